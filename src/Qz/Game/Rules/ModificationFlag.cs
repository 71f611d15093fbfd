namespace Qz.Game;

/// <summary>Which of a modifier's four terms apply; a term whose flag is clear is ignored whatever its number.</summary>
[Flags]
public enum ModificationFlag
{
    None = 0,
    Constant = 1,
    PercentBase = 2,
    PercentTotal = 4,
    PercentTotalModified = 8,
}
