using System.Numerics;
using Quillet.Engine.Logging;

namespace Quillet.Engine.Tests.UI;

public sealed class ButtonLifetimeTests
{
    [Fact]
    public void A_destroyed_button_is_no_longer_the_selected_object()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Play", ui.Canvas(), Vector2.Zero, new Vector2(100f, 60f));
        ui.Host.Tap("Play");
        Assert.Same(button.GameObject, ui.Ui.Selected);

        ui.World.Objects.Destroy(button.GameObject);
        ui.Host.Step();

        Assert.Null(ui.Ui.Selected);
    }

    [Fact]
    public void A_handler_added_during_a_click_waits_for_the_next_click()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Play", ui.Canvas(), Vector2.Zero, new Vector2(100f, 60f));
        var clicks = new List<string>();
        button.AddClickHandler(() =>
        {
            clicks.Add("first");
            button.AddClickHandler(() => clicks.Add("added"));
        });

        ui.Host.Tap("Play");
        Assert.Equal(["first"], clicks);
    }

    [Fact]
    public void A_button_destroyed_by_its_own_click_handler_runs_the_rest_and_logs_no_error()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Play", ui.Canvas(), Vector2.Zero, new Vector2(100f, 60f));
        var clicks = 0;
        button.AddClickHandler(() =>
        {
            clicks++;
            ui.World.Objects.Destroy(button.GameObject);
        });
        button.AddClickHandler(() => clicks++);

        ui.Host.Tap("Play");
        ui.Host.Step(2);

        Assert.Equal(2, clicks);
        Assert.Null(ui.Ui.Selected);
        Assert.DoesNotContain(ui.World.Log.Entries, entry => entry.Level == LogLevel.Error);
    }
}
