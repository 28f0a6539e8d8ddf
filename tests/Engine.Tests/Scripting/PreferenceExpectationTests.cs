/*
 * Runs a two-line script through the built-in commands, one line to store a preference with a kind
 * and one to expect a value, and reads the result as a failure or null. A second test checks that
 * key names are refused unless they name exactly one key.
 */
using Quillet.Engine.Input;
using Quillet.Engine.Scripting;
using Quillet.Engine.Tests.Support;

namespace Quillet.Engine.Tests.Scripting;

/// <summary>`expect pref` compares by the stored kind: whole numbers exactly, floats within rounding, text as written.</summary>
public class PreferenceExpectationTests
{
    /// <summary>
    /// The pair 16777217 and 16777216 tells exact comparison from float: a 32-bit float cannot hold
    /// 2^24 + 1 and rounds it to 2^24, so the two would look equal.
    /// </summary>
    [Theory]
    [InlineData("int 100000", "100001", false)]
    [InlineData("int 16777217", "16777216", false)]
    [InlineData("int -2147483641", "-2147483641", true)]
    [InlineData("int 3", "3", true)]
    [InlineData("text 5", "5.0", false)]
    [InlineData("text 1e3", "1000", false)]
    [InlineData("text 007", "007", true)]
    [InlineData("float 0.1", "0.1", true)]
    [InlineData("float 0.5", "0.50", true)]
    [InlineData("float 2", "2", true)]
    [InlineData("float 0.5", "0.6", false)]
    public void A_stored_value_matches_only_what_its_kind_allows(string stored, string expected, bool matches)
    {
        using var test = new TestHost();
        var script = Script.Parse("p.txt", $"set-pref Key {stored}\nexpect pref Key {expected}\n", BuiltInCommands.Create());

        var failure = test.Host.RunScript(script);

        Assert.Equal(matches, failure is null);
    }

    /// <summary>
    /// A .NET enum parse would accept a list such as "A,B" or a bare number such as "65", so these
    /// forms have to be turned away explicitly.
    /// </summary>
    [Theory]
    [InlineData("A,B")]
    [InlineData("W, A")]
    [InlineData("65")]
    [InlineData("none")]
    [InlineData(" ")]
    public void Names_that_are_not_one_key_are_refused(string name) => Assert.False(KeyNames.TryParse(name, out _));
}
