/*
 * Checks sound captions at two levels: the pure mapping from bearing to side and text, then the
 * lines a stepped world really puts on screen. The world tests switch captions on, raise a sound
 * through the kit's audio or through play itself, step the host so the captions update, and read
 * the result with Shown. Positions are chosen around a player at the origin who looks along -Z, so
 * +X is right and +Z is behind.
 */
using System.Numerics;
using Quillet.Engine.UI;
using Quillet.Kit.Audio;

namespace Quillet.Kit.Tests.Feel;

/// <summary>Captions for the sounds that matter: which sounds are told, from which side, and only when switched on.</summary>
public sealed class CaptionTests
{
    /// <summary>
    /// Sides are 45 degrees wide and centred on their direction, counted clockwise from ahead. Side
    /// 0 therefore begins at 337.5 degrees: 340 still falls in it while 337 falls in side 7.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(44f, 1)]
    [InlineData(90f, 2)]
    [InlineData(-90f, 6)]
    [InlineData(180f, 4)]
    [InlineData(-180f, 4)]
    [InlineData(-30f, 7)]
    [InlineData(340f, 0)]
    [InlineData(337f, 7)]
    public void A_bearing_falls_into_one_of_eight_sides(float bearing, int side) => Assert.Equal(side, SoundCaptions.SideOf(bearing));

    /// <summary>
    /// Side 9 checks that the side wraps round the eight names: 9 - 8 = 1, ahead right.
    /// </summary>
    [Theory]
    [InlineData(SoundCueKind.Gunfire, 4, "[Gunfire, behind]")]
    [InlineData(SoundCueKind.Footsteps, 6, "[Footsteps, left]")]
    [InlineData(SoundCueKind.GrenadeLanded, 1, "[Grenade landed, ahead right]")]
    [InlineData(SoundCueKind.Explosion, 9, "[Explosion, ahead right]")]
    public void Each_caption_names_the_sound_and_its_side(SoundCueKind kind, int side, string text) =>
        Assert.Equal(text, SoundCaptions.TextOf(kind, side));

    [Fact]
    public void Gunfire_out_of_sight_is_captioned_with_its_side_and_gunfire_in_sight_is_not()
    {
        using var kit = new KitWorld();
        kit.Player.Feel.Captions = true;
        kit.Host.Step(3);
        var audio = KitAudio.Of(kit.World);

        audio.Report(SoundCueKind.Gunfire, new Vector3(0f, 1.3f, -12f));
        kit.Host.Step();
        Assert.Empty(Shown(kit));

        audio.Report(SoundCueKind.Gunfire, new Vector3(0f, 1.3f, 15f));
        audio.Report(SoundCueKind.Gunfire, new Vector3(-14f, 1.3f, 0f));
        // Almost the same place as the report before it, so both must share one line. The newer
        // left caption is then expected ahead of the older one from behind.
        audio.Report(SoundCueKind.Gunfire, new Vector3(-14f, 1.3f, 0.5f));
        kit.Host.Step();
        Assert.Equal(["[Gunfire, left]", "[Gunfire, behind]"], Shown(kit));

        kit.Host.Advance(SoundCaptions.ShowTime);
        Assert.Empty(Shown(kit));
    }

    [Fact]
    public void Footsteps_are_told_only_close_by_and_a_real_soldier_walking_past_is_heard()
    {
        using var kit = new KitWorld();
        kit.Player.Feel.Captions = true;
        kit.Host.Step(3);
        var audio = KitAudio.Of(kit.World);
        audio.Report(SoundCueKind.Footsteps, new Vector3(SoundCaptions.FootstepsWithin + 2f, 0f, 0f));
        kit.Host.Step();
        Assert.Empty(Shown(kit));

        // A soldier on his round a few metres to the right of the player.
        var walker = EnemyFactory.Create(kit.World, 0, "Walker", new Vector3(5f, 0f, 0f));
        // Seen from the origin this route runs from about 59 to 121 degrees, which crosses ahead
        // right, right and behind right. The assertion below therefore accepts any side containing
        // "right".
        walker.GameObject.AddComponent(new PatrolRoute { Points = [new Vector3(5f, 0f, -3f), new Vector3(5f, 0f, 3f)] });
        var steps = 0;
        audio.Cue += cue => steps += cue.Kind == SoundCueKind.Footsteps ? 1 : 0;
        Assert.True(kit.Host.StepUntil(() => steps > 0, 900));
        kit.Host.Step();
        Assert.Contains(Shown(kit), line => line.StartsWith("[Footsteps, ", StringComparison.Ordinal) && line.Contains("right", StringComparison.Ordinal));
    }

    [Fact]
    public void A_thrown_grenade_is_told_as_it_lands_and_nothing_is_shown_with_captions_off()
    {
        using var kit = new KitWorld();
        kit.Host.Step(3);
        kit.Weapons.ThrowGrenade();
        kit.Host.Advance(3.5f);
        Assert.Null(kit.World.Objects.Find("Thrown Grenade"));

        kit.Player.Feel.Captions = true;
        // The first grenade landed and blew up with captions off; switching them on later must not
        // bring its lines back.
        kit.Host.Step();
        Assert.Empty(Shown(kit));
        kit.Weapons.ThrowGrenade();
        Assert.True(kit.Host.StepUntil(() => Shown(kit).Contains("[Grenade landed, ahead]"), 120));
        Assert.True(kit.Host.StepUntil(() => Shown(kit).Contains("[Explosion, ahead]"), 240));
    }

    /// <summary>The caption lines showing, bottom first.</summary>
    internal static List<string> Shown(KitWorld kit)
    {
        var captions = kit.Rig!.FindChild("FPS Captions")!.FindChild("Captions")!;
        var shown = new List<string>();
        for (var i = 0; i < captions.ChildCount; i++)
        {
            var strip = captions.GetChild(i);
            if (strip.ActiveSelf)
            {
                shown.Add(strip.GetChild(0).GetComponent<Text>()!.Value);
            }
        }

        return shown;
    }
}
