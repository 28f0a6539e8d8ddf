/*
 * Checks which entries ImageTextures drops when ReleaseUnused goes through the images of a world.
 * Strings serve as texture handles, and the callback given to the constructor adds each dropped
 * handle to a list, so the tests can read what was let go and in which order. A test gives
 * pictures to images, registers a handle for them with Add, changes the images or the scene, and
 * compares the count from ReleaseUnused with that list. Frames are stepped first where objects or
 * scenes have to come or go.
 */
using System.Numerics;
using Quillet.Engine.Imaging;
using Quillet.Engine.UI;

namespace Quillet.Engine.Tests.UI;

/// <summary>
/// The window's UI textures follow the images that exist: an overlay shown and closed again and again, a widget
/// destroyed or given another picture, leave no texture behind, while pictures that an image still holds (hidden
/// ones included) keep theirs.
/// </summary>
public class ImageTextureTests
{
    [Fact]
    public void An_overlay_built_and_destroyed_again_and_again_keeps_the_textures_of_the_pictures_still_held_only()
    {
        using var ui = new UiFixture();
        var unloaded = new List<string>();
        var textures = new ImageTextures<string>(unloaded.Add);
        var canvas = ui.Canvas();
        var kept = Picture(2);
        var backdrop = ui.Box("Backdrop", canvas, Vector2.Zero, new Vector2(100, 100));
        backdrop.Picture = kept;
        textures.Add(kept, "backdrop");

        for (var showing = 0; showing < 50; showing++)
        {
            // Each showing decodes its picture anew, as the promotion overlay does.
            var overlay = ui.Canvas("Overlay" + showing);
            var image = ui.Box("FG", overlay, Vector2.Zero, new Vector2(50, 50));
            image.Picture = Picture(4);
            textures.Add(image.Picture, "overlay " + showing);
            ui.Host.Step();
            ui.World.Objects.Destroy(overlay);
            ui.Host.Step();
            // Two entries exist before this call, the backdrop's and this showing's. One goes and
            // one stays, so a leak would show in the first round as a count of 2.
            Assert.Equal(1, textures.ReleaseUnused(ui.World));
            Assert.Equal(1, textures.Count);
        }

        Assert.Equal(50, unloaded.Count);
        Assert.DoesNotContain("backdrop", unloaded);
        Assert.True(textures.TryGet(kept, out var handle));
        Assert.Equal("backdrop", handle);
    }

    [Fact]
    public void A_hidden_image_keeps_its_texture_and_a_replaced_or_removed_picture_loses_it()
    {
        using var ui = new UiFixture();
        var unloaded = new List<string>();
        var textures = new ImageTextures<string>(unloaded.Add);
        var canvas = ui.Canvas();
        var hidden = ui.Box("Hidden", canvas, Vector2.Zero, new Vector2(10, 10));
        var replaced = ui.Box("Replaced", canvas, Vector2.Zero, new Vector2(10, 10));
        var cleared = ui.Box("Cleared", canvas, Vector2.Zero, new Vector2(10, 10));
        // These three have the same size and the same bytes, yet need entries of their own: one
        // stays while the other two go.
        var shared = Picture(1);
        var old = Picture(1);
        var gone = Picture(1);
        hidden.Picture = shared;
        replaced.Picture = old;
        cleared.Picture = gone;
        textures.Add(shared, "shared");
        textures.Add(old, "old");
        textures.Add(gone, "gone");
        hidden.GameObject.SetActive(false);
        canvas.SetActive(false);

        // The new picture gets no texture here, so the release below counts the replaced one and
        // the cleared one, 2 in all.
        replaced.Picture = Picture(1);
        cleared.Picture = null;

        Assert.Equal(2, textures.ReleaseUnused(ui.World));
        Assert.Equal(["old", "gone"], unloaded);
        Assert.True(textures.TryGet(shared, out _));
        Assert.Equal(0, textures.ReleaseUnused(ui.World));
    }

    [Fact]
    public void A_scene_change_lets_the_old_scene_s_textures_go_and_keeps_a_picture_the_new_scene_shows_too()
    {
        using var ui = new UiFixture();
        var unloaded = new List<string>();
        var textures = new ImageTextures<string>(unloaded.Add);
        var art = Picture(3);
        var painted = Picture(3);
        ui.World.Scenes.Register("First", world =>
        {
            var canvas = UiFactory.CreateCanvas(world, "Canvas", 0, 1280f);
            UiFactory.CreateImage(world, "Emblem", canvas.GameObject, Engine.Rendering.Color.White).Picture = art;
            UiFactory.CreateImage(world, "Only here", canvas.GameObject, Engine.Rendering.Color.White).Picture = painted;
        });
        ui.World.Scenes.Register("Second", world =>
        {
            var canvas = UiFactory.CreateCanvas(world, "Canvas", 0, 1280f);
            UiFactory.CreateImage(world, "Emblem", canvas.GameObject, Engine.Rendering.Color.White).Picture = art;
        });
        ui.World.Scenes.LoadNow("First");
        ui.Host.Step();
        textures.Add(art, "art");
        textures.Add(painted, "painted");

        ui.World.Scenes.LoadScene("Second");
        // The release must see the second scene's images, so frames run between the request and
        // the check. "Emblem" is built anew there but holds the same Picture instance, which is
        // what keeps "art".
        ui.Host.Step(2);

        Assert.Equal(1, textures.ReleaseUnused(ui.World));
        Assert.Equal(["painted"], unloaded);
        // Clear unloads what is left although an image still shows it, so "art" joins the list
        // after "painted".
        textures.Clear();
        Assert.Equal(["painted", "art"], unloaded);
        Assert.Equal(0, textures.Count);
    }

    /// <summary>
    /// Four bytes a pixel: a side of 2 gives 16 bytes.
    /// </summary>
    private static Picture Picture(int side) => new(side, side, new byte[side * side * 4]);
}
