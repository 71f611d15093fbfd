using Engine;
using Engine.UI;
using Qz.Game;
using Qz.Meta;

namespace Qz.UI;

/// <summary>
/// Base of the items that show unlockable content (runner buttons, colour swatches, trail buttons): the unlock
/// attempt with its dialogs and the how-to-unlock panel.
/// </summary>
public abstract class UIUnlockable : Component
{
    public UnlockableDialogContainer? DialogContainer;
    public Unlockable? Unlockable;
    public Image? UnlockableImage;
    public UIUnlockInfo? UnlockInfo;

    [NonSerialized] Action? _UnlockAction;
    [NonSerialized] Action? _DeclineAction;

    public int ID => Unlockable?.ID ?? 0;
    public bool IsUnlocked => Unlockable?.IsUnlocked() ?? false;

    public void Initialize(string inKeyPrefix, string inUnlockableName, StringManager? inStrings, Unlockable inUnlockable)
    {
        Unlockable = inUnlockable;
        DialogContainer = new UnlockableDialogContainer(inKeyPrefix, inUnlockableName, inStrings);
    }

    /// <summary>Refreshes the how-to-unlock panel from the item's current state.</summary>
    public virtual void Show()
    {
        if (Unlockable != null) UnlockInfo?.Show(Unlockable);
    }

    /// <summary>The item kind's own unlock step.</summary>
    public abstract void UnlockObject();

    /// <summary>
    /// A requirement not met shows why; coins ask first; every other met requirement unlocks at once. Default and
    /// None items never unlock here.
    /// </summary>
    public void TryToUnlock(Action? inUnlockAction, Action? inDeclineAction, Sprite? inImage, Color inImageColor, string? inImageDescription)
    {
        if (Unlockable == null || DialogContainer == null) return;
        _UnlockAction = inUnlockAction;
        _DeclineAction = inDeclineAction;
        var ui = GlobalData.Singletons?.UiMgr;
        var texts = DialogContainer;
        if (!Unlockable.CanUnlock())
        {
            string? reason = texts.FailureTextFor(Unlockable.Unlock);
            if (reason != null) ui?.ShowBasicDialog(texts.UnlockFailedDialogTitle, reason, texts.UnlockFailedDialogAcknowledgeButton, null, inImage, inImageColor, inImageDescription);
            return;
        }
        if (Unlockable.Unlock == UnlockType.Currency)
            ui?.ShowBasicDialog(texts.UnlockDialogTitle, texts.UnlockDialogBody, texts.UnlockDialogAccept, OnUnlock, texts.UnlockDialogDecline, OnDeclineUnlock, inImage, inImageColor, inImageDescription);
        else if (Unlockable.Unlock is not (UnlockType.None or UnlockType.Default)) OnUnlock();
    }

    /// <summary>The unlock step, then the achievements look at the new lifetime numbers (coins spent, unlocks).</summary>
    public void OnUnlock()
    {
        _UnlockAction?.Invoke();
        GlobalData.Singletons?.Game.GoalManager?.UpdateAndSaveAchievements(new InGamePersistentStats());
    }

    public void OnDeclineUnlock() => _DeclineAction?.Invoke();

    protected static StringManager? Strings => GlobalData.Singletons?.Game.StringManager;
}
