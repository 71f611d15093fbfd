using System.Globalization;
using Engine;
using Engine.UI;
using Qz.Game;

namespace Qz.UI;

/// <summary>The skills badge: how many of the current runner's skills can be bought now (skills, not points).</summary>
public sealed class UISkillsButtonWidget : Component
{
    public SceneObject? Notification;
    public Text? NotificationNumber;

    public void Show()
    {
        var skills = GlobalData.Singletons?.Game.RunnerSkillManager?.CurrentSkills;
        int coins = GlobalData.Singletons?.Game.CurrencyManager?.GetCurrency() ?? 0;
        int count = skills?.Skills.Count(s => s.CanAddSkillPoint && s.Cost <= coins) ?? 0;
        Notification?.SetActive(count > 0);
        if (NotificationNumber != null) NotificationNumber.Value = count.ToString(CultureInfo.InvariantCulture);
    }
}
