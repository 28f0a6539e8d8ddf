namespace Quillet.Reliability.Fuzzing;

/// <summary>
/// The seed of one mutation, the same in every process: a worker and the runner that saves a failing input must make
/// the same bytes (the base library's hash codes change from process to process, so they cannot serve).
/// </summary>
public static class CaseSeed
{
    public static int Of(int seed, string name, int index)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = unchecked((hash ^ c) * 16777619u);
        }

        hash = unchecked((hash ^ (uint)seed) * 16777619u);
        hash = unchecked((hash ^ (uint)index) * 16777619u);
        return (int)(hash & 0x7FFFFFFF);
    }
}
