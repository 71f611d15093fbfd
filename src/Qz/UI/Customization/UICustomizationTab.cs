using Engine;
using Engine.UI;

namespace Qz.UI;

/// <summary>One tab of the customisation menu: an outline when chosen, and its screen shown or hidden with it.</summary>
public sealed class UICustomizationTab : Component
{
    public Outline? SelectionOutline;
    public Button? Button;

    [NonSerialized] UICustomizations? _Customizations;
    [NonSerialized] int _Index;
    [NonSerialized] UICustomizationsScreen? _Screen;

    public void Initialize(UICustomizations inCustomizations, int inIndex, UICustomizationsScreen? inScreen)
    {
        _Customizations = inCustomizations;
        _Index = inIndex;
        _Screen = inScreen;
    }

    /// <summary>Tabs work during a screen change too: they only swap what the menu shows.</summary>
    public void OnSelect()
    {
        Qz.Game.GlobalData.Singletons?.AudioMgr?.PlayButtonClick();
        _Customizations?.OnTabSelect(_Index);
    }

    public void Select(Color inColor)
    {
        if (SelectionOutline != null) SelectionOutline.EffectColor = inColor;
        _Screen?.Show();
    }

    public void Deselect(Color inColor)
    {
        if (SelectionOutline != null) SelectionOutline.EffectColor = inColor;
        _Screen?.Hide();
    }

    protected override void OnCreate() => Button?.Clicked.AddListener(OnSelect);
}
