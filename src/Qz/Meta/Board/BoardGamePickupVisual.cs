using Engine;

namespace Qz.Meta;

/// <summary>
/// The object of a pickup standing on a board piece. Its reward is given when the board decides the monkey passes;
/// this is only what the player sees when the monkey pawn touches it.
/// </summary>
public class BoardGamePickupVisual : Component
{
    [NonSerialized] protected BoardGamePiece? _Piece;
    [NonSerialized] protected BoardGamePickup? _Pickup;

    public BoardGamePiece? Piece => _Piece;

    public virtual void Initialize(BoardGamePiece inPiece, BoardGamePickup inPickup)
    {
        _Piece = inPiece;
        _Pickup = inPickup;
    }

    /// <summary>Leaves the piece.</summary>
    public virtual void VisualCollect() => _Piece?.CollectPickup();
}
