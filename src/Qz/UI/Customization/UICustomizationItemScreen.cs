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
    /// <summary>Items on one row at most: more wrap onto rows of even length under it, each centred.</summary>
    public int MaxItemsPerRow = 9;
    public float RowSpacing = 12f;

    [NonSerialized] protected readonly List<UICustomizationItem> _Items = new();

    public IReadOnlyList<UICustomizationItem> Items => _Items;

    /// <summary>The chosen id of this screen's kind in the menu.</summary>
    protected abstract int ChosenID { get; }

    protected abstract void TellMenu(int inID);

    protected void MakeItems<T>(IEnumerable<T>? inContent, Action<UICustomizationItem, T> inSetup) where T : Unlockable
    {
        var template = Templates.Get(ItemPrefab);
        if (template == null || Content == null) return;
        var entries = (inContent ?? Enumerable.Empty<T>()).Where(c => c.Unlock != UnlockType.None).ToList();
        int rows = Math.Max(1, (entries.Count + Math.Max(1, MaxItemsPerRow) - 1) / Math.Max(1, MaxItemsPerRow));
        int perRow = (entries.Count + rows - 1) / rows;
        var rowParents = Rows(rows);
        for (int i = 0; i < entries.Count; i++)
        {
            var item = Scene.Instantiate(template, rowParents[i / Math.Max(1, perRow)].Transform, false).Get<UICustomizationItem>();
            if (item == null) continue;
            inSetup(item, entries[i]);
            _Items.Add(item);
        }
    }

    /// <summary>The content row and, under it, copies of it (still empty) for the rows that wrap.</summary>
    List<Engine.UI.RectTransform> Rows(int inCount)
    {
        var rows = new List<Engine.UI.RectTransform> { Content! };
        var step = new System.Numerics.Vector2(0f, Content!.SizeDelta.Y + RowSpacing);
        for (int i = 1; i < inCount; i++)
        {
            var row = Scene.Instantiate(Content.Owner, Content.Transform.Parent ?? Transform, false).Get<Engine.UI.RectTransform>()!;
            row.AnchoredPosition = Content.AnchoredPosition - step * i;
            rows.Add(row);
        }
        return rows;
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
