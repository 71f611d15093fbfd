using Engine;
using Engine.UI;
using Qz.Pickups;

namespace Qz.UI;

/// <summary>One running power-up of the player on the HUD: its name and the seconds it has left.</summary>
public sealed class UIPlayerPowerupDisplay : Component
{
    public Text? PowerupName;
    public Text? TimeRemaining;
    [NonSerialized] CharacterFloatPowerupData? _PowerupData;

    public CharacterFloatPowerupData? PowerupData => _PowerupData;

    public void Show(CharacterFloatPowerupData inPowerupData)
    {
        _PowerupData = inPowerupData;
        if (PowerupName != null) PowerupName.Value = inPowerupData.Powerup.ShownName;
        UpdateTime();
    }

    protected override void OnUpdate() => UpdateTime();

    void UpdateTime()
    {
        if (_PowerupData != null && TimeRemaining != null) TimeRemaining.Value = _PowerupData.TimeRemaining.ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
    }
}
