using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Qz.Characters;
using Physics = Engine.Physics;

namespace Qz.Meta;

/// <summary>
/// The pawn to catch: it wears the world's runner model the record chose, and when the monkey pawn reaches it, it
/// is knocked over as a ragdoll thrown forward.
/// </summary>
public sealed class BoardGameRunner : BoardGamePawn
{
    public float RagdollForce = 4f;
    [NonSerialized] SceneObject? _Model;
    [NonSerialized] ModelInfo? _ModelInfo;
    [NonSerialized] SceneObject? _RagdollInstance;

    /// <summary>The model's name (the object's own name stays on <see cref="Component.Name"/> of the base).</summary>
    public new string Name => _ModelInfo?.ModelName ?? "";
    public Sprite? DisplayImage => _ModelInfo?.DisplayImage;
    public SceneObject? Model => _Model;
    public SceneObject? RagdollInstance => _RagdollInstance;

    public override void Initialize(BoardGameScene inScene, BoardGamePiece inStartingPiece, int inCurrentPiece)
    {
        Cleanup();
        var template = Templates.Get(inScene.GetRunnerModel() ?? "");
        if (template != null)
        {
            _Model = Scene.Instantiate(template, Transform);
            _Model.Transform.LocalPosition = Vector3.Zero;
            _Model.Transform.LocalRotation = Quaternion.Identity;
            _Model.SetLayerRecursively(Owner.Layer);
            Animations = _Model.GetInChildren<Animator>(true);
            _ModelInfo = _Model.GetInChildren<ModelInfo>(true);
        }
        base.Initialize(inScene, inStartingPiece, inCurrentPiece);
    }

    /// <summary>Knocked over, once: the model hides and its ragdoll flies off from the hips.</summary>
    public void HitByMonkey()
    {
        if (_Model == null || !_Model.ActiveSelf) return;
        var at = _ModelInfo?.Hips?.Position ?? Transform.Position;
        // As large as the pawn it stands in for (the board's pawns may be drawn larger than the field's runners).
        _RagdollInstance = _ModelInfo != null ? RunnerRagdoll.SpawnFor(_ModelInfo, at, QuaternionX.LookAt(Transform.Forward), Transform.LossyScale) : null;
        _Model.SetActive(false);
        if (_RagdollInstance == null) return;
        _RagdollInstance.SetLayerRecursively(Owner.Layer);
        _RagdollInstance.Get<RunnerRagdoll>()?.InitializeBoardGame(Transform.Forward * RagdollForce);
    }

    public void Cleanup()
    {
        if (_RagdollInstance != null && Scene.Alive(_RagdollInstance)) Scene.Destroy(_RagdollInstance);
        _RagdollInstance = null;
        if (_Model != null) Scene.Destroy(_Model);
        _Model = null;
        _ModelInfo = null;
        Animations = null;
    }

    protected override void OnContactEnter(Physics.Collider inOther)
    {
        if (inOther.Owner.Get<BoardGameMonkey>() != null) HitByMonkey();
    }
}
