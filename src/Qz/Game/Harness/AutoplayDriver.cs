using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Qz.Characters;
using Qz.Characters.Ai;
using Qz.UI;

namespace Qz.Game;

/// <summary>
/// Plays the game unattended (an inspection and benchmark tool): presses the menus' buttons where a player would
/// (first-launch OK, dialogs, Play, skip the podium, play again), steers the player's runner with an AI through the
/// player's own joystick touches, and records every finished game. Every second game is the day's daily chaos
/// event, entered through its home button and its screen's Play, when the event is on offer. In the maze the
/// home menu's board game plays its moves before Play is pressed, its dialogs closed through their buttons.
/// Quits after the number of games asked for.
/// </summary>
public sealed class AutoplayDriver : Component
{
    public const string AutoplayOption = "--autoplay";
    public const string GamesOption = "--games";
    public const string SeedOption = "--seed";
    public const string IdleOption = "--idle";
    const AIType _DriverAIType = AIType.RunnerMedium;
    const int _FramesBetweenPresses = 20;
    const int _StuckCheckFrames = 120;
    const float _StuckDistance = 1f;
    const int _ChaseFrames = 240;
    /// <summary>How far the maze's player goes for a box on a pad, with a hand free to hold it and no runner that near to chase.</summary>
    const float _MazePickupReach = 10f;

    /// <summary>
    /// One finished game. The working set and the live managed heap (after a full collection) at its end let the
    /// benchmark tell growth from game to game apart from memory the runtime keeps but no longer uses.
    /// </summary>
    /// Pickups are those any character took; power-ups those that began on any character.
    /// A maze game adds its result ("Victory" or "Defeat"), the level's stars and the campaign position played.
    /// LivesLostSeconds: the seconds of play from "GO!" at which the player lost each life, in order.
    public sealed record GameRecord(string Mode, int Frames, int Rank, int CoinsBanked, List<string> Ranking, double WorkingSetMB, double ManagedHeapMB,
        int PickupsCollected, int PowerupsStarted, List<int> AchievementsCompleted, string? DailyChaos, List<string> Hazards, List<string> Effects,
        List<double> LivesLostSeconds, MazeResult? Maze = null, int AdsShownAtStart = 0);

    public sealed record MazeResult(string Result, int Stars, int World, int Level);

    [NonSerialized] readonly List<GameRecord> _Games = new();
    [NonSerialized] int _GamesWanted;
    [NonSerialized] GameMode? _Mode;
    [NonSerialized] long _StartFrame = -1;
    [NonSerialized] int? _Seed;
    [NonSerialized] bool _Idle;
    [NonSerialized] long _LastPressFrame;
    [NonSerialized] bool _Pressing;
    [NonSerialized] Vector3 _DesiredDirection;
    [NonSerialized] bool _FingerDown;
    [NonSerialized] Vector3 _LastCheckedPosition;
    [NonSerialized] long _ChaseUntilFrame;
    [NonSerialized] readonly Engine.Navigation.NavPath _Path = new();
    [NonSerialized] int _PickupsCollected;
    [NonSerialized] readonly SortedSet<string> _Hazards = new(StringComparer.Ordinal);
    [NonSerialized] readonly SortedSet<string> _Effects = new(StringComparer.Ordinal);
    [NonSerialized] HashSet<int> _CompletedAtStart = new();
    [NonSerialized] int _AdsShownAtStart;
    [NonSerialized] readonly BoardGameTally _Board = new();
    [NonSerialized] float _PlaySeconds;
    [NonSerialized] readonly List<double> _LivesLostSeconds = new();

    public IReadOnlyList<GameRecord> Games => _Games;

    public static void DeclareOptions()
    {
        CommandLine.Declare(AutoplayOption, CommandLine.Kind.Flag, "play unattended: the player's runner is steered by an AI through its joystick, in the window or headless");
        CommandLine.Declare(GamesOption, CommandLine.Kind.Int, "with " + AutoplayOption + ", quit after N finished games");
        CommandLine.Declare(IdleOption, CommandLine.Kind.Flag, "with " + AutoplayOption + ", press the menus but never steer the player's runner (a player who stands still)");
        CommandLine.Declare(SeedOption, CommandLine.Kind.Int, "with " + AutoplayOption + ", seed the random numbers of each game's set-up with N (field, runners, names and colours repeat)");
    }

    /// <summary>The report's "games" list: one object per finished game; with a board game, its "board" tally.</summary>
    public void WriteReport(Utf8JsonWriter w)
    {
        w.WriteStartArray("games");
        for (int i = 0; i < _Games.Count; i++)
        {
            var game = _Games[i];
            w.WriteStartObject();
            w.WriteString("mode", game.Mode);
            w.WriteNumber("frames", game.Frames);
            w.WriteNumber("rank", game.Rank);
            w.WriteNumber("coinsBanked", game.CoinsBanked);
            w.WriteStartArray("ranking");
            foreach (var name in game.Ranking) w.WriteStringValue(name);
            w.WriteEndArray();
            w.WriteNumber("workingSetMB", game.WorkingSetMB);
            w.WriteNumber("managedHeapMB", game.ManagedHeapMB);
            w.WriteNumber("pickupsCollected", game.PickupsCollected);
            w.WriteNumber("powerupsStarted", game.PowerupsStarted);
            w.WriteStartArray("achievementsCompleted");
            foreach (var id in game.AchievementsCompleted) w.WriteNumberValue(id);
            w.WriteEndArray();
            if (game.DailyChaos == null) w.WriteNull("dailyChaos");
            else w.WriteString("dailyChaos", game.DailyChaos);
            WriteNames(w, "hazards", game.Hazards);
            WriteNames(w, "effects", game.Effects);
            w.WriteStartArray("livesLostSeconds");
            foreach (var seconds in game.LivesLostSeconds) w.WriteNumberValue(seconds);
            w.WriteEndArray();
            if (game.Maze != null)
            {
                w.WriteString("result", game.Maze.Result);
                w.WriteNumber("stars", game.Maze.Stars);
                w.WriteNumber("world", game.Maze.World);
                w.WriteNumber("level", game.Maze.Level);
            }
            // A game's ads are those from its start to the next game's: the one before its results and the one before playing again.
            int adsUntil = i + 1 < _Games.Count ? _Games[i + 1].AdsShownAtStart : AdsShown();
            w.WriteNumber("adsShown", adsUntil - game.AdsShownAtStart);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        _Board.Write(w);
    }

    [NonSerialized] ScriptedInput? _Script;

    protected override void OnCreate()
    {
        _GamesWanted = App.Options.Int(GamesOption) ?? 0;
        _Seed = App.Options.Int(SeedOption);
        _Idle = App.Options.Has(IdleOption);
        // The player's hands are replaced by the script, in the window as well as headless.
        _Script = GameLoop.Current.Host.UseScriptedInput();
        GameEvents.PickupCollectEvent += CountPickup;
        Pickups.ChaosElement.Acted += NoteHazard;
        Pickups.PickupEffectManager.EffectCreated += NoteEffect;
    }

    protected override void OnDestroyed()
    {
        GameEvents.PickupCollectEvent -= CountPickup;
        Pickups.ChaosElement.Acted -= NoteHazard;
        Pickups.PickupEffectManager.EffectCreated -= NoteEffect;
    }

    void CountPickup(bool inIsPlayer, Pickups.Pickup inPickup) => _PickupsCollected++;

    void NoteHazard(string inKind) => _Hazards.Add(inKind);

    void NoteEffect(string inEffect) => _Effects.Add(inEffect);

    static void WriteNames(Utf8JsonWriter w, string inName, List<string> inNames)
    {
        w.WriteStartArray(inName);
        foreach (var name in inNames) w.WriteStringValue(name);
        w.WriteEndArray();
    }

    protected override void OnUpdate()
    {
        var script = _Script;
        if (script == null) return;
        // Each world is rebuilt from the seed, so a game does not depend on how long the boot or the menus took
        // (nor on the wall-clock seeds the game draws at boot). Checked before any press: a rebuild can start on
        // the frame a button is released.
        if (Attach() && _Mode!.ActiveStateName is "LoadingState" or "CleanupState" && _Seed is { } seed) Rng.Seed(seed + _Games.Count);
        _Board.Update(GlobalData.Singletons?.Game);
        if (_Pressing)
        {
            script.Release();
            _Pressing = false;
            return;
        }
        if (PressShownButton(script) || TapToStart(script)) return;
        if (!Attach()) return;
        if (_Mode!.ActiveStateName == "GameStartState")
        {
            _StartFrame = Clock.FrameCount;
            _PickupsCollected = 0;
            _Hazards.Clear();
            _Effects.Clear();
            _CompletedAtStart = CompletedAchievements().ToHashSet();
            _AdsShownAtStart = AdsShown();
            _PlaySeconds = 0f;
            _LivesLostSeconds.Clear();
        }
        NoteLivesLost();
        Steer(script);
    }

    bool Attach()
    {
        if (_Mode != null) return true;
        _Mode = GlobalData.Singletons?.GameSim?.GameMode;
        switch (_Mode)
        {
            case ArenaGameMode arena:
                arena.OnGameRewarded += Record;
                return true;
            case GameModeMaze maze:
                maze.OnGameRewarded += RecordMaze;
                return true;
            default:
                return false;
        }
    }

    /// <summary>The play clock runs from "GO!" while the game is not paused; each life the player's runner loses is noted at it.</summary>
    void NoteLivesLost()
    {
        if (_Mode!.ActiveStateName is not ("GameStartState" or "GameRunningState") || _Mode.IsGamePaused()) return;
        _PlaySeconds += Clock.Delta;
        if (_Mode.GetSingularSimData(GameMode.SimDataType.Player)?.Get<MovementController>() is not { } player) return;
        while (_LivesLostSeconds.Count < player.Stats.LivesLost) _LivesLostSeconds.Add(Math.Round(_PlaySeconds, 2));
    }

    void Record(IReadOnlyList<MovementController> inRanking, int inPlayerIndex, int inCoinsBanked) =>
        Add(_Mode!.GetType().Name.Replace("GameMode", ""), inPlayerIndex + 1, inCoinsBanked, inRanking.Select(r => r.GetRunnerName()).ToList(), null);

    void RecordMaze(bool inWon, int inCoins, int inWorld, int inLevel)
    {
        var campaign = (_Mode as GameModeMaze)?.MazeLevelManager;
        var player = _Mode?.GetSingularSimData(GameMode.SimDataType.Player)?.Get<MovementController>();
        Add("Maze", inWon ? 1 : 8, inCoins, player != null ? new List<string> { player.GetRunnerName() } : new List<string>(),
            new MazeResult(inWon ? "Victory" : "Defeat", campaign?.EndingStars ?? 0, inWorld, inLevel));
    }

    void Add(string inMode, int inRank, int inCoins, List<string> inRanking, MazeResult? inMaze)
    {
        var chaos = GlobalData.Singletons?.Game.DailyChaosManager;
        var completed = CompletedAchievements().Where(id => !_CompletedAtStart.Contains(id)).ToList();
        _Games.Add(new GameRecord(inMode, (int)(Clock.FrameCount - _StartFrame), inRank, inCoins, inRanking,
            Megabytes(Environment.WorkingSet), Megabytes(GC.GetTotalMemory(true)), _PickupsCollected, Pickups.ActivePowerupManager.StartedCount, completed,
            chaos is { IsChaosEventActive: true } ? chaos.CurrentEvent?.Title : null, _Hazards.ToList(), _Effects.ToList(),
            _LivesLostSeconds.ToList(), inMaze, _AdsShownAtStart));
        if (_GamesWanted > 0 && _Games.Count >= _GamesWanted) App.Quit();
    }

    /// <summary>
    /// The AI answers where to go; the finger (touch 0, which the mouse button plays) is held that way from the
    /// middle of the screen.
    /// </summary>
    void Steer(ScriptedInput inScript)
    {
        var player = _Mode?.GetSingularSimData(GameMode.SimDataType.Player);
        var controller = player?.Get<MovementController>();
        if (_Idle || player == null || controller == null || controller.IsDead || _Mode!.IsGamePaused())
        {
            if (_FingerDown) inScript.Release();
            _FingerDown = false;
            return;
        }
        // The maze's player is a monkey hunting runners; in the arenas it is a runner after coins.
        var ai = _Mode switch
        {
            ArenaGameMode arena => arena.AIDataManager?.GetAIFromType(_DriverAIType),
            GameModeMaze maze => maze.AIDataManager?.GetAIFromType(AIType.MonkeyMedium),
            _ => null,
        };
        if (Clock.FrameCount % _StuckCheckFrames == 0)
        {
            // An AI can settle into a standoff and Battle has no clock; a runner that has stood still goes bumping.
            if (Vector3.Distance(player.Transform.Position, _LastCheckedPosition) < _StuckDistance) _ChaseUntilFrame = Clock.FrameCount + _ChaseFrames;
            _LastCheckedPosition = player.Transform.Position;
        }
        if (Clock.FrameCount < _ChaseUntilFrame)
            _DesiredDirection = VectorX.Normalized(Flat(NextCorner(player.Transform.Position, WayOutOfStandoff(player)) - player.Transform.Position));
        else if (controller.GetHome() is { } home && controller.CoinTracker is { HasCoinsInHand: true } && _Mode.GetAvailableSpawnedItemCount(GameMode.SpawnType.Coin) == 0)
            // No coin left to fetch (the Carry Home tutorial's last one): bank what is carried, as the arrow says.
            _DesiredDirection = VectorX.Normalized(Flat(NextCorner(player.Transform.Position, home.Transform.Position) - player.Transform.Position));
        else if (_Mode is GameModeMaze && WantedPickup(player) is { } pickup)
            // The maze's hunting profile never heads for a box: a player takes one nearby, then uses it from the HUD.
            _DesiredDirection = VectorX.Normalized(Flat(NextCorner(player.Transform.Position, pickup.Transform.Position) - player.Transform.Position));
        else if (ai != null && Clock.FrameCount % 6 == 0)
        {
            var wanted = ai.Execute(new AIExecutionData(_Mode, player, controller));
            // An AI that stands still (say, every coin left is near an edge) would leave the player idle for good.
            if (new Vector2(wanted.X, wanted.Z).LengthSquared() < 0.0001f) wanted = FallbackTarget(player) - player.Transform.Position;
            _DesiredDirection = VectorX.Normalized(Flat(wanted));
        }
        float reach = _Mode.Settings?.JoystickMaxDistance ?? 90f;
        var centre = new Vector2(Device.ScreenWidth * 0.5f, Device.ScreenHeight * 0.5f);
        // The finger lands in the middle (the joystick's anchor), then leans inside the joystick's reach.
        var lean = _FingerDown ? new Vector2(_DesiredDirection.X, _DesiredDirection.Z) * reach * 0.9f : Vector2.Zero;
        inScript.Press(centre + lean);
        _FingerDown = true;
    }

    static int AdsShown() => GlobalData.Singletons?.AdMgr?.AdCounts.Shown ?? 0;

    static IEnumerable<int> CompletedAchievements() =>
        GlobalData.Singletons?.Game.GoalManager?.Achievements.Where(a => a.IsComplete).Select(a => a.ID) ?? Enumerable.Empty<int>();

    /// <summary>The daily chaos button on the home menu and the event screen's Play, on every second game.</summary>
    Button? ChaosButton()
    {
        if (_Games.Count % 2 == 0) return null;
        var chaos = Scene.FindFirst<UIDailyChaosMenu>();
        if (chaos != null && chaos.Owner.ActiveInHierarchy) return Shown(chaos.PlayButton);
        var entry = Scene.FindFirst<UIHomeMenu>()?.DailyChaosButton;
        return entry is { TimerActive: false } ? Shown(entry.Button) : null;
    }

    static double Megabytes(long inBytes) => Math.Round(inBytes / (1024.0 * 1024.0), 1);

    static Vector3 Flat(Vector3 inVector) => new(inVector.X, 0f, inVector.Z);

    /// <summary>The first turn of the way there over the navigation data, so a chase goes round pillars.</summary>
    Vector3 NextCorner(Vector3 inFrom, Vector3 inTo)
    {
        if (!Engine.Navigation.Nav.Path(inFrom, inTo, Engine.Navigation.Nav.AllAreas, _Path)) return inTo;
        foreach (var corner in _Path.Corners)
            if (Vector2.Distance(new Vector2(corner.X, corner.Z), new Vector2(inFrom.X, inFrom.Z)) > 0.3f) return corner;
        return inTo;
    }

    SceneObject? WantedPickup(SceneObject inPlayer)
    {
        if (inPlayer.Get<InventoryController>() is not { } inventory || inventory.GetFreeInventorySlot() < 0) return null;
        var runner = _Mode!.GetTarget(inPlayer, TargetType.NearestValidTargetRunner);
        if (runner != null && Vector3.Distance(runner.Transform.Position, inPlayer.Transform.Position) < _MazePickupReach) return null;
        var pickup = _Mode.GetTarget(inPlayer, TargetType.NearestPowerup);
        return pickup != null && Vector3.Distance(pickup.Transform.Position, inPlayer.Transform.Position) < _MazePickupReach ? pickup : null;
    }

    /// <summary>
    /// A rival to bump; with none on the field (the tutorial) a coin, else the field's middle: never the player's
    /// own spot, which would hold it still and so start the next chase, for good.
    /// </summary>
    Vector3 WayOutOfStandoff(SceneObject inPlayer) =>
        _Mode!.GetTarget(inPlayer, TargetType.NearestRunner)?.Transform.Position
        ?? _Mode.GetTarget(inPlayer, TargetType.NearestCoin)?.Transform.Position
        ?? _Mode.GetSingularSimData(GameMode.SimDataType.PlayingField)?.Transform.Position ?? Vector3.Zero;

    Vector3 FallbackTarget(SceneObject inPlayer) =>
        _Mode!.GetTarget(inPlayer, TargetType.NearestCoin)?.Transform.Position ?? _Mode.GetTargetPosition(inPlayer, TargetType.NearestRunner);

    /// <summary>Presses the first shown button of the player's way through the menus, where the player would, one press at a time.</summary>
    bool PressShownButton(ScriptedInput inScript)
    {
        // A test ad covers everything: wait for its countdown, then press its Close.
        var ad = Scene.FindFirst<Engine.Android.StandIns.Ads.FakeAdOverlay>();
        if (ad != null && Shown(ad.CloseButton) is { } close) return Press(inScript, close);
        if (ad != null) return true;
        var dialog = GlobalData.Singletons?.UiMgr?.BasicImageDialog;
        var endGame = Scene.FindFirst<UIEndGame>();
        var button = Shown(Scene.FindFirst<UIFirstLaunchMenu>()?.OKButton) ?? Shown(dialog?._Button2) ?? Shown(dialog?._Button1);
        // The board game plays its moves on the home menu before the next game, as a player would watch them.
        if (button == null && (Scene.FindFirst<UIHomeMenu>()?.IsBoardGamePlaying ?? false)) return true;
        button ??= ChaosButton() ?? Shown(Scene.FindFirst<UIHomeMenu>()?.PlayButton) ?? Shown(endGame?.SkipButton) ?? Shown(endGame?.PlayAgain)
            ?? ReadyInventoryCell();
        return button != null && Press(inScript, button);
    }

    bool Press(ScriptedInput inScript, Button button)
    {
        if (_FingerDown)
        {
            // A click needs the finger lifted from the joystick first.
            inScript.Release();
            _FingerDown = false;
            return true;
        }
        if (Clock.FrameCount - _LastPressFrame < _FramesBetweenPresses) return true;
        _LastPressFrame = Clock.FrameCount;
        // The menus before a game draw too (the maze's board builds its path ahead from its own clock seed), so
        // the stream is set again at every press there: play starts from the seed whatever the board drew.
        if (_Mode?.ActiveStateName == "ReadyState" && _Seed is { } seed) Rng.Seed(seed + _Games.Count);
        var rect = button.Owner.Get<RectTransform>();
        var corners = rect?.WorldCorners();
        var centre = corners == null ? Vector2.Zero : new Vector2(corners.Average(c => c.X), corners.Average(c => c.Y));
        if (rect == null || !rect.ContainsScreenPoint(centre))
        {
            button.OnPointerClick(new PointerEventData());
            return true;
        }
        _FingerDown = false;
        inScript.Press(centre);
        _Pressing = true;
        return true;
    }

    /// <summary>The HUD's first inventory cell whose item is ready (a random box has chosen): the player uses items as they come, unless idle.</summary>
    Button? ReadyInventoryCell()
    {
        if (_Idle) return null;
        var inventory = Scene.FindFirst<UIMainHudMenu>()?.PickupInventory;
        if (inventory == null || !inventory.Owner.ActiveInHierarchy) return null;
        foreach (var cell in inventory.Cells)
            if (cell.Item is { IsSelectingRandom: false }) return Shown(cell.Button);
        return null;
    }

    /// <summary>The HUD's "touch to start" waits for a finger anywhere.</summary>
    bool TapToStart(ScriptedInput inScript)
    {
        if (Scene.FindFirst<UIMoveTutorialWidget>() is not { AwaitingTutorialStart: true } widget || !widget.Owner.ActiveInHierarchy) return false;
        if (Clock.FrameCount - _LastPressFrame < _FramesBetweenPresses) return true;
        _LastPressFrame = Clock.FrameCount;
        // The menus before a game draw too (the maze's board builds its path ahead from its own clock seed), so
        // the stream is set again at every press there: play starts from the seed whatever the board drew.
        if (_Mode?.ActiveStateName == "ReadyState" && _Seed is { } seed) Rng.Seed(seed + _Games.Count);
        _FingerDown = false;
        inScript.Press(new Vector2(Device.ScreenWidth * 0.5f, Device.ScreenHeight * 0.5f));
        _Pressing = true;
        return true;
    }

    static Button? Shown(Button? inButton) => inButton != null && inButton.Owner.ActiveInHierarchy && inButton.Interactable ? inButton : null;
}
