namespace Engine.Particles;

/// <summary>
/// The generator each particle system owns. Effects must never draw from the game's global stream
/// (the maze reproduces from its seed only while nothing else touches it), so they draw from this.
/// xorshift32 over a splitmix-scrambled seed: small, fast and the same on every machine.
/// </summary>
public sealed class ParticleRandom
{
    uint _state;

    public ParticleRandom(uint seed) => Reseed(seed);

    public void Reseed(uint seed)
    {
        ulong z = seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        _state = (uint)(z ^ (z >> 31));
        if (_state == 0) _state = 0x6D2B79F5u;
    }

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return _state = x;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value01() => (NextUInt() >> 8) / 16777215f;

    /// <summary>A float in [a, b].</summary>
    public float Range(float a, float b) => a + (b - a) * Value01();

    /// <summary>A point uniformly inside the unit sphere.</summary>
    public System.Numerics.Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new System.Numerics.Vector3(Range(-1, 1), Range(-1, 1), Range(-1, 1));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>A unit vector in a uniformly random direction.</summary>
    public System.Numerics.Vector3 OnUnitSphere()
    {
        while (true)
        {
            var p = InsideUnitSphere();
            float l = p.Length();
            if (l > 1e-4f) return p / l;
        }
    }
}
