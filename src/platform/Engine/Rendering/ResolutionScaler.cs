namespace Quillet.Engine.Rendering;

/// <summary>
/// Chooses the scale at which the 3D view is drawn, from 1 (the window's own size) down to <see cref="Lowest"/>, so
/// that frames keep within the budget (the frame cap's period): the slow frames of each window, not only its mean. It changes the scale seldom and in settled steps: a
/// few frames after each change are left out, then a window of frames is measured, and only then is the next change
/// weighed, so the view never pumps from one frame to the next. It lowers the scale only when fewer pixels would help,
/// that is when the world's own step leaves room in the budget; a frame held up by the step keeps its scale. A
/// rise needs calm windows in a row, more of them each time a rise had to be taken back soon after.
/// Counting allocates nothing. Main thread only.
/// </summary>
public sealed class ResolutionScaler
{
    public const float Lowest = 0.5f;
    public const float Highest = 1f;

    /// <summary>The scale moves on a grid of this step.</summary>
    public const float Step = 0.05f;

    /// <summary>Frames left out after a change (the new target's first frames), a scene change or a new budget.</summary>
    public const int SettleFrames = 10;

    /// <summary>Frames measured before each decision.</summary>
    public const int WindowFrames = 30;

    /// <summary>Frames left out after a scene change: uploads and first steps are no measure of the scene.</summary>
    public const int SceneSettleFrames = 12;

    /// <summary>
    /// The first window after a scene change is this short: a machine far too slow for the scale the last scene left
    /// has its scale within half a second, behind the level's opening panel, rather than after seconds of slow frames.
    /// </summary>
    public const int FirstWindowFrames = 15;

    // A window is judged by its slow frames, not its mean: the frame that must hold the budget is the one players
    // feel. A window whose slow frames (the slowest but for the few hitches left out) are over this share of the
    // budget lowers the scale, aiming at the next share.
    private const double DownShare = 0.95;
    private const double AimShare = 0.8;

    // A rise is taken when the slow frames foreseen at the next step up are under this share.
    private const double UpShare = 0.88;

    // Displays that pace the loop (vsync): a window of frames that come this much later than the budget is over.
    private const double LateShare = 1.12;

    // The step alone over this share of the budget is the limit: fewer pixels would not bring the frame in.
    private const double StepLimitShare = 0.6;

    // The most steps the scale falls at one change: a window slow for a moment does not throw the view to its
    // lowest, yet a machine far too slow for full size reaches its scale in two changes, not a second of slow frames.
    private const int LargestFall = 8;

    // Windows after a rise in which a fall counts as the rise's failure: the rise is taken back, and the next one
    // into that scale waits twice as long as the last (up to 128 windows, about 80 seconds).
    private const int FailureWindows = 3;
    private const int MostFailures = 6;

    // A window's slowest frames are left out of what it measures: a hitch is no reason to change the view.
    private const int HitchesLeftOut = 3;

    private readonly double[] frames = new double[WindowFrames];
    private readonly double[] steps = new double[WindowFrames];
    private readonly double[] intervals = new double[WindowFrames];
    private readonly double[] beforeSwaps = new double[WindowFrames];
    private readonly double[] sorted = new double[WindowFrames];
    private int count;
    private double lastBudget;
    private bool lastPaced;
    private int windowLength = FirstWindowFrames;
    private int lastWindowLength = WindowFrames;
    private int settle = SceneSettleFrames;
    private int calmWindows;
    private int windowsSinceRise = int.MaxValue;
    private int levelBeforeRise;
    private int failedLevel = int.MaxValue;
    private int failedRises;
    private float chosen;

    /// <summary>The scale of the next frame's view.</summary>
    public float Scale { get; private set; } = Highest;

    /// <summary>
    /// The player's choice: 0 for automatic, else a fixed scale from <see cref="Lowest"/> to 1 (anything else is
    /// taken as automatic). A fixed scale holds at once; back to automatic, the scaler starts from the scale in force.
    /// </summary>
    public float Chosen
    {
        get => chosen;
        set
        {
            var usable = value >= Lowest && value <= Highest ? value : 0f;
            if (usable == chosen)
            {
                return;
            }

            chosen = usable;
            if (usable > 0f)
            {
                Scale = usable;
            }

            Restart(SettleFrames);
        }
    }

    public bool Automatic => chosen == 0f;

    /// <summary>Leaves out the next frames and measures afresh; the scale stays (a new scene begins where the last left off).</summary>
    public void Restart(int framesToLeaveOut = SceneSettleFrames)
    {
        count = 0;
        calmWindows = 0;
        windowLength = FirstWindowFrames;
        settle = Math.Max(settle, framesToLeaveOut);
    }

    /// <summary>
    /// Counts one frame drawn through a 3D view. Returns true when the scale changed for the next frame.
    /// </summary>
    /// <param name="frameMs">The whole frame without the cap's wait.</param>
    /// <param name="stepMs">The world's step within it.</param>
    /// <param name="intervalMs">From this frame's start to the last one's, the cap's wait included.</param>
    /// <param name="beforeSwapMs">The frame up to the swap, which a display's vsync may hold.</param>
    /// <param name="budgetMs">The frame cap's period.</param>
    /// <param name="pacedByDisplay">Whether the swap waits for the display's refresh.</param>
    public bool AddFrame(double frameMs, double stepMs, double intervalMs, double beforeSwapMs, double budgetMs, bool pacedByDisplay)
    {
        if (!Automatic || budgetMs <= 0 || !double.IsFinite(frameMs))
        {
            return false;
        }

        // A new frame cap or vsync choice: frames of the old pace are no measure against the new budget.
        if (budgetMs != lastBudget || pacedByDisplay != lastPaced)
        {
            var first = lastBudget == 0;
            lastBudget = budgetMs;
            lastPaced = pacedByDisplay;
            if (!first)
            {
                Restart(SettleFrames);
            }
        }

        if (settle > 0)
        {
            settle--;
            return false;
        }

        frames[count] = frameMs;
        steps[count] = stepMs;
        intervals[count] = intervalMs;
        beforeSwaps[count] = beforeSwapMs;
        if (++count < windowLength)
        {
            return false;
        }

        count = 0;
        lastWindowLength = windowLength;
        windowLength = WindowFrames;
        if (windowsSinceRise < int.MaxValue)
        {
            windowsSinceRise++;
        }

        var next = Decide(budgetMs, pacedByDisplay);
        var level = LevelOf(Scale);
        if (windowsSinceRise == FailureWindows + 1 && level >= failedLevel)
        {
            // The rise into a scale that had failed held this time: what made it fail has passed.
            failedLevel = int.MaxValue;
            failedRises = 0;
        }

        if (next == Scale)
        {
            return false;
        }

        if (next < Scale && windowsSinceRise <= FailureWindows)
        {
            // The last rise did not hold: back to the scale it came from, and the next try waits longer.
            failedRises = level == failedLevel ? Math.Min(failedRises + 1, MostFailures) : 1;
            failedLevel = level;
            next = ScaleOf(levelBeforeRise);
        }

        if (next > Scale)
        {
            windowsSinceRise = 0;
            levelBeforeRise = level;
        }
        else
        {
            windowsSinceRise = int.MaxValue;
        }

        Scale = next;
        calmWindows = 0;
        settle = SettleFrames;
        return true;
    }

    private float Decide(double budget, bool pacedByDisplay)
    {
        var frame = Slow(frames);
        var step = Mean(steps);
        var intervalMean = Mean(intervals);
        var beforeSwap = Slow(beforeSwaps);

        // With vsync the swap waits for the refresh, so the frame's own time says nothing: refreshes missed do, and
        // what came before the swap tells the room left.
        var over = pacedByDisplay ? intervalMean > budget * LateShare : frame > budget * DownShare;
        var measured = pacedByDisplay ? beforeSwap : frame;
        if (over)
        {
            calmWindows = 0;
            var aim = budget * AimShare;
            if (step > budget * StepLimitShare || aim <= step || LevelOf(Scale) <= LevelOf(Lowest))
            {
                return Scale;
            }

            // What does not scale with the pixels (the step) stays; the rest shrinks with the square of the scale.
            var scaled = Math.Max(measured - step, 0.001);
            var wanted = Scale * Math.Sqrt((aim - step) / scaled);
            var level = LevelOf(Scale);
            var wantedLevel = (int)Math.Floor((wanted / Step) + 0.001);
            return ScaleOf(Math.Clamp(wantedLevel, Math.Max(LevelOf(Lowest), level - LargestFall), level - 1));
        }

        if (Scale >= Highest)
        {
            return Scale;
        }

        var up = ScaleOf(LevelOf(Scale) + 1);
        var growth = (up / Scale) * (up / Scale);
        var foreseen = step + (Math.Max(measured - step, 0) * growth);
        if (foreseen >= budget * UpShare)
        {
            calmWindows = 0;
            return Scale;
        }

        var calmNeeded = LevelOf(up) >= failedLevel ? 2 << failedRises : 2;
        return ++calmWindows >= calmNeeded ? up : Scale;
    }

    /// <summary>A scale as a whole number of steps (0.75 is 15).</summary>
    private static int LevelOf(float scale) => (int)MathF.Round(scale / Step);

    private static float ScaleOf(int level) => Math.Clamp(level * Step, Lowest, Highest);

    /// <summary>Sorts the window just measured into the scratch array; returns how many values are kept (the slowest few left out).</summary>
    private int Sort(double[] values)
    {
        var length = lastWindowLength;
        Array.Copy(values, sorted, length);
        Array.Sort(sorted, 0, length);
        return length - Math.Max(1, length * HitchesLeftOut / WindowFrames);
    }

    /// <summary>The slowest value of a window but for the few hitches left out (its 90th percentile).</summary>
    private double Slow(double[] values)
    {
        var kept = Sort(values);
        return sorted[kept - 1];
    }

    /// <summary>The mean of a window without its slowest few frames.</summary>
    private double Mean(double[] values)
    {
        var kept = Sort(values);
        var sum = 0.0;
        for (var i = 0; i < kept; i++)
        {
            sum += sorted[i];
        }

        return sum / kept;
    }
}
