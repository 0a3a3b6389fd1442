using System.Diagnostics;

namespace Skyvane.Desktop;

/// <summary>
/// Holds a window's frames to a frame rate: after a frame's work it waits until the frame's slot on
/// a steady schedule is over, sleeping while more than a couple of milliseconds are left and
/// yielding for the rest (a sleep may overshoot by a millisecond or more). A frame that overran its
/// slot starts the schedule again from now instead of rushing the next frames to catch up.
/// </summary>
internal sealed class FramePacer
{
    private static readonly long SleepMargin = Stopwatch.Frequency / 500; // 2 ms

    private long _slotEnd;

    /// <summary>Waits out the rest of this frame's slot at <paramref name="framesPerSecond"/>
    /// (0 or less: no waiting).</summary>
    public void Wait(int framesPerSecond)
    {
        if (framesPerSecond <= 0)
        {
            _slotEnd = 0;
            return;
        }
        long period = Stopwatch.Frequency / framesPerSecond;
        long now = Stopwatch.GetTimestamp();
        if (_slotEnd == 0 || now > _slotEnd + period) _slotEnd = now;
        else _slotEnd += period;
        while (true)
        {
            long left = _slotEnd - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            if (left > SleepMargin) Thread.Sleep(1);
            else Thread.Yield();
        }
    }
}
