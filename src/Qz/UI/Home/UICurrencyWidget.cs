using Engine;
using Engine.UI;
using Qz.Game;
using Qz.Meta;

namespace Qz.UI;

/// <summary>The coin counter on the menus; it follows the balance while its menu is active.</summary>
public sealed class UICurrencyWidget : Component
{
    public Text? Currency;

    [NonSerialized] CurrencyManager? _Manager;

    public void Show()
    {
        _Manager = GlobalData.Singletons?.Game.CurrencyManager;
        _Manager?.UnsubscribeToCurrencyChange(OnCurrencyChange);
        _Manager?.SubscribeToCurrencyChange(OnCurrencyChange);
        UpdateToLatest();
    }

    public void Hide() => _Manager?.UnsubscribeToCurrencyChange(OnCurrencyChange);

    public void OnCurrencyChange(int inTotal) => Write(inTotal);

    /// <summary>Adds to the number shown, not to the balance: coins flying in count up before the balance is read.</summary>
    public void OnCurrencyAdd(int inAmount)
    {
        int.TryParse(Currency?.Value, out int shown);
        Write(shown + inAmount);
    }

    public void UpdateToLatest() => Write(_Manager?.GetCurrency() ?? PlayerManager.GetActivePlayer()?.Currency ?? 0);

    void Write(int inValue)
    {
        if (Currency != null) Currency.Value = inValue.ToString();
    }
}
