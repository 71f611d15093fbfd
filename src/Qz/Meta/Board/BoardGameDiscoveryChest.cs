using Engine.Animation;

namespace Qz.Meta;

/// <summary>A treasure chest on a board piece: idle until the monkey touches it, then it opens and stays open on its piece.</summary>
public sealed class BoardGameDiscoveryChest : BoardGamePickupVisual
{
    public ClipAnimation? Animations;
    [NonSerialized] bool _Opened;

    public bool Opened => _Opened;

    public override void Initialize(BoardGamePiece inPiece, BoardGamePickup inPickup)
    {
        base.Initialize(inPiece, inPickup);
        _Opened = false;
        Animations?.Play("idle");
    }

    public override void VisualCollect()
    {
        if (_Opened) return;
        _Opened = true;
        Animations?.CrossFade("open");
        Animations?.Queue("open_idle");
    }
}
