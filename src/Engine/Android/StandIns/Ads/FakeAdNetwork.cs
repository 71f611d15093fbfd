using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Engine.UI;

namespace Engine.Android.StandIns.Ads;

/// <summary>
/// The one fake ad network behind every ad SDK of the desktop: the native bridge, the in-process mobile-ads
/// client and the engine vendor's package. Fill is on unless the game was started with --no-fill, when every
/// load fails. A shown ad is a full-window overlay ("Test ad", the network and the ad type) with a 3-second
/// countdown: a card offers Close after it; a video offers Skip at once and Close after it, Close counting as
/// watched to the end. No ad id, key or address of a real network exists here; nothing leaves the machine.
/// </summary>
public static class FakeAdNetwork
{
    public const string NoFillOption = "--no-fill";
    public const string OverlayName = "AdOverlay";
    public const string NoFillError = "No fill";
    public const float CountdownSeconds = 3f;

    sealed class State
    {
        public bool? Fill;
        public bool Silent, NeverCloses, RefusesShows;
        public int Shown;
    }

    static readonly ConditionalWeakTable<Hosting.GameLoop, State> s_states = new();
    static readonly BlockingCollection<Action> s_sdkThreadWork = StartSdkThread();

    static State Current => s_states.GetOrCreateValue(Hosting.GameLoop.Current);

    /// <summary>Whether loads succeed: on by default, off with --no-fill; tests may set it.</summary>
    public static bool Fill
    {
        get => Current.Fill ?? !App.Options.Has(NoFillOption);
        set => Current.Fill = value;
    }

    /// <summary>A network that takes a show and then never answers (tests of the game's time-out).</summary>
    public static bool Silent { get => Current.Silent; set => Current.Silent = value; }

    /// <summary>A network that reports the ad opened and then never answers again: its screen never closes (tests).</summary>
    public static bool NeverCloses { get => Current.NeverCloses; set => Current.NeverCloses = value; }

    /// <summary>
    /// A network that reports an ad ready and then has nothing to show when asked: the engine vendor's package
    /// gives no show-able content and the native bridge's display answers false, both within the call (tests).
    /// </summary>
    public static bool RefusesShows { get => Current.RefusesShows; set => Current.RefusesShows = value; }

    /// <summary>Overlays opened in this world.</summary>
    public static int ShownCount => Current.Shown;

    /// <summary>
    /// Runs the call on the SDK's own thread, after every call queued before it, as an in-process SDK raises its
    /// events. One thread for every world keeps the events of one ad in order.
    /// </summary>
    public static void OnSdkThread(Action call) => s_sdkThreadWork.Add(call);

    /// <summary>Opens the overlay of one ad; <paramref name="onClosed"/> gets whether it was watched to the end.</summary>
    public static FakeAdOverlay Show(string network, string adType, bool isVideo, Action? onClicked, Action<bool> onClosed)
    {
        Current.Shown++;
        OverlayPanel.Find(OverlayName)?.Close();
        EngineLog.Info($"test ad shown: {network} {adType}");
        var panel = OverlayPanel.Open(OverlayName, "Test ad", $"{network} - {adType}");
        // An ad takes the whole window, as on the phone.
        DefaultLook.Stretch(panel.Owner.Find("Panel")!.Get<RectTransform>()!);
        var overlay = panel.Owner.Add<FakeAdOverlay>();
        overlay.Setup(panel, isVideo, onClicked, onClosed);
        return overlay;
    }

    static BlockingCollection<Action> StartSdkThread()
    {
        var work = new BlockingCollection<Action>();
        var thread = new Thread(() =>
        {
            foreach (var call in work.GetConsumingEnumerable())
            {
                try { call(); }
                catch (Exception e) { EngineLog.Exception(e, "ad SDK thread"); }
            }
        }) { IsBackground = true, Name = "Fake ad SDK" };
        thread.Start();
        return work;
    }
}
