/*
 * Pins which names DisplayName.Check accepts and in what form: an accepted name comes back trimmed
 * and composed, a refused one comes back as null with a non-empty reason for the player.
 */
using WagtailRun.Server.Api;

namespace WagtailRun.Server.Tests.Api;

public sealed class DisplayNameTests
{
    [Theory]
    [InlineData("  Wren  ", "Wren")]
    [InlineData("ab_c-d.e", "ab_c-d.e")]
    [InlineData("Zoë 42", "Zoë 42")]
    // decomposed: an e and a combining diaeresis are one character, stored composed
    [InlineData("Zoe\u0308", "Zo\u00eb")]
    [InlineData("ツバメ", "ツバメ")]
    [InlineData("ŁĄKA Łąka ŁĄKA12", "ŁĄKA Łąka ŁĄKA12")]
    public void Names_within_the_rules_are_kept_trimmed_and_composed(string raw, string kept) =>
        Assert.Equal(kept, DisplayName.Check(raw, out _));

    /// <summary>
    /// The padded "ab" is eight characters as sent and is still refused, so surrounding spaces
    /// cannot make up for a missing length.
    /// </summary>
    [Theory]
    [InlineData("ab")]
    [InlineData("   ab   ")]
    [InlineData("seventeen letters")]
    [InlineData("two  spaces")]
    [InlineData("tab\there")]
    [InlineData("zero\u200bwidth")]
    [InlineData("right\u202eleft")]
    [InlineData("emoji\U0001F426")]
    [InlineData("<script>")]
    [InlineData("\u0301abc")]
    [InlineData("broken\ud800")]
    [InlineData(null)]
    public void Names_outside_the_rules_are_refused_with_a_reason(string? raw)
    {
        Assert.Null(DisplayName.Check(raw, out string reason));
        Assert.NotEmpty(reason);
    }
}
