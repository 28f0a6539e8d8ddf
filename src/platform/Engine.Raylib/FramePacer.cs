using System.Diagnostics;

namespace Quillet.Engine.Raylib;

/// <summary>
/// Holds the loop to a frame rate by waiting after each frame until the next one is due. The window library could
/// wait inside its own end of frame, but then that wait would fall inside the time we measure; here the frame's
/// figure stops at the swap and the wait is left out. Deadlines follow each other one period apart, so a frame
/// that ends early does not pull the next one forward; a loop more than a frame behind starts counting afresh.
/// The rate can change between frames; at 0 the loop runs as fast as it can (or as the display's vsync lets it).
/// </summary>
internal sealed class FramePacer(double framesPerSecond)
{
    // Sleeping wakes late by up to about a millisecond; the last stretch is spent yielding instead.
    private static readonly long SleepMargin = Stopwatch.Frequency / 1000 * 2;
    private long period = PeriodOf(framesPerSecond);
    private long lastStart;

    /// <summary>Frames a second the loop is held to; 0 for none.</summary>
    public double FramesPerSecond
    {
        get => period == 0 ? 0 : (double)Stopwatch.Frequency / period;
        set
        {
            var next = PeriodOf(value);
            if (next != period)
            {
                period = next;
                // The next frame starts counting afresh at the new rate.
                lastStart = 0;
            }
        }
    }

    /// <summary>Waits until the next frame is due; returns at once when the frame that ended took too long.</summary>
    public void WaitForNextFrame()
    {
        if (period == 0)
        {
            return;
        }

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

    private static long PeriodOf(double framesPerSecond) =>
        framesPerSecond > 0 && double.IsFinite(framesPerSecond) ? (long)(Stopwatch.Frequency / framesPerSecond) : 0;
}
