/*
 * Runs a fixed sequence of checks over the mode, its runner templates, its level fields, its end
 * scene and then each world, with every check appending plain sentences to one shared list that
 * Validate creates and returns. A failed rule does not end the run: where later rules need the
 * object that is missing, only those are skipped. Prefab names are resolved through Templates, and
 * CheckField also loads the league records, so both must be ready before the call, or sound
 * content is reported as missing. The mode's runner pad is judged once per world, because a
 * world's win rule depends on it.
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
    /// <summary>
    /// An empty result means no rule failed. The lists, the mode, its RunnerSpawner and its
    /// PowerupSpawning are read without null checks, so the caller must supply them. Lines come out
    /// in the order of the calls below, worlds last and in list order.
    /// </summary>
    public static List<string> Validate(GameModeMaze inMode, IReadOnlyList<MazeWorldSettings> inWorlds)
    {
        var errors = new List<string>();
        CheckMode(inMode, errors);
        CheckRunners(inMode.RunnerSpawner, errors);
        CheckField(inMode, inWorlds, errors);
        CheckEndScene(Templates.Get(MazeContent.EndSceneTemplate)?.Get<MazeEndGameScene>(), errors);
        if (inWorlds.Count == 0) errors.Add("Maze: no worlds, so the campaign has nothing to start");
        // The index goes into the world's error name, so two worlds with the same DisplayName can
        // still be told apart. The pad result comes from the mode, while the flag that needs it,
        // WinWhenRunnersStopSpawning, belongs to the world, so it is passed down.
        for (int i = 0; i < inWorlds.Count; i++) CheckWorld(inWorlds[i], i, RunnerPadStopsSpawning(inMode), errors);
        return errors;
    }

    static void CheckMode(GameModeMaze inMode, List<string> ioErrors)
    {
        var settings = inMode.SettingsSO;
        // The null test must stay first: the else branch reads the settings, so missing settings
        // give one line and not an exception.
        if (settings == null) ioErrors.Add("GameModeMaze: no mode settings");
        else if (!settings.DieWithNoLives || !settings.CanLoseLives)
            ioErrors.Add("GameModeMaze: DieWithNoLives and CanLoseLives must both be true, or caught runners never die and no level is won by catches");
        if (!inMode.PowerupSpawning.UseSpawnPlatforms)
            ioErrors.Add("GameModeMaze: the power-up spawner does not use pads; the maze has no power-up areas, so no power-ups appear");

        var exit = Templates.Get(inMode.ExitPrefab);
        // The null-conditional lookup covers both an unknown template and one without a MazeExit.
        // Past it, exit is known to be non-null, which the trigger test in the else branch relies
        // on.
        if (exit?.Get<MazeExit>() == null) ioErrors.Add($"GameModeMaze: exit template '{inMode.ExitPrefab}' is missing or has no MazeExit");
        else if (!exit.GetAllInChildren<Collider>(true).Any(c => c.IsTrigger))
            ioErrors.Add($"GameModeMaze: exit '{inMode.ExitPrefab}' has no trigger volume, so escapes never count");

        var player = Templates.Get(inMode.PlayerPrefab);
        // A missing player template or missing CharacterEffects counts as false here, so an absent
        // player is reported through the transformation rule below and has no line of its own.
        bool startsMonkey = player?.GetInChildren<CharacterEffects>(true)?.StartTransformed ?? false;
        // One trigger has to satisfy both halves: an Always start and a PlayerTransformedMonkey
        // modifier with a Constant above 0. An Always trigger beside a separate conditional one
        // that holds the modifier does not pass, nor does a Constant of 0.
        bool staysMonkey = inMode.TriggerDataManagerSO?.Groups.Any(g => g.Triggers.Any(t =>
            t.StartCondition.Type == TriggerConditionType.Always && t.Modifiers.Any(m => m.Type == ModifierType.PlayerTransformedMonkey && m.Constant > 0f))) ?? false;
        if (!startsMonkey || !staysMonkey)
            ioErrors.Add($"GameModeMaze: player '{inMode.PlayerPrefab}' must start transformed and be kept a monkey by an Always trigger raising PlayerTransformedMonkey, or it catches nobody");
        // The pattern matches only a controller that exists and can die, so a player without a
        // MovementController adds nothing here.
        if (player?.Get<MovementController>() is { CanDie: true })
            ioErrors.Add($"GameModeMaze: player '{inMode.PlayerPrefab}' can die; the maze's monkey must not");
        if (inMode.RunnerModelsContainer?.GetRunnerModelByID(inMode.MazePlayerRunnerModelID) == null)
            ioErrors.Add($"GameModeMaze: MazePlayerRunnerModelID {inMode.MazePlayerRunnerModelID} is no runner model ID, so the player has no model and no skills");
    }

    /// <summary>Maze runners come only from their pads, and each must be catchable once and leave a ragdoll.</summary>
    static void CheckRunners(SpawningManager inSpawner, List<string> ioErrors)
    {
        if (!inSpawner.UseSpawnPlatforms) ioErrors.Add("GameModeMaze: the runner spawner does not use pads, so no maze runner ever appears");
        // When the pattern fails there is no pad to inspect, so the timer rule sits in the else
        // branch, where pad is certain to be set.
        if (Templates.Get(inSpawner.SpawnPlatformPrefab)?.Get<RunnerSpawnPlatform>() is not { } pad)
            ioErrors.Add($"GameModeMaze: runner pad template '{inSpawner.SpawnPlatformPrefab}' is missing or has no RunnerSpawnPlatform");
        else if (!pad.SpawnManagerIndependent)
            ioErrors.Add($"GameModeMaze: runner pad '{inSpawner.SpawnPlatformPrefab}' waits for the spawner, which never spawns in the maze: it must run on its own timer");
        if (inSpawner.Config._MaxSpawns <= 0) ioErrors.Add($"GameModeMaze: the runner spawner's _MaxSpawns is {inSpawner.Config._MaxSpawns}; the pool needs at least 1");
        if (inSpawner.SpawnablePrefabs.Count == 0) ioErrors.Add("GameModeMaze: the runner spawner names no runner template");
        foreach (var entry in inSpawner.SpawnablePrefabs)
        {
            string name = $"GameModeMaze: maze runner '{entry.Prefab}'";
            var template = Templates.Get(entry.Prefab);
            var runner = template?.Get<MazeRunner>();
            var controller = template?.Get<MovementController>();
            // Either component missing ends the checks for this entry, since the rules below read
            // both without null tests. The loop goes on to the next runner, so one bad entry does
            // not hide faults in the others.
            if (runner == null || controller == null)
            {
                ioErrors.Add($"{name} is missing or is no maze runner");
                continue;
            }
            if (!controller.CanDie) ioErrors.Add($"{name} cannot die, so no catch ever counts");
            if (controller.LoseLifeEffect != null) ioErrors.Add($"{name} is shielded after losing a life, so it cannot be caught after the first hit");
            if (controller.Inventory == null) ioErrors.Add($"{name} has no inventory");
            // A model passes only when its template resolves, carries a ModelInfo and that
            // ModelInfo's ragdoll is registered. The order matters, as info exists only once the
            // first half has matched. A runner whose Models is null goes through an empty list and
            // adds no line here.
            foreach (var model in runner.Models?.GetValidModels() ?? new List<RunnerModel>())
                if (model.GetModelTemplate()?.Get<ModelInfo>() is not { } info || !Templates.IsRegistered(info.Ragdoll))
                    ioErrors.Add($"{name}: model {model.ID} '{model.Model}' names no ragdoll template, so a caught runner vanishes");
        }
    }

    /// <summary>
    /// The maze level's field: authored coin areas and monkey spawns on cell centres of every world's grid, a
    /// power-of-two cell size on a field at the origin (cell lookup is exact only then).
    /// </summary>
    static void CheckField(GameModeMaze inMode, IReadOnlyList<MazeWorldSettings> inWorlds, List<string> ioErrors)
    {
        // A missing container is treated as an empty one. The Count test in the tutorial rule
        // therefore also proves that LevelsContainer is not null, which its null-forgiving reads
        // depend on.
        var levels = inMode.LevelsContainer?.AllContent ?? new List<Level>();
        if (levels.Count == 0) ioErrors.Add("GameModeMaze: no levels, so no field to build the maze on");
        if (levels.Count > 0 && !levels.Any(l => l.ID == inMode.LevelsContainer!.TutorialLevelID))
            ioErrors.Add($"GameModeMaze: TutorialLevelID {inMode.LevelsContainer!.TutorialLevelID} names no level");
        // The largest monkey count of any sub-league, since one field must hold them all:
        // sub-leagues with 1, 3 and 2 monkeys give 3. DefaultIfEmpty keeps Max from throwing when
        // there are no sub-leagues. Missing league records give 0, and then the spawn count rule
        // cannot fail.
        int monkeys = ContentRecords.Load<LeagueManagerData>(ContentRecords.LeaguesPath)?.Leagues.SelectMany(l => l.SubLeagues).Select(s => s.MonkeySettings.Count).DefaultIfEmpty(0).Max() ?? 0;
        foreach (var level in levels)
        {
            string name = $"GameModeMaze: level {level.ID} field '{level.PlayingField}'";
            var field = level.GetPlayingFieldTemplate()?.Get<PlayingField>();
            var maze = field?.Maze;
            if (field == null || maze == null)
            {
                ioErrors.Add($"{name} is missing or has no maze generator");
                continue;
            }
            if (field.CoinSpawnAreas.Count == 0) ioErrors.Add($"{name} has no coin spawn areas (the generator adds none), so no coin appears");
            if (field.MonkeySpawns.Count < monkeys) ioErrors.Add($"{name} has {field.MonkeySpawns.Count} monkey spawns for up to {monkeys} monkeys");
            if (field.Transform.LocalPosition != System.Numerics.Vector3.Zero || maze.Transform.LocalPosition != System.Numerics.Vector3.Zero)
                ioErrors.Add($"{name}: the field and its maze must stand at the origin");
            float cell = maze.CellSize;
            // A power of two has a whole logarithm: 4 gives 2 and 0.5 gives -1, while 3 gives
            // about 1.585 and is reported. Zero needs its own test, because its logarithm is
            // negative infinity, which equals its own rounding and would pass. Leaving the level
            // here also keeps a zero size out of the division in OnCellCentre.
            if (cell <= 0f || MathF.Log2(cell) != MathF.Round(MathF.Log2(cell)))
            {
                ioErrors.Add($"{name}: CellSize {cell} is no power of two, so cell lookup can miss the start and exit cells");
                continue;
            }
            // The same authored spots are tested against each world that has a usable grid, so
            // changing one world's size can make a shared field fail. A failing world gets one
            // line that lists its misplaced spots by X and Z.
            foreach (var world in inWorlds.Where(HasGrid))
            {
                var off = field.MonkeySpawns.Select(m => m.Boundary.center).Where(p => !OnCellCentre(p, world, cell)).Select(p => $"({p.X}, {p.Z})").ToList();
                if (off.Count > 0) ioErrors.Add($"{name}: monkey spawns {string.Join(", ", off)} are no cell centres of the {world.Width} x {world.Height} grid of '{world.DisplayName}'");
            }
        }
    }

    /// <summary>A grid the generator can build; a narrower one is reported once, not again by every rule that measures it.</summary>
    static bool HasGrid(MazeWorldSettings inWorld) => inWorld.Width >= 2 && inWorld.Height >= 2;

    /// <summary>
    /// Turns a point into fractional grid coordinates in which cell centres are whole numbers. With
    /// width 10 and cell size 4, X -20 is column 0 and X 16 is column 9, while X 18 is 9.5 and
    /// fails. With width 5, X 0 is column 2.5, so no spot can suit both an even and an odd width.
    /// </summary>
    static bool OnCellCentre(System.Numerics.Vector3 inPoint, MazeWorldSettings inWorld, float inCellSize)
    {
        float column = (inPoint.X + inWorld.Width * 0.5f * inCellSize) / inCellSize;
        float row = (inPoint.Z + inWorld.Height * 0.5f * inCellSize) / inCellSize;
        // The 0.001 tolerance is in cells, not world units. The range test is needed as well as
        // the whole-number test: at width 10 and cell size 4, X 20 gives exactly column 10, one
        // past the last.
        return MathF.Abs(column - MathF.Round(column)) < 0.001f && MathF.Abs(row - MathF.Round(row)) < 0.001f
            && column > -0.5f && column < inWorld.Width - 0.5f && row > -0.5f && row < inWorld.Height - 0.5f;
    }

    /// <summary>The end scene's runner and monkey must run into each other: the star meter waits for the knock-over.</summary>
    static void CheckEndScene(MazeEndGameScene? inScene, List<string> ioErrors)
    {
        // A null scene already makes the first half true, so the second half can read Monkey
        // directly. The return is needed because the rest uses both characters.
        if (inScene?.Runner == null || inScene.Monkey == null)
        {
            ioErrors.Add("GameModeMaze: the maze end scene is missing or lacks its runner or monkey");
            return;
        }
        var runner = inScene.Runner;
        var monkey = inScene.Monkey;
        foreach (var character in new MazeEndGameCharacter[] { runner, monkey })
            if (!character.Owner.GetAllInChildren<Collider>(true).Any(c => c.IsTrigger))
                ioErrors.Add($"Maze end scene: the {character.Owner.Name} has no trigger volume, so the two never knock each other over");
        // Treats the two as points moving in straight lines and finds their closest approach. Both
        // positions are local, so the result holds only if the characters share a parent space.
        var gap = runner.Transform.LocalPosition - monkey.Transform.LocalPosition;
        var closing = VectorX.Normalized(runner.Direction) * runner.Speed - VectorX.Normalized(monkey.Direction) * monkey.Speed;
        float speed = closing.LengthSquared();
        // Despite its name, speed is the squared length of the relative velocity, as the formula
        // needs. Runner at X 0 moving +3 and monkey at X 10 moving -2 give gap -10, closing 5 and
        // speed 25, so time is 50 / 25 = 2 and the distance then is 0. Equal velocities give speed
        // 0; the -1 avoids dividing by it and counts as never meeting.
        float time = speed > 0f ? -System.Numerics.Vector3.Dot(gap, closing) / speed : -1f;
        // A time of 0 or less means they are already moving apart. Otherwise they may pass at most
        // 1 unit from each other, so a sideways offset of 1.5 on parallel tracks is reported.
        if (time <= 0f || (gap + closing * time).Length() > 1f)
            ioErrors.Add("Maze end scene: the runner and the monkey never meet, so the star meter never shows");
        if (monkey.WinCircle == null || monkey.WinCircle.PathPoints.Count < 2) ioErrors.Add("Maze end scene: the monkey's win circle needs at least 2 points");
        if (monkey.ModelInformation == null || monkey.ModelInformation.Hips == null || !Templates.IsRegistered(monkey.ModelInformation.Ragdoll))
            ioErrors.Add("Maze end scene: the monkey's model needs hips and a ragdoll template");
    }

    /// <summary>Runner pads that run on their own with a finite total are the only ones that ever stop spawning.</summary>
    static bool RunnerPadStopsSpawning(GameModeMaze inMode) =>
        Templates.Get(inMode.RunnerSpawner.SpawnPlatformPrefab)?.Get<SpawnPlatform>() is { SpawnManagerIndependent: true, IndependentMaxTotalSpawns: >= 0 };

    /// <summary>The board's rules, and the templates its pieces, pickups and runner pawn are shown with.</summary>
    static void CheckBoard(MazeWorldSettings inWorld, string inName, List<string> ioErrors)
    {
        // These lines are added as the board validator words them, without inName; the rules below
        // add the world's name themselves.
        ioErrors.AddRange(BoardGameContentValidator.Validate(inWorld));
        foreach (var template in inWorld.Pieces.Select(p => p.Template).Distinct())
            if (!Templates.IsRegistered(template)) ioErrors.Add($"{inName}: board piece template '{template}' does not exist, so its pieces show nothing");
        foreach (var pickup in inWorld.Pickups)
            if (Templates.Get(pickup.Template)?.Get<BoardGamePickupVisual>() == null)
                ioErrors.Add($"{inName}: board pickup {pickup.ID} template '{pickup.Template}' is missing or is no board pickup, so the monkey cannot collect it");
        foreach (var model in inWorld.RunnerModels)
            if (Templates.Get(model)?.GetInChildren<ModelInfo>(true) == null) ioErrors.Add($"{inName}: board runner model '{model}' is missing or has no ModelInfo");
    }

    /// <summary>Each world's floor tile stands on the ground layer and its walls on the wall layer, or characters fall through and runners pass walls.</summary>
    static void CheckPieces(MazeWorldSettings inWorld, string inName, List<string> ioErrors)
    {
        int ground = Layers.NameToLayer("PlayingFieldGround");
        int walls = Layers.NameToLayer("PlayingFieldWalls");
        var tile = Templates.Get(inWorld.Ground);
        if (tile?.Get<MazeGround>() == null) ioErrors.Add($"{inName}: ground template '{inWorld.Ground}' is missing or has no MazeGround");
        else if (!OnLayer(tile, ground)) ioErrors.Add($"{inName}: ground '{inWorld.Ground}' needs colliders, all on the ground layer");
        // Distinct gives one line, not two, when both directions use the same template.
        foreach (var wall in new[] { inWorld.OuterWallHorizontal, inWorld.OuterWallVertical }.Distinct())
            if (Templates.Get(wall) == null) ioErrors.Add($"{inName}: outer wall template '{wall}' is missing, so the maze is open at its edges");
        // A missing inner wall is named by the box-collider rule.
        foreach (var wall in new[] { inWorld.OuterWallHorizontal, inWorld.OuterWallVertical, inWorld.InnerWallHorizontal, inWorld.InnerWallVertical }.Distinct())
            if (Templates.Get(wall) is { } template && !OnLayer(template, walls))
                ioErrors.Add($"{inName}: wall '{wall}' needs colliders, all on the wall layer");
    }

    static bool OnLayer(SceneObject inTemplate, int inLayer)
    {
        var colliders = inTemplate.GetAllInChildren<Collider>(true);
        // The count test is needed because All is true for an empty list, so a template without
        // colliders would otherwise pass. The layer is read from each collider's own object, so a
        // single child on another layer fails the whole template.
        return colliders.Count > 0 && colliders.All(c => c.Owner.Layer == inLayer);
    }

    static void CheckWorld(MazeWorldSettings inWorld, int inIndex, bool inPadsStopSpawning, List<string> ioErrors)
    {
        string name = $"Maze world {inIndex} '{inWorld.DisplayName}'";
        if (!HasGrid(inWorld)) ioErrors.Add($"{name}: grid {inWorld.Width} x {inWorld.Height}; both sides must be at least 2");
        if (inWorld.MaxPaths < 1) ioErrors.Add($"{name}: MaxPaths {inWorld.MaxPaths}; at least 1");
        // The path limit must cover the whole grid: a 10 x 8 world needs a MaxPathSize of at least
        // 80.
        if (inWorld.MaxPathSize < inWorld.Width * inWorld.Height)
            ioErrors.Add($"{name}: MaxPathSize {inWorld.MaxPathSize} is below the {inWorld.Width * inWorld.Height} cells, so a start cell can be left without a path");
        if (inWorld.TooManyRunnersExited <= 0) ioErrors.Add($"{name}: TooManyRunnersExited {inWorld.TooManyRunnersExited}; it must be above 0 (it divides the end percent)");
        if (inWorld.EnoughRunnersKilled <= 0) ioErrors.Add($"{name}: EnoughRunnersKilled {inWorld.EnoughRunnersKilled}; it must be above 0");
        if (inWorld.GameTime <= 0) ioErrors.Add($"{name}: GameTime {inWorld.GameTime}; it must be above 0");
        if (inWorld.LevelSeeds.Count == 0) ioErrors.Add($"{name}: no LevelSeeds, so its first level cannot start");
        if (inWorld.WinWhenRunnersStopSpawning && !inPadsStopSpawning)
            ioErrors.Add($"{name}: WinWhenRunnersStopSpawning wins on the first tick unless every runner pad is independent with a finite total");
        if (Templates.Get(inWorld.InnerWallHorizontal)?.GetInChildren<BoxCollider>(true) == null || Templates.Get(inWorld.InnerWallVertical)?.GetInChildren<BoxCollider>(true) == null)
            ioErrors.Add($"{name}: inner wall templates '{inWorld.InnerWallHorizontal}' and '{inWorld.InnerWallVertical}' need box colliders (wrangler points stand on them)");
        CheckPieces(inWorld, name, ioErrors);
        // Either limit is enough to stop the splitting, so only the lack of both is reported: a
        // MaxRegionSize of 0 passes with TimesToSplit 3 but not with -1.
        if (inWorld.MaxRegionSize < 1 && inWorld.TimesToSplit < 0)
            ioErrors.Add($"{name}: MaxRegionSize {inWorld.MaxRegionSize} with no split limit splits the maze down to single cells");
        CheckBoard(inWorld, name, ioErrors);

        var brackets = inWorld.LevelDifficultySettings;
        if (brackets.Count == 0 || brackets[0].Level != 0) ioErrors.Add($"{name}: the first level bracket must be level 0");
        // Starts at 1 to compare each bracket with the one before it. Equal levels fail too: 0, 3,
        // 3 reports bracket 2.
        for (int i = 1; i < brackets.Count; i++)
            if (brackets[i].Level <= brackets[i - 1].Level) ioErrors.Add($"{name}: level brackets must ascend (bracket {i} is level {brackets[i].Level})");
        // The number of runners that forces a result whatever the mix of catches and escapes. With
        // 10 kills and 5 escapes needed, 9 caught and 4 escaped leave 13 undecided, and the 14th
        // must complete one side: 10 + 5 - 1 = 14.
        int decidedByPlay = inWorld.EnoughRunnersKilled + inWorld.TooManyRunnersExited - 1;
        // Starts and exits pair corners and side middles across the grid: three pairs at most, two on a side of 2.
        int pairs = inWorld.Width >= 3 && inWorld.Height >= 3 ? 3 : 2;
        foreach (var bracket in brackets)
        {
            // HasGrid keeps a grid that was already reported as too small from being reported
            // again for its pads.
            if (HasGrid(inWorld) && bracket.RunnerSpawnPoints > pairs)
                ioErrors.Add($"{name}: bracket {bracket.Level} asks for {bracket.RunnerSpawnPoints} runner pads; a {inWorld.Width} x {inWorld.Height} grid has room for {pairs}");
            // MaxRunnerSpawnCount counts per pad, hence the product. Against a deciding number of
            // 14, 2 pads of 5 release 10 and are reported, while 3 pads of 5 release 15 and pass.
            if (bracket.RunnerSpawnPoints * bracket.MaxRunnerSpawnCount < decidedByPlay)
                ioErrors.Add($"{name}: bracket {bracket.Level} releases {bracket.RunnerSpawnPoints} x {bracket.MaxRunnerSpawnCount} runners, fewer than the {decidedByPlay} that decide a level by play, so only the clock ends it");
            foreach (var power in bracket.RunnerPowers)
            {
                // The weight and template rules are independent, so one power can add two lines.
                if (power.Weight <= 0) ioErrors.Add($"{name}: bracket {bracket.Level} runner power '{power.EffectPrefab}' has weight {power.Weight}; it must be above 0");
                if (Templates.Get(power.EffectPrefab)?.GetInChildren<PickupEffect>(true) == null)
                    ioErrors.Add($"{name}: bracket {bracket.Level} runner power '{power.EffectPrefab}' names no pickup effect template; a runner drawing it does nothing");
            }
        }
    }
}
