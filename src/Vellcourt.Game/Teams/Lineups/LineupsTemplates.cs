/*
 * Builds in code the node trees for the line-ups popup, the team selector and the selector's pips.
 * Each template method gets a component, lays out nodes around it, and writes the nodes and tweens
 * that the component works with straight into its fields as they are made. Lineups joins the
 * pieces: a TeamPanel for each side, the selector embedded by its prefab name, the rows of tiles,
 * and FullBackground, which needs the popup component to exist first. Labels made with empty text
 * hold their place until the components fill them.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Teams;

/// <summary>The line-ups: two panels over two columns of players, and behind them, when a match loads, both teams' colours.</summary>
static class LineupsTemplates
{
    /// <summary>Between the lines and pieces of a block.</summary>
    const float LineGap = 4;

    /// <summary>
    /// Each step of the range makes one row with a tile for either side, so 5 gives ten tiles. Five
    /// tiles of 122 with four gaps of 4 come to 626 in height, and one more row would add 126.
    /// </summary>
    const int LineupSize = 5;

    /// <summary>
    /// A player's tile and a club's crest, small enough that the card with five pairs and both panels, each with what
    /// lifts its rating, stands inside the window by a popup's margin: at 98 by 132 and 64 it ran past the window's top.
    /// </summary>
    const float TileWidth = 94,
        TileHeight = 122,
        CrestSize = 52;

    [Template(LineupsPopup.PREFAB_NAME)]
    static SceneObject Lineups()
    {
        // The builder below stores the component here, because the background and the card's own
        // tweens are written into it after Popup returns. It is null until that builder has run.
        LineupsPopup owner = null!;
        var node = Popup<LineupsPopup>(
            "!!NAV_TITLE_LINEUPS",
            popup =>
            {
                owner = popup;
                // Tiles are collected row by row, so the same index in playerCharTiles and
                // opponentCharTiles means the same pair. The top row carries fades of its own,
                // apart from the card's, so the two team panels can come and go separately. The
                // selector starts hidden.
                return
                [
                    Row(
                            TeamPanel(popup, player: true).Grow(),
                            Label("!!MATCHUPS_VS", Theme.Display, Theme.Amber),
                            TeamPanel(popup, player: false).Grow()
                        )
                        .Gap(Theme.Gap)
                        .Animates(out popup.SpecialTransitionInTeamsTween, self => Motion.Fade(self, 0, 1))
                        .Animates(out popup.SpecialTransitionOutTeamsTween, self => Motion.Fade(self, 1, 0)),
                    Embed(TeamsSelectorWidget.PREFAB_NAME).Hidden().Into(out popup.teamsSelectorWidget),
                    Column([
                            .. Enumerable
                                .Range(0, LineupSize)
                                .Select(_ =>
                                    Row(
                                            Group(
                                                    "Holder",
                                                    Embed(WrestlerTileScript.PREFAB_NAME).Into(popup.playerCharTiles)
                                                )
                                                .Size(TileWidth, TileHeight),
                                            Spacer(),
                                            Group(
                                                    "Holder",
                                                    Embed(WrestlerTileScript.PREFAB_NAME).Into(popup.opponentCharTiles)
                                                )
                                                .Size(TileWidth, TileHeight)
                                        )
                                        .Named("Pair")
                                ),
                        ])
                        .Gap(LineGap),
                    Row(
                        IconButton("Wheel", "ArrowSync", popup.OnClickColorRPS, ButtonStyle.Quiet)
                            .Into(out popup.colorRPSButton),
                        Spacer(),
                        Button("Edit", "!!PREMATCH_EDIT_TEAM", popup.OnClickEditTeams, ButtonStyle.Secondary)
                            .Into(out popup.editTeamsButton)
                    ),
                ];
            }
        );
        // The teams' colours lie behind the card: first of all, under the scrim too.
        var background = FullBackground(owner);
        node.Over(background);
        // Sibling order decides what is drawn first, so this move has to follow the call that
        // joins the background to the popup's node.
        background.Rect.MoveToFirstSibling();
        // The loop tween fades from 1 to 1: nothing changes on screen, but the popup has a tween
        // to play between coming in and going out. Of the two fades out here, only
        // SpecialTransitionOutTween is given Playing.ThenHidden; the PVP one just ends at 0.
        return node.Animates(out owner.FastIntroTween, self => Motion.Fade(self, 0, 1))
            .Animates(out owner.SpecialTransitionInTween, self => Motion.Fade(self, 0, 1))
            .Animates(out owner.SpecialTransitionLoopTween, self => Motion.Fade(self, 1, 1))
            .Animates(out owner.SpecialTransitionOutTween, Playing.ThenHidden, self => Motion.Fade(self, 1, 0))
            .Animates(out owner.SpecialTransitionOutPVPFadeTween, self => Motion.Fade(self, 1, 0));
    }

    /// <summary>Both teams' colours meeting on a slant, their crests large in each half.</summary>
    static Node FullBackground(LineupsPopup popup)
    {
        // Makes a full-size image together with the adjuster that colours it, and hands the
        // adjuster out so that the popup can reach it by team.
        Node Tinted(string sprite, out ColorizeImageAdjuster adjuster, float alpha = 0)
        {
            var node = Image(sprite).Fill().Into(out Image image);
            // The image has to be caught on the line before, since the adjuster's data is built
            // around that very image.
            adjuster = new ColorizeImageAdjuster { ColorizeImageData = [new(image, alphaValue: alpha)] };
            return node.With(adjuster);
        }
        // Later entries lie over earlier ones, so the opaque navy must stay first. One slant
        // sprite serves both teams: turned by 180 degrees, it covers the opposite half. The whole
        // stack starts hidden and shows only once popup.fullBackground is activated.
        return Stack(
                Box(Theme.Navy).Fill(),
                Tinted("shape/slant", out popup.playerColor),
                Tinted("shape/slant", out popup.opponentColor).Turned(180),
                Tinted("light/fade_down", out popup.playerAltColor, 0.4f),
                Tinted("light/fade_up", out popup.opponentAltColor, 0.4f),
                Image().Size(240).At(Alignment.TopLeft, 40, 140).Faded(0.35f).Into(popup.playerMainLogos),
                Image().Size(240).At(Alignment.BottomRight, 40, 140).Faded(0.35f).Into(popup.opponentMainLogos)
            )
            .Named("FullBackground")
            .Fill()
            .Hidden()
            .Into(out popup.fullBackground);
    }

    /// <summary>
    /// Lineups calls this once for each side. The flag picks only the popup field that keeps the
    /// tile and the list that takes the small crest; the layout is the same for both.
    /// </summary>
    static Node TeamPanel(LineupsPopup popup, bool player)
    {
        // A panel is too narrow for both of what lifts its rating on one line.
        var tile = new LineupsTeamTile { boostsSeparator = "\n" };
        // The popup keeps the same tile object that the nodes below are written into and that ends
        // up attached to the column, so it reaches the panel's labels through it.
        if (player)
            popup.playerTeamTile = tile;
        else
            popup.opponentTeamTile = tile;
        // OVRStat, transitionBandMirrors and the small logo lists must exist as soon as their
        // owners are constructed, because they are used here and not created. Two lines for the
        // boosts match the newline separator set above: two boosts take one line each.
        return Column(
                Stack(Image().Size(CrestSize).Into(out tile.img_TeamLogo)).Into(out tile.logoBox),
                Stack(
                        Image("shape/slant").Fill().Faded(0.5f).Into(tile.transitionBandMirrors),
                        Row(
                                Image().Size(40).Into(player ? popup.playerSmallLogos : popup.opponentSmallLogos),
                                Label("", Theme.Heading).Into(out tile.val_TeamCode)
                            )
                            .Gap(Theme.Gap)
                    )
                    .Hidden()
                    .Into(out tile.transitionBand),
                Label("", Theme.Small, Theme.Muted).Centred().Into(out tile.val_UserName),
                Row(
                        Label("!!PREMATCH_OVR", Theme.Caption, Theme.Muted),
                        Label("", Theme.Heading, Theme.Amber).Into(out tile.OVRStat.StatValue)
                    )
                    .Gap(LineGap)
                    .Centred()
                    .OnClick(tile.OnClickOVR),
                Label("", Theme.Small, Theme.Muted).Centred().Lines(2).Hidden().Into(out tile.val_Boosts),
                Label("", Theme.Small).Centred().Into(out tile.val_FormationName)
            )
            .Gap(LineGap)
            .With(tile);
    }

    /// <summary>
    /// The arrows are bound to the widget's own step methods. PipGrid is left empty here, as
    /// Populate clears it and adds one pip for each team.
    /// </summary>
    [Template(TeamsSelectorWidget.PREFAB_NAME)]
    static SceneObject Selector() =>
        Make<TeamsSelectorWidget>(widget =>
            Row(
                    IconButton("Previous", "ChevronLeft", widget.OnClickPrevTeam, ButtonStyle.Quiet),
                    Column(
                            Label("", Theme.Strong).Centred().Into(out widget.val_TeamName),
                            Row().Gap(6).Centred().Into(out widget.PipGrid)
                        )
                        .Gap(LineGap)
                        .Grow(),
                    IconButton("Next", "ChevronRight", widget.OnClickNextTeam, ButtonStyle.Quiet)
                )
                .Gap(Theme.Gap)
        );

    /// <summary>
    /// Both circles have the same size and place, so swapping them moves nothing in the row. A new
    /// pip looks selected until SetSelected is called on it.
    /// </summary>
    [Template(TeamsSelectorWidget.PipPath)]
    static SceneObject Pip() =>
        Make<TeamSelectorPip>(pip =>
            Stack(
                    Image("shape/circle", Theme.Amber).Size(10).Into(out pip.SelectedRoot),
                    Image("shape/circle", Theme.Line).Size(10).Hidden().Into(out pip.DeselectedRoot)
                )
                .Size(10)
        );
}
