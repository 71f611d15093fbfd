using Engine.UI;

namespace Qz.UI.Framework;

/// <summary>
/// A one- or two-button dialog that blocks the whole screen while open. Any button runs its action first and then
/// closes the dialog, so an action that reopens it is closed again at once (the maker's behaviour).
/// </summary>
public class BasicDialog : BaseWidget
{
    public Text? _Title;
    public Text? _Body;
    public Button? _Button1;
    public Button? _Button2;
    public Button? _Button3;
    public Text? _Button1Text;
    public Text? _Button2Text;
    public Text? _Button3Text;

    [NonSerialized] protected UIManager? _Mgr;
    [NonSerialized] Action? _Button1Action;
    [NonSerialized] Action? _Button2Action;
    [NonSerialized] Action? _Button3Action;

    public BasicDialog() => _BlockGameInput = true;

    public virtual void Initialize(UIManager manager)
    {
        _Mgr = manager;
        Owner.SetActive(false);
    }

    /// <summary>One button: only the middle one shows.</summary>
    public virtual void Show(string title, string text, string buttonLabel, Action? action)
    {
        SetTitle(title);
        SetBody(text);
        Label(_Button2, _Button2Text, buttonLabel, OnButton2);
        _Button2Action = action;
        _Button1?.Owner.SetActive(false);
        _Button2?.Owner.SetActive(true);
        _Button3?.Owner.SetActive(false);
        Open();
    }

    /// <summary>Two buttons: left and right show; without a right action the right button only closes.</summary>
    public virtual void Show(string title, string text, string leftLabel, Action? leftAction, string rightLabel, Action? rightAction)
    {
        SetTitle(title);
        SetBody(text);
        Label(_Button1, _Button1Text, leftLabel, OnButton1);
        _Button1Action = leftAction;
        // Without a right action the right button keeps its last label, but it is still wired so that it closes.
        if (rightAction != null) Label(_Button3, _Button3Text, rightLabel, OnButton3);
        else if (_Button3 != null) UIExtensions.SetOnClick(_Button3, OnButton3);
        _Button3Action = rightAction;
        _Button1?.Owner.SetActive(true);
        _Button2?.Owner.SetActive(false);
        _Button3?.Owner.SetActive(true);
        Open();
    }

    public void SetTitle(string text)
    {
        if (_Title != null) _Title.Value = text;
    }

    public void SetBody(string text)
    {
        if (_Body != null) _Body.Value = text;
    }

    public void OnButton1() => Press(_Button1Action);

    public void OnButton2() => Press(_Button2Action);

    public void OnButton3() => Press(_Button3Action);

    public virtual void Reset()
    {
        _Mgr?.ShowFullScreenBlocker(false);
        _Button1Action = null;
        _Button2Action = null;
        _Button3Action = null;
        Owner.SetActive(false);
    }

    void Press(Action? action)
    {
        action?.Invoke();
        Reset();
    }

    void Open()
    {
        Owner.SetActive(true);
        _Mgr?.ShowFullScreenBlocker(true);
        Transform.SetAsLastSibling();
    }

    static void Label(Button? button, Text? label, string text, Action onClick)
    {
        if (label != null) label.Value = text;
        if (button != null) UIExtensions.SetOnClick(button, onClick);
    }
}
