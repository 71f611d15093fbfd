/*
 * Keeps the scene objects of a running game in plain mutable lists and slots, which the mode's
 * queries and content changes read directly. Nothing here fills or clears them, so whoever sets up
 * or ends a game must do both. AssertEmptyForNewGame is the check between the two, to be called
 * before the new game's objects are added.
 */
using Engine;
using Qz.Pickups;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>The arena's objects a mode keeps and answers its list and single-object queries from.</summary>
public sealed class GameModeSimData
{
    public SceneObject? PlayingField;
    /// <summary>
    /// Holds spawn areas rather than scene objects, so the mode's GetListSimData has no entry for
    /// it.
    /// </summary>
    public List<SpawnArea> AIRescues = new();
    public List<SceneObject> HomeBases = new();
    public SceneObject? Camera;
    public List<SceneObject> Agents = new();
    public List<SceneObject> NPCs = new();
    public List<SceneObject> Runners = new();
    public List<SceneObject> RunnerAIs = new();
    public List<SceneObject> MonkeyAIs = new();
    public SceneObject? Player;

    /// <summary>Every list empty and the player slot free, as a new game's set-up expects: each fault is asserted.</summary>
    public void AssertEmptyForNewGame()
    {
        // The checks cover six lists and the player slot; PlayingField, Camera and AIRescues are
        // not examined.
        ZarvikAssert.Resource(Agents.Count == 0, "_SimData.Agents list null or has entries when setting up for new game", ZarvikAssert.Type.Always);
        ZarvikAssert.Resource(NPCs.Count == 0, "_SimData.NPCs list null or has entries when setting up for new game", ZarvikAssert.Type.Always);
        ZarvikAssert.Resource(Runners.Count == 0, "_SimData.Runners list null or has entries when setting up for new game", ZarvikAssert.Type.Always);
        ZarvikAssert.Resource(RunnerAIs.Count == 0, "_SimData.RunnerAIs list null or has entries when setting up for new game", ZarvikAssert.Type.Always);
        ZarvikAssert.Resource(MonkeyAIs.Count == 0, "_SimData.MonkeyAIs list null or has entries when setting up for new game", ZarvikAssert.Type.Always);
        ZarvikAssert.Resource(HomeBases.Count == 0, "_SimData.HomeBases list null or has entries when setting up for new game", ZarvikAssert.Type.Always);
        ZarvikAssert.Resource(Player == null, "_SimData.Player has an entry but should be empty", ZarvikAssert.Type.Always);
    }
}
