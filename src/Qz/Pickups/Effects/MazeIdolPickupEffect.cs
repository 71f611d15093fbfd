using System.Numerics;
using Qz.Characters;

namespace Qz.Pickups;

/// <summary>
/// The maze idol, carried over its taker's head from pickup to the game's clean-up; taking it ends a maze game
/// (the arena modes ignore the request and play on).
/// </summary>
public sealed class MazeIdolPickupEffect : InstancedPickupEffect
{
    public const float AoESize = 5f;
    public Idol? Idol;

    public override void Initialize(MovementController inOwner, string inID)
    {
        base.Initialize(inOwner, inID);
        Transform.SetParent(inOwner.Transform, false);
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        Idol?.SetAoESize(AoESize);
        LiveMode(inOwner)?.ForceEndGame();
    }

    protected override void OnUpdate()
    {
        if (_Owner == null || Idol == null) return;
        var head = _Owner.ModelInfo?.Head;
        Idol.UpdatePositionAndRotation(head?.Position ?? _Owner.GetPosition(), _Owner.Direction);
    }
}
