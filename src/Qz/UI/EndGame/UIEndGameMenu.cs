/*
 * Hands the outcome of a finished game to the UIEndGame widget that presents it. UIController
 * shows this menu and then calls one of the two setup methods, for a normal or a maze game; each
 * activates the widget before initializing it.
 */
using Qz.Meta;
using Zarvik.Utilities;

namespace Qz.UI;

/// <summary>The end-of-game screen over the podium scene.</summary>
public sealed class UIEndGameMenu : UIBaseMenu
{
    public UIEndGame? EndGameWidget;

    protected override void OnCreate()
    {
        // The check is repeated as a null test in each later method, so without a widget those
        // calls do nothing.
        ZarvikAssert.Code(EndGameWidget != null, "EndGameWidget not set", ZarvikAssert.Type.Always);
        ScreenName = "UIEndGameMenu";
    }

    public void SetupForEndGame(int inCurrency, LeagueData? inLeagueData, int inExperienceGained, int inPlayerIndex, List<UpdatedAchievement> inUpdatedAchievements)
    {
        if (EndGameWidget == null) return;
        EndGameWidget.Owner.SetActive(true);
        EndGameWidget.Initialize(inCurrency, inLeagueData, inExperienceGained, inPlayerIndex, inUpdatedAchievements);
    }

    public void SetupForMazeEndGame(bool inEndGameResult, List<UpdatedAchievement> inUpdatedAchievements)
    {
        // A maze result carries only win or loss and the achievements, with no coins, league or
        // rank.
        if (EndGameWidget == null) return;
        EndGameWidget.Owner.SetActive(true);
        EndGameWidget.InitializeMaze(inEndGameResult, inUpdatedAchievements);
    }

    public void EndGameSceneAnimationDone(bool inShowScoreboard, bool inShowLeague, bool inShowStarMeter) =>
        EndGameWidget?.EndGameSceneAnimationDone(inShowScoreboard, inShowLeague, inShowStarMeter);
}
