/*
 * Pins down the text and colour helpers by example: shortened numbers, durations, line-break
 * guards, colour parsing and adjusting, and the masking of banned words. Apart from the word
 * filter, which is loaded with its own list before use, the helpers are called directly with
 * nothing to set up.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Game.Tests.Core;

public sealed class FormattingTests : GameTest
{
    /// <summary>
    /// Digits beyond the third are cut, not rounded: 1099 gives 1.09K and 99999 gives 99.9K. Yet
    /// 999.5 gives 1K, not 999.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(999.5, "1K")]
    [InlineData(1099, "1.09K")]
    [InlineData(10000, "10K")]
    [InlineData(99999, "99.9K")]
    [InlineData(100500, "100K")]
    [InlineData(1234567890, "1.23B")]
    [InlineData(-1500, "-1.5K")]
    public void Large_numbers_are_cut_to_three_digits(double number, string expected) =>
        Assert.Equal(expected, EngineUtils.FormatTruncateLargeNum(number));

    /// <summary>
    /// The full form lists every unit that isn't zero. The brief form stops after the two largest,
    /// so 3601 seconds give only 1h, as the minutes are zero. Below zero the full form is empty,
    /// while the brief one keeps the sign.
    /// </summary>
    [Theory]
    [InlineData(59, "59s", "59s")]
    [InlineData(3601, "1h 1s", "1h")]
    [InlineData(90061, "1d 1h 1m 1s", "1d 1h")]
    [InlineData(-5, "", "-5s")]
    public void Durations_leave_out_empty_units(int seconds, string full, string brief) =>
        Assert.Equal((full, brief), (EngineUtils.FormatSecondsToHMS(seconds), VQUtils.DurationToString(seconds)));

    /// <summary>
    /// A short word is tied to the word before it, tags not counting towards its length; one that
    /// opens the text has nothing to be tied to.
    /// </summary>
    [Theory]
    [InlineData("Big Hello a world", "Big <nobr>Hello a</nobr> world")]
    [InlineData("Big Hello a b world", "Big Hello <nobr>a b</nobr> world")]
    [InlineData("Hello to <b>a</b> world", "<nobr>Hello to <b>a</b></nobr> world")]
    [InlineData("a world", "a world")]
    public void Short_words_are_not_stranded(string text, string expected) =>
        Assert.Equal(expected, EngineUtils.PreventSmallWordLineBreaks(text, 3));

    [Fact]
    public void Colours_are_read_and_adjusted()
    {
        Assert.Equal("#FF000080", $"{EngineUtils.ColorFromHex("FF000080")}");
        Assert.Equal("#FF8000FF", $"{EngineUtils.ColorFromZVNString("[255, 128, 0]")}");
        Assert.Throws<FormatException>(() => EngineUtils.ColorFromHex("FF0"));
        // Half a turn of the hue takes red to cyan.
        Assert.Equal("#00FFFFFF", $"{HSVColorUtility.OffsetHue(Color.Red, 0.5f)}");
        Assert.Equal("#FF333380", $"{HSVColorUtility.popLumHSV(Color.Red.WithAlpha(0.5f), 0.2f, true)}");
        // A blue of 0.5 times 1.5 is 0.75, which is BF in hexadecimal.
        Assert.Equal("#0000BFFF", $"{HSVColorUtility.adjustLumHSV(new Color(0, 0, 0.5f), 1.5f)}");
    }

    /// <summary>
    /// A banned word masks the whole word it begins, in any case, so Badge goes too. Each character
    /// becomes one star, including a run of spaces: "air   ball" gives ten. A hyphen between the
    /// parts prevents the match.
    /// </summary>
    [Theory]
    [InlineData("Badge and BAD news", "***** and *** news")]
    [InlineData("air   ball, airball, air-ball", "**********, *******, air-ball")]
    [InlineData("a@@b", "a**b")]
    [InlineData("nice shot", "nice shot")]
    public void Banned_words_are_masked_whole(string text, string masked)
    {
        var filter = ProfanityFilterDataManager.Instance;
        // The empty entry must match nothing, or the harmless text would be masked as well.
        string[] words = ["bad", "air ball", "@@", ""];
        filter.Load(
            Json.Serialize(words.Select((word, index) => new JsonMap { ["Index"] = index, ["BadWord"] = word }))
        );

        Assert.Equal((masked, masked != text), (filter.ReplaceProfanity(text), filter.ContainsProfanity(text)));
    }
}
