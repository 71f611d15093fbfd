using Engine.UI;

namespace Qz.UI.Framework;

/// <summary>Small helpers on buttons and UI elements.</summary>
public static class UIExtensions
{
    /// <summary>Makes the action the button's only click listener.</summary>
    public static void SetOnClick(Button button, Action action)
    {
        button.Clicked.RemoveAllListeners();
        button.Clicked.AddListener(action);
    }

    public static void SetActive(Engine.Component element, bool active) => element.Owner.SetActive(active);
}
