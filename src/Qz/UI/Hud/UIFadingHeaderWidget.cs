/*
 * Runs a header text through three states, shown, fading and ended, on a state machine stepped by
 * OnUpdate. Setup must come first, since it stores the text and builds the states; Show then
 * starts the run and holds the caller's callback until the fade ends. One timer serves both timed
 * states and is reloaded on entering either, so the default times give a run of about two seconds.
 */
using Engine;
using Engine.UI;
using Qz.Game;

namespace Qz.UI;

/// <summary>A header that shows for a while, then fades out and tells its caller it is done.</summary>
public sealed class UIFadingHeaderWidget : Component
{
    public Text? Header;
    public float ShowTime = 1.5f;
    public float FadeTime = 0.5f;
    public Color StartColor = Color.White;
    public Color EndColor = new(1f, 1f, 1f, 0f);

    [NonSerialized] string _Text = "";
    [NonSerialized] float _Timer;
    [NonSerialized] bool _CanBeShown;
    [NonSerialized] Action? _OnFinishedFading;
    [NonSerialized] SimpleStateMachine? _StateMachine;
    [NonSerialized] State? _ShowState;
    [NonSerialized] State? _FadeOutState;
    [NonSerialized] State? _EndState;

    public string ActiveStateName => _StateMachine?.ActiveState?.StateName ?? "";

    public void Setup(string inText, bool inCanBeShown)
    {
        if (Header != null) Header.Enabled = false;
        _Text = inText;
        _CanBeShown = inCanBeShown;
        _StateMachine = new SimpleStateMachine();
        _ShowState = new State("ShowState", ShowEnter, ShowUpdate, null);
        _FadeOutState = new State("FadeOutState", FadeOutEnter, FadeOutUpdate, null);
        _EndState = new State("EndState", null, null, null);
    }

    public void Show(Action? inOnFinished, bool inOverrideStartColor = false, Color inStartColor = default, bool inOverrideEndColor = false, Color inEndColor = default)
    {
        if (!_CanBeShown || _StateMachine == null)
        {
            // With nothing to show the callback still runs, at once, so a caller waiting for it
            // can go on.
            inOnFinished?.Invoke();
            return;
        }
        _OnFinishedFading = inOnFinished;
        // Overrides replace the fields and so stay in force for later calls. The alphas are then
        // forced, so the header starts opaque and ends invisible whatever colours were given.
        if (inOverrideStartColor) StartColor = inStartColor;
        if (inOverrideEndColor) EndColor = inEndColor;
        StartColor.a = 1f;
        EndColor.a = 0f;
        _StateMachine.MoveToState(_ShowState);
    }

    public void Cleanup()
    {
        _Timer = 0f;
        _CanBeShown = false;
        _Text = "";
        if (Header == null) return;
        Header.Color = StartColor;
        Header.Value = "";
        Header.Enabled = false;
    }

    protected override void OnUpdate() => _StateMachine?.UpdateState();

    void ShowEnter()
    {
        _Timer = ShowTime;
        if (Header == null) return;
        Header.Enabled = true;
        Header.Value = _Text;
        Header.Color = StartColor;
    }

    void ShowUpdate()
    {
        _Timer = MathF.Max(0f, _Timer - Clock.Delta);
        if (_Timer <= 0f) _StateMachine!.MoveToState(_FadeOutState);
    }

    void FadeOutEnter() => _Timer = FadeTime;

    void FadeOutUpdate()
    {
        _Timer = MathF.Max(0f, _Timer - Clock.Delta);
        // With a FadeTime of 0.5 and 0.125 left, t is 0.75. A FadeTime of 0 skips the division and
        // ends the fade on this update.
        float t = FadeTime > 0f ? 1f - _Timer / FadeTime : 1f;
        if (Header != null) Header.Color = Color.Lerp(StartColor, EndColor, t);
        if (_Timer > 0f) return;
        if (Header != null) Header.Enabled = false;
        _StateMachine!.MoveToState(_EndState);
        // The field is cleared and the end state entered before the call, so a callback that calls
        // Show again keeps its new run and new callback.
        var finished = _OnFinishedFading;
        _OnFinishedFading = null;
        finished?.Invoke();
    }
}
