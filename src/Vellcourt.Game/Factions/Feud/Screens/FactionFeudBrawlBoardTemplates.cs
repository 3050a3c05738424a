/*
 * Lays out the brawl board and its help popup as node trees and hands their parts to the scripts
 * that drive them. A template that makes a script fills the script's fields through Into while the
 * tree is built. Templates reach one another by name through Embed: the board holds a hidden
 * strike row, the row two groups, a group a hidden squad, and a squad hidden character tiles. The
 * board script instantiates the hidden row for each pair of members and switches it on. Names,
 * scores and amounts start empty or at zero until a script writes them.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>The brawl board: both sides' members row by row, their squads, and the board's help.</summary>
public static partial class FactionFeudTemplates
{
    /// <summary>
    /// The same constant registers the template and embeds it, so the two names cannot drift apart.
    /// </summary>
    const string StrikeRow = "frontEnd_factionfeud_strike_row";
    /// <summary>
    /// With "/group" added, this also names a member's whole box, the one that holds his squads.
    /// </summary>
    const string Squad = "frontEnd_factionfeud_squad";
    const string SquadCharacter = "frontEnd_factionfeud_squad_character";
    const float HealthHeight = 4;

    // The hub's buttons stand over the board's corners, a column each side: the sides' names keep clear of them.
    const float HubButtonRoom = Theme.ControlHeight + Theme.Gap;
    /// <summary>
    /// Copied into each squad in this order, so an index means the same colour on both sides; the
    /// board passes one row number to both squads of a claim.
    /// </summary>
    static readonly Color[] ClaimColours = [Theme.Amber, Theme.Blue, Theme.Green, Theme.Purple, Theme.Red];

    /// <summary>
    /// The chat badge and the battle button are each handed over twice, once for each field the
    /// script keeps: the badge as the object to show or hide and as the text of its count, the
    /// button as its art and as the button itself.
    /// </summary>
    [Template(FactionFeudBrawlTileScript.PREFAB_NAME)]
    static SceneObject BrawlBoard() =>
        Make<FactionFeudBrawlTileScript>(board =>
            {
                // Kept in a local because both tweens need the node once the tree is built. It is
                // also BrawlTileRoot, whose alpha the script reads to tell whether the board can
                // be seen.
                var root = Column(
                        Row(
                                Side(
                                    out board.allyFactionIcon,
                                    out board.allyFactionName,
                                    out board.allyFactionBrawlScore
                                ),
                                Column(
                                        Label("!!FF_VS", Theme.Title, Theme.Amber).Centred(),
                                        Label("", Theme.Small).Centred().Into(out board.brawlTimerText)
                                    )
                                    .Hug(),
                                Side(out board.oppFactionIcon, out board.oppFactionName, out board.oppFactionBrawlScore)
                            )
                            .Gap(Theme.Gap)
                            .Pad(HubButtonRoom, 0),
                        Scroll(Axis.Vertical, Column(Row_(board)).Gap(Theme.Gap).Into(out board.feudTileListParent))
                            .Grow(),
                        Row(
                                IconButton("Info", "Question", board.OnClickInfo, ButtonStyle.Secondary),
                                IconButton("Leaderboard", "Trophy", board.OnClickLeaderboard, ButtonStyle.Secondary),
                                IconButton("Chat", "Chat", board.OnClickTeamChat, ButtonStyle.Secondary)
                                    .Over(Badge().Hidden().Into(out board.ChatBadge).Into(out board.ChatStack)),
                                ActionButton("Battle", "!!FF_BATTLE", board.OnClickBattle)
                                    .Grow()
                                    .WhenGreyed(board.OnClickBattleGreyed)
                                    .Into(out board.battleButtonArt)
                                    .Into(out board.battleButton)
                            )
                            .Gap(Theme.Gap)
                    )
                    .Gap(Theme.Gap)
                    .Fill()
                    .Into(out board.BrawlTileRoot);
                // The tweens belong to the outer stack and fade the root inside it. The script
                // counts the intro as done, and destroys the board, from the callbacks of these
                // two.
                return Stack(root)
                    .Animates(out board.introTween, Motion.Fade(root, 0, 1))
                    .Animates(out board.outroTween, Motion.Fade(root, 1, 0));
            })
            .Named("BrawlBoard");

    /// <summary>
    /// Builds one faction's column for either side; the out parameters let the caller choose which
    /// fields receive the crest, the name and the score. Both columns grow, while the timer column
    /// between them hugs its text.
    /// </summary>
    static Node Side(out Image icon, out ZVNTextComponent name, out ZVNTextComponent score) =>
        Column(
                Image().Size(LogoSize).Into(out icon),
                Label("", Theme.Strong).Verbatim().Centred().Into(out name),
                Label("0", Theme.Title, Theme.Amber).Centred().Into(out score)
            )
            .Grow();

    /// <summary>
    /// The underscore keeps this apart from the Row helper that lays nodes out side by side.
    /// </summary>
    static Node Row_(FactionFeudBrawlTileScript board) => Embed(StrikeRow).Hidden().Into(out board.feudMemberTile);

    /// <summary>
    /// A member of each side, their boxes as tall as each other: the shorter had stood centred beside one whose squad
    /// was knocked out, and the two columns ran at different heights.
    /// </summary>
    [Template(StrikeRow)]
    static SceneObject StrikeRowTemplate() =>
        Row(Embed(Squad + "/group").Grow(), Embed(Squad + "/group").Grow())
            .Gap(Theme.Gap)
            .Stretched()
            .Named("StrikeRow");

    /// <summary>
    /// One member's box: name and score over a list of squads. The strike row embeds it twice, and
    /// the board script takes the first group it finds in a row as the player's side and the second
    /// as the opponent's, so the order of groups in the row matters.
    /// </summary>
    [Template(Squad + "/group")]
    static SceneObject StrikeGroup() =>
        Make<FactionFeudStrikeGroupScript>(group =>
                Column(
                        Row(
                                Label("", Theme.Small).Verbatim().Grow().Into(out group.playerName),
                                Label("", Theme.Small, Theme.Amber).Into(out group.playerScore)
                            )
                            .Gap(TightGap),
                        Column(Embed(Squad).Hidden().Into(out group.squadTilePrefab))
                            .Gap(TightGap)
                            .Into(out group.squadListParent)
                    )
                    .On("surface/well")
                    .Pad(TightGap)
                    .Gap(TightGap)
            )
            .Named("StrikeGroup");

    /// <summary>
    /// One squad's tile, with the line for its claim below the characters. The grid holds three
    /// hidden tiles, a plain one, an injured one and an empty place, and the script has a field for
    /// each.
    /// </summary>
    [Template(Squad)]
    static SceneObject SquadTemplate() =>
        Make<FactionFeudBrawlVortakListScript>(squad =>
            {
                squad.playerColors.AddRange(ClaimColours);
                // Declared ahead of the body because the tree holds it and both claim tweens fade
                // it. It starts hidden, as a squad carries no mark until the board calls Attack on
                // it.
                var mark = Row(
                        Label("", Theme.Caption).Into(out squad.attackLabelText),
                        Label("", Theme.Caption, Theme.Amber).Verbatim().Into(out squad.val_OpposingCharacterName)
                    )
                    .Gap(TightGap)
                    .Hidden();
                // The outline goes to colorImages without out: it is given to something the script
                // already holds, where the other Into calls assign a field.
                var body = Stack(
                        Image("shape/outline8", Theme.Line).Fill().Into(squad.colorImages),
                        Column(
                                Row(
                                        Grid(
                                                SquadCell,
                                                SquadCell,
                                                Embed(SquadCharacter).Hidden().Into(out squad.JTileDefaultObj),
                                                Embed(SquadCharacter + "/injured")
                                                    .Hidden()
                                                    .Into(out squad.JTileDeadObj),
                                                Image("shape/round8", Theme.Navy).Hidden().Into(out squad.JTileEmptyObj)
                                            )
                                            .Gap(TightGap)
                                            .Grow()
                                            .Into(out squad.JlistTransform),
                                        // The squad's players added up, named so as not to read as one
                                        // player's rating beside his tile; the name stands over it, where it
                                        // leaves a full squad's five tiles their one line.
                                        Column(
                                                Label("!!FF_SQUAD_POWER", Theme.Caption, Theme.Muted).Centred(),
                                                Label("", Theme.Small, Theme.Amber).Centred().Into(out squad.powerText)
                                            )
                                            .Gap(0)
                                    )
                                    .Gap(TightGap),
                                mark,
                                Label("!!FF_SQUAD_OUT_LABEL", Theme.Caption, Theme.Bad)
                                    .Hidden()
                                    .Into(out squad.knockedOutText)
                            )
                            .Pad(TightGap)
                    )
                    .OnClick(squad.OnClickSquad);
                // The tweens are a pair on the same mark: attack fades it from 0 to 1, release
                // from 1 to 0 and then hides it, which brings it back to the state it was built
                // in.
                return body.Animates(out squad.attackTween, Motion.Fade(mark, 0, 1))
                    .Animates(out squad.releaseTween, Playing.ThenHidden, Motion.Fade(mark, 1, 0));
            })
            .Named("Squad");

    [Template(SquadCharacter)]
    static SceneObject SquadCharacterTemplate() => SquadFace(Theme.Control);

    /// <summary>
    /// Differs from the plain character in its colour alone, the Bad colour at half opacity; a part
    /// added to SquadFace appears on both.
    /// </summary>
    [Template(SquadCharacter + "/injured")]
    static SceneObject InjuredCharacterTemplate() => SquadFace(Theme.Bad.WithAlpha(0.5f));

    /// <summary>
    /// The strip that holds the health bar and the bar inside it go to separate fields, so the
    /// strip can be switched as a whole while the bar's fill is set.
    /// </summary>
    static Node SquadFace(Color colour) =>
        Make<FactionFeudBrawlVortakTileScript>(tile =>
                Stack(
                        Image("shape/round8", colour).Fill(),
                        Label("", Theme.Caption).Centred().Fill().Into(out tile.val_Talent),
                        Icon("Flash", SmallIcon / 2, Theme.Amber)
                            .At(Alignment.TopRight, 0, 0)
                            .Into(out tile.boostIndicatorObj),
                        // The bar fills the tile's width: a bar of its own width ran across the squad's other tiles.
                        Column(Bar("good").Fill().Into(out tile.healthBarFill))
                            .Height(HealthHeight)
                            .Dock(Alignment.Bottom, 0)
                            .Into(out tile.healthBarObj)
                    )
                    .Size(SquadCell, SquadCell)
            )
            .Named("SquadCharacter");

    /// <summary>
    /// The rows follow the order of the script's amount fields, 1 to 6. An amount stays empty when
    /// the scoring table has no line for it. The first row also hands over its description, because
    /// the script writes the damage figure into that text; the other descriptions are fixed.
    /// </summary>
    [Template(FactionFeudBrawlHelpScript.PREFAB_NAME)]
    static SceneObject BrawlHelp() =>
        Popup<FactionFeudBrawlHelpScript>(
            "!!FF_BRAWL_INFO_TITLE",
            help =>
                [
                    Detail("!!FF_BRAWL_INFO_DAMAGE", Label("", Theme.Strong, Theme.Amber).Into(out help.ScoreAmt1Text))
                        .Into(out help.ScoreDesc1Text),
                    Detail(
                        "!!FF_BRAWL_INFO_ONE_STAR",
                        Label("", Theme.Strong, Theme.Amber).Into(out help.ScoreAmt2Text)
                    ),
                    Detail(
                        "!!FF_BRAWL_INFO_TWO_STARS",
                        Label("", Theme.Strong, Theme.Amber).Into(out help.ScoreAmt3Text)
                    ),
                    Detail(
                        "!!FF_BRAWL_INFO_THREE_STARS",
                        Label("", Theme.Strong, Theme.Amber).Into(out help.ScoreAmt4Text)
                    ),
                    Detail(
                        "!!FF_BRAWL_INFO_MATCH_FOUR",
                        Label("", Theme.Strong, Theme.Amber).Into(out help.ScoreAmt5Text)
                    ),
                    Detail(
                        "!!FF_BRAWL_INFO_MATCH_FIVE",
                        Label("", Theme.Strong, Theme.Amber).Into(out help.ScoreAmt6Text)
                    ),
                ]
        );
}
