using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// One animated property of one object under the animated root, as keys blended linearly.
/// <see cref="Path"/> is the child path from the root ("" for the root itself, "Body/ArmL" below it).
/// </summary>
public sealed class AnimationTrack
{
    public string Path = "";
    public AnimatedProperty Property;
    public List<AnimationKey> Keys = new();

    public AnimationTrack() { }

    public AnimationTrack(string path, AnimatedProperty property, params AnimationKey[] keys)
    {
        Path = path;
        Property = property;
        Keys.AddRange(keys);
        Keys.Sort((a, b) => a.Time.CompareTo(b.Time));
    }

    public float EndTime => Keys.Count == 0 ? 0f : Keys[^1].Time;

    public Vector4 Evaluate(float time)
    {
        if (Keys.Count == 0) return Vector4.Zero;
        if (time <= Keys[0].Time) return Keys[0].Value;
        for (int i = 1; i < Keys.Count; i++)
        {
            var b = Keys[i];
            if (time > b.Time) continue;
            var a = Keys[i - 1];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Value : Vector4.Lerp(a.Value, b.Value, (time - a.Time) / span);
        }
        return Keys[^1].Value;
    }
}
