using Engine.Audio;

namespace Qz.Pickups;

/// <summary>What a rope reads of whoever threw it: the lasso pickup or a maze wrangler.</summary>
public interface ILassoThrower
{
    float MinPullDistance { get; }
    float MinBreakDistance { get; }
    float PullForce { get; }
    float GrowPercentRate { get; }
    float TimeUntilBreak { get; }
    float TimeUntilDisappearAfterBreak { get; }
    float MinRopeHeight { get; }
    float MaxRopeHeight { get; }
    Powerup? Effect { get; }
    AudioClip? Deploy { get; }
    AudioClip? Hit { get; }

    void PlaySound(AudioClip? inClip);

    void DestroyRope(LassoRope inRope);
}
