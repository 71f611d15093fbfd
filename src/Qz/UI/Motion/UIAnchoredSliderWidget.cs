using Engine;
using Engine.UI;

namespace Qz.UI;

/// <summary>Keeps a slider's fill rectangle the size of its fill area, every frame.</summary>
public sealed class UIAnchoredSliderWidget : Component
{
    public RectTransform? FillArea;
    public RectTransform? Fill;

    protected override void OnUpdate()
    {
        if (FillArea != null && Fill != null) Fill.SizeDelta = FillArea.Size;
    }
}
