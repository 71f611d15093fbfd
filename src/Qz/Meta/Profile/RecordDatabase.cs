namespace Qz.Meta;

/// <summary>Root record of the records file, which the game only reads.</summary>
public sealed class RecordDatabase
{
    public List<PlayerRecord> PlayerRecords = new(2);
}
