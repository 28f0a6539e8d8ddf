/*
 * Build picks a layout, sets up the 3D sample, then creates the canvas and fills it area by area.
 * The GalleryController goes onto the canvas object first, because the area builders store their
 * widgets in its properties and register its methods as handlers. Panel and Row do the shared
 * placing: Panel makes a titled box from a UiBox, and Row stacks children in it at hand-set
 * offsets from the top. Nothing here runs per frame; the controller and GallerySpin animate what
 * was built.
 */
using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;
using Quillet.Engine.UI.Touch;
using P = Quillet.Scenes.GalleryPalette;

namespace Quillet.Scenes;

/// <summary>
/// Every widget of the UI toolkit on one screen over a small 3D scene: buttons (one disabled), toggles, a slider,
/// display bars, a loading spinner, a horizontal and a vertical scroll view, the touch controls. Each tap on
/// "GalleryButton" writes the number of taps so far into "GalleryLabel". The layout has a landscape and a portrait
/// arrangement, chosen by the window's shape when the scene is built.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // The shape is read just once, so a later resize keeps the arrangement; a square window
        // counts as landscape.
        var portrait = world.App.ScreenHeight > world.App.ScreenWidth;
        var layout = portrait ? GalleryLayout.Portrait : GalleryLayout.Landscape;
        BuildWorld(world, portrait);

        // The canvas gets the layout's own width and height as its reference size, so the UiBox
        // numbers can be used on it unscaled.
        var canvas = UiFactory.CreateCanvas(world, "GalleryCanvas", 0, layout.Width, layout.Height);
        var root = canvas.GameObject;
        var controller = root.AddComponent<GalleryController>();
        BuildHeader(world, root);
        BuildTouchArea(world, root, layout.Stage, controller);
        var buttons = BuildButtonsPanel(world, root, layout.Buttons, controller);
        var progress = BuildProgressPanel(world, root, layout.Progress, controller);
        // The notes go where room is left under the last row. In portrait the progress rows end at
        // 228 + 64 = 292 and the text starts at 312; in landscape the button rows end at 360 + 56
        // = 416 and it starts at 436.
        Notes(world, portrait ? progress : buttons, portrait ? 312f : 436f);
        BuildListPanel(world, root, layout.List, controller);
    }

    private static void BuildWorld(World world, bool portrait)
    {
        // The camera looks down on the sample, tilted further than the sample lies below it, so that the sample
        // shows high on the screen, in the stage area between the header and the panels.
        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = portrait ? new Vector3(0f, 5.0f, 13f) : new Vector3(0f, 4.5f, 9f);
        // In landscape the box lies about 19 degrees below the camera (3.05 down over 9), so a
        // tilt of 30 lifts it about 11 degrees above the middle of the view. In portrait it is
        // about 15 degrees against 35, which lifts it about 20. Position and tilt have to change
        // together.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (portrait ? -35f : -30f) * MathF.PI / 180f);
        camera.AddComponent(new Camera { Background = P.Sky, FieldOfView = 60f });

        var plinth = world.CreateObject("Plinth");
        // The plinth's top is at 0.8 + 0.1 = 0.9. The box (1.45 - 0.55) and the sphere (1.5 - 0.6)
        // both have their lowest point there, so moving or resizing one piece means adjusting the
        // others.
        plinth.Transform.Position = new Vector3(0f, 0.8f, 0f);
        plinth.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Box, Color = new Color(52, 70, 104), Size = new Vector3(3.8f, 0.2f, 1.8f) });

        var box = world.CreateObject("SampleBox");
        box.Transform.Position = new Vector3(-0.9f, 1.45f, 0f);
        box.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Box, Color = P.Accent, Size = new Vector3(1.1f, 1.1f, 1.1f) });
        // The controller finds this component by its type and sends it the drag, so the box turns
        // and the sphere does not.
        box.AddComponent<GallerySpin>();

        var sphere = world.CreateObject("SampleSphere");
        sphere.Transform.Position = new Vector3(0.9f, 1.5f, 0f);
        sphere.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Sphere, Color = P.Blue, Size = new Vector3(1.2f, 1.2f, 1.2f) });
    }

    private static void BuildHeader(World world, GameObject root)
    {
        var header = UiFactory.CreateImage(world, "Header", root, P.Header);
        header.Rect!.AnchorMin = new Vector2(0f, 1f);
        header.Rect.AnchorMax = Vector2.One;
        header.Rect.Pivot = new Vector2(0.5f, 1f);
        // The anchors already span the canvas, so a width of 0 means no difference from it. The
        // header is 72 high and the layouts start their areas at 92, which leaves a gap of 20.
        header.Rect.SizeDelta = new Vector2(0f, 72f);
        header.Rect.AnchoredPosition = Vector2.Zero;

        var badge = UiFactory.CreateImage(world, "Badge", header.GameObject, Color.White);
        badge.Picture = GalleryArt.Badge();
        badge.Rect!.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(44f, 44f), new Vector2(0f, 0.5f));
        var title = UiFactory.CreateText(world, "Title", header.GameObject, "UI Gallery", 30f, P.Text, TextAnchor.MiddleLeft);
        title.Bold = true;
        title.Rect!.Inset(84f, 0f, 300f, 0f);

        Pill(world, header.GameObject, "Cash", "12,500", P.Gold, new Vector2(-28f, 0f));
        // Pills are placed from the right edge: the first covers 28 to 28 + 164 = 192, so 212
        // leaves 20 between them.
        Pill(world, header.GameObject, "Stars", "48", P.Blue, new Vector2(-212f, 0f));
    }

    private static void Pill(World world, GameObject header, string name, string value, Color icon, Vector2 position)
    {
        var pill = UiFactory.CreateImage(world, name, header, P.PanelInset, 20f);
        pill.Rect!.Place(new Vector2(1f, 0.5f), position, new Vector2(164f, 42f), new Vector2(1f, 0.5f));
        var coin = UiFactory.CreateImage(world, "Icon", pill.GameObject, icon);
        coin.Shape = ImageShape.Ellipse;
        coin.Rect!.Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(28f, 28f), new Vector2(0f, 0.5f));
        var ring = UiFactory.CreateImage(world, "Rim", coin.GameObject, new Color(255, 255, 255, 90));
        ring.Shape = ImageShape.Ring;
        ring.RingThickness = 3f;
        var text = UiFactory.CreateText(world, "Value", pill.GameObject, value, 22f, P.Text, TextAnchor.MiddleRight);
        text.Bold = true;
        // The left inset clears the icon, which ends at 8 + 28 = 36.
        text.Rect!.Inset(40f, 0f, 16f, 0f);
    }

    private static Image Panel(World world, GameObject root, string name, UiBox box, string title)
    {
        var panel = UiFactory.CreateImage(world, name, root, P.Panel, 18f);
        box.Apply(panel.Rect!);
        var heading = UiFactory.CreateText(world, "Heading", panel.GameObject, title, 24f, P.Text, TextAnchor.MiddleLeft);
        heading.Bold = true;
        // The heading takes 16 to 50 from the top, which is why the callers start their own rows
        // at 62.
        Row(heading.Rect!, 16f, 34f);
        return panel;
    }

    /// <summary>Places a child as a full-width row of the panel, from its top, with the panel's padding.</summary>
    private static void Row(RectTransform rect, float top, float height, float left = 22f, float right = 22f)
    {
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        // With the anchors stretched, the width is given as a difference from the parent's. The
        // pivot is in the middle, so uneven padding also shifts the centre by half the difference.
        // The volume slider, with 112 left and 82 right in a panel 432 wide, becomes 432 - 194 =
        // 238 wide and moves 15 to the right, so it spans 112 to 350.
        rect.SizeDelta = new Vector2(-(left + right), height);
        rect.AnchoredPosition = new Vector2((left - right) / 2f, -top);
    }

    private static void BuildTouchArea(World world, GameObject root, UiBox box, GalleryController controller)
    {
        // The stage is invisible, yet it carries the LookArea for the whole area; the 3D sample
        // shows through it.
        var stage = UiFactory.CreateImage(world, "Stage", root, Color.Clear);
        box.Apply(stage.Rect!);
        controller.Look = stage.GameObject.AddComponent<LookArea>();

        var caption = UiFactory.CreateImage(world, "Caption", stage.GameObject, new Color(14, 18, 34, 190), 16f);
        // The caption is only decoration, so it is no raycast target and a drag that starts on it
        // can reach the stage behind.
        caption.RaycastTarget = false;
        caption.Rect!.Place(new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(250f, 36f), new Vector2(0f, 1f));
        UiFactory.CreateText(world, "Text", caption.GameObject, "Lit 3D sample · drag to turn", 17f, P.Text);

        var stickBase = UiFactory.CreateImage(world, "MoveJoystick", stage.GameObject, new Color(255, 255, 255, 40));
        stickBase.Shape = ImageShape.Ellipse;
        stickBase.Rect!.Place(Vector2.Zero, new Vector2(8f, 8f), new Vector2(116f, 116f));
        var rim = UiFactory.CreateImage(world, "Rim", stickBase.GameObject, new Color(255, 255, 255, 110));
        rim.Shape = ImageShape.Ring;
        rim.RingThickness = 3f;
        // The rim and the knob lie over the base, which holds the Joystick, so they must not catch
        // the touch themselves.
        rim.RaycastTarget = false;
        var knob = UiFactory.CreateImage(world, "Knob", stickBase.GameObject, new Color(255, 255, 255, 200));
        knob.Shape = ImageShape.Ellipse;
        knob.RaycastTarget = false;
        knob.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f));
        controller.Stick = stickBase.GameObject.AddComponent(new Joystick { Knob = knob.Rect });

        // ShowTouch sets this same colour again when the button is released, so change both places
        // together.
        var fire = UiFactory.CreateImage(world, "FireButton", stage.GameObject, new Color(236, 76, 84, 210));
        fire.Shape = ImageShape.Ellipse;
        fire.Rect!.Place(new Vector2(1f, 0f), new Vector2(-8f, 8f), new Vector2(92f, 92f));
        var fireText = UiFactory.CreateText(world, "Label", fire.GameObject, "FIRE", 22f, P.Text);
        fireText.Bold = true;
        controller.Fire = fire.GameObject.AddComponent<HoldButton>();
        controller.FireImage = fire;

        var readout = UiFactory.CreateText(world, "TouchReadout", stage.GameObject, string.Empty, 17f, P.Muted, TextAnchor.LowerCenter);
        readout.Wrap = false;
        // The side insets keep the text between the stick, which ends at 8 + 116 = 124, and the
        // fire button, which takes 8 + 92 = 100 from the right. The text stays empty until the
        // controller's first Update.
        readout.Rect!.Inset(130f, 10f, 106f, 0f);
        controller.TouchReadout = readout;
    }

    private static GameObject BuildButtonsPanel(World world, GameObject root, UiBox box, GalleryController controller)
    {
        // Rows do not flow by themselves: each top below is chosen to clear the row above it, as
        // 62 + 64 = 126 comes before 134. The last row ends at 416, which still fits the portrait
        // panel's height of 440.
        var panel = Panel(world, root, "ButtonsPanel", box, "Buttons & toggles").GameObject;

        var button = UiFactory.CreateButton(world, "GalleryButton", panel, "Tap me", P.Accent, P.AccentText, 28f, 16f);
        Row(button.GameObject.GetComponent<RectTransform>()!, 62f, 64f);
        var label = UiFactory.CreateText(world, "GalleryLabel", panel, "Not tapped yet", 24f, P.Text);
        Row(label.Rect!, 134f, 36f);
        button.AddClickHandler(controller.CountTap);
        controller.TapLabel = label;

        var locked = UiFactory.CreateButton(world, "DisabledButton", panel, "Locked", P.Secondary, P.Text, 24f, 14f);
        locked.Interactable = false;
        Row(locked.GameObject.GetComponent<RectTransform>()!, 186f, 54f);

        var sound = UiFactory.CreateToggle(world, "SoundToggle", panel, "Sound effects", true, P.PanelInset, P.Accent, P.Text);
        Row(sound.GameObject.GetComponent<RectTransform>()!, 256f, 40f);
        var auto = UiFactory.CreateToggle(world, "AutoFireToggle", panel, "Auto-fire (locked)", true, P.PanelInset, P.Accent, P.Text);
        auto.Interactable = false;
        Row(auto.GameObject.GetComponent<RectTransform>()!, 304f, 40f);

        var note = UiFactory.CreateImage(world, "FitBox", panel, P.PanelInset, 12f);
        Row(note.Rect!, 360f, 56f);
        var fitted = UiFactory.CreateText(world, "FitText", note.GameObject, "Best fit: this sentence shrinks until it fits its box", 30f, P.Muted);
        fitted.BestFit = true;
        // Without wrapping the sentence has to stay on one line, so it is the font size, between
        // 10 and 30, that gives way.
        fitted.Wrap = false;
        fitted.MinSize = 10f;
        fitted.MaxSize = 30f;
        fitted.Rect!.Inset(12f, 6f, 12f, 6f);
        return panel;
    }

    /// <summary>A wrapped paragraph filling the rest of a panel below the given top.</summary>
    private static void Notes(World world, GameObject panel, float top)
    {
        const string notes = "A button clicks only when the press and the release both land on it; the locked one takes the tap "
            + "and does nothing.\n\nLong texts wrap at the width of their box.";
        var text = UiFactory.CreateText(world, "Notes", panel, notes, 18f, P.Muted, TextAnchor.UpperLeft);
        text.LineSpacing = 1.1f;
        // Inset takes left, bottom, right and top in that order, so the given top comes last.
        text.Rect!.Inset(22f, 18f, 22f, top);
    }

    private static GameObject BuildProgressPanel(World world, GameObject root, UiBox box, GalleryController controller)
    {
        var panel = Panel(world, root, "ProgressPanel", box, "Sliders & progress").GameObject;

        var volumeLabel = UiFactory.CreateText(world, "VolumeLabel", panel, "Volume", 20f, P.Muted, TextAnchor.MiddleLeft);
        Row(volumeLabel.Rect!, 62f, 36f);
        var volume = UiFactory.CreateSlider(world, "VolumeSlider", panel, P.Track, P.Blue, P.Text);
        // The slider shares its line with the label and the number: 70 to 90 is centred on 80, the
        // middle of their 62 to 98. The side paddings leave room for both texts.
        Row(volume.GameObject.GetComponent<RectTransform>()!, 70f, 20f, 112f, 82f);
        // The value is set before the change handler is added, so ShowVolume does not run for it;
        // the text "70" matches it, and the controller's Start writes the number again from the
        // slider.
        volume.Value = 0.7f;
        var volumeValue = UiFactory.CreateText(world, "VolumeValue", panel, "70", 20f, P.Text, TextAnchor.MiddleRight);
        Row(volumeValue.Rect!, 62f, 36f);
        controller.Volume = volume;
        controller.VolumeValue = volumeValue;
        volume.AddChangeHandler(controller.ShowVolume);

        Bar(world, panel, "Health", "PlayerHealth", P.Health, 112f, out var health, out var healthText);
        // The maximum goes first, so that 75 lies within the range when it is set.
        health.MaxValue = 100f;
        health.Value = 75f;
        healthText.Value = "75 / 100";

        Bar(world, panel, "Loading", "LoadingBar", P.Progress, 170f, out var loading, out var loadingText);
        // The range of this bar is left alone, as the controller writes a fraction of one into it
        // on each Update.
        controller.Loading = loading;
        controller.LoadingText = loadingText;

        var spinnerRow = UiFactory.CreateRect(world, "SpinnerRow", panel);
        Row(spinnerRow, 228f, 64f);
        var track = UiFactory.CreateImage(world, "SpinnerTrack", spinnerRow.GameObject, new Color(255, 255, 255, 30));
        track.Shape = ImageShape.Ring;
        track.RingThickness = 7f;
        track.Rect!.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(60f, 60f), new Vector2(0f, 0.5f));
        var ring = UiFactory.CreateImage(world, "Spinner", spinnerRow.GameObject, P.Accent);
        ring.Shape = ImageShape.Ring;
        ring.RingThickness = 7f;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.05f;
        // The ring turns about its pivot, so the pivot must be its centre, or it would swing
        // around its edge. The track is placed by its left edge and is 60 wide, so x = 30 puts the
        // ring's centre exactly on the track's.
        ring.Rect!.Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(60f, 60f), new Vector2(0.5f, 0.5f));
        controller.Spinner = ring;

        var pie = UiFactory.CreateImage(world, "RadialSquare", spinnerRow.GameObject, Color.White, 0f);
        pie.Picture = GalleryArt.Badge();
        pie.FillMethod = FillMethod.Radial360;
        pie.Rect!.Place(new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(48f, 48f), new Vector2(0f, 0.5f));
        controller.Pie = pie;

        var spinnerText = UiFactory.CreateText(world, "SpinnerText", spinnerRow.GameObject, "Radial fills: spinner ring and a picture", 18f, P.Muted, TextAnchor.MiddleLeft);
        // The text starts after the picture: 80 + 48 = 128, plus a gap of 16.
        spinnerText.Rect!.Inset(144f, 0f, 0f, 0f);
        return panel;
    }

    /// <summary>
    /// The caption and the value share one row of 24, aligned to opposite sides, and the bar
    /// follows at top + 26. A bar thus needs 26 + 18 = 44 in height: the one at 112 ends at 156,
    /// before the next at 170. The value starts empty, and the caller or the controller fills it.
    /// </summary>
    private static void Bar(World world, GameObject panel, string caption, string name, Color fill, float top, out Slider bar, out Text value)
    {
        var label = UiFactory.CreateText(world, name + "Caption", panel, caption, 18f, P.Muted, TextAnchor.UpperLeft);
        Row(label.Rect!, top, 24f);
        value = UiFactory.CreateText(world, name + "Value", panel, string.Empty, 18f, P.Text, TextAnchor.UpperRight);
        Row(value.Rect!, top, 24f);
        bar = UiFactory.CreateSlider(world, name, panel, P.Track, fill, null, 9f);
        // Players cannot drag the bar; it only displays what code assigns to it.
        bar.Interactable = false;
        Row(bar.GameObject.GetComponent<RectTransform>()!, top + 26f, 18f);
    }

    private static void BuildListPanel(World world, GameObject root, UiBox box, GalleryController controller)
    {
        var panel = Panel(world, root, "ListPanel", box, "Levels").GameObject;
        var jump = UiFactory.CreateButton(world, "JumpButton", panel, "Go to 20", P.Secondary, P.Text, 18f, 12f);
        jump.GameObject.GetComponent<RectTransform>()!.Place(Vector2.One, new Vector2(-22f, -14f), new Vector2(120f, 38f));
        jump.AddClickHandler(controller.JumpToLevel20);

        var chips = UiFactory.CreateScrollView(world, "WorldStrip", panel, vertical: false, horizontal: true, Color.Clear);
        Row(chips.GameObject.GetComponent<RectTransform>()!, 62f, 44f);
        const int chipCount = 12;
        // Chips are 110 wide and 118 apart, and the gap after the last one is taken off: 12 * 118
        // - 8 = 1408, exactly where the last chip ends (11 * 118 + 110).
        chips.Content!.SizeDelta = new Vector2((chipCount * 118f) - 8f, 0f);
        for (var i = 0; i < chipCount; i++)
        {
            var chip = UiFactory.CreateButton(world, $"World{i + 1}", chips.Content.GameObject, $"World {i + 1}", i == 0 ? P.Accent : P.Item, i == 0 ? P.AccentText : P.Text, 18f, 20f);
            chip.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(i * 118f, 0f), new Vector2(110f, 40f), new Vector2(0f, 0.5f));
        }

        var list = UiFactory.CreateScrollView(world, "LevelScroll", panel, vertical: true, horizontal: false, P.PanelInset, 12f);
        var listRect = list.GameObject.GetComponent<RectTransform>()!;
        listRect.AnchorMin = Vector2.Zero;
        listRect.AnchorMax = Vector2.One;
        listRect.Pivot = new Vector2(0.5f, 0.5f);
        // This leaves margins of 22 at the sides and the bottom and 118 at the top, below the
        // strip that ends at 62 + 44 = 106. As the margins differ, the centre moves down by (118 -
        // 22) / 2 = 48. In a panel 604 high the list is 464 high and spans 22 to 486 from the
        // bottom.
        listRect.SizeDelta = new Vector2(-44f, -(118f + 22f));
        listRect.AnchoredPosition = new Vector2(0f, -(118f - 22f) / 2f);
        // The padding goes on the content's parent and not on the content, so it stays in place
        // while the items scroll.
        list.Content!.GameObject.Parent!.GetComponent<RectTransform>()!.Inset(8f, 8f, 8f, 8f);
        const int levelCount = 30;
        const float pitch = 60f;
        list.Content.SizeDelta = new Vector2(0f, levelCount * pitch);
        for (var i = 0; i < levelCount; i++)
        {
            // The two-digit name is more than a label: JumpToLevel20 looks for a child named "20",
            // and ChooseLevel shows the name as the level number.
            var number = (i + 1).ToString("00");
            // Levels 01 to 12 can be pressed; of these 01 to 11 read "Cleared" and 12 reads "New",
            // while 13 to 30 are locked.
            var open = i < 12;
            var item = UiFactory.CreateButton(world, number, list.Content.GameObject, string.Empty, P.Item, P.Text, 20f, 10f);
            // ChooseLevel ignores a selected object without exactly this tag.
            item.GameObject.Tag = "Level No";
            item.Interactable = open;
            var itemRect = item.GameObject.GetComponent<RectTransform>()!;
            itemRect.AnchorMin = new Vector2(0f, 1f);
            itemRect.AnchorMax = Vector2.One;
            itemRect.Pivot = new Vector2(0.5f, 1f);
            itemRect.SizeDelta = new Vector2(0f, pitch - 8f);
            // Item i hangs i * 60 below the top of the content and is 52 high, which leaves 8
            // between items; "20" starts at -1140.
            itemRect.AnchoredPosition = new Vector2(0f, -i * pitch);
            // The button is created with an empty text, and its "Label" child is then filled and
            // aligned here; a button without such a child would make this line throw.
            var label = item.GameObject.FindChild("Label")!.GetComponent<Text>()!;
            label.Value = "Level " + number;
            label.Alignment = TextAnchor.MiddleLeft;
            label.Rect!.Inset(18f, 0f, 100f, 0f);
            var state = UiFactory.CreateText(world, "State", item.GameObject, open ? (i < 11 ? "Cleared" : "New") : "Locked", 18f, open ? P.Gold : P.Muted, TextAnchor.MiddleRight);
            state.Rect!.Inset(100f, 0f, 18f, 0f);
            item.AddClickHandler(controller.ChooseLevel);
        }

        controller.LevelList = list;
        var chosen = UiFactory.CreateText(world, "ChosenLevel", panel, "Pick a level", 18f, P.Muted, TextAnchor.MiddleRight);
        // The text keeps clear of the jump button, which takes 22 + 120 = 142 from the right edge;
        // 156 leaves 14 between them.
        chosen.Rect!.Place(Vector2.One, new Vector2(-156f, -14f), new Vector2(200f, 38f));
        controller.ChosenLevel = chosen;
    }
}
