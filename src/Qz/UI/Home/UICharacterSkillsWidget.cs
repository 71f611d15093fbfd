/*
 * Builds and refreshes the list of skill rows for one runner and fills the passive skill panel.
 * Initialize and ChangeCurrentRunner both go through LoadSkills, which destroys the old rows,
 * instantiates one from the template per skill and hands it the shared managers. Rows call back
 * through SkillPointsUpdated after a purchase, so the remaining prices follow the new balance.
 * Initialize must come first, because it supplies the skill manager that the lookup uses.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Qz.Game;
using Qz.Meta;

namespace Qz.UI;

/// <summary>
/// The browsed runner's skills: one row per skill with its value, points and price, and the passive skill.
/// Rows are made again whenever the runner changes; a locked runner's rows show no purchase controls.
/// </summary>
public sealed class UICharacterSkillsWidget : Component
{
    public ScrollView? ScrollView;
    public RectTransform? ScrollViewRectTransform;
    public RectTransform? Content;
    public string SkillPrefab = "";
    public SceneObject? PassiveSkill;
    public Image? PassiveSkillIcon;
    public Text? PassiveSkillTitle;
    public Text? PassiveSkillDescription;

    [NonSerialized] RunnerSkillManager? _SkillManager;
    [NonSerialized] RunnerSkills? _RunnerSkills;
    [NonSerialized] readonly List<UICharacterSkill> _Skills = new();
    [NonSerialized] GameMode? _GameMode;
    /// <summary>
    /// Starts false, so rows built by the first Initialize are locked until ChangeCurrentRunner
    /// says otherwise.
    /// </summary>
    [NonSerialized] bool _Unlocked;
    [NonSerialized] bool _ChangeSliderLength;

    public IReadOnlyList<UICharacterSkill> Rows => _Skills;
    public RunnerSkills? RunnerSkills => _RunnerSkills;

    public void Initialize(GameMode? inGameMode, int inRunnerModelID, bool inChangeSliderLength)
    {
        _GameMode = inGameMode;
        _SkillManager = GlobalData.Singletons?.Game.RunnerSkillManager;
        _ChangeSliderLength = inChangeSliderLength;
        LoadSkills(inRunnerModelID);
    }

    public void ChangeCurrentRunner(int inRunnerModelID, bool inUnlocked)
    {
        // Set before LoadSkills, because each row receives the flag only when it is initialized.
        _Unlocked = inUnlocked;
        // Only an unlocked runner becomes the manager's current one; a locked runner's skills are
        // still loaded below for browsing.
        if (inUnlocked) _SkillManager?.ChangeCurrentRunner(inRunnerModelID);
        LoadSkills(inRunnerModelID);
        // LoadSkills ends by refreshing only the purchase side of the rows, so this call is what
        // brings their value texts up to date.
        Show();
    }

    public void Show()
    {
        foreach (var row in _Skills)
        {
            row.UpdatePurchaseInfo();
            row.UpdateValueText();
        }
    }

    /// <summary>A purchase changes the coins, so every other row checks its price again.</summary>
    public void SkillPointsUpdated(UICharacterSkill? inChanged)
    {
        foreach (var row in _Skills)
            if (row != inChanged) row.UpdatePurchaseInfo();
    }

    protected override void OnUpdate()
    {
        if (ScrollView == null || ScrollViewRectTransform == null || Content == null) return;
        // Scrolling is enabled only while the content is taller than the view; equal heights leave
        // it off.
        ScrollView.Enabled = ScrollViewRectTransform.Size.Y < Content.Size.Y;
    }

    void LoadSkills(int inRunnerModelID)
    {
        // The row objects are destroyed before the list is cleared, since the list is how they are
        // reached.
        foreach (var row in _Skills) Scene.Destroy(row.Owner);
        _Skills.Clear();
        _RunnerSkills = _SkillManager?.GetSkillsForRunner(inRunnerModelID);
        var template = Templates.Get(SkillPrefab);
        if (_RunnerSkills == null)
        {
            PassiveSkill?.SetActive(false);
        }
        else
        {
            // Without a template or a content parent no rows are made, but the passive skill is
            // still shown.
            for (int i = 0; i < _RunnerSkills.Skills.Count && template != null && Content != null; i++)
            {
                var row = Scene.Instantiate(template, Content.Transform, false).Get<UICharacterSkill>();
                if (row == null) continue;
                // The index is the position in the runner's Skills list, not in _Skills; the row
                // gives it back to AddSkillPointToSkillAtIndex when a point is bought.
                row.Initialize(_GameMode, _SkillManager, this, _RunnerSkills, _RunnerSkills.Skills[i], i, _Unlocked, _ChangeSliderLength);
                _Skills.Add(row);
            }
            ShowPassive(_RunnerSkills.PassiveSkill);
        }
        // Null equals no row, so all of them refresh their price and buttons.
        SkillPointsUpdated(null);
    }

    void ShowPassive(RunnerPassiveSkill inPassive)
    {
        if (PassiveSkill == null) return;
        PassiveSkill.SetActive(true);
        if (PassiveSkillIcon != null)
        {
            PassiveSkillIcon.Sprite = inPassive.Icon;
            PassiveSkillIcon.Color = inPassive.DisplayColor;
        }
        if (PassiveSkillTitle != null)
        {
            PassiveSkillTitle.Value = inPassive.DisplayName;
            PassiveSkillTitle.Color = inPassive.DisplayColor;
        }
        if (PassiveSkillDescription != null && PassiveDescription(inPassive) is { } description) PassiveSkillDescription.Value = description;
    }

    /// <summary>
    /// "+5% top speed" with the value in its colour; none for a value type it cannot show, which keeps the old text.
    /// "0.#" and not "#.#": the latter prints nothing for 0 and ".5" for a half.
    /// </summary>
    public static string? PassiveDescription(RunnerPassiveSkill inPassive)
    {
        float value = inPassive.DisplayValue;
        // The sign is written separately because the number is formatted from its absolute value:
        // 2.5 as a percent gives "+2.5%", and -5 without a sign gives "5".
        string sign = !inPassive.ValueShowSign ? "" : value >= 0f ? "+" : "-";
        var c = inPassive.ValueColor;
        string colour = string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}{3:X2}", Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
        return inPassive.ValueType switch
        {
            RunnerPassiveSkill.ValueDisplayType.Percent => string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}{2:0.#}%</color> {3}", colour, sign, Math.Abs(value), inPassive.Description),
            RunnerPassiveSkill.ValueDisplayType.Normal => string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}{2:0.#}</color> {3}", colour, sign, Math.Abs(value), inPassive.Description),
            _ => null,
        };
    }

    /// <summary>
    /// Clamping first keeps each channel within two hex digits: 0.5 becomes 127.5, rounds to 128
    /// and prints as "80", while anything above 1 prints as "FF".
    /// </summary>
    static int Byte(float inChannel) => (int)MathF.Round(Math.Clamp(inChannel, 0f, 1f) * 255f);
}
