using Engine;
using Engine.UI;
using Qz.Game;
using Zarvik.Utilities;

namespace Qz.UI;

/// <summary>
/// The "3", "2", "1", "GO!" at the start of a game. Each number fades out over its second; "GO!" stays for half
/// a second and then starts the live game.
/// </summary>
public sealed class UICountdownWidget : Component
{
    const float _GoTime = 0.5f;

    public Text? CountdownText;

    [NonSerialized] float _CountdownTimer;
    [NonSerialized] float _CountdownInitialValue;
    [NonSerialized] float _GoTimer;
    [NonSerialized] int _LastCountdownNumber = -1;
    [NonSerialized] string _LastCountdownText = "";
    [NonSerialized] SimpleStateMachine _StateMachine = new();
    [NonSerialized] State? _CountdownState;
    [NonSerialized] State? _GoState;

    /// <summary>The whole number shown last, -1 before the first; each new one steps the countdown tone up.</summary>
    public int LastCountdownNumber => _LastCountdownNumber;

    public void ActivateAndStartSequence(float inCountdownSeconds, float inGoDisplayTime)
    {
        ResetRuntimeState();
        _CountdownState = new State("Countdown", null, CountdownUpdate, null);
        _GoState = new State("GoState", null, GoUpdate, null);
        Owner.SetActive(true);
        _CountdownTimer = _CountdownInitialValue = inCountdownSeconds;
        _GoTimer = inGoDisplayTime;
        _StateMachine.MoveToState(_CountdownState);
    }

    public void Deactivate() => Owner.SetActive(false);

    public void ResetRuntimeState()
    {
        if (CountdownText != null) CountdownText.Value = "";
        _CountdownTimer = _CountdownInitialValue = _GoTimer = 0f;
        _LastCountdownNumber = -1;
        _StateMachine.MoveToState(null);
    }

    protected override void OnCreate() => ZarvikAssert.Code(CountdownText != null, "CountdownTextnot set", ZarvikAssert.Type.Always);

    protected override void OnUpdate() => _StateMachine.UpdateState();

    void CountdownUpdate()
    {
        int number = (int)MathF.Ceiling(_CountdownTimer);
        // The number changes once a second; formatting it only then keeps the countdown frames free of garbage.
        if (number != _LastCountdownNumber)
        {
            _LastCountdownNumber = number;
            _LastCountdownText = string.Format("{0:0}", number);
            // One coin tone per number, a step higher each time, and the highest as the count reaches 0.
            GlobalData.Singletons?.AudioMgr?.PlayCoinSoundSpecificIndex((int)_CountdownInitialValue - number);
        }
        SetText(_LastCountdownText, _CountdownTimer - MathF.Floor(_CountdownTimer));
        if (_CountdownTimer > 0f)
        {
            _CountdownTimer = MathX.Clamp(_CountdownTimer - Clock.Delta, 0f, _CountdownInitialValue);
            return;
        }
        _GoTimer = _GoTime;
        _StateMachine.MoveToState(_GoState);
    }

    void GoUpdate()
    {
        SetText("GO!", 1f);
        if (_GoTimer > 0f)
        {
            _GoTimer = MathX.Clamp(_GoTimer - Clock.Delta, 0f, _GoTime);
            return;
        }
        var audio = GlobalData.Singletons?.AudioMgr;
        audio?.PlaySimpleAudioClip(audio.GameStart);
        GameController.Instance?.GameMode?.StartGame();
        _StateMachine.MoveToState(null);
        Deactivate();
    }

    void SetText(string inText, float inAlpha)
    {
        if (CountdownText == null) return;
        CountdownText.Value = inText;
        var color = CountdownText.Color;
        color.a = inAlpha;
        CountdownText.Color = color;
    }
}
