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

    public MazeWorldSaveData() { }

    /// <summary>A fresh record of a world: a runner pawn model drawn, one level record per designed seed.</summary>
    public MazeWorldSaveData(MazeWorldSettings inSettings)
    {
        RunnerModel = inSettings.SelectRandomRunnerModel();
        foreach (int seed in inSettings.LevelSeeds ?? new List<int>()) Levels.Add(new MazeLevelSaveData(seed));
    }

    public MazeWorldSaveData(MazeWorldSaveData inOther)
    {
        RunnerModel = inOther.RunnerModel;
        HitRunner = inOther.HitRunner;
        foreach (var level in inOther.Levels) Levels.Add(new MazeLevelSaveData(level));
        HighestLevel = inOther.HighestLevel;
        BoardGameCurrentPiece = inOther.BoardGameCurrentPiece;
        BoardGameMoves = inOther.BoardGameMoves;
        BoardGameCurrentRunnerPiece = inOther.BoardGameCurrentRunnerPiece;
        BoardGameRunnerMoves = inOther.BoardGameRunnerMoves;
        foreach (var piece in inOther.BoardGamePieces) BoardGamePieces.Add(new BoardGamePieceSaveData(piece));
    }

    /// <summary>The board as it stands: one record per piece in path order and both pawns' pieces.</summary>
    public void SetBoardGameSaveData(List<BoardGamePiece> inPieces, int inCurrentPiece, int inCurrentRunnerPiece)
    {
        BoardGamePieces = inPieces.Select(p => new BoardGamePieceSaveData(p)).ToList();
        BoardGameCurrentPiece = inCurrentPiece;
        BoardGameCurrentRunnerPiece = inCurrentRunnerPiece;
    }
}
