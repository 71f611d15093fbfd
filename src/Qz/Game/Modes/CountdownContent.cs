/*
 * Registers factories for the two mode assets and for the managers container they share. Each mode
 * factory gives BattleContent.BuildArenaMode its own mode, triggers and chaos element paths, while
 * the power-up spawning path and the AI mapping are common to both. The built mode then passes
 * through Checked, which logs authoring faults and hands the same mode on.
 */
using AssetDataTypes;
using Engine;
using Qz.Characters.Ai;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>
/// The two countdown modes' assets (Carry Home and Quick Grab) and their managers container, built as Battle's
/// are from the authored files; the chest of Carry Home is the runners' home-base template.
/// </summary>
public static class CountdownContent
{
    public const string HungryHipposAsset = "GameModeHungryHippos";
    public const string InstantCollectAsset = "GameModeInstantCollect";
    public const string HungryHipposPath = "Modes/HungryHippos/GameModeHungryHippos";
    public const string InstantCollectPath = "Modes/InstantCollect/GameModeInstantCollect";
    public const string HungryHipposTriggersPath = "Modes/HungryHippos/Triggers";
    public const string InstantCollectTriggersPath = "Modes/InstantCollect/Triggers";
    public const string HungryHipposChaosElementsPath = "Modes/HungryHippos/ChaosElements";
    public const string InstantCollectChaosElementsPath = "Modes/InstantCollect/ChaosElements";
    public const string ManagersAsset = "CountdownManagers";
    public const string ManagersTemplate = "CountdownManagerObjects";

    /// <summary>Call after <see cref="BattleContent.Register"/>, which registers the templates and settings these use.</summary>
    public static void Register()
    {
        // The null table path makes BuildManagers leave out the ScoringManager, in step with
        // CountdownArenaMode.UsesScoringManager being false.
        Templates.Register(ManagersTemplate, () => BattleContent.BuildManagers(ManagersTemplate, null));
        Assets.Register(ManagersAsset, () => new ManagersContainer { Managers = new List<SceneObject?> { Templates.Get(ManagersTemplate), Templates.Get(Meta.EndGameSceneTemplate.TemplateName) } });
        // Settings are looked up when the factory runs, not at registration, so they only have to
        // be registered by then.
        Assets.Register(HungryHipposAsset, () => Checked(BattleContent.BuildArenaMode<GameModeHungryHippos>(HungryHipposPath,
            Assets.Get<GameModeSettingsHungryHippos>(GameModeSettingsAssets.HungryHippos), HungryHipposTriggersPath, HungryHipposChaosElementsPath, ContentRecords.CountdownPowerupSpawningPath,
            AIAssets.ModesAIDataManager)));
        Assets.Register(InstantCollectAsset, () => Checked(BattleContent.BuildArenaMode<GameModeInstantCollect>(InstantCollectPath,
            Assets.Get<GameModeSettingsInstantCollect>(GameModeSettingsAssets.InstantCollect), InstantCollectTriggersPath, InstantCollectChaosElementsPath, ContentRecords.CountdownPowerupSpawningPath,
            AIAssets.ModesAIDataManager)));
    }

    /// <summary>
    /// Runs after BuildArenaMode because the validator reads the settings that method assigns. A
    /// fault is logged and does not withhold the mode.
    /// </summary>
    static CountdownArenaMode Checked(CountdownArenaMode inMode)
    {
        foreach (var error in CountdownContentValidator.Validate(inMode)) ZarvikLog.Error(nameof(CountdownContent), "{0}", error);
        return inMode;
    }

    /// <summary>
    /// Compares asset names, not content paths: "GameModeHungryHippos" matches,
    /// "Modes/HungryHippos/GameModeHungryHippos" does not. A further countdown mode has to be added
    /// here by hand.
    /// </summary>
    public static bool IsCountdownMode(string inModeAsset) => inModeAsset is HungryHipposAsset or InstantCollectAsset;
}
