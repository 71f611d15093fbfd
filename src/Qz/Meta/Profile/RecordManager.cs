/*
 * Holds the records file in memory as one static database that Load replaces, lookups search by
 * profile id and Save writes out whole. Initialize or a successful Load must come first, because
 * lookups without a database assert and return null.
 */
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>Owner of the records file.</summary>
public static class RecordManager
{
    public const string SaveFileName = "Data/Record.data";

    static RecordDatabase? s_database;

    public static void Initialize() => s_database = new RecordDatabase();

    /// <summary>True when the file was read and parsed; a damaged file is kept aside.</summary>
    public static bool Load()
    {
        var result = SaveFileStore.TryRead(SaveFileName, out RecordDatabase? read);
        // With nothing read, the database already in memory stays in place.
        if (read == null) return false;
        // Lookups read PlayerID from every entry they pass, so a null left in the list would make
        // them throw.
        read.PlayerRecords.RemoveAll(r => r == null);
        s_database = read;
        return result == SaveFileStore.ReadResult.Read;
    }

    public static bool Save() => s_database != null && SaveFileStore.Write(SaveFileName, s_database);

    public static PlayerRecord? GetPlayerRecord(int id)
    {
        if (s_database == null)
        {
            ZarvikAssert.Code("RecordManager.GetPlayerRecord(): The record database is null!!", ZarvikAssert.Type.Always);
            return null;
        }
        return s_database.PlayerRecords.Find(r => r.PlayerID == id);
    }

    /// <summary>The record of that profile, appended when missing; does not save.</summary>
    public static PlayerRecord? GetOrCreatePlayerRecord(int id)
    {
        if (s_database == null)
        {
            ZarvikAssert.Code("RecordManager.GetOrCreatePlayerRecord(): The record database is null!!", ZarvikAssert.Type.Always);
            return null;
        }
        var record = GetPlayerRecord(id);
        if (record == null)
        {
            record = new PlayerRecord { PlayerID = id };
            // The caller gets the same object the list holds, so later changes to it are included
            // in the next Save.
            s_database.PlayerRecords.Add(record);
        }
        return record;
    }
}
