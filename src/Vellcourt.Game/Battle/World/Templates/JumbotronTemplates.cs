/*
 * Builds the object tree for one jumbotron face, which the battle world fetches by StandardPath
 * for its list of canvas prefabs. Standard stacks the backdrop, start lights, game-start panel and
 * line-ups popup on one clipped world-space canvas, and gives the last three to a
 * JumbotronCanvases component. GameStart and Board fill in a component's fields while they build
 * the nodes those fields point to, so a node has to be built before a list or layout can use it.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Teams;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Battle;

/// <summary>
/// What one face of the jumbotron shows: the line-ups while the match opens, then both teams' boards with the clock,
/// the playoffs artwork or the commentary, and the lights of the tip-off.
/// </summary>
static class JumbotronTemplates
{
    /// <summary>
    /// Serves both as the key the template is looked up by and as the name of the built root.
    /// </summary>
    public const string StandardPath = "JumbotronCanvases_Standard";

    /// <summary>The screen's size in canvas units, in the shape of the jumbotron's faces.</summary>
    public static readonly Vector2 ScreenSize = new(576, 358);

    /// <summary>Metres of the face for one canvas unit: the faces are 2.9 m wide.</summary>
    public const float MetresPerUnit = 2.9f / 576;

    /// <summary>
    /// The layout is worked out in canvas units and only the root is scaled to metres: 576 units
    /// become 2.9 m across and 358 become about 1.8 m high.
    /// </summary>
    [Template(StandardPath)]
    static SceneObject Standard()
    {
        // Created ahead of the tree because the tree attaches it; its lists can only be filled
        // afterwards, once the Into calls have set their variables.
        var canvases = new JumbotronCanvases();
        var screen = Group(
                "Screen",
                Box(Theme.Night).Fill(),
                Image("light/fade_down", Theme.Line.WithAlpha(0.45f)).Fill(),
                Group("StartLights", Rays(420, Theme.Amber.WithAlpha(0.35f)), Glow(Theme.Amber.WithAlpha(0.4f), 360))
                    .Into(out SceneObject startLights),
                GameStart().Into(out JumbotronGameStart gameStart),
                Lineups().Into(out LineupsPopup lineups)
            )
            .Size(ScreenSize.X, ScreenSize.Y)
            .Clipped()
            .With(new Canvas { Mode = CanvasMode.World, ReceivesPointer = false })
            .With(canvases)
            .Named(StandardPath);
        (canvases.objs_StartObjects, canvases.jumbotronGameStarts, canvases.lineups) = (
            [startLights],
            [gameStart],
            [lineups]
        );
        SceneObject root = screen;
        root.Transform.LocalScale = new Vector3(MetresPerUnit);
        return root;
    }

    /// <summary>The line-ups popup, shrunk to the screen's height and centred on it.</summary>
    static Node Lineups()
    {
        var popup = Embed(LineupsPopup.PREFAB_NAME).Size(576, 1024).At(Alignment.Centre);
        SceneObject lineups = popup;
        // The popup keeps its own 576 x 1024 layout and is scaled as a whole by 358 / 1024, about
        // 0.35, so it covers roughly 201 x 358 units.
        lineups.Transform.LocalScale = new Vector3(ScreenSize.Y / 1024);
        return popup;
    }

    static Node GameStart() =>
        Make<JumbotronGameStart>(panel =>
        {
            // The commentary and the playoffs row start hidden, so the tip-off label is what shows
            // first in the strip they share.
            var commentary = Label("", Theme.Heading, Theme.Text)
                .Centred()
                .Lines(2)
                .Into(out panel.val_commentary)
                .Hidden();
            var names = Label("!!JUMBOTRON_TIP_OFF", Theme.Title, Theme.Amber)
                .Centred()
                .Outlined()
                .Into(out panel.namesRoot);
            var playoffs = Row(
                    Icon("prize/trophy", 40).Into(out panel.playoffsLogo),
                    Group("FinalsLogo", Icon("prize/star", 40), Icon("prize/trophy", 40).Faded(0.9f))
                        .Size(40)
                        .Hidden()
                        .Into(out panel.playoffsFinalsLogo),
                    Label("!!JUMBOTRON_PLAYOFFS", Theme.Title, Theme.Amber).Outlined()
                )
                .Gap(Theme.Gap)
                .Centred()
                .Hidden()
                .Into(out panel.playoffsRoot);
            panel.hideForCommentary = [names];
            panel.buzzerSound = Sounds.Find("court/buzzer");
            // The 112 x 60 clock sits centred in a 160 x 90 group, which keeps a margin between it
            // and the boards that grow on either side.
            var clock = Embed(GameClockTemplate.Path).Into(out panel.gameClockTile).Size(112, 60).At(Alignment.Centre);
            var flare = Image("light/fade_up", Theme.Amber.WithAlpha(0.3f))
                .Height(120)
                .Dock(Alignment.Bottom)
                .Hidden()
                .Into(out SceneObject flareObject);
            panel.colorizedEffects = [flareObject];
            // The three texts are stacked in one strip 64 units high, so swapping one for another
            // doesn't move the boards above.
            return Group(
                "GameStart",
                flare,
                Column(
                        Row(
                                Board(left: true).Into(out panel.playerScoreBoard).Grow(),
                                Group("Clock", clock).Size(160, 90),
                                Board(left: false).Into(out panel.opponentScoreBoard).Grow()
                            )
                            .Gap(Theme.Gap),
                        Divider(),
                        Stack(names, playoffs, commentary).Height(64)
                    )
                    .Gap(Theme.Margin)
                    .Pad(Theme.Margin, 28)
                    .Fill()
            );
        });

    /// <summary>A team's side of the screen: crest on its colour, its name, its owner and a big score.</summary>
    static Node Board(bool left) =>
        Make<ScoreboardTile>(tile =>
        {
            var band = Image("shape/round16", Theme.Control);
            // The adjuster is given the band's own image component, so only the band is listed for
            // colouring; the same adjuster is attached to the tile at the end.
            tile.colorizeImages = new ColorizeImageAdjuster
            {
                ColorizeImageData = [new(band.SceneObject.Get<Image>()!)],
            };
            var crest = Stack(
                    Image("shape/circle", Theme.Night.WithAlpha(0.35f)),
                    Image(null).Fill(6).Into(out tile.img_Logo)
                )
                .Size(72);
            var score = Embed(CountDownTemplate.ScorePath).Into(out tile.val_Score).Size(64, 56);
            SceneObject scoreObject = score;
            // Scaling by 1.5 draws the 64 x 56 score at 96 x 84, exactly the size of the "Score"
            // group that reserves its room in the row.
            scoreObject.Transform.LocalScale = new Vector3(1.5f);
            var name = Column(
                    Label("", Theme.Heading).Centred().Into(out tile.val_TeamName),
                    Label("", Theme.Caption).Centred().Into(out tile.val_PlayerName)
                )
                .Gap(0);
            // The two sides mirror each other: the crest lies at the screen's outer edge and the
            // score next to the clock.
            var top = left
                ? Row(crest, Group("Score", score).Size(96, 84))
                : Row(Group("Score", score).Size(96, 84), crest);
            return Stack(
                    band,
                    Image("light/fade_down", Theme.Night.WithAlpha(0.35f)),
                    Column(top.Gap(Theme.Gap).Centred(), name).Gap(4).Pad(Theme.Gap, Theme.Gap)
                )
                .With(tile.colorizeImages)
                .Height(170);
        });
}
