using System.Numerics;
using Engine;
using Engine.UI;
using static Qz.UI.UIRootTemplate;

namespace Qz.UI;

/// <summary>
/// The home menu's board-game overlay in the maze: the moves counter, the banner of the moves awarded, the
/// distance to the runner pawn, Skip and the worlds button. Each part starts hidden; the menu shows what the
/// board needs.
/// </summary>
public static class UIBoardGameOverlayTemplate
{
    /// <summary>The words between the distance and the runner's name in the objective line ("3 steps to catch Tarn!").</summary>
    public const string DistanceTrackerBaseText = "steps to catch";
    public const string DistanceTrackerBaseTextOne = "step to catch";
    static readonly Color Runner = new(0.75f, 0.8f, 0.95f, 1f);
    static readonly Color SkipColor = new(0.35f, 0.38f, 0.5f, 1f);

    /// <summary>Builds the overlay on the home menu's object, down the left side under the daily chaos button.</summary>
    public static void Build(SceneObject inMenu, UIHomeMenu inHome)
    {
        (inHome.WorldsButton, inHome.Worlds) = UIMazeTemplates.BuildWorldsButton(inMenu, new Vector2(30, -220));
        BuildObjective(inMenu, inHome);
        BuildMoves(inMenu, inHome);
        BuildMovesAwarded(inMenu, inHome);

        var skip = ButtonWithLabel(inMenu, "BoardGameSkip", "SKIP", new Vector2(30, 30), new Vector2(180, 70));
        skip.Owner.Get<Image>()!.Color = SkipColor;
        Pin(skip.Owner.Get<RectTransform>()!, new Vector2(0f, 0f));
        inHome.BoardGameSkip = skip.Owner;
        inHome.BoardGameSkipButton = skip;
        skip.Owner.SetActive(false);
    }

    static void BuildObjective(SceneObject inMenu, UIHomeMenu inHome)
    {
        var panel = LeftPanel(inMenu, "BoardGameObjective", -345, 80);
        var portrait = Disc(panel, "Image", new Vector2(-112, 0), 56, Runner);
        var line = Label(panel, "Text", "", 26, Color.White, new Vector2(32, 0), new Vector2(220, 72));
        line.Alignment = TextAnchor.MiddleLeft;
        inHome.BoardGameObjective = panel;
        inHome.BoardGameObjectiveDistanceTrackerImage = portrait;
        inHome.BoardGameObjectiveDistanceTrackerText = line;
        inHome.BoardGameObjectiveDistanceTrackerBaseText = DistanceTrackerBaseText;
        inHome.BoardGameObjectiveDistanceTrackerBaseTextOne = DistanceTrackerBaseTextOne;
        panel.SetActive(false);
    }

    /// <summary>A star with the moves left on it, pulsing once at each step.</summary>
    static void BuildMoves(SceneObject inMenu, UIHomeMenu inHome)
    {
        var holder = LeftPanel(inMenu, "StarMoves", -440, 90);
        var star = Disc(holder, "Star", new Vector2(-100, 0), 72, Accent).Owner;
        inHome.Moves = Label(star, "Moves", "0", 38, Backdrop, Vector2.Zero, new Vector2(72, 72));
        Label(holder, "Caption", "MOVES", 30, Color.White, new Vector2(45, 0), new Vector2(180, 60));
        var pulse = star.Add<UIOscillatingScale>();
        (pulse._Resting, pulse._From, pulse._To, pulse._Speed, pulse._Count) = (Vector3.One, Vector3.One, new Vector3(1.25f, 1.25f, 1f), 6f, 1);
        pulse.Enabled = false;
        inHome.StarMoves = holder;
        inHome.MoveOscillation = pulse;
        holder.SetActive(false);
    }

    /// <summary>The banner across the middle that pulses twice before the moves are played.</summary>
    static void BuildMovesAwarded(SceneObject inMenu, UIHomeMenu inHome)
    {
        var banner = Child(inMenu, "MovesAwarded", new Vector2(0, 40), new Vector2(620, 120));
        var back = banner.Add<Image>();
        back.Color = Accent;
        back.CornerRadius = 24;
        back.RaycastTarget = false;
        Label(banner, "Text", "MOVES AWARDED!", 54, Backdrop, Vector2.Zero, new Vector2(600, 110));
        var pulse = banner.Add<UIOscillatingScale>();
        (pulse._Resting, pulse._From, pulse._To, pulse._Speed, pulse._Count, pulse._Delay) =
            (Vector3.One, Vector3.One, new Vector3(1.12f, 1.12f, 1f), 3f, 2, 0.5f);
        pulse.Enabled = false;
        inHome.MovesAwarded = banner;
        inHome.MovesAwardedOscillation = pulse;
        banner.SetActive(false);
    }

    /// <summary>A rounded panel in the left column, as wide as the worlds button above it.</summary>
    static SceneObject LeftPanel(SceneObject inMenu, string inName, float inTop, float inHeight)
    {
        var panel = Child(inMenu, inName, new Vector2(30, inTop), new Vector2(300, inHeight));
        Pin(panel.Get<RectTransform>()!, new Vector2(0f, 1f));
        var back = panel.Add<Image>();
        back.Color = Panel;
        back.CornerRadius = 14;
        return panel;
    }

    static Image Disc(SceneObject inParent, string inName, Vector2 inPosition, float inSize, Color inColor)
    {
        var disc = Child(inParent, inName, inPosition, new Vector2(inSize, inSize)).Add<Image>();
        disc.Color = inColor;
        disc.CornerRadius = inSize / 2f;
        return disc;
    }
}
