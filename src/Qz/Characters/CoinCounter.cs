/*
 * Shows a tracker's coins in hand as text and answers each count change with a colour and scale
 * flash that eases back to the resting look. Initialize hooks OnUpdateCoinCount to the tracker's
 * in-hand event and shows the first count; from then on each event sets the flash and starts two
 * timers, which OnUpdate runs down. The two effects work separately, each with its own switch,
 * start value and time.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Qz.Characters;

/// <summary>The label over a character with its coins in hand; it flashes on a change and fades back.</summary>
public sealed class CoinCounter : Component
{
    public SceneObject? CachedTransform;
    public SceneObject? Below;
    public WorldText? TextMesh;
    public bool ChangeColorOnCoinCountUpdate = true;
    public Color StartingColor = Color.White;
    public Color NegativeColor = new(1f, 0.2f, 0.2f, 1f);
    public Color PositiveColor = new(0.2f, 1f, 0.3f, 1f);
    public float ColorTransitionTime = 0.4f;
    public bool ChangeScaleOnCoinCountUpdate = true;
    public Vector3 StartingScale = Vector3.One;
    public Vector3 NegativeScale = new(0.8f, 0.8f, 0.8f);
    public Vector3 PositiveScale = new(1.3f, 1.3f, 1.3f);
    public float ScaleTransitionTime = 0.4f;
    [NonSerialized] int _LastCoinCount;
    [NonSerialized] Color _LastColor;
    [NonSerialized] float _ColorTimer;
    [NonSerialized] Vector3 _LastScale;
    [NonSerialized] float _ScaleTimer;

    public void Initialize(CoinTracker inCoinTracker, bool inShowCoins)
    {
        inCoinTracker.RegisterOnCoinsInHandChange(OnUpdateCoinCount);
        // Registering does not replay the current value, so the first count is passed in by hand.
        OnUpdateCoinCount(inCoinTracker.CoinValuesInHand);
        Label.SetActive(inShowCoins);
    }

    public void SetLabelEnabled(bool inEnabled)
    {
        if (TextMesh != null) TextMesh.Enabled = inEnabled;
    }

    public void OnUpdateCoinCount(int inCoinCount)
    {
        if (TextMesh != null)
        {
            // A count of zero hides the text, and each change overrides what SetLabelEnabled last
            // set.
            TextMesh.Enabled = inCoinCount > 0;
            TextMesh.Text = inCoinCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        bool gained = inCoinCount > _LastCoinCount;
        if (ChangeColorOnCoinCountUpdate)
        {
            _LastColor = gained ? PositiveColor : NegativeColor;
            if (TextMesh != null) TextMesh.Color = _LastColor;
            _ColorTimer = ColorTransitionTime;
        }
        if (ChangeScaleOnCoinCountUpdate)
        {
            _LastScale = gained ? PositiveScale : NegativeScale;
            Label.Transform.LocalScale = _LastScale;
            _ScaleTimer = ScaleTransitionTime;
        }
        _LastCoinCount = inCoinCount;
    }

    protected override void OnUpdate()
    {
        float delta = Clock.Delta;
        if (ChangeColorOnCoinCountUpdate && _ColorTimer > 0f)
        {
            _ColorTimer = MathX.Clamp(_ColorTimer - delta, 0f, ColorTransitionTime);
            // The timer runs down, so the blend runs up: with 0.1 of 0.4 seconds left the colour
            // is 75% of the way to StartingColor. The test for a timer above zero also keeps a
            // transition time of zero from being divided by.
            if (TextMesh != null) TextMesh.Color = Color.Lerp(_LastColor, StartingColor, 1f - _ColorTimer / ColorTransitionTime);
        }
        if (ChangeScaleOnCoinCountUpdate && _ScaleTimer > 0f)
        {
            _ScaleTimer = MathX.Clamp(_ScaleTimer - delta, 0f, ScaleTransitionTime);
            Label.Transform.LocalScale = Vector3.Lerp(_LastScale, StartingScale, 1f - _ScaleTimer / ScaleTransitionTime);
        }
    }

    SceneObject Label => CachedTransform ?? Owner;
}
