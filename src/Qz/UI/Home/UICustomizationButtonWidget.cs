/*
 * Sums the game mode's unlockable trails and colours when Show is called, and hides the badge at
 * zero.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Qz.Game;
using Qz.Meta;

namespace Qz.UI;

/// <summary>The customisation badge: how many colours and trails could be unlocked now.</summary>
public sealed class UICustomizationButtonWidget : Component
{
    public SceneObject? Notification;
    public Text? NotificationNumber;

    public void Show()
    {
        var mode = GameController.Instance?.GameMode;
        // Without a game mode both counts fall back to 0, which also hides the badge.
        int count = (mode?.GetNumberOfUnlockableContent<RunnerTrail>() ?? 0) + (mode?.GetNumberOfUnlockableContent<RunnerColor>() ?? 0);
        Notification?.SetActive(count > 0);
        if (NotificationNumber != null) NotificationNumber.Value = count.ToString(CultureInfo.InvariantCulture);
    }
}
