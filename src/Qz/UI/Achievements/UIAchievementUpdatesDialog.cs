/*
 * Plays the change of each updated achievement in one modal list. Initialize stores the UI manager
 * and hides the dialog; Show then raises the blocker, keeps the caller's action and fills Content
 * with a row per update. OnButton lowers the blocker, runs the action and hides, and the rows go
 * when the dialog is disabled or shown again.
 */
using Engine;
using Engine.UI;
using Qz.Game;
using Qz.Meta;
using Qz.UI.Framework;

namespace Qz.UI;

/// <summary>
/// The dialog the home menu's achievement tab opens: every updated achievement animates at once from its old
/// state to its new one, over a full-screen blocker, until the button closes it.
/// </summary>
public sealed class UIAchievementUpdatesDialog : BaseWidget
{
    public SceneObject? AchievementPrefab;
    public RectTransform? Content;
    public Button? Button;

    [NonSerialized] readonly List<UIAchievement> _Rows = new();
    [NonSerialized] UIManager? _UIManager;
    [NonSerialized] Action? _Action;

    public IReadOnlyList<UIAchievement> Rows => _Rows;

    public void Initialize(UIManager inManager)
    {
        _UIManager = inManager;
        Hide();
    }

    public void Show(List<UpdatedAchievement> inUpdates, Action? inAction)
    {
        // Drops rows left by an earlier Show, so a repeated call replaces the list instead of
        // adding to it.
        DestroyRows();
        _UIManager?.ShowFullScreenBlocker(true);
        _Action = inAction;
        if (Button != null) Framework.UIExtensions.SetOnClick(Button, OnButton);
        Button?.Owner.SetActive(true);
        Show();
        // Without a prefab or content the dialog still opens, only with no rows.
        if (AchievementPrefab == null || Content == null) return;
        foreach (var update in inUpdates)
        {
            var row = Scene.Instantiate(AchievementPrefab, Content.Transform).Get<UIAchievement>();
            if (row == null) continue;
            row.Initialize(update.Old);
            row.StartAnimation(update.Updated, null);
            _Rows.Add(row);
        }
    }

    public void OnButton()
    {
        if (GlobalData.Singletons?.AudioMgr is { } audio) audio.PlayUIAudioClip(audio.ButtonClick);
        _UIManager?.ShowFullScreenBlocker(false);
        var action = _Action;
        // Cleared before the call, so a second click can't run the same action twice.
        _Action = null;
        action?.Invoke();
        Hide();
    }

    protected override void OnDisabled() => DestroyRows();

    void DestroyRows()
    {
        foreach (var row in _Rows)
        {
            row.Cleanup();
            if (Scene.Alive(row)) Scene.Destroy(row.Owner);
        }
        _Rows.Clear();
    }
}
