using Engine;
using Qz.Game;
using Qz.Meta;

namespace Qz.UI;

/// <summary>
/// The customisation menu's tabbed screens (colours, trails) and the live preview. The choice is only the
/// screen's until the menu is left, when the player's runner takes it.
/// </summary>
public sealed class UICustomizations : Component
{
    /// <summary>A tab and the screen it shows.</summary>
    [Serializable]
    public sealed class CustomizationTabbedScreen
    {
        public UICustomizationTab? Tab;
        public UICustomizationsScreen? Screen;
    }

    public List<CustomizationTabbedScreen> TabbedScreens = new();
    public Color TabSelectColor = new(1f, 0.922f, 0.016f, 1f);
    public Color TabDeselectColor = new(0f, 0f, 0f, 0f);
    public UIParticlePreview? ParticlePreview;

    [NonSerialized] Player? _Player;
    [NonSerialized] int _TabIndex;
    [NonSerialized] bool _DidTrailChange;
    [NonSerialized] bool _DidColorChange;
    [NonSerialized] int _TrailID;
    [NonSerialized] int _ColorID;

    public int TabIndex => _TabIndex;

    public void Initialize()
    {
        for (int i = 0; i < TabbedScreens.Count; i++)
        {
            var entry = TabbedScreens[i];
            entry.Tab?.Initialize(this, i, entry.Screen);
            entry.Screen?.Initialize(this);
        }
    }

    /// <summary>Each visit starts from the profile with no change; the tab of the last visit stays chosen.</summary>
    public void Show()
    {
        _DidTrailChange = _DidColorChange = false;
        _Player = PlayerManager.GetActivePlayer();
        _TrailID = _Player?.TrailID ?? 0;
        _ColorID = _Player?.ColorID ?? 0;
        ParticlePreview?.Initialize(_TrailID, _ColorID);
        OnTabSelect(_TabIndex);
    }

    /// <summary>Leaving the menu puts the choice on the player's runner (and in the profile).</summary>
    public void Hide()
    {
        var mode = GameController.Instance?.GameMode;
        if (_DidTrailChange) mode?.ChangePlayerContent<RunnerTrail>(_TrailID);
        if (_DidColorChange) mode?.ChangePlayerContent<RunnerColor>(_ColorID);
    }

    public void OnTabSelect(int inIndex)
    {
        _TabIndex = Math.Clamp(inIndex, 0, Math.Max(0, TabbedScreens.Count - 1));
        for (int i = 0; i < TabbedScreens.Count; i++)
        {
            if (i == _TabIndex) TabbedScreens[i].Tab?.Select(TabSelectColor);
            else TabbedScreens[i].Tab?.Deselect(TabDeselectColor);
        }
    }

    public void OnColorSelect(int inColorID)
    {
        if (inColorID != _ColorID) _DidColorChange = true;
        _ColorID = inColorID;
        ParticlePreview?.ChangeParticleColor(inColorID);
        PlayerManager.Save();
    }

    public void OnTrailSelect(int inTrailID)
    {
        if (inTrailID != _TrailID) _DidTrailChange = true;
        _TrailID = inTrailID;
        ParticlePreview?.ChangeTrail(inTrailID);
        PlayerManager.Save();
    }

    public int GetColorID() => _DidColorChange ? _ColorID : PlayerManager.GetActivePlayer()?.ColorID ?? 0;

    public int GetTrailID() => _DidTrailChange ? _TrailID : PlayerManager.GetActivePlayer()?.TrailID ?? 0;

    /// <summary>Coins were spent: every item checks its price again.</summary>
    public void OnMadePurchaseWithCurrency()
    {
        foreach (var entry in TabbedScreens) entry.Screen?.RefreshContent();
    }
}
