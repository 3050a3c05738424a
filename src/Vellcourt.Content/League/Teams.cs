/*
 * Holds the fixed data of the clubs and derives from each entry the strings and crest that other
 * content refers to. A Team stores only what is written in its entry; ID, text key, full name,
 * logo path and crest are computed from that at each read, so they can't drift apart from it. The
 * academy is a Team like the others but stands outside the League array: code that walks League,
 * such as the ranking of opponents for the stories, doesn't meet it, and code that wants it must
 * name it, as the skins do by comparing a player's team with it.
 */
using Vellcourt.Content.Art;

namespace Vellcourt.Content.League;

/// <summary>One club of the league: where it plays, what it is called, and what it wears.</summary>
/// <param name="Code">Three letters that stand for the club in every ID: "Team_" + code, "SS_" + code + number.</param>
sealed record Team(
    string Code,
    string City,
    string Nickname,
    string Arena,
    string Conference,
    string Color,
    string Trim,
    CrestShape Shape,
    CrestField Field,
    string Emblem
)
{
    /// <summary>
    /// Built from the code alone, so renaming a city or nickname leaves it as it was, while a
    /// changed code alters the ID, Key and Logo together. Codes must be unique, the academy's
    /// included, or two teams would share all three.
    /// </summary>
    public string Id => "Team_" + Code;
    /// <summary>
    /// The key of a text, not the text itself: "HBL" gives "!!TEAM_HBL", whereas Name gives
    /// "Harborline Lanterns".
    /// </summary>
    public string Key => "!!TEAM_" + Code;
    public string Name => $"{City} {Nickname}";
    /// <summary>
    /// Contains the whole ID, prefix included: "HBL" gives "Icons/Teams/Team_HBL", with no file
    /// extension.
    /// </summary>
    public string Logo => "Icons/Teams/" + Id;
    /// <summary>
    /// Takes its arguments in another order than Team declares them: the emblem comes before the
    /// two colours here, after them there. All three are strings in Team, so the compiler wouldn't
    /// notice a mix-up. Each read makes a new Crest.
    /// </summary>
    public Crest Crest => new(Shape, Field, Emblem, Color, Trim);
}

/// <summary>The sixteen clubs, eight in each conference, and the academy that the player's first squad comes from.</summary>
static class Teams
{
    /// <summary>
    /// League entries use these constants instead of literals, so a club's conference can be
    /// compared with them exactly.
    /// </summary>
    public const string East = "Conf_Eastern";
    public const string West = "Conf_Western";

    /// <summary>
    /// The first eight entries are East and the last eight West. Arguments are positional and
    /// mostly strings, so two swapped ones, such as Color and Trim, still compile. Stories sorts a
    /// copy and needs clubs up to index 12 plus a stronger last one, so removing clubs can break it
    /// or change its opponents. The field is readonly but the array's elements are not: a caller
    /// that sorts or overwrites it in place changes it for everyone.
    /// </summary>
    public static readonly Team[] League =
    [
        new(
            "HBL",
            "Harborline",
            "Lanterns",
            "Lamplight Pavilion",
            East,
            "#E8A13A",
            "#2B2140",
            CrestShape.Round,
            CrestField.Rays,
            "Lantern"
        ),
        new(
            "IRV",
            "Ironvale",
            "Anvils",
            "The Forge",
            East,
            "#5E6B7A",
            "#F2C14E",
            CrestShape.Shield,
            CrestField.Plain,
            "Anvil"
        ),
        new(
            "MRB",
            "Marrow Bay",
            "Moths",
            "Nightlight Arena",
            East,
            "#7A5BC4",
            "#F4E7C5",
            CrestShape.Hexagon,
            CrestField.Halves,
            "Moth"
        ),
        new(
            "HSP",
            "Highspire",
            "Towers",
            "Spire Hall",
            East,
            "#2E6FB5",
            "#E9EEF5",
            CrestShape.Pentagon,
            CrestField.Stripes,
            "Spires"
        ),
        new(
            "NGT",
            "Northgate",
            "Comets",
            "Starfall Dome",
            East,
            "#1F3B73",
            "#F7D046",
            CrestShape.Diamond,
            CrestField.Chevron,
            "Comet"
        ),
        new(
            "RDF",
            "Redfern",
            "Foxes",
            "The Den",
            East,
            "#D1492E",
            "#FFF1DC",
            CrestShape.Shield,
            CrestField.Halves,
            "Fox"
        ),
        new(
            "SLM",
            "Saltmere",
            "Tides",
            "Breakwater Center",
            East,
            "#1B8E8A",
            "#F3F7F2",
            CrestShape.Banner,
            CrestField.Stripes,
            "Wave"
        ),
        new(
            "KSP",
            "Kingsport",
            "Regents",
            "Crown Court",
            East,
            "#8C2A4B",
            "#F0C75E",
            CrestShape.Round,
            CrestField.Plain,
            "Crown"
        ),
        new(
            "ELK",
            "Elkridge",
            "Stags",
            "Timberline Fieldhouse",
            West,
            "#4E7A3A",
            "#F1E3C2",
            CrestShape.Shield,
            CrestField.Chevron,
            "Stag"
        ),
        new(
            "DSK",
            "Dusk Hollow",
            "Owls",
            "The Roost",
            West,
            "#5A4632",
            "#F5C24B",
            CrestShape.Round,
            CrestField.Rays,
            "Owl"
        ),
        new(
            "WDM",
            "Windmere",
            "Kites",
            "Skyway Arena",
            West,
            "#3FA7D6",
            "#FFFFFF",
            CrestShape.Diamond,
            CrestField.Stripes,
            "Kite"
        ),
        new(
            "GRN",
            "Granite Falls",
            "Summits",
            "Summit Garden",
            West,
            "#6B7F99",
            "#FFFFFF",
            CrestShape.Pentagon,
            CrestField.Halves,
            "Peak"
        ),
        new(
            "PTV",
            "Portvale",
            "Mariners",
            "Harbor House",
            West,
            "#123E5C",
            "#E0B04A",
            CrestShape.Hexagon,
            CrestField.Plain,
            "Anchor"
        ),
        new(
            "VLT",
            "Voltara",
            "Sparks",
            "The Generator",
            West,
            "#F2C230",
            "#23262F",
            CrestShape.Banner,
            CrestField.Chevron,
            "Bolt"
        ),
        new(
            "CGW",
            "Cogsworth",
            "Machinists",
            "Gearworks Arena",
            West,
            "#B05D2A",
            "#EDE3D2",
            CrestShape.Hexagon,
            CrestField.Rays,
            "Gear"
        ),
        new(
            "PLN",
            "Plainsfield",
            "Bison",
            "Prairie Center",
            West,
            "#7C3B24",
            "#F2DDB0",
            CrestShape.Shield,
            CrestField.Stripes,
            "Bison"
        ),
    ];

    /// <summary>Not a club of the league: the squad that every new player starts with, whatever team he roots for.</summary>
    public static readonly Team Academy = new(
        "ACD",
        "Vellcourt",
        "Academy",
        "Academy Gym",
        "",
        "#C9472F",
        "#FFF6DF",
        CrestShape.Round,
        CrestField.Rays,
        "Sun"
    );
}
