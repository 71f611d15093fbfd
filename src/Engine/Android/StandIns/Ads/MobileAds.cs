namespace Engine.Android.StandIns.Ads;

/// <summary>
/// The in-process mobile-ads SDK client, against the fake network. As the real client does, it raises every
/// event on its own thread, never on the game's; showing draws the test ad on the game's thread.
/// </summary>
public static class MobileAds
{
    public const string NetworkName = "AdMob";

    /// <summary>The application id the game started the client with (empty before).</summary>
    public static string AppId { get; private set; } = "";

    public static void Initialize(string appId) => AppId = appId ?? "";
}

/// <summary>An ad request: keywords and extras the game attaches.</summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; }
    public IReadOnlyDictionary<string, string> Extras { get; }

    AdRequest(List<string> keywords, Dictionary<string, string> extras) => (Keywords, Extras) = (keywords, extras);

    public sealed class Builder
    {
        readonly List<string> _keywords = new();
        readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

        public Builder AddKeyword(string keyword) { _keywords.Add(keyword); return this; }
        public Builder AddExtra(string key, string value) { _extras[key] = value; return this; }
        public AdRequest Build() => new(new List<string>(_keywords), new Dictionary<string, string>(_extras));
    }
}

/// <summary>What the client's interstitial and rewarded-video objects share: loading from the fake network and the events of one ad.</summary>
public abstract class MobileAd
{
    volatile bool _loaded;

    public AdRequest? LastRequest { get; private set; }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<string>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;
    public event EventHandler? OnAdLeavingApplication;

    protected void Load(AdRequest request)
    {
        LastRequest = request;
        bool fill = FakeAdNetwork.Fill;
        FakeAdNetwork.OnSdkThread(() =>
        {
            if (fill) { _loaded = true; OnAdLoaded?.Invoke(this, EventArgs.Empty); }
            else OnAdFailedToLoad?.Invoke(this, FakeAdNetwork.NoFillError);
        });
    }

    public bool IsLoaded() => _loaded;

    /// <summary>Forgets a loaded ad, as an ad that expired before it was shown (tests).</summary>
    public void Expire() => _loaded = false;

    /// <summary>Shows the loaded ad; <paramref name="onOpened"/> and <paramref name="onWatched"/> run on the SDK's thread.</summary>
    protected void Show(string adType, bool isVideo, Action? onOpened, Action<bool>? onWatched)
    {
        if (!_loaded) return;
        _loaded = false;
        if (FakeAdNetwork.Silent) return;
        FakeAdNetwork.OnSdkThread(() => { OnAdOpening?.Invoke(this, EventArgs.Empty); onOpened?.Invoke(); });
        if (FakeAdNetwork.NeverCloses) return;
        FakeAdNetwork.Show(MobileAds.NetworkName, adType, isVideo,
            () => FakeAdNetwork.OnSdkThread(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty)),
            watched => FakeAdNetwork.OnSdkThread(() =>
            {
                onWatched?.Invoke(watched);
                OnAdClosed?.Invoke(this, EventArgs.Empty);
            }));
    }
}

/// <summary>One interstitial (card) of one ad unit.</summary>
public sealed class InterstitialAd(string adUnitId) : MobileAd
{
    public string AdUnitId { get; } = adUnitId;

    public void LoadAd(AdRequest request) => Load(request);

    public void Show() => Show("Card", false, null, null);
}

/// <summary>The one shared rewarded-video object of the client: it also tells when the video starts and when it was watched to the end.</summary>
public sealed class RewardBasedVideoAd : MobileAd
{
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Hosting.GameLoop, RewardBasedVideoAd> s_instances = new();

    /// <summary>One per running world, as one per process on the device.</summary>
    public static RewardBasedVideoAd Instance => s_instances.GetValue(Hosting.GameLoop.Current, _ => new RewardBasedVideoAd());

    public string AdUnitId { get; private set; } = "";

    public event EventHandler? OnAdStarted;
    public event EventHandler? OnAdRewarded;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        AdUnitId = adUnitId ?? "";
        Load(request);
    }

    public void Show() => Show("Video", true, () => OnAdStarted?.Invoke(this, EventArgs.Empty),
        watched => { if (watched) OnAdRewarded?.Invoke(this, EventArgs.Empty); });
}
