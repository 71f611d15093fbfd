/*
 * Walks one pawn between two hand-placed pieces in a stepped world and checks where it stands,
 * which way it faces and how often its listener is called. The long test carries the same pawn and
 * counters through a finished step, a skipped step and an unregistered listener, so each count
 * builds on the one before. The class shares the "World" collection, whose tests xUnit does not
 * run in parallel.
 */
using System.Numerics;
using Engine;
using Qz.Meta;

namespace Qz.Tests.Meta;

/// <summary>A pawn's step from piece to piece: its timing, its notices, its slide and its turn.</summary>
[Collection("World")]
public class BoardGamePawnTests
{
    [Fact]
    public void A_step_lasts_its_length_times_the_time_per_distance_slides_facing_the_old_way_and_notices_at_both_ends()
    {
        using var profile = new ProfileFixture();
        var from = new BoardGamePiece { AttachTo = 2f }.Instantiate();
        var to = new BoardGamePiece { ValidForTurn = true }.Instantiate();
        to.LoadSaveData(new BoardGamePieceSaveData { Position = new Vector3(0f, 0f, 3f), Direction = Vector3.UnitX }, null);
        var pawn = new SceneObject("Pawn").Add<BoardGameMonkey>();
        pawn.MoveTimePerDistance = 0.5f;
        var scene = new SceneObject("Board").Add<BoardGameScene>();
        pawn.Initialize(scene, from, 7);
        int notices = 0;
        (int Piece, int Moves)? finished = null;
        pawn.RegisterForOnMove(() => notices++);

        pawn.Move(to, 7, 3, (piece, moves) => finished = (piece, moves));
        Assert.Equal(1, notices);
        // The pieces lie 3 apart, and 3 times 0.5 gives 1.5. The 45 world steps below reach the
        // halfway point, and 46 more just pass the end.
        Assert.Equal(1.5f, pawn.StepDuration, 4);
        profile.World.Step(45);
        Assert.Equal(1.5f, pawn.Transform.Position.Z, 1);
        Assert.Equal(Vector3.UnitZ, pawn.Transform.Forward.Normalized(), new Vector3EqualityWithin(1e-4f));
        Assert.Null(finished);

        profile.World.Step(46);
        // The handler gets the piece reached, 7 + 1, and the moves left, 3 - 1.
        Assert.Equal((8, 2), finished);
        Assert.Equal(2, notices);
        Assert.Equal(8, pawn.CurrentPiece);
        Assert.Equal(new Vector3(0f, 0f, 3f), pawn.Transform.Position, new Vector3EqualityWithin(1e-4f));
        Assert.Equal(Vector3.UnitX, pawn.Transform.Forward, new Vector3EqualityWithin(1e-4f));
        Assert.False(pawn.IsMoving);

        // Skip mid-step: the pawn stands on the piece at once, notices once and never calls the dropped handler.
        finished = null;
        pawn.Move(from, 8, 1, (piece, moves) => finished = (piece, moves));
        profile.World.Step(10);
        pawn.Skip(to, 8);
        // Two notices came from the finished step, one from the start of this step and one from
        // Skip.
        Assert.Equal(4, notices);
        profile.World.Step(120);
        Assert.Null(finished);
        Assert.Equal(new Vector3(0f, 0f, 3f), pawn.Transform.Position, new Vector3EqualityWithin(1e-4f));
        UnregisterStopsTheNotices(pawn);
    }

    static void UnregisterStopsTheNotices(BoardGamePawn inPawn)
    {
        int count = 0;
        // Both uses of this local function convert to equal delegates, so unregistering finds the
        // one registered.
        void Count() => count++;
        inPawn.RegisterForOnMove(Count);
        inPawn.UnregisterForOnMove(Count);
        inPawn.Skip(new BoardGamePiece().Instantiate(), 0);
        Assert.Equal(0, count);
    }

    sealed class Vector3EqualityWithin(float inTolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= inTolerance;
        /// <summary>
        /// A constant hash keeps the comparer's contract: vectors within the tolerance count as
        /// equal, so they must hash alike.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
