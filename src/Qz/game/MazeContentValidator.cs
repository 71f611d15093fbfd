/*
 * Checks the maze mode and its worlds and returns one text line for each fault found, or an empty
 * list when there is none. Validate runs CheckMode, then CheckWorld for each world, which calls
 * CheckBoard for the board part; all of them append to the same list. A failed check does not stop
 * the later ones, so one pass can report many faults. Templates are looked up by name, and a
 * missing one is treated like one that lacks the needed component.
 */
using Engine;
using Engine.Physics;
using Qz.Characters;
using Qz.Meta;
using Qz.Pickups;

namespace Qz.Game;

/// <summary>
/// The maze's authoring rules that nothing at run time would catch: each makes a level unwinnable, crashes its
/// start or quietly drops a part of the game (escapes never counted, no power-ups, a player who catches nobody).
/// The maze still plays; each fault is an error line.
/// </summary>
public static class MazeContentValidator
{
    public static List<string> Validate(GameModeMaze inMode, IReadOnlyList<MazeWorldSettings> inWorlds)
    {
        var errors = new List<string>();
        CheckMode(inMode, errors);
        if (inWorlds.Count == 0) errors.Add("Maze: no worlds, so the campaign has nothing to start");
        // Whether pads stop spawning depends on the mode alone, but it is passed to each world
        // because WinWhenRunnersStopSpawning is a world setting.
        for (int i = 0; i < inWorlds.Count; i++) CheckWorld(inWorlds[i], i, RunnerPadStopsSpawning(inMode), errors);
        return errors;
    }

    static void CheckMode(GameModeMaze inMode, List<string> ioErrors)
    {
        // Missing settings give one line, and the else keeps the two flags from being read through
        // null.
        var settings = inMode.SettingsSO;
        if (settings == null) ioErrors.Add("GameModeMaze: no mode settings");
        else if (!settings.DieWithNoLives || !settings.CanLoseLives)
            ioErrors.Add("GameModeMaze: DieWithNoLives and CanLoseLives must both be true, or caught runners never die and no level is won by catches");
        if (!inMode.PowerupSpawning.UseSpawnPlatforms)
            ioErrors.Add("GameModeMaze: the power-up spawner does not use pads; the maze has no power-up areas, so no power-ups appear");

        // A missing template and one without MazeExit share a line. Past that test the exit is
        // known to exist, so its colliders can be searched; one trigger among them is enough.
        var exit = Templates.Get(inMode.ExitPrefab);
        if (exit?.Get<MazeExit>() == null) ioErrors.Add($"GameModeMaze: exit template '{inMode.ExitPrefab}' is missing or has no MazeExit");
        else if (!exit.GetAllInChildren<Collider>(true).Any(c => c.IsTrigger))
            ioErrors.Add($"GameModeMaze: exit '{inMode.ExitPrefab}' has no trigger volume, so escapes never count");

        var player = Templates.Get(inMode.PlayerPrefab);
        // A missing player template or one without CharacterEffects counts as not starting
        // transformed, so it is reported below.
        bool startsMonkey = player?.GetInChildren<CharacterEffects>(true)?.StartTransformed ?? false;
        // One trigger must have both the Always condition and the modifier, with a constant above
        // zero. Missing trigger data counts as false.
        bool staysMonkey = inMode.TriggerDataManagerSO?.Groups.Any(g => g.Triggers.Any(t =>
            t.StartCondition.Type == TriggerConditionType.Always && t.Modifiers.Any(m => m.Type == ModifierType.PlayerTransformedMonkey && m.Constant > 0f))) ?? false;
        if (!startsMonkey || !staysMonkey)
            ioErrors.Add($"GameModeMaze: player '{inMode.PlayerPrefab}' must start transformed and be kept a monkey by an Always trigger raising PlayerTransformedMonkey, or it catches nobody");
    }

    /// <summary>Runner pads that run on their own with a finite total are the only ones that ever stop spawning.</summary>
    static bool RunnerPadStopsSpawning(GameModeMaze inMode) =>
        Templates.Get(inMode.RunnerSpawner.SpawnPlatformPrefab)?.Get<SpawnPlatform>() is { SpawnManagerIndependent: true, IndependentMaxTotalSpawns: >= 0 };

    /// <summary>The board's rules, and the templates its pieces, pickups and runner pawn are shown with.</summary>
    static void CheckBoard(MazeWorldSettings inWorld, string inName, List<string> ioErrors)
    {
        ioErrors.AddRange(BoardGameContentValidator.Validate(inWorld));
        // Distinct gives one line for each missing template, however many pieces share it.
        foreach (var template in inWorld.Pieces.Select(p => p.Template).Distinct())
            if (!Templates.IsRegistered(template)) ioErrors.Add($"{inName}: board piece template '{template}' does not exist, so its pieces show nothing");
        foreach (var pickup in inWorld.Pickups)
            if (Templates.Get(pickup.Template)?.Get<BoardGamePickupVisual>() == null)
                ioErrors.Add($"{inName}: board pickup {pickup.ID} template '{pickup.Template}' is missing or is no board pickup, so the monkey cannot collect it");
        foreach (var model in inWorld.RunnerModels)
            if (Templates.Get(model)?.GetInChildren<ModelInfo>(true) == null) ioErrors.Add($"{inName}: board runner model '{model}' is missing or has no ModelInfo");
    }

    /// <summary>
    /// The index counts from zero and goes into each message beside the display name, so worlds
    /// with the same name can still be told apart.
    /// </summary>
    static void CheckWorld(MazeWorldSettings inWorld, int inIndex, bool inPadsStopSpawning, List<string> ioErrors)
    {
        string name = $"Maze world {inIndex} '{inWorld.DisplayName}'";
        if (inWorld.Width < 2 || inWorld.Height < 2) ioErrors.Add($"{name}: grid {inWorld.Width} x {inWorld.Height}; both sides must be at least 2");
        if (inWorld.MaxPaths < 1) ioErrors.Add($"{name}: MaxPaths {inWorld.MaxPaths}; at least 1");
        // A path must be allowed to cover the whole grid: a 10 x 8 world needs at least 80, and 79
        // is reported.
        if (inWorld.MaxPathSize < inWorld.Width * inWorld.Height)
            ioErrors.Add($"{name}: MaxPathSize {inWorld.MaxPathSize} is below the {inWorld.Width * inWorld.Height} cells, so a start cell can be left without a path");
        if (inWorld.TooManyRunnersExited <= 0) ioErrors.Add($"{name}: TooManyRunnersExited {inWorld.TooManyRunnersExited}; it must be above 0 (it divides the end percent)");
        if (inWorld.EnoughRunnersKilled <= 0) ioErrors.Add($"{name}: EnoughRunnersKilled {inWorld.EnoughRunnersKilled}; it must be above 0");
        if (inWorld.GameTime <= 0) ioErrors.Add($"{name}: GameTime {inWorld.GameTime}; it must be above 0");
        if (inWorld.LevelSeeds.Count == 0) ioErrors.Add($"{name}: no LevelSeeds, so its first level cannot start");
        // The flag is also false when the pad template is missing or has no SpawnPlatform, so a
        // world with this win rule is reported then too.
        if (inWorld.WinWhenRunnersStopSpawning && !inPadsStopSpawning)
            ioErrors.Add($"{name}: WinWhenRunnersStopSpawning wins on the first tick unless every runner pad is independent with a finite total");
        // Either direction lacking a box collider is enough for the line, which names both
        // templates.
        if (Templates.Get(inWorld.InnerWallHorizontal)?.GetInChildren<BoxCollider>(true) == null || Templates.Get(inWorld.InnerWallVertical)?.GetInChildren<BoxCollider>(true) == null)
            ioErrors.Add($"{name}: inner wall templates '{inWorld.InnerWallHorizontal}' and '{inWorld.InnerWallVertical}' need box colliders (wrangler points stand on them)");
        CheckBoard(inWorld, name, ioErrors);

        var brackets = inWorld.LevelDifficultySettings;
        // The count is tested first, so an empty list is reported and not indexed.
        if (brackets.Count == 0 || brackets[0].Level != 0) ioErrors.Add($"{name}: the first level bracket must be level 0");
        // Starts at 1 because each bracket is compared with the one before it. Equal levels fail
        // too: 0, 5, 5 reports bracket 2.
        for (int i = 1; i < brackets.Count; i++)
            if (brackets[i].Level <= brackets[i - 1].Level) ioErrors.Add($"{name}: level brackets must ascend (bracket {i} is level {brackets[i].Level})");
        // The number of runners that settles a level if each is either killed or exits. With 10
        // kills to win and 5 exits to lose, 9 kills and 4 exits still leave it open at 13, and the
        // 14th runner decides: 10 + 5 - 1 = 14.
        int decidedByPlay = inWorld.EnoughRunnersKilled + inWorld.TooManyRunnersExited - 1;
        foreach (var bracket in brackets)
        {
            // The most runners a bracket can release is its spawn points times the count for each.
            // Against 14, 3 x 4 = 12 is reported and 3 x 5 = 15 passes.
            if (bracket.RunnerSpawnPoints * bracket.MaxRunnerSpawnCount < decidedByPlay)
                ioErrors.Add($"{name}: bracket {bracket.Level} releases {bracket.RunnerSpawnPoints} x {bracket.MaxRunnerSpawnCount} runners, fewer than the {decidedByPlay} that decide a level by play, so only the clock ends it");
            // Weight and template are tested apart, so one power can give two lines. A bracket
            // without powers is accepted.
            foreach (var power in bracket.RunnerPowers)
            {
                if (power.Weight <= 0) ioErrors.Add($"{name}: bracket {bracket.Level} runner power '{power.EffectPrefab}' has weight {power.Weight}; it must be above 0");
                if (Templates.Get(power.EffectPrefab)?.GetInChildren<PickupEffect>(true) == null)
                    ioErrors.Add($"{name}: bracket {bracket.Level} runner power '{power.EffectPrefab}' names no pickup effect template; a runner drawing it does nothing");
            }
        }
    }
}
