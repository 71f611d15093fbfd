using Engine;

namespace Qz.UI.Audio;

/// <summary>
/// A power-up's timed visual effect: a template shown on the character over a window of the power-up's duration.
/// A running copy holds the object made from it.
/// </summary>
[Serializable]
public sealed class VFXData
{
    public float StartPercent;
    public float EndPercent;
    public SceneObject? Effect;
    /// <summary>Picking the same power-up up again restarts the effect.</summary>
    public bool ReplayOnPickup;
    [NonSerialized] public SceneObject? Instance;

    public VFXData() { }

    public VFXData(VFXData inOther)
    {
        StartPercent = inOther.StartPercent;
        EndPercent = inOther.EndPercent;
        Effect = inOther.Effect;
        ReplayOnPickup = inOther.ReplayOnPickup;
    }

    public float GetStartTime(float inDuration) => StartPercent * inDuration;

    public float GetEndTime(float inDuration) => EndPercent * inDuration;
}
