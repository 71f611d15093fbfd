/*
 * Animates one star by filling its image and growing its transform. Initialize empties and re-arms
 * it, StartAnimation either sets the end state or starts a countdown, and OnUpdate turns the time
 * left into progress. Only the first StartAnimation after Initialize has an effect, so the meter
 * can repeat the call on each frame past a threshold.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Qz.UI;

/// <summary>One star of the maze star meter: it fills and grows into place once, at once or over its animation time.</summary>
public sealed class UIMazeStar : Component
{
    public float AnimationTime = 0.35f;
    public bool Fill = true;
    public Image? Star;
    public bool Scale = true;
    public Transform? StarTransform;
    public Vector3 StartScale = Vector3.One * 0.4f;
    public Vector3 EndScale = Vector3.One;
    public UIOscillatingScale? ScaleOscillation;
    [NonSerialized] float _Timer;
    [NonSerialized] bool _Done;

    public bool IsDone => _Done;

    public void Initialize()
    {
        if (Fill && Star != null) Star.FillAmount = 0f;
        if (Scale)
        {
            if (ScaleOscillation != null) ScaleOscillation.Enabled = false;
            if (StarTransform != null) StarTransform.LocalScale = StartScale;
        }
        _Timer = 0f;
        _Done = false;
    }

    public void StartAnimation(bool inInstant)
    {
        if (_Done) return;
        if (inInstant)
        {
            if (Fill && Star != null) Star.FillAmount = 1f;
            if (Scale && StarTransform != null) StarTransform.LocalScale = EndScale;
        }
        else
        {
            if (StarTransform != null) StarTransform.LocalScale = StartScale;
            _Timer = AnimationTime;
        }
        // Set when the animation starts, not when it ends, so IsDone is already true while the
        // star is still growing.
        _Done = true;
    }

    protected override void OnUpdate()
    {
        if (_Timer <= 0f) return;
        _Timer = MathF.Max(0f, _Timer - Clock.Delta);
        // The timer counts down: with 0.35 s in total and 0.14 s left, progress is 1 - 0.4 = 0.6.
        float progress = AnimationTime > 0f ? 1f - _Timer / AnimationTime : 1f;
        if (Fill && Star != null) Star.FillAmount = progress;
        if (Scale && StarTransform != null) StarTransform.LocalScale = Vector3.Lerp(StartScale, EndScale, progress);
        if (_Timer <= 0f && ScaleOscillation != null) ScaleOscillation.Enabled = true;
    }
}
