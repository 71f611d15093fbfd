/*
 * Keeps a small stage apart from the menu: a container holding a mover and a camera, both
 * instantiated from named templates in OnCreate. The camera's render texture is handed to the
 * menu's picture, and the trail instance hangs under the mover. A new trail ID destroys and
 * rebuilds that instance, while a new colour ID only recolours it. The stored IDs decide whether a
 * change call has anything to do, and CreateParticle reads them from the fields. OnCreate has to
 * run before a trail can appear, because without a mover none is made.
 */
using System.Numerics;
using Engine;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;

namespace Qz.UI;

/// <summary>
/// The customisation menu's live preview: the chosen trail in the chosen colour on a mover, drawn by its own
/// camera from the "ParticlePreview" layer into the picture the menu shows. Its objects live beside the scene,
/// active only while the preview is.
/// </summary>
public sealed class UIParticlePreview : Component
{
    public const string PreviewLayerName = "ParticlePreview";
    public const string ContainerName = "ParticlePreviewGameObjects";
    const int PreviewPixels = 256;
    // Far below every field, so no game camera ever has the preview in view.
    static readonly Vector3 _ContainerPosition = new(0f, -500f, 0f);

    public string ParticleMover = "";
    public string ParticleCamera = "";
    /// <summary>The menu's picture of the preview camera's drawing.</summary>
    public Engine.UI.RawImage? PreviewImage;

    [NonSerialized] SceneObject? _Particle;
    /// <summary>
    /// Starts at -1 so that a first ChangeTrail(0) counts as a change and builds a trail.
    /// </summary>
    [NonSerialized] int _TrailID = -1;
    [NonSerialized] int _ColorID = -1;
    [NonSerialized] Transform? _Mover;
    [NonSerialized] SceneObject? _Container;
    [NonSerialized] Engine.Rendering.Camera? _Camera;

    public SceneObject? Particle => _Particle;
    public SceneObject? Container => _Container;
    public Engine.Rendering.Camera? Camera => _Camera;

    /// <summary>
    /// Rebuilds even when both IDs are the same as before, unlike the two Change methods. The IDs
    /// are stored first because CreateParticle takes them from the fields.
    /// </summary>
    public void Initialize(int inTrailID, int inColorID)
    {
        _TrailID = inTrailID;
        _ColorID = inColorID;
        DestroyParticle();
        CreateParticle();
    }

    public void ChangeTrail(int inTrailID)
    {
        if (inTrailID == _TrailID) return;
        _TrailID = inTrailID;
        DestroyParticle();
        CreateParticle();
    }

    public void ChangeParticleColor(int inColorID)
    {
        if (inColorID == _ColorID) return;
        _ColorID = inColorID;
        // An ID without a RunnerColor gives white. With no particle the loop below has nothing to
        // recolour, but the stored ID still applies to the next trail built.
        var color = GameController.Instance?.GameMode?.GetContentWithID<RunnerColor>(inColorID)?.Color ?? Color.White;
        foreach (var info in _Particle?.GetAllInChildren<TrailInfo>(true) ?? Enumerable.Empty<TrailInfo>()) info.ChangeColor(color);
    }

    protected override void OnCreate()
    {
        // The container is not parented to this component, so enabling, disabling and destroying
        // have to be passed on to it by hand in the methods below.
        _Container = new SceneObject(ContainerName);
        _Container.Transform.Position = _ContainerPosition;
        if (Templates.Get(ParticleMover) is { } mover) _Mover = Scene.Instantiate(mover, _Container.Transform, false).Transform;
        if (Templates.Get(ParticleCamera) is { } camera) _Camera = Scene.Instantiate(camera, _Container.Transform, false).Get<Engine.Rendering.Camera>();
        if (_Camera == null) return;
        // Each preview draws into its own picture.
        _Camera.TargetTexture = new Engine.Rendering.RenderTexture(PreviewPixels, PreviewPixels, PreviewLayerName);
        if (PreviewImage != null) PreviewImage.Texture = _Camera.TargetTexture;
    }

    protected override void OnEnabled() => _Container?.SetActive(true);

    protected override void OnDisabled() => _Container?.SetActive(false);

    protected override void OnDestroyed()
    {
        if (_Container != null) Scene.Destroy(_Container);
    }

    void CreateParticle()
    {
        var mode = GameController.Instance?.GameMode;
        var template = mode?.GetContentWithID<RunnerTrail>(_TrailID)?.GetTrailTemplate();
        // A missing mode, trail, template or mover leaves the preview empty; _Particle is already
        // null here because both callers run DestroyParticle first.
        if (template == null || _Mover == null) return;
        var color = mode?.GetContentWithID<RunnerColor>(_ColorID)?.Color ?? Color.White;
        _Particle = Scene.Instantiate(template, _Mover, false);
        _Particle.Transform.LocalPosition = Vector3.Zero;
        _Particle.Transform.LocalRotation = Quaternion.Identity;
        _Particle.Transform.LocalScale = Vector3.One;
        foreach (var info in _Particle.GetAllInChildren<TrailInfo>(true))
        {
            // Mirrors each TrailInfo's offset along Z: (1, 2, 3) becomes (1, 2, -3).
            var local = info.Transform.LocalPosition;
            info.Transform.LocalPosition = new Vector3(local.X, local.Y, -local.Z);
            info.ChangeColor(color);
        }
        // The preview layer goes on the whole subtree, not just the root, since each object
        // carries its own layer.
        SetLayer(_Particle, Layers.NameToLayer(PreviewLayerName));
    }

    void DestroyParticle()
    {
        if (_Particle == null) return;
        // Detached first, so the mover no longer has the old trail as a child when CreateParticle
        // adds the next one.
        _Particle.Transform.SetParent(null);
        Scene.Destroy(_Particle);
        _Particle = null;
    }

    static void SetLayer(SceneObject inObject, int inLayer)
    {
        inObject.Layer = inLayer;
        foreach (var child in inObject.Transform.Children) SetLayer(child.Owner, inLayer);
    }
}
