namespace Engine;

/// <summary>One key of a curve: a value at a time with its in and out slopes.</summary>
[Serializable]
public struct Keyframe
{
    public float time, value, inTangent, outTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        this.time = time; this.value = value; this.inTangent = inTangent; this.outTangent = outTangent;
    }
}

/// <summary>A Hermite curve through keyframes, held at the end values outside the keys.</summary>
[Serializable]
public sealed class Curve
{
    public List<Keyframe> keys = new();

    public Curve() { }

    public Curve(params Keyframe[] keyframes) => keys = [.. keyframes.OrderBy(k => k.time)];

    /// <summary>The default curve: a constant 1.</summary>
    public static Curve Constant(float value = 1f) => new(new Keyframe(0f, value));

    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    public float Evaluate(float t)
    {
        if (keys.Count == 0) return 0f;
        if (t <= keys[0].time) return keys[0].value;
        var last = keys[^1];
        if (t >= last.time) return last.value;
        for (int i = 0; i < keys.Count - 1; i++)
        {
            var k0 = keys[i];
            var k1 = keys[i + 1];
            if (t > k1.time) continue;
            float dt = k1.time - k0.time;
            if (dt <= 0f) return k1.value;
            float s = (t - k0.time) / dt;
            float s2 = s * s, s3 = s2 * s;
            float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
            return h00 * k0.value + h10 * dt * k0.outTangent + h01 * k1.value + h11 * dt * k1.inTangent;
        }
        return last.value;
    }
}
