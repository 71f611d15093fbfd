namespace Engine.Animation;

/// <summary>What a clip track drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Keys are Euler angles in degrees (so a key can spin past 180); blends go through rotations.</summary>
    LocalRotation,
    LocalScale,
    /// <summary>The "_Color" override of the target's renderer, through its property block.</summary>
    Color,
}
