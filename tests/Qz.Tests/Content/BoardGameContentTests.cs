/*
 * Runs BoardGameContentValidator over the shipped board worlds, first as they are and then with
 * one fault put in at a time. The fault test changes a loaded world in memory and expects a single
 * error whose text names the broken rule.
 */
using Engine.Hosting;
using Qz.Game;
using Qz.Meta;

namespace Qz.Tests.Content;

/// <summary>The shipped worlds' board data, and the faults that would silently break a board.</summary>
[Collection("World")]
public class BoardGameContentTests
{
    static List<MazeWorldSettings> Shipped() => ContentRecords.Load<MazeContent.WorldsFile>(MazeContent.Folder + "Worlds")!.MazeWorldSettings;

    [Fact]
    public void Every_shipped_world_has_a_board_that_keeps_the_rules()
    {
        using var game = TestWorld.Create();
        var worlds = Shipped();
        Assert.Equal(2, worlds.Count);
        Assert.All(worlds, w => Assert.Empty(BoardGameContentValidator.Validate(w)));
        // Beyond the validator's rules, each world must offer a discovery chest that can award
        // Content.
        Assert.All(worlds, w => Assert.Contains(w.Pickups, p => p.Kind == BoardGamePickupKind.DiscoveryChest && p.Awards.Any(a => a.Type == ChestAwardType.Content)));
    }

    /// <summary>
    /// Each row pairs a case of the switch below with part of its message; a new fault needs both.
    /// </summary>
    [Theory]
    [InlineData("weight", "weight 0")]
    [InlineData("length", "has no length")]
    [InlineData("start", "starting piece 42 is not among the pieces")]
    [InlineData("pickups", "at least one pickup")]
    [InlineData("chest", "needs an award that is not Content")]
    [InlineData("models", "at least one runner model")]
    [InlineData("turns", "MaxDistanceForTurn must be above")]
    [InlineData("pickupDistance", "MaxDistanceForPickup must be above")]
    public void A_fault_in_a_board_is_reported_by_what_it_breaks(string inFault, string inMessage)
    {
        using var game = TestWorld.Create();
        var world = Shipped()[0];
        switch (inFault)
        {
            case "weight": world.Pieces[0].Weight = 0; break;
            // Joining a piece by the same end it attaches with leaves no distance between the two.
            case "length": world.Pieces[1].AttachTo = world.Pieces[1].AttachWith; break;
            case "start": world.StartingPieces[0].Piece = 42; break;
            case "pickups": world.Pickups.ForEach(p => p.Weight = 0); break;
            // Leaves the chest with only Content awards, or none.
            case "chest": world.Pickups.Single(p => p.Kind == BoardGamePickupKind.DiscoveryChest).Awards.RemoveAll(a => a.Type != ChestAwardType.Content); break;
            case "models": world.RunnerModels.Clear(); break;
            // Equal limits already count as a fault, so the maximum must lie strictly above the
            // minimum.
            case "turns": world.MaxDistanceForTurn = world.MinDistanceForTurn; break;
            case "pickupDistance": world.MaxDistanceForPickup = world.MinDistanceForPickup - 1f; break;
        }
        var errors = BoardGameContentValidator.Validate(world);
        // Exactly one error, so a fault must not set off unrelated rules as well.
        Assert.Single(errors);
        Assert.Contains(inMessage, errors[0]);
    }
}
