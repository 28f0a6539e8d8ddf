using Quillet.Engine.Data;
using Quillet.Engine.Tests.Support;
using Quillet.TestSupport;

namespace Quillet.Engine.Tests.Data;

/// <summary>The one atomic replace: what is found at a temporary name stays out of the way, and writers never share one.</summary>
public sealed class AtomicFileTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string Target => folder.Combine("prefs.json");

    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a folder")]
    [InlineData("a link to a file outside the folder")]
    [InlineData("a link to an endless file")]
    public async Task Whatever_sits_at_the_old_temporary_name_is_neither_opened_nor_followed(string obstacle)
    {
        var outside = folder.Combine("outside.txt");
        File.WriteAllText(outside, "not the game's");
        var old = Target + ".tmp";
        if (!SpecialFiles.TryPlace(old, obstacle))
        {
            File.CreateSymbolicLink(old, outside);
        }

        // A pipe opened for writing would wait for a reader for ever.
        await Task.Run(() => AtomicFile.Replace(Target, "saved")).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal("saved", File.ReadAllText(Target));
        Assert.Equal("not the game's", File.ReadAllText(outside));
        Assert.True(Path.Exists(old) || new FileInfo(old).LinkTarget is not null);
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.json.*.tmp"));
    }

    [Fact]
    public async Task Two_writers_of_one_file_never_leave_it_empty_or_half_written()
    {
        // Two copies of the game on one folder did this through one temporary name: each removed or moved the
        // other's half-written file.
        var texts = new[] { new string('a', 64 * 1024), new string('b', 64 * 1024) };
        AtomicFile.Replace(Target, texts[0]);
        var writers = Enumerable.Range(0, 2).Select(w => Task.Run(() =>
        {
            for (var i = 0; i < 300; i++)
            {
                AtomicFile.Replace(Target, texts[w]);
            }
        })).ToArray();
        while (!writers.All(writer => writer.IsCompleted))
        {
            var text = File.ReadAllText(Target);
            Assert.True(text == texts[0] || text == texts[1], $"the file held {text.Length} characters of another kind");
        }

        await Task.WhenAll(writers);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }
}
