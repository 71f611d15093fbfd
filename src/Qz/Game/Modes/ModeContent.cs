using Engine;
using Qz.Characters;
using Qz.Meta;

namespace Qz.Game;

/// <summary>
/// The player's content as every mode offers it: the trail, colour, model and level catalogues, what the profile
/// wears and has unlocked, and the changes that dress the player's runner (and keep the AI runners apart from it).
/// Every change is saved at once, so it survives the application closing.
/// </summary>
public readonly record struct ModeContent(RunnerTrailsContainer? Trails, RunnerColorsContainer? Colors, RunnerModelsContainer? Models,
    LevelsContainer? Levels, Player? Save, GameModeSimData SimData)
{
    public List<T>? All<T>() where T : Unlockable => typeof(T) switch
    {
        var t when t == typeof(RunnerTrail) => Trails?.AllContent as List<T>,
        var t when t == typeof(RunnerColor) => Colors?.AllContent as List<T>,
        var t when t == typeof(RunnerModel) => Models?.AllContent as List<T>,
        var t when t == typeof(Level) => Levels?.AllContent as List<T>,
        _ => null,
    };

    public T? WithID<T>(int inID) where T : class => typeof(T) switch
    {
        var t when t == typeof(RunnerTrail) => Trails?.GetRunnerTrailByID(inID) as T,
        var t when t == typeof(RunnerColor) => Colors?.GetRunnerColorByID(inID) as T,
        var t when t == typeof(RunnerModel) => Models?.GetRunnerModelByID(inID) as T,
        var t when t == typeof(Level) => Levels?.GetLevelWithID(inID, false) as T,
        _ => null,
    };

    public T? Current<T>(Level? inCurrentLevel) where T : class => typeof(T) switch
    {
        var t when t == typeof(RunnerTrail) => Trails?.GetRunnerTrailByID(Save?.TrailID ?? 0) as T,
        var t when t == typeof(RunnerColor) => Colors?.GetRunnerColorByID(Save?.ColorID ?? 0) as T,
        var t when t == typeof(RunnerModel) => Models?.GetRunnerModelByID(Save?.ModelID ?? 0) as T,
        var t when t == typeof(Level) => inCurrentLevel as T,
        _ => null,
    };

    public int UnlockableCount<T>() where T : Unlockable => typeof(T) switch
    {
        var t when t == typeof(RunnerTrail) => Trails?.GetNumberOfUnlockableTrails() ?? 0,
        var t when t == typeof(RunnerColor) => Colors?.GetNumberOfUnlockableColors() ?? 0,
        var t when t == typeof(RunnerModel) => Models?.GetNumberOfUnlockableModels() ?? 0,
        var t when t == typeof(Level) => Levels?.GetNumberOfUnlockableLevels() ?? 0,
        _ => 0,
    };

    /// <summary>Trails, colours, models and levels join the profile's unlocked list; other content is not the modes' to unlock.</summary>
    public void Unlock(Unlockable inContent)
    {
        if (inContent is not (RunnerTrail or RunnerColor or RunnerModel or Level)) return;
        var unlocked = inContent switch
        {
            RunnerTrail => Save?.UnlockedTrailIDs,
            RunnerColor => Save?.UnlockedColorIDs,
            RunnerModel => Save?.UnlockedModelIDs,
            _ => Save?.UnlockedLevelIDs,
        };
        if (unlocked != null && !unlocked.Contains(inContent.ID)) unlocked.Add(inContent.ID);
        inContent.SetUnlocked(true);
        PlayerManager.Save();
    }

    /// <summary>An AI runner wearing the new trail takes another; false when the id is already worn.</summary>
    public bool ChangePlayerTrail(int inID)
    {
        if (Save == null || inID == Save.TrailID) return false;
        Save.TrailID = inID;
        PlayerManager.Save();
        var others = (Trails?.AllContent ?? new List<RunnerTrail>()).FindAll(t => t.ID != inID);
        foreach (var ai in SimData.RunnerAIs)
        {
            var controller = ai.Get<MovementController>();
            if (controller == null || controller.GetTrailID() != inID || others.Count == 0) continue;
            var trail = others[Rng.Range(0, others.Count)];
            controller.ChangeTrail(Instantiate(trail.GetTrailTemplate()), trail.ID);
        }
        SimData.Player?.Get<MovementController>()?.ChangeTrail(Instantiate(Trails?.GetRunnerTrailByID(inID)?.GetTrailTemplate()), inID);
        return true;
    }

    /// <summary>The AI runner wearing the new colour takes the player's old one, so colours stay unique.</summary>
    public bool ChangePlayerColor(int inID)
    {
        if (Save == null || inID == Save.ColorID) return false;
        Save.ColorID = inID;
        PlayerManager.Save();
        var player = SimData.Player?.Get<MovementController>();
        var oldColor = player?.GetRunnerColor() ?? Color.White;
        var newColor = Colors?.GetRunnerColorByID(inID)?.Color ?? Color.White;
        var wearer = SimData.RunnerAIs.Select(r => r.Get<MovementController>()).FirstOrDefault(c => c != null && c.GetRunnerColor() == newColor);
        wearer?.ChangeColor(oldColor);
        player?.ChangeColor(newColor);
        return true;
    }

    public bool ChangePlayerModel(int inID)
    {
        if (Save == null || inID == Save.ModelID) return false;
        Save.ModelID = inID;
        PlayerManager.Save();
        SimData.Player?.Get<PlayerInput>()?.ChangeModel(Instantiate(Models?.GetRunnerModelByID(inID)?.GetModelTemplate()));
        return true;
    }

    static SceneObject? Instantiate(SceneObject? inTemplate) => inTemplate != null ? Scene.Instantiate(inTemplate) : null;
}
