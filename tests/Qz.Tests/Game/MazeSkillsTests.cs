using Engine.UI;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;
using Qz.UI;

namespace Qz.Tests.Game;

/// <summary>The maze's fixed runner and its skills: bought on the "MazeSkills" screen, in force in the maze.</summary>
[Collection("World")]
public class MazeSkillsTests
{
    static RunnerSkillsSaveData Points(int inModel, int inSkill, int inPoints) =>
        new() { RunnerModelID = inModel, Skills = new List<RunnerSkillSaveData> { new() { SkillID = inSkill, SkillPoints = inPoints } } };

    static float SpeedShare(MazeGame inGame)
    {
        float base_ = inGame.Player.CharacterStats!.GetRawFloatAttributeWithID(CharacterFloatAttributeType.MaxSpeed)!.BaseValue;
        return inGame.Player.GetAttribute(CharacterFloatAttributeType.MaxSpeed) / base_;
    }

    [Fact]
    public void The_maze_runners_bought_skills_act_on_the_player_even_after_the_profile_played_another_runner()
    {
        // Sprint (skill 1) is +3% speed a point; Sunni's points must not leak in.
        using var game = new MazeGame(p =>
        {
            p.ModelID = 2;
            p.RunnerSkillsSaveDatas = new List<RunnerSkillsSaveData> { Points(0, 1, 5), Points(2, 1, 1) };
        });
        game.Start();
        int fixedRunner = game.Mode.MazePlayerRunnerModelID;
        Assert.Equal(fixedRunner, PlayerManager.GetActivePlayer()!.ModelID);
        Assert.Equal(fixedRunner, GlobalData.Singletons!.Game.RunnerSkillManager!.CurrentSkills!.RunnerModelID);
        // Five Sprint points (+15%) and Tarn's passive (+5%).
        Assert.Equal(1.20f, SpeedShare(game), 3);
    }

    [Fact]
    public void The_home_skills_button_opens_the_fixed_runners_skills_and_a_point_bought_there_is_saved_and_plays()
    {
        using var game = new MazeGame(p => p.Currency = 190);
        var home = game.Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!;
        // One fixed runner: no carousel, name field or league panel, the plain skills button instead.
        Assert.False(home.CharacterSkills!.ActiveSelf);
        Assert.False(home.CondensedLeagueInfoWidget!.Owner.ActiveSelf);
        Assert.True(home.SkillsNoCharacterSelect!.ActiveSelf);
        // Its badge counts the skills affordable now: Sprint and Muscle at 100, Sticky Hands at 150, not Lucky at 200.
        var badge = home.SkillsNoCharacterSelectButtonNotification!;
        Assert.Equal("3", badge.NotificationNumber!.Value);

        game.Press(home.SkillsNoCharacterSelect.Get<Button>()!);
        Assert.True(game.Ui.IsActive(UIController.MazeSkillsUID));
        var menu = game.Ui.GetMenu<UIMazeSkillsMenu>(UIController.MazeSkillsUID)!;
        Assert.Equal("UIMazeSkillsMenu", menu.ScreenName);
        Assert.Equal(game.Mode.MazePlayerRunnerModelID, menu.Skills!.RunnerSkills!.RunnerModelID);
        Assert.Equal(new[] { "Sprint", "Muscle", "Sticky Hands", "Lucky" }, menu.Skills.Rows.Select(r => r.Skill!.DisplayName));
        Assert.All(menu.Skills.Rows, row => Assert.True(row.PurchaseContainer!.ActiveSelf));
        Assert.Equal("190", menu.Currency!.Currency!.Value);

        var sprint = menu.Skills.Rows.Single(r => r.Skill!.DisplayName == "Sprint");
        // The rows take their places in the frame after the screen shows.
        game.Step(1);
        game.Press(sprint.PurchaseButton!);
        Assert.Equal("90", menu.Currency.Currency.Value);
        var saved = game.Saved();
        Assert.Equal(90, saved.Currency);
        Assert.Equal(1, saved.RunnerSkillsSaveDatas.Single(s => s.RunnerModelID == game.Mode.MazePlayerRunnerModelID).Skills.Single(s => s.SkillID == 1).SkillPoints);

        game.Press(menu.Back!);
        Assert.True(game.Ui.IsActive(UIController.HomeUID));
        Assert.False(badge.Notification!.ActiveSelf);
        game.Start();
        Assert.Equal(1.08f, SpeedShare(game), 3);
    }
}
