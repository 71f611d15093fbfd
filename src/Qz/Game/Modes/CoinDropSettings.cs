namespace Qz.Game;

/// <summary>The four coin-drop rules of one kind of character, chosen by what made it drop.</summary>
public struct CoinDropSettings
{
    const string _PlayerSuffix = "PlayerCoinDrop";
    const string _RunnerAISuffix = "RunnerAICoinDrop";
    const string _MonkeyAISuffix = "MonkeyAICoinDrop";
    const string _FallSuffix = "FallCoinDrop";

    /// <summary>Bumped by the player's runner.</summary>
    public CoinDropInfo PlayerCoinDropInfo;
    /// <summary>Bumped by an AI runner.</summary>
    public CoinDropInfo RunnerAICoinDropInfo;
    /// <summary>Bumped by a monkey.</summary>
    public CoinDropInfo MonkeyAICoinDropInfo;
    /// <summary>Fell off the field.</summary>
    public CoinDropInfo FallCoinDropInfo;

    // Declared so the record reader can make one; a struct's implicit constructor is invisible to it.
    public CoinDropSettings() { }

    public void SetIDs(bool inIsPlayer, bool inIsMonkey)
    {
        PlayerCoinDropInfo.SetID(_PlayerSuffix, inIsPlayer, inIsMonkey);
        RunnerAICoinDropInfo.SetID(_RunnerAISuffix, inIsPlayer, inIsMonkey);
        MonkeyAICoinDropInfo.SetID(_MonkeyAISuffix, inIsPlayer, inIsMonkey);
        FallCoinDropInfo.SetID(_FallSuffix, inIsPlayer, inIsMonkey);
    }
}
