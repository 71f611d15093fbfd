using Engine;
using Qz.Pickups;

namespace Qz.UI;

/// <summary>The player's running power-ups on the HUD, one display each, rebuilt whenever the list changes.</summary>
public sealed class UIPlayerPowerupsWidget : Component
{
    public SceneObject? PlayerPowerupDisplayDisplayPrefab;
    /// <summary>The vertical layout the displays stand in.</summary>
    public Transform? Content;
    [NonSerialized] readonly List<UIPlayerPowerupDisplay> _PowerupDisplays = new();

    public IReadOnlyList<UIPlayerPowerupDisplay> PowerupDisplays => _PowerupDisplays;

    public void UpdatePowerups(IReadOnlyList<CharacterFloatPowerupData> inPowerups)
    {
        foreach (var display in _PowerupDisplays)
            if (Scene.Alive(display)) Scene.Destroy(display.Owner);
        _PowerupDisplays.Clear();
        if (PlayerPowerupDisplayDisplayPrefab == null || Content == null) return;
        foreach (var powerup in inPowerups)
        {
            var display = Scene.Instantiate(PlayerPowerupDisplayDisplayPrefab, Content).Get<UIPlayerPowerupDisplay>();
            if (display == null) continue;
            display.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            display.Show(powerup);
            _PowerupDisplays.Add(display);
        }
    }

    /// <summary>Rebuilds the displays when the running power-ups are no longer the ones shown (the HUD asks every frame).</summary>
    public void Refresh(IReadOnlyList<CharacterFloatPowerupData> inPowerups)
    {
        bool same = inPowerups.Count == _PowerupDisplays.Count;
        for (int i = 0; same && i < inPowerups.Count; i++) same = _PowerupDisplays[i].PowerupData == inPowerups[i];
        if (!same) UpdatePowerups(inPowerups);
    }
}
