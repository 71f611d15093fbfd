using Engine;
using Engine.UI;
using Qz.Game;

namespace Qz.UI;

/// <summary>
/// Shows the string table's text for a key on its label each time the label is shown; the text the label was
/// built with stays as the fallback (the table loads after the menus are made).
/// </summary>
public sealed class UIStringTableText : Component
{
    public string Key = "";
    public string Fallback = "";

    protected override void OnEnabled()
    {
        var label = Owner.Get<Text>();
        if (label == null) return;
        label.Value = GlobalData.Singletons?.Game.StringManager?.Find(Key, Fallback) ?? Fallback;
    }
}
