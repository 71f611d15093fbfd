using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Qz.UI;
using Qz.UI.Audio;
using Zarvik.Utilities;
using static Qz.Game.TemplateParts;

namespace Qz.Meta;

/// <summary>
/// Builds the podium scene: three pillars whose tops are the runners' spots, a floor behind them with the losers'
/// spots, its own camera, and the reward gem. It stands far from the field so the game camera never sees it, and
/// its camera draws after the game's.
/// </summary>
public static class EndGameSceneTemplate
{
    public const string TemplateName = "EndGameScene";
    /// <summary>
    /// The losers' spots on their floor (x, and z from the floor's middle): where both cameras see them, the tall
    /// screen's narrow view and the wide screen's, which steps right to leave room for the scoreboard, and left of
    /// the tall screen's Skip button.
    /// </summary>
    static readonly Vector2[] LoserSpotPlaces = { new(-1.7f, 0f), new(-1.16f, 0.35f), new(-0.62f, 0f), new(-0.08f, 0.35f), new(0.46f, 0f), new(1.0f, 0.35f) };
    const float LosersFloorTop = -1.5f;
    const float LosersFloorZ = -2.2f;
    const float LosersFloorDepth = 8f;

    static readonly Vector3 ScenePosition = new(0f, 0f, 500f);

    public static void Register() => Templates.Register(TemplateName, Build);

    /// <summary>The podium scene in the running world, inactive until a game ends.</summary>
    public static EndGameScene Place()
    {
        var template = Templates.Get(TemplateName) ?? Build();
        var scene = Scene.Instantiate(template).Get<EndGameScene>()!;
        scene.Owner.SetActive(false);
        return scene;
    }

    static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate(TemplateName);
        root.Transform.LocalPosition = ScenePosition;
        var scene = root.Add<EndGameScene>();
        // Each block rises one unit (a start height h ends at |h| + 1) over about a second and a half, the gold
        // one standing highest all the way.
        scene.ChangeRate = 0.65f;
        scene.FirstPlaceSize = 1.25f;
        scene.SecondPlaceSize = 1.1f;
        scene.ThirdPlaceSize = 1f;
        scene.LosersSize = 0.8f;
        scene.FirstPlaceColor = new Color(1f, 0.82f, 0.2f, 1f);
        scene.SecondPlaceColor = new Color(0.78f, 0.8f, 0.86f, 1f);
        scene.ThirdPlaceColor = new Color(0.8f, 0.5f, 0.25f, 1f);
        scene.LosersColor = new Color(0.35f, 0.4f, 0.55f, 1f);
        scene.WaveTime = 1.5f;
        scene.CryTime = 1.5f;
        scene.CryTimer = 0.5f;

        var cameraObject = Child(root, "Camera", new Vector3(0f, 1.2f, -11f));
        cameraObject.Transform.LocalRotation = QuaternionX.Euler(-4f, 0f, 0f);
        var camera = cameraObject.Add<Camera>();
        camera.Depth = 10f;
        camera.FieldOfView = 50f;
        camera.Background = new Color(0.16f, 0.2f, 0.36f, 1f);
        scene.MainCamera = camera;
        
        (scene.FirstPlace, scene.FirstPlaceTop, scene.FirstPlaceScore) = Podium(root, "FirstPlace", new Vector3(0f, 1.2f, 0f));
        (scene.SecondPlace, scene.SecondPlaceTop, scene.SecondPlaceScore) = Podium(root, "SecondPlace", new Vector3(-1.7f, 0.8f, 0.2f));
        (scene.ThirdPlace, scene.ThirdPlaceTop, scene.ThirdPlaceScore) = Podium(root, "ThirdPlace", new Vector3(1.7f, 0.5f, 0.2f));

        // The losers stand on a low floor in front of the podiums: nothing hides them, and they stand below the
        // podiums' names and scores. The floor reaches far down, so the tall screen's camera, standing further
        // back, sees a stage front under it rather than the pillars' ends.
        var losers = Child(root, "Losers", new Vector3(0f, LosersFloorTop - LosersFloorDepth / 2f, LosersFloorZ));
        losers.Transform.LocalScale = new Vector3(9f, LosersFloorDepth, 2.2f);
        losers.Add<MeshRenderer>();
        scene.Losers = losers;
        var points = Child(root, "LosersPoints", new Vector3(0f, LosersFloorTop, LosersFloorZ));
        scene.LosersPoints = points;
        foreach (var (x, z, i) in LoserSpotPlaces.Select((p, i) => (p.X, p.Y, i))) Spot(points, "Spot" + i, new Vector3(x, 0f, z));

        scene.Confetti = Effect(root, "Confetti", new Vector3(0f, 5f, 0.5f), new Color(1f, 1f, 1f, 1f));
        scene.Fireworks = Effect(root, "Fireworks", new Vector3(0f, 4f, 1f), Color.White);
        // Only a place on the podium sets them off (in its rank colour), not the scene showing.
        scene.Fireworks.PlayOnAwake = false;
        var fireworkHaptic = scene.Fireworks.Owner.Add<FireworkHaptic>();
        fireworkHaptic._ParticleEvents = scene.Fireworks.Owner.Add<ParticleLifeTimeEvents>();
        fireworkHaptic._ParticleEvents._ParticleSystem = scene.Fireworks;
        fireworkHaptic.FireworkExplosionHaptic = HapticStyles.Load().FireworkExplosionHaptic;
        scene.Rewards = Rewards(root);
        return root;
    }

    static (SceneObject Block, SceneObject Top, WorldText Score) Podium(SceneObject root, string name, Vector3 start)
    {
        var block = Child(root, name, start);
        // The pillar hangs below the block's origin, so the origin is its top surface and the runner's spot.
        var pillar = Child(block, "Pillar", new Vector3(0f, -2.5f, 0f));
        pillar.Transform.LocalScale = new Vector3(1.2f, 5f, 1.2f);
        pillar.Add<MeshRenderer>();
        var top = Spot(block, "Top", Vector3.Zero);
        // On the block's face below the runner's name plate, large enough to read from the podium's camera.
        var scoreObject = Child(block, "Score", new Vector3(0f, -0.95f, -0.75f));
        var score = scoreObject.Add<WorldText>();
        score.FontSize = 6;
        score.CharacterSize = 0.6f;
        score.Color = Color.Black;
        return (block, top, score);
    }

    /// <summary>A place a runner stands, with the marker that lights up and bounces under the player.</summary>
    static SceneObject Spot(SceneObject parent, string name, Vector3 position)
    {
        var spot = Child(parent, name, position);
        var marker = Child(spot, "Marker", new Vector3(0f, 0.02f, 0f));
        marker.Transform.LocalRotation = QuaternionX.Euler(90f, 0f, 0f);
        marker.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        marker.Add<SpriteRenderer>().Enabled = false;
        // Under the player it hops a third of a unit and back, a hop a second.
        var hop = marker.Add<UIBounce>();
        (hop._EndPoint, hop._Speed) = (new Vector3(0f, 0.35f, 0f), 2f);
        return spot;
    }

    static ParticleSystem Effect(SceneObject root, string name, Vector3 position, Color color)
    {
        var effect = Child(root, name, position).Add<ParticleSystem>();
        effect.StartColor = color;
        return effect;
    }

    static EndGameRewards Rewards(SceneObject root)
    {
        var rewardsObject = Child(root, "Rewards", new Vector3(0f, 3.6f, -1f));
        var rewards = rewardsObject.Add<EndGameRewards>();
        var gem = Child(rewardsObject, "Gem", Vector3.Zero);
        gem.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        rewards.Gem = gem.Add<SpriteRenderer>();
        rewards.Gem.Color = new Color(0.4f, 0.9f, 1f, 1f);
        rewards.Gems = Child(rewardsObject, "Count", new Vector3(0f, -0.6f, 0f)).Add<WorldText>();
        rewards.GemAttractor = Child(rewardsObject, "Attractor", Vector3.Zero);
        rewards.GemExplosion = Effect(rewardsObject, "GemExplosion", Vector3.Zero, rewards.Gem.Color);
        rewards.GemScaleDecreaseRate = 2f;
        rewards.PostBaseGemsDelayTimerMax = 1f;
        rewards.BaseGemsTimerMax = 0.5f;
        rewardsObject.SetActive(false);
        return rewards;
    }
}
