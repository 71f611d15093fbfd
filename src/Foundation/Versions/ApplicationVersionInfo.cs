/*
 * Holds a version as four integers and supplies parsing, comparison and printing for them. Both
 * application text setters cut the text with Pieces and read it with TryParsePieces, and differ in
 * what a failure leaves behind; engine texts go through a scanner of their own. The comparisons
 * ask ComparisonValidityCheck first and only then Order, which walks the parts from major to
 * build. The state is one mutable array, so a version can still change after it was compared or
 * handed on.
 */
using System.Globalization;

namespace Zarvik.Utilities;

/// <summary>
/// A four-part version (major, minor, patch, build). A version that is not valid (all parts 0, or any part
/// negative) makes every comparison answer true and lies in no range; -1.-1.-1.-1 is the "unset" version.
/// </summary>
[Serializable]
public class ApplicationVersionInfo : IComparable
{
    /// <summary>
    /// The values double as indexes into VersionValues and VIF_COUNT gives that array its size, so
    /// it names no part. The properties Major to Build use the same positions as plain numbers, so
    /// a change of order here must be made there too.
    /// </summary>
    public enum VersionInfoField
    {
        VIF_Major = 0,
        VIF_Minor = 1,
        VIF_Patch = 2,
        VIF_Build = 3,
        VIF_COUNT = 4,
    }

    public const string LogChannel = "Utilities";

    public int[] VersionValues = new int[(int)VersionInfoField.VIF_COUNT];

    public ApplicationVersionInfo()
    {
    }

    public ApplicationVersionInfo(int inMajor, int inMinor, int inPatch, int inBuild) => SetFromValues(inMajor, inMinor, inPatch, inBuild);

    public ApplicationVersionInfo(ApplicationVersionInfo inAppVersionInfo) => SetFromApplicationVersionInfo(inAppVersionInfo);

    public ApplicationVersionInfo(string? inAppVersion) => SetFromString(inAppVersion);

    public int Major { get => VersionValues[0]; set => VersionValues[0] = value; }

    public int Minor { get => VersionValues[1]; set => VersionValues[1] = value; }

    public int Patch { get => VersionValues[2]; set => VersionValues[2] = value; }

    public int Build { get => VersionValues[3]; set => VersionValues[3] = value; }

    public static string GetDefaultString() => "0.0.0.0";

    public static ApplicationVersionInfo CreateFromVelmarVersionString(string inVelmarVersion)
    {
        var version = new ApplicationVersionInfo();
        version.FromVelmarVersionString(inVelmarVersion);
        return version;
    }

    /// <summary>
    /// Copies the four numbers, not the array, so a later change to one version does not reach the
    /// other.
    /// </summary>
    public void SetFromApplicationVersionInfo(ApplicationVersionInfo inAppVersionInfo) =>
        SetFromValues(inAppVersionInfo.Major, inAppVersionInfo.Minor, inAppVersionInfo.Patch, inAppVersionInfo.Build);

    public void SetFromValues(int inMajor, int inMinor, int inPatch, int inBuild)
    {
        Major = inMajor;
        Minor = inMinor;
        Patch = inPatch;
        Build = inBuild;
    }

    public void SetAllVersionValues(int inValue) => Array.Fill(VersionValues, inValue);

    public bool CheckAllVersionValuesEqualTo(int inValue) => VersionValues.All(part => part == inValue);

    /// <summary>
    /// VIF_COUNT, or a number cast to the enumeration from outside 0 to 3, answers -1 instead of
    /// failing on the index; a caller cannot tell that from a part which is itself -1.
    /// </summary>
    public int GetVersionValue(VersionInfoField inVersionInfoField) =>
        inVersionInfoField is >= VersionInfoField.VIF_Major and <= VersionInfoField.VIF_Build ? VersionValues[(int)inVersionInfoField] : -1;

    public void SetVersionValue(VersionInfoField inVersionInfoField, int inValue)
    {
        // A field outside the four parts is ignored without an error, matching the getter.
        if (inVersionInfoField is >= VersionInfoField.VIF_Major and <= VersionInfoField.VIF_Build)
            VersionValues[(int)inVersionInfoField] = inValue;
    }

    /// <summary>Lenient: a null text gives 0.0.0.0, the empty text or a piece that is not a number -1.-1.-1.-1.</summary>
    public void SetFromString(string? inAppVersion)
    {
        SetAllVersionValues(0);
        if (inAppVersion == null)
            return;
        if (inAppVersion.Length == 0)
        {
            SetAllVersionValues(-1);
            return;
        }
        string[] pieces = Pieces(inAppVersion);
        if (pieces.Length == 0 || pieces.Length > VersionValues.Length)
            return;
        if (!TryParsePieces(inAppVersion, pieces, out int[] parts))
        {
            SetAllVersionValues(-1);
            return;
        }
        parts.CopyTo(VersionValues, 0);
    }

    /// <summary>Strict: every failure answers false and leaves the version as it was.</summary>
    public bool TrySetFromString(string? inAppVersion)
    {
        if (inAppVersion == null)
            return false;
        // The empty text counts as a success because GetString prints the unset version that way,
        // so the two round-trip.
        if (inAppVersion.Length == 0)
        {
            SetAllVersionValues(-1);
            return true;
        }
        string[] pieces = Pieces(inAppVersion);
        // The count is tested before the parse because TryParsePieces fills an array of four and a
        // fifth piece would run past its end. The parse writes to an array of its own, which keeps
        // this version unchanged on failure.
        if (pieces.Length == 0 || pieces.Length > VersionValues.Length || !TryParsePieces(inAppVersion, pieces, out int[] parts))
            return false;
        parts.CopyTo(VersionValues, 0);
        return true;
    }

    /// <summary>Reads engine version texts such as 2018.4.2f1 (2018.4.2.1); a piece that is no number reads 0.</summary>
    public void FromVelmarVersionString(string inVelmarVersion)
    {
        SetAllVersionValues(0);
        // Next slot to fill. For 2018.4.2f1 the first loop stores 2018 and 4 and leaves "2f1"; the
        // second stores 2, skips "f" and stores 1. Both loops return once the slot reaches 4,
        // which keeps the writes inside the array.
        int part = 0;
        string rest = inVelmarVersion;
        int dot;
        while ((dot = rest.IndexOf('.')) >= 0)
        {
            // Text before a dot must be digits alone: in "2018.4f1.2" the middle piece "4f1" reads
            // 0.
            VersionValues[part++] = ParseOrZero(rest[..dot]);
            rest = rest[(dot + 1)..];
            if (part == VersionValues.Length)
                return;
        }
        // After the last dot, each run of digits fills one more slot, whatever stands between the
        // runs. A text that ends early leaves the remaining parts 0.
        while (true)
        {
            int digits = 0;
            while (digits < rest.Length && char.IsAsciiDigit(rest[digits]))
                digits++;
            if (digits > 0)
            {
                VersionValues[part++] = ParseOrZero(rest[..digits]);
                if (part == VersionValues.Length)
                    return;
                rest = rest[digits..];
            }
            int next = 0;
            while (next < rest.Length && !char.IsAsciiDigit(rest[next]))
                next++;
            if (next == rest.Length)
                return;
            // The rest now starts with a digit, so the next pass consumes at least one character
            // and the loop must end.
            rest = rest[next..];
        }
    }

    public bool IsValid() => IsValid(Major, Minor, Patch, Build);

    public static bool IsValid(int inMajor, int inMinor, int inPatch, int inBuild) => (inMajor | inMinor | inPatch | inBuild) > 0;

    /// <summary>
    /// True means that the two sides cannot be ordered, and the comparisons below turn that into
    /// their own true answer.
    /// </summary>
    public bool ComparisonValidityCheck(int inMajor, int inMinor, int inPatch, int inBuild) =>
        !IsValid() || !IsValid(inMajor, inMinor, inPatch, inBuild);

    public bool EqualTo(int inMajor, int inMinor, int inPatch, int inBuild) =>
        ComparisonValidityCheck(inMajor, inMinor, inPatch, inBuild) || Order(inMajor, inMinor, inPatch, inBuild) == 0;

    /// <summary>
    /// With an invalid side GreaterThan, LessThan and EqualTo are all true at once, so the negation
    /// of one must not be used in place of another.
    /// </summary>
    public bool GreaterThan(int inMajor, int inMinor, int inPatch, int inBuild) =>
        ComparisonValidityCheck(inMajor, inMinor, inPatch, inBuild) || Order(inMajor, inMinor, inPatch, inBuild) > 0;

    public bool LessThan(int inMajor, int inMinor, int inPatch, int inBuild) =>
        ComparisonValidityCheck(inMajor, inMinor, inPatch, inBuild) || Order(inMajor, inMinor, inPatch, inBuild) < 0;

    public bool GreaterThanOrEqualTo(int inMajor, int inMinor, int inPatch, int inBuild) =>
        EqualTo(inMajor, inMinor, inPatch, inBuild) || GreaterThan(inMajor, inMinor, inPatch, inBuild);

    public bool LessThanOrEqualTo(int inMajor, int inMinor, int inPatch, int inBuild) =>
        EqualTo(inMajor, inMinor, inPatch, inBuild) || LessThan(inMajor, inMinor, inPatch, inBuild);

    public bool EqualTo(ApplicationVersionInfo inAppVerInfo) => EqualTo(inAppVerInfo.Major, inAppVerInfo.Minor, inAppVerInfo.Patch, inAppVerInfo.Build);

    public bool GreaterThan(ApplicationVersionInfo inAppVerInfo) => GreaterThan(inAppVerInfo.Major, inAppVerInfo.Minor, inAppVerInfo.Patch, inAppVerInfo.Build);

    public bool LessThan(ApplicationVersionInfo inAppVerInfo) => LessThan(inAppVerInfo.Major, inAppVerInfo.Minor, inAppVerInfo.Patch, inAppVerInfo.Build);

    public bool GreaterThanOrEqualTo(ApplicationVersionInfo inAppVerInfo) =>
        GreaterThanOrEqualTo(inAppVerInfo.Major, inAppVerInfo.Minor, inAppVerInfo.Patch, inAppVerInfo.Build);

    public bool LessThanOrEqualTo(ApplicationVersionInfo inAppVerInfo) =>
        LessThanOrEqualTo(inAppVerInfo.Major, inAppVerInfo.Minor, inAppVerInfo.Patch, inAppVerInfo.Build);

    public int CompareTo(object? inObject)
    {
        // Null and objects of other types sort before a version.
        if (inObject is not ApplicationVersionInfo other)
            return 1;
        // CompareTo has to give one number, so a pair with an invalid side counts as equal, in
        // line with EqualTo.
        if (ComparisonValidityCheck(other.Major, other.Minor, other.Patch, other.Build))
            return 0;
        return Math.Sign(Order(other.Major, other.Minor, other.Patch, other.Build));
    }

    /// <summary>The parts that are not negative joined by "."; the unset version gives the empty text.</summary>
    public string GetString()
    {
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < VersionValues.Length; i++)
        {
            if (VersionValues[i] < 0)
                continue;
            // The dot belongs to the part that follows it, so skipped trailing parts leave no dot
            // behind: 1.2.-1.-1 prints "1.2".
            if (i > 0)
                text.Append('.');
            text.Append(VersionValues[i].ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    public override string ToString() => GetString();

    private int Order(int inMajor, int inMinor, int inPatch, int inBuild)
    {
        int[] other = { inMajor, inMinor, inPatch, inBuild };
        for (int i = 0; i < VersionValues.Length; i++)
        {
            if (VersionValues[i] != other[i])
                return VersionValues[i] > other[i] ? 1 : -1;
        }
        return 0;
    }

    private static string[] Pieces(string inAppVersion)
    {
        // Anything from the first underscore on is dropped, and so are empty pieces: "1..2_rc"
        // gives "1" and "2", which the setters store as 1.2.0.0.
        int underscore = inAppVersion.IndexOf('_');
        string version = underscore >= 0 ? inAppVersion[..underscore] : inAppVersion;
        return version.Split('.', StringSplitOptions.RemoveEmptyEntries);
    }

    // A piece too large for 32 bits counts as not a number.
    private static bool TryParsePieces(string inAppVersion, string[] pieces, out int[] parts)
    {
        // Slots without a piece keep 0, so "1.2" reads as 1.2.0.0. After a failure the array may
        // be partly filled, and the callers do not use it then.
        parts = new int[(int)VersionInfoField.VIF_COUNT];
        for (int i = 0; i < pieces.Length; i++)
        {
            try
            {
                // This style accepts surrounding spaces and a leading sign, so "-1.2" parses
                // without an error and yields a version that is not valid.
                parts[i] = int.Parse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                ZarvikLog.Error(LogChannel, "Failed to parse application version: {0} due to exception: {1}", inAppVersion, e.Message);
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Accepts digits only; an empty piece, a sign, a space or a number beyond 32 bits gives 0 and
    /// no log line.
    /// </summary>
    private static int ParseOrZero(string piece) => int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out int value) ? value : 0;
}
