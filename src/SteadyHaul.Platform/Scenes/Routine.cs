/*
 * Steps an iterator through its waits, keeping nested iterators on a stack whose top is the one
 * running. Step advances until a yielded value means waiting and records when to go on; the caller
 * must then see IsReady return true before it calls Step again.
 */
using System.Collections;
using SteadyHaul.Platform.Timing;

namespace SteadyHaul.Platform.Scenes;

/// <summary>A running timed routine. Nested routines (yielding an IEnumerator) run to the end first.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    /// <summary>
    /// Negative infinity means no wait; an elapsed wake time needs no reset, because the clock has
    /// already passed it.
    /// </summary>
    private double _wakeScaled = double.NegativeInfinity;
    private double _wakeReal = double.NegativeInfinity;
    private Func<bool>? _until;
    private long _resumeFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    internal bool IsReady(GameTime time)
    {
        if (time.FrameCount < _resumeFrame) return false;
        if (time.ScaledTime < _wakeScaled) return false;
        if (time.RealTime < _wakeReal) return false;
        // Asked last, so the condition is not run until the frame count and both clocks allow it.
        if (_until is not null && !_until()) return false;
        _until = null;
        return true;
    }

    /// <summary>Runs until the next wait; returns false when the routine has ended.</summary>
    internal bool Step(GameTime time)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            // A finished nested routine hands back to its parent in the same call, without costing
            // a frame.
            if (!top.MoveNext()) { _stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    _resumeFrame = time.FrameCount + 1;
                    return true;
                case WaitSeconds w:
                    // With 0.5 seconds asked at scaled time 10, the routine goes on at 10.5 or
                    // later, and no sooner than the next frame even for a wait of zero.
                    _wakeScaled = time.ScaledTime + w.Seconds;
                    _resumeFrame = time.FrameCount + 1;
                    return true;
                case WaitRealSeconds w:
                    _wakeReal = time.RealTime + w.Seconds;
                    _resumeFrame = time.FrameCount + 1;
                    return true;
                case WaitUntil w:
                    _until = w.Condition;
                    _resumeFrame = time.FrameCount + 1;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    _resumeFrame = time.FrameCount + 1;
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }
}
