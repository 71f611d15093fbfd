using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;
using Qz.UI;
using static Qz.Tests.Screens.LayoutChecks;

namespace Qz.Tests.Screens;

/// <summary>
/// Where the podium's runners stand on screen against the end-of-game screen's panels, in each arena mode and in a
/// wide and a tall window: every figure, shown name plate (readable on its block) and block score in view and under no panel, while the
/// podium rises and once the results and Play Again are up, wherever the fourth runner's spot is drawn.
/// </summary>
[Collection("World")]
public class PodiumLayoutTests
{
    [Theory]
    [InlineData("GameModeBattle", 1280, 720)]
    [InlineData("GameModeBattle", 720, 1280)]
    [InlineData("GameModeInstantCollect", 1280, 720)]
    [InlineData("GameModeInstantCollect", 720, 1280)]
    [InlineData("GameModeHungryHippos", 1280, 720)]
    [InlineData("GameModeHungryHippos", 720, 1280)]
    public void Every_figure_plate_and_score_of_the_podium_stays_in_view_beside_the_screen_s_panels(string inMode, int inWidth, int inHeight)
    {
        using var game = new MetaGame(null, MetaGame.PastTheTutorial, BootScene.ModeOption, inMode);
        game.World.Host.ScreenWidth = inWidth;
        game.World.Host.ScreenHeight = inHeight;
        var ranked = game.PlayToARankingWithThePlayerFourth();
        var old = new LeagueData(GlobalData.Singletons!.Game.LeagueManager!.CurrentRunnerLeagueData!);
        game.Ui.ShowEndGameMenu(old, game.Profile.Currency, 3, 8, new List<UpdatedAchievement>());
        var podium = GlobalData.Singletons.Game.EndGame!;
        podium.Initialize(19, ranked, 3, old);
        var screen = game.Ui.GetMenu<UIEndGameMenu>(UIController.EndGameUID)!.EndGameWidget!;
        game.Step(2);
        var problems = new List<string>();
        problems.AddRange(Covered(podium, podium.RankedRunners, true, Panels(screen), "while rising"));

        Assert.True(game.StepUntil(() => screen.ScoreboardWidget!.Owner.ActiveSelf, 900), "the podium never reported its end");
        game.Step(2);
        problems.AddRange(Covered(podium, podium.RankedRunners, true, Panels(screen), "with the results"));
        // The fourth runner's spot is drawn at random: seeded draws put it on each spot in turn (the block scores
        // stand still, and the repeated set-ups leave them at 0, so they are not looked at again).
        var spots = new HashSet<Transform>();
        for (int seed = 0; spots.Count < podium.LosersPoints!.Transform.ChildCount && seed < 200; seed++)
        {
            podium.ResetValues();
            Rng.Seed(seed);
            podium.Initialize(19, ranked, 3, old);
            podium.SkipPodiumAnimation();
            game.Step();
            if (!spots.Add(ranked[3].Transform.Parent!)) continue;
            problems.AddRange(Covered(podium, new[] { ranked[3] }, true, Panels(screen), "with the results, the fourth on " + ranked[3].Transform.Parent!.Owner.Name));
        }
        Assert.Equal(podium.LosersPoints.Transform.ChildCount, spots.Count);
        Assert.True(problems.Count == 0, $"at {inWidth}x{inHeight}:\n" + string.Join("\n", problems));
    }

    /// <summary>The screen's panels shown now, each with its box.</summary>
    static List<(string Name, Box Box)> Panels(UIEndGame inScreen)
    {
        var panels = new (string, SceneObject?)[]
        {
            ("title", inScreen.Title?.Owner), ("coins", inScreen.Currency?.Transform.Parent?.Owner), ("league", inScreen.CondensedLeagueInfo?.Owner),
            ("strip", inScreen.AchievementDisplayWidget?.Owner), ("results", inScreen.ScoreboardWidget?.Owner),
            ("play again", inScreen.PlayAgain?.Owner), ("skip", inScreen.SkipButton?.Owner),
        };
        return panels.Where(p => p.Item2 is { ActiveInHierarchy: true })
            .Select(p => (p.Item1, LayoutChecks.Of(p.Item2!))).ToList();
    }

    /// <summary>What of the podium is off the screen or under one of the panels, one line each.</summary>
    static IEnumerable<string> Covered(EndGameScene inPodium, IEnumerable<MovementController> inRunners, bool inScores, List<(string Name, Box Box)> inPanels, string inWhen)
    {
        var camera = inPodium.MainCamera!;
        var shown = new List<(string Name, Box Box)>();
        foreach (var runner in inRunners)
        {
            shown.Add((runner.GetRunnerName() + "'s figure", Figure(camera, runner)));
            if (runner.NamePlate is not { Enabled: true } plate) continue;
            shown.Add((runner.GetRunnerName() + "'s plate", Text(camera, plate)));
            var backdrop = Backdrop(inPodium, runner);
            if (Color.Contrast(plate.Color, backdrop) < 3f) yield return $"{inWhen}: {runner.GetRunnerName()}'s plate in {plate.Color} is hard to read on {backdrop}";
        }
        foreach (var score in new[] { inPodium.FirstPlaceScore, inPodium.SecondPlaceScore, inPodium.ThirdPlaceScore })
            if (inScores && score != null) shown.Add(("the score " + score.Text + " on " + score.Transform.Parent!.Owner.Name, Text(camera, score)));
        foreach (var (name, box) in shown)
        {
            if (!box.Inside(camera.PixelWidth, camera.PixelHeight)) yield return $"{inWhen}: {name} at {box} runs off the screen";
            foreach (var panel in inPanels.Where(p => p.Box.Overlaps(box)))
                yield return $"{inWhen}: {name} at {box} is under the {panel.Name} at {panel.Box}";
        }
    }

    /// <summary>What a runner's plate is drawn over: its block's colour on the podium, else the losers' floor.</summary>
    static Color Backdrop(EndGameScene inPodium, MovementController inRunner) =>
        inPodium.RankedRunners.ToList().IndexOf(inRunner) switch
        {
            0 => inPodium.FirstPlaceColor,
            1 => inPodium.SecondPlaceColor,
            2 => inPodium.ThirdPlaceColor,
            _ => inPodium.LosersColor,
        };

    /// <summary>The screen box of a runner's drawn parts (each primitive's bounding box), its ring included.</summary>
    static Box Figure(Camera inCamera, MovementController inRunner)
    {
        var corners = new List<Vector3>();
        foreach (var part in inRunner.Owner.GetAllInChildren<MeshRenderer>())
        {
            if (!part.IsDrawn) continue;
            float halfHeight = part.Shape == PrimitiveShape.Capsule ? 1f : 0.5f;
            foreach (var x in new[] { -0.5f, 0.5f })
            foreach (var y in new[] { -halfHeight, halfHeight })
            foreach (var z in new[] { -0.5f, 0.5f })
                corners.Add(inCamera.WorldToScreen(part.Transform.TransformPoint(new Vector3(x, y, z))));
        }
        Assert.NotEmpty(corners);
        return Box.Around(corners);
    }

    /// <summary>
    /// The screen box a world text may take: a line high and as wide as its width bound allows (a plate's), or, for
    /// an unbounded one (a score), a line-height per character, wider than any digit draws.
    /// </summary>
    static Box Text(Camera inCamera, WorldText inText)
    {
        var centre = inCamera.WorldToScreen(inText.Transform.Position);
        float pixelsPerUnit = inCamera.PixelHeight / (2f * centre.Z * MathF.Tan(inCamera.FieldOfView * MathF.PI / 360f));
        float width = float.IsFinite(inText.WorldMaxWidth) ? inText.WorldMaxWidth : inText.LineHeight * Math.Max(1, inText.Text.Length);
        float halfWidth = width * pixelsPerUnit / 2f, halfHeight = inText.LineHeight * pixelsPerUnit / 2f;
        return new Box(centre.X - halfWidth, centre.Y - halfHeight, centre.X + halfWidth, centre.Y + halfHeight);
    }
}
