/*
 * Drives the UI's pointer handling through a headless host: which widget a point hits, and how
 * presses, releases and hovering turn into clicks, selection and tints. Each test builds its own
 * canvases and widgets with UiFixture, then moves or taps the pointer by position or by widget
 * name. Click handlers add to lists or counters, so a test sees both which buttons fired and in
 * what order. Widget positions are offsets from the middle of the canvas, while pointer positions
 * are screen coordinates.
 */
using System.Numerics;
using Quillet.Engine.Scripting;
using Quillet.Engine.UI;

namespace Quillet.Engine.Tests.UI;

public sealed class PointerTests
{
    /// <summary>
    /// A widget placed at Vector2.Zero lies under this point, so adding a widget's own offset to it
    /// gives the point to aim at.
    /// </summary>
    private static readonly Vector2 Centre = new(640f, 360f);

    [Fact]
    public void The_topmost_graphic_that_takes_rays_is_hit_across_canvases_and_within_one()
    {
        using var ui = new UiFixture();
        var high = ui.Canvas("High", sortOrder: 10);
        var low = ui.Canvas("Low", sortOrder: 0);
        var under = ui.Box("Under", low, Vector2.Zero, new Vector2(400f, 400f));
        var later = ui.Box("Later", low, Vector2.Zero, new Vector2(200f, 200f));
        var overlay = ui.Box("Overlay", high, new Vector2(300f, 0f), new Vector2(100f, 100f));
        var glass = ui.Box("Glass", high, Vector2.Zero, new Vector2(50f, 50f));
        // Glass lies over the centre on the higher canvas; as it takes no rays, the hit has to
        // fall through to Later on the lower one.
        glass.RaycastTarget = false;
        // The step lays the widgets out; hit testing needs their rectangles to be in place.
        ui.Host.Step();

        // At the centre both Under and Later match, and the one added last wins. An offset of 150
        // is outside Later, which reaches 100, but inside Under, which reaches 200. An offset of
        // 300 is beyond Under and meets only Overlay, which spans 250 to 350.
        Assert.Same(later, ui.Ui.HitTest(ui.World, Centre));
        Assert.Same(under, ui.Ui.HitTest(ui.World, Centre + new Vector2(150f, 0f)));
        Assert.Same(overlay, ui.Ui.HitTest(ui.World, Centre + new Vector2(300f, 0f)));
        Assert.Null(ui.Ui.HitTest(ui.World, new Vector2(5f, 5f)));

        overlay.GameObject.SetActive(false);
        ui.Host.Step();
        Assert.Null(ui.Ui.HitTest(ui.World, Centre + new Vector2(300f, 0f)));
    }

    [Fact]
    public void A_press_and_release_on_the_same_button_clicks_it_and_selects_it()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var left = ui.ButtonAt("Left", canvas, new Vector2(-200f, 0f), new Vector2(100f, 60f));
        var right = ui.ButtonAt("Right", canvas, new Vector2(200f, 0f), new Vector2(100f, 60f));
        var clicks = new List<string>();
        left.AddClickHandler(() => clicks.Add("Left"));
        right.AddClickHandler(() => clicks.Add("Right"));

        ui.Host.Tap("Left");
        Assert.Equal(["Left"], clicks);
        Assert.Same(left.GameObject, ui.Ui.Selected);

        // Pressed on one, released on the other: nothing clicks, and the pressed one is the selected one.
        ui.Press(Centre + new Vector2(200f, 0f));
        Assert.True(right.IsPressed);
        ui.Release(Centre - new Vector2(200f, 0f));
        Assert.Equal(["Left"], clicks);
        Assert.Same(right.GameObject, ui.Ui.Selected);

        // A press on nothing selectable clears the selection.
        ui.Host.Tap(new Vector2(20f, 20f));
        Assert.Null(ui.Ui.Selected);
    }

    [Fact]
    public void A_disabled_button_does_not_click_but_covers_what_lies_beneath()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var beneath = ui.ButtonAt("Beneath", canvas, Vector2.Zero, new Vector2(300f, 300f));
        var disabled = ui.ButtonAt("Disabled", canvas, Vector2.Zero, new Vector2(100f, 100f));
        disabled.Interactable = false;
        var clicks = 0;
        beneath.AddClickHandler(() => clicks++);
        // The handlers add different amounts so that a failure names its cause: 1 means the button
        // beneath fired, 100 means the disabled one did.
        disabled.AddClickHandler(() => clicks += 100);

        ui.Host.Tap(Centre);
        // Calling Click directly must respect Interactable as well, not only the path through the
        // pointer.
        disabled.Click();

        Assert.Equal(0, clicks);
        Assert.Null(ui.Ui.Selected);
        // An offset of 120 is outside the disabled button, which reaches 50, yet inside the one
        // beneath, which reaches 150. This proves that the lower button works and was only covered
        // before.
        ui.Host.Tap(Centre + new Vector2(120f, 0f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_failing_click_handler_is_logged_and_the_others_still_run()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Faulty", ui.Canvas(), Vector2.Zero, new Vector2(100f, 100f));
        var ran = false;
        // The throwing handler is added first, so the second runs only if the exception is caught
        // for each handler separately.
        button.AddClickHandler(() => throw new InvalidOperationException("boom"));
        button.AddClickHandler(() => ran = true);

        ui.Host.Tap("Faulty");

        Assert.True(ran);
        Assert.True(ui.World.Log.Contains("Error in click handler of button \"Faulty\""));
    }

    [Fact]
    public void While_the_world_is_suspended_only_canvases_that_work_then_take_the_pointer()
    {
        using var ui = new UiFixture();
        var game = ui.ButtonAt("Game", ui.Canvas("GameCanvas"), Vector2.Zero, new Vector2(100f, 100f));
        var overlay = ui.ButtonAt("Ad", ui.Canvas("AdCanvas", worksWhileSuspended: true), new Vector2(300f, 0f), new Vector2(100f, 100f));
        var clicks = new List<string>();
        game.AddClickHandler(() => clicks.Add("Game"));
        overlay.AddClickHandler(() => clicks.Add("Ad"));
        // The same object is passed to Suspend and later to Resume, which lifts the suspension it
        // asked for.
        ui.World.Suspend(this);

        ui.Host.Tap("Game");
        ui.Host.Tap("Ad");
        ui.World.Resume(this);
        ui.Host.Tap("Game");

        // The first tap on Game is dropped, not kept for later; a delayed click would put a second
        // "Game" in the list.
        Assert.Equal(["Ad", "Game"], clicks);
    }

    [Fact]
    public void A_captured_pointer_reaches_no_widget()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Button", ui.Canvas(), Vector2.Zero, new Vector2(100f, 100f));
        var clicks = 0;
        button.AddClickHandler(() => clicks++);
        ui.World.Input.PointerCaptured = true;

        ui.Host.Tap(Centre);

        Assert.Equal(0, clicks);
        // Capture has to stop hovering as well as clicks, or a button would light up while the
        // mouse is used for looking around.
        Assert.False(button.IsHovered);
    }

    [Fact]
    public void Hover_follows_the_pointer()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Button", ui.Canvas(), Vector2.Zero, new Vector2(100f, 100f));
        ui.MoveTo(Centre);
        Assert.True(button.IsHovered);
        Assert.Equal(button.HoveredTint, button.CurrentTint);
        ui.MoveTo(new Vector2(10f, 10f));
        Assert.False(button.IsHovered);
    }

    [Fact]
    public void The_gallery_script_shape_works_headless_through_the_tap_command()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.ButtonAt("GalleryButton", canvas, Vector2.Zero, new Vector2(200f, 60f));
        var label = UiFactory.CreateText(ui.World, "GalleryLabel", canvas, string.Empty, 24f, Quillet.Engine.Rendering.Color.White);
        var taps = 0;
        // The counter goes up before the text is built, so two taps leave "Tapped 2", which is the
        // text the script expects.
        button.AddClickHandler(() => label.Value = "Tapped " + ++taps);
        var script = Script.Parse("gallery.txt", "tap GalleryButton\ntap GalleryButton\nexpect text GalleryLabel Tapped 2\n", BuiltInCommands.Create());

        // RunScript returns null when every command and expectation passed.
        Assert.Null(ui.Host.RunScript(script));
    }
}
