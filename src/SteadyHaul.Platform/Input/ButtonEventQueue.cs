namespace SteadyHaul.Platform.Input;

/// <summary>
/// Presses and releases of one button in the order the window reported them. Polled state alone loses a
/// press and release that both land between two frames (a quick click, a touchpad tap); this hands them
/// out one change per frame, so each press is down for at least one frame and each release follows it.
/// </summary>
public sealed class ButtonEventQueue
{
    // A handful is plenty for hands; a stuck source must not make the button lag ever further behind.
    private const int Capacity = 8;
    private readonly bool[] _events = new bool[Capacity];
    private int _head;
    private int _count;
    private bool _reported;

    /// <summary>Called from the window's event call-back.</summary>
    public void Add(bool down)
    {
        if (_count == Capacity)
        {
            // Full: drop the oldest; the state still ends where the last event left it.
            _head = (_head + 1) % Capacity;
            _count--;
        }
        _events[(_head + _count) % Capacity] = down;
        _count++;
    }

    public int Pending => _count;

    /// <summary>
    /// The button's state for the frame about to run: the next reported change, or, with none
    /// waiting, the polled state (which also repairs the state if an event went missing).
    /// </summary>
    public bool NextFrame(bool polledDown)
    {
        while (_count > 0)
        {
            var down = _events[_head];
            _head = (_head + 1) % Capacity;
            _count--;
            if (down == _reported) continue;
            _reported = down;
            return down;
        }
        _reported = polledDown;
        return polledDown;
    }
}
