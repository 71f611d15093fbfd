using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Writes sampled clip values onto the objects under an animated root. Layers are applied oldest first;
/// each later layer blends over what is already there by its weight, which is how a cross-fade looks.
/// Properties a clip does not key keep their values.
/// </summary>
internal sealed class PoseSampler
{
    readonly Dictionary<string, Transform?> _targets = new(StringComparer.Ordinal);

    public void Apply(Transform root, ClipPlayback playback, float weight)
    {
        if (weight <= 0f) return;
        foreach (var track in playback.Clip.Tracks)
        {
            var target = Resolve(root, track.Path);
            if (target == null) continue;
            var v = track.Evaluate(playback.Time);
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition:
                    target.LocalPosition = Blend(target.LocalPosition, Xyz(v), weight);
                    break;
                case AnimatedProperty.LocalScale:
                    target.LocalScale = Blend(target.LocalScale, Xyz(v), weight);
                    break;
                case AnimatedProperty.LocalRotation:
                {
                    var q = QuaternionX.Euler(Xyz(v));
                    target.LocalRotation = weight >= 1f ? q : Quaternion.Slerp(target.LocalRotation, q, weight);
                    break;
                }
                case AnimatedProperty.Color:
                {
                    var renderer = target.Owner.Get<Renderer>();
                    if (renderer == null) break;
                    var c = new Color(v.X, v.Y, v.Z, v.W);
                    var current = renderer.GetOverrideColor(MaterialPropertyBlock.ColorProperty);
                    renderer.SetOverrideColor(MaterialPropertyBlock.ColorProperty, weight >= 1f ? c : Color.Lerp(current, c, weight));
                    break;
                }
            }
        }
    }

    Transform? Resolve(Transform root, string path)
    {
        if (path.Length == 0) return root;
        if (_targets.TryGetValue(path, out var t) && (t == null || t.Owner.IsAlive)) return t;
        t = root.Find(path);
        _targets[path] = t;
        return t;
    }

    static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    static Vector3 Blend(Vector3 from, Vector3 to, float weight) => weight >= 1f ? to : Vector3.Lerp(from, to, weight);
}
