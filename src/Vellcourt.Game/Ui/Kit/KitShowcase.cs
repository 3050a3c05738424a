/*
 * Builds sample screens out of the Kit builders, each a method that a Template attribute registers
 * under a "Kit/" path. The methods take no arguments and their texts, amounts and bar fills are
 * written in place, so a screen can be made without any player's data. Each builds a whole tree of
 * nodes in one expression, which becomes the SceneObject it returns. The private helpers at the
 * end make the pieces that repeat and supply the action for buttons that must appear but have no
 * work to do.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Ui;

/// <summary>Every piece of the kit, for the gallery: <c>./pilot.sh gallery Kit/</c>.</summary>
static class KitShowcase
{
    /// <summary>
    /// With PageBars.None the column starts Theme.Margin from the top, since no room is kept for a
    /// menu bar. The Spacer takes the height left over and so pushes the last row to the bottom
    /// edge of the column. A bar's fill and the label beside it are not linked: 340/500 is 0.68 and
    /// 2/3 is about 0.66, so change both together. Bar alone asks for only a sliver of spare width
    /// (0.001), which is why Grow is called on those that should fill their row.
    /// </summary>
    [Template("Kit/Controls")]
    static SceneObject Controls() =>
        Page(
            [
                Row(Currency("coin", "48,250"), Currency("cash", "640"), Currency("energy", "18/20")).Centred(),
                Header("Season 3", Nothing, IconButton("Missions", "ClipboardTask", null).Over(Badge("2"))),
                Tabs(Tab("Match", "Match"), Tab("Standings", "Standings"), Tab("Calendar", "Calendar")),
                Panel(
                        Row(
                                Tile("prize/xp", "150"),
                                Column(
                                        Label("Win three games", Theme.Subheading),
                                        Row(Bar("good", 0.66f).Height(12).Grow(), Label("2/3", Theme.Strong))
                                            .Gap(Theme.Margin)
                                    )
                                    .Grow()
                            )
                            .Gap(Theme.Margin)
                    )
                    .Pad(12)
                    .Over(Badge("1")),
                Row(Bar("amber", 0.68f).Grow(), Label("340/500", Theme.Strong)),
                Section("Controls"),
                Panel(
                    Toggle("Music", "Music").Set<Toggle>(toggle => toggle.SetQuietly(true)),
                    Toggle("Replays", "Replays"),
                    Row(
                        Label("Volume", Theme.Strong).Width(120),
                        Slider("Volume").Set<Slider>(slider => slider.Value = 0.6f)
                    ),
                    Row(Field("Name", "Team name").Grow(), DropDown("Sort", null, "Overall", "Rarity", "Name")),
                    Row(
                        Checkbox("Ask", "Ask me again").Set<Toggle>(toggle => toggle.SetQuietly(true)).Grow(),
                        Tag("New"),
                        Pill(Icon("Clock", 18), Label("2d 14h", Theme.Small))
                    )
                ),
                Row(
                    Button("Cancel", "Cancel", null, ButtonStyle.Secondary),
                    Button("Locked", "Locked", null).Set<Button>(button => button.Interactable = false)
                ),
                Row(
                    Button("Leave", "Leave", null, ButtonStyle.Danger),
                    Button("Claim", "Claim", null, ButtonStyle.Good, "Gift"),
                    Button("Later", "Later", null, ButtonStyle.Quiet)
                ),
                Spacer(),
                Row(
                    ActionBar(
                        IconButton("Edit", "Edit", null, text: "Edit team"),
                        IconButton("Matchups", "PeopleTeam", null, text: "Matchups")
                    ),
                    Button("Play", "Play", null)
                        .Height(Theme.LargeButtonHeight)
                        .Add(Space(8), Price(Icon("prize/energy", 24), Label("4", Theme.Heading)))
                ),
            ],
            PageBars.None
        );

    /// <summary>
    /// The Scroll is the page's one child and takes the column's height, so sections can be added
    /// without the page overflowing. The word lists are cut at whitespace, so a sprite name in them
    /// can't hold a space. Eleven prizes and the chest make twelve tiles, and the grid's 72 by 72
    /// cells match the size Tile gives itself. "prize/coin" has a slash and is used as it stands,
    /// while a bare word such as "Mail" becomes "icon/Mail" unless a sprite has that very name. In
    /// the last Stack the chest comes last, so that the rays and glow lie behind it.
    /// </summary>
    [Template("Kit/Type")]
    static SceneObject Type() =>
        Page(
            [
                Scroll(
                        Section("Type"),
                        Row(
                            Label("Win", Theme.Hero).Grow(),
                            Label("78–74", Theme.Score with { Material = Theme.Gilded })
                        ),
                        Row(
                            Label("Next game", Theme.Display).Grow(),
                            Label("Edit team", Theme.Title, Theme.Amber).Outlined()
                        ),
                        Row(Label("Rewards", Theme.Heading).Grow(), Label("Your lineup", Theme.Caption)),
                        Label(
                            "Tap a group of <b>gems</b> to clear it. <color=orange>Larger groups</color> leave <i>power gems</i> and pay <nobr><sprite=prize/coin> 50</nobr> <size=80%>or more</size>. <u>Удачи!</u> <sprite=GreenCheck>"
                        ),
                        Label(
                                "A note that is far too long for the one line it was given, even at its smallest, and so ends in an ellipsis instead",
                                Theme.Note
                            )
                            .Lines(1)
                            .Verbatim(),
                        Section("Prizes"),
                        Grid(
                                72,
                                72,
                                [
                                    .. "coin cash energy crate xp star star_empty star_prism trophy ticket ball"
                                        .Split()
                                        .Select(prize => Tile($"prize/{prize}", "1,200")),
                                    Tile("prize/chest", "×1", special: true),
                                ]
                            )
                            .Gap(Theme.Margin),
                        Section("Frames"),
                        Row(
                                Framed("slate", "blue"),
                                Framed("bronze", "yellow"),
                                Framed("silver", "purple"),
                                Framed("gold", "green").Over(Halo()),
                                Framed("prism", "red")
                            )
                            .Gap(Theme.Margin),
                        Section("Rows"),
                        ListRow(
                            Icon("prize/trophy", 44),
                            Column(Label("Korrin Bay Lanterns", Theme.Strong), Label("Won 11, lost 3", Theme.Note))
                                .Gap(0)
                                .Grow(),
                            Button("View", "View", null, ButtonStyle.Secondary).Size(104, 44)
                        ),
                        Panel(
                            Row(
                                    Stat("Overall", Label("84", Theme.Display, Theme.Amber)),
                                    Stat("Offense", Label("87", Theme.Display)),
                                    Stat("Defense", Label("81", Theme.Display)),
                                    Spacer(),
                                    Spinner()
                                )
                                .Gap(24)
                        ),
                        Row([
                                .. "Home Calendar People Shield BuildingShop Mail Gift Settings Alert Trophy Chat Search"
                                    .Split()
                                    .Select(word => Icon(word, 32, Theme.Muted)),
                            ])
                            .Gap(14),
                        Stack(Rays(240), Glow(Theme.Amber, 200), Icon("prize/chest", 120))
                    )
                    .Gap(12),
            ],
            PageBars.None
        );

    /// <summary>
    /// A Label as the title picks the Popup overload that needs no component; what follows the
    /// action becomes the card's body column. The method can't itself be called Popup: C# looks in
    /// the class before it looks at "using static", so that name would hide Kit's builders from the
    /// call here.
    /// </summary>
    [Template("Kit/Popup")]
    static SceneObject Question() =>
        Popup(
            Label("Forfeit game?", Theme.Title),
            Nothing,
            Label("This game will count as a loss."),
            Row(Button("Forfeit", "Forfeit", null, ButtonStyle.Secondary), Button("Resume", "Resume", null))
                .Gap(Theme.Margin)
        );

    /// <summary>
    /// Shows a sheet over a page that keeps the default room for the top bar. The Sheet goes in
    /// through Over, not in the page's array, so it docks to the bottom of the screen instead of
    /// taking a turn in the column. The Strip needs its height stated, and 128 is the height of a
    /// Framed card; six cards of 96 are 576 wide before gaps, and scroll sideways where that
    /// doesn't fit. Meter is built with an empty bar, so its fill is set through the Slider.
    /// </summary>
    [Template("Kit/Sheet")]
    static SceneObject Chooser() =>
        Page([
                Header("Edit team", Nothing),
                Well(
                    Label("Pick five who <i>fit together</i>.").Centred(),
                    Meter("blue").Set<Slider>(meter => meter.Value = 0.4f)
                ),
            ])
            .Over(
                Sheet(
                    Row(
                        Label("Choose a player", Theme.Heading).Grow(),
                        DropDown("Sort", null, "Overall", "Rarity").Width(152)
                    ),
                    Strip([.. "red blue green yellow purple plain".Split().Select(color => Framed("gold", color))])
                        .Gap(12)
                        .Height(128),
                    Row(
                        Button("Cancel", "Cancel", null, ButtonStyle.Secondary).Height(64),
                        Button("Select", "Select", null).Height(64).Grow()
                    )
                )
            );

    /// <summary>
    /// The width set here replaces the 136 that CurrencyPill chose, as the later call wins.
    /// </summary>
    static Node Currency(string prize, string amount) =>
        CurrencyPill(Icon($"prize/{prize}"), Label(amount, Theme.Strong), Nothing).Width(152);

    /// <summary>
    /// Draws from back to front: a dark rounded box, the caption, then the frame over both. The
    /// backdrop covers the top 96 of the 128 height, which leaves a dark band of 32 where the
    /// caption sits, 9 from the bottom. The rarity is both the caption shown and part of the
    /// frame's sprite name, so it must name an existing "frame/" sprite, and the colour a
    /// "backdrop/" one.
    /// </summary>
    static Node Framed(string rarity, string color) =>
        Stack(
                Box(Theme.Night, 12).Masked().Over(Image($"backdrop/{color}").Height(96).Dock(Alignment.Top)),
                Label(rarity, Theme.Caption, Theme.Text).Centred().Dock(Alignment.Bottom, 9),
                Image($"frame/{rarity}")
            )
            .Size(96, 128);

    /// <summary>
    /// Header, Card and CurrencyPill leave out their back, close and plus buttons when the action
    /// is null. Passing this method keeps those buttons on show, and pressing them changes nothing.
    /// </summary>
    static void Nothing() { }
}
