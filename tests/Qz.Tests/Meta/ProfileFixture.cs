using Engine.Hosting;
using Qz.Game;
using Qz.Meta;

namespace Qz.Tests.Meta;

/// <summary>A fresh headless world with one active, saved profile, as the boot leaves it.</summary>
public sealed class ProfileFixture : IDisposable
{
    public readonly TestWorld World = TestWorld.Create();
    public readonly Player Player;

    public ProfileFixture()
    {
        ModifierManager.Initialize();
        PlayerManager.Initialize();
        int id = PlayerManager.CreatePlayer(PlayerManager.DefaultPlayerName);
        PlayerManager.SetActivePlayer(id);
        PlayerManager.Save();
        Player = PlayerManager.GetActivePlayer()!;
    }

    /// <summary>The active profile as it stands in the file now.</summary>
    public Player Reloaded()
    {
        PlayerManager.Load();
        return PlayerManager.GetActivePlayer()!;
    }

    public void Dispose() => World.Dispose();
}
