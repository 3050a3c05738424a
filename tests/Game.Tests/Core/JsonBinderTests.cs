/*
 * Checks that JsonBinder fills objects from parsed JSON by the names in their Column attributes.
 * The types below are built to cover the hard cases: a generic base class, private, protected and
 * init-only setters, an overridden property, enums, nullable values, collections, a nested object,
 * a plain field and a structure. One test sets them all and then tries empty values; the other
 * checks what is thrown for values that don't fit.
 */
using ZVNCore;

namespace Game.Tests.Core;

public sealed class JsonBinderTests : GameTest
{
    enum Colour
    {
        /// <summary>
        /// The zero value, and so what an untouched Tag holds.
        /// </summary>
        Red,
        Blue,
    }

    /// <summary>
    /// An enum stored as a byte, with a value above 127, so a binder that takes each enum for an
    /// int or a signed byte would fail here.
    /// </summary>
    enum Size : byte
    {
        Small,
        Tall = 200,
    }

    abstract class Row<T>
    {
        /// <summary>
        /// The setter is private to the base class. Reflection on a derived type doesn't offer such
        /// a setter, so the binder must go to the declaring type for it.
        /// </summary>
        [Column("id")]
        public string Id { get; private set; } = "";

        /// <summary>
        /// With no constraint on T, the question mark doesn't make a value type nullable: for
        /// Player this is a plain Colour, never null.
        /// </summary>
        [Column("tag")]
        public T? Tag { get; protected set; }

        [Column("speed")]
        public virtual float Speed { get; set; }
    }

    sealed class Player : Row<Colour>
    {
        float speed;

        /// <summary>
        /// Starts at 7, not 0, so that a value left alone can be told from one that was reset.
        /// </summary>
        [Column("level")]
        public int Level { get; private set; } = 7;

        [Column("bonus")]
        public int? Bonus { get; set; }

        [Column("shy")]
        public bool Shy { get; set; }

        [Column("size")]
        public Size Size { get; private set; }

        [Column("rival")]
        public Colour? Rival { get; set; }

        [Column("made")]
        public string Made { get; init; } = "";

        [Column("names")]
        public string[] Names { get; set; } = [];

        [Column("steps")]
        public IReadOnlyList<int> Steps { get; set; } = [];

        [Column("odds")]
        public Dictionary<string, int> Odds { get; set; } = [];

        [Column("coach")]
        public Player? Coach { get; set; }

        /// <summary>An override keeps its own say in what is set.</summary>
        public override float Speed
        {
            get => speed;
            // Doubling shows that the override's setter ran: the text 1.5 must end as 3.
            set => speed = value * 2;
        }

        /// <summary>
        /// Has no Column attribute and is a field, not a property; it is filled under its own name.
        /// </summary>
        public string Field = "";
    }

    struct Spot
    {
        [Column("x")]
        public int X { get; set; }

        [Column("name")]
        public string Name { get; set; }
    }

    [Fact]
    public void Every_kind_of_column_is_set_as_its_type_reads_it_whoever_declares_its_setter()
    {
        var player = new Player();
        // Many values come as texts on purpose: level 12.5 rounds up to 13, shy reads 1 as true,
        // and the second step is the text 2 among numbers.
        JsonBinder.Fill(
            player,
            Json.ParseMap(
                """
                {"id": "p1", "tag": "Blue", "speed": "1.5", "level": "12.5", "bonus": 3, "shy": "1", "made": "today", "size": "Tall", "rival": "Red",
                 "names": ["a", "b"], "steps": [1, "2"], "odds": {"x": 4}, "coach": {"id": "c", "level": 2},
                 "Field": "plain"}
                """
            )!
        );

        Assert.Equal(
            ("p1", Colour.Blue, 3f, 13, (int?)3, true, "today"),
            (player.Id, player.Tag, player.Speed, player.Level, player.Bonus, player.Shy, player.Made)
        );
        Assert.Equal((Size.Tall, (Colour?)Colour.Red), (player.Size, player.Rival));
        Assert.Equal(["a", "b"], player.Names);
        Assert.Equal([1, 2], player.Steps);
        Assert.Equal(4, player.Odds["x"]);
        Assert.Equal(("c", 2), (player.Coach!.Id, player.Coach.Level));
        Assert.Equal("plain", player.Field);

        // A structure's columns are set on its boxed copy, and empty texts leave the initial values.
        var spot = JsonBinder.Read<Spot>(Json.ParseMap("""{"x": 5, "name": "corner"}"""));
        Assert.Equal((5, "corner"), (spot.X, spot.Name));
        var untouched = new Player();
        // An empty text leaves level at 7 and tag at Red, and a null leaves bonus null.
        JsonBinder.Fill(untouched, Json.ParseMap("""{"level": "", "bonus": null, "tag": ""}""")!);
        Assert.Equal((7, (int?)null, Colour.Red), (untouched.Level, untouched.Bonus, untouched.Tag));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_names_its_column()
    {
        // An object where a list of names belongs must fail with the column's name at the front of
        // the message, so that bad data can be traced.
        var error = Assert.Throws<FormatException>(() =>
            JsonBinder.Fill(new Player(), Json.ParseMap("""{"names": {"a": 1}}""")!)
        );
        Assert.StartsWith("Column 'names':", error.Message);
        // An unknown enum name fails with the same exception type and doesn't fall back to Red.
        Assert.Throws<FormatException>(() => JsonBinder.Fill(new Player(), Json.ParseMap("""{"tag": "Green"}""")!));
    }
}
