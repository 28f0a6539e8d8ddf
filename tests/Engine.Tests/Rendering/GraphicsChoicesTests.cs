/*
 * Checks how GraphicsChoices turns a renderer's name into texture smoothing and surface lighting,
 * and a stored preference into shadows on or off. The first two are plain lookups on the name. The
 * shadow tests need a whole HeadlessHost, since the preferences, the key's name and the log come
 * from its world. ShadowsOn keeps no memory of its own warning: the caller holds a flag and passes
 * it by ref on every call.
 */
using Quillet.Engine.Hosting;
using Quillet.Engine.Rendering;

namespace Quillet.Engine.Tests.Rendering;

/// <summary>Which texture filtering and lighting a renderer gets, and the player's switch for contact shadows.</summary>
public class GraphicsChoicesTests
{
    /// <summary>
    /// A null name, when the renderer is not known, gets the cheaper software choice.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", TextureSmoothing.NearestMipMap)]
    [InlineData("softpipe", TextureSmoothing.NearestMipMap)]
    [InlineData("Google SwiftShader", TextureSmoothing.NearestMipMap)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", TextureSmoothing.Trilinear)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", TextureSmoothing.Trilinear)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", TextureSmoothing.Trilinear)]
    [InlineData(null, TextureSmoothing.NearestMipMap)]
    public void Textures_blend_mip_map_levels_on_a_graphics_card_and_read_the_nearest_level_in_software(string? renderer, TextureSmoothing expected) =>
        Assert.Equal(expected, GraphicsChoices.TextureSmoothingFor(renderer));

    /// <summary>
    /// The unknown renderer falls on the cheap side here too, so filtering and lighting agree for a
    /// null name.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", SurfaceLighting.PerVertex)]
    [InlineData("Google SwiftShader", SurfaceLighting.PerVertex)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", SurfaceLighting.PerPixel)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", SurfaceLighting.PerPixel)]
    [InlineData(null, SurfaceLighting.PerVertex)]
    public void Surfaces_are_lit_per_pixel_on_a_graphics_card_and_per_vertex_in_software(string? renderer, SurfaceLighting expected) =>
        Assert.Equal(expected, GraphicsChoices.SurfaceLightingFor(renderer));

    /// <summary>
    /// A null row stores nothing and stands for a player who never touched the switch: shadows are
    /// on, without a warning. Both 2 and -1 also give on, but warn.
    /// </summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData(1, true, false)]
    [InlineData(0, false, false)]
    [InlineData(2, true, true)]
    [InlineData(-1, true, true)]
    public void Shadows_are_on_unless_the_player_stored_0_and_a_value_that_is_neither_warns_once(int? stored, bool on, bool warns)
    {
        var folder = Directory.CreateTempSubdirectory("quillet-shadows-").FullName;
        try
        {
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the folder it uses.
            using var host = new HeadlessHost(new WorldOptions { DataFolder = folder, Seed = 1 });
            var world = host.World;
            if (stored is { } value)
            {
                world.Preferences.SetInt(world.App.Names.ShadowsKey, value);
            }

            // Must live outside both calls: the first sets it when it warns, and the second sees
            // it and stays silent.
            var warned = false;
            Assert.Equal(on, GraphicsChoices.ShadowsOn(world.Preferences, world.App.Names.ShadowsKey, world.Log, ref warned));
            // The same question again, as a later frame would ask it; the answer must not change
            // once the warning is out.
            Assert.Equal(on, GraphicsChoices.ShadowsOn(world.Preferences, world.App.Names.ShadowsKey, world.Log, ref warned));
            // Only warnings that name the key are counted, so other warnings from the host do not
            // disturb the result.
            var warnings = world.Log.Entries.Count(entry => entry.Level == Quillet.Engine.Logging.LogLevel.Warning && entry.Text.Contains(world.App.Names.ShadowsKey, StringComparison.Ordinal));
            Assert.Equal(warns ? 1 : 0, warnings);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Shadows_stored_as_text_count_as_on_with_one_warning()
    {
        var folder = Directory.CreateTempSubdirectory("quillet-shadows-").FullName;
        try
        {
            using var host = new HeadlessHost(new WorldOptions { DataFolder = folder, Seed = 1 });
            // Even the word "off" does not switch shadows off; only the stored number 0 does.
            host.World.Preferences.SetString(host.World.App.Names.ShadowsKey, "off");
            var warned = false;
            Assert.True(GraphicsChoices.ShadowsOn(host.World.Preferences, host.World.App.Names.ShadowsKey, host.World.Log, ref warned));
            // The flag is the evidence of the warning here; the log itself is not read.
            Assert.True(warned);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
