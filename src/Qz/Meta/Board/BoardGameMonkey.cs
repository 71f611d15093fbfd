using Physics = Engine.Physics;

namespace Qz.Meta;

/// <summary>The player's pawn: a pickup it touches on its walk shows its collection (the reward was given when the moves were decided).</summary>
public sealed class BoardGameMonkey : BoardGamePawn
{
    protected override void OnContactEnter(Physics.Collider inOther) => inOther.Owner.Get<BoardGamePickupVisual>()?.VisualCollect();
}
