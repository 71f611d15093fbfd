using Engine;
using Qz.Characters;
using Qz.Game;
using Qz.UI;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>
/// The board game of the current maze world: an endless path of pieces on which the player's monkey pawn chases
/// the runner pawn, one piece per star won. Moves, pickups and a catch are decided and saved before anything is
/// shown, so the board resumes where it stood after the game closes at any moment. With its template's root,
/// pawns and camera it also shows all that: the path in 3D behind the home menu, the pawns walking, the dialogs.
/// </summary>
public sealed partial class BoardGameScene : Component
{
    const string _LogChannel = "BoardGameScene";
    /// <summary>More stored runner moves than this is a broken record (the leash cuts any walk of them short).</summary>
    public const int MaxStoredMoves = 10000;

    /// <summary>Parent of every piece's object; without it the board is the rules alone.</summary>
    public Transform? Root;
    public BoardGameMonkey? Monkey;
    public BoardGameRunner? Runner;
    public CameraFollow? Camera;
    /// <summary>Seconds of the camera's glide from the runner to the monkey after the runner's start run.</summary>
    public float TimeToChangeCameraTarget = 1.5f;
    /// <summary>The star marker placed on each piece, shown on the pieces a playback will pass.</summary>
    public string StarPrefab = "";

    [NonSerialized] readonly List<BoardGamePiece> _Board = new();
    [NonSerialized] readonly List<BoardGamePiece> _ValidTurnPrefabs = new();
    [NonSerialized] readonly List<ChestAward> _DiscoverableDialogQueue = new();
    [NonSerialized] int _CurrentPiece;
    [NonSerialized] int _CurrentRunnerPiece;
    [NonSerialized] float _DistanceSinceLastTurn;
    [NonSerialized] float _DistanceSinceLastPickup;
    [NonSerialized] float _DistanceForTurnDifference;
    [NonSerialized] float _DistanceForPickupDifference;
    [NonSerialized] bool _IsStraight;
    [NonSerialized] bool _LastTurnLeft;
    [NonSerialized] int _TotalPieceWeight;
    [NonSerialized] int _TotalTurnWeight;
    [NonSerialized] int _TotalPickupWeight;
    [NonSerialized] bool _HitRunnerInMove;
    [NonSerialized] bool _CatchDialogPending;
    [NonSerialized] bool _Moving;
    [NonSerialized] bool _IsStart;
    [NonSerialized] int _AnimatedStartingPiece;
    [NonSerialized] int _AnimatedRunnerStartingPiece;
    [NonSerialized] int _AnimatedMoves;
    [NonSerialized] int _AnimatedRunnerMoves;
    [NonSerialized] int _ExtraMoves;
    [NonSerialized] Player? _SaveData;
    [NonSerialized] MazeLevelManager? _Manager;
    [NonSerialized] MazeWorldSettings? _WorldSettings;
    [NonSerialized] MazeWorldSaveData? _WorldSaveData;
    [NonSerialized] UIHomeMenu? _Home;
    [NonSerialized] CurrencyManager? _Currency;
    [NonSerialized] Func<Unlockable?>? _Discover;

    public IReadOnlyList<BoardGamePiece> Board => _Board;
    public int CurrentPiece => _CurrentPiece;
    public int CurrentRunnerPiece => _CurrentRunnerPiece;
    public int AnimatedMoves => _AnimatedMoves;
    public int AnimatedRunnerMoves => _AnimatedRunnerMoves;
    public int AnimatedStartingPiece => _AnimatedStartingPiece;
    public int AnimatedRunnerStartingPiece => _AnimatedRunnerStartingPiece;
    public bool IsStart => _IsStart;
    public bool IsMoving => _Moving;
    public bool HitRunnerInMove => _HitRunnerInMove;
    public bool HasHitRunner => _WorldSaveData?.HitRunner ?? false;
    public int Moves => _WorldSaveData?.BoardGameMoves ?? 0;
    public int ExtraMoves => _ExtraMoves;
    /// <summary>Pieces from the monkey pawn to the runner pawn where they stand now, so it counts down as they walk (the decided pieces without pawns).</summary>
    public int MovesAwayFromRunner => (Runner?.CurrentPiece ?? _CurrentRunnerPiece) - (Monkey?.CurrentPiece ?? _CurrentPiece);
    public IReadOnlyList<ChestAward> DiscoverableDialogQueue => _DiscoverableDialogQueue;
    public UIHomeMenu? Home => _Home;
    public string RunnerName => Runner?.Name ?? "";
    /// <summary>The runner model's picture, or the board's own portrait of that model when the model has none.</summary>
    public Engine.UI.Sprite? RunnerDisplayImage => Runner?.DisplayImage;

    /// <summary>Where coins and discoveries come from; the live mode's registry unless a caller connects its own.</summary>
    public void ConnectRewards(CurrencyManager? inCurrency, Func<Unlockable?>? inDiscover)
    {
        _Currency = inCurrency;
        _Discover = inDiscover;
    }

    public void Initialize(Player inSaveData, MazeLevelManager inManager, UIHomeMenu? inHome)
    {
        Rng.Seed((int)WallClock.LocalSecondsSince1970Int);
        _SaveData = inSaveData;
        _Manager = inManager;
        _Home = inHome;
        _Currency ??= GlobalData.Singletons?.Game.CurrencyManager;
        _Discover ??= () => (GameController.Instance?.GameMode as GameModeMaze)?.UnlockRandomDiscoverableContent();
        _WorldSaveData = inManager.CurrentWorldSaveData;
        _WorldSettings = inManager.CurrentWorldSettings;
        foreach (var piece in _Board) piece.Cleanup();
        _Board.Clear();
        _ValidTurnPrefabs.Clear();
        _DiscoverableDialogQueue.Clear();
        _DistanceSinceLastTurn = 0f;
        _DistanceSinceLastPickup = 0f;
        _IsStraight = true;
        _HitRunnerInMove = false;
        _CatchDialogPending = false;
        _Moving = false;
        _IsStart = false;
        _ExtraMoves = 0;
        if (_WorldSettings == null || _WorldSaveData == null) return;
        var world = _WorldSettings;
        _DistanceForTurnDifference = world.MaxDistanceForTurn - world.MinDistanceForTurn;
        _DistanceForPickupDifference = world.MaxDistanceForPickup - world.MinDistanceForPickup;
        _TotalPieceWeight = world.Pieces.Sum(p => p.Weight);
        _ValidTurnPrefabs.AddRange(world.Pieces.Where(p => p.ValidForTurn));
        _TotalTurnWeight = _ValidTurnPrefabs.Sum(p => p.Weight);
        _TotalPickupWeight = world.Pickups.Sum(p => p.Weight);

        bool changed = RecreateBoard(_WorldSaveData);
        if (_Board.Count == 0)
        {
            _WorldSaveData.BoardGamePieces = new List<BoardGamePieceSaveData>();
            _IsStart = true;
            _CurrentPiece = 0;
            _CurrentRunnerPiece = 0;
            foreach (var start in world.StartingPieces) CreateStartingPiece(start);
            // A world without usable starting pieces starts from a drawn piece rather than from nothing.
            if (_Board.Count == 0 && _TotalPieceWeight > 0) SelectAndCreatePiece();
            changed = true;
        }
        changed |= ClampToBoard();
        changed |= BuildAhead(_CurrentPiece, true);
        ShowPiecesNear(_CurrentPiece);
        SetUpRunner();
        PlacePawns();
        // The catch is saved when the moves are decided, but the next world opens from its dialog: a game closed
        // during the catching walk or its dialog left the runner caught and the next world shut. Its dialog is due.
        _CatchDialogPending = _WorldSaveData.HitRunner && inManager.HasNextWorld && inManager.HighestWorld < inManager.NextWorld;
        _HitRunnerInMove = _CatchDialogPending;
        if (changed) Save();
    }

    /// <summary>
    /// Decides the whole playback of the stored moves at once and saves it, the pickups' rewards with the record
    /// that they were collected in one save; true when the monkey has moves to walk. Runner moves pending from the
    /// start run are played even without stars.
    /// </summary>
    public bool CheckForMoves()
    {
        using var _ = PlayerManager.OneSave();
        // The home menu sets up again while a walk is shown (back from a menu it opened): that walk keeps its
        // playback, its Skip and its chests' moves; newer stars wait for the next set-up. Without pawns nothing is
        // shown, so a playback is over once decided.
        if (_Moving && ShowsPawns) return false;
        _ExtraMoves = 0;
        _Moving = false;
        // A world with no pieces has no board to walk: its moves wait in the record.
        if (_WorldSaveData == null || _WorldSettings == null || _Board.Count == 0) return false;
        _AnimatedMoves = _WorldSaveData.BoardGameMoves;
        if (_AnimatedMoves > 0 && _WorldSettings.RunnerChanceToMove > 0f)
            for (int i = 0; i < _AnimatedMoves; i++)
                if (Rng.Value01Exclusive < _WorldSettings.RunnerChanceToMove) _WorldSaveData.BoardGameRunnerMoves++;
        _AnimatedRunnerMoves = _WorldSaveData.BoardGameRunnerMoves;
        if (_AnimatedRunnerMoves > 0)
        {
            _WorldSaveData.BoardGameRunnerMoves = 0;
            ApplyRunnerMoves();
        }
        if (_AnimatedMoves < 1) return false;
        _Moving = true;
        _WorldSaveData.BoardGameMoves = 0;
        ApplyMonkeyMoves();
        return true;
    }

    /// <summary>A chest's moves: counted for this playback and stored in the record at once, so closing the game keeps them.</summary>
    public void AddExtraMoves(int inMoves)
    {
        _ExtraMoves += inMoves;
        if (_WorldSaveData != null) _WorldSaveData.BoardGameMoves += inMoves;
    }

    public void QueueDiscoverableChestAwardDialog(ChestAward inAward) => _DiscoverableDialogQueue.Add(inAward);

    /// <summary>The next award whose dialog is due, taken off the queue; none when all were shown.</summary>
    public ChestAward? TakeNextChestAward()
    {
        if (_DiscoverableDialogQueue.Count == 0) return null;
        var award = _DiscoverableDialogQueue[0];
        _DiscoverableDialogQueue.RemoveAt(0);
        return award;
    }

    /// <summary>
    /// After the dialogs: the chests' moves (already in the record) become the next playback. True when the monkey
    /// has moves to walk again.
    /// </summary>
    public bool PlayExtraMoves(bool inAnimated)
    {
        if (_ExtraMoves <= 0) return false;
        _ExtraMoves = 0;
        bool moves = CheckForMoves();
        if (inAnimated) AnimateMoves();
        else Skip();
        return moves;
    }

    public void AddCoins(int inAmount) => _Currency?.AddCurrency(inAmount, true, false);

    public Unlockable? UnlockRandomDiscoverableContent() => _Discover?.Invoke();

    /// <summary>The runner pawn's model: the world's entry at the record's index, none below 0 or past the list.</summary>
    public string? GetRunnerModel()
    {
        int index = _WorldSaveData?.RunnerModel ?? -1;
        var models = _WorldSettings?.RunnerModels;
        return models != null && index >= 0 && index < models.Count ? models[index] : null;
    }

    bool RecreateBoard(MazeWorldSaveData inRecord)
    {
        inRecord.BoardGamePieces ??= new List<BoardGamePieceSaveData>();
        foreach (var record in inRecord.BoardGamePieces)
        {
            var template = _WorldSettings!.Pieces.FirstOrDefault(p => p.ID == record.ID);
            if (template == null)
            {
                ZarvikLog.Error(_LogChannel, "The saved board names piece {0}, which the world no longer has: the path is rebuilt from piece {1}", record.ID, _Board.Count);
                return true;
            }
            var piece = NewPiece(template);
            var pickup = record.PickupID < 0 ? null : _WorldSettings.Pickups.FirstOrDefault(p => p.ID == record.PickupID);
            if (record.PickupID >= 0 && pickup == null)
                ZarvikLog.Error(_LogChannel, "The saved board names pickup {0}, which the world no longer has: piece {1} stands empty", record.PickupID, _Board.Count);
            piece.LoadSaveData(record, pickup);
            if (piece.IsTurn) _DistanceSinceLastTurn = 0f;
            else _DistanceSinceLastTurn += piece.Distance;
            if (piece.Pickup == null) _DistanceSinceLastPickup += piece.Distance;
            else _DistanceSinceLastPickup = 0f;
            _Board.Add(piece);
        }
        _CurrentPiece = inRecord.BoardGameCurrentPiece;
        _CurrentRunnerPiece = inRecord.BoardGameCurrentRunnerPiece;
        return false;
    }

    /// <summary>Pawn positions and move counts a broken record holds are brought back inside the board.</summary>
    bool ClampToBoard()
    {
        bool changed = false;
        int last = Math.Max(_Board.Count - 1, 0);
        if (_CurrentPiece < 0 || _CurrentPiece > last)
        {
            ZarvikLog.Error(_LogChannel, "The saved monkey piece {0} is not on the built path of {1} pieces: it stands on piece {2}", _CurrentPiece, _Board.Count, Math.Clamp(_CurrentPiece, 0, last));
            _CurrentPiece = Math.Clamp(_CurrentPiece, 0, last);
            changed = true;
        }
        if (_CurrentRunnerPiece < 0 || _CurrentRunnerPiece > last)
        {
            ZarvikLog.Error(_LogChannel, "The saved runner piece {0} is not on the built path of {1} pieces", _CurrentRunnerPiece, _Board.Count);
            _CurrentRunnerPiece = Math.Clamp(_CurrentRunnerPiece, 0, last);
            changed = true;
        }
        var record = _WorldSaveData!;
        // Fewer than one move is none (a won replay can lower the stars, so a few below 0 are play); only counts no
        // play can reach are broken, and walking (and paying) them would take hours.
        int most = MostStoredMoves(record);
        if (Math.Abs((long)record.BoardGameMoves) > most)
        {
            int cut = Math.Clamp(record.BoardGameMoves, -most, most);
            ZarvikLog.Error(_LogChannel, "The saved board holds {0} moves: cut to {1}", record.BoardGameMoves, cut);
            record.BoardGameMoves = cut;
            changed = true;
        }
        if (record.BoardGameRunnerMoves < 0 || record.BoardGameRunnerMoves > MaxStoredMoves)
        {
            ZarvikLog.Error(_LogChannel, "The saved board holds {0} runner moves: clamped", record.BoardGameRunnerMoves);
            record.BoardGameRunnerMoves = Math.Clamp(record.BoardGameRunnerMoves, 0, MaxStoredMoves);
            changed = true;
        }
        return changed;
    }

    /// <summary>
    /// The most moves a world's record can hold unplayed: every star its recorded levels can give, and a level's
    /// more for the moves that come beside the levels (an achievement's stars, a chest's moves). The home menu plays
    /// the moves whenever it shows the board, so a real count stays far below it.
    /// </summary>
    public static int MostStoredMoves(MazeWorldSaveData inRecord) => MazeWorldSettings.MaxStarsPerLevel * (inRecord.Levels.Count + 1);

    void CreateStartingPiece(StartingBoardGamePiece inStart)
    {
        var template = _WorldSettings!.Pieces.FirstOrDefault(p => p.ID == inStart.Piece);
        if (template == null)
        {
            ZarvikLog.Error(_LogChannel, "The starting piece {0} is not among the world's pieces", inStart.Piece);
            return;
        }
        var piece = CreatePiece(template);
        if (inStart.IsTurnLeft || inStart.IsTurnRight) Turn(piece, _IsStraight || !_LastTurnLeft);
    }

    /// <summary>Extends the path until it reaches <see cref="MazeWorldSettings.BuildDistance"/> past a piece; true when it grew.</summary>
    bool BuildAhead(int inPiece, bool inShown)
    {
        bool grew = false;
        while (_Board.Count > 0 && _TotalPieceWeight > 0 && (inPiece >= _Board.Count || DistanceFromLast(inPiece) < _WorldSettings!.BuildDistance))
        {
            SelectAndCreatePiece().SetShown(inShown);
            grew = true;
        }
        return grew;
    }

    /// <summary>Only the pieces within <see cref="MazeWorldSettings.BuildDistance"/> of a piece are shown.</summary>
    void ShowPiecesNear(int inPiece)
    {
        if (inPiece < 0 || inPiece >= _Board.Count || _WorldSettings == null) return;
        var centre = _Board[inPiece].Position;
        foreach (var piece in _Board) piece.SetShown(System.Numerics.Vector3.Distance(piece.Position, centre) <= _WorldSettings.BuildDistance);
    }

    float DistanceFromLast(int inPiece) => System.Numerics.Vector3.Distance(_Board[^1].Position, _Board[inPiece].Position);

    BoardGamePiece SelectAndCreatePiece()
    {
        var world = _WorldSettings!;
        bool turnPossible = _Board.Count > 0 && _ValidTurnPrefabs.Count > 0 && _DistanceSinceLastTurn >= world.MinDistanceForTurn;
        bool turn = turnPossible && Rng.Value01Exclusive < world.BaseChanceToPickTurn
            + (1f - world.BaseChanceToPickTurn) * (_DistanceSinceLastTurn - world.MinDistanceForTurn) / _DistanceForTurnDifference;
        var template = turn
            ? BoardGameWeights.Draw(_ValidTurnPrefabs, p => p.Weight, _TotalTurnWeight)!
            : BoardGameWeights.Draw(world.Pieces, p => p.Weight, _TotalPieceWeight)!;
        var piece = CreatePiece(template);
        if (turn) Turn(piece, _IsStraight ? Rng.Value01Exclusive < 0.5f : !_LastTurnLeft);
        return piece;
    }

    void Turn(BoardGamePiece inPiece, bool inIsLeft)
    {
        _IsStraight = !_IsStraight;
        _LastTurnLeft = inIsLeft;
        inPiece.MakeTurn(inIsLeft);
        _DistanceSinceLastTurn = 0f;
    }

    BoardGamePiece CreatePiece(BoardGamePiece inTemplate)
    {
        var world = _WorldSettings!;
        var piece = NewPiece(inTemplate);
        _DistanceSinceLastTurn += piece.Distance;
        if (_Board.Count > 0) piece.AttachToPiece(_Board[^1]);
        bool place = world.Pickups.Count > 0 && Rng.Value01Exclusive < world.BaseChanceToPlacePickup
            + (1f - world.BaseChanceToPlacePickup) * (_DistanceSinceLastPickup - world.MinDistanceForPickup) / _DistanceForPickupDifference;
        if (place)
        {
            piece.CreatePickup(BoardGameWeights.Draw(world.Pickups, p => p.Weight, _TotalPickupWeight)!);
            _DistanceSinceLastPickup = 0f;
        }
        else _DistanceSinceLastPickup += piece.Distance;
        _Board.Add(piece);
        return piece;
    }

    /// <summary>A piece of the template, with its object under <see cref="Root"/> when the board is shown.</summary>
    BoardGamePiece NewPiece(BoardGamePiece inTemplate)
    {
        var piece = inTemplate.Instantiate();
        if (Root != null) piece.Initialize(Root, _Home?.Currency, StarPrefab);
        return piece;
    }

    /// <summary>Pieces made for a pawn's final piece beyond the built path stay hidden until a pawn comes near.</summary>
    void EnsurePiece(int inPiece)
    {
        while (_Board.Count > 0 && _TotalPieceWeight > 0 && inPiece >= _Board.Count) SelectAndCreatePiece().SetShown(false);
    }

    void SetUpRunner()
    {
        if (!_IsStart) return;
        _CurrentRunnerPiece = _CurrentPiece + 1;
        EnsurePiece(_CurrentRunnerPiece);
        if (_WorldSettings!.RunnerStartingMoves > 1) _WorldSaveData!.BoardGameRunnerMoves = _WorldSettings.RunnerStartingMoves - 1;
    }

    void ApplyRunnerMoves()
    {
        _AnimatedRunnerStartingPiece = _CurrentRunnerPiece;
        int leashEnd = _CurrentPiece + _WorldSettings!.RunnerLeash;
        int target = Math.Max(_CurrentRunnerPiece, Math.Min(_CurrentRunnerPiece + _AnimatedRunnerMoves, leashEnd));
        _AnimatedRunnerMoves = target - _CurrentRunnerPiece;
        _CurrentRunnerPiece = target;
        EnsurePiece(_CurrentRunnerPiece);
        Save();
    }

    void ApplyMonkeyMoves()
    {
        _AnimatedStartingPiece = _CurrentPiece;
        _CurrentPiece += _AnimatedMoves;
        EnsurePiece(_CurrentPiece);
        float walked = 0f;
        for (int i = _AnimatedStartingPiece; i <= _CurrentPiece && i < _Board.Count; i++)
        {
            var piece = _Board[i];
            if (i > _AnimatedStartingPiece)
            {
                walked += piece.Distance;
                piece.ShowStar();
            }
            if (piece.PickupID >= 0)
            {
                piece.GivePickupReward(this);
                piece.MarkPickupAsCollected();
            }
        }
        if (_SaveData != null) Counter.Add(ref _SaveData.PersistentStats.BoardGameEstimatedDistance, (int)Math.Min(walked, int.MaxValue));
        if (!_WorldSaveData!.HitRunner && _CurrentPiece >= _CurrentRunnerPiece)
        {
            if (_SaveData != null) Counter.Add(ref _SaveData.PersistentStats.BoardGameRunnersCaught, 1);
            _HitRunnerInMove = true;
            _WorldSaveData.HitRunner = true;
        }
        Save();
    }

    void Save()
    {
        if (_WorldSaveData == null || _Manager == null) return;
        _WorldSaveData.SetBoardGameSaveData(_Board, _CurrentPiece, _CurrentRunnerPiece);
        _Manager.SaveData(true);
    }
}
