/*
 * Checks how JSON tables become typed rows, how rows are looked up, and how broken data is
 * reported. Loading fills the properties marked with Column on the nested row types, and the
 * manager then serves the rows by ID or by position. Moves, SpecialMoves and Tuning cover a plain
 * table, a facade over it and a parameter table. Managers are reached through static instances, so
 * each check loads its own data before it reads.
 */
using ZVNCore;

namespace Game.Tests.Core;

public sealed class TableTests : GameTest
{
    public enum Shot
    {
        Layup,
        Dunk,
    }

    static Moves Table => Moves.Instance;

    [Fact]
    public void Columns_are_converted_and_absent_ones_keep_their_defaults()
    {
        // The number 7 becomes the ID "7", "12.5" rounds up to 13, "!!DAY_SHORT" is replaced by
        // its localized text, and the unknown column zz is ignored. In the second row the null a2
        // leaves Shot at Layup.
        Table.Load(
            """
            [{"a0": 7, "a1": "12.5", "a2": "Dunk", "a3": [{"w": 2, "tags": ["x"]}], "a4": {"Dunk": 0.5}, "a5": "!!DAY_SHORT", "zz": 1},
             {"a0": "plain", "a1": "", "a2": null}]
            """
        );

        var full = Table.GetData("7");
        Assert.Equal((13, Shot.Dunk, 0.5f, "d"), (full.Level, full.Shot, full.Odds[Shot.Dunk], full.Name));
        Assert.Equal((2, "x"), (full.Tiers[0].w, full.Tiers[0].tags[0]));
        Assert.Equal((3, Shot.Layup), (Table.GetData("plain").Level, Table.GetData("plain").Shot));
    }

    [Fact]
    public void The_first_row_of_an_id_wins_and_every_row_keeps_its_place()
    {
        Table.Load("""[{"a0": "x", "a1": 1}, {"a0": "x", "a1": 2}, {"a1": 9}]""");

        Assert.Equal(1, Table.GetData("x").Level);
        Assert.Equal([1, 2, 9], Table.GetDatabase().Select(row => row.Level));
        Assert.False(Table.ContainsKey(""));
        // An integer argument is a position, so -1 and 3 fall outside the three rows and give
        // null. The chain is null only if all three lookups are.
        Assert.Null(Table.GetData(-1) ?? Table.GetData(3) ?? Table.GetData("y", allowNull: true));
        Assert.Equal("GetData(y) Invalid Id", Assert.Throws<ArgumentException>(() => Table.GetData("y")).Message);
        // A null ID throws even when allowNull is true, which covers unknown IDs alone.
        Assert.Equal("ID is null", Assert.Throws<ArgumentException>(() => Table.GetData(null, true)).Message);
        Assert.Null(LoadableDataCore.GetData<Moves, Move>("y"));
    }

    /// <summary>
    /// The first three cases are not a readable array of rows. The last two show that rows are
    /// counted from one and that the message names the row's ID or the column that could not be
    /// converted.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("{}", "")]
    [InlineData("[{\"a0\": 1}", "")]
    [InlineData("[{}, 4]", "Row 2 '': It is not an object.")]
    [InlineData("[{\"a0\": \"hook\", \"a1\": \"high\"}]", "Row 1 'hook': Column 'a1'")]
    public void A_broken_table_is_a_data_error_naming_table_and_row(string json, string detail)
    {
        // The text has to be in place before Load reads it.
        Tables["Moves"] = json;
        Load(Table);

        var error = Assert.Single(TakeErrors());
        Assert.StartsWith($"DATA ERROR: Failed to Parse\n{Table.FilePath}", error);
        Assert.Contains(detail, error);
        Assert.False(Table.IsLoaded);
    }

    [Fact]
    public void A_table_read_from_the_games_folders_fails_loudly_naming_its_file_and_loads_when_mended()
    {
        var file = Path.Combine(
            VQUtils.GetPersistentAssetsPath(),
            Vellcourt.Core.ProfanityFilterDataManager.Instance.FilePath
        );
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, """[{"BadWord": "flop"}""");
        var table = Vellcourt.Core.ProfanityFilterDataManager.Instance;

        // The loader is an iterator, so nothing is read until it is stepped, and the failure comes
        // out of MoveNext inside Drain.
        var failure = Assert.ThrowsAny<Exception>(() =>
        {
            Drain(table.LoadLocalJson());
        });
        Assert.Equal(file, failure.Data["Filename"]);
        Assert.Contains("Filename", Assert.Single(TakeErrors()));
        Assert.False(table.IsLoaded);

        // The same manager is used again, so a failed load must leave it able to load.
        File.WriteAllText(file, """[{"BadWord": "flop"}]""");
        Drain(table.LoadLocalJson());
        Assert.Equal((true, 1f, "flop"), (table.IsLoaded, table.GetLoadProgress(), table.GetDatabase()[0].BadWord));

        static void Drain(IEnumerator steps)
        {
            while (steps.MoveNext()) { }
        }
    }

    [Fact]
    public void A_facade_shows_the_rows_as_the_derived_type()
    {
        // The row type has to be set before Load, which creates the rows; b0 exists only on
        // SpecialMove.
        Table.SetTypeToInstantiate<SpecialMove>();
        Table.Load("""[{"a0": "x", "a1": 4, "b0": true}]""");

        var move = SpecialMoves.Instance.Find(row => row.IsFinisher);
        Assert.Equal(("x", 4), (move?.ID, move?.Level));
    }

    [Fact]
    public void Parameters_are_read_once_and_malformed_ones_give_the_default()
    {
        Tuning.Instance.Load(
            """[{"id": "A", "v": " 42 "}, {"id": "B", "v": "4.0"}, {"id": "C", "v": "1"}, {"id": "D", "v": 1.5}]"""
        );

        // Spaces around 42 are accepted, "4.0" is no integer and gives the default -1, and "1" is
        // no boolean but does read as the enum value 1, Dunk.
        Assert.Equal((42, -1, false, 1.5f, Shot.Dunk), Tuning.Instance.Values);
        // A was already read in PostLoad, so a later read gives the default. Values that are
        // needed later must be kept there.
        Assert.Equal(-1, Tuning.Instance.LoadInt("A", -1));
    }

    [Fact]
    public void Data_errors_are_collected_for_the_report()
    {
        LoadableDataCore.InitErrorLog();
        LoadableDataCore.LogDataError("a", "b", "c", "d");
        LoadableDataCore.SaveErrorLog();

        Assert.Equal(["DATA ERROR: 'a' in 'b' has undefined reference to 'c' in 'd'"], TakeErrors());
        // The first line is skipped unchecked, and the file ends with a blank line after the
        // entry.
        Assert.Equal(["a,b,c,d", ""], File.ReadAllLines(Path.Combine(Host.Folders.Data, "data_error_log.csv"))[1..]);
    }

    [IdColumn("a0")]
    public class Move : LoadableDataV2
    {
        /// <summary>
        /// The initializer is the default that stays when a row has no such column.
        /// </summary>
        [Column("a1")]
        public int Level { get; private set; } = 3;

        [Column("a2")]
        public Shot Shot { get; private set; }

        [Column("a3")]
        public IReadOnlyList<Tier> Tiers { get; private set; } = [];

        [Column("a4")]
        public Dictionary<Shot, float> Odds { get; private set; } = [];

        [Column("a5", Localized = true)]
        public string Name { get; private set; } = "";
    }

    public sealed class SpecialMove : Move
    {
        [Column("b0")]
        public bool IsFinisher { get; private set; }
    }

    public sealed class Tier
    {
        /// <summary>
        /// Without Column attributes, these fields are matched by their own names, w and tags.
        /// </summary>
        public int w;
        public string[] tags = [];
    }

    public sealed class Moves() : DataManagerV2<Moves, Move>("Moves");

    public sealed class SpecialMoves : DataManagerWrapper<SpecialMoves, SpecialMove, Moves, Move>;

    public sealed class Tuning() : ParamsDataManager<Tuning>("Tuning")
    {
        public (int, int, bool, float, Shot) Values { get; private set; }

        protected override void PostLoad()
        {
            Values = (LoadInt("A"), LoadInt("B", -1), LoadBool("C"), LoadFloat("D"), LoadEnum<Shot>("C"));
            base.PostLoad();
        }
    }
}
