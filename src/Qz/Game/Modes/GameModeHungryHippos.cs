using System.Numerics;
using Engine;
using Qz.Characters;
using Qz.Characters.Ai;
using Qz.Meta;
using Qz.Platform;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>
/// The arena mode of home chests and a countdown: every runner gets a chest at its spawn point, and coins count
/// only once carried home and deposited. Runners rank by banked coins (the HUD by what the chests show). The
/// tutorial teaches both steps: collect the coins, then bring them home.
/// </summary>
public sealed class GameModeHungryHippos : CountdownArenaMode
{
    const string _TutorialReturnCoinKey = "GameController_TutorialDialog_ReturnCoin";

    public string HomeBasePrefab = "";

    public override void ApplyConfig(RemoteConfig inRemoteConfig)
    {
        base.ApplyConfig(inRemoteConfig);
        CharacterStatsManager.ApplyConfiguration(inRemoteConfig);
    }

    /// <summary>
    /// The AI runners, dead or alive, by coins; the player's runner goes in front of the first AI runner with no
    /// more banked coins than it, so a tie favours the player and the place follows banked coins even on the HUD.
    /// </summary>
    public override List<MovementController> GetRankedRunnersByCoinCount(out int outPlayerIndex, bool inUseDisplayCoinCount)
    {
        var ranked = new List<MovementController>();
        foreach (var runner in _SimData.RunnerAIs)
            if (runner.Get<MovementController>() is { } controller) ranked.Add(controller);
        SortByCoins(ranked, inUseDisplayCoinCount);
        var player = _SimData.Player?.Get<MovementController>();
        int playerCoins = player != null ? Coins(player, false) : 0;
        outPlayerIndex = ranked.FindIndex(r => Coins(r, false) <= playerCoins);
        if (outPlayerIndex < 0) outPlayerIndex = ranked.Count;
        if (player != null) ranked.Insert(outPlayerIndex, player);
        return ranked;
    }

    public List<Transform> GetRunnersWithinRadius(SceneObject? inSelf, Vector3 inPoint, float inRadius) =>
        NavHelperMethods.GetTransformsWithinRadiusIgnoreSelf(inSelf, inPoint, inRadius, _SimData.Runners);

    public List<Transform> GetMonkeysWithinRadius(SceneObject? inSelf, Vector3 inPoint, float inRadius) =>
        NavHelperMethods.GetTransformsWithinRadiusIgnoreSelf(inSelf, inPoint, inRadius, _SimData.MonkeyAIs);

    private protected override HomeBase? CreateHomeBase(Vector3 inPosition)
    {
        var template = Templates.Get(HomeBasePrefab);
        if (template == null)
        {
            ZarvikLog.Error(nameof(GameModeHungryHippos), "Home base template {0} is missing; coins cannot be banked", HomeBasePrefab);
            return null;
        }
        var home = Scene.Instantiate(template, inPosition, Quaternion.Identity);
        _SimData.HomeBases.Add(home);
        return home.Get<HomeBase>();
    }

    private protected override void TutorialStartCollectingCoinsStateStart()
    {
        base.TutorialStartCollectingCoinsStateStart();
        _SimData.Player?.Get<MovementController>()?.SetTutorialHomeBaseIndicatorActive(false);
    }

    private protected override void TutorialHasCollectedCoinStateStart() =>
        _SimData.Player?.Get<MovementController>()?.SetTutorialHomeBaseIndicatorActive(true);

    /// <summary>A coin taken on the chest is banked in the same step, so banked coins count as taken.</summary>
    private protected override bool HasStartedCollectingTutorialCoins(CoinTracker inTracker) => inTracker.CoinValues + inTracker.CoinValuesInHand > 0;

    /// <summary>Coins already banked count too: a player who follows the arrow home early is not stuck.</summary>
    private protected override bool HasCollectedTutorialCoins(CoinTracker inTracker) => inTracker.CoinValues + inTracker.CoinValuesInHand >= TutorialCoinCount;

    private protected override void TutorialDoneCollectingCoinsStateStart()
    {
        var header = _UIManager?.GetMainHudMenu()?.TutorialHeaderWidget;
        header?.Setup(GlobalData.Singletons?.Game.StringManager?.Find(_TutorialReturnCoinKey, "Return Coins") ?? "Return Coins", true);
        header?.Show(null);
    }

    private protected override void TutorialDoneCollectingCoinsStateUpdate()
    {
        if ((_TutorialPlayerCoinTracker?.CoinValues ?? 0) >= TutorialCoinCount) CompleteTutorial();
    }
}
