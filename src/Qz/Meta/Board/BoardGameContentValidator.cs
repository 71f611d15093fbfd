/*
 * Checks one world's settings and returns a message for each broken rule, or an empty list when
 * all hold. It goes through pieces, pickups, runner models and distances without stopping at the
 * first problem, so one run shows them all, and it changes nothing.
 */
namespace Qz.Meta;

/// <summary>
/// The rules a world's board data must keep, or the board silently breaks: building that never ends, a saved board
/// that cannot be rebuilt, a chest with nothing to give, a division by zero in the chances. The content checks run it.
/// </summary>
public static class BoardGameContentValidator
{
    public static List<string> Validate(MazeWorldSettings inWorld)
    {
        var errors = new List<string>();
        string world = inWorld.DisplayName;
        if (inWorld.Pieces.Count == 0) errors.Add($"{world}: the board has no pieces");
        foreach (var piece in inWorld.Pieces)
        {
            if (piece.Weight <= 0) errors.Add($"{world}: piece {piece.ID} has weight {piece.Weight}; it must be above 0");
            // AttachTo 4, AttachWith 1 and Padding -3 give 0: such a piece would not bring the
            // board any nearer to its build distance.
            if (piece.AttachTo - piece.AttachWith + piece.Padding <= 0f) errors.Add($"{world}: piece {piece.ID} has no length (AttachTo - AttachWith + Padding)");
        }
        // Grouping reports a shared ID once, however many pieces have it.
        foreach (var id in inWorld.Pieces.GroupBy(p => p.ID).Where(g => g.Count() > 1).Select(g => g.Key))
            errors.Add($"{world}: piece ID {id} is used twice");
        foreach (var start in inWorld.StartingPieces)
            if (!inWorld.Pieces.Any(p => p.ID == start.Piece)) errors.Add($"{world}: starting piece {start.Piece} is not among the pieces");
        // An empty pickup list fails here as well.
        if (!inWorld.Pickups.Any(p => p.Weight > 0)) errors.Add($"{world}: the board needs at least one pickup with weight above 0");
        foreach (var pickup in inWorld.Pickups)
        {
            if (pickup.ID < 0) errors.Add($"{world}: pickup ID {pickup.ID} is below 0 (-1 means none in saved boards)");
            // The award rules below apply to chests only.
            if (pickup.Kind != BoardGamePickupKind.DiscoveryChest) continue;
            if (!pickup.Awards.Any(a => a.Type != ChestAwardType.Content && a.Weight > 0))
                errors.Add($"{world}: chest {pickup.ID} needs an award that is not Content, for when nothing is left to discover");
            // Equal Min and Max pass and describe a fixed amount.
            foreach (var award in pickup.Awards.Where(a => a.Max < a.Min))
                errors.Add($"{world}: chest {pickup.ID} has a {award.Type} award with Max below Min");
        }
        if (inWorld.RunnerModels.Count == 0) errors.Add($"{world}: the board needs at least one runner model");
        // Equal distances are refused too: 5 and 5 leave a range of 0.
        if (inWorld.MaxDistanceForTurn <= inWorld.MinDistanceForTurn) errors.Add($"{world}: MaxDistanceForTurn must be above MinDistanceForTurn");
        if (inWorld.MaxDistanceForPickup <= inWorld.MinDistanceForPickup) errors.Add($"{world}: MaxDistanceForPickup must be above MinDistanceForPickup");
        if (inWorld.BuildDistance <= 0f) errors.Add($"{world}: BuildDistance must be above 0");
        return errors;
    }
}
