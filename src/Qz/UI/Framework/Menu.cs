/*
 * Links a screen's input regions to its place on the menu stack: Initialize finds them, the
 * manager overloads of OnActive and OnInactive switch their blocking, and IsPointBlocked tests a
 * point against them.
 */
using System.Numerics;
using Zarvik.Utilities;

namespace Qz.UI.Framework;

/// <summary>A widget that sits on the menu stack; while on top it blocks game input over its regions.</summary>
public class Menu : BaseWidget, InputBlocker
{
    public InputRegion[] InputBlockers = Array.Empty<InputRegion>();

    public virtual bool IsPointBlocked(Vector2 screenPoint)
    {
        if (!Owner.ActiveInHierarchy) return false;
        foreach (var region in InputBlockers)
            if (region != null && region.Enabled && region.IsPointInRegion(screenPoint)) return true;
        return false;
    }

    public virtual void Initialize(UIManager manager)
    {
        // Regions assigned beforehand are kept; the search runs only when there are none.
        if (InputBlockers.Length == 0) InputBlockers = Owner.GetAllInChildren<InputRegion>().ToArray();
    }

    public virtual void OnActive(UIManager manager)
    {
        SetRegionsEnabled(true);
        OnActive();
    }

    public virtual void OnInactive(UIManager manager)
    {
        // Done apart from hiding, since a menu with _ShowWhenInactive stays visible when inactive.
        SetRegionsEnabled(false);
        OnInactive();
    }

    void SetRegionsEnabled(bool enabled)
    {
        foreach (var region in InputBlockers)
            if (region != null) region.Blocking = enabled;
    }
}
