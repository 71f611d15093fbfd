namespace Qz.Meta;

/// <summary>Per-profile record of the records file.</summary>
public sealed class PlayerRecord
{
    public int PlayerID;
}
