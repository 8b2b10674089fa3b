/*
 * Calls CommandLineOptions.Parse in process and checks the pair it returns: on a refusal the
 * options are null and the error text gives the reason. The options tried for a missing value are
 * read from the help text with a regular expression, while the limits are written out by hand.
 */
using System.Text.RegularExpressions;

namespace ObraSegura.Desktop.Tests.Faults;

/// <summary>Option values that are missing or too large are refused with a line that says so, before anything runs.</summary>
public sealed partial class CommandLineFaultTests
{
    /// <summary>
    /// Captures the name when one space and capital letters follow it: a help line starting "
    /// --seed N" gives "--seed", and an option with no capitals after it is passed over.
    /// </summary>
    [GeneratedRegex(@"^\s*(--[a-z-]+) [A-Z]+", RegexOptions.Multiline)]
    private static partial Regex OptionWithValue();

    /// <summary>Every option the help lists with a value, so options added later are checked too.</summary>
    private static List<string> Listed() => OptionWithValue().Matches(CommandLineOptions.HelpText).Select(m => m.Groups[1].Value).Distinct().ToList();

    public static TheoryData<string> OptionsWithValues() => new(Listed());

    [Fact]
    public void The_help_lists_the_options_that_take_a_value()
    {
        // If the help's layout changed, the theory below could quietly lose cases, so at least
        // these names must be found; extra ones are allowed.
        Assert.Superset(new HashSet<string> { "--scene", "--frames", "--size", "--walk", "--screenshot", "--seed", "--log", "--export-target", "--monkey" }, Listed().ToHashSet());
    }

    [Theory]
    [MemberData(nameof(OptionsWithValues))]
    public void A_value_that_starts_with_two_dashes_is_a_missing_value(string option)
    {
        // "--log --verbose" once made a log file named "--verbose".
        var (missing, alone) = CommandLineOptions.Parse([option]);
        var (followed, error) = CommandLineOptions.Parse([option, "--verbose"]);
        Assert.Null(missing);
        Assert.Null(followed);
        Assert.StartsWith(option + " needs ", alone);
        Assert.Equal(alone, error);
    }

    /// <summary>
    /// 4294967296 is 2 to the power 32 and would become 0 if cut to 32 bits, so it shows that the
    /// range is checked before narrowing. The last row fails on its letters, not its size, and gets
    /// a different message.
    /// </summary>
    public static TheoryData<string, string, string> TooLarge() => new()
    {
        { "--seed", "99999999999", "--seed must be between -2147483648 and 2147483647, got 99999999999" },
        { "--seed", "-99999999999", "--seed must be between -2147483648 and 2147483647, got -99999999999" },
        { "--scene", "4294967296", "--scene must be between -2147483648 and 2147483647, got 4294967296" },
        { "--monkey", "99999999999", "--monkey must be between -2147483648 and 2147483647, got 99999999999" },
        { "--frames", "99999999999999999999", "--frames must be at most 9223372036854775807, got 99999999999999999999" },
        { "--seed", "12abc", "--seed needs a whole number, got '12abc'" },
    };

    [Theory]
    [MemberData(nameof(TooLarge))]
    public void A_number_too_large_for_its_option_says_so_with_the_limit(string option, string value, string expected)
    {
        var (options, error) = CommandLineOptions.Parse(["--headless", option, value]);
        Assert.Null(options);
        Assert.Equal(expected, error);
    }
}
