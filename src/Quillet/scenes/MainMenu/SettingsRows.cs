using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;
using Quillet.Scenes.Style;

namespace Quillet.Scenes.MainMenu;

/// <summary>
/// The rows of the settings pages: a panel with the setting's name and a line about it at the left, and its control
/// at the right: an on/off switch, a slider with the value it reads, or a row of choices.
/// </summary>
internal static class SettingsRows
{
    private const float SideMargin = 18f;

    /// <summary>A page of the settings: its title and a line under it; hidden until its tab is chosen.</summary>
    public static GameObject Page(World world, string name, GameObject card, SettingsLayout layout, string title, string subtitle)
    {
        var page = Widgets.Group(world, name, card);
        new UiBox(layout.PageLeft, layout.PageTop, layout.PageWidth, layout.PageHeight).Apply(page);
        Widgets.Label(world, "Title", page.GameObject, title, 30f, bold: true).At(0f, layout.TitleTop, layout.PageWidth / 2f, 40f);
        Widgets.FittedLabel(world, "Subtitle", page.GameObject, subtitle, 18f, GamePalette.Muted).At(0f, layout.TitleTop + 40f, layout.PageWidth, 26f);
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    /// <summary>The panel of the row at a place in the page's list of rows, with the name and the line about it.</summary>
    public static GameObject Row(World world, GameObject page, SettingsLayout layout, int index, string name, string title, string detail, float controlWidth)
    {
        var height = layout.RowHeight;
        var row = Widgets.Panel(world, name, page, GamePalette.PanelInset).At(0f, layout.FirstRow + (index * layout.RowStep), layout.PageWidth, height);
        var textWidth = layout.PageWidth - controlWidth - (2f * SideMargin) - 22f - 12f;
        var top = (height - 62f) / 2f;
        Widgets.FittedLabel(world, "Title", row.GameObject, title, 24f, bold: true).At(22f, top, textWidth, 32f);
        Widgets.FittedLabel(world, "Detail", row.GameObject, detail, 17f, GamePalette.Muted).At(22f, top + 34f, textWidth, 26f);
        return row.GameObject;
    }

    public static Button Switch(World world, GameObject page, SettingsLayout layout, int index, string rowName, string title, string detail, string switchName)
    {
        var row = Row(world, page, layout, index, rowName, title, detail, 132f);
        return MenuWidgets.OnOffSwitch(world, switchName, row).FromRight(SideMargin, (layout.RowHeight - 56f) / 2f, 132f, 56f);
    }

    /// <summary>
    /// A slider row: a bar the pointer drags or clicks along (its touch area is taller than the bar it shows), and
    /// the value it reads at its right.
    /// </summary>
    public static (Slider Slider, Text Value) Slider(World world, GameObject page, SettingsLayout layout, int index, string rowName, string title, string detail, string sliderName, string valueName)
    {
        var controlWidth = layout.SliderWidth + 12f + layout.ValueWidth;
        var row = Row(world, page, layout, index, rowName, title, detail, controlWidth);
        var value = Widgets.FittedLabel(world, valueName, row, string.Empty, 24f, GamePalette.Text, TextAnchor.MiddleRight, bold: true)
            .FromRight(SideMargin, (layout.RowHeight - 40f) / 2f, layout.ValueWidth, 40f);

        // The slider's own image takes the pointer over the whole touch area and shows nothing.
        var area = UiFactory.CreateImage(world, sliderName, row, Color.Clear);
        var slider = area.GameObject.AddComponent<Slider>();
        area.FromRight(SideMargin + layout.ValueWidth + 12f, (layout.RowHeight - 48f) / 2f, layout.SliderWidth, 48f);
        var track = Widgets.Panel(world, "Track", area.GameObject, GamePalette.Track, 7f);
        track.Rect!.Inset(14f, 17f, 14f, 17f);
        var fillArea = Widgets.Group(world, "Fill Area", area.GameObject);
        fillArea.Inset(14f, 17f, 14f, 17f);
        var fill = Widgets.Panel(world, "Fill", fillArea.GameObject, GamePalette.Accent, 7f);
        fill.Rect!.AnchorMin = Vector2.Zero;
        fill.Rect.AnchorMax = Vector2.One;
        fill.Rect.SizeDelta = Vector2.Zero;
        var knob = UiFactory.CreateImage(world, "Handle", fillArea.GameObject, GamePalette.Text);
        knob.Shape = ImageShape.Ellipse;
        knob.RaycastTarget = false;
        knob.Rect!.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(28f, 28f), new Vector2(0.5f, 0.5f));
        slider.FillRect = fill.Rect;
        slider.HandleRect = knob.Rect;
        return (slider, value);
    }

    /// <summary>A row of choices, the first at the left; each is a button named as given.</summary>
    public static Button[] Choices(World world, GameObject page, SettingsLayout layout, int index, string rowName, string title, string detail, (string Name, string Label)[] choices)
    {
        const float Width = 70f;
        const float Gap = 8f;
        var row = Row(world, page, layout, index, rowName, title, detail, (choices.Length * (Width + Gap)) - Gap);
        var buttons = new Button[choices.Length];
        for (var i = 0; i < choices.Length; i++)
        {
            var fromRight = SideMargin + ((choices.Length - 1 - i) * (Width + Gap));
            buttons[i] = Widgets.Secondary(world, choices[i].Name, row, choices[i].Label, 22f).FromRight(fromRight, (layout.RowHeight - 48f) / 2f, Width, 48f);
        }

        return buttons;
    }
}
