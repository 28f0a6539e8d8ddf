/*
 * Creates a player rig and two enemies in a bare HeadlessHost world and counts the error lines
 * that mention ShooterKit.Install. Without the kit the three bodies together give one line, and
 * with it there is none.
 */
using System.Numerics;
using Quillet.Engine.Hosting;
using Quillet.Engine.Logging;

namespace Quillet.Kit.Tests;

public sealed class ShooterKitTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Kit_bodies_in_a_world_without_the_kit_say_so_once(bool installed, int errors)
    {
        var folder = Directory.CreateTempSubdirectory("quillet-kit-").FullName;
        try
        {
            // The host is declared inside the try, so it is disposed before the finally block
            // deletes its data folder.
            using var host = new HeadlessHost(new WorldOptions { DataFolder = folder, Seed = 1 });
            if (installed)
            {
                // A second install has to hand back the first instance.
                Assert.Same(ShooterKit.Install(host.World), ShooterKit.Install(host.World));
            }

            PlayerRig.Create(host.World, Vector3.Zero);
            EnemyFactory.Create(host.World, 0, "First", new Vector3(0f, 0f, -10f));
            EnemyFactory.Create(host.World, 1, "Second", new Vector3(2f, 0f, -10f));
            host.Step(3);

            var lines = host.World.Log.Entries.Where(e => e.Level == LogLevel.Error && e.Text.Contains("ShooterKit.Install", StringComparison.Ordinal)).ToList();
            Assert.Equal(errors, lines.Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
