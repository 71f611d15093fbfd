using Engine;
using Engine.Physics;
using Qz.Characters;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>
/// A maze trap that takes over the floor of the maze cell nearest to where it was made: the cell's own tile hides
/// under it. A cell that already carries a trap (its tile is hidden) takes no second one; that trap removes itself.
/// </summary>
public abstract class MazeTrapPickupEffect : InstancedPickupEffect
{
    [NonSerialized] protected MazeCell? _Cell;

    /// <summary>Places the trap on its cell; false (and the trap gone) when there is no free cell.</summary>
    protected bool PlaceOnMazeCell()
    {
        var maze = _GameMode?.GetSingularSimData(GameMode.SimDataType.PlayingField)?.GetInChildren<MazeGenerator>();
        if (maze?.Ground != null) Transform.SetParent(maze.Ground, true);
        Transform.Position = _GameMode?.GetTargetPosition(Owner, TargetType.NearestAIRescuePoint) ?? Transform.Position;
        Transform.LocalScale = System.Numerics.Vector3.One;
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        _Cell = maze?.GetCellAtPosition(Transform.Position);
        var tile = _Cell?.Ground?.Model;
        if (_Cell == null || (tile != null && !tile.ActiveSelf))
        {
            PickupEffectManager.DestroyInstancedEffect(Owner);
            return false;
        }
        tile?.SetActive(false);
        Transform.Position = _Cell.WorldPoint;
        return true;
    }

    /// <summary>While deadly: anyone but its user, a monkey or the invulnerable touching it loses a life (no score).</summary>
    protected void Burn(Collider inOther, bool inDeadly)
    {
        if (!inDeadly || inOther == null) return;
        var character = inOther.Owner.Get<MovementController>();
        if (character == null || character == _Owner || character.IsMonkey || character.IsInvulnerable) return;
        character.LoseLife(_Owner, false, true);
    }
}
