/*
 * Checks the typed getters that read values out of parsed JSON, and the JSON reader and writer
 * beneath them. The getter tests mostly wrap one value under the key k with Holding and read it
 * back, looking at rounding, defaults and the kind of failure. The remaining tests cover round
 * trips under a foreign locale, the sharing of repeated texts, key order and a leading byte order
 * mark.
 */
using System.Globalization;
using ZVNCore;

namespace Game.Tests.Core;

public sealed class JsonGetterTests : GameTest
{
    /// <summary>
    /// Halves go towards the larger number, so 12.5 gives 13 but -2.5 gives -2. An empty text takes
    /// the default of 7, while an explicit null gives 0.
    /// </summary>
    [Theory]
    [InlineData("\"12.5\"", 13)]
    [InlineData("-2.5", -2)]
    [InlineData("\"\"", 7)]
    [InlineData("null", 0)]
    [InlineData("true", 1)]
    public void Integers_round_half_up(string json, int expected) =>
        Assert.Equal(expected, VQUtils.LoadInt(Holding(json), "k", 7));

    /// <summary>
    /// An expected null means that the value can't be read as a flag. Each case runs with both
    /// defaults, so a result that merely happens to equal one of them doesn't pass.
    /// </summary>
    [Theory]
    [InlineData("\" TRUE\"", true)]
    [InlineData("\"1\"", true)]
    [InlineData("5", true)]
    [InlineData("\"0\"", false)]
    [InlineData("\"yes\"", null)]
    [InlineData("2.0", null)]
    public void Flags_fall_back_to_the_default(string json, bool? expected) =>
        Assert.All(
            [true, false],
            fallback => Assert.Equal(expected ?? fallback, VQUtils.LoadBool(Holding(json), "k", fallback))
        );

    [Fact]
    public void Failures_are_logged_and_then_thrown_or_answered_as_each_getter_promises()
    {
        var junk = Holding("\"junk\"");
        Assert.Throws<FormatException>(() => VQUtils.LoadInt(junk, "k", 7));
        // An unreadable text gives 0 here, not the default of 2, whereas LoadInt throws on the
        // same text.
        Assert.Equal(0, VQUtils.LoadFloat(junk, "k", 2));
        Assert.Null(VQUtils.TryLoadNullableInt(junk, "k"));
        // Without a default, a missing key is an error of its own kind, distinct from a value that
        // can't be read.
        Assert.Throws<KeyNotFoundException>(() => VQUtils.LoadFloat(junk, "other"));
        Assert.Throws<InvalidCastException>(() => VQUtils.LoadString(Holding("3"), "k", ""));
        Assert.Throws<InvalidCastException>(() => VQUtils.TryLoadFloat(Holding("3"), "k"));

        var errors = TakeErrors();
        // Six failing calls leave only two logged errors, so some failures reach the caller by
        // exception or result alone.
        Assert.Equal(2, errors.Count);
        Assert.Equal(
            "Could not convert value to int!\nKey=k, Value=junk, Dictionary=[Dictionary Debug View]\n{\nk:junk,\n}",
            errors[0]
        );
    }

    [Fact]
    public void Data_reads_and_writes_the_same_under_any_locale()
    {
        // The last number is one above 2 to the power of 53, which a double can't hold exactly, so
        // it survives only if whole numbers are not read as doubles.
        const string Text = """{"a":[1,2.5,"3",null,true],"b":{"c":"é<\"\n"},"d":9007199254740993}""";
        VQUtils.Init("en-US");
        // Swaps the decimal and group separators after Init, so any number read or written by the
        // current culture would come out wrong.
        CultureInfo.CurrentCulture = new CultureInfo("")
        {
            NumberFormat = { NumberDecimalSeparator = ",", NumberGroupSeparator = "." },
        };

        Assert.Equal(Text, Json.Serialize(Json.Deserialize(Text)));
        Assert.Equal([1, 2.5f, 3.5f], VQUtils.LoadList<float>(Holding("[1, 2.5, \"3.5\"]"), "k"));
        Assert.Equal(CultureInfo.InvariantCulture, CultureInfo.DefaultThreadCurrentCulture);
        // An unclosed object, trailing text, a cut-off word and half of a surrogate pair each give
        // null instead of an exception.
        Assert.All(["{", "[1] 2", "nul", "\"\\ud800\""], broken => Assert.Null(Json.Deserialize(broken)));
    }

    [Fact]
    public void A_short_text_that_a_parse_repeats_is_one_string_and_each_text_reads_as_written()
    {
        // Long enough not to count as a short text; only its content is checked below, not whether
        // it is shared.
        var longer = new string('x', 80);
        var rows = Json.ParseList(
            $$"""[{"item":"SoftCurrency","note":"a\"b"},{"item":"SoftCurrency","note":"{{longer}}"}]"""
        )!;
        var (first, second) = ((JsonMap)rows[0]!, (JsonMap)rows[1]!);

        // Compares references, not contents: both rows must hold the very same string object.
        Assert.Same(first["item"], second["item"]);
        Assert.Equal<object?>(["SoftCurrency", "a\"b", longer], [first["item"], first["note"], second["note"]]);
    }

    [Fact]
    public void Rows_of_any_width_keep_their_keys_in_order_and_text_reads_the_same_with_a_leading_mark()
    {
        // The rows have four, one, eight and no keys, and some hold nested rows that are read
        // while the outer one is still unfinished, so keys kept in a shared buffer would show up
        // in the wrong row.
        var text = """
            [{"a":1,"b":{"x":[{"p":1,"q":2,"r":3}]},"c":"Señor ✓","d":null},
             {"z":2},
             {"e":3,"f":{"y":[{"s":4}]},"g":4,"h":5,"i":6,"j":7,"k":8,"l":9},
             {}]
            """;
        var rows = Json.ParseList("\uFEFF" + text)!.Cast<JsonMap>().ToList();

        // Stripping the layout also removes the space inside the name, so that one is put back
        // before comparing.
        Assert.Equal(text.Replace("\n", "").Replace(" ", "").Replace("Señor✓", "Señor ✓"), Json.Serialize(rows));
        Assert.Equal<string[]>(
            [
                ["a", "b", "c", "d"],
                ["z"],
                ["e", "f", "g", "h", "i", "j", "k", "l"],
                [],
            ],
            rows.Select(row => row.Keys.ToArray())
        );
        // The mark alone is an empty document and reads as null.
        Assert.Null(Json.Deserialize("\uFEFF"));
    }

    /// <summary>
    /// The text is inserted as raw JSON, so a caller that wants a string value must include its
    /// quotes.
    /// </summary>
    static JsonMap Holding(string json) => Json.ParseMap($$"""{"k": {{json}}}""")!;
}
