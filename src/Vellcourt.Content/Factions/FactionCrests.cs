using Vellcourt.Content.Art;
using Vellcourt.Content.Bundles;
using Vellcourt.Content.Tables;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Factions;

/// <summary>
/// What a faction wears: a crest, each a shield of its colour with a mark, on a frame. Every manager owns the first two
/// crests and the first frame, so that a new faction has a look from the start; the others are won. There are more
/// crests than the bots have factions, so that no two of those look alike where a crest stands alone, as in a feud.
/// </summary>
sealed class FactionCrests : IContentStep
{
    const float Size = 128;

    /// <summary>The crests: id, name, the shield's colour and the mark on it.</summary>
    public static readonly (string Id, string Name, string Color, string Mark)[] Crests =
    [
        ("FactionIcon_Hoop", "Hoop", Red, "SportBasketball"),
        ("FactionIcon_Crown", "Crown", Blue, "Crown"),
        ("FactionIcon_Flame", "Flame", Amber, "Fire"),
        ("FactionIcon_Bolt", "Bolt", Purple, "Flash"),
        ("FactionIcon_Star", "Star", Green, "Star"),
        ("FactionIcon_Flag", "Banner", Yellow, "Flag"),
        ("FactionIcon_Target", "Target", Bad, "Target"),
        ("FactionIcon_Heart", "Heart", Good, "Heart"),
        ("FactionIcon_Moon", "Moon", Teal, "WeatherMoon"),
        ("FactionIcon_Sun", "Sun", Amber, "WeatherSunny"),
        ("FactionIcon_Rocket", "Rocket", Red, "Rocket"),
        ("FactionIcon_Gem", "Gem", Pink, "Diamond"),
        ("FactionIcon_Globe", "Globe", Green, "Globe"),
        ("FactionIcon_Guard", "Guard", Blue, "Shield"),
        ("FactionIcon_Cup", "Cup", Purple, "Trophy"),
        ("FactionIcon_Spark", "Spark", Yellow, "Sparkle"),
        ("FactionIcon_Key", "Key", Slate, "Key"),
        ("FactionIcon_Lamp", "Lamp", Pink, "Lightbulb"),
        ("FactionIcon_Tune", "Tune", Purple, "MusicNote2"),
        ("FactionIcon_Eye", "Eye", Red, "Eye"),
        ("FactionIcon_Cloud", "Cloud", Slate, "Cloud"),
        ("FactionIcon_Pin", "Pin", Teal, "Location"),
        ("FactionIcon_Bell", "Bell", Yellow, "Alert"),
        ("FactionIcon_Gift", "Gift", Green, "Gift"),
        ("FactionIcon_Clock", "Clock", Blue, "Clock"),
        ("FactionIcon_Puzzle", "Puzzle", Amber, "PuzzlePiece"),
    ];

    const string Teal = "#2EC4D6";
    const string Pink = "#E86FB0";
    const string Slate = "#8793B3";

    /// <summary>The frames: id, name and the colour of the rim.</summary>
    public static readonly (string Id, string Name, string Rim)[] Frames =
    [
        ("FactionFrame_Iron", "Iron", "#8FA3C8"),
        ("FactionFrame_Bronze", "Bronze", "#F0A56B"),
        ("FactionFrame_Gold", "Gold", "#FFD061"),
    ];

    const int OwnedCrests = 2;

    sealed record CurrencyRow(
        string Id,
        string Name,
        string Description,
        string Icon,
        string Category,
        float HcValue,
        int StartWith
    );

    public void Build(ContentBuild build)
    {
        foreach (var (id, _, color, mark) in Crests)
            BundleWriter.WriteLoose(
                build,
                $"Icons/Factions/{id}.png",
                new Drawing(id, Size, p => Crest(p, color, mark)) { Density = 2 }.ToPng()
            );
        foreach (var (id, _, rim) in Frames)
            BundleWriter.WriteLoose(
                build,
                $"Icons/Factions/{id}.png",
                new Drawing(id, Size, p => Frame(p, rim)) { Density = 2 }.ToPng()
            );
    }

    /// <summary>A shield, lit from the top, with a white mark.</summary>
    static void Crest(Painter p, string color, string mark)
    {
        var shield = Shape.Svg("M64 14 L104 28 V62 Q104 96 64 116 Q24 96 24 62 V28 Z");
        p.Shadow(shield, 4);
        p.Fill(shield, Brush.Down(Lighter(color, 0.35f), Darker(color, 0.3f)));
        p.Rim(shield, "#FFFFFF80", 3);
        p.Fill(Shape.Icon(mark, 64, 62, 48), White);
    }

    /// <summary>A ring of the rim's colour around a dark middle, where the crest stands.</summary>
    static void Frame(Painter p, string rim)
    {
        const float middle = Size / 2;
        p.Shadow(Shape.Circle(middle, middle, middle - 6), 4);
        p.Fill(Shape.Circle(middle, middle, middle - 6), Brush.Down(Lighter(rim, 0.5f), Darker(rim, 0.35f)));
        p.Fill(Shape.Circle(middle, middle, middle - 14), Brush.Down(PanelTop, PanelBottom));
        p.Rim(Shape.Circle(middle, middle, middle - 9), "#FFFFFF70", 2);
    }

    [GeneratedRows("Currency")]
    static IEnumerable<CurrencyRow> Currencies(ContentTables tables) =>
        [
            .. Crests.Select(
                (crest, index) =>
                    new CurrencyRow(
                        crest.Id,
                        $"!!{crest.Id.ToUpperInvariant()}",
                        "!!FACTION_ICON_DESC",
                        "Icons/Factions/" + crest.Id,
                        "FactionIcon",
                        0,
                        index < OwnedCrests ? 1 : 0
                    )
            ),
            .. Frames.Select(
                (frame, index) =>
                    new CurrencyRow(
                        frame.Id,
                        $"!!{frame.Id.ToUpperInvariant()}",
                        "!!FACTION_FRAME_DESC",
                        "Icons/Factions/" + frame.Id,
                        "FactionFrame",
                        0,
                        index == 0 ? 1 : 0
                    )
            ),
        ];

    [GeneratedTexts]
    static IEnumerable<(string, string)> Names(ContentTables tables)
    {
        yield return ("!!FACTION_ICON_DESC", "A crest for your faction. Faction events and feuds award new ones.");
        yield return ("!!FACTION_FRAME_DESC", "The frame around your faction's crest wherever it is shown.");
        foreach (var (id, name, _, _) in Crests)
            yield return ($"!!{id.ToUpperInvariant()}", $"{name} Crest");
        foreach (var (id, name, _) in Frames)
            yield return ($"!!{id.ToUpperInvariant()}", $"{name} Frame");
    }
}
