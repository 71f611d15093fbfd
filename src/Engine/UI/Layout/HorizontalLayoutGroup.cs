/*
 * Makes the inherited arranging advance by child widths, left to right.
 */
namespace Engine.UI;

public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public override LayoutAxis Axis => LayoutAxis.Horizontal;
}
