/*
 * Keeps monkeys off a spot by pushing back those that the game mode reports within a radius.
 * PlaceOn builds a shield from a template, resets its local transform under the holder and hands
 * the mode to Initialize, which fixes the centre and radius that OnUpdate then works from. Until
 * Initialize has run with a mode and a positive radius, OnUpdate does nothing.
 */
using System.Numerics;
using Engine;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;

namespace Qz.Pickups;

/// <summary>A shield over a maze pad or exit: every frame, paused or not, it pushes monkeys out of its radius.</summary>
public sealed class AntiMonkeyEffect : Component
{
    public float Force = 8f;
    public Transform? Model;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] Vector3 _Position;
    [NonSerialized] float _Radius;

    public float Radius => _Radius;

    /// <summary>A shield from its template as a child at the holder's centre, started with the mode; none without a template.</summary>
    public static SceneObject? PlaceOn(string inTemplate, Transform inHolder, GameMode? inGameMode)
    {
        var template = Templates.Get(inTemplate);
        if (template == null)
        {
            Zarvik.Utilities.ZarvikLog.Error("AntiMonkeyEffect", "Anti-monkey shield template {0} is missing", inTemplate);
            return null;
        }
        var shield = Scene.Instantiate(template, inHolder);
        shield.Transform.LocalPosition = Vector3.Zero;
        shield.Transform.LocalScale = Vector3.One;
        shield.Transform.LocalRotation = Quaternion.Identity;
        shield.Get<AntiMonkeyEffect>()?.Initialize(inGameMode);
        return shield;
    }

    public void Initialize(GameMode? inGameMode)
    {
        _GameMode = inGameMode;
        // Read once, after PlaceOn has put the shield at its holder's centre; a shield that moves
        // later needs Initialize again to push from its new place.
        _Position = Transform.Position;
        // Without level settings the radius is 0, which leaves the shield inert.
        _Radius = GlobalData.Singletons?.Game.MazeLevelManager?.CurrentLevelSettings?.AntiMonkeyShieldRadius ?? 0f;
        // The scale is the diameter: a radius of 3 gives 6.
        if (Model != null) Model.LocalScale = Vector3.One * (2f * _Radius);
    }

    protected override void OnUpdate()
    {
        if (_GameMode == null || _Radius <= 0f) return;
        var inside = _GameMode.GetSimDataWithinRadius(GameMode.SimDataType.Runners, Owner, _Position, _Radius);
        if (inside == null) return;
        foreach (var character in inside)
        {
            var controller = character.Owner.Get<MovementController>();
            if (controller == null || !controller.IsAnyMonkey) continue;
            // Only the direction depends on where the monkey stands; the strength is Force
            // anywhere inside the radius.
            var push = VectorX.Normalized(character.Position - _Position) * Force;
            controller.CauseCollisionFromForce(null, push, Vector3.Zero, false, Vector3.Zero, false);
        }
    }
}
