namespace Qz.Meta;

/// <summary>
/// Showing what <see cref="BoardGameScene.CheckForMoves"/> decided: both pawns walk at once, one piece per step,
/// the camera follows, the home menu hears each step; Skip jumps to the end. Also the scene's life with the maze
/// mode: shown between games, hidden during them, rebuilt for another world.
/// </summary>
public sealed partial class BoardGameScene
{
    [NonSerialized] Action<int>? _OnMovesStarted;
    [NonSerialized] Action? _OnMovesEnded;
    [NonSerialized] Action<int>? _OnMoveStart;
    [NonSerialized] Action<int>? _OnMoveEnd;

    bool ShowsPawns => Monkey != null && Runner != null;

    /// <summary>Adds each handler (moves to walk; the walk's end; moves left before a step; moves left after it).</summary>
    public void RegisterForMoveChanges(Action<int>? inOnMovesStarted, Action? inOnMovesEnded, Action<int>? inOnMoveStart, Action<int>? inOnMoveEnd)
    {
        _OnMovesStarted += inOnMovesStarted;
        _OnMovesEnded += inOnMovesEnded;
        _OnMoveStart += inOnMoveStart;
        _OnMoveEnd += inOnMoveEnd;
    }

    public void UnregisterForMoveChanges(Action<int>? inOnMovesStarted, Action? inOnMovesEnded, Action<int>? inOnMoveStart, Action<int>? inOnMoveEnd)
    {
        _OnMovesStarted -= inOnMovesStarted;
        _OnMovesEnded -= inOnMovesEnded;
        _OnMoveStart -= inOnMoveStart;
        _OnMoveEnd -= inOnMoveEnd;
    }

    /// <summary>
    /// Plays out the playback <see cref="CheckForMoves"/> decided, once: a pawn already walking it or done with it
    /// is not sent back. Without pawns the playback ends at once.
    /// </summary>
    public void AnimateMoves()
    {
        // A catch from an earlier run with nothing left to walk: its dialogs come now, as after its walk.
        if (_CatchDialogPending && !_Moving)
        {
            _CatchDialogPending = false;
            EndOfMoveDialogs();
        }
        if (Monkey == null || Runner == null)
        {
            Skip();
            return;
        }
        if (_AnimatedRunnerMoves > 0 && !Runner.IsMoving && Runner.CurrentPiece == _AnimatedRunnerStartingPiece)
        {
            BuildAhead(_AnimatedRunnerStartingPiece, false);
            RunnerStep(_AnimatedRunnerStartingPiece, _AnimatedRunnerMoves);
        }
        if (_Moving && _AnimatedMoves > 0 && !Monkey.IsMoving && Monkey.CurrentPiece == _AnimatedStartingPiece)
        {
            _OnMovesStarted?.Invoke(_AnimatedMoves);
            BuildAhead(_AnimatedStartingPiece, true);
            ShowPiecesNear(_AnimatedStartingPiece);
            MonkeyStep(_AnimatedStartingPiece, _AnimatedMoves);
        }
    }

    /// <summary>
    /// Ends the playback at once: the pawns stand on their final pieces, the passed pickups go (their rewards were
    /// given when the moves were decided), and the dialogs follow as after a walk.
    /// </summary>
    public void Skip()
    {
        if (_Moving)
        {
            int from = Math.Clamp(Monkey?.CurrentPiece ?? _AnimatedStartingPiece, 0, _CurrentPiece);
            for (int i = from; i <= _CurrentPiece && i < _Board.Count; i++)
            {
                _Board[i].CollectPickup();
                _Board[i].HideStar();
            }
            Monkey?.Skip(_Board[_CurrentPiece], _CurrentPiece);
            Runner?.Skip(_Board[_CurrentRunnerPiece], _CurrentRunnerPiece);
            if (_HitRunnerInMove) Runner?.HitByMonkey();
            _Moving = false;
            BuildAhead(_CurrentPiece, true);
            ShowPiecesNear(_CurrentPiece);
            EndOfMonkeyMoves();
        }
        if (_IsStart)
        {
            if (_CurrentRunnerPiece < _Board.Count) Runner?.Skip(_Board[_CurrentRunnerPiece], _CurrentRunnerPiece);
            EndOfRunnerMoves();
        }
    }

    /// <summary>A game's field is set up: the board shows behind the home menu.</summary>
    public void Enable()
    {
        Owner.SetActive(true);
        Monkey?.Show();
        Runner?.Show();
    }

    /// <summary>
    /// A game starts: the runner stands on its final piece, and a start run cut short counts as shown (or the
    /// camera would stay on the runner and the start would never end); the camera's glide ends at once.
    /// </summary>
    public void Disable()
    {
        if (Runner != null && _CurrentRunnerPiece < _Board.Count) Runner.Skip(_Board[_CurrentRunnerPiece], _CurrentRunnerPiece);
        if (_IsStart) EndOfRunnerMoves();
        Camera?.StopSmoothTransition();
        Owner.SetActive(false);
    }

    /// <summary>Another world: the board is built again from the now current world's record.</summary>
    public void Reset()
    {
        StopAllRoutines();
        foreach (var piece in _Board) piece.Cleanup();
        _Board.Clear();
        Runner?.Cleanup();
        if (_SaveData != null && _Manager != null) Initialize(_SaveData, _Manager, _Home);
        if (_Home != null && _Home.Owner.ActiveInHierarchy) _Home.SetupBoardGameUI();
    }

    /// <summary>The runner on its piece (hidden once caught), the monkey on its own, the camera on the start run's runner or the monkey.</summary>
    void PlacePawns()
    {
        if (_Board.Count == 0) return;
        int runnerPiece = Math.Clamp(_CurrentRunnerPiece, 0, _Board.Count - 1);
        if (Runner != null)
        {
            Runner.Initialize(this, _Board[runnerPiece], runnerPiece);
            Runner.Owner.SetActive(!HasHitRunner);
        }
        Monkey?.Initialize(this, _Board[_CurrentPiece], _CurrentPiece);
        var followed = _IsStart && _WorldSettings!.FollowRunnerAtStart ? Runner?.Transform : Monkey?.Transform;
        Camera?.Initialize(followed, null);
    }

    void MonkeyStep(int inPiece, int inMoves)
    {
        _OnMoveStart?.Invoke(inMoves);
        EnsurePiece(inPiece + 1);
        Monkey!.Move(_Board[inPiece + 1], inPiece, inMoves, OnMonkeyStepEnded);
    }

    void OnMonkeyStepEnded(int inPiece, int inMovesLeft)
    {
        _Board[inPiece].HideStar();
        _OnMoveEnd?.Invoke(inMovesLeft);
        if (inMovesLeft > 0)
        {
            BuildAhead(inPiece, true);
            ShowPiecesNear(inPiece);
            MonkeyStep(inPiece, inMovesLeft);
            return;
        }
        _Moving = false;
        EndOfMonkeyMoves();
    }

    void RunnerStep(int inPiece, int inMoves)
    {
        EnsurePiece(inPiece + 1);
        Runner!.Move(_Board[inPiece + 1], inPiece, inMoves, OnRunnerStepEnded);
    }

    void OnRunnerStepEnded(int inPiece, int inMovesLeft)
    {
        if (inMovesLeft > 0)
        {
            BuildAhead(inPiece, false);
            RunnerStep(inPiece, inMovesLeft);
            return;
        }
        EndOfRunnerMoves();
    }

    void EndOfRunnerMoves()
    {
        if (!_IsStart) return;
        _IsStart = false;
        Camera?.ChangeTargets(TimeToChangeCameraTarget, Monkey?.Transform, null);
        _Home?.DisableBoardGameSkip();
    }

    void EndOfMonkeyMoves()
    {
        _OnMovesEnded?.Invoke();
        EndOfMoveDialogs();
        _Home?.Currency?.UpdateToLatest();
    }
}
