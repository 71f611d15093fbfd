using Engine;
using Qz.Characters;
using Qz.Game;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>
/// The skills of one runner model: stat changes that always apply, fixed bonuses to its base attributes, the
/// skills the player buys points in (in display order) and its passive skill.
/// </summary>
[Serializable]
public sealed class RunnerSkills
{
    const string _LogChannel = "RunnerSkills";

    public int RunnerModelID;
    public List<Modifier> BaseStatChanges = new();
    public List<ConstantBaseStatChange>? ConstantBaseStatChanges = new();
    public List<RunnerSkill> Skills = new();
    public RunnerPassiveSkill PassiveSkill = new();

    /// <summary>
    /// Restores the saved points; a skill the entry does not name keeps its points. Without an entry every skill
    /// keeps its own. A saved count outside 0..maximum (an older build allowed more, or a hand-edited file) is
    /// clamped and logged, so no skill ever acts above its maximum.
    /// </summary>
    public void Initialize(RunnerSkillsSaveData? inSaveData)
    {
        foreach (var skill in Skills)
        {
            var saved = inSaveData?.Skills?.Find(s => s.SkillID == skill.ID);
            int points = saved?.SkillPoints ?? skill.SkillPoints;
            KeepInRange(skill, ref points);
            skill.Initialize(points);
        }
    }

    /// <summary>
    /// Clamps saved points into the skill's 0..maximum with a logged line (an older build allowed more, or the
    /// file was edited); answers whether they were outside.
    /// </summary>
    public bool KeepInRange(RunnerSkill inSkill, ref int ioPoints)
    {
        if (ioPoints >= 0 && ioPoints <= inSkill.MaxSkillPoints) return false;
        int clamped = Math.Clamp(ioPoints, 0, Math.Max(0, inSkill.MaxSkillPoints));
        ZarvikLog.Error(_LogChannel, "Runner model {0} skill {1} is saved with {2} points, outside 0..{3}; using {4}",
            RunnerModelID, inSkill.ID, ioPoints, inSkill.MaxSkillPoints, clamped);
        ioPoints = clamped;
        return true;
    }

    /// <summary>
    /// Puts the set's modifiers on the registry's pre-game list: base changes, every skill's, then the passive's.
    /// An empty (None) modifier is left out; the AI copy keeps one where a passive has no AI counterpart.
    /// </summary>
    public void SetupForGame()
    {
        foreach (var change in BaseStatChanges) Add(change);
        foreach (var skill in Skills)
            foreach (var modifier in skill.SkillModifiers) Add(modifier.Modifier);
        Add(PassiveSkill.DisplayedModifier);
        foreach (var modifier in PassiveSkill.AdditionalModifiers) Add(modifier);
    }

    /// <summary>Spreads percent × the possible points at random over the skills, none above its maximum.</summary>
    public void SetBasedOnPercent(float inPercent)
    {
        float percent = Math.Clamp(inPercent, 0f, 1f);
        int max = GetMaxSkillPointsPossible();
        var candidates = new List<int>(Skills.Count);
        for (int i = 0; i < Skills.Count; i++)
        {
            Skills[i].ClearSkillPoints();
            if (Skills[i].MaxSkillPoints > 0) candidates.Add(i);
        }
        int points = (int)(percent * max);
        for (int n = 0; n < points && candidates.Count > 0; n++)
        {
            int pick = Rng.Range(0, candidates.Count);
            var skill = Skills[candidates[pick]];
            skill.AddSkillPointNoUpdate();
            if (skill.SkillPoints >= skill.MaxSkillPoints) candidates.RemoveAt(pick);
        }
        foreach (var skill in Skills) skill.UpdateModifiers();
    }

    public bool AddSkillPointToSkillAtIndex(int inIndex)
    {
        if (inIndex < 0 || inIndex >= Skills.Count || !Skills[inIndex].CanAddSkillPoint) return false;
        Skills[inIndex].AddSkillPoint();
        return true;
    }

    public int GetMaxSkillPointsPossible() => Skills.Sum(s => s.MaxSkillPoints);

    /// <summary>Every base change of the type folded into one modifier (flags joined, amounts added).</summary>
    public Modifier GetBaseStatModifierOfType(ModifierType inType)
    {
        var result = new Modifier(inType);
        foreach (var change in BaseStatChanges)
            if (change.Type == inType) result.Combine(change);
        return result;
    }

    public float GetConstantBaseStatChangeOfType(CharacterFloatAttributeType inAttribute) =>
        ConstantBaseStatChanges?.Where(c => c.Type == inAttribute).Sum(c => c.Constant) ?? 0f;

    static void Add(Modifier inModifier)
    {
        if (inModifier.Type != ModifierType.None) ModifierManager.AddModifierPreGame(inModifier);
    }
}
