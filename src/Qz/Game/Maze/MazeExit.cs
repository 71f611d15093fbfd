/*
 * Ties an exit object in the scene to the maze cell under it, so that a runner's contact can be
 * checked against the last cell of its path. Initialize needs the maze grid already built, because
 * the cell is looked up there from the object's position and then kept. The pause handlers it
 * registers and the shield it may place last until OnDestroyed releases them.
 */
using Engine;
using Engine.Particles;
using Qz.Pickups;

namespace Qz.Game;

/// <summary>An exit cell of the maze: particles that follow the pause, and an optional shield keeping monkeys off it.</summary>
public sealed class MazeExit : Component
{
    public ParticleSystem? Particles;
    public string AntiMonkeyShieldPrefab = "";
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] MazeCell? _Cell;
    [NonSerialized] SceneObject? _AntiMonkeyShieldInstance;

    public MazeCell? Cell => _Cell;
    public SceneObject? AntiMonkeyShield => _AntiMonkeyShieldInstance;

    public void Initialize(GameMode? inGameMode)
    {
        _GameMode = inGameMode;
        Particles?.Play();
        inGameMode?.RegisterPauseEvents(OnPause, OnUnpause, true);
        var maze = inGameMode?.GetSingularSimData(GameMode.SimDataType.PlayingField)?.GetInChildren<MazeGenerator>();
        _Cell = maze?.GetCellAtPosition(Transform.Position);
        if (GlobalData.Singletons?.Game.MazeLevelManager?.CurrentLevelSettings?.AntiMonkeyShieldOnExits ?? false)
            _AntiMonkeyShieldInstance = AntiMonkeyEffect.PlaceOn(AntiMonkeyShieldPrefab, Transform, inGameMode);
    }

    public void OnPause() => Particles?.Pause();

    public void OnUnpause() => Particles?.Play();

    /// <summary>
    /// The null test keeps an exit that found no cell from matching a null argument.
    /// </summary>
    public bool IsCorrectExit(MazeCell? inCell) => inCell != null && inCell == _Cell;

    protected override void OnDestroyed()
    {
        _GameMode?.UnregisterPauseEvents(OnPause, OnUnpause);
        if (_AntiMonkeyShieldInstance != null) Scene.Destroy(_AntiMonkeyShieldInstance);
    }
}
