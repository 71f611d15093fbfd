using Engine;
using Zarvik.Utilities;

namespace Qz.Platform;

/// <summary>
/// The come-back reminders' owner on the boot object. This holds its start-up states; the reminders themselves
/// (scheduled at pause and quit, cleared on return) come with the local notifications.
/// </summary>
public sealed class NotificationScheduler : Component
{
    public enum InitState { None = 0, Initialized = 1, StartedAndReady = 2 }

    const string _LogChannel = "NotificationScheduler";

    [NonSerialized] InitState _InitState = InitState.None;

    public InitState State => _InitState;

    public void Initialize()
    {
        if (_InitState != InitState.None)
        {
            ZarvikAssert.Code(string.Format("NotificationScheduler.Initialize() called when state is {0}, must only be called when in state {1}", _InitState, InitState.None), ZarvikAssert.Type.Always);
            return;
        }
        _InitState = InitState.Initialized;
    }

    public void StartSystemAndCheckForLaunchNotification()
    {
        if (_InitState != InitState.Initialized)
        {
            ZarvikAssert.Code(string.Format("NotificationScheduler.StartSystemAndCheckForLaunchNotification() called when state is {0}, must only be called when in state {1}", _InitState, InitState.Initialized), ZarvikAssert.Type.Always);
            return;
        }
        _InitState = InitState.StartedAndReady;
    }
}
