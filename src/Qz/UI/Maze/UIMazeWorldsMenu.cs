/*
 * Lists the reached worlds as rows and carries the player's choice to the level manager. OnActive
 * rebuilds the rows from the current save data, and OnInactive destroys them. A tap in a row comes
 * back through LoadWorld, which uses the manager references OnActive stored.
 */
using Engine;
using Engine.UI;
using Qz.Game;
using Qz.Meta;
using Qz.UI.Framework;
using Zarvik.Utilities;

namespace Qz.UI;

/// <summary>The "MazeWorlds" screen: every world reached, each with its reached levels and their stars; a tap jumps to another world or level.</summary>
public sealed class UIMazeWorldsMenu : UIBaseMenu
{
    public SceneObject? WorldPrefab;
    public RectTransform? Content;
    public UICurrencyWidget? Currency;
    public Button? Back;
    [NonSerialized] UIController? _UIManager;
    [NonSerialized] MazeLevelManager? _MazeLevelManager;
    [NonSerialized] readonly List<UIMazeWorld> _Worlds = new();

    public IReadOnlyList<UIMazeWorld> Worlds => _Worlds;

    protected override void OnCreate()
    {
        ZarvikAssert.Code(WorldPrefab != null, "WorldPrefab not set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(Content != null, "Content not set", ZarvikAssert.Type.Always);
        ScreenName = "UIMazeWorldsMenu";
        Back?.Clicked.AddListener(BackButton);
    }

    public override void OnActive(UIManager manager)
    {
        base.OnActive(manager);
        // Clears rows left from an earlier activation, so a repeated call cannot list a world
        // twice.
        DestroyWorlds();
        Currency?.Show();
        // Stays null for any other kind of manager, and then Back and LoadWorld pop nothing.
        _UIManager = manager as UIController;
        _MazeLevelManager = GlobalData.Singletons?.Game.MazeLevelManager;
        if (_MazeLevelManager == null || WorldPrefab == null || Content == null) return;
        var records = _MazeLevelManager.WorldSaveData;
        // HighestWorld is an included index, but a row needs both a record and settings: a highest
        // world of 3 with only two settings gives rows 0 and 1.
        for (int world = 0; world <= _MazeLevelManager.HighestWorld && world < records.Count && world < _MazeLevelManager.MazeWorldSettings.Count; world++)
        {
            var row = Scene.Instantiate(WorldPrefab, Content.Transform).Get<UIMazeWorld>();
            if (row == null) continue;
            row.Initialize(this, world, _MazeLevelManager.MazeWorldSettings[world], records[world],
                world == _MazeLevelManager.CurrentWorld, _MazeLevelManager.CurrentLevel);
            _Worlds.Add(row);
        }
    }

    public override void OnInactive(UIManager manager)
    {
        base.OnInactive(manager);
        DestroyWorlds();
        Currency?.Hide();
    }

    /// <summary>Leaves the menu at once and rebuilds the game world around the chosen level.</summary>
    public void LoadWorld(int inWorld, int inLevel)
    {
        // Hides the screen and pops it before the load, so the menu is out of the way when the
        // world is rebuilt.
        Owner.SetActive(false);
        _UIManager?.PopActiveUi();
        _MazeLevelManager?.LoadWorld(inWorld, inLevel);
    }

    public void BackButton() => _UIManager?.PopActiveUi();

    /// <summary>
    /// Destroying a row also removes its level buttons, through UIMazeWorld.OnDestroyed; the list
    /// is emptied so that no dead row stays in Worlds.
    /// </summary>
    void DestroyWorlds()
    {
        foreach (var world in _Worlds) Scene.Destroy(world.Owner);
        _Worlds.Clear();
    }
}
