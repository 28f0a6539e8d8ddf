using Quillet.Engine.Hosting;

namespace Quillet.Engine.Tests.Hosting;

/// <summary>The start's compile profile goes only into a data folder that is there.</summary>
public class JitProfileTests
{
    [Fact]
    public void A_folder_that_does_not_exist_is_not_made()
    {
        var missing = Path.Combine(Path.GetTempPath(), "quillet-jit-" + Guid.NewGuid().ToString("N"));
        JitProfile.Start(missing);
        Assert.False(Directory.Exists(missing));
    }
}
