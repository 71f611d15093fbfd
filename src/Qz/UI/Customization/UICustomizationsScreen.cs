using Engine;
using Engine.UI;

namespace Qz.UI;

/// <summary>Base of the customisation screens: a parent for the screen's items, shown and hidden with its tab.</summary>
public abstract class UICustomizationsScreen : Component
{
    public RectTransform? Content;

    [NonSerialized] protected UICustomizations? _Customizations;

    public virtual void Initialize(UICustomizations inCustomizations) => _Customizations = inCustomizations;

    public virtual void Show() => Owner.SetActive(true);

    public virtual void Hide() => Owner.SetActive(false);

    public virtual void RefreshContent() { }
}
