namespace Quillet.Promotion;

/// <summary>
/// How often the more-games panel may ask again for pictures that did not arrive (a 404, a full disk, a folder in
/// the cache file's place): after 5 seconds, then after a pause twice as long each time, at most 10 minutes, and at
/// most <see cref="MaxTries"/> times a run. Kept by the downloader, which lives for the whole run, so a panel made
/// anew with each menu does not start the count again.
/// </summary>
public sealed class PictureRetrySchedule
{
    public const float FirstPauseSeconds = 5f;
    public const float LongestPauseSeconds = 600f;
    public const int MaxTries = 8;

    /// <summary>The tries made in this run.</summary>
    public int Tries { get; private set; }

    public bool CanTry => Tries < MaxTries;

    /// <summary>Seconds of game time to wait before the next try: 5, 10, 20, … up to 600.</summary>
    public float NextPauseSeconds => MathF.Min(LongestPauseSeconds, FirstPauseSeconds * MathF.Pow(2f, Tries));

    /// <summary>Counts a try; false (counting nothing) once the run's tries are spent.</summary>
    public bool TakeTry()
    {
        if (!CanTry)
        {
            return false;
        }

        Tries++;
        return true;
    }
}
