/*
 * Checks how BoundedFile.Read sorts whatever lies at a path: read whole, too large, missing, not a
 * regular file, or unreadable. Each test builds one situation at the same target path with real
 * files, links, pipes, sockets or /proc entries, reads it with a 64 KB limit, and compares the
 * status, the bytes and the exact problem text. The paths and file kinds used are those of Linux.
 */
using System.Text;
using Quillet.Engine.Data;
using Quillet.Engine.Tests.Support;
using Quillet.TestSupport;

namespace Quillet.Engine.Tests.Data;

public sealed class BoundedFileTests : IDisposable
{
    /// <summary>
    /// 65,536 bytes; the "64 KB" in the too-large message below depends on this value.
    /// </summary>
    private const long Limit = 64 * 1024;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with its
    /// own folder and Dispose removes it afterwards.
    /// </summary>
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Only a path: nothing exists here until a test puts something at it.
    /// </summary>
    private string Target => folder.Combine("target");

    public static TheoryData<string, int> RegularFiles => new()
    {
        { "an empty file", 0 },
        { "a small file", 300 },
        { "a file of more than the first chunk", 10_000 },
        { "a file of exactly the limit", (int)Limit },
    };

    [Theory]
    [MemberData(nameof(RegularFiles))]
    public void A_regular_file_up_to_the_limit_is_read_whole(string file, int length)
    {
        var content = new byte[length];
        // Seeding with the length gives the same bytes on each run, so a failure can be repeated.
        new Random(length).NextBytes(content);
        File.WriteAllBytes(Target, content);

        var read = BoundedFile.Read(Target, Limit);

        Assert.True(read.IsRead, $"{file}: {read.Problem}");
        Assert.Equal(content, read.Bytes);
        Assert.Equal("", read.Problem);
    }

    [Fact]
    public void A_file_one_byte_over_the_limit_is_too_large_and_not_returned()
    {
        // 65,537 bytes, the smallest size that must be refused; the 65,536-byte case above must
        // still be read.
        File.WriteAllBytes(Target, new byte[Limit + 1]);

        var read = BoundedFile.Read(Target, Limit);

        Assert.Equal(BoundedReadStatus.TooLarge, read.Status);
        Assert.Empty(read.Bytes);
        Assert.Equal("is larger than 64 KB, the most it may hold", read.Problem);
    }

    [Fact]
    public void A_kernel_file_that_reports_no_size_is_still_read_to_its_end()
    {
        // Files under /proc report a length of 0 although they have content, so a reader that
        // trusted the length would return nothing.
        var read = BoundedFile.Read("/proc/self/status", Limit);

        Assert.True(read.IsRead, read.Problem);
        Assert.Contains("Pid:", read.Text, StringComparison.Ordinal);
    }

    public static TheoryData<string> MissingPaths => new() { "nothing there", "below a file", "a dangling link" };

    [Theory]
    [MemberData(nameof(MissingPaths))]
    public void Nothing_at_the_path_is_missing(string situation)
    {
        var path = Target;
        if (situation == "below a file")
        {
            File.WriteAllText(Target, "a file, not a folder");
            // The parent of this path is a regular file, so the system reports "not a directory"
            // rather than "no such file"; both must count as missing.
            path = Path.Combine(Target, "prefs.json");
        }
        else if (situation == "a dangling link")
        {
            // The link itself exists but its target does not, so the result depends on following
            // the link.
            File.CreateSymbolicLink(Target, folder.Combine("gone"));
        }

        var read = BoundedFile.Read(path, Limit);

        Assert.Equal(BoundedReadStatus.Missing, read.Status);
        Assert.Equal("does not exist", read.Problem);
    }

    public static TheoryData<string, FileKind, string> OtherKinds => new()
    {
        { "a folder", FileKind.Directory, "is a folder, not a regular file" },
        { "a named pipe", FileKind.NamedPipe, "is a named pipe (FIFO), not a regular file" },
        { "a link to a named pipe", FileKind.NamedPipe, "is a named pipe (FIFO), not a regular file" },
        { "a link to an endless device", FileKind.CharacterDevice, "is a character device, not a regular file" },
        { "a socket", FileKind.Socket, "is a socket, not a regular file" },
    };

    [Theory]
    [MemberData(nameof(OtherKinds))]
    public async Task Anything_but_a_regular_file_is_named_and_never_read_or_waited_on(string situation, FileKind kind, string problem)
    {
        // The socket is held until the test ends. It is made here, which is why the switch has no
        // case for it; in the other situations this is null, which using accepts.
        using var socket = situation == "a socket" ? SpecialFiles.MakeSocket(Target) : null;
        switch (situation)
        {
            case "a folder":
                Directory.CreateDirectory(Target);
                break;
            case "a named pipe":
                SpecialFiles.MakeNamedPipe(Target);
                break;
            case "a link to a named pipe":
                SpecialFiles.MakeNamedPipe(folder.Combine("pipe"));
                // The expected kind is that of the link's target, not of the link.
                File.CreateSymbolicLink(Target, folder.Combine("pipe"));
                break;
            case "a link to an endless device":
                SpecialFiles.LinkToEndlessFile(Target);
                break;
        }

        // A pipe opened for reading waits for a writer that never comes: the read must not get that far.
        var read = await Task.Run(() => BoundedFile.Read(Target, Limit)).WaitAsync(TimeSpan.FromSeconds(10));

        // A read that hung would have ended in a TimeoutException after ten seconds, so reaching
        // this line shows that it returned.
        Assert.Equal(BoundedReadStatus.NotARegularFile, read.Status);
        Assert.Equal(kind, read.Kind);
        Assert.Equal(problem, read.Problem);
        Assert.Empty(read.Bytes);
    }

    [Fact]
    public void A_file_without_read_permission_is_unreadable_with_the_system_message()
    {
        File.WriteAllText(Target, """{"personalised": true}""");
        SpecialFiles.MakeUnreadable(Target);

        // Permission bits do not stop root, so in a test run as root a plain call would read the
        // file.
        var read = SpecialFiles.RunUnprivileged(() => BoundedFile.Read(Target, Limit));

        Assert.Equal(BoundedReadStatus.Unreadable, read.Status);
        Assert.Equal(FileKind.RegularFile, read.Kind);
        Assert.Equal("could not be read (Permission denied)", read.Problem);
    }

    [Fact]
    public void A_regular_file_whose_reads_fail_is_unreadable()
    {
        // The game's own memory seen as a file: a regular file that opens, but reading its first page fails.
        File.CreateSymbolicLink(Target, "/proc/self/mem");

        var read = BoundedFile.Read(Target, Limit);

        Assert.Equal(BoundedReadStatus.Unreadable, read.Status);
        // Only the start is compared; the system's own reason inside the brackets is left open.
        Assert.StartsWith("could not be read (", read.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_link_to_a_regular_file_is_read_through()
    {
        File.WriteAllText(folder.Combine("real.json"), "{}");
        File.CreateSymbolicLink(Target, folder.Combine("real.json"));

        Assert.Equal("{}", BoundedFile.Read(Target, Limit).Text);
    }

    [Fact]
    public void Text_drops_a_byte_order_mark_and_replaces_bytes_that_are_not_UTF8()
    {
        // The first three bytes are the UTF-8 byte order mark. 0xC3 opens a two-byte character,
        // but 0x28 cannot continue it, so 0xC3 becomes U+FFFD and 0x28 stays as "(".
        File.WriteAllBytes(Target, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("frames 3\n"), 0xC3, 0x28]);

        Assert.Equal("frames 3\n\uFFFD(", BoundedFile.Read(Target, Limit).Text);
    }

    /// <summary>
    /// 4,194,304 is 4 x 1024 x 1024 and reads as MB, 65,536 is 64 x 1024 and reads as KB, while
    /// 1000 is below 1024 and stays in bytes.
    /// </summary>
    [Theory]
    [InlineData(4L * 1024 * 1024, "4 MB")]
    [InlineData(64L * 1024, "64 KB")]
    [InlineData(1000L, "1000 bytes")]
    public void Limits_read_as_a_player_would_write_them(long limit, string words) =>
        Assert.Equal(words, ReadLimits.Describe(limit));
}
