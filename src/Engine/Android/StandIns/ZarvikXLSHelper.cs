using System.Text.Json;

namespace Engine.Android.StandIns;

/// <summary>
/// The plug-in's spreadsheet parser. The desktop reads a workbook written as text: a line "## NAME" opens a
/// sheet, and the lines after it (tab-separated cells) are its text; lines before the first such line form
/// "Sheet1". "Parse" answers "OnParseComplete" with a JSON object of sheet name to sheet text; "ParseList"
/// answers "OnParseListComplete" with a JSON list holding, per sheet, the JSON text {"name", "data"}.
/// </summary>
public sealed class ZarvikXLSHelper : JavaClass
{
    public const string JavaClassName = "com.zarvik.zarvikutilities.ZarvikXLSHelper";
    public const string AnswerObject = "ZarvikXLSHelper";
    public const string SheetMark = "## ";
    public const string FirstSheetName = "Sheet1";

    protected override object? Invoke(string method, object?[] args)
    {
        var text = args.Length > 0 ? args[0] as string ?? "" : "";
        switch (method)
        {
            case "Parse":
                var workbook = Sheets(text).ToDictionary(s => s.name, s => s.data, StringComparer.Ordinal);
                Messages.Post(AnswerObject, "OnParseComplete", JsonSerializer.Serialize(workbook));
                return null;
            case "ParseList":
                var list = Sheets(text).Select(s => JsonSerializer.Serialize(new Dictionary<string, string> { ["name"] = s.name, ["data"] = s.data }));
                Messages.Post(AnswerObject, "OnParseListComplete", JsonSerializer.Serialize(list));
                return null;
            default:
                return Unknown(JavaName, method);
        }
    }

    /// <summary>The sheets in order; a sheet name given twice keeps only its later text, in the later place.</summary>
    public static List<(string name, string data)> Sheets(string text)
    {
        var sheets = new List<(string name, List<string> lines)>();
        List<string>? current = null;
        foreach (var line in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (line.StartsWith(SheetMark, StringComparison.Ordinal))
            {
                var name = line.Substring(SheetMark.Length).Trim();
                sheets.RemoveAll(s => s.name == name);
                current = new List<string>();
                sheets.Add((name, current));
                continue;
            }
            if (current == null)
            {
                if (line.Length == 0) continue;
                current = new List<string>();
                sheets.Add((FirstSheetName, current));
            }
            current.Add(line);
        }
        return sheets.Select(s => (s.name, string.Join("\n", s.lines).TrimEnd('\n'))).ToList();
    }
}
