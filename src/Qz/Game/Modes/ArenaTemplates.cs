using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>
/// The arena fields (the tutorial's walled Training Yard and the Plaza): ground on the ground layer with its top at y 0, walls and pillars on the wall layer, the spawn
/// areas from the level's file, and navigation data baked from them when the field is placed.
/// </summary>
public static class ArenaTemplates
{
    public const string TrainingYard = "TrainingYard";
    public const string Plaza = "Plaza";
    const string _LogChannel = "ArenaTemplates";
    /// <summary>
    /// Characters stop when a wall lies within one unit of their path (their wall check), so navigation paths keep
    /// a little more than that from walls and pillars; hugging them closer, AI characters stall on the corners.
    /// </summary>
    const float _NavAgentRadius = 1.25f;

    public static void Register()
    {
        Templates.Register(TrainingYard, () => Build(TrainingYard));
        Templates.Register(Plaza, () => Build(Plaza));
    }

    public static ArenaDescription? LoadDescription(string inName)
    {
        if (ContentRecords.TryRead("Levels/" + inName, out ArenaDescription description)) return description;
        ZarvikLog.Error(_LogChannel, "No readable layout for the arena {0}", inName);
        return null;
    }

    /// <summary>Places a field and bakes its navigation data.</summary>
    public static SceneObject Place(string inName)
    {
        var template = Templates.Get(inName) ?? SceneObject.CreateTemplate(inName);
        var field = Scene.Instantiate(template);
        var surface = field.Get<NavMeshSurface>();
        if (surface != null) Nav.Add(surface.BuildNavMesh());
        return field;
    }

    static SceneObject Build(string inName)
    {
        var root = SceneObject.CreateTemplate(inName);
        var description = LoadDescription(inName);
        if (description == null) return root;
        int ground = Layers.NameToLayer("PlayingFieldGround");
        int walls = Layers.NameToLayer("PlayingFieldWalls");

        var floor = Block(root, "Ground", new Vector3(0f, -description.GroundSize.Y / 2f, 0f), description.GroundSize, description.GroundColor, ground);
        floor.Get<MeshRenderer>()!.Outline = false;
        for (int i = 0; i < description.Walls.Count; i++)
        {
            var wall = description.Walls[i];
            bool pillar = wall.Size.X == wall.Size.Z;
            Block(root, (pillar ? "Pillar" : "Wall") + i, wall.Center, wall.Size, pillar ? description.PillarColor : description.WallColor, walls);
        }

        var field = root.Add<PlayingField>();
        field.RunnerSpawns = Areas(description.RunnerSpawns);
        field.MonkeySpawns = Areas(description.MonkeySpawns);
        field.CoinSpawnAreas = Areas(description.CoinSpawnAreas);
        field.PowerupSpawnAreas = Areas(description.PowerupSpawnAreas);
        field.AIRescues = Areas(description.AIRescues);
        field.ChaosVisuals = Areas(description.ChaosVisuals);
        field.ChaosEffects = Areas(description.ChaosEffects);
        field.HomeBasePositions = new List<Vector3>(description.HomeBases);
        root.Add<NavMeshSurface>().Settings.AgentRadius = _NavAgentRadius;
        return root;
    }

    static SceneObject Block(SceneObject inRoot, string inName, Vector3 inCenter, Vector3 inSize, Color inColor, int inLayer)
    {
        var block = SceneObject.CreateTemplate(inName);
        inRoot.AddChild(block);
        block.Layer = inLayer;
        block.Transform.LocalPosition = inCenter;
        block.Transform.LocalScale = inSize;
        block.Add<BoxCollider>().Size = Vector3.One;
        var renderer = block.Add<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Cube;
        renderer.Color = inColor;
        return block;
    }

    static List<Pickups.SpawnArea> Areas(List<ArenaDescription.Area> inAreas) => inAreas.ConvertAll(a => a.ToSpawnArea());
}
