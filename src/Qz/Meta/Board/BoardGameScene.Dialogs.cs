using System.Collections;
using Engine;
using Engine.UI;
using Qz.Characters;
using Qz.Game;
using Qz.UI;

namespace Qz.Meta;

/// <summary>
/// The dialogs after a walk, one at a time: first each chest's award, then either the moves won from chests
/// played as a new walk, or the caught runner, whose dialog opens the next world.
/// </summary>
public sealed partial class BoardGameScene
{
    public string DialogTitleBase = "";
    public string DialogNewWorldDescription = "";
    public string DialogNoNewWorldDescription = "";
    public string DialogButton = "";
    public string DiscoverableAwardDialogCoinsTitle = "";
    public Sprite? DiscoverableAwardDialogCoinsImage;
    public string DiscoverableAwardDialogCoinsDescriptionPrefix = "";
    public string DiscoverableAwardDialogCoinsDescriptionPostfix = "";
    public string DiscoverableAwardDialogMovesTitle = "";
    public Sprite? DiscoverableAwardDialogMovesImage;
    public string DiscoverableAwardDialogMovesDescriptionPrefix = "";
    public string DiscoverableAwardDialogMovesDescriptionPostfix = "";
    public string DiscoverableAwardDialogContentTitle = "";
    public string DiscoverableAwardDialogContentDescription = "";
    public string DiscoverableAwardDialogButton = "";
    public Sprite? ColorDisplayImage;
    public Sprite? LevelDisplayImage;
    /// <summary>The worlds' pictures, by the names the worlds give.</summary>
    public SpriteAtlas? WorldImages;

    static UIController? Ui => GlobalData.Singletons?.UiMgr;

    void EndOfMoveDialogs()
    {
        var award = TakeNextChestAward();
        if (award != null)
        {
            ShowChestAwardDialog(award);
            return;
        }
        if (!_HitRunnerInMove)
        {
            PlayExtraMoves(true);
            return;
        }
        ShowCaughtRunnerDialog();
        _HitRunnerInMove = false;
        _CatchDialogPending = false;
    }

    /// <summary>After a dialog closes: a frame passes, then the end of that frame, before the next dialog.</summary>
    void ShowNextDialog() => StartRoutine(NextDialogAfterAFrame());

    IEnumerator NextDialogAfterAFrame()
    {
        yield return null;
        yield return Wait.EndOfFrame;
        EndOfMoveDialogs();
    }

    // The image colour is white rather than "none": the dialog keeps its last tint for none, and a colour award's
    // tint would stay on the next coins picture.
    void ShowChestAwardDialog(ChestAward inAward)
    {
        switch (inAward.Type)
        {
            case ChestAwardType.Coins:
                Ui?.ShowBasicDialog(DiscoverableAwardDialogCoinsTitle, AmountText(DiscoverableAwardDialogCoinsDescriptionPrefix, inAward.Value, DiscoverableAwardDialogCoinsDescriptionPostfix),
                    DiscoverableAwardDialogButton, ShowNextDialog, DiscoverableAwardDialogCoinsImage, Color.White, null);
                break;
            case ChestAwardType.Moves:
                Ui?.ShowBasicDialog(DiscoverableAwardDialogMovesTitle, AmountText(DiscoverableAwardDialogMovesDescriptionPrefix, inAward.Value, DiscoverableAwardDialogMovesDescriptionPostfix),
                    DiscoverableAwardDialogButton, ShowNextDialog, DiscoverableAwardDialogMovesImage, Color.White, null);
                break;
            default:
                var (image, color, description) = ContentLook(inAward.Content);
                Ui?.ShowBasicDialog(DiscoverableAwardDialogContentTitle, DiscoverableAwardDialogContentDescription, DiscoverableAwardDialogButton, ShowNextDialog, image, color, description);
                break;
        }
    }

    static string AmountText(string inPrefix, int inValue, string inPostfix) => string.Format("{0} {1} {2}", inPrefix, inValue, inPostfix);

    /// <summary>How a discovery shows in its dialog: picture, tint and words, by the kind of content.</summary>
    (Sprite? Image, Color Tint, string? Description) ContentLook(Unlockable? inContent) => inContent switch
    {
        RunnerTrail trail when trail.GetTrailTemplate()?.Get<TrailInfo>() is { } info => (info.DisplayImage, Color.White, info.DisplayName),
        RunnerTrail => (null, Color.White, null),
        RunnerColor color => (ColorDisplayImage, color.Color, ""),
        RunnerModel model => (model.DisplayImage ?? model.GetModelTemplate()?.GetInChildren<ModelInfo>(true)?.DisplayImage, Color.White,
            model.GetModelTemplate()?.GetInChildren<ModelInfo>(true)?.ModelName ?? model.Model),
        Level level => (LevelDisplayImage, Color.White, level.PlayingField),
        _ => (null, Color.White, null),
    };

    void ShowCaughtRunnerDialog()
    {
        string title = DialogTitleBase + " " + RunnerName + "!";
        var campaign = _Manager;
        if (campaign != null && campaign.HasNextWorld)
        {
            Ui?.ShowBasicDialog(title, DialogNewWorldDescription, DialogButton, OpenNextWorld, WorldImages?.GetSprite(campaign.NextWorldDisplayImage), Color.White,
                campaign.NextWorldName ?? "");
            return;
        }
        Ui?.ShowBasicDialog(title, DialogNoNewWorldDescription, DialogButton, () => PlayExtraMoves(true), RunnerDisplayImage, Color.White, null);
    }

    /// <summary>The chests' moves are played on this world's board before the next world opens at its first level.</summary>
    void OpenNextWorld()
    {
        PlayExtraMoves(false);
        if (_Manager != null && _Manager.HasNextWorld) _Manager.LoadWorld(_Manager.NextWorld, 0);
    }
}
