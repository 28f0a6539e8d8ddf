/*
 * GalleryScene fills the properties with the widgets it builds and registers CountTap, ShowVolume,
 * ChooseLevel and JumpToLevel20 as their handlers. Start brings the volume text in line with the
 * slider; from then on Update polls the clock and the touch controls, while the handlers react to
 * presses and slider changes. Widgets may be null, and the part that needs a missing one is
 * skipped. The drag of the look area goes to the GallerySpin component, which does the turning
 * itself.
 */
using System.Globalization;
using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;
using Quillet.Engine.UI.Touch;

namespace Quillet.Scenes;

/// <summary>
/// Drives the gallery: counts the taps on the gallery button, animates the loading bar and the spinner, shows what
/// the touch controls report, and scrolls the level list to an item the way the level list of the menu does.
/// Texts are rewritten only when what they show changes.
/// </summary>
internal sealed class GalleryController : Component
{
    private int taps;
    /// <summary>
    /// -1 is no percentage the bar can show, so the first pass writes the text even at 0 %.
    /// </summary>
    private int shownPercent = -1;
    /// <summary>
    /// NaN equals nothing, itself included, so the first comparison in ShowTouch fails and the
    /// readout gets its first text.
    /// </summary>
    private Vector2 shownStick = new(float.NaN);
    private bool shownFire;
    private bool growing = true;
    private GallerySpin? spin;

    public Text? TapLabel { get; set; }

    public Slider? Volume { get; set; }

    public Text? VolumeValue { get; set; }

    public Slider? Loading { get; set; }

    public Text? LoadingText { get; set; }

    public Image? Spinner { get; set; }

    public Image? Pie { get; set; }

    public Joystick? Stick { get; set; }

    public HoldButton? Fire { get; set; }

    public Image? FireImage { get; set; }

    public LookArea? Look { get; set; }

    public Text? TouchReadout { get; set; }

    public ScrollView? LevelList { get; set; }

    public Text? ChosenLevel { get; set; }

    public void CountTap()
    {
        taps++;
        if (TapLabel is { } label)
        {
            label.Value = "Tapped " + taps.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ShowVolume(float value)
    {
        if (VolumeValue is { } text)
        {
            // MathF.Round takes halves to the even number: 0.7 gives 70, and 0.125 gives 12.
            text.Value = ((int)MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A level item's handler: the item pressed last is the selected object, and its name is the level number.</summary>
    public void ChooseLevel()
    {
        // Click handlers get no argument, so the pressed item is read from the UI system; the tag
        // keeps other selected widgets from being taken for a level.
        if (World.GetSystem<UiSystem>()?.Selected is not { Tag: "Level No" } item)
        {
            return;
        }

        if (ChosenLevel is { } text)
        {
            text.Value = "Level " + item.Name + " chosen";
        }

        if (LevelList?.Content is { } content)
        {
            for (var i = 0; i < content.GameObject.ChildCount; i++)
            {
                var child = content.GameObject.GetChild(i);
                if (child.GetComponent<Image>() is { } image)
                {
                    image.Color = child == item ? GalleryPalette.Secondary : GalleryPalette.Item;
                }
            }
        }
    }

    /// <summary>Brings item 20 to the top of the list: the content moves by the offset between its pivot and the item's.</summary>
    public void JumpToLevel20()
    {
        if (LevelList?.Content is not { } content || content.GameObject.FindChild("20")?.GetComponent<RectTransform>() is not { } target)
        {
            return;
        }

        var scrollRect = LevelList.GameObject.GetComponent<RectTransform>()!;
        // Positions are read just below, so the layout has to be up to date first.
        scrollRect.ForceUpdateLayout();
        var c = scrollRect.InverseTransformPoint(content.Position);
        var t = scrollRect.InverseTransformPoint(target.Position);
        // Item 20 sits at -19 * 60 = -1140 in the list; measured from a pivot at the content's
        // top, the content therefore moves up by 1140.
        content.AnchoredPosition = new Vector2(c.X - t.X, c.Y - t.Y);
    }

    protected override void Start() => ShowVolume(Volume?.Value ?? 0f);

    protected override void Update()
    {
        AnimateLoading();
        AnimateSpinner();
        ShowTouch();
    }

    private void AnimateLoading()
    {
        // One sweep takes six seconds of unscaled time: 9 s gives 1.5 % 1 = 0.5, shown as 50 %.
        var progress = (float)(World.Time.UnscaledTime / 6.0 % 1.0);
        if (Loading is { } bar)
        {
            bar.Value = progress;
        }

        var percent = (int)(progress * 100f);
        if (percent != shownPercent && LoadingText is { } text)
        {
            shownPercent = percent;
            text.Value = percent.ToString(CultureInfo.InvariantCulture) + " %";
        }

        if (Pie is { } pie)
        {
            pie.FillAmount = (float)(World.Time.UnscaledTime / 3.0 % 1.0);
        }
    }

    private void AnimateSpinner()
    {
        if (Spinner is not { } ring)
        {
            return;
        }

        ring.Transform.RotateLocal(Vector3.UnitZ, -200f * World.Time.DeltaTime);
        var fill = ring.FillAmount;
        // The arc grows by 0.005 a frame up to about 0.3, then shrinks by 0.01 a frame until it is
        // below 0.02. The frame that flips the direction leaves the fill as it is.
        if (growing && fill < 0.3f)
        {
            ring.FillAmount = fill + 0.005f;
        }
        else if (growing)
        {
            growing = false;
        }
        else if (fill >= 0.02f)
        {
            ring.FillAmount = fill - 0.01f;
        }
        else
        {
            growing = true;
        }
    }

    private void ShowTouch()
    {
        spin ??= World.Objects.FindComponent<GallerySpin>();
        if (Look is { } look && spin is not null)
        {
            // Drags add up here until GallerySpin applies and clears them; 10 units sideways make
            // 4 degrees.
            spin.ExtraDegrees += look.ConsumeDelta().X * 0.4f;
        }

        var stick = Stick?.Value ?? Vector2.Zero;
        var firing = Fire?.IsHeld ?? false;
        // This test needs the previous state, so it must run before shownFire is updated below.
        if (FireImage is { } fireImage && firing != shownFire)
        {
            fireImage.Color = firing ? new Color(255, 120, 120, 240) : new Color(236, 76, 84, 210);
        }

        var rounded = new Vector2(MathF.Round(stick.X, 2), MathF.Round(stick.Y, 2));
        if ((rounded == shownStick && firing == shownFire) || TouchReadout is not { } text)
        {
            return;
        }

        shownStick = rounded;
        shownFire = firing;
        text.Value = string.Create(CultureInfo.InvariantCulture, $"Stick {rounded.X:0.00}, {rounded.Y:0.00}\nFire {(firing ? "held" : "up")}");
    }
}
