using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>A member's plate on the hub and his row in a faction's card.</summary>
public static partial class FactionFeudTemplates
{
    public const string MemberTile = "frontEnd_factionfeud_member_tile";
    const float PlateHeight = 92;

    [Template(MemberLineupTile)]
    static SceneObject Plate() =>
        Make<FactionFeudMemberLineupTileScript>(tile =>
            {
                (tile.BGColor_NotJoined, tile.BGColor_Joined, tile.BGColor_Empty) = (
                    Theme.Panel,
                    Theme.Control,
                    Theme.Navy
                );
                var content = Column(
                        Row(
                                Label("", Theme.Strong).Verbatim().Grow().Into(out tile.val_MemberName),
                                Icon(null, SmallIcon).Into(out tile.img_TicketBoostIcon),
                                Tag("!!FF_YOU").Into(out tile.MyTileBadge),
                                IconButton("Leave", "Dismiss", tile.OnClickLeaveButton, ButtonStyle.Danger)
                                    .Into(out tile.LeaveButton)
                            )
                            .Gap(TightGap),
                        Row(
                                Icon("Flash", SmallIcon, Theme.Amber),
                                Label("", Theme.Small).Into(out tile.val_TalentScore),
                                Icon("PeopleTeam", SmallIcon, Theme.Muted),
                                Label("", Theme.Small).Into(out tile.val_SuperStarCount),
                                Spacer(),
                                Multiplier(tile),
                                Row(
                                        Icon("Trophy", SmallIcon, Theme.Amber),
                                        Label("", Theme.Small).Into(out tile.val_WarScore)
                                    )
                                    .Gap(TightGap)
                                    .Into(out tile.WarScoreTotalRoot)
                            )
                            .Gap(TightGap),
                        Label("", Theme.Caption).Into(out tile.val_PlateLine)
                    )
                    .Gap(TightGap)
                    .Grow()
                    .Into(out tile.ContentRoot)
                    .Into(out tile.ContentCanvas);
                content
                    .Animates(out tile.PopMultiplierTween, Motion.Pop(content, 0.96f))
                    .Animates(out tile.ResetMultiplierTween, Motion.Scale(content, 1, 1));
                var pips = Row().Gap(TightGap);
                for (var i = 0; i < FactionFeudMemberLineupTileScript.Pips; i++)
                    pips.Add(
                        Stack(
                                Image("shape/circle", Theme.Line).Size(SmallIcon),
                                Image("shape/circle", Theme.Amber).Size(SmallIcon).Hidden().Into(tile.PipFills),
                                Icon("Checkmark", SmallIcon, Theme.Good).Hidden().Into(tile.PipChecks),
                                Icon("Dismiss", SmallIcon, Theme.Bad).Hidden().Into(tile.PipXs)
                            )
                            .Size(SmallIcon)
                    );
                return Stack(
                        Image("surface/row").Fill().Into(out tile.Background).Into(tile.TintImages),
                        Image("surface/highlight").Fill().Faded(0.2f).Into(out tile.Highlight),
                        Row(
                                content,
                                Column(Label("!!FF_WAITING", Theme.Caption).Centred())
                                    .Grow()
                                    .Hidden()
                                    .Into(out tile.WaitingRoot),
                                Row(
                                        Label("!!FF_EMPTY", Theme.Caption)
                                            .Centred()
                                            .Grow()
                                            .Hidden()
                                            .Into(out tile.lbl_Empty),
                                        Button("Setup", "!!FF_SETUP_LINEUP", tile.OnClickTile, ButtonStyle.Secondary)
                                            .Grow()
                                            .Hidden()
                                            .Into(out tile.EmptySetupButton),
                                        Button(
                                                "Join",
                                                tile.OnClickTile,
                                                ButtonStyle.Primary,
                                                Label("!!FF_JOIN", Theme.Heading with { Material = null })
                                                    .Named("Caption"),
                                                Icon(null, SmallIcon).Into(out tile.JoinButtonIcon),
                                                Label("", Theme.Strong).Into(out tile.val_JoinPrice)
                                            )
                                            .Grow()
                                            .Hidden()
                                            .Into(out tile.EmptyJoinButton)
                                    )
                                    .Gap(Theme.Gap)
                                    .Grow()
                                    .Into(out tile.UnClaimedRoot),
                                Column(
                                        Label("", Theme.Caption, Theme.Amber).Into(out tile.val_ClaimingMemberName),
                                        Label("", Theme.Strong).Verbatim().Into(out tile.val_BottomLine),
                                        Row(
                                                Label("!!FF_FIGHTING", Theme.Caption)
                                                    .Into(out tile.LinkFightingLabelObject),
                                                Button("Fight", "!!FF_GO", tile.OnClickLinkGo)
                                                    .Into(out tile.LinkGoButtonObject)
                                            )
                                            .Gap(Theme.Gap)
                                            .Into(out tile.LinkRoot)
                                    )
                                    .Hidden()
                                    .Grow()
                                    .Into(out tile.ClaimedRoot),
                                pips.Hidden().Into(out tile.BattlePipRoot)
                            )
                            .Gap(Theme.Gap)
                            .Pad(Theme.Gap)
                            .Fill()
                    )
                    .Height(PlateHeight)
                    .OnClick(tile.OnClickTile);
            })
            .Named("LineupTile");

    /// <summary>The plate's multiplier, which pops when it changes; its tweens touch it alone.</summary>
    static Node Multiplier(FactionFeudMemberLineupTileScript tile)
    {
        var value = Label("", Theme.Small, Theme.Amber).Into(out tile.val_WarScoreMultiplier);
        return Row(value)
            .Into(out tile.WarScoreMultiplierRoot)
            .Animates(out tile.PopMultiplierTween, Motion.Pop(value, 0.8f))
            .Animates(out tile.ResetMultiplierTween, Motion.Scale(value, 1, 1));
    }

    [Template(MemberTile)]
    static SceneObject MemberRow() =>
        Make<FactionFeudMemberTileScript>(tile =>
                ListRow(
                        Label("", Theme.Strong).Width(LogoSize).Into(out tile.Val_ListNum),
                        Column(
                                Label("", Theme.Strong).Verbatim().Into(out tile.Val_MemberName),
                                Row(
                                        Label("", Theme.Caption).Into(out tile.Val_MemberRole),
                                        Label("", Theme.Caption).Into(out tile.Val_MemberLevel),
                                        Label("", Theme.Caption).Into(out tile.Val_LastOnline)
                                    )
                                    .Gap(Theme.Gap),
                                Label("", Theme.Small, Theme.Muted).Into(out tile.Val_Superstars)
                            )
                            .Grow(),
                        Column(
                                Row(
                                    Icon("Flash", SmallIcon, Theme.Amber),
                                    Label("", Theme.Small).Into(out tile.Val_TalentScore)
                                ),
                                Row(
                                    Icon("Trophy", SmallIcon, Theme.Amber).Into(out tile.WarScoreIcon),
                                    Label("", Theme.Small).Into(out tile.Val_WarScore),
                                    Icon("Star", SmallIcon, Theme.Amber).Into(out tile.FeudWarScoreIcon),
                                    Label("", Theme.Small).Into(out tile.Val_FeudWarScore)
                                )
                            )
                            .Gap(TightGap),
                        Tag("!!FF_YOU").Hidden().Into(out tile.MyFlag)
                    )
                    .OnClick(tile.onClickMember)
            )
            .Named("MemberTile");
}
