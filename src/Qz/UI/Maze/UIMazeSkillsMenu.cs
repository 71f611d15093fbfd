using Engine;
using Engine.UI;
using Qz.Game;
using Qz.UI.Framework;
using Zarvik.Utilities;

namespace Qz.UI;

/// <summary>
/// The "MazeSkills" screen: the skills of the maze's fixed runner alone, to buy points in, with the coin counter and
/// a back button. The home menu's skills button opens it in the layout without a runner choice.
/// </summary>
public sealed class UIMazeSkillsMenu : UIBaseMenu
{
    const string _LogChannel = "UIMazeSkillsMenu";

    public UICharacterSkillsWidget? Skills;
    public UICurrencyWidget? Currency;
    public Button? Back;
    [NonSerialized] UIController? _UIManager;

    protected override void OnCreate()
    {
        ZarvikAssert.Code(Skills != null, "Skills not set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(Currency != null, "Currency not set", ZarvikAssert.Type.Always);
        ScreenName = "UIMazeSkillsMenu";
        Back?.Clicked.AddListener(BackButton);
    }

    /// <summary>Shows the maze runner's skills as unlocked, which also makes them the skills that apply in play.</summary>
    public void Initialize()
    {
        if (GameController.Instance?.GameMode is not GameModeMaze maze)
        {
            // Only the maze has a fixed runner; elsewhere the home menu's carousel holds the skills.
            ZarvikLog.Error(_LogChannel, "The maze skills need the maze mode; the list stays empty");
            return;
        }
        Skills?.Initialize(maze, maze.MazePlayerRunnerModelID, false);
        Skills?.ChangeCurrentRunner(maze.MazePlayerRunnerModelID, true);
    }

    public override void OnActive(UIManager manager)
    {
        base.OnActive(manager);
        _UIManager = manager as UIController;
        Currency?.Show();
        Skills?.Show();
    }

    public override void OnInactive(UIManager manager)
    {
        base.OnInactive(manager);
        Currency?.Hide();
    }

    public void BackButton() => _UIManager?.PopActiveUi();
}
