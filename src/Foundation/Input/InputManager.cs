/*
 * Turns raw input into touch records and gesture callbacks. Initialize has to run first, because
 * it creates the records that touch ids index; until then CheckTouches returns at once. Each frame
 * OnUpdate goes through CheckTouches to the screen and mouse readers, which call TouchBegan,
 * TouchMoved, TouchStationary or TouchEnded. Those update the record and then ask
 * ProcessTouchEvent, whose answer decides whether gesture detection follows. Finger ids and mouse
 * button numbers share the same records. The back button lies outside this path and is read only
 * when CheckBackButton is called.
 */
using System.Numerics;

namespace Zarvik.Utilities;

/// <summary>
/// Reads the touch screen (and, when asked, the mouse buttons as touches) once per frame, keeps one record per
/// touch id, passes each change along one ordered chain of handlers, and recognises taps, multi-taps and
/// swipes on the touches every handler let through. Menus and marked regions swallow touches first.
/// </summary>
public class InputManager : Component
{
    /// <summary>
    /// Stop ends the chain and marks the touch processed, so its later moves are ignored until a
    /// new press. Skip ends the chain for this one event and holds back its swipe or tap, but
    /// leaves the touch live. Continue hands the event to the next handler.
    /// </summary>
    public enum Process { Stop = 0, Continue = 1, Skip = 2 }

    public delegate Process OnTouchEvent(int touchID, Vector2 screenPos, TouchPhase phase);
    public delegate void OnSwipeEvent(Vector2 swipeStart, Vector2 swipeEnd);
    public delegate void OnTapEvent(Vector2 tapPoint);
    public delegate void OnDoubleTapEvent(Vector2 tapPoint);
    public delegate void OnAllTapEvent(TouchData touch);
    public delegate void OnBackButton();
    public delegate void OnKeyDown(Key key);
    public delegate void OnKeyUp(Key key);
    public delegate void OnKey(Key key);

    public const string LogChannel = "InputManager";
    public const float BaseScreenDpi = 1600.0f;
    public const float SwipeDistance = 25.0f;
    private const int MouseButtonCount = 5; // the buttons the engine reports

    public bool MouseInput = false;
    public bool MouseInputAsAxes = false;
    public string? MouseXAxis;
    public string? MouseYAxis;
    public float MouseAxisSensitivity = 0.1f;
    public bool TouchInput = false;
    public bool IgnoreDuplicateTouchMovedInput = false;
    [Serialized] private bool _MonitorTouchStationaryInput = false;
    public int MaxTouches = 5;
    public float MaxTapTime = 0.25f;
    public int MaxMultiTap = 4;
    public float MaxTimeBetweenMultiTap = 0.2f;
    public bool StopTouchOverRegion = true;

    [NonSerialized] private float _ScreenDpiPercent = 1.0f;
    [NonSerialized] public List<TouchData> Touches = new();
    [NonSerialized] public List<OnTouchEvent> TouchEvents = new();
    [NonSerialized] public OnSwipeEvent? SwipeEvents;
    [NonSerialized] public OnTapEvent? TapEvents;
    [NonSerialized] public OnDoubleTapEvent? DoubleTapEvents;
    [NonSerialized] public OnAllTapEvent? AllTapEvents;
    [NonSerialized] public List<InputRegion?>? InputBlockersList;
    [NonSerialized] private List<InputBlocker?> _InputBlockers = new(2);
    private event OnBackButton? OnBackButtonEvents;

    public float ScreenDpiPercent => _ScreenDpiPercent;

    /// <summary>
    /// Places record i at index i, which the Touch methods rely on. MaxTouches must not grow
    /// afterwards, or an id could pass the range check and index past the list. A 400 dpi screen
    /// gives the scale 400 / 1600 = 0.25.
    /// </summary>
    public virtual void Initialize()
    {
        InputBlockersList = new List<InputRegion?>();
        _ScreenDpiPercent = Device.Dpi / BaseScreenDpi;
        EngineLog.Info("Screen DPI Percent: " + _ScreenDpiPercent);
        for (int i = 0; i < MaxTouches; i++) Touches.Add(new TouchData(i));
    }

    public void Enable(bool on) => Enabled = on;
    public void EnableMouseInput(bool acceptMouse) => MouseInput = acceptMouse;
    public void EnableTouchInput(bool acceptTouch) => TouchInput = acceptTouch;
    public void EnableIgnoreDuplicateTouchMovedInput(bool ignore) => IgnoreDuplicateTouchMovedInput = ignore;
    public void EnableMonitorTouchStationaryInput(bool inEnable) => _MonitorTouchStationaryInput = inEnable;

    public void SetMouseAsAxes(bool axes, string? xVirtualAxis, string? yVirtualAxes)
    {
        MouseInputAsAxes = axes;
        MouseXAxis = xVirtualAxis;
        MouseYAxis = yVirtualAxes;
    }

    /// <summary>
    /// The list can hold a blocker twice: a repeated add is reported and, once the assert returns,
    /// still stored, so each add needs its own removal.
    /// </summary>
    public void AddInputBlocker(InputBlocker? inBlocker)
    {
        if (_InputBlockers.Contains(inBlocker)) ZarvikAssert.Code("Adding InputBlocker multiple times. " + inBlocker, ZarvikAssert.Type.Once);
        _InputBlockers.Add(inBlocker);
    }

    public void RemoveInputBlocker(InputBlocker? inBlocker)
    {
        if (!_InputBlockers.Remove(inBlocker)) ZarvikAssert.Code("InputBlocker does not exist in list. " + inBlocker, ZarvikAssert.Type.Once);
    }

    /// <summary>
    /// A region is held once: an earlier entry is taken out first, so registering again only moves
    /// it to the end. Before Initialize the list is null and the region is dropped without a
    /// report.
    /// </summary>
    public void RegisterBlockedInput(InputRegion? region)
    {
        if (region == null)
        {
            ZarvikAssert.Code("Null InputRegion passed to RegisterBlockedInput", ZarvikAssert.Type.Once);
            return;
        }
        if (InputBlockersList == null) return;
        RemoveFirstRegion(region);
        InputBlockersList.Add(region);
    }

    public void UnRegisterBlockedInput(InputRegion? region)
    {
        if (region == null)
        {
            ZarvikAssert.Code("Null InputRegion passed to UnRegisterBlockedInput", ZarvikAssert.Type.Once);
            return;
        }
        RemoveFirstRegion(region);
    }

    /// <summary>
    /// Blockers are asked before regions, and the first hit ends the search. Null blockers and
    /// regions no longer alive are reported and passed over; a disabled region blocks nothing.
    /// </summary>
    public bool IsInsideBlockedInput(Vector2 point)
    {
        foreach (var blocker in _InputBlockers)
        {
            if (blocker == null)
            {
                ZarvikAssert.Code("Null InputBlocker in _InputBlockers.  IsInsideBlockedInput", ZarvikAssert.Type.Once);
                continue;
            }
            if (blocker.IsPointBlocked(point)) return true;
        }
        if (InputBlockersList == null) return false;
        foreach (var region in InputBlockersList)
        {
            if (!Scene.Alive(region))
            {
                ZarvikAssert.Code("Null InputRegion in InputBlockerList.  IsInsideBlockedInput", ZarvikAssert.Type.Once);
                continue;
            }
            if (region!.Enabled && region.IsPointInRegion(point)) return true;
        }
        return false;
    }

    /// <summary>
    /// Registration order is priority, since an earlier handler can keep an event from later ones.
    /// Delegates compare by target and method, so the same method on the same object is refused
    /// with false.
    /// </summary>
    public bool RegisterTouchEvent(OnTouchEvent newTouchEvent)
    {
        if (TouchEvents.Contains(newTouchEvent)) return false;
        TouchEvents.Add(newTouchEvent);
        return true;
    }

    public bool RemoveTouchEvent(OnTouchEvent touchEvent) => TouchEvents.Remove(touchEvent);

    public void RegisterSwipe(OnSwipeEvent callback) => SwipeEvents += callback;
    public void RegisterTap(OnTapEvent callback) => TapEvents += callback;
    public void RegisterDoubleTap(OnDoubleTapEvent callback) => DoubleTapEvents += callback;
    public void RegisterAllTap(OnAllTapEvent callback) => AllTapEvents += callback;
    public void RegisterBackButton(OnBackButton callback) => OnBackButtonEvents += callback;
    public void RemoveBackButton(OnBackButton callback) => OnBackButtonEvents -= callback;

    public virtual void ClearRegisteredInputs()
    {
        TapEvents = null;
        DoubleTapEvents = null;
        SwipeEvents = null;
    }

    public int GetMaxTouches() => MaxTouches;

    public TouchData? GetTouchData(int touchId)
    {
        for (int i = 0; i < MaxTouches && i < Touches.Count; i++)
            if (Touches[i].TouchId == touchId) return Touches[i];
        return null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it and returns just the number added. Touches
    /// that a handler stopped are left out even while the finger is down.
    /// </summary>
    public int GetActiveTouches(List<TouchData> refActive)
    {
        int added = 0;
        for (int i = 0; i < MaxTouches && i < Touches.Count; i++)
        {
            if (!Touches[i].IsTouching || Touches[i].WasProcessed) continue;
            refActive.Add(Touches[i]);
            added++;
        }
        return added;
    }

    public virtual void ClearInput()
    {
        foreach (var touch in Touches) touch.Reset();
    }

    public void CheckBackButton()
    {
        if (OnBackButtonEvents != null && Engine.Input.GetKeyDown(Key.Escape)) OnBackButtonEvents();
    }

    public void CheckKeys() { }

    protected override void OnUpdate() => CheckTouches();

    protected override void OnDisabled() => ClearInput();

    public void CheckTouches()
    {
        if (Touches.Count == 0) return;
        if (TouchInput) CheckScreenTouches();
        if (MouseInput) CheckMouseButtons();
    }

    public void TouchBegan(int id, Vector2 touchPoint)
    {
        if (id < 0 || id >= MaxTouches) return;
        var touch = Touches[id];
        if (touch.IsTouching) return;
        float now = Clock.Time;
        touch.Type = TouchData.TouchType.None;
        touch.IsTouching = true;
        touch.Start = touchPoint;
        touch.LastPos = touchPoint;
        touch.StartTime = now;
        touch.Duration = 0f;
        touch.WasProcessed = false;
        // A press soon after the last release keeps TapCount. With 0.2 seconds allowed, a release
        // at 10.0 and a press at 10.15 continue the series, while a press at 10.3 starts again
        // from zero.
        if (now - touch.EndTime > MaxTimeBetweenMultiTap)
        {
            touch.TapCount = 0;
            touch.End = touchPoint;
        }
        if (ProcessTouchEvent(id, touchPoint, TouchPhase.Began) == Process.Stop) TouchProcessed(id);
    }

    public void TouchMoved(int id, Vector2 touchPoint)
    {
        if (id < 0 || id >= MaxTouches) return;
        var touch = Touches[id];
        if (!touch.IsTouching || touch.WasProcessed) return;
        if (IgnoreDuplicateTouchMovedInput && touchPoint == touch.LastPos) return;
        FollowTouch(touch, touchPoint);
        var result = ProcessTouchEvent(id, touchPoint, TouchPhase.Moved);
        if (result == Process.Stop)
        {
            TouchProcessed(id);
            return;
        }
        if (result == Process.Skip || touch.WasProcessed) return;
        // The distance runs from the touch's start, not from the last frame. At scale 0.25 a swipe
        // needs 0.25 * 25 = 6.25 pixels; in axis mode with sensitivity 0.1 it needs 0.12.
        float threshold = MouseInputAsAxes ? MouseAxisSensitivity * 1.2f : _ScreenDpiPercent * SwipeDistance;
        if (Vector2.Distance(touch.Start, touch.End) >= threshold && touch.Type == TouchData.TouchType.None)
        {
            // Setting the type before the callbacks allows one swipe per touch and keeps
            // TouchEnded from counting the release as a tap.
            touch.Type = TouchData.TouchType.Swipe;
            SwipeDetected(touch);
        }
    }

    public void TouchStationary(int id, Vector2 touchPoint)
    {
        if (id < 0 || id >= MaxTouches || !_MonitorTouchStationaryInput) return;
        var touch = Touches[id];
        if (!touch.IsTouching || touch.WasProcessed) return;
        FollowTouch(touch, touchPoint);
        if (ProcessTouchEvent(id, touchPoint, TouchPhase.Stationary) == Process.Stop) TouchProcessed(id);
    }

    /// <summary>
    /// Also runs for touches a handler has stopped, so the record is freed for the next press and
    /// the chain still gets Ended. IsTouching is cleared first, so a handler that calls
    /// GetActiveTouches no longer finds this touch.
    /// </summary>
    public void TouchEnded(int id, Vector2 touchPoint)
    {
        if (id < 0 || id >= MaxTouches) return;
        var touch = Touches[id];
        if (!touch.IsTouching) return;
        touch.IsTouching = false;
        touch.End = touchPoint;
        touch.EndTime = Clock.Time;
        var result = ProcessTouchEvent(id, touchPoint, TouchPhase.Ended);
        if (result == Process.Stop)
        {
            TouchProcessed(id);
            touch.TapCount = 0;
        }
        else if (result == Process.Continue && !touch.WasProcessed && touch.Type == TouchData.TouchType.None && touch.Duration < MaxTapTime)
        {
            // Counted before the call, because TapDetected reads 1 as a single tap and 2 as a
            // double.
            touch.TapCount++;
            TapDetected(touch);
        }
        else touch.TapCount = 0;
    }

    public void TouchProcessed(int id)
    {
        if (id >= 0 && id < MaxTouches) Touches[id].WasProcessed = true;
    }

    /// <summary>Handlers in registration order while each answers Continue; Stop and Skip end the chain.</summary>
    public Process ProcessTouchEvent(int touchID, Vector2 screenPos, TouchPhase phase)
    {
        // The index loop reads Count again on each pass, so a handler may register another during
        // the chain, where a foreach would throw. An empty chain gives Continue, so gestures work
        // without handlers.
        var result = Process.Continue;
        for (int i = 0; i < TouchEvents.Count && result == Process.Continue; i++)
            result = TouchEvents[i](touchID, screenPos, phase);
        return result;
    }

    public void SwipeDetected(TouchData touch) => SwipeEvents?.Invoke(touch.Start, touch.End);

    /// <summary>
    /// A double tap raises TapEvents on its first tap and DoubleTapEvents on its second;
    /// AllTapEvents gets both. With MaxMultiTap at 4 the fourth tap zeroes the count after the
    /// callbacks, so a quick fifth is reported as a single tap.
    /// </summary>
    public void TapDetected(TouchData touch)
    {
        if (touch.TapCount == 1) TapEvents?.Invoke(touch.Start);
        else if (touch.TapCount == 2) DoubleTapEvents?.Invoke(touch.Start);
        AllTapEvents?.Invoke(touch);
        if (touch.TapCount >= MaxMultiTap) touch.TapCount = 0;
    }

    private void CheckScreenTouches()
    {
        for (int i = 0; i < Engine.Input.TouchCount; i++)
        {
            var touch = Engine.Input.GetTouch(i);
            if (StopTouchOverRegion && IsInsideBlockedInput(touch.Position))
            {
                // Sliding into a blocked area ends the touch there. A touch that began blocked has
                // no live record, so TouchEnded ignores it, and moving out later does not start
                // it: that takes a new Began.
                if (touch.Phase != TouchPhase.Began) TouchEnded(touch.FingerId, touch.Position);
                continue;
            }
            switch (touch.Phase)
            {
                case TouchPhase.Began: TouchBegan(touch.FingerId, touch.Position); break;
                case TouchPhase.Moved: TouchMoved(touch.FingerId, touch.Position); break;
                case TouchPhase.Stationary: TouchStationary(touch.FingerId, touch.Position); break;
                default: TouchEnded(touch.FingerId, touch.Position); break;
            }
        }
    }

    private void CheckMouseButtons()
    {
        var point = MouseInputAsAxes
            ? new Vector2(Engine.Input.Axis(MouseXAxis ?? "", MouseAxisSensitivity), Engine.Input.Axis(MouseYAxis ?? "", MouseAxisSensitivity))
            : Engine.Input.MousePosition;
        if (StopTouchOverRegion && IsInsideBlockedInput(point))
        {
            if (Touches[0].IsTouching) TouchEnded(0, point);
            return;
        }
        // Button b drives record b, so the loop is bounded by both the records and the buttons.
        for (int b = 0; b < MaxTouches && b < MouseButtonCount; b++)
        {
            var record = Touches[b];
            if (Engine.Input.GetMouseButtonDown(b)) TouchBegan(b, point);
            // A released button ends its touch even when a handler stopped it, or the button stays dead.
            else if (record.IsTouching && Engine.Input.GetMouseButtonUp(b)) TouchEnded(b, point);
            else if (record.IsTouching && !record.WasProcessed && Engine.Input.GetMouseButton(b))
            {
                if (point != record.LastPos) TouchMoved(b, point);
                else TouchStationary(b, point);
            }
        }
    }

    /// <summary>
    /// LastPos has to take the old End before End is overwritten, or both would hold the new point.
    /// Duration sums frame times, so it covers just the frames that reach this method.
    /// </summary>
    private void FollowTouch(TouchData touch, Vector2 touchPoint)
    {
        touch.LastPos = touch.End;
        touch.End = touchPoint;
        touch.EndTime = Clock.Time;
        touch.Duration += Clock.Delta;
    }

    /// <summary>
    /// Matches by reference and returns right after RemoveAt, so the shifted list is not walked
    /// further. Null entries are reported and left in place.
    /// </summary>
    private void RemoveFirstRegion(InputRegion region)
    {
        if (InputBlockersList == null) return;
        for (int i = 0; i < InputBlockersList.Count; i++)
        {
            if (InputBlockersList[i] == null)
            {
                ZarvikAssert.Code("Null InputRegion in InputBlockerList", ZarvikAssert.Type.Once);
                continue;
            }
            if (ReferenceEquals(InputBlockersList[i], region))
            {
                InputBlockersList.RemoveAt(i);
                return;
            }
        }
    }
}
