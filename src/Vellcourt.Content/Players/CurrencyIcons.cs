using Vellcourt.Content.Art;
using Vellcourt.Content.Art.Interface;
using Vellcourt.Content.Bundles;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Players;

/// <summary>
/// The loose pictures "Icons/Currency/NAME": every prize of the kit, and the currencies that it has none for; and the
/// profile's counters "UI/Currency/NAME".
/// </summary>
sealed class CurrencyIcons : IContentStep
{
    public void Build(ContentBuild build)
    {
        foreach (var icon in Prizes.All().Concat(Others()).Concat(Shards()).Concat(Art.Items.GearPieces.All()))
            BundleWriter.WriteLoose(build, $"Icons/Currency/{Path.GetFileName(icon.Name)}.png", icon.ToPng());
        foreach (var icon in ProfileCounters())
            BundleWriter.WriteLoose(build, $"UI/Currency/{icon.Name}.png", icon.ToPng());
        foreach (var icon in ConsumableMoves())
            BundleWriter.WriteLoose(build, $"UI/Ability/{icon.Name}.png", icon.ToPng());
    }

    /// <summary>A consumable's move, in the match's tray and its card, shows the consumable's own picture.</summary>
    static IEnumerable<Drawing> ConsumableMoves() =>
        [
            Icon("consumable_gel", Gel),
            Icon("consumable_film_study", p => Token(p, Green, "Video")),
            Icon("consumable_full_court_press", p => Token(p, Blue, "HandLeft")),
        ];

    /// <summary>The profile's counters: his club's event points, his own, and what he has given his club.</summary>
    static IEnumerable<Drawing> ProfileCounters() =>
        [
            Icon("UI_Currency_Alliance", p => Token(p, Green, "PeopleTeam")),
            Icon("UI_Currency_ZAR", p => Token(p, Purple, "Star")),
            Icon("UI_Currency_FactionZAR", p => Token(p, Yellow, "Gift")),
        ];

    static IEnumerable<Drawing> Others() =>
        [
            Icon("drink", Drink),
            // Each consumable and token has a picture of its own, so that none reads as a currency beside it.
            Icon("gel", Gel),
            Icon("film_study", p => Token(p, Green, "Video")),
            Icon("full_court_press", p => Token(p, Blue, "HandLeft")),
            Icon("contract_bag", p => Token(p, Yellow, "Box")),
            Icon("contract_rookie", p => Token(p, Purple, "Signature")),
            Icon("medkit", MedicalKit),
            Icon("energy_versus", p => Bolt(p, Red)),
            Icon("energy_event", p => Bolt(p, Purple)),
            Icon("energy_card", p => Bolt(p, Green)),
            Icon("whistle", p => Token(p, Blue, "FastForward")),
            Icon("club", p => Token(p, Green, "Shield")),
            Icon("faction_token", p => Token(p, Yellow, "PeopleTeam")),
            Icon("replay", p => Token(p, Red, "ArrowCounterclockwise")),
            Icon("scout", p => Token(p, Purple, "Search")),
            .. PowerupIcons("bomb", Red, "Fire"),
            .. PowerupIcons("pinpoint", Blue, "TargetArrow"),
            .. PowerupIcons("extra_moves", Green, "Timer"),
            Icon("locker", p => Token(p, Line, "PersonAdd")),
            Icon("skin_shard", p => Swatch(p, Blue)),
            Icon("skin_shard_premium", p => Swatch(p, Yellow)),
            .. Enumerable
                .Range(1, League.Progression.MoveTokenTiers)
                .Select(tier => Icon($"move_token_{tier}", p => Page(p, tier))),
        ];

    /// <summary>Each player's shards: his face in a cut crystal, so that a reward says whose shards it holds.</summary>
    static IEnumerable<Drawing> Shards() =>
        League.Players.All.Select(player =>
            Icon(Path.GetFileName(League.Progression.ShardIconOf(player)), p => Shard(p, player))
        );

    /// <summary>The outline of a shard's crystal.</summary>
    static readonly float[] Crystal = [24, 3, 47, 8, 59, 30, 50, 55, 27, 61, 7, 47, 5, 19];

    static void Shard(Painter p, League.Player player)
    {
        var crystal = Shape.Polygon(Crystal).Rounded(3);
        p.Fill(crystal.Moved(0, 3), Darker(Purple, 0.5f));
        p.Fill(crystal, Brush.Down(Lighter(player.Team.Color, 0.2f), Darker(player.Team.Color, 0.35f)));
        p.Inside(
            crystal,
            () =>
            {
                // His portrait fills the crystal, and its facets catch the light over it.
                var face = League.RosterArt.FaceOf(player);
                var scale = 64 / (Art.Portrait.Size * 0.86f);
                p.Canvas.Save();
                p.Canvas.Translate(32 - Art.Portrait.Size / 2 * scale, -4 * scale);
                p.Canvas.Scale(scale);
                face.Paint(p);
                p.Canvas.Restore();
                p.Fill(Shape.Polygon(24, 3, 47, 8, 36, 22), "#FFFFFF40");
                p.Fill(Shape.Polygon(5, 19, 24, 3, 16, 30), "#FFFFFF28");
                p.Fill(Shape.Polygon(50, 55, 59, 30, 46, 44), "#00000030");
            }
        );
        p.Stroke(crystal, Lighter(Purple, 0.35f), 2.5f);
        p.Rim(crystal, "#FFFFFF50", 1);
        // A chip of the crystal in the corner: shards, not the player himself.
        var chip = Shape.Polygon(50, 40, 60, 46, 57, 60, 46, 62, 42, 51).Rounded(1.5f);
        p.Fill(chip, Brush.Down(Lighter(Purple, 0.5f), Purple));
        p.Stroke(chip, Darker(Purple, 0.45f), 1.5f);
    }

    /// <summary>A powerup of the level game, and its looks when the player has none and when it is locked.</summary>
    static IEnumerable<Drawing> PowerupIcons(string name, string color, string word) =>
        [
            Icon(name, p => Token(p, color, word)),
            Icon(name + "_Empty", p => Token(p, Line, word)),
            Icon(name + "_Locked", p => Token(p, Line, "LockClosed")),
        ];

    /// <summary>A playbook page with its tier in numerals, warmer the higher it is.</summary>
    static void Page(Painter p, int tier)
    {
        string[] numerals = ["I", "II", "III", "IV", "V", "VI", "VII", "VIII", "IX"];
        var color =
            tier <= 3 ? Green
            : tier <= 6 ? Blue
            : Purple;
        var page = Shape.Box(12, 6, 40, 52, 5);
        p.Fill(page.Moved(0, 3), Darker(color, 0.45f));
        p.Fill(page, Brush.Down(White, "#D7E0F2"));
        p.Fill(Shape.Box(12, 6, 40, 12, 5), color);
        p.Fill(Shape.Text(numerals[tier - 1], 32, 38, tier > 6 ? 15 : 20), Darker(color, 0.2f));
    }

    /// <summary>A folded square of cloth with its stitching.</summary>
    static void Swatch(Painter p, string color)
    {
        var cloth = Shape.Polygon(10, 18, 46, 8, 56, 44, 20, 56);
        p.Fill(cloth.Moved(0, 3), Darker(color, 0.45f));
        p.Fill(cloth, Brush.Diagonal(Lighter(color, 0.5f), color));
        p.Stroke(Shape.Polygon(16, 21, 43, 14, 50, 41, 23, 50), "#FFFFFFA0", 1.5f);
    }

    static Drawing Icon(string name, Action<Painter> paint) => new(name, 64, paint) { Density = 3 };

    static void Bolt(Painter p, string color)
    {
        var bolt = Shape.Polygon(41, 2, 9, 37, 28, 37, 22, 62, 56, 25, 36, 25).Rounded(2);
        p.Stroke(bolt, Darker(color, 0.45f), 3);
        p.Fill(bolt, Brush.Down(Lighter(color, 0.6f), color));
    }

    static void Token(Painter p, string color, string word)
    {
        p.Fill(Shape.Circle(32, 34, 28), Darker(color, 0.45f));
        p.Fill(Shape.Circle(32, 31, 28), Brush.Down(Lighter(color, 0.45f), color));
        p.Rim(Shape.Circle(32, 31, 23), "#FFFFFF60", 1.5f);
        p.Fill(Shape.Icon(word, 32, 31, 32), White);
    }

    static void Drink(Painter p)
    {
        var bottle = Shape.Svg("M25 14 H39 L46 25 V55 Q46 61 40 61 H24 Q18 61 18 55 V25 Z");
        p.Stroke(bottle, "#8A3A00", 3);
        p.Fill(bottle, Brush.Across("#FFB05C", "#F2701D"));
        p.Fill(Shape.Box(24, 3, 16, 11, 3), Brush.Down(White, "#B9C6E4"));
        p.Fill(Shape.Box(18, 31, 28, 19), Navy);
        p.Fill(Shape.Polygon(35, 32, 26, 42, 31, 42, 29, 49, 38, 39, 33, 39), Yellow);
    }

    /// <summary>A red sachet of energy gel, torn at its top corner, with a bolt on its label.</summary>
    static void Gel(Painter p)
    {
        var sachet = Shape.Polygon(12, 8, 42, 8, 52, 18, 52, 58, 12, 58).Rounded(4);
        p.Fill(sachet.Moved(0, 3), Darker(Red, 0.5f));
        p.Fill(sachet, Brush.Down(Lighter(Red, 0.35f), Red));
        p.Rim(sachet, "#FFFFFF50", 1);
        p.Fill(Shape.Box(12, 20, 40, 4, 1), Darker(Red, 0.25f));
        p.Fill(Shape.Polygon(36, 28, 24, 44, 31, 44, 28, 55, 41, 38, 34, 38), White);
    }

    static void MedicalKit(Painter p)
    {
        p.Stroke(Shape.Box(22, 10, 20, 14, 4), "#97A9CB", 4);
        p.Fill(Shape.Box(5, 20, 54, 37, 7), "#7C8BB0");
        p.Fill(Shape.Box(5, 17, 54, 37, 7), Brush.Down(White, "#CFD9F0"));
        p.Fill(Shape.Box(27, 23, 10, 26, 2).With(Shape.Box(19, 31, 26, 10, 2)), Green);
    }
}
