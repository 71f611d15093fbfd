namespace Engine;

/// <summary>
/// Turns a mouse button's presses and releases since the last frame into one state per frame, so none is lost:
/// a press and release inside one frame reads as held in that frame and let go in the next. Without events (the
/// window system's hook could not be installed) the state read at the frame is used as it is.
/// </summary>
internal sealed class ButtonPresses
{
    // A backlog beyond this (the game stalled while the player clicked on) is cut to its latest presses.
    const int MaxPending = 6;

    readonly Queue<bool> _pending = new();
    bool _reported;

    /// <summary>A press (true) or release (false), in the order the window system delivered them.</summary>
    public void Add(bool down)
    {
        bool last = _pending.Count > 0 ? _pending.Last() : _reported;
        if (down == last) return;
        _pending.Enqueue(down);
        while (_pending.Count > MaxPending)
        {
            _pending.Dequeue();
            _pending.Dequeue();
        }
    }

    /// <summary>This frame's state: the oldest change not yet shown, else the state held now.</summary>
    public bool Next(bool heldNow)
    {
        _reported = _pending.Count > 0 ? _pending.Dequeue() : heldNow;
        return _reported;
    }
}
