namespace Qz.Meta;

/// <summary>One of the first pieces of a world's board, by piece ID; a turn flag makes it a forced turn.</summary>
public sealed class StartingBoardGamePiece
{
    public int Piece;
    public bool IsTurnLeft;
    public bool IsTurnRight;
}
