using System.Diagnostics;

namespace Quillet.Engine.Raylib;

/// <summary>
/// Holds the loop to a frame rate by waiting after each frame until the next one is due. The window library could
/// wait inside its own end of frame, but then that wait would fall inside the time we measure; here the frame's
/// figure stops at the swap and the wait is left out. Deadlines follow each other one period apart, so a frame
/// that ends early does not pull the next one forward; a loop more than a frame behind starts counting afresh.
/// </summary>
internal sealed class FramePacer(int framesPerSecond)
{
    // Sleeping wakes late by up to about a millisecond; the last stretch is spent yielding instead.
    private static readonly long SleepMargin = Stopwatch.Frequency / 1000 * 2;
    private readonly long period = Stopwatch.Frequency / Math.Max(framesPerSecond, 1);
    private long lastStart;

    /// <summary>Waits until the next frame is due; returns at once when the frame that ended took too long.</summary>
    public void WaitForNextFrame()
    {
        var now = Stopwatch.GetTimestamp();
        var deadline = lastStart + period;
        if (lastStart == 0 || now - deadline > period)
        {
            deadline = now;
        }

        lastStart = deadline;
        while (true)
        {
            var remaining = deadline - now;
            if (remaining <= 0)
            {
                return;
            }

            if (remaining > SleepMargin)
            {
                Thread.Sleep((int)((remaining - SleepMargin) * 1000 / Stopwatch.Frequency) + 1);
            }
            else
            {
                Thread.Yield();
            }

            now = Stopwatch.GetTimestamp();
        }
    }
}
