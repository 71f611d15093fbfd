using Engine;
using Qz.Meta;

namespace Qz.UI;

/// <summary>
/// A customisation screen of one kind of item (colours or trails): one item per unlockable content entry (entries
/// that can never be unlocked are not listed), made once; choosing one tells the menu and outlines it.
/// </summary>
public abstract class UICustomizationItemScreen : UICustomizationsScreen
{
    public string ItemPrefab = "";
    public Color SelectColor = new(1f, 0.922f, 0.016f, 1f);
    public Color DeselectColor = new(0f, 0f, 0f, 0.6f);

    [NonSerialized] protected readonly List<UICustomizationItem> _Items = new();

    public IReadOnlyList<UICustomizationItem> Items => _Items;

    /// <summary>The chosen id of this screen's kind in the menu.</summary>
    protected abstract int ChosenID { get; }

    protected abstract void TellMenu(int inID);

    protected void MakeItems<T>(IEnumerable<T>? inContent, Action<UICustomizationItem, T> inSetup) where T : Unlockable
    {
        var template = Templates.Get(ItemPrefab);
        if (template == null || Content == null) return;
        foreach (var content in inContent ?? Enumerable.Empty<T>())
        {
            if (content.Unlock == UnlockType.None) continue;
            var item = Scene.Instantiate(template, Content.Transform, false).Get<UICustomizationItem>();
            if (item == null) continue;
            inSetup(item, content);
            _Items.Add(item);
        }
    }

    public override void Show()
    {
        base.Show();
        OnItemSelect(ChosenID, true);
    }

    public override void RefreshContent()
    {
        foreach (var item in _Items) item.Show();
    }

    public void OnItemSelect(int inID, bool inRefreshItems)
    {
        TellMenu(inID);
        foreach (var item in _Items)
        {
            if (inRefreshItems) item.Show();
            item.SetSelected(item.ID == inID, item.ID == inID ? SelectColor : DeselectColor);
        }
    }

    public void OnMadePurchaseWithCurrency() => _Customizations?.OnMadePurchaseWithCurrency();
}
