using Engine;
using Qz.Pickups;

namespace Qz.Game;

/// <summary>The arena's objects a mode keeps and answers its list and single-object queries from.</summary>
public sealed class GameModeSimData
{
    public SceneObject? PlayingField;
    public List<SpawnArea> AIRescues = new();
    public List<SceneObject> HomeBases = new();
    public SceneObject? Camera;
    public List<SceneObject> Agents = new();
    public List<SceneObject> NPCs = new();
    public List<SceneObject> Runners = new();
    public List<SceneObject> RunnerAIs = new();
    public List<SceneObject> MonkeyAIs = new();
    public SceneObject? Player;
}
