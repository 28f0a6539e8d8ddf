namespace Quillet.Engine.Data;

/// <summary>
/// The world's saved files whose refused writes are tried again: at the end of every frame, each one whose retry is
/// due (<see cref="SavedFile.IsRetryDue"/>) writes again what its owner holds. The preference store saves itself at
/// the same point of the frame, by the same rule.
/// </summary>
public sealed class SavedFiles
{
    private readonly List<(SavedFile File, Action Retry)> files = [];

    /// <summary>Lets <paramref name="retry"/> write <paramref name="file"/> again whenever a refused write is due.</summary>
    public void Add(SavedFile file, Action retry)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(retry);
        files.Add((file, retry));
    }

    internal void RetryDue()
    {
        for (var i = 0; i < files.Count; i++)
        {
            if (files[i].File.IsRetryDue)
            {
                files[i].Retry();
            }
        }
    }
}
