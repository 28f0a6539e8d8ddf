using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Kit.Audio;

namespace Quillet.Kit;

/// <summary>
/// Captions for the sounds that matter in play, with the side they came from: gunfire from a shooter out of sight,
/// footsteps within <see cref="FootstepsWithin"/> metres, a grenade landing and a blast. Shown while the player's
/// <see cref="FeelSettings.Captions"/> is on, at the bottom of the view, a few lines at a time; the same sound from
/// the same side renews its line instead of adding one. Every caption is a constant text, so nothing is formatted.
/// </summary>
public sealed class SoundCaptions : Component
{
    public const float ShowTime = 3f;

    public const float FootstepsWithin = 10f;

    public const float HeardWithin = 60f;

    /// <summary>The eight sides, clockwise from straight ahead.</summary>
    private static readonly string[] Sides = ["ahead", "ahead right", "right", "behind right", "behind", "behind left", "left", "ahead left"];

    private static readonly string[][] Texts = BuildTexts();

    private double[] shownAt = [];
    private Action<SoundCue>? onCue;

    public FpsPlayer? Player { get; set; }

    /// <summary>The caption lines, bottom first; each sits on a panel, its parent, which shows with it.</summary>
    public Text[] Lines { get; set; } = [];

    /// <summary>The caption for a sound from a side (0 ahead, 2 right, 4 behind, 6 left), e.g. "[Gunfire, behind left]".</summary>
    public static string TextOf(SoundCueKind kind, int side) => Texts[(int)kind][((side % 8) + 8) % 8];

    /// <summary>The side of a bearing (degrees clockwise from straight ahead), of eight.</summary>
    public static int SideOf(float bearing)
    {
        var turn = bearing - (360f * MathF.Floor(bearing / 360f));
        return (int)MathF.Round(turn / 45f) % 8;
    }

    protected override void Awake()
    {
        shownAt = new double[Lines.Length];
        Array.Fill(shownAt, -100.0);
        foreach (var line in Lines)
        {
            PanelOf(line).SetActive(false);
        }

        onCue = OnCue;
        KitAudio.Of(World).Cue += onCue;
    }

    protected override void OnDestroy() => KitAudio.Of(World).Cue -= onCue;

    protected override void LateUpdate()
    {
        // A stopped clock is a pause or end screen, which the captions must not sit on.
        var hidden = Player is not { } player || player.HudHidden || player.IsDead || !player.Feel.Captions || World.Time.TimeScale <= 0f;
        var now = World.Time.UnscaledTime;
        for (var i = 0; i < Lines.Length; i++)
        {
            var panel = PanelOf(Lines[i]);
            var show = !hidden && now - shownAt[i] < ShowTime;
            if (panel.ActiveSelf != show)
            {
                panel.SetActive(show);
            }
        }
    }

    private static GameObject PanelOf(Text line) => line.GameObject.Parent ?? line.GameObject;

    private static string[][] BuildTexts()
    {
        var kinds = new[] { "Gunfire", "Footsteps", "Grenade landed", "Explosion" };
        var texts = new string[kinds.Length][];
        for (var k = 0; k < kinds.Length; k++)
        {
            texts[k] = new string[Sides.Length];
            for (var s = 0; s < Sides.Length; s++)
            {
                texts[k][s] = "[" + kinds[k] + ", " + Sides[s] + "]";
            }
        }

        return texts;
    }

    private void OnCue(SoundCue cue)
    {
        if (Player is not { } player || !player.Feel.Captions || player.IsDead || Lines.Length == 0 || !Matters(player, cue))
        {
            return;
        }

        var text = TextOf(cue.Kind, SideOf(DamageDirection.Bearing(player, cue.Position)));
        var now = World.Time.UnscaledTime;
        var slot = -1;
        for (var i = 0; i < Lines.Length; i++)
        {
            if (ReferenceEquals(Lines[i].Value, text) && now - shownAt[i] < ShowTime)
            {
                slot = i;
                break;
            }
        }

        if (slot < 0)
        {
            // The lines move up by one and the new caption takes the bottom line.
            for (var i = Lines.Length - 1; i > 0; i--)
            {
                Lines[i].Value = Lines[i - 1].Value;
                shownAt[i] = shownAt[i - 1];
            }

            slot = 0;
        }

        Lines[slot].Value = text;
        shownAt[slot] = now;
    }

    /// <summary>Gunfire only from out of sight, footsteps only close by, everything within hearing.</summary>
    private static bool Matters(FpsPlayer player, SoundCue cue)
    {
        var ear = player.MainCamera?.Transform.Position ?? player.Transform.Position;
        var distance = Vector3.Distance(ear, cue.Position);
        return cue.Kind switch
        {
            SoundCueKind.Footsteps => distance <= FootstepsWithin,
            SoundCueKind.Gunfire => distance <= HeardWithin && !InSight(player, cue.Position),
            _ => distance <= HeardWithin,
        };
    }

    private static bool InSight(FpsPlayer player, Vector3 point)
    {
        if (player.MainCamera is not { } camera)
        {
            return false;
        }

        var screen = camera.WorldToScreenPoint(point);
        var app = player.World.App;
        return screen.Z > 0f && screen.X >= 0f && screen.X <= app.ScreenWidth && screen.Y >= 0f && screen.Y <= app.ScreenHeight;
    }
}
