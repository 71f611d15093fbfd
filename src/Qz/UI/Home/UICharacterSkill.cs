/*
 * Drives one row of the skills list, from filling its labels to buying a point. Initialize stores
 * the collaborators and picks the modifier to display. UpdateValueText and UpdatePurchaseInfo then
 * redraw the two halves of the row from the skill's present state. The character attribute behind
 * the value may not be reachable at that time, so OnUpdate keeps trying until it is found.
 * OnPurchase spends coins, saves, redraws this row and tells the owning widget, which refreshes
 * the other rows. Initialize has to run first, because the other methods work from the fields it
 * sets.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;

namespace Qz.UI;

/// <summary>
/// One skill row: icon and name, the value the runner has with its points, bars of the points owned and of the
/// next one, and the buy button with the price (or MAX).
/// </summary>
public sealed class UICharacterSkill : Component
{
    /// <summary>
    /// Share of the container's width that the points bar keeps however few points a skill has.
    /// With a width of 200, a skill of 5 points where 10 are possible gets 200 - 0.5 * (200 - 50) =
    /// 125, and a skill with all 10 gets the full 200.
    /// </summary>
    const float _BaseParentRectWidthPercent = 0.25f;

    public Image? Icon;
    public Text? Value;
    public Text? Title;
    public SceneObject? SkillPoints;
    public Slider? SkillPointsCurrent;
    public Slider? SkillPointsPotential;
    public RectTransform? TitleAndSkillPointsContainer;
    public SceneObject? PurchaseContainer;
    public SceneObject? PurchaseBlockInput;
    public SceneObject? PurchaseMax;
    public SceneObject? PurchaseCurrency;
    public Text? PurchaseCurrencyText;
    public UIOscillatingRotation? CurrencyPurchaseNotify;
    public Button? PurchaseButton;

    [NonSerialized] UICharacterSkillsWidget? _Widget;
    [NonSerialized] RunnerSkills? _RunnerSkills;
    [NonSerialized] RunnerSkill? _Skill;
    [NonSerialized] int _SkillIndex;
    [NonSerialized] RunnerSkillManager? _SkillManager;
    [NonSerialized] CurrencyManager? _CurrencyManager;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] FloatAttribute? _Attribute;
    [NonSerialized] RunnerSkillModifier? _DisplayModifier;
    /// <summary>
    /// True when the display modifier names a known attribute, so a missing _Attribute means "not
    /// reachable yet" and is worth another try.
    /// </summary>
    [NonSerialized] bool _CanFindAttribute;
    [NonSerialized] int _CurrentCost;
    [NonSerialized] Modifier _BaseStatModifier;
    /// <summary>
    /// The runner's constant change to the attribute's base value, read once together with
    /// _Attribute and added before the modifiers apply.
    /// </summary>
    [NonSerialized] float _BaseStatChange;
    [NonSerialized] bool _Unlocked;
    [NonSerialized] bool _ChangeSliderLength;
    [NonSerialized] CharacterFloatAttributeType _AttributeType;

    public RunnerSkill? Skill => _Skill;
    public int CurrentCost => _CurrentCost;

    public void Initialize(GameMode? inGameMode, RunnerSkillManager? inSkillManager, UICharacterSkillsWidget inWidget, RunnerSkills inRunnerSkills, RunnerSkill inSkill, int inIndex, bool inUnlocked, bool inChangeSliderLength)
    {
        _GameMode = inGameMode;
        _SkillManager = inSkillManager;
        _Widget = inWidget;
        _RunnerSkills = inRunnerSkills;
        _Skill = inSkill;
        _SkillIndex = inIndex;
        _Unlocked = inUnlocked;
        _ChangeSliderLength = inChangeSliderLength;
        if (Title != null) Title.Value = inSkill.DisplayName;
        if (Icon != null)
        {
            Icon.Sprite = inSkill.Icon;
            Icon.Color = inSkill.IconColor;
        }
        FindAttribute();
        _CurrencyManager = GlobalData.Singletons?.Game.CurrencyManager;
        // Has to follow FindAttribute, which sets _DisplayModifier; the modifier's type selects
        // the matching base stat modifier.
        if (_DisplayModifier != null) _BaseStatModifier = inRunnerSkills.GetBaseStatModifierOfType(_DisplayModifier.Modifier.Type);
    }

    public void Show()
    {
        UpdatePurchaseInfo();
        UpdateValueText();
    }

    /// <summary>
    /// With a character attribute, the runner's value with the points owned; otherwise the skill's own amount,
    /// signed, or added to its backup starting amount. "0.##" where a plain "##.##" would print nothing for 0.
    /// </summary>
    public void UpdateValueText()
    {
        if (Value == null) return;
        if (_DisplayModifier == null)
        {
            // A skill with no modifier marked for display has no number to show, so the whole
            // label is hidden.
            Value.Owner.SetActive(false);
            return;
        }
        Value.Owner.SetActive(true);
        if (_Attribute != null)
        {
            var combined = _BaseStatModifier;
            combined.Combine(_DisplayModifier.Modifier);
            // The sum goes into a new FloatAttribute, so the preview only reads BaseValue from the
            // player's attribute and does not write to it.
            float value = combined.GetValue(new FloatAttribute(_Attribute.BaseValue + _BaseStatChange));
            Value.Value = value.ToString("0.##", CultureInfo.InvariantCulture);
            return;
        }
        float display = _DisplayModifier.DisplayValue;
        // A negative backup amount selects the signed form: a display value of 5 gives "+5", or
        // "+5%" for a percent modifier. Zero or more is added instead and shown without sign or
        // percent: a backup of 10 with a display value of -2.5 gives "7.5".
        if ((_Skill?.BackupStartingAmount ?? 0) < 0)
            Value.Value = string.Format(CultureInfo.InvariantCulture, "{0}{1:0.##}{2}", display >= 0f ? "+" : "-", Math.Abs(display), _DisplayModifier.IsPercent ? "%" : "");
        else Value.Value = Math.Abs(display + (_Skill?.BackupStartingAmount ?? 0)).ToString("0.##", CultureInfo.InvariantCulture);
    }

    public void UpdatePurchaseInfo()
    {
        if (_Skill == null) return;
        // The cast keeps the division from truncating to 0. With 2 of 5 points this bar stands at
        // 0.4 and the potential one at 0.6; a maximum of 0 gives 0 rather than a division by zero.
        if (SkillPointsCurrent != null) SkillPointsCurrent.Value = _Skill.MaxSkillPoints > 0 ? _Skill.SkillPoints / (float)_Skill.MaxSkillPoints : 0f;
        if (SkillPointsPotential != null)
        {
            SkillPointsPotential.Owner.SetActive(_Unlocked);
            SkillPointsPotential.Value = _Skill.MaxSkillPoints > 0 ? (_Skill.SkillPoints + 1) / (float)_Skill.MaxSkillPoints : 0f;
        }
        PurchaseContainer?.SetActive(_Unlocked);
        // Kept in a field so that OnPurchase charges the same price the row last displayed.
        _CurrentCost = _Skill.Cost;
        // Needs both room for another point and enough coins; a balance exactly equal to the cost
        // is enough.
        bool affordable = _Skill.CanAddSkillPoint && Coins >= _CurrentCost;
        PurchaseBlockInput?.SetActive(!affordable);
        PurchaseMax?.SetActive(!_Skill.CanAddSkillPoint);
        PurchaseCurrency?.SetActive(_Skill.CanAddSkillPoint);
        if (PurchaseCurrencyText != null) PurchaseCurrencyText.Value = _CurrentCost.ToString(CultureInfo.InvariantCulture);
        if (CurrencyPurchaseNotify != null) CurrencyPurchaseNotify.Enabled = affordable;
    }

    /// <summary>The coins and then the point are saved before the row shows the new value.</summary>
    public void OnPurchase()
    {
        if (_Skill == null || _RunnerSkills == null || !_Unlocked) return;
        // The order of the two tests matters: adding the point changes the skill, so it is tried
        // only once the coins are known to suffice. If it is refused, nothing has been charged
        // yet.
        if (Coins < _CurrentCost || !_RunnerSkills.AddSkillPointToSkillAtIndex(_SkillIndex)) return;
        // Must come before UpdatePurchaseInfo, which overwrites _CurrentCost with the price of the
        // next point.
        _CurrencyManager?.AddCurrency(-_CurrentCost, true, true);
        _SkillManager?.SaveRunnerSkills();
        GlobalData.Singletons?.Game.GoalManager?.UpdateAndSaveAchievements(new InGamePersistentStats());
        UpdateValueText();
        UpdatePurchaseInfo();
        // Passes itself so the widget skips this row, which has just been redrawn.
        _Widget?.SkillPointsUpdated(this);
    }

    protected override void OnCreate() => PurchaseButton?.Clicked.AddListener(OnPurchase);

    protected override void OnUpdate()
    {
        // Retries on each update until the player's stats exist, then stops because _Attribute is
        // set.
        if (_Attribute == null && _CanFindAttribute) LookUpAttribute();
        if (!_ChangeSliderLength || TitleAndSkillPointsContainer == null || _RunnerSkills == null || _Skill == null) return;
        float width = TitleAndSkillPointsContainer.Size.X;
        // The bar stays hidden while the container has no width, since its length is computed from
        // that width.
        SkillPoints?.SetActive(width > 0f);
        int possible = _RunnerSkills.GetMaxSkillPointsPossible();
        // A skill with fewer possible points has a shorter bar: the container's width less the filler's share.
        if (SkillPoints?.Get<RectTransform>() is { } bar && possible > 0)
            bar.SizeDelta = new System.Numerics.Vector2(width - (1f - _Skill.MaxSkillPoints / (float)possible) * (width - _BaseParentRectWidthPercent * width), bar.SizeDelta.Y);
    }

    /// <summary>
    /// Without a currency manager the balance counts as 0, so a skill with a positive price cannot
    /// be bought.
    /// </summary>
    int Coins => _CurrencyManager?.GetCurrency() ?? 0;

    /// <summary>The first shown modifier; its type without "Player" names the attribute, when it names one.</summary>
    void FindAttribute()
    {
        _CanFindAttribute = false;
        _DisplayModifier = _Skill?.SkillModifiers.Find(m => m.UseForDisplay);
        if (_DisplayModifier == null) return;
        string name = _DisplayModifier.Modifier.GetID().Replace(ModifierManager.PlayerPrefix, "", StringComparison.Ordinal);
        // A name that is no known attribute leaves _CanFindAttribute false, and the row goes on
        // showing the skill's own amount.
        if (!CharacterFloatAttributeNames.TryParse(name, out _AttributeType)) return;
        _CanFindAttribute = true;
        LookUpAttribute();
    }

    void LookUpAttribute()
    {
        var player = _GameMode?.GetSingularSimData(GameMode.SimDataType.Player);
        var stats = player?.Get<CharacterStats>();
        // Leaves _Attribute null so that OnUpdate tries again.
        if (stats == null) return;
        _Attribute = stats.GetRawFloatAttributeWithID(_AttributeType);
        _BaseStatChange = _RunnerSkills?.GetConstantBaseStatChangeOfType(_AttributeType) ?? 0f;
        // The row may already show the skill's own amount, so the text is rewritten now that the
        // attribute is known.
        UpdateValueText();
    }
}
