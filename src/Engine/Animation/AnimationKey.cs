using System.Numerics;

namespace Engine.Animation;

/// <summary>A value of a track at a time in seconds; x, y, z (and w for colour alpha).</summary>
[Serializable]
public struct AnimationKey
{
    public float Time;
    public Vector4 Value;

    public AnimationKey(float time, Vector4 value) { Time = time; Value = value; }
    public AnimationKey(float time, Vector3 value) : this(time, new Vector4(value, 0f)) { }
    public AnimationKey(float time, Color color) : this(time, new Vector4(color.r, color.g, color.b, color.a)) { }
}
