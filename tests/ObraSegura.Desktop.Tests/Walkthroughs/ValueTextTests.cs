/*
 * Checks ValueText.Matches, which compares a live value with the text written in a walkthrough.
 */
using ObraSegura.Desktop.Walkthroughs;

namespace ObraSegura.Desktop.Tests.Walkthroughs;

public class ValueTextTests
{
    /// <summary>
    /// Numbers match within a small tolerance (2 and 2.00001, not 2.1), text must be identical, and
    /// enums go by name.
    /// </summary>
    public static TheoryData<object?, string, bool> Cases() => new()
    {
        { TrackingStatus.Tracked, "Tracked", true },
        { TrackingStatus.Tracked, "3", false },
        { true, "true", true },
        { true, "True", false },
        { 0.1f, "0.1", true },
        { 0.30000001f, "0.3", true },
        { 2, "2.00001", true },
        { 2, "2.1", false },
        { "2", "2.0", false },
        { null, "null", true },
        { 1.5, "1,5", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Values_compare_as_the_language_writes_them(object? actual, string expected, bool matches) =>
        Assert.Equal(matches, ValueText.Matches(actual, expected));
}
