/*
 * Builds the node trees of the member popup and, while building, stores nodes in the controllers'
 * fields through Into, so the controllers can fill and toggle them later. Profile is the entry,
 * registered under its controller's prefab name; it places InfoSlot and StatSlot, and StatSlot
 * places StatTile. No player data is read here: value labels start empty, and the slots, the role
 * line and the officers' bar start hidden.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>A member's profile popup: his role line, his info and records, and the officers' bar that stays hidden.</summary>
static class FactionPlayerProfileTemplates
{
    /// <summary>
    /// Fixed, so the faction area keeps its height whether a tile or the no-faction text fills it.
    /// </summary>
    const float FactionTileHeight = Theme.TallButtonHeight;
    /// <summary>
    /// The favourites row is built without children, so its height has to come from here and not
    /// from its content.
    /// </summary>
    const float FavouriteHeight = 150;
    /// <summary>
    /// Holds for the league area with or without a league tile, so what lies around it does not
    /// shift.
    /// </summary>
    const float LeagueHeight = 2 * Theme.ButtonHeight;
    const float StatHeight = Theme.ButtonHeight;

    /// <summary>
    /// The lambda receives the controller being built, so the button handlers are bound to that
    /// instance. The two slots are siblings of statList, not children of it, so the column starts
    /// empty. Of the officers' bar only the whole row is hidden: its five buttons are not hidden
    /// one by one, so showing the bar would show all five unless some were also switched off.
    /// </summary>
    [Template(FactionPlayerProfileController.PREFAB_NAME)]
    static SceneObject Profile() =>
        Popup<FactionPlayerProfileController>(
            "!!PLAYER_PROFILE",
            popup =>
                [
                    Row(
                            Icon("Shield", Theme.ControlHeight / 2, Theme.Amber),
                            Label("", Theme.Strong).Into(out popup.val_Rank)
                        )
                        .Gap(Theme.Gap)
                        .Centred()
                        .Hidden()
                        .Into(out popup.rank_Root),
                    Column().Gap(Theme.Gap).Into(out popup.statList),
                    InfoSlot().Hidden().Into(out popup.playerInfoSlot),
                    StatSlot().Hidden().Into(out popup.statInfoSlot),
                    Row(
                            Button("Kick", "!!ALLIANCE_KICK", popup.OnKickButtonClicked, ButtonStyle.Danger)
                                .Into(out popup.btnKickout),
                            Button("Demote", "!!ALLIANCE_DEMOTE", popup.OnDemoteButtonClicked, ButtonStyle.Secondary)
                                .Into(out popup.btnDemote),
                            Button("Promote", "!!ALLIANCE_PROMOTE", popup.OnPromoteButtonClicked, ButtonStyle.Secondary)
                                .Into(out popup.btnPromote),
                            Button("Accept", "!!ACCEPT", popup.OnAcceptButtonClicked).Into(out popup.btnAccept),
                            Button("Reject", "!!REJECT", popup.OnRejectButtonClicked, ButtonStyle.Secondary)
                                .Into(out popup.btnReject)
                        )
                        .Gap(Theme.Gap)
                        .Hidden()
                        .Into(out popup.officerBar),
                ]
        );

    /// <summary>
    /// The power icon and its number form a row of their own, which is both the tap target and the
    /// tooltip's anchor; a tap on the trophy side does not reach it. In the faction and league
    /// stacks the tile parent and the "none" text fill the same space and both start visible, so
    /// the text shows until it is switched off. The embedded faction tile starts hidden beside its
    /// parent, not inside it.
    /// </summary>
    static Node InfoSlot() =>
        Make<FactionPlayerProfileInfoSlotController>(slot =>
                Column(
                        Row(
                                Label("", Theme.Subheading).Grow().Into(out slot.playerName),
                                Label("!!LV", Theme.Caption, Theme.Muted),
                                Label("", Theme.Strong).Into(out slot.playerLevel)
                            )
                            .Gap(Theme.Gap),
                        Row(
                                Row(
                                        Icon("Flash", Theme.ControlHeight / 2, Theme.Amber),
                                        Label("", Theme.Strong).Into(out slot.txtPlayerPower)
                                    )
                                    .Gap(Theme.Gap)
                                    .OnClick(slot.OnTapTotalTalent)
                                    .Into(out slot.tooltipTarget),
                                Spacer(),
                                Icon("Trophy", Theme.ControlHeight / 2, Theme.Amber).Into(out slot.eloIcon),
                                Label("", Theme.Strong).Into(out slot.txtPlayerElo)
                            )
                            .Gap(Theme.Gap),
                        Stack(
                                Group("Faction").Fill().Into(out slot.factionTileParent),
                                Label("!!PROFILE_NO_FACTION", Theme.Small, Theme.Muted)
                                    .Centred()
                                    .Fill()
                                    .Into(out slot.noFactionObject),
                                Embed(FactionTileController.PREFAB_NAME).Hidden().Into(out slot.factionTile_Prefab)
                            )
                            .Height(FactionTileHeight),
                        Row().Gap(Theme.Gap).Centred().Height(FavouriteHeight).Into(out slot.favoriteSuperstarLayout),
                        Stack(
                                Group("League").Fill().Into(out slot.leagueTileParent),
                                Label("!!PROFILE_NO_LEAGUE", Theme.Small, Theme.Muted)
                                    .Centred()
                                    .Fill()
                                    .Into(out slot.noLeagueObject)
                            )
                            .Height(LeagueHeight)
                    )
                    .Gap(Theme.Gap)
            )
            .Named("InfoSlot");

    /// <summary>
    /// The hidden tile is a sibling of statsLargeTile_Root, so emptying that root leaves the tile
    /// in place. The root itself starts with no rows.
    /// </summary>
    static Node StatSlot() =>
        Make<FactionPlayerProfileStatSlotController>(slot =>
                Column(
                        Label("", Theme.Caption, Theme.Muted).Into(out slot.statGroupTitle),
                        Column().Gap(Theme.Gap).Into(out slot.statsLargeTile_Root),
                        StatTile().Hidden().Into(out slot.statsLargeTile_Prefab)
                    )
                    .Gap(Theme.Gap)
            )
            .Named("StatSlot");

    /// <summary>
    /// The whole row is one button, and the two Into calls give that same node to scaleButton and
    /// toolTipRoot. The icon has no picture yet and stays hidden until one is set, while the
    /// growing title pushes the value to the far end.
    /// </summary>
    static Node StatTile() =>
        Make<FactionPlayerProfileStatTileController>(tile =>
                Button(
                        "Stat",
                        tile.OnClickInfo,
                        ButtonStyle.Quiet,
                        Icon(null, Theme.ControlHeight / 2).Hidden().Into(out tile.statIcon),
                        Label("", Theme.Small, Theme.Muted).Grow().Into(out tile.statTitle),
                        Label("", Theme.Strong).Into(out tile.statValue)
                    )
                    .Height(StatHeight)
                    .Into(out tile.scaleButton)
                    .Into(out tile.toolTipRoot)
            )
            .Named("StatTile");
}
