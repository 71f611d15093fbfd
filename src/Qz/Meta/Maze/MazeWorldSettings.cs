using Engine;

namespace Qz.Meta;

/// <summary>
/// One world of the maze campaign: its look, the maze shape the generator builds, the rules that win or lose a
/// level, the star thresholds, the designed levels' seeds and the difficulty brackets. Templates are named.
/// </summary>
public sealed class MazeWorldSettings
{
    /// <summary>One star for each of the three thresholds a level's result can reach.</summary>
    public const int MaxStarsPerLevel = 3;

    public string DisplayName = "";
    public string DisplayImage = "";
    public string Sky = "";
    public string OuterWallHorizontal = "";
    public string OuterWallVertical = "";
    public string InnerWallHorizontal = "";
    public string InnerWallVertical = "";
    public string Ground = "";
    /// <summary>The first pieces of the world's board, each also listed in <see cref="Pieces"/>.</summary>
    public List<StartingBoardGamePiece> StartingPieces = new();
    /// <summary>Pieces the board is extended with; saved boards name them by ID.</summary>
    public List<BoardGamePiece> Pieces = new();
    public List<BoardGamePickup> Pickups = new();
    /// <summary>Models of the board game's runner pawn.</summary>
    public List<string> RunnerModels = new();
    /// <summary>Path length kept built ahead of a pawn, and the radius within which pieces are shown.</summary>
    public float BuildDistance;
    public float MinDistanceForTurn;
    public float MaxDistanceForTurn;
    public float BaseChanceToPickTurn;
    public float MinDistanceForPickup;
    public float MaxDistanceForPickup;
    public float BaseChanceToPlacePickup;
    public bool FollowRunnerAtStart;
    public int RunnerStartingMoves;
    /// <summary>Chance per player move that the runner pawn moves one piece.</summary>
    public float RunnerChanceToMove;
    /// <summary>Most pieces the runner pawn may be ahead of the monkey's.</summary>
    public int RunnerLeash;
    public int Width;
    public int Height;
    public int OpenWaysPerWall;
    public int MaxRegionSize;
    /// <summary>Negative: no limit on the number of splits.</summary>
    public int TimesToSplit;
    public int MaxPaths;
    public int MaxPathSize;
    public bool TryConnectNeighborSubRegions;
    public bool GuranteeSingleDimensionCorridors;
    public bool LoseWhenTooManyRunnersExit;
    public int TooManyRunnersExited;
    public bool WinWhenEnoughRunnersKilled;
    public int EnoughRunnersKilled;
    public bool WinWhenGameTimeRunsOut;
    public bool LoseWhenGameTimeRunsOut;
    public int GameTime;
    public bool WinWhenRunnersStopSpawning;
    public EndGamePercentType EndGamePercentType;
    public float FirstStarPercentRequirement;
    public float SecondStarPercentRequirement;
    public float ThirdStarPercentRequirement;
    public List<int> LevelSeeds = new();
    /// <summary>In ascending order of their Level; the first starts at level 0.</summary>
    public List<MazeLevelSettings> LevelDifficultySettings = new();

    /// <summary>An index into <see cref="RunnerModels"/>, or -1 without models.</summary>
    public int SelectRandomRunnerModel() => RunnerModels == null || RunnerModels.Count == 0 ? -1 : Rng.Range(0, RunnerModels.Count);

    /// <summary>Stars for an end-game percent: each threshold reached or passed gives one, tested on its own.</summary>
    public int StarsForPercent(float inPercent)
    {
        int stars = 0;
        if (inPercent >= FirstStarPercentRequirement) stars++;
        if (inPercent >= SecondStarPercentRequirement) stars++;
        if (inPercent >= ThirdStarPercentRequirement) stars++;
        return stars;
    }
}
