namespace Engine.Particles;

/// <summary>A constant number of particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
[Serializable]
public sealed class ParticleBurst
{
    public float Time;
    public int Count;

    public ParticleBurst() { }
    public ParticleBurst(float time, int count) { Time = time; Count = count; }
}
