using System.Numerics;

namespace Qz.Meta;

/// <summary>
/// A piece of a world's board: the template fields say how it joins the previous piece and the next, the board
/// places a copy of it per step of the path and may stand one pickup on it.
/// </summary>
public sealed class BoardGamePiece
{
    public int ID;
    public int Weight;
    /// <summary>Forward distance from the origin back to the joint with the previous piece.</summary>
    public float AttachWith;
    public float AttachWithHeight;
    /// <summary>Forward distance from the origin to the point the next piece joins.</summary>
    public float AttachTo;
    public float AttachToHeight;
    /// <summary>Gap left between the previous piece's attach point and this piece's joint.</summary>
    public float Padding;
    public bool ValidForTurn;

    Vector3 _Position;
    Vector3 _Direction = Vector3.UnitZ;
    bool _IsTurn;
    BoardGamePickup? _Pickup;
    bool _HasPickupBeenCollected;
    ChestAward? _SelectedAward;
    bool _StarShown;

    public Vector3 Position => _Position;
    public Vector3 Direction => _Direction;
    public float Distance => AttachTo - AttachWith;
    public Vector3 AttachPosition => _Position + _Direction * AttachTo + Vector3.UnitY * AttachToHeight;
    public bool IsTurn => _IsTurn;
    public BoardGamePickup? Pickup => _Pickup;
    public bool HasPickupBeenCollected => _HasPickupBeenCollected;
    public int PickupID => _Pickup == null || _HasPickupBeenCollected ? -1 : _Pickup.ID;
    public bool StarShown => _StarShown;

    /// <summary>A fresh piece of this template, unplaced and empty.</summary>
    public BoardGamePiece Instantiate() => new()
    {
        ID = ID, Weight = Weight, AttachWith = AttachWith, AttachWithHeight = AttachWithHeight,
        AttachTo = AttachTo, AttachToHeight = AttachToHeight, Padding = Padding, ValidForTurn = ValidForTurn,
    };

    public void AttachToPiece(BoardGamePiece inPiece)
    {
        _Direction = inPiece.Direction;
        _Position = inPiece.AttachPosition - _Direction * (AttachWith - Padding) - Vector3.UnitY * AttachWithHeight;
    }

    /// <summary>A quarter turn about the vertical axis through the origin (left is -90 degrees); only for turn pieces.</summary>
    public void MakeTurn(bool inIsLeft)
    {
        if (!ValidForTurn) return;
        _Direction = inIsLeft ? new Vector3(-_Direction.Z, _Direction.Y, _Direction.X) : new Vector3(_Direction.Z, _Direction.Y, -_Direction.X);
        _IsTurn = true;
    }

    public void CreatePickup(BoardGamePickup inPickup)
    {
        if (_Pickup != null) return;
        _Pickup = inPickup;
        _HasPickupBeenCollected = false;
    }

    /// <summary>Gives the pickup's reward (once per chest); the object stays until <see cref="CollectPickup"/>.</summary>
    public void GivePickupReward(BoardGameScene inScene) => _Pickup?.Collect(inScene, ref _SelectedAward);

    /// <summary>Removes the pickup from the piece (touched by the monkey or skipped past).</summary>
    public void CollectPickup()
    {
        if (_Pickup == null) return;
        _Pickup = null;
        _HasPickupBeenCollected = true;
    }

    public void MarkPickupAsCollected() => _HasPickupBeenCollected = true;

    public void LoadSaveData(BoardGamePieceSaveData inSaveData, BoardGamePickup? inPickup)
    {
        _Position = inSaveData.Position;
        _Direction = inSaveData.Direction == Vector3.Zero ? Vector3.UnitZ : inSaveData.Direction;
        _IsTurn = inSaveData.IsTurn;
        if (inPickup != null) CreatePickup(inPickup);
    }

    public void ShowStar() => _StarShown = true;

    public void HideStar() => _StarShown = false;
}
