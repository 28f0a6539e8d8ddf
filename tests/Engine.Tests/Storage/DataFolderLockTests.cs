/*
 * Takes the lock on a temporary folder through DataFolderLock.TryTake and checks the outcome, the
 * lock handed out and the problem text. A lock is held until it is disposed, so the first test
 * depends on the scope of its using block.
 */
using Quillet.Engine.Storage;
using Quillet.Engine.Tests.Support;

namespace Quillet.Engine.Tests.Storage;

/// <summary>One copy of the game per data folder, and nothing left in the folder for it.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private const string LockFile = ".test.lock";

    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_taker_finds_the_folder_held_until_the_first_lets_go()
    {
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(folder.Path, LockFile, out var first, out _));
        using (first)
        {
            Assert.Equal(DataFolderLock.Outcome.HeldByAnother, DataFolderLock.TryTake(folder.Path, LockFile, out var second, out _));
            Assert.Null(second);
            // The folder must be empty even while the lock is held, so a lock file visible there
            // would fail.
            Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
        }

        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(folder.Path, LockFile, out var again, out _));
        again!.Dispose();
    }

    [Fact]
    public void A_folder_that_is_not_there_cannot_be_locked_and_says_why()
    {
        // The expected reason is the system's own wording on Linux and other Unix systems.
        Assert.Equal(DataFolderLock.Outcome.Failed, DataFolderLock.TryTake(folder.Combine("missing"), LockFile, out var none, out var problem));
        Assert.Null(none);
        Assert.Equal("No such file or directory", problem);
    }
}
