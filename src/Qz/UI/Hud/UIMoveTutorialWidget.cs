using System.Numerics;
using Engine;
using Engine.UI;
using Qz.Game;
using Zarvik.Utilities;

namespace Qz.UI;

/// <summary>
/// "Touch to start": waits for the first touch before the countdown. A touch in the first quarter second does not
/// count, so the press that opened the HUD cannot also start the game.
/// </summary>
public sealed class UIMoveTutorialWidget : Component
{
    const float _TutorialDelayMax = 0.25f;

    public SceneObject? PreGameInfo;
    public Text? PreGameInfoTitle;
    public Image? PreGameInfoImage;
    public Text? PreGameInfoDescription;

    [NonSerialized] bool _AwaitingTutorialStart;
    [NonSerialized] float _TutorialStartTime;
    [NonSerialized] Action? _StartFromPress;
    [NonSerialized] InputManager? _Input;

    public bool AwaitingTutorialStart => _AwaitingTutorialStart;

    public void ActivateAndStartSequence(Action inOnReady)
    {
        ResetRuntimeState();
        _StartFromPress = inOnReady;
        Owner.SetActive(true);
        _AwaitingTutorialStart = true;
        _TutorialStartTime = Clock.Time + _TutorialDelayMax;
        _Input = GlobalData.Singletons?.UiMgr?.GetGameInput() ?? Scene.FindFirst<InputManager>();
        _Input?.RegisterTouchEvent(OnTouch);
        ShowPreGameInfo();
    }

    /// <summary>
    /// The maze bracket's briefing, once: on the first play of a level the campaign has flagged (a start, a new world
    /// or a new bracket), while the bracket still offers it. The flag is cleared and saved as it shows. Arena modes
    /// have no campaign and never show the panel.
    /// </summary>
    void ShowPreGameInfo()
    {
        var game = GlobalData.Singletons?.Game;
        var campaign = game?.MazeLevelManager;
        var record = campaign?.CurrentLevelSaveData;
        var bracket = campaign?.CurrentLevelSettings;
        bool show = record is { ShowInfoDialog: true } && bracket is { ShowInfoDialog: true };
        PreGameInfo?.SetActive(show);
        if (!show) return;
        if (PreGameInfoTitle != null) PreGameInfoTitle.Value = bracket!.InfoDialogTitle;
        if (PreGameInfoDescription != null) PreGameInfoDescription.Value = bracket!.InfoDialogDescription;
        if (PreGameInfoImage != null)
        {
            // Briefing pictures are the worlds' pictures, kept with the board game.
            var sprite = string.IsNullOrEmpty(bracket!.InfoDialogImage) ? null : game!.BoardGameScene?.WorldImages?.GetSprite(bracket.InfoDialogImage);
            PreGameInfoImage.Sprite = sprite;
            PreGameInfoImage.Owner.SetActive(sprite != null);
        }
        record!.ShowInfoDialog = false;
        campaign!.SaveData(true);
    }

    public void Deactivate()
    {
        _Input?.RemoveTouchEvent(OnTouch);
        PreGameInfo?.SetActive(false);
        Owner.SetActive(false);
    }

    public void ResetRuntimeState()
    {
        _Input?.RemoveTouchEvent(OnTouch);
        _AwaitingTutorialStart = false;
        _StartFromPress = null;
        _TutorialStartTime = 0f;
    }

    public InputManager.Process OnTouch(int inTouchID, Vector2 inScreenPosition, TouchPhase inPhase)
    {
        if (inTouchID != 0 || inPhase != TouchPhase.Began || !_AwaitingTutorialStart) return InputManager.Process.Continue;
        if (Clock.Time <= _TutorialStartTime) return InputManager.Process.Continue;
        _AwaitingTutorialStart = false;
        var ready = _StartFromPress;
        _StartFromPress = null;
        ready?.Invoke();
        return InputManager.Process.Continue;
    }

    protected override void OnDestroyed() => _Input?.RemoveTouchEvent(OnTouch);
}
