namespace Engine.UI;

/// <summary>Overrides the size a layout group gives this child; a negative value leaves that axis to the child.</summary>
public sealed class LayoutElement : Component
{
    public float PreferredWidth = -1;
    public float PreferredHeight = -1;
    /// <summary>The group leaves this child where it is and gives it no slot.</summary>
    public bool IgnoreLayout;
}
