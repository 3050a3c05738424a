/*
 * Checks how content tables are built from JSON files and generated rows, and how mistakes in them
 * are reported. Each test using files writes them into the host's cache folder, builds a TableSet
 * over that folder and this assembly, and then asks for a table's wire form or its typed rows. The
 * files must be written first. The assembly is passed so that the generator below contributes its
 * row to Drills.
 */
using Vellcourt.Content.Tables;

namespace Game.Tests.Core;

public sealed class ContentTableTests : GameTest
{
    [Fact]
    public void Files_and_generators_make_one_table_under_the_wire_keys()
    {
        // Maps column names to wire keys, nested ones by a dotted path. An empty key keeps a
        // column off the wire, so the secret 5 in the other file does not appear in the result.
        Write(
            "tables/a/Drills.json",
            """{"columns": {"id": "a0", "reps": "a1", "tiers": "r", "tiers.weight": "w", "secret": ""}}"""
        );
        Write(
            "tables/b/Drills.json",
            """{"defaults": {"reps": 1}, "rows": [{"id": "x", "tiers": [{"weight": 2.0}], "secret": 5}]}"""
        );
        Write("tables/b/Gym.json", """{"parameters": {"Reps": 8}}""");
        var set = new TableSet(Host.Folders.Cache, GetType().Assembly);

        // Row x takes its reps of 1 from the defaults, and the generated row comes after it with 8
        // from Gym. As a parameter on the wire, that same 8 is a text.
        Assert.Equal("""[{"a0":"x","r":[{"w":2.0}],"a1":1},{"a0":"made","a1":8}]""", set.Wire("Drills").ToJsonString());
        Assert.Equal("""[{"id":"Reps","v":"8"}]""", set.Wire("Gym").ToJsonString());
        Assert.Equal(new Drill("x", 1), set.Tables.Rows<Drill>("Drills")[0]);
    }

    [Theory]
    [InlineData("""{"columns": {"id": "a0"}, "rows": [{"idd": 1}]}""", "Gym, row 1: there is no column 'idd'.")]
    [InlineData("""{"columns": {"id": "a0", "name": "a0"}}""", "two columns share the key 'a0'")]
    [InlineData("""{"row": []}""", "a/Gym.json: 'row' is none of")]
    [InlineData("""{"rows": [}""", "a/Gym.json: ")]
    public void A_slip_fails_the_build_and_says_where(string json, string message)
    {
        Write("tables/a/Gym.json", json);

        var error = Assert.Throws<InvalidDataException>(() =>
            new TableSet(Host.Folders.Cache, GetType().Assembly).Wire("Gym")
        );
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_text_may_be_repeated_but_not_contradicted()
    {
        var sheet = new TextSheet();
        sheet.Add("!!OK", "OK", "a.json");
        sheet.Add("!!OK", "OK", "b.json");

        // The repeat from b.json changed nothing: the error still names a.json, where the text was
        // first added.
        var error = Assert.Throws<InvalidDataException>(() => sheet.Add("!!OK", "Okay", "c.json"));
        Assert.Equal("'!!OK' is \"OK\" in a.json but \"Okay\" in c.json.", error.Message);
    }

    /// <summary>
    /// Reads its number from another table, so Gym's parameter must be readable while Drills is
    /// being made.
    /// </summary>
    [GeneratedRows("Drills")]
    internal static IEnumerable<Drill> Generated(ContentTables tables) =>
        [new("made", tables.Parameter<int>("Gym", "Reps"))];

    void Write(string path, string json) =>
        Vellcourt.Engine.AtomicFile.Write(Path.Combine(Host.Folders.Cache, path), json);

    internal sealed record Drill(string Id, int Reps);
}
