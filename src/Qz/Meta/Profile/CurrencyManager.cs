using Engine;
using Qz.Game;

namespace Qz.Meta;

/// <summary>
/// The only writer of the player's coin balance and of the lifetime currency counters. Every change is saved at
/// once; a spend is not refused here, so callers check the balance first.
/// </summary>
public sealed class CurrencyManager : Component
{
    public const int MinCurrency = 0;

    [NonSerialized] Player? _PlayerSettings;
    [NonSerialized] Action<int>? _CurrencyChange;

    public void Initialize(Player inPlayer) => _PlayerSettings = inPlayer;

    public int GetCurrency() => _PlayerSettings?.Currency ?? 0;

    /// <summary>
    /// Changes the balance, counts it as collected or spent, saves the profile and tells the widgets; with
    /// <paramref name="inUpdateAchievements"/> the lifetime currency goals move too.
    /// </summary>
    public void AddCurrency(int inAmount, bool inUpdateAchievements, bool inNotifyCurrencyChange)
    {
        if (_PlayerSettings == null) return;
        Counter.Add(ref _PlayerSettings.Currency, inAmount);
        var stats = _PlayerSettings.PersistentStats;
        if (inAmount < 0) Counter.Add(ref stats.CurrencySpent, -(long)inAmount);
        else Counter.Add(ref stats.CurrencyCollected, inAmount);
        PlayerManager.Save();
        if (inNotifyCurrencyChange) _CurrencyChange?.Invoke(_PlayerSettings.Currency);
        if (inUpdateAchievements) GlobalData.Singletons?.Game.GoalManager?.UpdateAndSaveAchievements(new InGamePersistentStats());
    }

    public void SubscribeToCurrencyChange(Action<int> inHandler) => _CurrencyChange += inHandler;

    public void UnsubscribeToCurrencyChange(Action<int> inHandler) => _CurrencyChange -= inHandler;
}
