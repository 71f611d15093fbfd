using System.Numerics;
using Engine;

namespace Qz.Meta;

public enum BoardGamePickupKind
{
    Coin = 0,
    DiscoveryChest = 1,
}

/// <summary>
/// A pickup template of a world's board: a coin worth <see cref="Value"/> or a discovery chest with weighted
/// <see cref="Awards"/>. IDs are 0 or above (saved boards write -1 for "none").
/// </summary>
public sealed class BoardGamePickup
{
    public int ID;
    /// <summary>The object template the pickup is shown with (a coin or chest look with its visual component).</summary>
    public string Template = "";
    public int Weight;
    public BoardGamePickupKind Kind;
    /// <summary>Coin: coins given.</summary>
    public int Value;
    /// <summary>Coin: degrees per second about each axis while it stands on its piece.</summary>
    public Vector3 GroundRotationSpeed;
    /// <summary>Chest: the awards drawn by weight; at least one is not Content (the fallback when nothing is left to discover).</summary>
    public List<ChestAward> Awards = new();

    /// <summary>The reward, given when the board decides the monkey passes; a chest gives one award in its life.</summary>
    public void Collect(BoardGameScene inScene, ref ChestAward? ioSelectedAward)
    {
        if (Kind == BoardGamePickupKind.Coin)
        {
            inScene.AddCoins(Value);
            return;
        }
        if (ioSelectedAward != null) return;
        var award = BoardGameWeights.Draw(Awards, a => a.Weight, Awards.Sum(a => a.Weight));
        if (award == null) return;
        if (award.Type == ChestAwardType.Content)
        {
            var content = inScene.UnlockRandomDiscoverableContent();
            if (content != null) ioSelectedAward = award.Given(0, content);
            else
            {
                var others = Awards.Where(a => a.Type != ChestAwardType.Content).ToList();
                var fallback = BoardGameWeights.Draw(others, a => a.Weight, others.Sum(a => a.Weight));
                if (fallback != null) ioSelectedAward = GiveAmount(inScene, fallback);
            }
        }
        else ioSelectedAward = GiveAmount(inScene, award);
        if (ioSelectedAward != null) inScene.QueueDiscoverableChestAwardDialog(ioSelectedAward);
    }

    static ChestAward GiveAmount(BoardGameScene inScene, ChestAward inAward)
    {
        int amount = Rng.Range(inAward.Min, inAward.Max + 1);
        if (inAward.Type == ChestAwardType.Moves) inScene.AddExtraMoves(amount);
        else inScene.AddCoins(amount);
        return inAward.Given(amount, null);
    }
}
