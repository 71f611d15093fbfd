using System.Numerics;
using Engine;
using Qz.UI;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>
/// A piece of a world's board: the template fields say how it joins the previous piece and the next, the board
/// places a copy of it per step of the path and may stand one pickup on it. Placed under the board's root it
/// also has its object (the look named by <see cref="Template"/>), a star marker and its pickup's object;
/// without a root it is the rules alone.
/// </summary>
public sealed class BoardGamePiece
{
    public int ID;
    /// <summary>The object template the piece is shown with.</summary>
    public string Template = "";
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
    SceneObject? _Object;
    SceneObject? _StarInstance;
    SceneObject? _PickupObject;
    UICurrencyWidget? _Currency;

    public Vector3 Position => _Position;
    public Vector3 Direction => _Direction;
    public float Distance => AttachTo - AttachWith;
    public Vector3 AttachPosition => _Position + _Direction * AttachTo + Vector3.UnitY * AttachToHeight;
    public bool IsTurn => _IsTurn;
    public BoardGamePickup? Pickup => _Pickup;
    public bool HasPickupBeenCollected => _HasPickupBeenCollected;
    public int PickupID => _Pickup == null || _HasPickupBeenCollected ? -1 : _Pickup.ID;
    public bool StarShown => _StarShown;
    public SceneObject? Object => _Object;
    public SceneObject? StarInstance => _StarInstance;
    public SceneObject? PickupObject => _PickupObject;
    public UICurrencyWidget? Currency => _Currency;
    /// <summary>Where a pawn stands on the piece, in the world.</summary>
    public Vector3 WorldPosition => _Object?.Transform.Position ?? _Position;
    public Vector3 WorldDirection => _Object?.Transform.Forward ?? _Direction;

    /// <summary>A fresh piece of this template, unplaced and empty.</summary>
    public BoardGamePiece Instantiate() => new()
    {
        ID = ID, Template = Template, Weight = Weight, AttachWith = AttachWith, AttachWithHeight = AttachWithHeight,
        AttachTo = AttachTo, AttachToHeight = AttachToHeight, Padding = Padding, ValidForTurn = ValidForTurn,
    };

    /// <summary>
    /// Gives the piece its object under the board's root (a missing template is logged and leaves an empty
    /// object), with the star marker hidden as a child and the pickup's object if one stands on it.
    /// </summary>
    public void Initialize(Transform inRoot, UICurrencyWidget? inCurrency, string inStarPrefab)
    {
        _Currency = inCurrency;
        _Object = Spawn(Template, inRoot, "BoardPiece");
        _Object.Name = "Piece" + ID;
        _StarInstance = Spawn(inStarPrefab, _Object.Transform, "Star");
        _StarInstance.SetActive(_StarShown);
        Place();
        if (_Pickup != null) CreatePickupObject();
    }

    public void AttachToPiece(BoardGamePiece inPiece)
    {
        _Direction = inPiece.Direction;
        _Position = inPiece.AttachPosition - _Direction * (AttachWith - Padding) - Vector3.UnitY * AttachWithHeight;
        Place();
    }

    /// <summary>A quarter turn about the vertical axis through the origin (left is -90 degrees); only for turn pieces.</summary>
    public void MakeTurn(bool inIsLeft)
    {
        if (!ValidForTurn) return;
        _Direction = inIsLeft ? new Vector3(-_Direction.Z, _Direction.Y, _Direction.X) : new Vector3(_Direction.Z, _Direction.Y, -_Direction.X);
        _IsTurn = true;
        Place();
    }

    public void CreatePickup(BoardGamePickup inPickup)
    {
        if (_Pickup != null) return;
        _Pickup = inPickup;
        _HasPickupBeenCollected = false;
        if (_Object != null) CreatePickupObject();
    }

    /// <summary>Gives the pickup's reward (once per chest); the object stays until <see cref="CollectPickup"/>.</summary>
    public void GivePickupReward(BoardGameScene inScene) => _Pickup?.Collect(inScene, ref _SelectedAward);

    /// <summary>Removes the pickup from the piece (touched by the monkey or skipped past).</summary>
    public void CollectPickup()
    {
        if (_Pickup == null) return;
        if (_PickupObject != null) Scene.Destroy(_PickupObject);
        _PickupObject = null;
        _Pickup = null;
        _HasPickupBeenCollected = true;
    }

    public void MarkPickupAsCollected() => _HasPickupBeenCollected = true;

    public void LoadSaveData(BoardGamePieceSaveData inSaveData, BoardGamePickup? inPickup)
    {
        _Position = inSaveData.Position;
        _Direction = inSaveData.Direction == Vector3.Zero ? Vector3.UnitZ : inSaveData.Direction;
        _IsTurn = inSaveData.IsTurn;
        Place();
        if (inPickup != null) CreatePickup(inPickup);
    }

    public void ShowStar() => SetStar(true);

    public void HideStar() => SetStar(false);

    /// <summary>Shows or hides the piece's object with everything on it.</summary>
    public void SetShown(bool inShown) => _Object?.SetActive(inShown);

    /// <summary>The piece leaves the board: its object goes with its star marker and pickup.</summary>
    public void Cleanup()
    {
        if (_Object != null) Scene.Destroy(_Object);
        _Object = null;
        _StarInstance = null;
        _PickupObject = null;
    }

    void SetStar(bool inShown)
    {
        _StarShown = inShown;
        _StarInstance?.SetActive(inShown);
    }

    void Place()
    {
        if (_Object == null) return;
        _Object.Transform.LocalPosition = _Position;
        _Object.Transform.LocalRotation = QuaternionX.LookAt(_Direction);
        _Object.Get<BoardGamePieceLook>()?.ShowTurn(_IsTurn);
    }

    void CreatePickupObject()
    {
        _PickupObject = Spawn(_Pickup!.Template, _Object!.Transform, "Pickup");
        _PickupObject.Get<BoardGamePickupVisual>()?.Initialize(this, _Pickup);
    }

    /// <summary>An instance of the template as a child at identity placement.</summary>
    static SceneObject Spawn(string inTemplate, Transform inParent, string inFallbackName)
    {
        var template = Templates.Get(inTemplate);
        if (template == null) ZarvikLog.Error("BoardGamePiece", "The board names the template \"{0}\", which does not exist", inTemplate);
        var instance = template != null ? Scene.Instantiate(template, inParent) : new SceneObject(inFallbackName);
        if (template == null) instance.Transform.SetParent(inParent, false);
        instance.Transform.LocalPosition = Vector3.Zero;
        instance.Transform.LocalRotation = Quaternion.Identity;
        return instance;
    }
}
