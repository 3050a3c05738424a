using Vellcourt.Content.Tables;

namespace Vellcourt.Content.Moves;

/// <summary>
/// The moves that players can learn: two for each class colour, each carried out by one script. A move is a shot worth
/// its points, or a defensive move.
/// </summary>
static class MoveTables
{
    /// <summary>
    /// A move: its class colour, its script, the pictogram of its picture, and the script's values at the first level
    /// and the last.
    /// </summary>
    sealed record Move(
        string Id,
        string Name,
        string Description,
        string Color,
        int Points,
        string Script,
        string Pictogram,
        params (string Min, string Max)[] Values
    );

    sealed record ScriptRow(
        string Id,
        string Script,
        string Description,
        string? Min1,
        string? Max1,
        string? Min2,
        string? Max2,
        string? Min3,
        string? Max3
    );

    sealed record AbilityRow(
        string Id,
        string Name,
        string? Animation,
        string Color,
        int MaxLevel,
        string CostPattern,
        int MinCharge,
        int MaxCharge,
        string Script,
        int? Points,
        bool? Defensive,
        int MinTalent,
        int MaxTalent,
        string Frame
    );

    const int Defensive = 0;

    public const int MaxLevel = 5;

    /// <summary>What a move at its best adds to its player's rating; at its first level it adds nothing.</summary>
    public const int MaxLevelTalent = 8;

    static readonly Move[] All =
    [
        new(
            "FastBreak",
            "Fast Break",
            "Clears whole rows at random. Rows: <val1>, and <TriggerMaxVal1> at the top level.",
            "Red",
            2,
            "DamageRowRandom",
            "LineHorizontal3",
            ("1", "2")
        ),
        new(
            "HeatCheck",
            "Heat Check",
            "Turns gems into colour clears and sets them off. Gems: <val1>.",
            "Red",
            3,
            "ConvertToColorClear",
            "Fire",
            ("1", "3")
        ),
        new(
            "Lockdown",
            "Lockdown",
            "Blocks the other side's charge. Turns: <val2>.",
            "Blue",
            Defensive,
            "BlockOpponentMP",
            "LockClosed",
            ("Rainbow", "Rainbow"),
            ("1", "2")
        ),
        new(
            "ResetOffense",
            "Reset the Offense",
            "Shuffles the whole board.",
            "Blue",
            Defensive,
            "ShuffleBoard",
            "ArrowShuffle",
            ("3", "3"),
            ("3", "3")
        ),
        new(
            "Playmaker",
            "Playmaker",
            "Adds <val1> charge to your green players' moves: <TriggerMinVal1> at first, <TriggerMaxVal1> at the top level.",
            "Green",
            2,
            "GenerateColorMP",
            "Flash",
            ("4", "10"),
            ("Green", "Green")
        ),
        new(
            "ScreenAndRoll",
            "Screen and Roll",
            "Pulls <val1> green gems together.",
            "Green",
            Defensive,
            "GatherGems",
            "ArrowMinimize",
            ("4", "8"),
            ("Green", "Green")
        ),
        new(
            "Spotlight",
            "Spotlight",
            "Turns <val1> yellow gems into line clears.",
            "Yellow",
            3,
            "ConvertGemsByColor",
            "Lightbulb",
            ("2", "4"),
            ("Yellow", "Power_ClearVertical")
        ),
        new(
            "AlleyOop",
            "Alley-Oop",
            "Sets off power gems on the board. Power gems: <val1>.",
            "Yellow",
            2,
            "TriggerPowerGems",
            "Rocket",
            ("1", "3")
        ),
        new(
            "MindGames",
            "Mind Games",
            "Drains <val1> charge from the other side's purple players.",
            "Purple",
            Defensive,
            "ReduceOpponentMP",
            "BrainCircuit",
            ("3", "8"),
            ("Purple", "Purple")
        ),
        new(
            "PaintPressure",
            "Paint Pressure",
            "Clears a <val1> by <val2> area of the board.",
            "Purple",
            3,
            "DamageAreaRandom",
            "Grid",
            ("2", "3"),
            ("2", "3")
        ),
        new(
            "BackdoorCut",
            "Backdoor Cut",
            "Clears whole columns at random. Columns: <val1>, and <TriggerMaxVal1> at the top level.",
            "Blue",
            2,
            "DamageColumnRandom",
            "ColumnTriple",
            ("1", "2")
        ),
        new(
            "CornerThree",
            "Corner Three",
            "Clears <val1> blue gems from the board.",
            "Blue",
            3,
            "DamageGemsByColor",
            "Target",
            ("6", "12"),
            ("Blue", "Blue")
        ),
        new(
            "KickOut",
            "Kick-Out",
            "Clears <val1> gems all over the board.",
            "Green",
            3,
            "DamageGemsRandom",
            "Sparkle",
            ("5", "10"),
            ("Green", "Green")
        ),
        new(
            "DropStep",
            "Drop Step",
            "Turns <val1> gems into area clears.",
            "Purple",
            2,
            "ConvertGemsToPowerGems",
            "ArrowCircleDown",
            ("2", "4"),
            ("Power_ClearArea", "Power_ClearArea")
        ),
        new(
            "FullCourtPress",
            "Full-Court Press",
            "Drains <val1> charge from the other side's red players.",
            "Red",
            Defensive,
            "ReduceOpponentMP",
            "Shield",
            ("2", "6"),
            ("Red", "Red")
        ),
        new(
            "HelpDefense",
            "Help Defense",
            "Pulls <val1> yellow gems together.",
            "Yellow",
            Defensive,
            "GatherGems",
            "PeopleTeam",
            ("4", "8"),
            ("Yellow", "Yellow")
        ),
    ];

    /// <summary>
    /// The moves of a class colour in the order a player knows them: his 2-point shot, his 3-point shot, then his
    /// defensive moves, so that every slot of a formation finds its shot.
    /// </summary>
    public static IEnumerable<string> Of(string color) =>
        All.Where(move => move.Color == color)
            .OrderBy(move => move.Points == Defensive ? int.MaxValue : move.Points)
            .Select(move => move.Id);

    [GeneratedRows("AbilityTriggerScript")]
    static IEnumerable<ScriptRow> Scripts(ContentTables tables) =>
        All.Select(move => new ScriptRow(
            move.Id,
            move.Script,
            DescriptionKey(move),
            Value(move, 0)?.Min,
            Value(move, 0)?.Max,
            Value(move, 1)?.Min,
            Value(move, 1)?.Max,
            Value(move, 2)?.Min,
            Value(move, 2)?.Max
        ));

    [GeneratedRows("Ability")]
    static IEnumerable<AbilityRow> Abilities(ContentTables tables) =>
        All.Select(move => new AbilityRow(
            move.Id,
            NameKey(move),
            PlaysOf(move),
            move.Color,
            MaxLevel,
            League.Progression.MovePattern,
            24,
            12,
            move.Id,
            move.Points == Defensive ? null : move.Points,
            move.Points == Defensive ? true : null,
            0,
            MaxLevelTalent,
            PictureOf(move.Id)
        ));

    /// <summary>
    /// The group of plays that shows a shot move: the match loads one of them for each player as it starts, by his spot
    /// on the court. A defensive move's play is drawn from the defensive plays.
    /// </summary>
    static string? PlaysOf(Move move) => move.Points == Defensive ? null : $"Offensive{move.Points}P_Fallback";

    [GeneratedTexts]
    static IEnumerable<(string, string)> Texts(ContentTables tables) =>
        All.SelectMany(move => new[] { (NameKey(move), move.Name), (DescriptionKey(move), move.Description) });

    /// <summary>The name of a move's picture among the gems' pictures, which <see cref="Pictures"/> paints.</summary>
    public static string PictureOf(string moveId) => "Move_" + moveId;

    /// <summary>Each move's picture: its name, its class colour and the pictogram it shows.</summary>
    public static IEnumerable<(string Name, string Color, string Pictogram)> Pictures =>
        All.Select(move => (PictureOf(move.Id), move.Color, move.Pictogram));

    static (string Min, string Max)? Value(Move move, int index) =>
        index < move.Values.Length ? move.Values[index] : null;

    static string NameKey(Move move) => $"!!MOVE_{move.Id.ToUpperInvariant()}";

    static string DescriptionKey(Move move) => $"!!MOVE_{move.Id.ToUpperInvariant()}_DESC";
}
