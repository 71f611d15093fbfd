using Engine.Animation;

namespace Qz.UI.Audio;

/// <summary>An animation event added at run time: a time into a clip and the helper function it calls.</summary>
[Serializable]
public abstract class AnimEvent
{
    public float Time;
    public AnimationClip? AnimClip;

    public abstract string? GetFunctionName();
}

public enum EventFunctionType
{
    Play = 0,
    Stop = 1,
}

/// <summary>Starts (cleanly) or stops one of the helper's particle systems.</summary>
[Serializable]
public sealed class ParticleSystemAnimEvent : AnimEvent
{
    public const string _PlayFunctionName = "PlayParticleSystem";
    public const string _StopFunctionName = "StopParticleSystem";
    public EventFunctionType EventFunctionType;
    public int ParticleSystemIndex;

    public override string? GetFunctionName() => EventFunctionType switch
    {
        EventFunctionType.Play => _PlayFunctionName,
        EventFunctionType.Stop => _StopFunctionName,
        _ => null,
    };
}

/// <summary>Raises one of the helper's callbacks.</summary>
[Serializable]
public sealed class ParameterlessCallbackAnimEvent : AnimEvent
{
    public const string _CallParameterlessCallbackFunctionName = "CallParameterlessCallback";
    public int CallbackIndex;

    public override string GetFunctionName() => _CallParameterlessCallbackFunctionName;
}
