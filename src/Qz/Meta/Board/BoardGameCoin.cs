using Engine;

namespace Qz.Meta;

/// <summary>A coin on a board piece: it spins where it stands, and flies into the home menu's coin counter when touched.</summary>
public sealed class BoardGameCoin : BoardGamePickupVisual
{
    protected override void OnUpdate()
    {
        if (_Pickup == null) return;
        Transform.LocalRotation *= QuaternionX.Euler(_Pickup.GroundRotationSpeed * Clock.Delta);
    }

    public override void VisualCollect()
    {
        if (_Pickup != null) _Piece?.Currency?.OnCurrencyAdd(_Pickup.Value);
        base.VisualCollect();
    }
}
