namespace Qz.Game;

/// <summary>How a coin-drop rule counts the coins to drop.</summary>
public enum CoinDropMode
{
    None = 0,
    Constant = 1,
    Percent = 2,
}
