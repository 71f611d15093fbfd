/*
 * Holds the layout of one arena level as plain public data: blocks for walls, weighted areas for
 * spawns and bare points for home bases. Area.ToSpawnArea turns an authored area into the
 * SpawnArea type that play uses.
 */
using System.Numerics;
using Engine;
using Qz.Pickups;

namespace Qz.Game;

/// <summary>The authored layout of an arena field (read from content/Packaged/Levels).</summary>
public sealed class ArenaDescription
{
    public sealed class Block
    {
        public Vector3 Center;
        public Vector3 Size;
    }

    public sealed class Area
    {
        public Vector3 Center;
        public Vector3 Extents;
        public int Weight;
        public int MaxAllowed;
        public bool IsPoint;

        /// <summary>
        /// A point area passes on its centre, weight and cap and ignores Extents; any other area
        /// passes its extents too.
        /// </summary>
        public SpawnArea ToSpawnArea() =>
            IsPoint ? new SpawnArea(Center, Weight) { MaxAllowed = MaxAllowed } : new SpawnArea(Center, Extents, Weight, MaxAllowed);
    }

    public string Name = "";
    public int ID;
    public Vector3 GroundSize;
    public Color GroundColor;
    public Color WallColor;
    public Color PillarColor;
    public List<Block> Walls = new();
    public List<Area> RunnerSpawns = new();
    public List<Area> MonkeySpawns = new();
    public List<Area> CoinSpawnAreas = new();
    public List<Area> PowerupSpawnAreas = new();
    public List<Area> AIRescues = new();
    public List<Area> ChaosVisuals = new();
    public List<Area> ChaosEffects = new();
    public List<Vector3> HomeBases = new();
}
