/*
 * Exercises the customisation menu through a MetaGame, pressing its real buttons and comparing the
 * live widgets with the profile read back from the save file. Tab 0 holds the colours and tab 1
 * the trails, and the helpers find items there by ID. A choice is only the screen's until the back
 * button is pressed, whereas an unlock is saved at once, so tests read Saved() both before and
 * after leaving. Tests that change coins or stars directly call RefreshContent before checking
 * what the items show. The league test works on the home menu's carousel instead.
 */
using Engine;
using Engine.Particles;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;
using Qz.UI;

namespace Qz.Tests.Screens;

/// <summary>The customisation menu: choosing and unlocking colours and trails, the preview, and what is saved when.</summary>
[Collection("World")]
public class CustomizationTests
{
    /// <summary>
    /// Boots a game and enters the menu by its home button. The caller owns the returned game and
    /// must dispose it.
    /// </summary>
    static MetaGame Opened()
    {
        var game = new MetaGame();
        game.Press(game.Home.CustomizationButton!.Owner.Get<Engine.UI.Button>()!);
        Assert.True(game.Ui.IsActive(UIController.CustomizationUID));
        // The item rows are laid out in the frame after the menu shows.
        game.Step();
        return game;
    }

    /// <summary>
    /// Presses the tab, then steps one more frame so that the newly shown rows are laid out before
    /// an item in them is pressed.
    /// </summary>
    static void ShowTab(MetaGame inGame, int inTab)
    {
        inGame.Press(Menu(inGame).TabbedScreens[inTab].Tab!.Button!);
        inGame.Step();
    }

    static UICustomizations Menu(MetaGame inGame) => inGame.Customization.Customizations!;

    /// <summary>
    /// The cast picks out screens made of items; any other kind of screen on that tab throws here
    /// and not later in a test.
    /// </summary>
    static UICustomizationItemScreen Screen(MetaGame inGame, int inTab) => Menu(inGame).TabbedScreens[inTab].Screen as UICustomizationItemScreen ?? throw new InvalidOperationException();

    /// <summary>
    /// Looks up by content ID, not by position in the row. A missing or repeated ID throws.
    /// </summary>
    static UICustomizationItem Item(MetaGame inGame, int inTab, int inID) => Screen(inGame, inTab).Items.Single(i => i.ID == inID);

    /// <summary>
    /// Opening the menu selects the saved colour, so pressing back writes the same IDs again. The
    /// saved file is compared, not the live profile.
    /// </summary>
    [Fact]
    public void Leaving_without_touching_anything_changes_neither_trail_nor_colour()
    {
        using var game = Opened();
        var before = game.Saved();
        Assert.Equal(game.Mode.RunnerColorsContainer!.AllContent.Count, Screen(game, 0).Items.Count);
        Assert.True(Item(game, 0, before.ColorID).IsSelected);
        game.Press(game.Customization.BackButton!);
        Assert.True(game.Ui.IsActive(UIController.HomeUID));
        var after = game.Saved();
        Assert.Equal((before.ColorID, before.TrailID), (after.ColorID, after.TrailID));
    }

    [Fact]
    public void On_a_tall_screen_the_colours_wrap_onto_rows_inside_it()
    {
        using var game = Opened();
        // The window is narrowed to 405x720, which is 9:16, after the menu has opened, so the rows
        // must be laid out again in the frames that follow.
        game.World.Host.ScreenWidth = 405;
        game.World.Host.ScreenHeight = 720;
        game.Step(2);
        var items = Screen(game, 0).Items;
        // Guards the test itself: with no more items than one row holds, nothing would need to
        // wrap.
        Assert.True(items.Count > Screen(game, 0).MaxItemsPerRow);
        var corners = items.Select(i => i.Owner.Get<Engine.UI.RectTransform>()!.WorldCorners()).ToList();
        Assert.All(corners, c => Assert.True(c.Min(p => p.X) >= 0f && c.Max(p => p.X) <= 405f, "a colour stands off the screen"));
        // Items in one row share a bottom edge, so the number of distinct rounded edges is the
        // number of rows.
        Assert.Equal(2, corners.Select(c => MathF.Round(c.Min(p => p.Y))).Distinct().Count());
    }

    /// <summary>
    /// Colour 1 is selected on screen while the save still says 0. Only the back button writes it
    /// and recolours the runner.
    /// </summary>
    [Fact]
    public void A_colour_is_the_screens_choice_until_the_menu_is_left_then_the_profile_and_the_runner_take_it()
    {
        using var game = Opened();
        var player = game.Mode.SimData.Player!.Get<MovementController>()!;
        var red = game.Mode.RunnerColorsContainer!.GetRunnerColorByID(1)!;
        game.Press(Item(game, 0, 1).Button!);
        Assert.True(Item(game, 0, 1).IsSelected);
        Assert.False(Item(game, 0, 0).IsSelected);
        Assert.Equal(0, game.Saved().ColorID);

        game.Press(game.Customization.BackButton!);
        Assert.Equal(1, game.Saved().ColorID);
        Assert.Equal(red.Color, player.GetRunnerColor());
    }

    /// <summary>
    /// Walks one colour through three presses: too few coins, enough but declined, then accepted.
    /// Button 2 closes the failure dialog, button 3 declines the offer and button 1 accepts it.
    /// </summary>
    [Fact]
    public void Unlocking_a_colour_with_coins_asks_first_saves_at_once_selects_it_and_refreshes_the_others()
    {
        using var game = Opened();
        var purple = Item(game, 0, 4);
        game.Press(purple.Button!);
        Assert.Equal("Unlock Failed", game.Dialog._Title!.Value);
        Assert.Equal("You do not have enough coins to unlock this color.", game.Dialog._Body!.Value);
        AssertShowsTheColour(game, purple);
        game.Dialog.OnButton2();
        game.Step(2);

        game.Coins.AddCurrency(250, false, true);
        // The coins were added outside the screen, so the items are refreshed by hand before their
        // pulse is checked.
        Screen(game, 0).RefreshContent();
        Assert.True(Item(game, 0, 6).UnlockInfo!.CurrencyUnlockNotify!.Enabled);
        game.Press(purple.Button!);
        Assert.Equal("Unlock Color", game.Dialog._Title!.Value);
        AssertShowsTheColour(game, purple);
        // Declining leaves it locked.
        game.Dialog.OnButton3();
        game.Step(2);
        Assert.False(purple.IsUnlocked);

        game.Press(purple.Button!);
        game.Dialog.OnButton1();
        game.Step(2);
        var saved = game.Saved();
        // 250 coins less the colour's price of 100 leaves 150, already in the file although the
        // menu is still open.
        Assert.Equal(150, saved.Currency);
        Assert.Contains(4, saved.UnlockedColorIDs);
        Assert.True(purple.IsUnlocked && purple.IsSelected);
        Assert.False(purple.UnlockInfo!.Locked!.ActiveSelf);
        // 150 coins left: the 200-coin colours no longer pulse.
        Assert.False(Item(game, 0, 6).UnlockInfo!.CurrencyUnlockNotify!.Enabled);
        Assert.True(Item(game, 0, 5).UnlockInfo!.CurrencyUnlockNotify!.Enabled);
    }

    /// <summary>The dialog's picture is the swatch's disc in the colour asked about.</summary>
    static void AssertShowsTheColour(MetaGame inGame, UICustomizationItem inSwatch)
    {
        Assert.True(inGame.Dialog.ImageContainer!.ActiveInHierarchy, "the dialog shows no picture");
        Assert.NotNull(inGame.Dialog.Image!.Sprite);
        Assert.Equal(inGame.Mode.RunnerColorsContainer!.GetRunnerColorByID(inSwatch.ID)!.Color, inGame.Dialog.Image.Color);
    }

    /// <summary>
    /// Tells a rebuild from a recolour by object identity: a new trail must give a different
    /// particle object, a new colour must keep the same one.
    /// </summary>
    [Fact]
    public void Changing_the_trail_rebuilds_the_preview_on_its_layer_and_changing_the_colour_only_recolours_it()
    {
        using var game = Opened();
        var preview = Menu(game).ParticlePreview!;
        Assert.Equal(UIParticlePreview.ContainerName, preview.Container!.Name);
        Assert.Equal(Layers.Mask(UIParticlePreview.PreviewLayerName), preview.Camera!.CullingMask);

        ShowTab(game, 1);
        Assert.True(Screen(game, 1).Owner.ActiveSelf);
        Assert.False(Screen(game, 0).Owner.ActiveSelf);
        var first = preview.Particle!;
        // Unlocked directly so that the press selects the trail without an unlock dialog coming
        // first.
        game.Mode.UnlockContent(game.Mode.RunnerTrailsContainer!.GetRunnerTrailByID(1)!);
        game.Press(Item(game, 1, 1).Button!);
        var sparkle = preview.Particle!;
        Assert.NotSame(first, sparkle);
        // The preview camera draws just this layer, so a child particle system left on another
        // layer would be missing from the picture.
        Assert.All(sparkle.GetAllInChildren<ParticleSystem>(true), p => Assert.Equal(Layers.NameToLayer("ParticlePreview"), p.Owner.Layer));

        ShowTab(game, 0);
        game.Press(Item(game, 0, 2).Button!);
        Assert.Same(sparkle, preview.Particle);
        var green = game.Mode.RunnerColorsContainer!.GetRunnerColorByID(2)!.Color;
        Assert.Equal(green, sparkle.GetInChildren<TrailInfo>(true)!.Particles!.StartColor);

        game.Press(game.Customization.BackButton!);
        Assert.False(preview.Container.ActiveSelf);
        var saved = game.Saved();
        Assert.Equal((2, 1), (saved.ColorID, saved.TrailID));
        // The chosen tab stays for the next visit.
        game.Press(game.Home.CustomizationButton!.Owner.Get<Engine.UI.Button>()!);
        Assert.Equal(0, Menu(game).TabIndex);
    }

    /// <summary>
    /// The item's unlock type is switched to Discovery, then its IsDiscovered flag is flipped
    /// between two presses. The first press explains the requirement, the second unlocks with no
    /// dialog.
    /// </summary>
    [Fact]
    public void A_met_requirement_other_than_coins_unlocks_on_the_tap_and_an_unmet_one_says_why()
    {
        using var game = Opened();
        ShowTab(game, 1);
        var bubbles = Item(game, 1, 3);
        bubbles.Unlockable!.Unlock = UnlockType.Discovery;
        game.Press(bubbles.Button!);
        Assert.Equal("Keep playing for a chance to find this trail in game!", game.Dialog._Body!.Value);
        game.Dialog.OnButton2();
        game.Step(2);

        bubbles.Unlockable.IsDiscovered = true;
        game.Press(bubbles.Button!);
        Assert.False(game.Dialog.Owner.ActiveSelf);
        Assert.True(bubbles.IsUnlocked && bubbles.IsSelected);
        Assert.Contains(3, game.Saved().UnlockedTrailIDs);
    }

    [Fact]
    public void Every_dialog_key_carries_the_items_prefix_and_the_texts_name_the_item()
    {
        var texts = new UnlockableDialogContainer(UITrail.KeyPrefix, UITrail.UnlockableName, null);
        // Reflection gathers the public fields whose names end in "Key", so a newly added key is
        // checked too.
        var keys = typeof(UnlockableDialogContainer).GetFields().Where(f => f.Name.EndsWith("Key")).Select(f => (string)f.GetValue(texts)!).ToList();
        // The count must be raised when a key is added. It also stops the prefix check below from
        // passing on an empty list.
        Assert.Equal(15, keys.Count);
        Assert.All(keys, k => Assert.StartsWith("UITrail_", k));
        Assert.Contains("UITrail_UnlockFailedDialog_UnlockTypeDiscovery", keys);
        Assert.Equal("Do you want to spend coins to unlock this trail?", texts.UnlockDialogBody);
        // The Default type has no failure text, so callers must expect null; None does have one.
        Assert.Null(texts.FailureTextFor(UnlockType.Default));
        Assert.Equal("This trail cannot be unlocked at this time.", texts.FailureTextFor(UnlockType.None));
    }

    /// <summary>
    /// Runs on the home menu, where the carousel is. The runner's panel must show the league and
    /// hide the price, and pressing it opens the league dialog, not the unlock dialog.
    /// </summary>
    [Fact]
    public void A_league_locked_runner_names_its_league_and_the_panel_opens_it_in_the_league_dialog()
    {
        using var game = new MetaGame();
        var velda = game.Carousel.CharacterButtons.Single(b => b.ID == 3);
        var info = velda.UnlockInfo!;
        Assert.False(velda.IsUnlocked);
        Assert.True(info.League!.ActiveSelf);
        Assert.False(info.Currency!.ActiveSelf);
        Assert.Equal((2, 1), (info.LeagueData!.League!.ID, info.LeagueData.SubLeague));
        Assert.Equal("COPPER", info.LeagueInfo!.LeagueAnimation!.LeagueTitle!.Value);
        Assert.Equal("1", info.LeagueInfo.LeagueTier!.Value);
        Assert.False(info.LeagueUnlockNotify!.Enabled);

        // Browse to it, so the panel is in the carousel's view.
        for (int i = 0; i < 3; i++) game.Press(game.Carousel.ArrowRight!);
        // Waits for the carousel to stop scrolling, because Press aims at where the button stands
        // at that moment.
        Assert.True(game.StepUntil(() => game.Carousel.ScrollTimer == 0f, 130));
        game.Press(info.LeagueButton!);
        var dialog = game.Ui.LeagueDialog!;
        Assert.True(dialog.Owner.ActiveSelf);
        Assert.Equal("League To Unlock", dialog.TitleText!.Value);
        Assert.Equal("COPPER", dialog.LeagueAnimation!.LeagueTitle!.Value);
        Assert.False(game.Dialog.Owner.ActiveSelf);
        Assert.False(velda.IsUnlocked);
    }

    [Fact]
    public void A_star_colour_shows_its_stars_wobbles_once_they_are_won_and_unlocks_on_the_tap()
    {
        using var game = Opened();
        var pink = Item(game, 0, 7);
        var info = pink.UnlockInfo!;
        Assert.Equal(UnlockType.Star, pink.Unlockable!.Unlock);
        Assert.True(info.Star!.ActiveSelf);
        Assert.Equal("5", info.StarAmount!.Value);
        Assert.False(info.StarUnlockNotify!.Enabled);

        // Exactly the 5 stars asked for, so reaching the amount is enough to meet the requirement.
        game.Profile.PersistentStats.StarsCollected = 5;
        Screen(game, 0).RefreshContent();
        Assert.True(info.StarUnlockNotify.Enabled);
        // A few frames let the wobble turn the star away from its resting rotation.
        game.Step(6);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, info.Star.Transform.LocalRotation);
        game.Press(pink.Button!);
        Assert.False(game.Dialog.Owner.ActiveSelf);
        Assert.True(pink.IsUnlocked && pink.IsSelected);
        Assert.False(info.Star.ActiveSelf);
    }
}
