/*
 * Runs the in-game HUD from the set-up of a game to the fade at its end. OnActive caches the live
 * game mode and creates the rank indicators; a setup method then decides which widgets show and,
 * where the move tutorial plays, passes it a callback that carries the start on. After that
 * tutorial in a main game, the start header leads into two independent title chains, each of which
 * calls itself until its manager has no title left and then waits for the next one. OnUpdate
 * drives power-ups, indicators and the end fade from the cached mode, and OnInactive cleans up
 * what the screen added while active.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Qz.Game;
using Qz.UI.Framework;
using Zarvik.Utilities;

namespace Qz.UI;

/// <summary>
/// The playing screen: joystick, leaderboard, player info, indicators and inventory; the start of a game (touch to
/// start, the start header, the countdown), the trigger and score titles one after another, and the result
/// backdrop at the end.
/// </summary>
public sealed class UIMainHudMenu : UIBaseMenu
{
    public UIVirtualJoystick? VirtualJoystickWidget;
    public UIPlayerInfo? PlayerInfoWidget;
    public UIPlayerPowerupsWidget? PlayerPowerupsWidget;
    public UIActiveModsWidget? ActiveModsWidget;
    public UILeaderboard? LeaderboardWidget;
    public UICountdownWidget? CountdownWidget;
    public UIMoveTutorialWidget? MoveTutorialWidget;
    public UIFadingHeaderWidget? TutorialHeaderWidget;
    public UIFadingHeaderWidget? StartOfGameHeaderWidget;
    public UIFadingHeaderWidget? TriggerTitleWidget;
    public UIFadingHeaderWidget? ScoringTitleWidget;
    public UIPickupInventory? PickupInventory;
    public RectTransform? PickupInventoryTransform;
    public SceneObject? EndGame;
    public Image? EndGameBackground;
    public RectTransform? Indicators;
    public SceneObject? IndicatorPrefab;

    public float StartingCountdownTime = 3f;
    public float GoMessageDisplayTime = 0.5f;
    public Color EndGameBackgroundStartColor = new(0f, 0f, 0f, 0f);
    public Color EndGameBackgroundEndColor = new(0f, 0f, 0f, 0.6f);
    public int RanksToIndicate = 3;
    public float IndicatorPadding = 40f;
    public Vector2 InventoryOffset;

    /// <summary>
    /// Whether the current phase permits the inventory: StartFromMoveTutorial sets it true, while
    /// both setup methods and StartTutorial set it false. InventoryShown combines it with the
    /// mode's own ShowInventory setting.
    /// </summary>
    [NonSerialized] bool _ShowInventory;
    [NonSerialized] TriggerDataManager? _TriggerDataManager;
    [NonSerialized] ScoringManager? _ScoringManager;
    /// <summary>
    /// True while NextTriggerTitle is waiting on _TriggerDataManager for a title to be added. It
    /// must change together with the register and unregister calls, since it decides whether there
    /// is a handler to remove; the scoring flag is paired with _ScoringManager in the same way.
    /// </summary>
    [NonSerialized] bool _HasRegisteredForTriggerTitleChange;
    [NonSerialized] bool _HasRegisteredForScoringTitleChange;
    /// <summary>
    /// Taken in OnActive, or in SetupForMainGame if still null then. OnUpdate does nothing while it
    /// is null, whereas the settings checks fall back to LiveMode.
    /// </summary>
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] List<UIIndicator> _Indicators = new();
    /// <summary>
    /// Length of InputBlockers on activation; OnInactive cuts the array back to it, which drops
    /// blockers appended in between but relies on the earlier ones keeping their places at the
    /// front.
    /// </summary>
    [NonSerialized] int _StartingInputBlockersLength;
    [NonSerialized] float _EndGameTimerMax;
    [NonSerialized] float _EndGameTimer;

    public IReadOnlyList<UIIndicator> ActiveIndicators => _Indicators;
    public bool InventoryAllowed => _ShowInventory;

    protected override void OnCreate()
    {
        // These widgets are asserted as required, yet later code still reaches them through null
        // checks. Fields not asserted here, such as the trigger and scoring titles, may be left
        // unset.
        ZarvikAssert.Code(VirtualJoystickWidget != null, "VirtualJoystickWidgetnot set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(PlayerInfoWidget != null, "PlayerInfoWidgetnot set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(LeaderboardWidget != null, "LeaderboardWidgetnot set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(CountdownWidget != null, "CountdownWidgetnot set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(MoveTutorialWidget != null, "MoveTutorialWidgetnot set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(TutorialHeaderWidget != null, "TutorialHeaderWidgetnot set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(ActiveModsWidget != null, "ActiveModsWidget not set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(StartOfGameHeaderWidget != null, "StartOfGameHeaderWidget not set", ZarvikAssert.Type.Always);
        ScreenName = "UIMainHudMenu";
    }

    public override void OnActive()
    {
        base.OnActive();
        _StartingInputBlockersLength = InputBlockers.Length;
        PickupInventory?.Initialize(this);
        PlaceInventory();
        _GameMode = LiveMode;
        if (ShowIndicators)
        {
            // Clearing first keeps a second activation from adding another set beside the old one,
            // which would also raise the count that UpdateIndicators works with.
            DestroyIndicators();
            // The mode's own camera is preferred, because the indicators follow runners as that
            // camera sees them; the main camera serves when the mode has none.
            var camera = _GameMode?.GetSingularSimData(GameMode.SimDataType.Camera)?.GetInChildren<Camera>() ?? Camera.Main;
            // One indicator per rank to show, 3 by default. Without a prefab or a parent layer the
            // loop never starts and the list stays empty, which UpdateIndicators handles as zero
            // slots.
            for (int i = 0; i < RanksToIndicate && IndicatorPrefab != null && Indicators != null; i++)
            {
                var indicator = Scene.Instantiate(IndicatorPrefab, Indicators.Transform).Get<UIIndicator>();
                if (indicator == null) continue;
                indicator.Initialize(camera, IndicatorPadding);
                _Indicators.Add(indicator);
            }
        }
        PickupInventory?.Owner.SetActive(InventoryShown);
    }

    public override void OnInactive(UIManager manager)
    {
        base.OnInactive(manager);
        if (InputBlockers.Length > _StartingInputBlockersLength) InputBlockers = InputBlockers.Take(_StartingInputBlockersLength).ToArray();
        TutorialHeaderWidget?.Cleanup();
        StartOfGameHeaderWidget?.Cleanup();
        TriggerTitleWidget?.Cleanup();
        ScoringTitleWidget?.Cleanup();
        PickupInventory?.Cleanup();
        if (ShowIndicators) DestroyIndicators();
    }

    /// <summary>
    /// Prepares a real game. With the move tutorial, the header and countdown wait for
    /// StartFromMoveTutorial; without it, both start here at once. Settings that can't be read
    /// count as off, so a missing mode gives no leaderboard and an empty header.
    /// </summary>
    public void SetupForMainGame(bool inShowMoveTutorial)
    {
        var settings = LiveMode?.Settings;
        StartOfGameHeaderWidget?.Owner.SetActive(true);
        StartOfGameHeaderWidget?.Setup(settings?.StartOfGameHeader ?? "", settings?.ShowStartOfGameHeader ?? false);
        TutorialHeaderWidget?.Owner.SetActive(false);
        VirtualJoystickWidget?.Owner.SetActive(true);
        VirtualJoystickWidget?.Initialize();
        // Covers a mode that was not there yet when OnActive ran; one already cached is kept.
        _GameMode ??= LiveMode;

        bool showLeaderboard = settings?.ShowLeaderboard ?? false;
        LeaderboardWidget?.Owner.SetActive(showLeaderboard);
        if (showLeaderboard) LeaderboardWidget?.Initialize();
        PlayerInfoWidget?.Owner.SetActive(true);
        PlayerInfoWidget?.Initialize();

        if (inShowMoveTutorial)
        {
            MoveTutorialWidget?.ActivateAndStartSequence(StartFromMoveTutorial);
            CountdownWidget?.Deactivate();
        }
        else
        {
            // No callback is passed, so this path does not go on to HeaderFinished and the title
            // chains.
            StartOfGameHeaderWidget?.Show(null);
            MoveTutorialWidget?.Deactivate();
            CountdownWidget?.ActivateAndStartSequence(StartingCountdownTime, GoMessageDisplayTime);
        }
        EndGame?.SetActive(false);
        _ShowInventory = false;
    }

    /// <summary>
    /// Prepares the tutorial game: only the joystick and the move tutorial show, and StartTutorial
    /// takes over once the move tutorial calls back. It does not cache a mode itself, so
    /// StartTutorial depends on the one OnActive found.
    /// </summary>
    public void SetupForTutorial()
    {
        StartOfGameHeaderWidget?.Owner.SetActive(false);
        VirtualJoystickWidget?.Owner.SetActive(true);
        VirtualJoystickWidget?.Initialize();
        LeaderboardWidget?.Owner.SetActive(false);
        PlayerInfoWidget?.Owner.SetActive(false);
        CountdownWidget?.Deactivate();
        MoveTutorialWidget?.ActivateAndStartSequence(StartTutorial);
        EndGame?.SetActive(false);
        _ShowInventory = false;
    }

    /// <summary>
    /// Starts the backdrop fade, unless the live mode's settings turn it off or are missing.
    /// Activating EndGame is what makes OnUpdate advance the fade, so the colour and both timers
    /// are set before it.
    /// </summary>
    public void ShowEndGameResultScreen(float inFadeTime)
    {
        if (!(LiveMode?.Settings?.ShowEndGameResultScreen ?? false)) return;
        if (EndGameBackground != null) EndGameBackground.Color = EndGameBackgroundStartColor;
        _EndGameTimerMax = _EndGameTimer = inFadeTime;
        EndGame?.SetActive(true);
    }

    public Color GetRankedColor(int inRankIndex) => LeaderboardWidget?.GetRankedColor(inRankIndex) ?? Color.Black;

    public void SetJoystickVisible(bool inVisible) => VirtualJoystickWidget?.SetVisible(inVisible);

    /// <summary>
    /// Resizes the joystick's background and then moves the inventory, whose place is worked out
    /// from the joystick's height and position. Returns null when there is no joystick.
    /// </summary>
    public RectTransform? SetJoyStickBackgroundDimensions(float inHalfSize, bool inForce)
    {
        if (VirtualJoystickWidget == null) return null;
        var stick = VirtualJoystickWidget.SetBackgroundDimensions(inHalfSize, inForce);
        PlaceInventory();
        return stick;
    }

    public void ResetJoystickToAnchor(bool inResetBackgroundAnchor)
    {
        if (VirtualJoystickWidget == null) return;
        VirtualJoystickWidget.ResetToAnchor(inResetBackgroundAnchor);
        PlaceInventory();
    }

    public void SetJoyStickPosition(Vector3 inAnchorPosition, Vector3 inCurrentPosition) => VirtualJoystickWidget?.SetPosition(inAnchorPosition, inCurrentPosition);

    public RectTransform? GetJoystickParentRectTransform() => VirtualJoystickWidget?.GetParentRectTransform();

    public RectTransform? GetJoystickRectTransform() => VirtualJoystickWidget?.GetRectTransform();

    public void InputStart() => PickupInventory?.InputStart();

    public void InputEnd() => PickupInventory?.InputEnd();

    /// <summary>
    /// The order of the early returns matters: power-ups refresh even in a paused game, while
    /// indicators and the end fade stand still until it resumes.
    /// </summary>
    protected override void OnUpdate()
    {
        if (_GameMode == null) return;
        RefreshPowerups();
        if (_GameMode.IsGamePaused()) return;
        if (ShowIndicators) UpdateIndicators();
        if (EndGame == null || !EndGame.ActiveSelf) return;
        if (_EndGameTimer > 0f) _EndGameTimer = MathF.Max(0f, _EndGameTimer - Clock.Delta);
        // Goes from 0 to 1 as the timer runs down. With a fade of 2 and 0.5 left, t is 1 - 0.25 =
        // 0.75, giving an alpha of 0.45 between the default 0 and 0.6. A fade time of zero avoids
        // the division and jumps straight to the end colour.
        float t = _EndGameTimerMax > 0f ? 1f - _EndGameTimer / _EndGameTimerMax : 1f;
        if (EndGameBackground != null) EndGameBackground.Color = Color.Lerp(EndGameBackgroundStartColor, EndGameBackgroundEndColor, t);
    }

    static GameMode? LiveMode => GameController.Instance?.GameMode;

    bool ShowIndicators => (_GameMode ?? LiveMode)?.Settings?.ShowIndicators ?? false;

    bool InventoryShown => ((_GameMode ?? LiveMode)?.Settings?.ShowInventory ?? false) && _ShowInventory;

    /// <summary>
    /// Called back by the move tutorial in a main game. It resets the title chains for this game,
    /// then starts the header and the countdown side by side and lets the inventory appear.
    /// </summary>
    void StartFromMoveTutorial()
    {
        // Handlers must come off the old managers before the fields are overwritten; afterwards
        // there would be no reference left to remove them through, and a title added there would
        // still call this menu.
        if (_HasRegisteredForTriggerTitleChange) _TriggerDataManager?.UnregisterForTitleAdd(NextTriggerTitle);
        if (_HasRegisteredForScoringTitleChange) _ScoringManager?.UnregisterForTitleAdd(NextScoringTitle);
        _TriggerDataManager = _GameMode?.TriggerDataManager;
        _ScoringManager = GlobalData.Singletons?.Game.ScoringManager;
        _HasRegisteredForTriggerTitleChange = false;
        _HasRegisteredForScoringTitleChange = false;

        // HeaderFinished starts both title chains, so titles wait for this header but not for the
        // countdown.
        StartOfGameHeaderWidget?.Show(HeaderFinished);
        MoveTutorialWidget?.Deactivate();
        CountdownWidget?.ActivateAndStartSequence(StartingCountdownTime, GoMessageDisplayTime);
        _ShowInventory = true;
        PickupInventory?.Owner.SetActive(InventoryShown);
    }

    void HeaderFinished()
    {
        NextTriggerTitle();
        NextScoringTitle();
    }

    /// <summary>
    /// One step of the trigger title chain, reached from HeaderFinished, from the title widget
    /// after a title, or from the manager when one is added. With titles A and B queued it shows A,
    /// is called back, shows B, is called back, finds nothing and registers.
    /// </summary>
    void NextTriggerTitle()
    {
        if (_HasRegisteredForTriggerTitleChange)
        {
            // Dropping the registration before asking for a title keeps at most one in place, and
            // stops an added title from restarting the chain while another is still on show.
            _TriggerDataManager?.UnregisterForTitleAdd(NextTriggerTitle);
            _HasRegisteredForTriggerTitleChange = false;
        }
        if (_TriggerDataManager?.GetNextTitle() is { } title && TriggerTitleWidget != null)
        {
            TriggerTitleWidget.Setup(title.Title, true);
            TriggerTitleWidget.Show(NextTriggerTitle, true, title.Color, true, title.Color);
            return;
        }
        _TriggerDataManager?.RegisterForTitleAdd(NextTriggerTitle);
        _HasRegisteredForTriggerTitleChange = true;
    }

    /// <summary>
    /// The same chain as NextTriggerTitle, with its own manager, widget and flag, so a scoring
    /// title can show at the same time as a trigger title.
    /// </summary>
    void NextScoringTitle()
    {
        if (_HasRegisteredForScoringTitleChange)
        {
            _ScoringManager?.UnregisterForTitleAdd(NextScoringTitle);
            _HasRegisteredForScoringTitleChange = false;
        }
        if (_ScoringManager?.GetNextTitle() is { } title && ScoringTitleWidget != null)
        {
            ScoringTitleWidget.Setup(title.Title, true);
            ScoringTitleWidget.Show(NextScoringTitle, true, title.Color, true, title.Color);
            return;
        }
        _ScoringManager?.RegisterForTitleAdd(NextScoringTitle);
        _HasRegisteredForScoringTitleChange = true;
    }

    /// <summary>
    /// Called back by the move tutorial in a tutorial game, which begins here without a countdown.
    /// The mode is unpaused before it is started, and the tutorial header is only made active now.
    /// </summary>
    void StartTutorial()
    {
        MoveTutorialWidget?.Deactivate();
        var audio = GlobalData.Singletons?.AudioMgr;
        audio?.PlaySimpleAudioClip(audio.GameStart);
        _GameMode?.UnpauseGame();
        _GameMode?.StartGame();
        TutorialHeaderWidget?.Owner.SetActive(true);
        _ShowInventory = false;
    }

    /// <summary>
    /// Gives the indicators to the best-ranked runners other than the player. OnUpdate has already
    /// checked that _GameMode is not null.
    /// </summary>
    void UpdateIndicators()
    {
        var ranked = _GameMode!.GetRankedRunners(out int playerIndex, false);
        if (ranked == null) return;
        bool teams = _GameMode.TeamsEnabled;
        var teamColors = _GameMode.Settings?.TeamColors;
        // Stays null when the player's index lies outside the ranking, in which case no runner is
        // skipped for being the player.
        var player = playerIndex >= 0 && playerIndex < ranked.Count ? ranked[playerIndex] : null;
        int k = 0;
        if (teams)
        {
            for (int i = 0; i < ranked.Count && k < _Indicators.Count; i++)
            {
                var runner = ranked[i];
                // Here k counts the slots used and i the rank, so skipped runners cost no
                // indicator. If the player is at 0, a teammate at 1 and living opponents at 2 and
                // 4, slots 0 and 1 get rank indexes 2 and 4.
                if (runner == player || runner.IsDead || runner.OnSameTeam(player)) continue;
                var colour = teamColors != null && runner.Team >= 0 && runner.Team < teamColors.Count ? teamColors[runner.Team] : Color.White;
                _Indicators[k++].UpdatePosition(i, runner.Transform.Position, true, true, colour);
            }
            // Slots left over once the opponents run out are updated too, or they would keep the
            // last runner they pointed at.
            for (; k < _Indicators.Count; k++) _Indicators[k].UpdatePosition(k, Vector3.Zero, false, false, Color.Clear);
            return;
        }
        for (k = 0; k < _Indicators.Count; k++)
        {
            // Steps over the player's own rank. With the player at index 1, slots 0, 1 and 2 take
            // rank indexes 0, 2 and 3; with an index of -1 they take 0, 1 and 2. Unlike in team
            // play, a dead runner keeps its slot and is passed as false.
            int rankIndex = playerIndex >= 0 && k >= playerIndex ? k + 1 : k;
            if (rankIndex < ranked.Count)
                _Indicators[k].UpdatePosition(rankIndex, ranked[rankIndex].Transform.Position, !ranked[rankIndex].IsDead, false, Color.Clear);
            else
                _Indicators[k].UpdatePosition(rankIndex, Vector3.Zero, false, false, Color.Clear);
        }
    }

    // The player's power-ups as its stats run them; none once the player is gone.
    void RefreshPowerups()
    {
        var stats = _GameMode?.GetSingularSimData(GameMode.SimDataType.Player)?.Get<Characters.CharacterStats>();
        PlayerPowerupsWidget?.Refresh(stats?.Powerups ?? Array.Empty<Pickups.CharacterFloatPowerupData>());
    }

    /// <summary>
    /// Centres the inventory above the joystick. With a joystick 180 high and an inventory 88 high,
    /// the offset is 90 + 5 + 44 = 139 before InventoryOffset. Copying AnchoredPosition only works
    /// while both rects share the same anchors, so it has to run again whenever the joystick moves
    /// or changes size.
    /// </summary>
    void PlaceInventory()
    {
        var joystick = GetJoystickRectTransform();
        if (joystick != null && PickupInventoryTransform != null)
            PickupInventoryTransform.AnchoredPosition = joystick.AnchoredPosition
                + new Vector2(0f, joystick.Height * 0.5f + 5f + PickupInventoryTransform.Height * 0.5f) + InventoryOffset;
        if (LiveMode?.Settings != null) PickupInventory?.Owner.SetActive(InventoryShown);
    }

    /// <summary>
    /// Checks that each indicator is still alive before destroying its object, as the scene may
    /// have removed it already, then empties the list so that no dead entry is updated later.
    /// </summary>
    void DestroyIndicators()
    {
        foreach (var indicator in _Indicators)
            if (Scene.Alive(indicator)) Scene.Destroy(indicator.Owner);
        _Indicators.Clear();
    }
}
