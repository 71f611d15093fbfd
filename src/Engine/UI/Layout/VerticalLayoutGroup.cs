/*
 * Makes the inherited arranging advance by child heights, downward from the top.
 */
namespace Engine.UI;

public sealed class VerticalLayoutGroup : LayoutGroup
{
    public override LayoutAxis Axis => LayoutAxis.Vertical;
}
