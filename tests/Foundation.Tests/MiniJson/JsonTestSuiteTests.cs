/*
 * Runs Json.Deserialize over the suite's files in two ways. One test reads all of them and accepts
 * only a normal result or a JsonReaderException, within a time limit; the other reads the y_ files
 * and compares each result with what System.Text.Json makes of the same text. Compare walks both
 * trees side by side and reports the first difference with its path. Failures are collected and
 * asserted at the end, so one run names all the failing files.
 */
using System.Text;
using System.Text.Json;
using Zarvik.MiniJson;

namespace Foundation.Tests.MiniJson;

/// <summary>
/// The public JSONTestSuite: y_ files a strict parser accepts, n_ it rejects, i_ either way. Our reader is
/// lenient, so the suite checks what holds whatever the leniency.
/// </summary>
public class JsonTestSuiteTests
{
    private const string Suite = "JSONTestSuite/test_parsing";
    /// <summary>
    /// The lookup can give null, yet both tests use the folder with "!", so they count on it being
    /// there; their TestDataFact attribute is given the same Suite path.
    /// </summary>
    private static readonly string? SuiteFolder = TestData.Find(Suite);

    [TestDataFact(Suite)]
    public void NoFileCrashesOrHangsTheReader()
    {
        string[] files = Directory.GetFiles(SuiteFolder!, "*.json");
        // The exact count catches an incomplete copy of the suite; with an empty folder the loop
        // would pass without having read anything.
        Assert.Equal(318, files.Length);
        // The task fills this list, and the test reads it only after Wait has returned true. That
        // order is why a plain List does without a lock.
        var failures = new List<string>();
        // A generous guard only: a hang shows as a failure instead of a stuck run.
        var run = Task.Run(() =>
        {
            foreach (string file in files)
            {
                try
                {
                    Json.Deserialize(ReadText(file));
                }
                catch (JsonReaderException)
                {
                    // The reader's own errors for truncated text and broken escapes are allowed.
                }
                catch (Exception e)
                {
                    // A stack overflow cannot be caught in .NET, so it would show as a dead test
                    // process and not as an entry in this list.
                    failures.Add(Path.GetFileName(file) + ": " + e.GetType().Name + " " + e.Message);
                }
            }
        });
        // On a timeout Wait returns false and the test ends here, although the task itself is not
        // stopped.
        Assert.True(run.Wait(TimeSpan.FromMinutes(2)), "the reader did not finish the suite");
        Assert.Empty(failures);
    }

    /// <summary>
    /// Where our rules differ from a strict parser, the expected value follows them: a repeated key keeps the
    /// last value; a number without ".", "e" or "E" is a 64-bit integer (so -0 is 0), others are doubles.
    /// </summary>
    [TestDataFact(Suite)]
    public void AcceptedFilesReadToTheStrictParsersValues()
    {
        string[] files = Directory.GetFiles(SuiteFolder!, "y_*.json");
        Assert.Equal(95, files.Length);
        var failures = new List<string>();
        foreach (string file in files)
        {
            string text = ReadText(file);
            // The strict parser's default depth of 64 is raised so that deeply nested files do not
            // fail on its side. The elements are valid only until the document is disposed, so the
            // comparison has to finish within this loop pass.
            using var strict = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 1000 });
            object? ours = Json.Deserialize(text);
            string? difference = Compare(strict.RootElement, ours, "$");
            if (difference != null)
                failures.Add(Path.GetFileName(file) + " at " + difference);
        }
        Assert.Empty(failures);
    }

    /// <summary>
    /// The second false makes invalid bytes decode to U+FFFD instead of throwing, so files with
    /// broken encoding still reach the reader. GetString keeps a byte order mark as a character at
    /// the start of the text.
    /// </summary>
    private static string ReadText(string file) => new UTF8Encoding(false, false).GetString(File.ReadAllBytes(file));

    /// <summary>
    /// Returns null for a match, otherwise the path and both sides of the first difference. If
    /// {"a":[1,2]} were read as {"a":[1,3]}, the answer would be "$.a[1]: 2 expected, got Int64 3".
    /// </summary>
    private static string? Compare(JsonElement strict, object? ours, string path)
    {
        switch (strict.ValueKind)
        {
            case JsonValueKind.Object:
                if (ours is not Dictionary<string, object?> dict)
                    return path + ": expected an object, got " + Describe(ours);
                // EnumerateObject yields repeated keys one by one, so they are folded first, the
                // later value overwriting the earlier. Without this {"a":1,"a":2} would count as
                // two properties against our one key.
                var lastValues = new Dictionary<string, JsonElement>();
                foreach (JsonProperty property in strict.EnumerateObject())
                    lastValues[property.Name] = property.Value;
                if (lastValues.Count != dict.Count)
                    return path + ": " + lastValues.Count + " keys expected, got " + dict.Count;
                // The counts are equal by now, so finding each strict key on our side also proves
                // that we have no extra ones.
                foreach (var (key, element) in lastValues)
                {
                    if (!dict.TryGetValue(key, out object? value))
                        return path + ": key " + key + " missing";
                    string? inner = Compare(element, value, path + "." + key);
                    if (inner != null)
                        return inner;
                }
                return null;
            case JsonValueKind.Array:
                if (ours is not List<object?> list)
                    return path + ": expected an array, got " + Describe(ours);
                // The lengths have to match before the loop, because list[i] would throw on a
                // shorter list.
                if (list.Count != strict.GetArrayLength())
                    return path + ": length " + strict.GetArrayLength() + " expected, got " + list.Count;
                int i = 0;
                foreach (JsonElement element in strict.EnumerateArray())
                {
                    string? inner = Compare(element, list[i], path + "[" + i + "]");
                    if (inner != null)
                        return inner;
                    i++;
                }
                return null;
            case JsonValueKind.String:
                return ours is string s && s == strict.GetString() ? null : path + ": string expected, got " + Describe(ours);
            case JsonValueKind.Number:
                return CompareNumber(strict, ours) ? null : path + ": " + strict.GetRawText() + " expected, got " + Describe(ours);
            case JsonValueKind.True:
            case JsonValueKind.False:
                return ours is bool b && b == strict.GetBoolean() ? null : path + ": bool expected, got " + Describe(ours);
            // In a parsed document, null is the only kind left for this branch.
            default:
                return ours == null ? null : path + ": null expected, got " + Describe(ours);
        }
    }

    /// <summary>
    /// The spelling decides the expected type, not the size of the value: 1E2 must be the double
    /// 100, while 100 must be a long and 9223372036854775808 a ulong. Doubles are compared without
    /// tolerance.
    /// </summary>
    private static bool CompareNumber(JsonElement strict, object? ours)
    {
        string raw = strict.GetRawText();
        if (raw.IndexOfAny(['.', 'e', 'E']) >= 0)
            return ours is double d && d == strict.GetDouble();
        if (strict.TryGetInt64(out long signed))
            return ours is long l && l == signed;
        if (strict.TryGetUInt64(out ulong unsigned))
            return ours is ulong u && u == unsigned;
        // An integer outside both 64-bit ranges has to show the reader's fallback, an unsigned 0.
        return ours is ulong zero && zero == 0;
    }

    private static string Describe(object? value) => value == null ? "null" : value.GetType().Name + " " + Json.Serialize(value);
}
