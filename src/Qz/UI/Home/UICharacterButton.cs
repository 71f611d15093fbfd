/*
 * Ties one runner model to its button in the carousel, which initializes it once after
 * instantiating it and calls Show whenever lock states need redrawing. A press on a locked runner
 * goes to the inherited TryToUnlock with UnlockObject as its callback. UnlockObject pays, unlocks
 * and hands control back to the carousel to select the runner. The selected state is held in the
 * border's colour, which the carousel sets through Select and Deselect.
 */
using Engine;
using Engine.UI;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;

namespace Qz.UI;

/// <summary>One runner of the carousel: its picture and name, a border when selected, and its unlock.</summary>
public sealed class UICharacterButton : UIUnlockable
{
    public const string KeyPrefix = "UICharacterButton_";
    public const string UnlockableName = "character";
    const string _DialogTitleDefault = "Unlock Character";

    public Image? Border;
    public Text? NameLabel;
    public Button? Button;
    public Color SelectColor = new(1f, 0.922f, 0.016f, 1f);
    public Color DeselectColor = new(0f, 0f, 0f, 1f);

    [NonSerialized] UICharacterSelectWidget? _Carousel;
    [NonSerialized] Sprite? _DisplayImage;
    [NonSerialized] string _DisplayName = "";

    public string DisplayName => _DisplayName;
    /// <summary>
    /// Read back from the border's colour, so it is false without a border and stops matching if
    /// SelectColor changes after Select has run.
    /// </summary>
    public bool IsSelected => Border != null && Border.Color == SelectColor;

    public void Initialize(RunnerModel inModel, UICharacterSelectWidget inCarousel)
    {
        _Carousel = inCarousel;
        Initialize(KeyPrefix, UnlockableName, Strings, inModel);
        DialogContainer!.UnlockDialogTitle = Strings?.Find(DialogContainer.UnlockDialogTitleKey, _DialogTitleDefault) ?? _DialogTitleDefault;
        var info = inModel.GetModelTemplate()?.GetInChildren<ModelInfo>(true);
        // The model's own picture wins and the template's ModelInfo only fills a gap; the name
        // below works the other way round.
        _DisplayImage = inModel.DisplayImage ?? info?.DisplayImage;
        if (UnlockableImage != null) UnlockableImage.Sprite = _DisplayImage;
        _DisplayName = info?.ModelName ?? inModel.Model;
        if (NameLabel != null) NameLabel.Value = _DisplayName.ToUpperInvariant();
    }

    /// <summary>A locked runner's press tries to unlock it; an unlocked one does nothing here (the arrows select).</summary>
    public void OnUnlockPressed()
    {
        if ((GlobalData.Singletons?.UiMgr?.IsTransitionOccuring() ?? false) || IsUnlocked) return;
        TryToUnlock(UnlockObject, null, _DisplayImage, default, _DisplayName);
    }

    /// <summary>Coins are taken and saved before the runner is marked unlocked, then it is selected at once.</summary>
    public override void UnlockObject()
    {
        if (Unlockable is not RunnerModel model) return;
        if (model.Unlock == UnlockType.Currency)
        {
            GlobalData.Singletons?.Game.CurrencyManager?.AddCurrency(-model.CurrencyUnlockAmount, true, true);
            Platform.QZ_AnalyticsManager.LogCoinsSpent(model.CurrencyUnlockAmount, AssetDataHelpers.UniqueAssetNameForCharacter(model.ID));
            // The coin balance has just dropped, so the other priced runners are redrawn too.
            _Carousel?.RefreshCharacterButtons();
        }
        // The unlock comes before the selection because OnSetCharacterSelection reads IsUnlocked
        // for the league panel and the skills.
        GameController.Instance?.GameMode?.UnlockContent(model);
        _Carousel?.OnSetCharacterSelection(model.ID, true);
        Show();
    }

    public void Select()
    {
        if (Border != null) Border.Color = SelectColor;
    }

    public void Deselect()
    {
        if (Border != null) Border.Color = DeselectColor;
    }

    protected override void OnCreate() => Button?.Clicked.AddListener(OnUnlockPressed);
}
