using System.Numerics;
using Engine;
using Engine.UI;

namespace Qz.UI.Framework;

/// <summary>Fits its own rectangle to the screen's safe area when it is created.</summary>
public sealed class SafeAreaHandler : Component
{
    protected override void OnCreate()
    {
        var rect = Owner.Get<RectTransform>();
        float width = Device.ScreenWidth, height = Device.ScreenHeight;
        if (rect == null || width <= 0 || height <= 0) return;
        var safe = Device.SafeArea;
        rect.AnchorMin = new Vector2(safe.X / width, safe.Y / height);
        rect.AnchorMax = new Vector2((safe.X + safe.Width) / width, (safe.Y + safe.Height) / height);
    }
}
