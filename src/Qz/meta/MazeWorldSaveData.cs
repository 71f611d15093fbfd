/*
 * Keeps one world's maze levels and board-game state together as plain fields; a new record has
 * empty lists, zero counters and a RunnerModel of -1.
 */
namespace Qz.Meta;

/// <summary>Maze campaign and board-game progress of one world.</summary>
public sealed class MazeWorldSaveData
{
    public int RunnerModel = -1;
    public bool HitRunner;
    public List<MazeLevelSaveData> Levels = new();
    public int HighestLevel;
    public int BoardGameCurrentPiece;
    public int BoardGameMoves;
    public int BoardGameCurrentRunnerPiece;
    public int BoardGameRunnerMoves;
    public List<BoardGamePieceSaveData> BoardGamePieces = new();
}
