/*
 * Carries a change from the Toggle's Changed event through OnChanged to the subscribers of
 * OnToggleChanged, once Init has connected them.
 */
using Engine;
using Engine.UI;

namespace Qz.UI.Framework;

/// <summary>A labelled on/off switch that reports changes (not its initial state) to its callbacks.</summary>
public sealed class ToggleWidget : Component
{
    public delegate void OnToggleChangedDelegate(bool on);

    public Text? _Label;
    public Toggle? _Toggle;

    public event OnToggleChangedDelegate? OnToggleChanged;

    public void Init(string label, bool on, OnToggleChangedDelegate? callback)
    {
        if (_Label != null) _Label.Value = label;
        if (_Toggle != null)
        {
            _Toggle.SetSilently(on);
            _Toggle.Changed.AddListener(OnChanged);
        }
        // Subscriptions add up, so Init is meant to run once per widget; repeating it with the
        // same callback would report each change more than once.
        if (callback != null) OnToggleChanged += callback;
    }

    public void OnChanged(bool on) => OnToggleChanged?.Invoke(on);
}
