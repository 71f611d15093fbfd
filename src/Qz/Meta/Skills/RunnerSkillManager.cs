using Engine;
using Qz.Characters;
using Qz.Game;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>
/// The runners' skill sets: the player's points, bought with coins and kept in the profile, and one copy per
/// model for the AI runners, whose points are drawn before every game from the player's sub-league. Before each
/// game the current runner's set and every AI copy become modifiers in the registry.
/// </summary>
public class RunnerSkillManager : Component
{
    const string _LogChannel = "RunnerSkillManager";

    /// <summary>The authored skill sets as one content record.</summary>
    [Serializable]
    public sealed class Table
    {
        public List<RunnerSkills> SkillsPerRunner = new();
    }

    public List<RunnerSkills> SkillsPerRunner = new();

    [NonSerialized] RunnerSkills? _CurrentRunnerSkills;
    [NonSerialized] Player? _SaveData;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] LeagueManager? _LeagueManager;
    [NonSerialized] List<RunnerSkills> _SkillsPerAIRunner = new();
    [NonSerialized] List<int> _RunnerModelIDs = new();

    public RunnerSkills? CurrentSkills => _CurrentRunnerSkills;

    /// <summary>The AI copies, in the order of <see cref="SkillsPerRunner"/>.</summary>
    public IReadOnlyList<RunnerSkills> SkillsPerAIRunner => _SkillsPerAIRunner;

    /// <summary>The AI copies are made before the player's points are restored, so they start at 0 points.</summary>
    public void Initialize(GameMode? inGameMode, Player inPlayer)
    {
        _GameMode = inGameMode;
        _SaveData = inPlayer;
        // The standing's sub-league sets the AI copies' points; the league manager lives in the same container.
        _LeagueManager = Scene.FindFirst<LeagueManager>();
        _SkillsPerAIRunner = new List<RunnerSkills>();
        _RunnerModelIDs = new List<int>();
        _CurrentRunnerSkills = null;
        foreach (var set in SkillsPerRunner)
        {
            _RunnerModelIDs.Add(set.RunnerModelID);
            _SkillsPerAIRunner.Add(ConvertPlayerRunnerSkillsToAIRunnerSkills(set));
            set.Initialize(GetSaveDataForRunner(inPlayer.RunnerSkillsSaveDatas, set.RunnerModelID));
            if (set.RunnerModelID == inPlayer.ModelID) _CurrentRunnerSkills = set;
        }
        if (_CurrentRunnerSkills == null)
            ZarvikLog.Error(_LogChannel, "Runner model {0} has no skill set; the player plays without skills", inPlayer.ModelID);
    }

    public RunnerSkills? GetSkillsForRunner(int inRunnerModelID) => SkillsPerRunner.Find(s => s.RunnerModelID == inRunnerModelID);

    public void ChangeCurrentRunner(int inRunnerModelID) => _CurrentRunnerSkills = GetSkillsForRunner(inRunnerModelID);

    /// <summary>Writes every set's points (not only the current one's) and saves the profile.</summary>
    public void SaveRunnerSkills()
    {
        if (_SaveData == null) return;
        _SaveData.RunnerSkillsSaveDatas = SkillsPerRunner.Select(set => new RunnerSkillsSaveData
        {
            RunnerModelID = set.RunnerModelID,
            Skills = set.Skills.Select(s => new RunnerSkillSaveData { SkillID = s.ID, SkillPoints = s.SkillPoints }).ToList(),
            PassiveSkill = new RunnerSkillSaveData(),
        }).ToList();
        PlayerManager.Save();
    }

    /// <summary>
    /// The player's set, then each AI copy with points drawn from the current sub-league's range. A runner without
    /// a set plays without skills (logged once at set-up); the AI copies still apply.
    /// </summary>
    public virtual void SetupForGame()
    {
        _CurrentRunnerSkills?.SetupForGame();
        var settings = _LeagueManager?.CurrentRunnerLeagueData?.GetSubLeague()?.AIStatSettings;
        settings?.GeneratePercents(_RunnerModelIDs);
        foreach (var copy in _SkillsPerAIRunner)
        {
            copy.SetBasedOnPercent(settings?.GetPercentForID(copy.RunnerModelID) ?? 0f);
            copy.SetupForGame();
        }
    }

    public static RunnerSkillsSaveData? GetSaveDataForRunner(List<RunnerSkillsSaveData>? inSaveDatas, int inRunnerModelID) =>
        inSaveDatas?.Find(s => s.RunnerModelID == inRunnerModelID);

    /// <summary>The set for AI runners of the same model: points only, every modifier on the model's own AI types.</summary>
    public RunnerSkills ConvertPlayerRunnerSkillsToAIRunnerSkills(RunnerSkills inSkills)
    {
        var template = _GameMode?.GetContentWithID<RunnerModel>(inSkills.RunnerModelID)?.GetModelTemplate();
        string modelName = template?.GetInChildren<ModelInfo>(true)?.ModelName ?? "";
        var copy = new RunnerSkills
        {
            RunnerModelID = inSkills.RunnerModelID,
            BaseStatChanges = inSkills.BaseStatChanges.Select(m => ConvertPlayerModifierToRunnerAIModifier(m, modelName)).Where(m => m.Type != ModifierType.None).ToList(),
            ConstantBaseStatChanges = null,
        };
        foreach (var skill in inSkills.Skills)
        {
            var aiSkill = new RunnerSkill { ID = skill.ID, MaxSkillPoints = skill.MaxSkillPoints };
            foreach (var modifier in skill.SkillModifiers)
            {
                var converted = ConvertPlayerModifierToRunnerAIModifier(modifier.BaseModifier, modelName);
                if (converted.Type != ModifierType.None) aiSkill.SkillModifiers.Add(new RunnerSkillModifier { BaseModifier = converted });
            }
            aiSkill.Initialize(0);
            copy.Skills.Add(aiSkill);
        }
        copy.PassiveSkill = new RunnerPassiveSkill
        {
            DisplayedModifier = ConvertPlayerModifierToRunnerAIModifier(inSkills.PassiveSkill.DisplayedModifier, modelName),
            AdditionalModifiers = inSkills.PassiveSkill.AdditionalModifiers.Select(m => ConvertPlayerModifierToRunnerAIModifier(m, modelName)).Where(m => m.Type != ModifierType.None).ToList(),
        };
        return copy;
    }

    /// <summary>The same change on the model's AI type, or the empty None modifier when that type does not exist.</summary>
    public static Modifier ConvertPlayerModifierToRunnerAIModifier(Modifier inModifier, string inModelName)
    {
        string id = inModifier.GetID();
        if (!id.Contains(ModifierManager.PlayerPrefix, StringComparison.Ordinal)
            || !ModifierManager.TryGetModifierType(ConvertPlayerIDToRunnerAIID(id, inModelName), out var type)) return new Modifier(ModifierType.None);
        var result = new Modifier(type);
        result.Combine(inModifier);
        return result;
    }

    public static string ConvertPlayerIDToRunnerAIID(string inID, string inModelName) =>
        inID.Replace(ModifierManager.PlayerPrefix, ModifierManager.RunnerAIPrefix + inModelName, StringComparison.Ordinal);
}
