/*
 * Checks that a ScrollView clips its items and moves its content by wheel and by drag without
 * leaving its limits. Most tests use the List helper, which fills a 300 x 200 view with buttons,
 * and then step frames so that layout, clipping and input take effect. Vertical scrolling raises
 * the content's AnchoredPosition.Y from 0 at the top up to the content height less the viewport
 * height. Screen rectangles have y up while pointer positions have y down, so points go through
 * UiSystem.ToWindow.
 */
using System.Numerics;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;

namespace Quillet.Engine.Tests.UI;

public sealed class ScrollViewTests
{
    /// <summary>
    /// The distance from the top of one item to the top of the next, which is also the content
    /// height that each item accounts for.
    /// </summary>
    private const float Pitch = 50f;

    [Fact]
    public void Items_outside_the_viewport_take_no_hits_and_items_inside_do()
    {
        using var ui = new UiFixture();
        var (_, items) = List(ui, 30);
        ui.Host.Step();

        // The viewport is 200 high: items 0 to 3 show, item 5 lies below it, though its rectangle is on screen.
        Assert.True(ui.World.Objects.Find("Item05") is not null);
        // The viewport spans 260 to 460. Item 5 starts 250 below its top and spans 164 to 210: on
        // screen, but wholly outside the viewport.
        Assert.True(items[5].GetComponent<RectTransform>()!.ScreenRect.Y > 0f);
        Assert.False(items[5].GetComponent<Image>()!.Covers(items[5].GetComponent<RectTransform>()!.ScreenRect.Center));
        Assert.True(items[5].GetComponent<Image>()!.IsClippedAway);
        var below = UiSystem.ToWindow(ui.World, items[5].GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.NotSame(items[5].GetComponent<Image>(), ui.Ui.HitTest(ui.World, below));
        var inside = UiSystem.ToWindow(ui.World, items[1].GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.Same(items[1].GetComponent<Image>(), ui.Ui.HitTest(ui.World, inside));
        Assert.NotNull(items[0].GetComponent<Image>()!.ClipRect);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_and_the_content_stays_within_its_limits()
    {
        using var ui = new UiFixture();
        var (scroll, _) = List(ui, 30);
        var content = scroll.Content!;
        ui.MoveTo(new Vector2(640f, 360f));

        // A negative turn scrolls towards the end of the list, so the content moves up and Y
        // grows.
        Wheel(ui, -2f);
        Assert.Equal(2f * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 3);

        Wheel(ui, 5f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);

        Wheel(ui, -1000f);
        // 30 items of 50 make 1500, less the 200 of the viewport: the end of the list is at 1300.
        Assert.Equal((30 * Pitch) - 200f, content.AnchoredPosition.Y, 3);

        // Away from the list the wheel does nothing.
        ui.MoveTo(new Vector2(20f, 20f));
        // The content rests at its lower end, so the turn goes the other way; one towards the end
        // would change nothing even if it were taken.
        Wheel(ui, 3f);
        Assert.Equal((30 * Pitch) - 200f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Dragging_over_a_button_scrolls_the_list_and_the_button_does_not_click()
    {
        using var ui = new UiFixture();
        var (scroll, items) = List(ui, 30);
        var clicks = 0;
        items[1].GetComponent<Button>()!.AddClickHandler(() => clicks++);
        ui.Host.Step();
        var start = UiSystem.ToWindow(ui.World, items[1].GetComponent<RectTransform>()!.ScreenRect.Center);

        // Window y runs down, so taking 120 away drags upwards. The content follows the pointer by
        // the full 120, even though the drag ends above the viewport.
        ui.Drag(start, start - new Vector2(0f, 120f));

        Assert.Equal(0, clicks);
        Assert.Equal(120f, scroll.Content!.AnchoredPosition.Y, 3);

        // A tap without motion still clicks.
        ui.Host.Tap(UiSystem.ToWindow(ui.World, items[4].GetComponent<RectTransform>()!.ScreenRect.Center));
        Assert.Equal(0, clicks);
        // The handler sits on item 1 alone, so the counter stays 0 for this tap; the selection
        // shows that it arrived. The rectangle is read again because the scroll has moved it.
        ui.Host.Tap(UiSystem.ToWindow(ui.World, items[3].GetComponent<RectTransform>()!.ScreenRect.Center));
        Assert.Same(items[3], ui.Ui.Selected);
    }

    [Fact]
    public void A_horizontal_strip_drags_sideways_only()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var strip = UiFactory.CreateScrollView(ui.World, "Strip", canvas, vertical: false, horizontal: true, Color.White);
        strip.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 60f));
        strip.Content!.SizeDelta = new Vector2(1000f, 0f);
        ui.Host.Step();

        // The drag also goes 30 pixels up, which must leave Y at 0. The 200 to the left is within
        // the limit of 1000 - 300 = 700.
        ui.Drag(new Vector2(700f, 360f), new Vector2(500f, 330f));

        Assert.Equal(new Vector2(-200f, 0f), strip.Content.AnchoredPosition);
        // From -200, a drag of 400 to the right would end at 200, so the content stops at its
        // start, 0.
        ui.Drag(new Vector2(500f, 360f), new Vector2(900f, 360f));
        Assert.Equal(Vector2.Zero, strip.Content.AnchoredPosition);
    }

    [Fact]
    public void Content_smaller_than_the_viewport_stays_at_the_top()
    {
        using var ui = new UiFixture();
        var (scroll, _) = List(ui, 2);
        // Two items are 100 high in a viewport of 200, so there is no room to scroll, and a step
        // without any pointer input must bring this value back to 0.
        scroll.Content!.AnchoredPosition = new Vector2(0f, 300f);

        ui.Host.Step();

        Assert.Equal(Vector2.Zero, scroll.Content.AnchoredPosition);
    }

    private static void Wheel(UiFixture ui, float notches)
    {
        ui.World.Input.Injected.Wheel = notches;
        ui.Host.Step();
    }

    /// <summary>A 300 x 200 list at the screen's centre with items 50 high, named "Item00" onwards.</summary>
    private static (ScrollView Scroll, Quillet.Engine.Objects.GameObject[] Items) List(UiFixture ui, int count)
    {
        // A canvas is made here and no frame is stepped, so callers must step before they read
        // screen rectangles or hit items.
        var canvas = ui.Canvas();
        var scroll = UiFactory.CreateScrollView(ui.World, "List", canvas, vertical: true, horizontal: false, Color.White);
        scroll.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 200f));
        scroll.Content!.SizeDelta = new Vector2(0f, count * Pitch);
        var items = new Quillet.Engine.Objects.GameObject[count];
        for (var i = 0; i < count; i++)
        {
            var button = UiFactory.CreateButton(ui.World, $"Item{i:00}", scroll.Content.GameObject, $"Item {i}", Color.White, Color.Black);
            var rect = button.GameObject.GetComponent<RectTransform>()!;
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = Vector2.One;
            rect.Pivot = new Vector2(0.5f, 1f);
            // The anchors span the full width at the top of the content, so 0 means as wide as the
            // content. The height of 46 leaves a gap of 4 before the next item.
            rect.SizeDelta = new Vector2(0f, Pitch - 4f);
            rect.AnchoredPosition = new Vector2(0f, -i * Pitch);
            items[i] = button.GameObject;
        }

        return (scroll, items);
    }
}
