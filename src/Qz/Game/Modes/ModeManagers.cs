/*
 * Gathers the scene's manager components for a mode and wires them to the game and the player's
 * profile. Initialize takes them one at a time, finding each through Find, publishing it on the
 * game and starting it, and returns the set as one value. InitializeCatalogues is a separate step
 * that passes the profile's unlocked ids to the content catalogues. Without a profile, managers
 * are still found and published, but those that need one are not initialised.
 */
using Engine;
using Qz.Meta;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>
/// The managers every mode finds in its scene when it initialises, each asserted present, registered in the
/// game's registry and initialised with the profile, in one order. A mode without scoring registers none, so
/// every scorer skips its scoring.
/// </summary>
public readonly record struct ModeManagers(LeagueManager? League, CurrencyManager? Currency, ScoringManager? Scoring,
    RunnerSkillManager? Skills, DailyChaosManager? Chaos, GoalManager? Goals)
{
    public static ModeManagers Initialize(GameMode inMode, Player? inSave, RunnerModelsContainer? inModels, bool inWithScoring)
    {
        var game = GlobalData.Singletons?.Game;

        var league = Find<LeagueManager>("Game cannot run without league manager");
        if (game != null) game.LeagueManager = league;
        // The league needs the runner models as well as the profile, so it stays uninitialised if
        // either is missing. The reset handler below is set regardless.
        if (inSave != null && inModels != null) league?.Initialize(inSave, inModels);
        league?.SetForceResetHandler(inMode.ScheduleForceResetGame);

        var currency = Find<CurrencyManager>("Game cannot run without currency manager");
        if (game != null) game.CurrencyManager = currency;
        if (inSave != null) currency?.Initialize(inSave);

        ScoringManager? scoring = null;
        if (inWithScoring)
        {
            scoring = Find<ScoringManager>("Game cannot run without scoring manager");
            // Takes no profile, so scoring starts even when inSave is null.
            scoring?.Initialize();
        }
        // Stands outside the if on purpose: with scoring off it writes null, which clears a
        // manager that an earlier mode may have left in the registry.
        if (game != null) game.ScoringManager = scoring;

        var skills = Find<RunnerSkillManager>("Game cannot run without runner skills manager");
        if (game != null) game.RunnerSkillManager = skills;
        // Skills and the daily chaos manager also receive the mode itself, so inMode must already
        // be usable at this point.
        if (inSave != null) skills?.Initialize(inMode, inSave);

        var chaos = Find<DailyChaosManager>("Game cannot run without daily chaos manager");
        if (game != null) game.DailyChaosManager = chaos;
        if (inSave != null) chaos?.Initialize(inMode, inSave);

        var goals = Find<GoalManager>("Game cannot run without goal manager");
        if (game != null) game.GoalManager = goals;
        if (inSave != null) goals?.Initialize(inSave);
        return new ModeManagers(league, currency, scoring, skills, chaos, goals);
    }

    /// <summary>The catalogues learn what the profile has unlocked (and which level it plays).</summary>
    public static void InitializeCatalogues(Player? inSave, RunnerColorsContainer? inColors, RunnerTrailsContainer? inTrails, RunnerModelsContainer? inModels, LevelsContainer? inLevels)
    {
        if (inSave == null) return;
        inColors?.Initialize(inSave.UnlockedColorIDs);
        inTrails?.Initialize(inSave.UnlockedTrailIDs);
        inModels?.Initialize(inSave.UnlockedModelIDs);
        inLevels?.Initialize(inSave.LevelPrefabId, inSave.UnlockedLevelIDs);
    }

    static T? Find<T>(string inMissing) where T : class
    {
        var manager = Scene.FindFirst<T>();
        // The result is returned even when null, which is why callers use ?. on it after the
        // assert.
        ZarvikAssert.Code(manager != null, inMissing, ZarvikAssert.Type.Always);
        return manager;
    }
}
