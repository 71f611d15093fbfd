using System.Text.Json;
using Qz.Meta;

namespace Qz.Game;

/// <summary>
/// What the board game did in an unattended run, for the report: the monkey's moves played (each move is one
/// piece, so the growth of its piece index; a new world's board starts again from its own record), where the
/// monkey pawn stands at exit and how many worlds catching a runner opened. It looks once a frame, so it needs no
/// notice from the board.
/// </summary>
public sealed class BoardGameTally
{
    BoardGameScene? _Board;
    int _World = -1;
    int _LastPiece;
    int _HighestWorldAtStart = -1;
    int _HighestWorld;
    int _MovesPlayed;
    int _Distance;

    /// <summary>Once a frame: notes the moves decided since the last look.</summary>
    public void Update(GameGlobalData? inGame)
    {
        var board = inGame?.BoardGameScene;
        var campaign = inGame?.MazeLevelManager;
        if (board == null || campaign == null) return;
        if (_HighestWorldAtStart < 0) _HighestWorldAtStart = campaign.HighestWorld;
        _HighestWorld = campaign.HighestWorld;
        if (!ReferenceEquals(board, _Board) || campaign.CurrentWorld != _World)
        {
            // The moves played on the way out of a world (a chest's, as its runner is caught) are in its record.
            if (_World >= 0 && _World < campaign.WorldSaveData.Count)
                _MovesPlayed += Math.Max(0, campaign.WorldSaveData[_World].BoardGameCurrentPiece - _LastPiece);
            (_Board, _World, _LastPiece) = (board, campaign.CurrentWorld, board.CurrentPiece);
        }
        if (board.CurrentPiece > _LastPiece) _MovesPlayed += board.CurrentPiece - _LastPiece;
        _LastPiece = board.CurrentPiece;
        _Distance = board.Monkey?.CurrentPiece ?? board.CurrentPiece;
    }

    /// <summary>The report's "board" object; written only when the run had a board.</summary>
    public void Write(Utf8JsonWriter w)
    {
        if (_Board == null) return;
        w.WriteStartObject("board");
        w.WriteNumber("movesPlayed", _MovesPlayed);
        w.WriteNumber("distance", _Distance);
        w.WriteNumber("worldsOpened", Math.Max(0, _HighestWorld - _HighestWorldAtStart));
        w.WriteEndObject();
    }
}
