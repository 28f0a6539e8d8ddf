/*
 * Checks the aim worked out for a lobbed grenade and the reading of the script lines that drive a
 * level fight. The aim is tested by flying the throw step by step and measuring how near it
 * passes; the lines are only parsed, not run.
 */
using System.Numerics;
using Quillet.Automation;
using Quillet.Automation.Bots;
using Quillet.Engine.Scripting;
using Quillet.Kit;

namespace Quillet.Tests.Levels;

/// <summary>The aiming of the level-fight script commands, and their lines.</summary>
public sealed class FightScriptTests
{
    [Theory]
    [InlineData(9f, 0f)]
    [InlineData(16f, 0f)]
    [InlineData(24f, 0f)]
    [InlineData(14f, -1.4f)]
    [InlineData(12f, 2.5f)]
    public void A_lobbed_grenade_comes_down_on_its_target_before_the_fuse_is_out(float distance, float rise)
    {
        var eye = new Vector3(3f, 1.65f, -2f);
        // (0.6, -0.8) has length 1, so the target lies exactly distance away on the ground: 9
        // gives 5.4 and -7.2. With no rise it is 0.3 above the floor, as the eye is at 1.65.
        var target = eye + new Vector3(distance * 0.6f, rise - 1.35f, -distance * 0.8f);

        Assert.True(GrenadeArc.TryAim(eye, target, out var direction));

        // Fly it as the kit throws it: along the view at 15 units a second, plus a lift of 4, under the grenade's gravity.
        var position = eye;
        var velocity = (Vector3.Normalize(direction) * 15f) + new Vector3(0f, 4f, 0f);
        var closest = float.MaxValue;
        // About 600 steps of 1/240 second make up the 2.5 seconds of flight; the nearest pass
        // counts, not the end point.
        for (var t = 0f; t < 2.5f; t += 1f / 240f)
        {
            closest = MathF.Min(closest, Vector3.Distance(position, target));
            velocity -= new Vector3(0f, ThrownGrenade.Gravity / 240f, 0f);
            position += velocity / 240f;
        }

        Assert.True(closest < 0.6f, $"the arc passes {closest:0.00} units from the target");
    }

    [Fact]
    public void A_target_beyond_a_throw_is_refused()
    {
        Assert.False(GrenadeArc.TryAim(Vector3.Zero, new Vector3(0f, 0f, -60f), out _));
    }

    [Theory]
    [InlineData("fight 10")]
    [InlineData("fight 10 zoom")]
    [InlineData("fight-through 30 Road PumpYard")]
    [InlineData("fight-through 30 zoom LedgeWest")]
    [InlineData("lob-through 60 Gap Shellhole")]
    [InlineData("run-through 20 Bend DestinationPoint")]
    [InlineData("throw-at-enemy")]
    public void The_fight_commands_read_their_lines(string line)
    {
        var commands = GameScripts.Commands();
        var script = Script.Parse("test.txt", line, commands);
        Assert.Single(script.Steps);
    }

    /// <summary>
    /// In turn: no time, an unknown word, no waypoints twice over, and an argument too many.
    /// Parsing itself must throw.
    /// </summary>
    [Theory]
    [InlineData("fight")]
    [InlineData("fight 10 hard")]
    [InlineData("fight-through 30")]
    [InlineData("run-through 20")]
    [InlineData("throw-at-enemy now")]
    public void A_malformed_fight_line_is_refused_before_the_run(string line)
    {
        var commands = GameScripts.Commands();
        Assert.ThrowsAny<ScriptError>(() => Script.Parse("test.txt", line, commands));
    }
}
