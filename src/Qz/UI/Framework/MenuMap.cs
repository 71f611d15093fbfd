using Engine;

namespace Qz.UI.Framework;

/// <summary>One registered menu: its identifier and root object, with the components found at set-up.</summary>
[Serializable]
public sealed class MenuMap
{
    public string UID = "";
    public SceneObject? Menu;
    [NonSerialized] public BaseWidget? Widget;
    [NonSerialized] public Menu? Instance;
}
