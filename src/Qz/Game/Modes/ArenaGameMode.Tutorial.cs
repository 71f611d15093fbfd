using Engine;
using Qz.Characters;
using Qz.Meta;
using Zarvik.Utilities;

using Qz.Platform;

namespace Qz.Game;

/// <summary>The short coin tutorial a new profile plays first: no AI runners, monkeys, spawning or hazards.</summary>
public abstract partial class ArenaGameMode
{
    // Battle's closing words, the default key's, for a string table that lacks them.
    const string TutorialFinalBody = "That's it! Time for the big leagues! Knock the others off and be the last one standing.";

    void TutorialSetupStateEnter()
    {
        _SimData.AssertEmptyForNewGame();
        ZarvikAssert.Code(_SimData.Player == null, "Tutorial doesn't support player which already exists before tutorial start");
        LevelsContainer?.UpdateLevelsInRotation();
        _CurrentLevel = LevelsContainer?.GetLevelWithID(LevelsContainer.TutorialLevelID, true);
        PlaceField();
        CreateChaosElementVisuals(_CurrentPlayingField, _CurrentLevel);
        if (_SimData.Player == null && _CurrentPlayingField != null)
        {
            var spawns = _CurrentPlayingField.RunnerSpawns;
            int back = _CurrentPlayingField.GetFurthestBackSpawn(spawns);
            var position = back >= 0 ? spawns[back].GetPoint() : System.Numerics.Vector3.Zero;
            var color = RunnerColorsContainer?.GetRunnerColorByID(_SaveData?.ColorID ?? 0);
            CreatePlayerRunner(position, color, new List<Meta.RunnerTrail>(), false);
        }
        var hint = Templates.Get(TutorialCollectPrefab);
        _TutorialCollectInstance = hint != null ? Scene.Instantiate(hint) : null;
        _TutorialCollectInstance?.SetActive(false);
        foreach (var position in TutorialCoinSpawnPositions ?? new List<System.Numerics.Vector3>()) CoinSpawning.SpawnPrefabAtSpecificPoint(position, CoinForTutorial);
        _TutorialActive = true;
        _StateMachine.MoveToState(_ReadyState);
    }

    void TutorialStartStateEnter()
    {
        QZ_AnalyticsManager.LogTutorialBegin();
        _StateMachine.MoveToState(_TutorialStartCollectingCoinsState);
    }

    private protected virtual void TutorialStartCollectingCoinsStateStart()
    {
        ActivateTutorialCollect(true);
        _TutorialPlayerCoinTracker = _SimData.Player?.Get<CoinTracker>();
        var header = _UIManager?.GetMainHudMenu()?.TutorialHeaderWidget;
        header?.Setup(TutorialGetCoinText, true);
        header?.Show(null);
    }

    void TutorialStartCollectingCoinsStateUpdate()
    {
        if (_TutorialPlayerCoinTracker != null && HasStartedCollectingTutorialCoins(_TutorialPlayerCoinTracker)) _StateMachine.MoveToState(_TutorialHasCollectedCoinState);
    }

    /// <summary>Whether the player has taken its first tutorial coin.</summary>
    private protected virtual bool HasStartedCollectingTutorialCoins(CoinTracker inTracker) => inTracker.CoinValuesInHand > 0;

    /// <summary>The first coin is in hand.</summary>
    private protected virtual void TutorialHasCollectedCoinStateStart() { }

    /// <summary>Whether the player has collected every tutorial coin.</summary>
    private protected virtual bool HasCollectedTutorialCoins(CoinTracker inTracker) => inTracker.CoinValuesInHand == TutorialCoinCount;

    void TutorialHasCollectedCoinStateUpdate()
    {
        if (_TutorialPlayerCoinTracker == null || !HasCollectedTutorialCoins(_TutorialPlayerCoinTracker)) return;
        ActivateTutorialCollect(false);
        _StateMachine.MoveToState(_TutorialDoneCollectingCoinsState);
    }

    private protected virtual void TutorialDoneCollectingCoinsStateStart()
    {
        _UIManager?.GetMainHudMenu()?.TutorialHeaderWidget?.Owner.SetActive(false);
        CompleteTutorial();
    }

    /// <summary>Each frame after the coins are collected, for a tutorial with a further step.</summary>
    private protected virtual void TutorialDoneCollectingCoinsStateUpdate() { }

    /// <summary>The tutorial is seen: the final dialog follows and the profile remembers it.</summary>
    private protected void CompleteTutorial()
    {
        QZ_AnalyticsManager.LogTutorialComplete();
        _StateMachine.MoveToState(_EndTutorialState);
        if (_SaveData != null) _SaveData.HasSeenTutorial = true;
        PlayerManager.Save();
    }

    void EndTutorialStateEnter()
    {
        var strings = GlobalData.Singletons?.Game.StringManager;
        string title = strings?.Find(_TutorialFinalDialogTitleKey, "You Are Ready!") ?? "You Are Ready!";
        string body = strings?.Find(TutorialFinalDialogBodyKey, TutorialFinalBody) ?? TutorialFinalBody;
        string button = strings?.Find(_TutorialFinalDialogButtonKey, "OK") ?? "OK";
        if (_UIManager?.BasicImageDialog != null) _UIManager.ShowBasicDialog(title, body, button, OnEndTutorialDialogClosed, null, Color.White, null);
        else OnEndTutorialDialogClosed();
    }

    string TutorialGetCoinText => GlobalData.Singletons?.Game.StringManager?.Find(_TutorialGetCoinKey, "Get Coins") ?? "Get Coins";

    void OnEndTutorialDialogClosed()
    {
        _TutorialActive = false;
        // The mode lives for the run; the tutorial's runner, and its field through it, need not.
        _TutorialPlayerCoinTracker = null;
        _OnPrepareForStartOfGameAfterEndOfTutorial = PrepareStartOfGameAfterEndOfTutorial;
        _StateMachine.MoveToState(_CleanupState);
    }

    /// <summary>The HUD then counts down to the first real game.</summary>
    void PrepareStartOfGameAfterEndOfTutorial()
    {
        PrepareForStartOfGame();
        _UIManager?.SetupMainHudForMainGameAfterTutorial();
    }

    void ActivateTutorialCollect(bool inActive)
    {
        if (_TutorialCollectInstance == null) return;
        _TutorialCollectInstance.SetActive(inActive && _TutorialActive);
        var coins = CoinSpawning.GetSpawned();
        if (!inActive || coins.Count == 0) return;
        // The hint rings the middle of the coins still on the field.
        var centre = System.Numerics.Vector3.Zero;
        foreach (var coin in coins) centre += coin.Transform.Position;
        _TutorialCollectInstance.Transform.Position = centre / coins.Count;
    }
}
