using Engine.Android;
using Zarvik.MiniJson;

namespace Zarvik.Utilities;

/// <summary>
/// Asks the plug-in to parse spreadsheet text and hands the answer back asynchronously. One request of each
/// kind at a time: a new one replaces the earlier handler.
/// </summary>
public class XLSHelper : Component
{
    private const string _LogChannel = "XLSHelper";
    private const string ClassPath = "com.zarvik.zarvikutilities.ZarvikXLSHelper";
    private const string ObjectName = "ZarvikXLSHelper";

    private static PerWorld<XLSHelper> _Instance;

    [NonSerialized] private JavaClass? ZarvikXLSHelperClass;
    [NonSerialized] private Action<string>? _OnParseComplete;
    [NonSerialized] private Action<List<string?>?>? _OnParseListComplete;

    /// <summary>The instance, on its own scene object "ZarvikXLSHelper", the name the plug-in answers to.</summary>
    public static XLSHelper Instance
    {
        get
        {
            if (!Scene.Alive(_Instance.Value)) _Instance.Value = new SceneObject(ObjectName).Add<XLSHelper>();
            return _Instance.Value!;
        }
    }

    public void Parse(string? inXLSText, Action<string>? inOnParseComplete)
    {
        if (!CheckRequest(inXLSText, inOnParseComplete)) return;
        _OnParseComplete = inOnParseComplete;
        ZarvikXLSHelperClass?.CallStatic("Parse", inXLSText);
    }

    public void ParseList(string? inXLSText, Action<List<string?>?>? inOnParseListComplete)
    {
        if (!CheckRequest(inXLSText, inOnParseListComplete)) return;
        _OnParseListComplete = inOnParseListComplete;
        ZarvikXLSHelperClass?.CallStatic("ParseList", inXLSText);
    }

    public void OnParseComplete(string inParsedText) => _OnParseComplete?.Invoke(inParsedText);

    /// <summary>The answer as a JSON list, each element in its text form; an answer that is no list hands over none.</summary>
    public void OnParseListComplete(string inParsedText)
    {
        if (_OnParseListComplete == null) return;
        List<string?>? sheets = null;
        try { sheets = JSONTools.ReadStringList(Json.Deserialize(inParsedText)); }
        catch (JsonReaderException) { }
        if (sheets == null) ZarvikLog.Error(_LogChannel, "OnParseListComplete: the answer is no JSON list");
        _OnParseListComplete(sheets);
    }

    protected override void OnCreate()
    {
        AndroidInterop.AttachCurrentThread();
        ZarvikXLSHelperClass = AndroidInterop.GetAndroidJavaClass(ClassPath);
        if (ZarvikXLSHelperClass == null) ZarvikLog.Error(_LogChannel, "\tFailed to retrieve android class " + ClassPath + "!");
        Receive("OnParseComplete", OnParseComplete);
        Receive("OnParseListComplete", OnParseListComplete);
    }

    private static bool CheckRequest(string? inText, Delegate? inHandler)
    {
        if (!string.IsNullOrEmpty(inText) && inHandler != null) return true;
        ZarvikAssert.Code("XLSHelper: XLS text and Parse Complete handler must not be null", ZarvikAssert.Type.Once);
        return false;
    }
}
