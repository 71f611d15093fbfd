using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A composed model as the content file describes it: primitive parts under named joints, the clips that move
/// them and, optionally, the state machine that plays those clips. Every field of a part is written out in the
/// file (a missing one reads as zero).
/// </summary>
[Serializable]
public sealed class ModelDescription
{
    public string Name = "";
    public List<ModelPart> Parts = new();
    public List<ClipDescription> Clips = new();
    /// <summary>With states: a parameter-driven animator. Without: the clips play directly, the default first.</summary>
    public AnimatorDescription Animator = new();
    public string DefaultClip = "";
}

/// <summary>
/// One part: an object under <see cref="Parent"/> ("" for the model's root) placed by position, Euler rotation
/// in degrees and scale. <see cref="Shape"/> names a primitive ("Cube", "Sphere", "Cylinder", "Capsule",
/// "Cone"), or is "" for a joint with no drawing (attachment points such as "Head").
/// </summary>
[Serializable]
public sealed class ModelPart
{
    public string Name = "";
    public string Parent = "";
    public string Shape = "";
    public Vector3 Position;
    public Vector3 Rotation;
    public Vector3 Scale;
    public Color Color;
    /// <summary>For cylinders: top radius as a fraction of the bottom; 0 means straight.</summary>
    public float Taper;
    public bool CastShadows;
}

[Serializable]
public sealed class ClipDescription
{
    public string Name = "";
    public bool Loop;
    /// <summary>Seconds; 0 takes the last key.</summary>
    public float Length;
    public List<TrackDescription> Tracks = new();
}

/// <summary>Keys of one property ("LocalPosition", "LocalRotation", "LocalScale", "Color") of the part at <see cref="Path"/>.</summary>
[Serializable]
public sealed class TrackDescription
{
    public string Path = "";
    public string Property = "";
    public List<KeyDescription> Keys = new();
}

[Serializable]
public sealed class KeyDescription
{
    public float Time;
    public Vector3 Value;
    public Color Color;
}

[Serializable]
public sealed class AnimatorDescription
{
    public List<ParameterDescription> Parameters = new();
    public List<StateDescription> States = new();
    public List<TransitionDescription> Transitions = new();
    public string DefaultState = "";
}

/// <summary>A parameter: <see cref="Type"/> is "Float", "Int", "Bool" or "Trigger".</summary>
[Serializable]
public sealed class ParameterDescription
{
    public string Name = "";
    public string Type = "";
    public float Default;
}

[Serializable]
public sealed class StateDescription
{
    public string Name = "";
    public string Clip = "";
    /// <summary>Playback speed; 0 reads as 1.</summary>
    public float Speed;
}

/// <summary>A transition; <see cref="From"/> "" is any state. Condition modes: "If", "IfNot", "Greater", "Less", "Equals", "NotEqual".</summary>
[Serializable]
public sealed class TransitionDescription
{
    public string From = "";
    public string To = "";
    public float Duration;
    public bool HasExitTime;
    public float ExitTime;
    public List<ConditionDescription> Conditions = new();
}

[Serializable]
public sealed class ConditionDescription
{
    public string Parameter = "";
    public string Mode = "";
    public float Threshold;
}
