namespace Engine.Particles;

/// <summary>Local particles move with the emitter; world particles stay where they were born (trails).</summary>
public enum SimulationSpace { Local, World }
