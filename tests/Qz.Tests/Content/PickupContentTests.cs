/*
 * Checks the shipped pickup, effect and power-up files, and what PickupContentValidator does with
 * faults in them. The validator edits what it is given: a faulty item is removed from the loaded
 * lists, and so is whatever refers to it, which is why tests note the contents before the call and
 * compare them afterwards. A second check removes boxes that could give the volcano call in a mode
 * where no battle volcano is required. The last test runs a whole game on an altered copy of the
 * content folder, to show that play goes on without the faulty item.
 */
using Engine;
using Engine.Hosting;
using Qz.Game;
using Qz.Pickups;
using static Qz.Pickups.PickupContent;

namespace Qz.Tests.Content;

/// <summary>The pickup, effect and power-up files the game ships, and what a fault in them gets.</summary>
[Collection("World")]
public class PickupContentTests
{
    /// <summary>
    /// The three files are returned in the order the validator takes them. They are loaded on each
    /// call, because both the faults and the validator change them.
    /// </summary>
    static (PickupFile, EffectFile, PowerupFile) Shipped() =>
        (ContentRecords.Load<PickupFile>(PickupsPath)!, ContentRecords.Load<EffectFile>(EffectsPath)!, ContentRecords.Load<PowerupFile>(PowerupsPath)!);

    [Fact]
    public void The_shipped_files_pass_and_give_every_spawner_entry_a_pickup_with_a_working_effect()
    {
        using var world = TestWorld.Create();
        var (pickups, effects, powerups) = Shipped();
        var validator = PickupContentValidator.Validate(pickups, effects, powerups);
        Assert.Empty(validator.Errors);
        Assert.Empty(validator.Warnings);
        Assert.Equal(9, pickups.Pickups.Count);

        PickupTemplates.Register();
        // Follows every entry of both spawner files from its prefab name to the pickup and on to
        // the effect.
        foreach (var path in new[] { ContentRecords.BattlePowerupSpawningPath, ContentRecords.CountdownPowerupSpawningPath })
        foreach (var entry in ContentRecords.Load<SpawningManager>(path)!.SpawnablePrefabs)
        {
            // Any missing link in this chain ends as null, so an unknown prefab, a prefab without
            // a pickup and a pickup without an effect all fail at the next line.
            var effect = Templates.Get(entry.Prefab)?.Get<Pickup>()?.EffectPrefab?.Get<PickupEffect>();
            Assert.NotNull(effect);
            Assert.NotNull(effect!.DisplayImage);
            // Only a kind with one power-up can count its running power-ups.
            if (entry.CountingMethod == CountingMethod.SpawnedPlusActivePowerups) Assert.IsType<PickupEffectPowerup>(effect);
        }
        Assert.InRange(ContentRecords.Load<SpawningManager>(ContentRecords.BattlePowerupSpawningPath)!.Config._MaxSpawns, 2, 3);
        // These power-ups are fetched by name, so each one must be registered under exactly this
        // key.
        foreach (var name in new[] { "LoseLifeShield", "RockStun", "TrapStun", "LassoPulled", "ArmorAfterPopSelf", "ArmorAfterPopOther" })
            Assert.NotNull(Assets.Get<Powerup>(name));
        // The HUD names every power-up running on the player in words, never by its asset key.
        Assert.All(powerups.Powerups, p => Assert.Matches(@"^[A-Z][a-z]+( [A-Z][a-z]+)*$", p.DisplayName));
        // The shown name differs from the key the power-up is stored under, so the player never
        // reads "LoseLifeShield".
        Assert.Equal("Recovering", Assets.Get<Powerup>("LoseLifeShield")!.ShownName);
    }

    /// <summary>A battle volcano kind the way a mode's hazards may list it.</summary>
    static string BattleVolcanoKind(string inName, bool inRequired, bool inRestricted)
    {
        // Registers a function that builds the template with the two flags under test. Level IDs
        // are filled in only for the restricted kind, which is then valid on level 1 alone. The
        // name is returned so that it can be used directly as a hazard entry.
        Templates.Register(inName, () =>
        {
            var template = SceneObject.CreateTemplate(inName);
            var element = template.Add<BattleVolcanoChaosElement>();
            element.IsRequiredWhenValid = inRequired;
            element.IsLevelRestricted = inRestricted;
            element.ValidLevels = inRestricted ? new List<int> { 1 } : new List<int>();
            return template;
        });
        return inName;
    }

    /// <summary>
    /// Only the last row keeps the boxes, because its volcano is both required and free of level
    /// limits. The rows before it each lack one of these, or have no battle volcano at all.
    /// </summary>
    [Theory]
    [InlineData("no hazards", null, true)]
    [InlineData("an erupting volcano only", HazardTemplates.EruptingVolcano, true)]
    [InlineData("a battle volcano by draw", "DrawnBattleVolcano", true)]
    [InlineData("a battle volcano on some levels", "SomeLevelsBattleVolcano", true)]
    [InlineData("a battle volcano on every level", HazardTemplates.BattleVolcano, false)]
    public void A_box_that_can_give_the_volcano_call_is_refused_where_no_battle_volcano_is_required(string inCase, string? inHazard, bool inRefused)
    {
        using var world = TestWorld.Create();
        PickupTemplates.Register();
        HazardTemplates.Register();
        // Both extra kinds are registered for every row, though a row uses one at most, so the
        // hazard name can be a plain constant in the attribute.
        BattleVolcanoKind("DrawnBattleVolcano", false, false);
        BattleVolcanoKind("SomeLevelsBattleVolcano", true, true);
        // Null stands for a mode without any hazards, which the validator has to accept as input
        // and treat like a list without a battle volcano.
        var hazards = inHazard == null ? null : new ChaosElementManager { ChaosElementPrefabs = { inHazard } };
        var spawner = ContentRecords.Load<SpawningManager>(ContentRecords.BattlePowerupSpawningPath)!;
        // The names are copied into a list before the call, because the call removes entries from
        // the spawner itself.
        var boxes = spawner.SpawnablePrefabs.Select(e => e.Prefab).ToList();

        var errors = PickupContentValidator.LeaveOutVolcanoCallsWithoutBattleVolcano("TestMode", spawner, hazards);

        var left = spawner.SpawnablePrefabs.Select(e => e.Prefab).ToList();
        if (!inRefused)
        {
            Assert.Empty(errors);
            Assert.Equal(boxes, left);
            return;
        }
        // Whatever was there before and is gone now must be these two boxes, in file order. Any
        // other entry removed by mistake would show up here as well.
        Assert.Equal(new[] { "RandomPickup", "DoubleRandomPickup" }, boxes.Except(left));
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("can give the volcano call, but no battle volcano is required", e));
        // The error starts with the mode name passed in, so a message in the log can be traced to
        // its mode.
        Assert.StartsWith("TestMode: pickup RandomPickup", errors[0]);
        // The countdown modes' own boxes hold no volcano call, so nothing of their spawner goes.
        var countdown = ContentRecords.Load<SpawningManager>(ContentRecords.CountdownPowerupSpawningPath)!;
        // The same hazards are used with the countdown spawner, so the result depends on what the
        // boxes can give and not on the missing volcano alone.
        Assert.Empty(PickupContentValidator.LeaveOutVolcanoCallsWithoutBattleVolcano(inCase, countdown, hazards));
        Assert.Equal(7, countdown.SpawnablePrefabs.Count);
    }

    [Fact]
    public void Every_shipped_mode_passes_and_only_battle_s_boxes_give_the_volcano_call()
    {
        using var world = TestWorld.Create();
        using var log = new LogCapture();
        GameModeSettingsAssets.Register();
        PickupTemplates.Register();
        BattleContent.Register();
        CountdownContent.Register();
        MazeContent.Register();
        var modes = new[] { BattleContent.ModeAsset, CountdownContent.HungryHipposAsset, CountdownContent.InstantCollectAsset, MazeContent.ModeAsset }
            .Select(a => Assets.Get<PlayingFieldGameMode>(a)!).ToList();
        // The capture was running during the registrations, so a box refused there would have left
        // a message to count.
        Assert.Equal(0, log.Count("volcano call"));
        // The maze is last in the list and is left out, as only the first three modes are expected
        // to have 7 entries.
        Assert.Equal(new[] { 7, 7, 7 }, modes.Take(3).Select(m => m.PowerupSpawning.SpawnablePrefabs.Count));
        // Without the battle volcano, Battle's boxes would be refused; the others have nothing to refuse.
        var refused = modes.Select(m => PickupContentValidator.LeaveOutVolcanoCallsWithoutBattleVolcano("check", m.PowerupSpawning, null).Count).ToList();
        // The check removes the entries it refuses, so it has to come after the count of 7. Battle
        // loses its two boxes and the other modes lose nothing.
        Assert.Equal(new[] { 2, 0, 0, 0 }, refused);
    }

    /// <summary>
    /// In each row p, e and u are the pickup, effect and power-up files, and the change breaks one
    /// value in memory. The text is the start of the expected error, which names the kind of item
    /// and the item.
    /// </summary>
    public static IEnumerable<object[]> Faults() => new[]
    {
        Fault("a pickup without an effect", (p, e, u) => p.Pickups[0].EffectPrefab = "", "Pickup BoostPickup: has no effect"),
        Fault("random weights all 0", (p, e, u) => e.Randoms[0].Candidates.ForEach(c => c.Weight = 0), "Random effect Effect_Random: every candidate weight is 0"),
        Fault("display change time 0", (p, e, u) => e.Randoms[0].TimeBetweenDisplayRandomItemChange = 0f, "Random effect Effect_Random: TimeBetweenDisplayRandomItemChange must be above 0"),
        Fault("sound ends at its start", (p, e, u) => u.Powerups[0].Sounds[0].EndPercent = 0f, "Power-up Boost: sound PowerupBoost: ends at 0"),
        Fault("buff on no attribute", (p, e, u) => u.Powerups[0].Buffs[0].Attribute = "Speeed", "Power-up Boost: buff on Speeed: the attribute does not exist"),
        Fault("effect of no power-up type", (p, e, u) => e.Powerups[0].Type = "Turbo", "Effect Effect_Boost: power-up type \"Turbo\" does not exist"),
        Fault("power-up of no duration", (p, e, u) => u.Powerups[1].Duration = 0f, "Power-up Magnet: Duration must be above 0"),
    };

    /// <summary>
    /// The parameter type gives each lambda its delegate type, so the rows need no casts.
    /// </summary>
    static object[] Fault(string inCase, Action<PickupFile, EffectFile, PowerupFile> inBreak, string inError) => new object[] { inCase, inBreak, inError };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_one_clear_error_and_the_game_plays_on_without_that_item(string inCase, Action<PickupFile, EffectFile, PowerupFile> inBreak, string inError)
    {
        using var world = TestWorld.Create();
        var (pickups, effects, powerups) = Shipped();
        // Sounds and buffs are counted along with the items, because some faults cost a power-up
        // only one of these. Without them, dropping a single sound would leave the total
        // unchanged.
        int before = pickups.Pickups.Count + effects.Powerups.Count + effects.Randoms.Count + powerups.Powerups.Count
            + powerups.Powerups.Sum(p => p.Sounds.Count + p.Buffs.Count);
        inBreak(pickups, effects, powerups);

        var validator = PickupContentValidator.Validate(pickups, effects, powerups);

        // Removing an effect also removes the pickups that use it, but the fault must still be
        // reported once only.
        var error = Assert.Single(validator.Errors);
        Assert.StartsWith(inError, error);
        int after = pickups.Pickups.Count + effects.Powerups.Count + effects.Randoms.Count + powerups.Powerups.Count
            + powerups.Powerups.Sum(p => p.Sounds.Count + p.Buffs.Count);
        // The total only has to become smaller, with no fixed amount, since one fault can take
        // several items with it. The terms of both sums must stay the same for this to hold.
        Assert.True(after < before, inCase + ": the faulty item is left out");
        // What referred to a removed item goes with it, without a second error.
        Assert.All(pickups.Pickups, p => Assert.Contains(p.EffectPrefab, effects.Powerups.Concat(effects.Randoms).Select(e => e.Name)));
    }

    [Fact]
    public void A_game_with_a_faulty_random_effect_logs_one_error_and_plays_on_without_the_random_boxes()
    {
        // The game runs on a copy of the content in a temporary folder, so the files used by other
        // tests are not changed. The random part of the name keeps two runs apart.
        var content = Path.Combine(Path.GetTempPath(), "qz-pickups-" + Guid.NewGuid().ToString("N"));
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        try
        {
            var path = Path.Combine(content, "Packaged", "Pickups", "Effects.json");
            // Battle's random effect, the first in the file.
            var text = File.ReadAllText(path);
            const string shipped = "\"TimeBetweenDisplayRandomItemChange\": 0.1";
            // Finds the first match only. If the shipped value is ever written differently, the
            // index is -1 and the slice in the next line throws, so the test cannot go on with an
            // unbroken file.
            int at = text.IndexOf(shipped, StringComparison.Ordinal);
            File.WriteAllText(path, text[..at] + "\"TimeBetweenDisplayRandomItemChange\": 0" + text[(at + shipped.Length)..]);
            // The world is created after the file has been changed, so that it reads the faulty
            // version. World and log are declared inside the try block and are therefore disposed
            // before the folder is deleted.
            using var world = TestWorld.Create(contentFolder: content);
            using var log = new LogCapture();
            var game = new Qz.Tests.Game.BattleGame(world);
            Assert.True(game.StepUntilState("ReadyState"));
            game.Start();
            // Lets the game run on for a long stretch, so that a leftover reference to the missing
            // effect would have time to cause an error or an exception.
            world.Step(1200);

            // Exactly one message is expected: none would mean the fault was passed over, and more
            // would mean it was reported again by what depends on it.
            Assert.Equal(1, log.Count("[PickupContent]-ERR"));
            Assert.Equal(0, EngineLog.ExceptionCount);
            Assert.DoesNotContain(game.Mode.PowerupSpawning.SpawnablePrefabs, e => e.Prefab.Contains("Random"));
            // Battle ships with 7 entries, and the two random boxes are gone, which leaves 5.
            Assert.Equal(5, game.Mode.PowerupSpawning.SpawnablePrefabs.Count);
        }
        finally { Directory.Delete(content, true); }
    }

    static void CopyFolder(string inFrom, string inTo)
    {
        // The folders are made before any file is copied, because File.Copy does not create them.
        // It also refuses to overwrite, so the target has to be a new folder.
        foreach (var dir in Directory.GetDirectories(inFrom, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(inFrom, inTo));
        Directory.CreateDirectory(inTo);
        foreach (var file in Directory.GetFiles(inFrom, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(inFrom, inTo));
    }
}
