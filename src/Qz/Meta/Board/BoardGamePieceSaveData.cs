/*
 * Holds what a placed piece needs to be rebuilt from its template, found by ID, without drawing
 * the path again.
 */
using System.Numerics;

namespace Qz.Meta;

/// <summary>One piece of a maze world's board, in path order.</summary>
public sealed class BoardGamePieceSaveData
{
    public int ID;
    public Vector3 Position;
    /// <summary>
    /// Zero loads as +Z.
    /// </summary>
    public Vector3 Direction;
    public bool IsTurn;
    public int PickupID = -1;

    public BoardGamePieceSaveData() { }

    public BoardGamePieceSaveData(BoardGamePieceSaveData inOther)
    {
        ID = inOther.ID;
        Position = inOther.Position;
        Direction = inOther.Direction;
        IsTurn = inOther.IsTurn;
        PickupID = inOther.PickupID;
    }

    public BoardGamePieceSaveData(BoardGamePiece inPiece)
    {
        ID = inPiece.ID;
        Position = inPiece.Position;
        Direction = inPiece.Direction;
        IsTurn = inPiece.IsTurn;
        // Already -1 once the reward is given, even while the pickup's object still stands, so a
        // reloaded piece comes back empty.
        PickupID = inPiece.PickupID;
    }
}
