namespace Vellcourt.Content.League;

public enum Role
{
    PG,
    SG,
    SF,
    PF,
    C,
}

/// <summary>One player of the league, in his first form.</summary>
/// <param name="Group">His ID, "SS_" + club code + "_" + two digits; each of his forms adds "_R" + rarity.</param>
/// <param name="Color">His class and the gems that he scores with: "Red", "Blue", "Green", "Yellow" or "Purple".</param>
/// <param name="Height">In centimetres.</param>
sealed record Player(
    string Group,
    Team Team,
    string FirstName,
    string LastName,
    Role Role,
    string Color,
    int Rarity,
    int Height,
    int Number,
    int Order
)
{
    public const int TopRarity = 5;

    public string Key => "!!" + Group;
    public string FullName => $"{FirstName} {LastName}";

    /// <summary>A player can be promoted twice above the rarity he is signed at.</summary>
    public int MaxRarity => Math.Min(TopRarity, Rarity + 2);

    public IEnumerable<int> Rarities => Enumerable.Range(Rarity, MaxRarity - Rarity + 1);

    public string FormId(int rarity) => $"{Group}_R{rarity}";
}

/// <summary>Everyone who plays: eight for each club and the academy's ten. The same sources always give the same people.</summary>
static class Players
{
    public static readonly string[] Colors = ["Red", "Blue", "Green", "Yellow", "Purple"];

    /// <summary>A club's depth chart: five starters, then a guard, a wing and a big off the bench.</summary>
    static readonly Role[] ClubRoles = [Role.PG, Role.SG, Role.SF, Role.PF, Role.C, Role.PG, Role.SF, Role.C];

    /// <summary>Every club has one player of the top rarity and one or two of each below it.</summary>
    static readonly int[] ClubRarities = [5, 3, 4, 2, 3, 1, 2, 1];

    /// <summary>Two for each role, and each of the five colours at both ends of the court.</summary>
    static readonly (Role Role, string Color, int Rarity)[] Academy =
    [
        (Role.PG, "Red", 2),
        (Role.PG, "Purple", 1),
        (Role.SG, "Blue", 2),
        (Role.SG, "Red", 1),
        (Role.SF, "Green", 2),
        (Role.SF, "Yellow", 1),
        (Role.PF, "Yellow", 2),
        (Role.PF, "Blue", 1),
        (Role.C, "Purple", 2),
        (Role.C, "Green", 1),
    ];

    static readonly string[] FirstNames =
    [
        "Adair",
        "Bram",
        "Caspian",
        "Dorian",
        "Emeric",
        "Fenwick",
        "Gideon",
        "Hollis",
        "Idris",
        "Jasper",
        "Kellan",
        "Lazlo",
        "Marek",
        "Nico",
        "Orrin",
        "Pascal",
        "Quill",
        "Rafferty",
        "Silas",
        "Tobin",
        "Ulric",
        "Vaughn",
        "Wendell",
        "Xander",
        "Yorick",
        "Zane",
        "Anselm",
        "Barnaby",
        "Cormac",
        "Dashiell",
        "Ezra",
        "Florian",
        "Griffin",
        "Hale",
        "Ivo",
        "Jovan",
        "Kasimir",
        "Leland",
        "Milo",
        "Nestor",
        "Oren",
        "Percival",
        "Rowan",
        "Sterling",
        "Thaddeus",
        "Virgil",
        "Wyatt",
        "Amos",
        "Booker",
        "Cyrus",
        "Darnell",
        "Elias",
        "Fabian",
        "Gus",
        "Hector",
        "Isaiah",
        "Jules",
        "Kofi",
        "Lionel",
        "Malcolm",
    ];

    static readonly string[] LastNames =
    [
        "Ashgrove",
        "Blackwood",
        "Calloway",
        "Dunmore",
        "Everhart",
        "Fairbanks",
        "Galloway",
        "Hartwell",
        "Ingram",
        "Jessup",
        "Kingsley",
        "Lockhart",
        "Merriweather",
        "Northcott",
        "Okafor",
        "Pemberton",
        "Quarles",
        "Radcliffe",
        "Sallow",
        "Thornbury",
        "Underhill",
        "Vance",
        "Whitlock",
        "Yardley",
        "Zabriskie",
        "Abernathy",
        "Bellamy",
        "Crane",
        "Delacroix",
        "Ellery",
        "Fitzroy",
        "Greaves",
        "Holloway",
        "Iverson-Kade",
        "Jarrow",
        "Kettering",
        "Langford",
        "Maddox",
        "Nakamura",
        "Oyelaran",
        "Prescott",
        "Rourke",
        "Stanhope",
        "Tremaine",
        "Ulloa",
        "Valdez",
        "Winslow",
        "Achebe",
        "Brennan",
        "Castellanos",
        "Draper",
        "Eastwick",
        "Fenn",
        "Grimsby",
        "Hask",
        "Isherwood",
        "Juarez",
        "Kowalczyk",
        "Lindqvist",
        "Moreau",
        "Ngata",
    ];

    /// <summary>Drawn from once <see cref="LastNames"/> has none left for a player, so that every surname is one man's.</summary>
    static readonly string[] MoreLastNames =
    [
        "Adeyemi",
        "Albright",
        "Ambrose",
        "Arkwright",
        "Ballantyne",
        "Barrowman",
        "Beckwith",
        "Birchall",
        "Bramwell",
        "Carrow",
        "Chadwick",
        "Colquhoun",
        "Corrigan",
        "Crossley",
        "Dalgleish",
        "Darrow",
        "Devereux",
        "Drummond",
        "Duquesne",
        "Eldridge",
        "Elsworth",
        "Emberley",
        "Farrow",
        "Faulkner",
        "Fennimore",
        "Garside",
        "Gillespie",
        "Goodwin",
        "Hallam",
        "Harrowgate",
        "Hawthorne",
        "Hendry",
        "Holbrook",
        "Huxley",
        "Ibarra",
        "Inglis",
        "Jardine",
        "Jennings",
        "Kavanagh",
        "Keswick",
        "Kilbride",
        "Lachance",
        "Larkin",
        "Lennox",
        "Loughran",
        "Mabry",
        "Marchetti",
        "Mayfield",
        "Mercer",
        "Montague",
        "Mulvaney",
        "Nettleton",
        "Norwood",
        "Oakes",
        "Ormsby",
        "Osei",
        "Paxton",
        "Penhaligon",
        "Petrakis",
        "Quennell",
        "Ramsay",
        "Redfern",
        "Rowntree",
        "Sandoval",
        "Selwyn",
        "Sherwood",
        "Sinclair",
        "Somerset",
        "Strickland",
        "Talbot",
        "Tennant",
        "Thackeray",
        "Tolliver",
        "Treadwell",
        "Upshaw",
        "Vickery",
        "Waverley",
        "Wetherby",
        "Whitcombe",
        "Woodhouse",
        "Yelland",
        "Yoshida",
        "Zeller",
        "Achterberg",
        "Bosworth",
        "Cardenas",
        "Danforth",
        "Escobedo",
    ];

    public static readonly Player[] All = [.. Build()];

    public static IEnumerable<Player> Starters => All.Where(player => player.Team == Teams.Academy);

    public static IEnumerable<Player> OfTeam(Team team) => All.Where(player => player.Team == team);

    /// <summary>
    /// The academy's ten are every new manager's own players, so they are named first and keep their names to
    /// themselves: a match calls each player by his surname, and no club may field a Whitlock against his Whitlock,
    /// nor a Leland against his Leland. The stars whom the seasons' prizes sign come next, so that a manager's own
    /// keeps the name he was signed under and any club player who drew it goes by another.
    /// </summary>
    static IEnumerable<Player> Build()
    {
        var (names, surnames) = (new HashSet<string>(), new HashSet<string>());
        var academy = Academy
            .Select(
                (own, slot) =>
                    Make(
                        Teams.Academy,
                        slot,
                        own.Role,
                        own.Color,
                        own.Rarity,
                        names,
                        surnames,
                        new HashSet<string>(),
                        Teams.League.Length * ClubRoles.Length + slot
                    )
            )
            .ToList();
        var ownNames = academy.SelectMany(player => new[] { player.FirstName, player.LastName }).ToHashSet();
        var places = Teams
            .League.SelectMany((team, teamIndex) => ClubRoles.Select((role, slot) => (team, teamIndex, slot, role)))
            .Select((place, order) => (place.team, place.teamIndex, place.slot, place.role, order))
            .ToList();
        var prizes = Enumerable
            .Range(1, Seasons.Count)
            .Select(season => places.First(place => IsSeasonPrize(season, place.teamIndex, place.slot)).order)
            .ToHashSet();
        var club = places
            .OrderBy(place => !prizes.Contains(place.order))
            .ThenBy(place => place.order)
            .Select(place =>
                Make(
                    place.team,
                    place.slot,
                    place.role,
                    Colors[(place.slot + place.teamIndex) % Colors.Length],
                    Rarity(place.teamIndex, place.slot),
                    names,
                    surnames,
                    ownNames,
                    place.order
                )
            )
            .ToList();
        return [.. club.OrderBy(player => player.Order), .. academy];
    }

    static int Rarity(int teamIndex, int slot) => ClubRarities[(slot + teamIndex) % 8];

    /// <summary>
    /// Whether the player in this place of this club is the one whose poster a perfect regular season of this season
    /// wins: one a rarity better each season, from a club further round the league.
    /// </summary>
    static bool IsSeasonPrize(int season, int teamIndex, int slot) =>
        teamIndex == (season - 1) * 5 % Teams.League.Length
        && Rarity(teamIndex, slot) == season + 1
        && Enumerable.Range(0, slot).All(before => Rarity(teamIndex, before) != season + 1);

    /// <inheritdoc cref="IsSeasonPrize"/>
    public static Player SeasonPrize(int season) =>
        All.Single(player =>
            player.Team != Teams.Academy
            && IsSeasonPrize(season, Array.IndexOf(Teams.League, player.Team), player.Order % ClubRoles.Length)
        );

    /// <param name="names">The full names taken so far, to which his is added.</param>
    /// <param name="surnames">The surnames taken so far, to which his is added: a match calls each player by his.</param>
    /// <param name="reserved">First names and surnames that he may not take.</param>
    static Player Make(
        Team team,
        int slot,
        Role role,
        string color,
        int rarity,
        HashSet<string> names,
        HashSet<string> surnames,
        IReadOnlySet<string> reserved,
        int order
    )
    {
        var seed = Seed(team.Code) + slot * 7919;
        var (first, last) = Name(seed, slot, FirstNames, LastNames, MoreLastNames, names, surnames, reserved);

        var (shortest, tallest) = role switch
        {
            Role.PG => (183, 193),
            Role.SG => (190, 199),
            Role.SF => (198, 206),
            Role.PF => (203, 211),
            _ => (208, 220),
        };
        var height = shortest + Wrap(seed / 3, tallest - shortest + 1);
        var number = 1 + Wrap(seed / 11 + slot * 5, 55);
        return new($"SS_{team.Code}_{slot + 1:00}", team, first, last, role, color, rarity, height, number, order);
    }

    /// <summary>
    /// A name for a player, drawn by his seed: a surname of his own while any is left, then one that another already
    /// goes by, and a full name of his own while the tables hold one. He is added to <paramref name="names"/> and
    /// <paramref name="surnames"/>.
    /// </summary>
    /// <param name="moreLastNames">Drawn from once <paramref name="lastNames"/> has none left for him.</param>
    internal static (string First, string Last) Name(
        int seed,
        int slot,
        IReadOnlyList<string> firstNames,
        IReadOnlyList<string> lastNames,
        IReadOnlyList<string> moreLastNames,
        HashSet<string> names,
        HashSet<string> surnames,
        IReadOnlySet<string> reserved
    )
    {
        string[] everyLastName = [.. lastNames, .. moreLastNames];
        var ownLeft = everyLastName.Any(name => !surnames.Contains(name) && !reserved.Contains(name));
        // The draws step through the tables by strides that need not reach every name of them: past a round of both
        // tables, the surnames come in turn, and past a round of every pair a name that another has will do.
        var drawn = lastNames.Count + moreLastNames.Count;
        var rounds = drawn + firstNames.Count * everyLastName.Length;
        string first,
            last;
        var attempt = 0;
        bool taken;
        do
        {
            first = firstNames[Wrap(seed + attempt * 31, firstNames.Count)];
            var draw = seed / 7 + attempt * 17 + slot;
            last =
                attempt < lastNames.Count ? lastNames[Wrap(draw, lastNames.Count)]
                : attempt < drawn ? moreLastNames[Wrap(draw, moreLastNames.Count)]
                : everyLastName[Wrap(seed + attempt - drawn, everyLastName.Length)];
            if (attempt >= drawn && attempt < rounds)
                first = firstNames[Wrap(seed + (attempt - drawn) / everyLastName.Length, firstNames.Count)];
            attempt++;
            taken =
                reserved.Contains(first)
                || reserved.Contains(last)
                || (ownLeft && surnames.Contains(last))
                || names.Contains($"{first} {last}");
        } while (taken && attempt < rounds);
        names.Add($"{first} {last}");
        surnames.Add(last);
        return (first, last);
    }

    static int Seed(string text) => text.Aggregate(17, (hash, letter) => unchecked(hash * 31 + letter)) & 0x7FFFFFF;

    static int Wrap(int value, int modulus) => ((value % modulus) + modulus) % modulus;
}
