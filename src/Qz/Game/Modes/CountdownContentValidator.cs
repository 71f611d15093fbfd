/*
 * Checks a built mode against its settings and the templates it names, and returns one message per
 * fault, or an empty list. The rules are independent, so one pass can report several faults; only
 * missing settings end it early, because later rules read them. Templates are resolved by name, so
 * they must be registered before Validate runs.
 */
using Engine;
using Engine.Physics;
using Qz.Characters;

namespace Qz.Game;

/// <summary>
/// The countdown modes' authoring rules that nothing at run time would catch: each breaks a game silently (nobody
/// banks, the tutorial never ends, runners die at every deposit). The modes still play; each fault is an error line.
/// </summary>
public static class CountdownContentValidator
{
    public static List<string> Validate(CountdownArenaMode inMode)
    {
        var errors = new List<string>();
        string name = inMode.GetType().Name;
        var settings = inMode.SettingsSO;
        if (settings == null)
        {
            errors.Add($"{name}: no mode settings");
            return errors;
        }
        if (settings.PlayerCoinCollectionMode == CoinCollectionMode.None)
            errors.Add($"{name}: the player's coin collection mode is None, so the tutorial's coins can never be collected");
        // Mirrors the GameTime > 0 test in CountdownArenaMode.GameRunningStateUpdate: at 0 the
        // clock branch is skipped and the timer is clamped to 0.
        if (inMode.GameTime <= 0f)
            errors.Add($"{name}: GameTime {inMode.GameTime}: the countdown never runs, so only a death ends play");
        // One depositing side is enough: with the player on Deposit and the AI on None this is
        // true, and both runner templates are checked below.
        bool deposit = settings.PlayerCoinCollectionMode == CoinCollectionMode.Deposit || settings.RunnerAICoinCollectionMode == CoinCollectionMode.Deposit;
        foreach (var runner in new[] { inMode.PlayerPrefab, inMode.RunnerAIPrefab })
            if (deposit && Templates.Get(runner)?.Get<MovementController>() is { _DieWithNoCoins: true })
                errors.Add($"{name}: runner template {runner} dies with no coins, and every deposit empties its hand");
        if (inMode is GameModeHungryHippos carryHome) CheckHomeBase(carryHome.HomeBasePrefab, deposit, errors);
        return errors;
    }

    /// <summary>
    /// Adds its findings to the caller's list, so they follow those of the general rules.
    /// </summary>
    static void CheckHomeBase(string inTemplate, bool inDeposit, List<string> ioErrors)
    {
        if (!inDeposit) ioErrors.Add("GameModeHungryHippos: no runner deposits its coins, so the chests stay empty");
        var template = Templates.Get(inTemplate);
        var home = template?.Get<HomeBase>();
        // Null covers both an unknown template and one without a HomeBase. Returning here also
        // guarantees that template and home are non-null for the checks below.
        if (home == null)
        {
            ioErrors.Add($"GameModeHungryHippos: home base template '{inTemplate}' is missing or has no HomeBase, so no coin can be banked");
            return;
        }
        // A single trigger collider satisfies this; solid colliders do not count.
        if (!template!.GetAllInChildren<Collider>(true).Any(c => c.IsTrigger))
            ioErrors.Add($"GameModeHungryHippos: home base '{inTemplate}' has no trigger volume, so no coin can be banked");
        if (home.TextMesh == null)
            ioErrors.Add($"GameModeHungryHippos: home base '{inTemplate}' has no count label, so the chests never show what they hold");
    }
}
