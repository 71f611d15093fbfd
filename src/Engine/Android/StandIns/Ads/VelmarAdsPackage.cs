namespace Engine.Android.StandIns.Ads;

/// <summary>
/// The engine vendor's ad package, against the fake network: supported, initialised with a game id, ready for
/// any placement once initialised while there is fill. Its show result arrives on the game's thread.
/// </summary>
public static class VelmarAdsPackage
{
    public enum ShowResult { Failed = 0, Skipped = 1, Finished = 2 }

    sealed class State
    {
        public bool Initialized;
        public readonly Dictionary<string, string> MetaData = new(StringComparer.Ordinal);
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Hosting.GameLoop, State> s_states = new();
    static State Current => s_states.GetOrCreateValue(Hosting.GameLoop.Current);

    public static bool IsSupported => true;
    public static bool IsInitialized => Current.Initialized;

    /// <summary>The metadata entries set, as "category.key" to value.</summary>
    public static IReadOnlyDictionary<string, string> MetaData => Current.MetaData;

    public static void Initialize(string gameId, bool testMode) => Current.Initialized = !string.IsNullOrEmpty(gameId);

    public static void SetMetaData(string category, string key, string value) => Current.MetaData[category + "." + key] = value;

    public static bool IsReady(string placementId) => Current.Initialized && FakeAdNetwork.Fill;

    /// <summary>What can be shown for the placement, or null when nothing is ready.</summary>
    public static PlacementContent? GetPlacementContent(string placementId) =>
        IsReady(placementId) && !FakeAdNetwork.RefusesShows ? new PlacementContent(placementId) : null;

    public sealed class PlacementContent(string placementId)
    {
        public string PlacementId { get; } = placementId;

        /// <summary>
        /// Shows the ad: <paramref name="onStart"/> once it is on the screen, and the result when the overlay
        /// closes (finished, or skipped for a video closed early).
        /// </summary>
        public void Show(bool isVideo, Action onStart, Action<ShowResult> onResult)
        {
            if (FakeAdNetwork.Silent) return;
            if (FakeAdNetwork.NeverCloses)
            {
                onStart();
                return;
            }
            FakeAdNetwork.Show("VelmarAds", isVideo ? "Video" : "Card", isVideo, null,
                watched => onResult(watched ? ShowResult.Finished : ShowResult.Skipped));
            onStart();
        }
    }
}
