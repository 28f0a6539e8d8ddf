using Quillet.Engine.Hosting;

namespace Quillet.Engine.Tests.Hosting;

/// <summary>The start's compile profile goes to the data folder the command line names, found before the option parser runs.</summary>
public class JitProfileTests
{
    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/x" }, "/tmp/x")]
    [InlineData(new[] { "--window", "800x600", "--data-dir", "d", "--frames", "2" }, "d")]
    [InlineData(new[] { "--frames", "2" }, null)]
    [InlineData(new[] { "--data-dir" }, null)]
    [InlineData(new string[0], null)]
    public void The_data_folder_is_read_off_the_command_line(string[] args, string? folder) =>
        Assert.Equal(folder, JitProfile.DataFolderNamedIn(args));

    [Fact]
    public void A_folder_that_does_not_exist_is_not_made()
    {
        var missing = Path.Combine(Path.GetTempPath(), "quillet-jit-" + Guid.NewGuid().ToString("N"));
        JitProfile.Start(missing);
        Assert.False(Directory.Exists(missing));
    }
}
