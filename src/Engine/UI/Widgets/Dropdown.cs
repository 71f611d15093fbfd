/*
 * Keeps a clamped option index and builds its list from scratch at each opening. Show hangs a
 * transparent full-size button under the canvas root, with a panel holding one button per option
 * inside it; a click on the backdrop runs Hide, a click on an option runs Choose. Value and
 * SetSilently share the clamping and the caption update, but only Value tells listeners.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A choice among text options. A click opens the list under the control, on top of everything on its canvas;
/// choosing an option closes it, shows the option in the caption and runs <see cref="Changed"/> when the choice
/// differs. A press outside the list closes it without a change.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    public List<string> Options = new();
    public Text? CaptionText;

    [Serialized] int _value;

    SceneObject? _list;

    public UIEvent<int> Changed { get; } = new();

    /// <summary>
    /// The list lives under the root, not under this control, so it may be destroyed while the
    /// field still refers to it.
    /// </summary>
    public bool IsExpanded => _list != null && Scene.Alive(_list);

    /// <summary>The chosen option's index.</summary>
    public int Value
    {
        get => _value;
        set
        {
            // Compared after clamping: with 3 options and 2 chosen, setting 9 stays at 2 and runs
            // nothing.
            int before = _value;
            SetSilently(value);
            if (_value != before) Changed.Invoke(_value);
        }
    }

    public void SetSilently(int index)
    {
        // Without options the upper bound would be -1, which Math.Clamp rejects.
        _value = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // Options can be edited directly, leaving the index past the end; the caption is then
        // blank until a new value is set.
        if (CaptionText != null) CaptionText.Value = _value < Options.Count ? Options[_value] : "";
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!Interactable) return;
        if (IsExpanded) Hide(); else Show();
    }

    public void Show()
    {
        if (IsExpanded || Options.Count == 0) return;
        var self = Owner.Get<RectTransform>();
        if (self == null) return;
        var root = self.Root;
        _list = new SceneObject("Dropdown List");
        _list.Transform.SetParent(root.Transform, false);
        DefaultLook.Stretch(_list.Add<RectTransform>());
        var shade = _list.Add<Image>();
        shade.Color = Color.Clear;
        _list.Add<Button>().Clicked.AddListener(Hide);

        var corners = self.WorldCorners();
        float itemHeight = self.Height;
        var panel = DefaultLook.Child(_list, "Options");
        var panelRect = panel.Get<RectTransform>()!;
        panelRect.Pivot = new Vector2(0, 1);
        panelRect.SizeDelta = new Vector2(self.Width, itemHeight * Options.Count);
        panelRect.Position = corners[0];
        panel.Add<Image>().Color = DefaultLook.PanelColor;
        for (int i = 0; i < Options.Count; i++)
        {
            // Each handler needs its own copy, since the loop variable is shared and would equal
            // Options.Count by the time of a click.
            int index = i;
            var item = DefaultLook.Child(panel, Options[i]);
            var itemRect = item.Get<RectTransform>()!;
            itemRect.AnchorMin = new Vector2(0, 1);
            itemRect.AnchorMax = new Vector2(1, 1);
            itemRect.Pivot = new Vector2(0.5f, 1);
            itemRect.SizeDelta = new Vector2(0, itemHeight);
            // Rows hang from the panel's top edge: at height 30, row 2 starts at -60.
            itemRect.AnchoredPosition = new Vector2(0, -itemHeight * i);
            var background = item.Add<Image>();
            background.Color = i == _value ? DefaultLook.Accent : DefaultLook.Control;
            var button = item.Add<Button>();
            button.TargetGraphic = background;
            button.Clicked.AddListener(() => Choose(index));
            DefaultLook.Label(item, Options[i], CaptionText?.FontSize ?? DefaultLook.FontSize, TextAnchor.MiddleLeft);
        }
    }

    public void Hide()
    {
        if (_list != null) Scene.Destroy(_list);
        _list = null;
    }

    void Choose(int index)
    {
        // Closes first, so Changed listeners already see the dropdown collapsed.
        Hide();
        Value = index;
    }

    /// <summary>
    /// Clamps the serialized index and fills the caption without running Changed.
    /// </summary>
    protected internal override void OnCreate() => SetSilently(_value);

    protected internal override void OnDisabled()
    {
        // Disabling this control would not remove a list parented to the root.
        Hide();
        base.OnDisabled();
    }
}
