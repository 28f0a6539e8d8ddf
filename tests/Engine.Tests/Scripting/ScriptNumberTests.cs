/*
 * Passes single command lines to Script.Parse and checks which spellings of a number it refuses
 * and which it accepts. No script is run, so the outcome rests on parsing alone.
 */
using Quillet.Engine.Scripting;

namespace Quillet.Engine.Tests.Scripting;

/// <summary>A script's numbers are finite: a test asserting an impossible value must not pass, it must not parse.</summary>
public class ScriptNumberTests
{
    /// <summary>
    /// The largest float is about 3.4028e38, so 1e39 fits a double but not a float, while 1e400 is
    /// past a double as well.
    /// </summary>
    [Theory]
    [InlineData("expect pref Key NaN")]
    [InlineData("expect pref Key Infinity")]
    [InlineData("expect pref Key -Infinity")]
    [InlineData("expect pref Key 1e39")]
    [InlineData("expect pref Key -1e39")]
    [InlineData("expect pref Key 1e400")]
    [InlineData("set-pref Key float NaN")]
    [InlineData("set-pref Key float 1e39")]
    [InlineData("wait Infinity")]
    [InlineData("mouse NaN 0")]
    [InlineData("mouse 0 1e39")]
    [InlineData("quit-after NaN")]
    public void NaN_infinities_and_numbers_past_a_float_are_malformed(string line)
    {
        var error = Assert.Throws<ScriptError>(() => Script.Parse("n.txt", line + "\n", BuiltInCommands.Create()));
        Assert.StartsWith("n.txt:1: ", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// 3.4e38 lies just below the float limit. NaNa and absent are not numbers, and a check on the
    /// first letters alone would wrongly refuse the former.
    /// </summary>
    [Theory]
    [InlineData("expect pref Key 3.4e38")]
    [InlineData("expect pref Key NaNa")]
    [InlineData("expect pref Key absent")]
    public void Finite_numbers_and_texts_that_only_start_like_one_still_parse(string line) =>
        Assert.Single(Script.Parse("n.txt", line + "\n", BuiltInCommands.Create()).Steps);
}
