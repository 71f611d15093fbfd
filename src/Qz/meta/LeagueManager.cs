using Engine;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>Leagues and experience. Its remote-configuration hooks accept every value and change nothing.</summary>
public sealed class LeagueManager : Component
{
    public void ApplyConfiguration(RemoteConfig remoteConfig) { }

    public static void OnRemoteConfigValidateFetched(RemoteConfig remoteConfig) { }
}
