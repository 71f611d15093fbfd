using System.Numerics;
using Engine;
using Qz.Characters;
using Qz.Game;
using Qz.Pickups;
using Qz.Tests.Characters;

namespace Qz.Tests.Hazards;

/// <summary>
/// The Plaza with real characters and the authored in-world effects and hazards, and a scoring table that pays
/// one banked coin for each of the events a test watches (so a runner's banked coins count its scores).
/// </summary>
public sealed class EffectField
{
    public readonly Arena Arena;
    public readonly ScoringManager Scoring;

    public EffectField(params ScoringEvent[] inScored)
    {
        Arena = new Arena(CoinCollectionMode.Instant);
        HazardTemplates.Register();
        Scoring = new SceneObject("Scoring").Add<ScoringManager>();
        foreach (var e in inScored) Scoring.ScoredEvents.Add(new ScoredEvent { Event = e, Value = 0, Title = e.ToString(), Score = 1, TitleColor = Color.White });
        Scoring.Initialize();
    }

    public Qz.Tests.Game.TestMode Mode => Arena.Mode;

    public MovementController Runner(float inX, float inZ, string inModel = "Olvek") => Arena.Spawn(CharacterTemplates.AIRunner, new Vector3(inX, 0f, inZ), inModel: inModel);

    public MovementController Monkey(float inX, float inZ) => Arena.Spawn(CharacterTemplates.MonkeyAI, new Vector3(inX, 0f, inZ), true);

    /// <summary>What a pickup's in-world effect does: the template made at the user's position, then initialised with its id.</summary>
    public static T Use<T>(string inTemplate, MovementController inUser) where T : InstancedPickupEffect
    {
        var instance = PickupEffectManager.InstancePickupEffect(Templates.Get(inTemplate), inUser.GetPosition())!;
        var effect = instance.Get<T>()!;
        effect.Initialize(inUser, inTemplate);
        return effect;
    }
}
