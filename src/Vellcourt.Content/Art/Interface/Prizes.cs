/*
 * Paints currencies and rewards from layered shapes in a square of 64 units. All offers them as
 * sprites through Prize, while the nested PlayoffsPictures reuses the same painters to write loose
 * files at a higher density. Most solid shapes go through Edged, which gives them a common
 * outline. Trophy is the most widely shared: a change to it shows in the sprite, the loose cups
 * and the versions on a plate.
 */
using SkiaSharp;
using Vellcourt.Content.Bundles;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art.Interface;

/// <summary>Currencies and the other things a player wins, each drawn in a square of 64.</summary>
static class Prizes
{
    /// <summary>
    /// Also written out with an alpha as the letters' shadow in RankExperience, so a new value has
    /// to be carried there by hand.
    /// </summary>
    const string GoldEdge = "#9A5200";

    static readonly Brush gold = Brush.Down("#FFE58A", "#FFC234", "#F09A0E");

    [Sprites]
    internal static IEnumerable<Drawing> All() =>
        [
            Prize("coin", Coin),
            Prize("cash", Cash),
            Prize("energy", Energy),
            Prize("crate", Crate),
            Prize("xp", Experience),
            Prize("rank_xp", RankExperience),
            Prize("chest", Chest),
            Prize("star", p => Star(p, gold, GoldEdge)),
            Prize("star_empty", p => Star(p, "#1A2548", Line)),
            Prize("star_prism", p => Star(p, Brush.Diagonal("#8CF3FF", "#C08BFF", "#FF8FC7"), "#5B3A9E")),
            Prize("trophy", Trophy),
            Prize("ticket", Ticket),
            Prize("ball", Ball),
        ];

    /// <summary>
    /// At three pixels a unit a sprite is 64 * 3 + 2 * 3 = 198 pixels square, overhang included.
    /// </summary>
    static Drawing Prize(string name, Action<Painter> paint) => new($"prize/{name}", 64, paint) { Density = 3 };

    /// <summary>
    /// The stroke comes first and the face covers its inner half, leaving about 1.5 units of edge
    /// outside the shape. A see-through face would let the hidden half show.
    /// </summary>
    static void Edged(Painter p, SKPath shape, Brush face, string edge)
    {
        p.Stroke(shape, edge, 3);
        p.Fill(shape, face);
    }

    static void Coin(Painter p)
    {
        // The same circle three units lower than the face, so that a crescent of it shows at the
        // foot as the coin's thickness.
        p.Fill(Shape.Circle(32, 34, 28), AmberLip);
        p.Fill(Shape.Circle(32, 31, 28), gold);
        p.Fill(Shape.Circle(32, 31, 20), Brush.Down("#E08A08", "#FFB224"));
        p.Rim(Shape.Circle(32, 31, 20), "#C97404", 2);
        var star = Shape.Star(32, 32, 15, 7).Rounded(2);
        p.Fill(star.Moved(0, 1.5f), "#B8640090");
        p.Fill(star, "#FFF6D6");
    }

    static void Cash(Painter p) =>
        p.Turned(
            -14,
            () =>
            {
                // The rear note lies 7 units lower, and only that strip stays visible below the
                // front one.
                Edged(p, Shape.Box(6, 22, 52, 29, 4), "#159457", "#0A5A34");
                Edged(p, Shape.Box(6, 15, 52, 29, 4), Brush.Down("#6BF0B0", "#27BE76"), "#0E7548");
                p.Stroke(Shape.Box(11, 20, 42, 19, 2), "#0E7548A0", 1.5f);
                p.Fill(Shape.Circle(32, 29.5f, 8), "#0E7548");
                p.Fill(Shape.Star(32, 30, 5.5f, 2.5f), "#C9FFE4");
                p.Fill(Shape.Circle(17, 29.5f, 2).With(Shape.Circle(47, 29.5f, 2)), "#0E7548");
            }
        );

    static void Energy(Painter p)
    {
        var bolt = Shape.Polygon(41, 2, 9, 37, 28, 37, 22, 62, 56, 25, 36, 25).Rounded(2);
        Edged(p, bolt, Brush.Down("#B5F6FF", "#45CCFA", "#1E9BEE"), "#11609E");
        // The highlight is clipped to the bolt, so its corners need not follow the rounded
        // outline.
        p.Inside(bolt, () => p.Fill(Shape.Polygon(41, 2, 9, 37, 21, 32), "#FFFFFF70"));
    }

    static void Crate(Painter p)
    {
        p.Stroke(Shape.Polygon(32, 4, 58, 17, 58, 47, 32, 60, 6, 47, 6, 17), "#6B3A12", 3);
        // Both sides start flat at y 17. The lid, painted after them, hides their upper parts and
        // leaves the slanted edges that meet at (32, 30).
        p.Fill(Shape.Polygon(6, 17, 32, 17, 32, 60, 6, 47), Brush.Down("#E39F55", "#CC8238"));
        p.Fill(Shape.Polygon(58, 17, 32, 17, 32, 60, 58, 47), Brush.Down("#B86E2A", "#9E5A1E"));
        p.Fill(Shape.Polygon(32, 4, 58, 17, 32, 30, 6, 17), "#F7C885");
        p.Fill(Shape.Polygon(15, 12.5f, 23, 8.5f, 49, 21.5f, 41, 25.5f), "#FFF3DC");
        // Continues the tape of the lid down the right side: the two pieces share the points (41,
        // 25.5) and (49, 21.5), which lie on the lid's edge.
        p.Fill(Shape.Polygon(41, 25.5f, 49, 21.5f, 49, 33, 41, 37), "#E5CFA8");
    }

    static void Experience(Painter p)
    {
        var gem = Shape.Regular(32, 32, 30, 6);
        Edged(p, gem, Brush.Diagonal("#D2BCFF", "#8558EC", "#4A27A8"), "#33197A");
        p.Fill(Shape.Regular(32, 32, 23, 6), Brush.Down("#A580FA", "#7247DD"));
        var letters = Shape.Text("XP", 32, 32, 22);
        p.Fill(letters.Moved(0, 1.5f), "#33197A90");
        p.Fill(letters, White);
        // A thin stroke in the fill's colour thickens the letters.
        p.Stroke(letters, White, 0.8f);
    }

    /// <summary>A manager's rank: the gem of training's XP in gold, so that the two never read as one currency.</summary>
    static void RankExperience(Painter p)
    {
        // Repeats the geometry of Experience with other colours, so a change of shape belongs in
        // both.
        var gem = Shape.Regular(32, 32, 30, 6);
        Edged(p, gem, gold, GoldEdge);
        p.Fill(Shape.Regular(32, 32, 23, 6), Brush.Down("#FFC234", "#E08A08"));
        var letters = Shape.Text("XP", 32, 32, 22);
        p.Fill(letters.Moved(0, 1.5f), "#9A520090");
        p.Fill(letters, White);
        p.Stroke(letters, White, 0.8f);
    }

    static void Chest(Painter p)
    {
        var body = Shape.Svg("M5 24 Q5 9 19 9 H45 Q59 9 59 24 V52 Q59 56 55 56 H9 Q5 56 5 52 Z");
        Edged(p, body, Brush.Down("#3F58C4", "#27388C"), "#141D52");
        // Clipping to the body lets the lid, straps and band be plain boxes that run past the
        // rounded outline.
        p.Inside(
            body,
            () =>
            {
                p.Fill(Shape.Box(0, 0, 64, 29), Brush.Down("#7C98FF", "#4A66DB"));
                // The gold band ends at y 32 and covers the first unit of this strip; the
                // remaining three read as its shadow.
                p.Fill(Shape.Box(0, 31, 64, 4), "#141D5270");
                p.Fill(Shape.Box(12, 8, 7, 49).With(Shape.Box(45, 8, 7, 49)).With(Shape.Box(0, 28, 64, 4)), gold);
            }
        );
        // Comes after the clipped part so that the lock lies over the band and keeps its own edge.
        Edged(p, Shape.Box(26, 24, 12, 15, 3), gold, GoldEdge);
        p.Fill(Shape.Circle(32, 30, 2.4f).With(Shape.Box(31, 30, 2, 6, 1)), "#4A2600");
    }

    static void Star(Painter p, Brush face, string edge)
    {
        var star = Shape.Star(32, 35, 33, 16).Rounded(4);
        Edged(p, star, face, edge);
        // Lightens the upper left as a facet, with one corner on the star's centre at (32, 35).
        p.Inside(star, () => p.Fill(Shape.Polygon(32, 0, 32, 35, 0, 24), "#FFFFFF26"));
    }

    static void Trophy(Painter p)
    {
        var handles = Shape.Svg("M17 12 H7 Q6 29 21 31 M47 12 H57 Q58 29 43 31");
        // Strokes of 7 and then 4 leave 1.5 units of dark edge on either side, the same as Edged
        // gives. The bowl is painted later and covers the ends of the handles.
        p.Stroke(handles, GoldEdge, 7);
        p.Stroke(handles, "#FFC234", 4);
        // The stem starts at y 36, above the bowl's lowest point at 40, so the bowl hides the
        // joint.
        Edged(p, Shape.Svg("M28 36 H36 Q36 47 42 50 H22 Q28 47 28 36 Z"), "#F09A0E", GoldEdge);
        Edged(p, Shape.Svg("M15 5 H49 V20 Q49 39 32 40 Q15 39 15 20 Z"), gold, GoldEdge);
        Edged(p, Shape.Box(17, 51, 30, 9, 2), Brush.Down(ControlTop, ControlBottom), "#16224F");
        p.Fill(Shape.Star(32, 21, 10, 4.6f).Rounded(1), "#FFF9E3");
    }

    /// <summary>
    /// The playoffs' loose pictures: the title's trophy, large, for the screens that crown the champions; the same on
    /// its plate, for the bracket's corner; and the emblems of the playoffs and of their finals. The trophy is also the
    /// mark of a club's rating, on the pre-match tiles and the results, and the tournament panel shows it dimmed on its
    /// plate while no tournament runs.
    /// </summary>
    sealed class PlayoffsPictures : IContentStep
    {
        public void Build(ContentBuild build)
        {
            Write(build, "UI/Misc/PlayoffsTrophy", Trophy);
            Write(build, "UI/Misc/PlayoffsTrophyBG", TrophyOnPlate);
            Write(build, "UI/Misc/PlayoffsLogo", p => Emblem(p, finals: false));
            Write(build, "UI/Misc/PlayoffsFinalsLogo", p => Emblem(p, finals: true));
            Write(build, RatingTrophy, Trophy);
            Write(build, NoTournament, TrophyAtRest);
        }

        /// <summary>
        /// Takes a path without its extension. Four pixels a unit make a file 64 * 4 + 2 * 4 = 264
        /// pixels square.
        /// </summary>
        static void Write(ContentBuild build, string path, Action<Painter> paint) =>
            BundleWriter.WriteLoose(
                build,
                path + ".png",
                new Drawing(Path.GetFileName(path), 64, paint) { Density = 4 }.ToPng()
            );
    }

    /// <summary>The mark of a club's rating.</summary>
    const string RatingTrophy = "UI/Currency/UI_Trophy";

    /// <summary>The tournament panel's picture while no tournament runs.</summary>
    const string NoTournament = "UI/PVPOTA/FrontEnd_Fight_Panel_NoTournament_PVP";

    static void TrophyAtRest(Painter p)
    {
        TrophyOnPlate(p);
        // The veil matches the plate's circle, so it dims the rim and the cup together.
        p.Fill(Shape.Circle(32, 32, 30), Navy + "A0");
    }

    static void TrophyOnPlate(Painter p)
    {
        var plate = Shape.Circle(32, 32, 30);
        p.Fill(plate, Brush.Down(PanelTop, Navy));
        p.Rim(plate, Amber, 2.5f);
        // Shrinks the cup about its middle and sets it one unit low: y becomes 33 + 0.72 * (y -
        // 32), which takes the foot from 60 to about 53. Restore matters because TrophyAtRest goes
        // on painting on this canvas afterwards.
        p.Canvas.Save();
        p.Canvas.Translate(32, 33);
        p.Canvas.Scale(0.72f);
        p.Canvas.Translate(-32, -32);
        Trophy(p);
        p.Canvas.Restore();
    }

    /// <summary>A shield with a ball on it: navy for the playoffs, gold with a star over the ball for the finals.</summary>
    static void Emblem(Painter p, bool finals)
    {
        var shield = Shape.Svg("M32 3 L57 11 V30 Q57 50 32 61 Q7 50 7 30 V11 Z");
        p.Shadow(shield, 2);
        if (finals)
            Edged(p, shield, gold, GoldEdge);
        else
            Edged(p, shield, Brush.Down(ControlTop, ControlBottom), Amber);
        // For the finals the ball sits 4 units lower, which makes room for the star centred at y
        // 14.
        var ball = Shape.Circle(32, finals ? 36 : 32, 15);
        Edged(p, ball, Brush.Diagonal("#FFB566", "#F2802A", "#C2540F"), "#5E2706");
        var (x, y) = (32f, finals ? 36f : 32f);
        // Seams are written as offsets from the ball's centre so that they follow it in both
        // versions. SVG needs a point as the decimal mark, hence the invariant culture, and the
        // space that ends the first string separates the two pieces.
        var seams = Shape.Svg(
            FormattableString.Invariant(
                $"M{x} {y - 15} V{y + 15} M{x - 15} {y} H{x + 15} M{x - 10} {y - 11} Q{x - 4} {y} {x - 10} {y + 11} "
            ) + FormattableString.Invariant($"M{x + 10} {y - 11} Q{x + 4} {y} {x + 10} {y + 11}")
        );
        p.Inside(ball, () => p.Stroke(seams, "#5E2706", 1.6f));
        if (finals)
            p.Fill(Shape.Star(32, 14, 8, 3.6f).Rounded(1), "#FFF9E3");
    }

    static void Ticket(Painter p) =>
        p.Turned(
            -18,
            () =>
            {
                // The notches are circles centred on the short edges, at x 5 and 59, so half of
                // each is cut away.
                var stub = Shape.Box(5, 17, 54, 30, 4).Without(Shape.Circle(5, 32, 5)).Without(Shape.Circle(59, 32, 5));
                Edged(p, stub, Brush.Down("#FF9AA8", "#EB4560"), "#8C1630");
                // The tear line runs from y 21 to 43, even about the ticket's middle at 32 and 4
                // units clear of both long edges.
                p.Stroke(Shape.Svg("M45 21 v3 m0 4 v2 m0 4 v2 m0 4 v3"), "#FFE3E8", 1.6f);
                p.Fill(Shape.Star(27, 33, 10, 4.6f).Rounded(1), "#FFF3F5");
            }
        );

    static void Ball(Painter p)
    {
        var ball = Shape.Circle(32, 32, 28);
        Edged(p, ball, Brush.Diagonal("#FFB566", "#F2802A", "#C2540F"), "#5E2706");
        var seams = Shape.Svg("M32 0 V64 M0 32 H64 M10 10 Q28 32 10 54 M54 10 Q36 32 54 54");
        // The straight seams are longer than the ball is wide, so they still reach its edge once
        // turned. Only the seams turn; the shading keeps its direction.
        p.Inside(ball, () => p.Turned(20, () => p.Stroke(seams, "#5E2706", 2.2f)));
    }
}
