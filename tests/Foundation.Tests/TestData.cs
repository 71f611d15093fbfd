namespace Foundation.Tests;

/// <summary>Finds the shared test data that sits beside the repository (or beside a CI clone).</summary>
internal static class TestData
{
    public static string? Find(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "shared", "testdata", relative);
            if (Directory.Exists(candidate))
                return candidate;
        }
        return null;
    }
}

/// <summary>A fact that is skipped, with the reason, when its shared test data is not there.</summary>
internal sealed class TestDataFactAttribute : FactAttribute
{
    public TestDataFactAttribute(string relative)
    {
        if (TestData.Find(relative) == null)
            Skip = "shared/testdata/" + relative + " is not beside the repository";
    }
}
