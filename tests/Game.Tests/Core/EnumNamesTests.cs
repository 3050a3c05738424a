/*
 * Holds EnumNames to the behaviour of the framework's Enum methods by running both on the same
 * text and comparing the outcomes. No expected values are written down, so a new case needs only a
 * text and a case flag.
 */
using Vellcourt.Core;

namespace Game.Tests.Core;

public sealed class EnumNamesTests
{
    /// <summary>
    /// As flags, "Home, Away" reads as 3, a value with no name of its own, which like 7 parses but
    /// is not defined.
    /// </summary>
    [Flags]
    public enum Side
    {
        None = 0,
        Home = 1,
        Away = 2,
    }

    /// <summary>Each text reads as the framework's own generic reader reads it, or fails as it does.</summary>
    [Theory]
    [InlineData("Home", false)]
    [InlineData("away", false)]
    [InlineData("away", true)]
    [InlineData(" Away ", false)]
    [InlineData("Home, Away", false)]
    [InlineData("2", false)]
    [InlineData("7", false)]
    [InlineData("-1", false)]
    [InlineData("Guest", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_name_reads_as_the_framework_reads_it(string? text, bool ignoreCase)
    {
        // The value is compared along with the success flag, so what a failed read leaves in its
        // out parameter must match too.
        Assert.Equal(
            (Enum.TryParse(text, ignoreCase, out Side expected), expected),
            (EnumNames.TryParse(text, ignoreCase, out Side read), read)
        );
        Assert.Equal(
            Catch(() => Enum.Parse<Side>(text!, ignoreCase)),
            Catch(() => EnumNames.Parse<Side>(text!, ignoreCase))
        );
        if (Enum.TryParse(text, ignoreCase, out Side value))
            Assert.Equal(Enum.IsDefined(value), EnumNames.IsDefined(value));
    }

    /// <summary>
    /// Turns a throw into the exception's type, so that failures compare equal by kind while their
    /// messages may differ.
    /// </summary>
    static object Catch(Func<Side> read)
    {
        try
        {
            return read();
        }
        catch (Exception error)
        {
            return error.GetType();
        }
    }
}
