/*
 * Checks rich text parsing, label layout and the pages that glyphs are drawn from. The parsing
 * tests work on RichText alone; the layout tests go through Place, which puts a label in a box of
 * known size, and read back its characters, lines or mesh. The last tests ask the glyph atlas
 * directly and sample texels. Sizes expected in the layout tests depend on the engine's default
 * font and font size, so a change to either can move them.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;

namespace Engine.Tests.Text;

public sealed class LabelTests : IDisposable
{
    readonly ManualHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A tag is dropped only if its name and its value can be read, in any case of letters. A
    /// colour of two digits, a size of "huge" or NaN and a tag without its closing bracket stay in
    /// the text as they stand.
    /// </summary>
    [Theory]
    [InlineData("<b>Win</b> <color=#3DDC97>now</color>", "Win now")]
    [InlineData("a<br>b", "a\nb")]
    [InlineData("<#f00><size=+6><voffset=.25em>x</voffset></size>", "x")]
    [InlineData("Pay <val> of <currency>", "Pay <val> of <currency>")]
    [InlineData("1 < 2 <b>and</b> 3 > 2", "1 < 2 and 3 > 2")]
    [InlineData("<color=#12>x <size=huge>y <b", "<color=#12>x <size=huge>y <b")]
    [InlineData("<size=NaN><>", "<size=NaN><>")]
    [InlineData("<B>Big</b> <COLOR=Red>red</Color> <#ABC>hex</color>", "Big red hex")]
    public void Known_tags_vanish_and_all_else_is_shown(string text, string shown) =>
        Assert.Equal(shown, RichText.Strip(text));

    /// <summary>
    /// A caption that counts up with tags in it, as a match's ability bars do while they fill, is read again in every
    /// frame: its tags are read where they stand.
    /// </summary>
    [Fact]
    public void Reading_a_texts_tags_allocates_nothing()
    {
        var characters = new List<MarkedCharacter>();
        var plain = new Markup { Size = 20 };
        string[] texts =
        [
            "45<voffset=0.2em><size=66%>%",
            "<b>Win</b> <color=#3DDC97>now</color>",
            "<#f00><alpha=#80><I>x</i></alpha></COLOR> <size=+6>y</size> <rotate=10>z</rotate>",
        ];
        foreach (var text in texts)
        {
            // The first reading lets the list grow to the text's length, so that the measured one
            // counts the reading alone.
            RichText.Parse(text, plain, readTags: true, characters);
            var allocated = Allocations.OnThisThread(
                () => RichText.Parse(text, plain, readTags: true, characters),
                out var runs
            );
            Assert.True(allocated == 0, $"Reading \"{text}\" allocated {allocated} bytes ({runs} runs).");
        }

        RichText.Parse(texts[0], plain, readTags: true, characters);
        // At size 20, 66% is 13.2 and a rise of 0.2em is 4. The rise is taken at the size in force
        // where its tag stands; at 13.2 it would be 2.64.
        Assert.Equal(
            [('4', 20f, 0f), ('5', 20f, 0f), ('%', 13.2f, 4f)],
            characters.Select(c => ((char)c.Code, MathF.Round(c.Markup.Size, 2), MathF.Round(c.Markup.Rise, 2)))
        );
    }

    [Fact]
    public void What_a_player_typed_is_never_read_as_tags()
    {
        const string typed = "<size=900>me</b>";
        // Escape keeps the typed tags as text, while the bold tags around them are still read and
        // dropped.
        Assert.Equal($"Hi {typed}", RichText.Strip($"Hi <b>{RichText.Escape(typed)}</b>"));
        Assert.Equal([typed], Lines(Place(new() { Text = typed, ReadsTags = false }, 400, 40)));
    }

    /// <summary>What other players type reaches labels as it stands, however long and whatever it holds.</summary>
    [Theory]
    [InlineData("<size=900>me</size><color=red>x</color>")]
    [InlineData("bell\u0007 escape\u001b[2J nul\0 tab\t")]
    [InlineData("\u202Eright to left\u200B\uFEFF")]
    [InlineData("line\nbreak\r\nand \U0001F600")]
    public void Typed_text_shows_as_typed_and_a_word_longer_than_its_box_stays_inside_it(string typed)
    {
        var shown = Place(new() { Text = typed, ReadsTags = false }, 400, 200);
        Assert.Equal(typed, shown.PlainText);
        // Only the route through escaping and stripping changes anything: carriage returns go and
        // tabs become spaces. The label's PlainText above keeps both.
        Assert.Equal(typed.Replace("\r", "").Replace('\t', ' '), RichText.Strip(RichText.Escape(typed)));

        // Three thousand letters without a space leave no place to break between words, so the
        // layout must break inside the word or cut it.
        var endless = typed + new string('W', 3000);
        foreach (
            var (wraps, overflow) in new[]
            {
                (true, TextOverflow.Ellipsis),
                (false, TextOverflow.Ellipsis),
                (true, TextOverflow.Truncate),
            }
        )
        {
            var label = Place(
                new()
                {
                    Text = endless,
                    ReadsTags = false,
                    Wraps = wraps,
                    MaxLines = 2,
                    Overflow = overflow,
                },
                200,
                60
            );
            // Half a unit of slack on each side allows for rounding, and the centre of a character
            // is tested rather than its edges.
            var box = label.LayoutRect.Rect.Inflate(0.5f);
            // Assert.All passes on an empty collection, so a label that drew nothing must be
            // caught here.
            Assert.NotEmpty(label.Characters);
            Assert.All(
                label.Characters,
                character => Assert.True(box.Contains(character.Box.Center), $"{wraps} {overflow}")
            );
        }
    }

    [Theory]
    [InlineData("win three games", new[] { "win three", "games" })]
    [InlineData("win <nobr>it all up</nobr> now", new[] { "win it all up", "now" })]
    [InlineData("a win <nobr>three up</nobr>", new[] { "a win", "three up" })]
    [InlineData("one\n\ntwo", new[] { "one", "", "two" })]
    [InlineData("MMMMMMMM", new[] { "MMMMMM", "MM" })]
    public void Lines_break_between_words_where_they_can(string text, string[] lines) =>
        Assert.Equal(lines, Lines(Place(new() { Text = text }, 90, 200)));

    [Fact]
    public void A_long_text_shrinks_and_only_then_is_cut()
    {
        var label = Place(
            new()
            {
                Text = "Korrin Bay Lanterns",
                FontSize = 30,
                AutoSize = true,
                Wraps = false,
                Overflow = TextOverflow.Ellipsis,
            },
            200,
            40
        );
        Assert.True(label.Fits);
        Assert.InRange(label.DrawnSize, 13, 29);
        // The drawn text must span 196 to 200 of the 200 available, so it shrinks no further than
        // it needs to.
        Assert.InRange(label.Characters[^1].Box.Right - label.Characters[0].Box.X, 196, 200.1f);

        // At 80 wide even the smallest size is too large, so the label stops at MinSize and ends
        // in an ellipsis. The new width shows in the next reading, with no frame run between.
        label.LayoutRect.Width = 80;
        Assert.False(label.Fits);
        Assert.Equal(label.MinSize, label.DrawnSize, 0.01f);
        Assert.EndsWith("…", Lines(label).Single());
        Assert.True(label.Characters[^1].Box.Right <= label.LayoutRect.Rect.Right);
    }

    [Fact]
    public void A_link_is_found_under_its_words()
    {
        var label = Place(new() { Text = "Read <link=\"terms\">this</link>." }, 300, 40);
        // Counted in the shown text "Read this.": 0 is the R, 6 the h inside the link and 9 the
        // full stop after it.
        Assert.Equal(
            [null, "terms", null],
            new[] { 0, 6, 9 }.Select(i => label.LinkAt(label.Characters[i].Box.Center))
        );
    }

    [Fact]
    public void A_character_moves_with_its_outline_and_one_that_no_font_has_is_still_drawn()
    {
        var label = Place(
            new()
            {
                Text = "a \U0010FFFD",
                FontMaterial = new() { OutlineWidth = 0.1f },
            },
            300,
            40
        );
        // Copied before the move, since the mesh is read again afterwards for comparison.
        var before = label.Mesh.Quads.ToArray();
        label.MoveCorner(2, 1, Vector2.UnitX);
        var moved = before.Select((quad, i) => label.Mesh.Quads[i].Corners[1] != quad.Corners[1]);
        // Four quads serve two visible characters, as the space has none: each has a quad for its
        // outline and one for its face. Those of character 2 are at 1 and 3, and both must move.
        Assert.Equal([false, true, false, true], moved);
    }

    [Fact]
    public void A_glyph_is_ink_on_its_stroke_and_clear_in_its_hole()
    {
        var typeface = Font.Headline.TypefaceFor('O');
        List<ShapedGlyph> glyphs = [];
        typeface.Shape(['O'], glyphs);
        var (page, uv, _) = GlyphAtlas.Get(typeface, glyphs[0].Id);
        // Samples at mid-height, as fractions of the glyph's width: clear at the left edge, ink on
        // the left stroke, clear in the hole, ink on the right stroke, clear at the right edge.
        var across = new[] { 0.02f, 0.25f, 0.5f, 0.75f, 0.98f };
        // The glyph's rectangle is in fractions of the page, so it is scaled by the page's size to
        // reach a texel.
        var inked = across.Select(x =>
            page!.GetPixel((int)((uv.X + uv.Width * x) * page.Width), (int)(uv.Center.Y * page.Height)).A > 0.5f
        );
        Assert.Equal([false, true, false, true, false], inked);
    }

    [Fact]
    public void A_glyph_page_is_held_deflated_once_no_new_glyph_has_come_for_a_while_and_takes_new_ones_after()
    {
        // Glyphs that no other text draws, so that each is new to the pages.
        var typeface = Font.Headline.TypefaceFor('\u2030');
        List<ShapedGlyph> glyphs = [];
        typeface.Shape(['\u2030', '\u00A4'], glyphs);
        var (page, uv, _) = GlyphAtlas.Get(typeface, glyphs[0].Id);
        var texel = ((int)(uv.X * page!.Width) + 12, (int)(uv.Center.Y * page.Height));
        var ink = page.GetPixel(texel.Item1, texel.Item2);
        // The number of texels on the page, used as a measure: the page counts as deflated at a
        // tenth of it in bytes or less, and as inflated from one byte a texel upwards.
        var whole = (long)page.Width * page.Height;
        // The frames pack it at rest, though no label asks for a glyph again.
        host.Run(3);
        Assert.InRange(page.HeldBytes, 1, whole / 10);

        // A new glyph lands beside the old ones, which keep their ink, and is held beside the deflated page.
        var (same, other, _) = GlyphAtlas.Get(typeface, glyphs[1].Id);
        Assert.Same(page, same);
        Assert.NotEqual(uv, other);
        Assert.InRange(page.HeldBytes, 1, whole / 10);
        Assert.Equal(ink, page.GetPixel(texel.Item1, texel.Item2));
        var row = (int)(other.Center.Y * page.Height);
        var columns = Enumerable.Range((int)(other.X * page.Width), (int)(other.Width * page.Width));
        Assert.Contains(columns, x => page.GetPixel(x, row).A > 0.5f);

        // Read, it is inflated; asked for old glyphs within the rest, it stays so; after it, it is deflated again.
        host.Run(1);
        GlyphAtlas.Get(typeface, glyphs[0].Id);
        Assert.InRange(page.HeldBytes, whole, 2 * whole);
        host.Run(1.5f);
        GlyphAtlas.Get(typeface, glyphs[0].Id);
        // The last texel was read 2.5 seconds ago by now. The page was still inflated after 1
        // second, so its rest ends somewhere between the two.
        Assert.InRange(page.HeldBytes, 1, whole / 10);
        Assert.Equal(ink, page.GetPixel(texel.Item1, texel.Item2));
    }

    static Label Place(Label label, float width, float height)
    {
        var rect = LayoutRect.Create("Label", null);
        rect.Size = new(width, height);
        return rect.SceneObject.Add(label);
    }

    /// <summary>
    /// A line appears only if it has a character: an empty one comes from its line break, which
    /// TrimEnd then removes. The cast to char holds only for codes up to U+FFFF.
    /// </summary>
    static IEnumerable<string> Lines(Label label) =>
        label
            .Characters.GroupBy(character => character.Line, character => (char)character.Code)
            .Select(line => string.Concat(line).TrimEnd());
}
