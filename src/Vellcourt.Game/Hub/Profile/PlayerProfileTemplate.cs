/*
 * Builds the node tree of the profile page and hands its live parts to a PlayerProfileScreen.
 * Build puts a tab bar above one stack that holds both the PlayerInfo and the Trophies page. No
 * player data is read here: value labels start empty and the player's icons start null, and each
 * Into stores a built part in a field or list that the screen fills in later. Favourite, Trophy
 * and Series are built around components of their own, so each repeated piece carries its own
 * references. A part that loses its Into leaves its field on the screen unset.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>The profile: a header card on his team's colour, his best players, his records, and his trophy case.</summary>
static class PlayerProfileTemplate
{
    /// <summary>
    /// Sizes both the embedded avatar and the stack around it. The two must match, since the pencil
    /// and the badge are placed against the stack's corners.
    /// </summary>
    const float AvatarSize = 96;
    const float LeagueIconSize = 32;
    const float CounterIconSize = 28;
    const float RankIconSize = 20;
    const float LogoSize = 72;
    /// <summary>
    /// A favourite's width follows from this as well: its slot is this plus one wide gap.
    /// </summary>
    const float PortraitSize = 96;
    const float TrophySize = 112;

    // The card leaves room for the arrows on both sides.
    const float TrophyCardWidth = Theme.PopupWidth - 2 * Theme.ControlHeight;
    /// <summary>
    /// The number of favourite slots built, whether or not the player has that many favourites.
    /// </summary>
    const int FavouriteSlots = 3;
    /// <summary>
    /// One row for each playoff round. Raising it needs a matching "!!PROFILE_ROUND_n" text, since
    /// Series makes its key from the round's number.
    /// </summary>
    const int SeriesRows = 4;

    /// <summary>
    /// The two pages share one stack and so the same space. Trophies hides itself while it is built
    /// and PlayerInfo does not, so the info page is the one that shows until the screen switches
    /// them.
    /// </summary>
    [Template(PlayerProfileScreen.PREFAB_NAME)]
    static SceneObject Build() =>
        Page<PlayerProfileScreen>(screen =>
            [
                // The title strip lies over the page's top.
                Space(Theme.ControlHeight),
                Tabs(
                        Tab("Player", "!!PROFILE_TAB_PLAYER", screen.OnPlayerTab).Into(out screen.playerTab),
                        Tab("Trophies", "!!PROFILE_TAB_TROPHIES", screen.OnTrophyTab).Into(out screen.trophyTab)
                    )
                    .Into(out screen.tabBar),
                Stack(PlayerInfo(screen), Trophies(screen)).Grow().Into(out screen.tabContent),
            ]
        );

    /// <summary>
    /// The whole page scrolls as one column. The favourites go into screen.favoritePlayers, which
    /// is passed without out, so the list must already exist when the template runs; the slots are
    /// built and added in order from 0 to 2. The heading above them is stored too, so that the
    /// screen can reach it along with the slots.
    /// </summary>
    static Node PlayerInfo(PlayerProfileScreen screen) =>
        Scroll(
                Axis.Vertical,
                Column(
                        Header(screen),
                        Section("!!PROFILE_TOP_PLAYERS").Into(out screen.topPlayersHeading),
                        Row([
                                .. Enumerable
                                    .Range(0, FavouriteSlots)
                                    .Select(_ => Favourite().Into(screen.favoritePlayers)),
                            ])
                            .Gap(Theme.Gap)
                            .Align(Alignment.Centre),
                        Section("!!PROFILE_RECORDS"),
                        Well(
                            Detail(
                                "!!PROFILE_PVP_LEAGUE",
                                Row(
                                    Icon(null, LeagueIconSize).Into(out screen.leagueIcon),
                                    Label("", Theme.Strong).Grow().Into(out screen.val_League)
                                )
                            ),
                            Detail("!!PROFILE_PVP_RECORD", Label("", Theme.Strong).Into(out screen.val_PvpRecord)),
                            Detail(
                                "!!PROFILE_SEASON",
                                Column(
                                    Label("", Theme.Strong).Into(out screen.val_Season),
                                    Label("", Theme.Caption).Into(out screen.val_PlayoffRound)
                                )
                            ),
                            Detail("!!PROFILE_SEASON_RECORD", Label("", Theme.Strong).Into(out screen.val_SeasonRecord))
                        ),
                        Section("!!PROFILE_EVENTS"),
                        Well(
                            Counter(
                                "!!PROFILE_CLUB_POINTS",
                                out screen.factionPointsIcon,
                                out screen.val_FactionPoints
                            ),
                            Counter(
                                "!!PROFILE_OWN_POINTS",
                                out screen.individualPointsIcon,
                                out screen.val_IndividualPoints
                            ),
                            Counter("!!PROFILE_DONATIONS", out screen.donationsIcon, out screen.val_Donations)
                        )
                    )
                    .Gap(Theme.WideGap)
            )
            .Into(out screen.playerInfo);

    /// <summary>
    /// The team's box is the stack's first child and the column comes after it, so the text and
    /// buttons lie on the team's colour. Where one node has two Into calls, each field takes the
    /// part it needs from that same node: the invite button gives both its button and its label,
    /// and the XP column is both the tooltip's anchor and the root of the bar. The name's label is
    /// verbatim because a player's name is shown as it is, not looked up as a text key.
    /// </summary>
    static Node Header(PlayerProfileScreen screen) =>
        Stack(
                Box(Theme.Control, (int)Theme.PanelRadius).Into(out screen.teamBackground),
                Column(
                        Row(
                            // The avatar wears its badge where the top bar's does, at the ring's top right corner, clear
                            // of the ring and of the pencil that stands over the ring's foot.
                            Stack(Embed(FramedAvatar.PREFAB_NAME).Size(AvatarSize).Into(out screen.framedAvatar))
                                .Size(AvatarSize)
                                .Over(
                                    IconButton("EditAvatar", "Edit", screen.OnClickEditAvatar)
                                        .At(Alignment.BottomRight, -Theme.Gap, -Theme.Gap)
                                        .Into(out screen.editAvatarButton)
                                )
                                .Over(BadgeSpot().Into(out screen.avatarBadge)),
                            Column(
                                    Row(
                                        Label("", Theme.Title).Verbatim().Grow().Into(out screen.val_Name),
                                        IconButton("EditName", "Edit", screen.OnClickEditName)
                                            .Into(out screen.editNameButton)
                                    ),
                                    Label("", Theme.Caption).Into(out screen.val_Faction),
                                    Label("", Theme.Caption).Into(out screen.val_LastOnline)
                                )
                                .Grow(),
                            Icon(null, LogoSize).Into(out screen.teamLogo)
                        ),
                        Row(
                            Pill(
                                    Icon("Star", RankIconSize, Theme.Amber),
                                    Label("", Theme.Strong).Into(out screen.val_Rank)
                                )
                                .OnClick(screen.OnClickGMLevel)
                                .Into(out screen.levelMarker),
                            Column(Bar("amber").Into(out screen.xpBar), Label("", Theme.Small).Into(out screen.val_Xp))
                                .Grow()
                                .Into(out screen.xpTooltipAnchor)
                                .Into(out screen.xpBarRoot),
                            Button("Invite", "!!BUTTON_INVITE", screen.OnClickInvitePlayer, ButtonStyle.Secondary)
                                .Width(Theme.ActionWidth)
                                .Height(Theme.ControlHeight)
                                .Into(out screen.inviteButton)
                                .Into(out screen.inviteLabel)
                        )
                    )
                    .Gap(Theme.Gap)
                    .Pad(Theme.Margin)
            )
            .Named("Header");

    /// <summary>
    /// Builds one captioned line with an icon and an amount. The out parameters let a caller pass
    /// the screen's fields straight in, and both are assigned before the node is returned; this
    /// works only while those members are fields, as a property can't be passed by out. The icon
    /// starts null because it differs from event to event.
    /// </summary>
    static Node Counter(string caption, out Image icon, out ZVNTextComponent amount) =>
        Detail(
            caption,
            Row(Icon(null, CounterIconSize).Into(out icon), Label("", Theme.Strong).Grow().Into(out amount))
                .Gap(Theme.Gap)
        );

    /// <summary>
    /// Make supplies the slot's own component, so a tap goes to that slot's OnClickCharacter and
    /// needs no index from the page. The slot is one wide gap broader than its portrait, which
    /// gives the name more room before it breaks into its two lines.
    /// </summary>
    static Node Favourite() =>
        Make<PlayerProfile_FavoriteDisplay>(slot =>
                Column(
                        Stack(Icon(null, PortraitSize).Into(out slot.img_Portrait))
                            .On("frame/gold")
                            .Size(PortraitSize)
                            .Over(
                                Pill(Label("", Theme.Strong).Into(out slot.val_Rating))
                                    .At(Alignment.Bottom, 0, -Theme.Gap)
                            ),
                        Label("", Theme.Small).Centred().Lines(2).Into(out slot.val_Name)
                    )
                    .Gap(Theme.WideGap)
                    .Width(PortraitSize + Theme.WideGap)
                    .OnClick(slot.OnClickCharacter)
            )
            .Named("Favourite");

    /// <summary>
    /// The one Trophy built here is hidden and stands beside the grid, not in it, so the grid
    /// starts with no cards. The grid comes first in its stack, and the empty note and both arrows
    /// follow, so they lie over it. The section as a whole starts hidden as well, which means that
    /// showing the page does not by itself show the template.
    /// </summary>
    static Node Trophies(PlayerProfileScreen screen) =>
        Column(
                Stack(
                        Group("Trophies").Fill().Into(out screen.trophyGrid),
                        Label("!!PROFILE_NO_TROPHIES", Theme.Note).Centred().Into(out screen.noTrophyGroup),
                        IconButton("Left", "ChevronLeft", screen.OnClickLeftTrophy)
                            .At(Alignment.Left)
                            .Into(out screen.leftArrow),
                        IconButton("Right", "ChevronRight", screen.OnClickRightTrophy)
                            .At(Alignment.Right)
                            .Into(out screen.rightArrow)
                    )
                    .Grow(),
                Trophy().Hidden().Into(out screen.trophyTemplate)
            )
            .Hidden()
            .Into(out screen.trophySection);

    /// <summary>
    /// The win record stores only its value label, while finalsRecord is taken from the whole
    /// Detail line, caption included. Rounds run from 1 to 4 and are added in that order, so
    /// playoffSeriesList[0] is round 1 and playoffSeriesList[3] is round 4. Like favoritePlayers,
    /// that list must exist before this runs.
    /// </summary>
    static Node Trophy() =>
        Make<PlayerProfile_TrophyDisplay>(trophy =>
                Column(
                        Icon("Trophy", TrophySize, Theme.Amber),
                        Label("", Theme.Heading).Centred().Into(out trophy.val_SeasonName),
                        Detail("!!PROFILE_SEASON_RECORD", Label("", Theme.Strong).Into(out trophy.val_WinRecord)),
                        Detail("!!PROFILE_FINALS", Label("", Theme.Strong)).Into(out trophy.finalsRecord),
                        Well([
                            .. Enumerable
                                .Range(1, SeriesRows)
                                .Select(round => Series(round).Into(trophy.playoffSeriesList)),
                        ])
                    )
                    .Gap(Theme.Gap)
                    .Pad(Theme.Margin)
                    .On("surface/panel")
                    .Width(TrophyCardWidth)
                    .At(Alignment.Centre)
            )
            .Named("Trophy");

    /// <summary>
    /// The round counts from 1 and goes into the text key, so 2 gives "!!PROFILE_ROUND_2". The
    /// fixed caption width lines the opponents up from row to row, and the growing name pushes the
    /// games to the far end.
    /// </summary>
    static Node Series(int round) =>
        Make<PlayerProfile_TrophyDisplay.PlayoffSeriesTuple>(row =>
            Row(
                    Label($"!!PROFILE_ROUND_{round}", Theme.Caption)
                        .Width(Theme.CaptionWidth)
                        .Into(out row.val_SeriesName),
                    Label("", Theme.Strong).Grow().Into(out row.val_OpponentName),
                    Label("", Theme.Strong).Into(out row.val_SeriesGames)
                )
                .Gap(Theme.Gap)
        );
}
