/*
 * Checks how RectTransform values become pixel rectangles, and how points convert between the
 * screen and an object's own units. A test builds a canvas in a headless UiFixture, sets anchors,
 * pivots, sizes, scale or rotation, and then runs LayOut or ForceUpdateLayout before it reads
 * ScreenRect, Position or DrawOrder, since those are results of the layout. Screen coordinates
 * here have y pointing up with the origin at the bottom left. At the fixture's default width of
 * 1280 the canvas scale is 1, so units and pixels agree.
 */
using System.Numerics;
using Quillet.Engine.UI;

namespace Quillet.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>Window size, reference width, anchors, pivot, anchored position and size give a rectangle in pixels.</summary>
    [Theory]
    // Centred at the reference resolution: 100 x 50 around the screen's centre.
    [InlineData(1280, 720, 1280f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 335f, 100f, 50f)]
    // The scaler follows the width: a window half as wide halves every reference unit.
    [InlineData(640, 720, 1280f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 295f, 347.5f, 50f, 25f)]
    // Portrait overlay: 800 wide reference on a 720 x 1280 screen, 500 x 1024 centred.
    [InlineData(720, 1280, 800f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 500f, 1024f, 135f, 179.2f, 450f, 921.6f)]
    // Landscape overlay element offset from the centre: the close button at (512, 250) on 1280 x 800 reference, 1920 wide.
    [InlineData(1920, 1080, 1280f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 512f, 250f, 50f, 50f, 1690.5f, 877.5f, 75f, 75f)]
    // Anchored at the top-right corner with the pivot there, moved in by 20 units.
    [InlineData(1280, 720, 1280f, 1f, 1f, 1f, 1f, 1f, 1f, -20f, -20f, 200f, 40f, 1060f, 660f, 200f, 40f)]
    // Stretched over the whole width less 10 units on each side, 60 high at the bottom.
    [InlineData(1280, 720, 1280f, 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 10f, -20f, 60f, 10f, 10f, 1260f, 60f)]
    // Stretched both ways at a scale of 2: the size is the screen's whatever the scale.
    [InlineData(2560, 1440, 1280f, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 2560f, 1440f)]
    public void Rectangles_follow_anchors_pivot_and_the_width_scaler(
        int screenWidth, int screenHeight, float referenceWidth,
        float anchorMinX, float anchorMinY, float anchorMaxX, float anchorMaxY, float pivotX, float pivotY,
        float x, float y, float width, float height,
        float expectedX, float expectedY, float expectedWidth, float expectedHeight)
    {
        using var ui = new UiFixture(screenWidth, screenHeight);
        var canvas = ui.Canvas(referenceWidth: referenceWidth);
        var rect = UiFactory.CreateRect(ui.World, "Element", canvas);
        rect.AnchorMin = new Vector2(anchorMinX, anchorMinY);
        rect.AnchorMax = new Vector2(anchorMaxX, anchorMaxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(x, y);
        // SizeDelta is added to the span between the anchors. In the bottom strip row the anchors
        // span 1280, so a width of -20 gives 1260; the pivot in the middle at 640 then puts the
        // left edge at 640 - 630 = 10.
        rect.SizeDelta = new Vector2(width, height);

        ui.Ui.LayOut(ui.World);

        AssertRect(new UiRect(expectedX, expectedY, expectedWidth, expectedHeight), rect.ScreenRect);
        // The height plays no part: 720 pixels over a reference width of 800 give 0.9, however
        // tall the screen is.
        Assert.Equal(screenWidth / referenceWidth, rect.Scale, 4);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_local_scale_grows_about_the_pivot()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        // Anchored to the bottom-left corner, and the expected rectangle begins at exactly (100,
        // 100), so the pivot lies in that corner as well.
        var panel = UiFactory.CreateRect(ui.World, "Panel", canvas).Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(400f, 200f));
        // The insets run left, bottom, right, top: the width is 400 - 10 - 30 = 360, the height
        // 200 - 20 - 40 = 140, and the corner moves to (110, 120).
        var child = UiFactory.CreateRect(ui.World, "Child", panel.GameObject).Inset(10f, 20f, 30f, 40f);
        var scaled = UiFactory.CreateRect(ui.World, "Scaled", panel.GameObject).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 50f));
        // The pivot stays at the panel's centre (300, 200) while 100 x 50 doubles to 200 x 100, so
        // the corner lands at (200, 150).
        scaled.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        ui.Ui.LayOut(ui.World);

        AssertRect(new UiRect(100f, 100f, 400f, 200f), panel.ScreenRect);
        AssertRect(new UiRect(110f, 120f, 360f, 140f), child.ScreenRect);
        AssertRect(new UiRect(200f, 150f, 200f, 100f), scaled.ScreenRect);
    }

    [Fact]
    public void World_position_is_the_pivot_on_screen_and_converts_into_another_objects_local_units()
    {
        using var ui = new UiFixture(640, 360);
        var canvas = ui.Canvas();
        var frame = UiFactory.CreateRect(ui.World, "Frame", canvas).Place(new Vector2(0.5f, 0.5f), new Vector2(100f, 0f), new Vector2(300f, 300f));
        var item = UiFactory.CreateRect(ui.World, "Item", frame.GameObject).Place(new Vector2(0f, 1f), new Vector2(40f, -60f), new Vector2(10f, 10f));

        frame.ForceUpdateLayout();

        // Scale 0.5: the frame's pivot is at the screen centre plus 50 pixels.
        Assert.Equal(new Vector3(370f, 180f, 0f), frame.Position);
        Assert.Equal(frame.Position, frame.Transform.Position);
        // The result is in reference units from the frame's pivot, not in pixels. The item's
        // anchor is the frame's top-left corner at (-150, 150), and its offset of (40, -60) leads
        // to (-110, 90). On screen that is 370 - 55 = 315 across.
        var local = frame.InverseTransformPoint(item.Position);
        Assert.Equal(-150f + 40f, local.X, 3);
        Assert.Equal(150f - 60f, local.Y, 3);
        Assert.Equal(item.Position.X, frame.LocalToScreenPoint(new Vector2(local.X, local.Y)).X, 3);
        var viaTransform = frame.Transform.InverseTransformPoint(item.Transform.Position);
        Assert.Equal(local.X, viaTransform.X, 3);
        Assert.Equal(local.Y, viaTransform.Y, 3);
    }

    [Fact]
    public void Snapping_a_list_moves_the_target_pivot_onto_the_contents_anchor_point()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var scroll = UiFactory.CreateScrollView(ui.World, "List", canvas, vertical: true, horizontal: false, Quillet.Engine.Rendering.Color.White);
        scroll.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 200f));
        var content = scroll.Content!;
        content.SizeDelta = new Vector2(0f, 2000f);
        var targets = new RectTransform[20];
        for (var i = 0; i < targets.Length; i++)
        {
            targets[i] = UiFactory.CreateRect(ui.World, $"{i + 1:00}", content.GameObject);
            // Anchor and pivot both sit at the top left, so target i has its top edge i x 100
            // below the top of the content.
            targets[i].AnchorMin = new Vector2(0f, 1f);
            targets[i].AnchorMax = new Vector2(0f, 1f);
            targets[i].Pivot = new Vector2(0f, 1f);
            targets[i].AnchoredPosition = new Vector2(0f, -i * 100f);
            targets[i].SizeDelta = new Vector2(300f, 90f);
        }

        var scrollRect = scroll.GameObject.GetComponent<RectTransform>()!;
        var target = targets[6];
        // The positions read next come from the layout, so it has to be brought up to date after
        // the objects were created and moved.
        scrollRect.ForceUpdateLayout();
        var c = scrollRect.InverseTransformPoint(content.Position);
        var t = scrollRect.InverseTransformPoint(target.Position);
        // Both points are in the scroll view's units, so their difference is how far the target
        // lies from the content's pivot. Target 6 is 600 below it, which gives (0, 600), well
        // within the 2000 - 200 = 1800 that the list can scroll.
        content.AnchoredPosition = new Vector2(c.X - t.X, c.Y - t.Y);
        scrollRect.ForceUpdateLayout();

        Assert.Equal(new Vector2(0f, 600f), content.AnchoredPosition);
        // With y up, Y + Height is the top edge. The viewport spans 260 to 460, and the target, 90
        // high, ends up at 370 to 460.
        Assert.Equal(scrollRect.ScreenRect.Y + scrollRect.ScreenRect.Height, target.ScreenRect.Y + target.ScreenRect.Height, 3);
    }

    [Fact]
    public void A_turn_about_z_turns_the_rectangle_on_screen_counter_clockwise()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var spinner = UiFactory.CreateRect(ui.World, "Spinner", canvas).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        spinner.Transform.RotateLocal(Vector3.UnitZ, 90f);

        ui.Ui.LayOut(ui.World);

        Assert.Equal(90f, spinner.ScreenRotation, 3);
        // ScreenRect is the upright box around the turned shape: 200 x 100 becomes 100 x 200 about
        // the same centre (640, 360).
        AssertRect(new UiRect(590f, 260f, 100f, 200f), spinner.ScreenRect);
        // This point is 100 pixels straight above the centre. After a counter-clockwise quarter
        // turn the local x axis points up, so it reads (100, 0); a clockwise turn would give -100.
        var local = spinner.ScreenToLocal(new Vector2(640f, 460f));
        Assert.Equal(100f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_then_in_creation_order()
    {
        using var ui = new UiFixture();
        var top = ui.Canvas("Top", sortOrder: 5);
        var first = ui.Canvas("First", sortOrder: 0);
        var second = ui.Canvas("Second", sortOrder: 0);
        var a = ui.Box("A", top, Vector2.Zero, Vector2.One);
        var b = ui.Box("B", first, Vector2.Zero, Vector2.One);
        var c = ui.Box("C", second, Vector2.Zero, Vector2.One);

        ui.Ui.LayOut(ui.World);

        // "Top" was created first but has the highest sort order, so its box is drawn last, over
        // the others. The filter leaves out graphics that are not images.
        Assert.Equal(new Graphic[] { b, c, a }, ui.Ui.DrawOrder.Where(g => g is Image).ToArray());
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        // Compared to two decimals, because scales such as 0.9 are not exact in floating point.
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
