using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>Owner of the profiles file and of the notion of the active profile.</summary>
public static class PlayerManager
{
    public const string SaveFileName = "Data/MazePlayer.data";
    public const string DefaultPlayerName = "Player";

    static PlayerDatabase? s_database;

    /// <summary>What the last <see cref="Load"/> found on disk.</summary>
    public static SaveFileStore.ReadResult LastLoadResult { get; private set; } = SaveFileStore.ReadResult.Missing;

    public static void Initialize() => s_database = new PlayerDatabase();

    /// <summary>
    /// True only when the file was read and holds a profile; a damaged file, or one that parses into no profile,
    /// is kept aside first. What a readable file holds is mended as it is read (<see cref="PlayerDatabaseRepair"/>).
    /// </summary>
    public static bool Load()
    {
        s_database ??= new PlayerDatabase();
        s_database.Players.Clear();
        LastLoadResult = SaveFileStore.TryRead(SaveFileName, out PlayerDatabase? read, PlayerDatabaseRepair.HoldsAProfile, PlayerDatabaseRepair.Repair);
        if (read != null) s_database = read;
        foreach (var player in s_database.Players) player.OnLoadCompleted();
        return LastLoadResult == SaveFileStore.ReadResult.Read;
    }

    /// <summary>
    /// Writes the profiles file, or, inside a <see cref="OneSave"/> scope, marks it to be written once when the
    /// outermost scope ends.
    /// </summary>
    public static bool Save()
    {
        if (s_saveScopes > 0)
        {
            s_savePending = true;
            return true;
        }
        return s_database != null && SaveFileStore.Write(SaveFileName, s_database);
    }

    static int s_saveScopes;
    static bool s_savePending;

    /// <summary>
    /// Saves asked for until the scope is disposed reach the file in one write at its end, so a payment and the
    /// record that it was paid are never found apart: a game ended between two saves would pay again or lose it.
    /// </summary>
    public static SaveScope OneSave()
    {
        s_saveScopes++;
        return new SaveScope();
    }

    public readonly struct SaveScope : IDisposable
    {
        public void Dispose()
        {
            if (--s_saveScopes > 0 || !s_savePending) return;
            s_savePending = false;
            Save();
        }
    }

    public static int CreatePlayer(string name)
    {
        var db = Database("CreatePlayer");
        if (db == null) return Player.INVALID_PLAYER_ID;
        int id = 1;
        while (GetPlayer(id) != null) id++;
        ZarvikAssert.Code(id != Player.INVALID_PLAYER_ID, "PlayerManager.CreatePlayer generated new playerId equal to Player.INVALID_PLAYER_ID", ZarvikAssert.Type.Always);
        db.Players.Add(new Player(id, name));
        return id;
    }

    public static void SetActivePlayer(int id)
    {
        var db = Database("SetActivePlayer");
        if (db == null) return;
        if (GetPlayer(id) == null)
        {
            ZarvikAssert.Code(string.Format("PlayerManager.SetActivePlayer(): The Player with id {0} is null!!", id), ZarvikAssert.Type.Always);
            return;
        }
        db.ActiveID = id;
    }

    /// <summary>Makes each profile active in turn, so the last one stays active.</summary>
    public static bool SetActivePlayerToFirstPlayerInDb()
    {
        var db = Database("SetActivePlayerToFirstPlayerInDb");
        if (db == null) return false;
        foreach (var player in db.Players) SetActivePlayer(player.UniqueID);
        return db.Players.Count > 0;
    }

    public static bool IsActivePlayerSet()
    {
        var db = Database("IsActivePlayerSet");
        return db != null && db.ActiveID != 0 && GetPlayer(db.ActiveID) != null;
    }

    public static int GetActivePlayerId() => Database("GetActivePlayerId")?.ActiveID ?? 0;

    public static Player? GetActivePlayer() => s_database == null ? null : GetPlayer(s_database.ActiveID);

    public static Player? GetPlayer(int id)
    {
        var db = Database("GetPlayer");
        return db?.Players.Find(p => p.UniqueID == id);
    }

    public static string GetActivePlayerName()
    {
        if (Database("GetActivePlayerName") == null) return DefaultPlayerName;
        return GetActivePlayer()?.Name ?? DefaultPlayerName;
    }

    public static int GetPlayerCount() => Database("GetPlayerCount")?.Players.Count ?? 0;

    public static List<Player> GetPlayers() => Database("GetPlayers")?.Players ?? new List<Player>();

    public static bool UpdatePlayer(int id, string name)
    {
        var player = GetPlayer(id);
        if (player == null)
        {
            ZarvikAssert.Code(string.Format("PlayerManager.UpdatePlayer(): The Player with id {0} is null!!", id), ZarvikAssert.Type.Always);
            return false;
        }
        player.Name = name;
        return true;
    }

    public static void UpdateActivePlayerName(string name)
    {
        var db = Database("UpdateActivePlayerName");
        if (db != null) UpdatePlayer(db.ActiveID, name);
    }

    /// <summary>Removes every profile with the id; does not save.</summary>
    public static bool DeletePlayer(int id)
    {
        var db = Database("DeletePlayer");
        if (db == null) return false;
        bool removed = false;
        for (int i = db.Players.Count - 1; i >= 0; i--)
        {
            if (db.Players[i].UniqueID != id) continue;
            db.Players.RemoveAt(i);
            removed = true;
        }
        if (removed && db.ActiveID == id) db.ActiveID = 0;
        return removed;
    }

    public static bool IsDatabaseIntegrityValid() => s_database?.IsDatabaseIntegrityValid() ?? false;

    static PlayerDatabase? Database(string operation)
    {
        if (s_database == null)
            ZarvikAssert.Code(string.Format("PlayerManager.{0}(): The player database is null!!", operation), ZarvikAssert.Type.Always);
        return s_database;
    }
}
