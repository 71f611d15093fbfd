/*
 * Boots the maze on a written profile with a fixed seed and lets the autoplay driver play,
 * watching the player's inventory from outside until a box has been both taken and used.
 */
using Engine;
using Qz.Characters;
using Qz.Game;

namespace Qz.Tests.Game;

/// <summary>The unattended player in the maze, played through the real HUD.</summary>
[Collection("World")]
public class MazeAutoplayTests
{
    [Fact]
    public void The_unattended_player_takes_a_box_from_a_pad_and_uses_it_through_the_inventory_cell()
    {
        var folder = QzWorld.NewDataFolder();
        Directory.CreateDirectory(Path.Combine(folder, "Data"));
        // The profile is written before the boot and marks the tutorial as seen, so the run goes
        // to ordinary play.
        File.WriteAllText(Path.Combine(folder, "Data", "MazePlayer.data"), """{"Players":[{"UniqueID":1,"Name":"Player","HasSeenTutorial":true}]}""");
        BootScene.DeclareOptions();
        Assert.True(CommandLine.TryParse(new[] { BootScene.ModeOption, MazeContent.ModeAsset, AutoplayDriver.AutoplayOption, AutoplayDriver.SeedOption, "1" }, out var options, out var error), error);
        using var boot = new BootTests.Boot(folder, options);
        boot.RunToFirstMenu();
        int held = 0, used = 0;
        bool holding = false;
        // Stops at the first use; 12,000 frames is the limit for a driver that never gets that
        // far.
        for (int frame = 0; frame < 12_000 && used == 0; frame++)
        {
            boot.World.Step();
            var mode = GameController.Instance?.GameMode;
            // The inventory is read only while the game is running, because menus and other states
            // may have no player to ask.
            var inventory = mode?.ActiveStateName == "GameRunningState" ? mode.GetSingularSimData(GameMode.SimDataType.Player)?.Get<InventoryController>() : null;
            if (inventory == null) continue;
            bool now = inventory.GetFullInventorySlot() >= 0;
            // Counts changes, not frames: empty to full is a box taken, full to empty is a box
            // used. Comparing with the previous frame keeps a box held for many frames from
            // counting more than once.
            if (now && !holding) held++;
            if (!now && holding) used++;
            holding = now;
        }
        Assert.True(held > 0, "the player never took a box");
        Assert.True(used > 0, "the player held a box and never used it");
    }
}
