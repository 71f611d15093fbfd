/*
 * Shows one achievement in a row and can grow its bar to a newer state. Initialize fills the
 * labels, bar and reward icon and picks the open or completed look. StartAnimation sets a target,
 * OnUpdate moves the bar towards it, and EndAnimation redraws the row from the newer state and
 * calls the finish callback. Call Initialize with the old state first, because the animation
 * starts from whatever the bar shows.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Qz.Meta;

namespace Qz.UI;

/// <summary>
/// One achievement row: title, target, progress bar with its label and the reward, or the completed look. It can
/// animate its bar from an old state of the achievement up to a newer one.
/// </summary>
public sealed class UIAchievement : Component
{
    public Text? Title;
    public Text? Description;
    public Text? DescriptionCompleted;
    public Text? ProgressBarLabel;
    public Text? RewardValue;
    public SceneObject? ProgressBarContainer;
    public SceneObject? Completed;
    public Slider? ProgressBar;
    public RectTransform? Reward;
    /// <summary>Bar units (0..1) per second.</summary>
    public float ProgressAnimationRate = 1f;

    [NonSerialized] SceneObject? _RewardIcon;
    /// <summary>
    /// The fraction the bar is heading for, not the one it shows.
    /// </summary>
    [NonSerialized] float _ProgressBarAnimated;
    [NonSerialized] Achievement? _AchievementAnimated;
    [NonSerialized] bool _Animate;
    [NonSerialized] Action? _OnAnimationFinished;

    public bool IsAnimating => _Animate;

    public void Initialize(Achievement inAchievement)
    {
        // A row can be filled more than once; without this, reward icons would pile up under
        // Reward.
        Cleanup();
        if (Title != null) Title.Value = inAchievement.Title;
        string target = inAchievement.GetDescription(inAchievement.StatValue, true);
        if (Description != null) Description.Value = target;
        if (DescriptionCompleted != null) DescriptionCompleted.Value = target;
        if (ProgressBar != null) ProgressBar.Value = Fraction(inAchievement.EarnedStatValue, inAchievement);
        if (ProgressBarLabel != null) ProgressBarLabel.Value = inAchievement.GetDescription(inAchievement.EarnedStatValue, false);
        if (RewardValue != null) RewardValue.Value = inAchievement.RewardValue.ToString(CultureInfo.InvariantCulture);
        if (inAchievement.GetReward() is { } icon && Reward != null) _RewardIcon = Scene.Instantiate(icon, Reward.Transform);

        bool complete = inAchievement.IsComplete;
        Description?.Owner.SetActive(!complete);
        ProgressBarContainer?.SetActive(!complete);
        Reward?.Owner.SetActive(!complete);
        RewardValue?.Owner.SetActive(!complete);
        DescriptionCompleted?.Owner.SetActive(complete);
        Completed?.SetActive(complete);
        // Filling the row stops a running animation without calling its finish callback.
        _Animate = false;
    }

    public void StartAnimation(Achievement inAchievement, Action? inOnFinished)
    {
        _AchievementAnimated = inAchievement;
        _OnAnimationFinished = inOnFinished;
        _ProgressBarAnimated = Fraction(inAchievement.EarnedStatValue, inAchievement);
        _Animate = true;
    }

    public void EndAnimation()
    {
        if (_AchievementAnimated != null) Initialize(_AchievementAnimated);
        _Animate = false;
        // Taken out and cleared before it runs, so the callback runs once and may itself start an
        // animation with a new callback.
        var finished = _OnAnimationFinished;
        _OnAnimationFinished = null;
        finished?.Invoke();
    }

    public void Cleanup()
    {
        if (_RewardIcon != null && Scene.Alive(_RewardIcon)) Scene.Destroy(_RewardIcon);
        _RewardIcon = null;
    }

    protected override void OnUpdate()
    {
        if (!_Animate || ProgressBar == null || _AchievementAnimated == null) return;
        if (ProgressBar.Value < _ProgressBarAnimated)
        {
            // At a rate of 0.6, going from 0.2 to 0.8 takes about one second. A step past the
            // target is put right by EndAnimation, which sets the exact fraction.
            ProgressBar.Value = Math.Min(1f, ProgressBar.Value + ProgressAnimationRate * Clock.Delta);
            if (ProgressBar.Value < _ProgressBarAnimated)
            {
                // The label follows the bar in whole steps: at 0.55 of a target of 10,
                // GetDescription is given 5.
                if (ProgressBarLabel != null)
                    ProgressBarLabel.Value = _AchievementAnimated.GetDescription((int)(ProgressBar.Value * _AchievementAnimated.StatValue), false);
                return;
            }
        }
        EndAnimation();
    }

    /// <summary>
    /// A goal without a positive target counts as full. The cast avoids whole-number division: 3 of
    /// 10 gives 0.3, and 12 of 10 is clamped to 1.
    /// </summary>
    static float Fraction(int inValue, Goal inGoal) => inGoal.StatValue > 0 ? Math.Clamp((float)inValue / inGoal.StatValue, 0f, 1f) : 1f;
}
