using Quillet.Engine.Storage;
using Quillet.Engine.Tests.Support;

namespace Quillet.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/xdg", "/home/ann", "/xdg/quillet")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/quillet")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/quillet")]
    public void The_default_folder_follows_the_XDG_rules(string? dataHome, string? home, string expected)
    {
        var variables = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["HOME"] = home };

        var path = DataFolder.ResolveDefault(name => variables.GetValueOrDefault(name));

        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), path.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void Without_HOME_the_user_profile_is_the_home()
    {
        var path = DataFolder.ResolveDefault(_ => null);

        var profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(Path.Combine(profile, ".local", "share", "quillet"), path);
    }

    [Fact]
    public void The_folder_is_created_and_joins_file_names()
    {
        using var temporary = new TemporaryFolder();
        var path = temporary.Combine("a", "b", "quillet");

        var data = new DataFolder(path);

        Assert.True(Directory.Exists(path));
        Assert.Equal(path, data.Path);
        Assert.Equal(Path.Combine(path, "icon_1.jpg"), data.Combine("icon_1.jpg"));
    }
}
