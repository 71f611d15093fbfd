/*
 * Fills one world row from its save data and passes taps on to the worlds menu. The menu calls
 * Initialize once on each new row, which creates a button per reached level and remembers the one
 * to bring into view. OnLateUpdate does that scroll later, when the layout has given the content a
 * width. The row owns its level buttons and destroys them with itself.
 */
using Engine;
using Engine.UI;
using Qz.Meta;

namespace Qz.UI;

/// <summary>One world on the worlds screen: its picture and name, and a button per reached level.</summary>
public sealed class UIMazeWorld : Component
{
    public SceneObject? LevelPrefab;
    public RectTransform? Levels;
    /// <summary>Scrolls <see cref="Levels"/> sideways when the reached levels do not fit the row.</summary>
    public ScrollView? LevelsScroll;
    public Image? WorldImage;
    public Text? WorldTitle;
    public Button? Button;
    public Color CurrentColor = Color.White;
    public Color NotCurrentColor = new(0.6f, 0.6f, 0.6f, 1f);
    [NonSerialized] UIMazeWorldsMenu? _Menu;
    [NonSerialized] int _World;
    [NonSerialized] MazeWorldSaveData? _SaveData;
    [NonSerialized] readonly List<UIMazeLevel> _Levels = new();
    [NonSerialized] int _HighestLevel;
    [NonSerialized] bool _IsCurrentWorld;
    [NonSerialized] UIMazeLevel? _ScrollToLevel;

    public int World => _World;
    public IReadOnlyList<UIMazeLevel> LevelButtons => _Levels;

    protected override void OnCreate() => Button?.Clicked.AddListener(OnButton);

    /// <summary>
    /// Appends buttons without removing earlier ones, so it expects a fresh row.
    /// </summary>
    public void Initialize(UIMazeWorldsMenu inMenu, int inWorld, MazeWorldSettings inSettings, MazeWorldSaveData inSaveData, bool inIsCurrentWorld, int inCurrentLevel)
    {
        _Menu = inMenu;
        _World = inWorld;
        _SaveData = inSaveData;
        _IsCurrentWorld = inIsCurrentWorld;
        if (WorldImage != null) WorldImage.Color = inIsCurrentWorld ? CurrentColor : NotCurrentColor;
        if (WorldTitle != null) WorldTitle.SetPlainValue(inSettings.DisplayName);
        _HighestLevel = inSaveData.HighestLevel;
        if (inSaveData.Levels.Count == 0 || _HighestLevel < 0 || LevelPrefab == null || Levels == null) return;
        // HighestLevel is a zero-based index and is included: 2 gives three buttons, 0 to 2, or
        // fewer if the save holds fewer levels.
        for (int level = 0; level <= _HighestLevel && level < inSaveData.Levels.Count; level++)
        {
            var button = Scene.Instantiate(LevelPrefab, Levels.Transform).Get<UIMazeLevel>();
            if (button == null) continue;
            bool current = inIsCurrentWorld && level == inCurrentLevel;
            button.Initialize(this, level, inSaveData.Levels[level], current);
            _Levels.Add(button);
            // With levels 0 to 5 reached and 3 being played, the current world scrolls to 3 and
            // another world to 5.
            if (current || (!inIsCurrentWorld && level == _HighestLevel)) _ScrollToLevel = button;
        }
    }

    /// <summary>Brings the level being played (or another world's highest) into view once the row has been laid out.</summary>
    protected override void OnLateUpdate()
    {
        if (_ScrollToLevel == null || LevelsScroll == null || Levels == null) return;
        // A width of 0 means the layout has not run yet; the target is kept and tried again next
        // frame.
        if (Levels.Size.X <= 0f) return;
        if (Scene.Alive(_ScrollToLevel) && _ScrollToLevel.Owner.Get<RectTransform>() is { } target) LevelsScroll.ScrollTo(target);
        // Cleared after one scroll, or the row would be pulled back each frame while the player
        // drags it.
        _ScrollToLevel = null;
    }

    /// <summary>Another world opens at its highest level; the current one stays.</summary>
    public void OnButton()
    {
        if (_IsCurrentWorld) return;
        LoadWorld(-1);
    }

    /// <summary>
    /// A negative level stands for the highest one reached, which is how the row's own button calls
    /// it.
    /// </summary>
    public void LoadWorld(int inLevel) => _Menu?.LoadWorld(_World, inLevel < 0 ? _HighestLevel : inLevel);

    protected override void OnDestroyed()
    {
        foreach (var level in _Levels) Scene.Destroy(level.Owner);
        _Levels.Clear();
    }
}
