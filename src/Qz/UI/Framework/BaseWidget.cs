using Engine;
using Engine.UI;
using Zarvik.Utilities;

namespace Qz.UI.Framework;

/// <summary>Base of every screen element that can be shown, hidden, activated and deactivated.</summary>
public class BaseWidget : Component
{
    public bool _ShowWhenInactive;
    public bool _BlockGameInput = true;

    [NonSerialized] RectTransform? _RectXform;

    public RectTransform? RectXform => _RectXform ??= Owner.Get<RectTransform>();

    public virtual void Show() => Owner.SetActive(true);

    public virtual void Hide() => Owner.SetActive(false);

    public virtual void OnActive() => Owner.SetActive(true);

    public virtual void OnInactive() => Owner.SetActive(_ShowWhenInactive);

    /// <summary>Registers (or unregisters) every input region on the object and its children, inactive ones too.</summary>
    public static void RegisterInputRegions(SceneObject obj, InputManager inputManager, bool register)
    {
        foreach (var region in obj.GetAllInChildren<InputRegion>(includeInactive: true))
        {
            if (register) inputManager.RegisterBlockedInput(region);
            else inputManager.UnRegisterBlockedInput(region);
        }
    }

    public void RegisterInputRegions(InputManager inputManager, bool register) => RegisterInputRegions(Owner, inputManager, register);
}
