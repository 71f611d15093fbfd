/*
 * Holds the saved profiles and the active id, and checks them in one pass that gathers ids into a
 * set, stopping at the first fault; nothing is changed here, so a caller only learns whether the
 * data holds together.
 */
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>Root record of the profiles file.</summary>
public sealed class PlayerDatabase
{
    const string LogChannel = "PlayerDatabase";

    public List<Player> Players = new(2);
    public int ActiveID;

    /// <summary>Checks the invariants the managers rely on; logs the first broken one.</summary>
    public bool IsDatabaseIntegrityValid()
    {
        // Gathers each id as it is checked, so a repeat shows up at once and the ActiveID test
        // needs no second pass.
        var seen = new HashSet<int>();
        foreach (var player in Players)
        {
            if (player == null)
            {
                ZarvikLog.Error(LogChannel, "Null entry in Players list");
                return false;
            }
            if (player.UniqueID == Player.INVALID_PLAYER_ID)
            {
                ZarvikLog.Error(LogChannel, "Entry in Players list uses {0} with value:{1} which is reserved", nameof(Player.UniqueID), Player.INVALID_PLAYER_ID);
                return false;
            }
            if (!seen.Add(player.UniqueID))
            {
                ZarvikLog.Error(LogChannel, "More than one entry in Players list uses {0} with value:{1}", nameof(Player.UniqueID), player.UniqueID);
                return false;
            }
        }
        // ActiveID 0 means no active profile and passes; with ids 1 and 2 stored, ActiveID 3
        // fails.
        if (ActiveID != 0 && !seen.Contains(ActiveID))
        {
            ZarvikLog.Error(LogChannel, "{0} set to:{1} but no Player found with that id", nameof(ActiveID), ActiveID);
            return false;
        }
        return true;
    }
}
