/*
 * Builds what a feud member looks like on screen, as a large plate and as a compact list row,
 * along with the two particle bursts for the plate's pips. A method marked with Template returns
 * one finished object under a string key, and the plate fetches the bursts back by those keys.
 * While a builder nests its controls, Into writes them into fields of the tile script, so a layout
 * and its script have to change together. No member data is filled in here: value labels start
 * empty and several parts start hidden, for the script to fill and show. Clicks go to methods of
 * that same script.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;
using ColorRamp = Vellcourt.Engine.World.ColorRamp;

namespace Vellcourt.Factions;

/// <summary>A member's plate on the hub and his row in a faction's card.</summary>
public static partial class FactionFeudTemplates
{
    public const string MemberTile = "frontEnd_factionfeud_member_tile";
    /// <summary>
    /// The attributes on PipWin and PipLoss and the lookups in Plate share these two constants, so
    /// a changed key still matches on both sides.
    /// </summary>
    public const string PipWinBurst = "Factions/Feud/PipWin";
    public const string PipLossBurst = "Factions/Feud/PipLoss";
    /// <summary>
    /// Set on the whole plate and not on one of its faces, so switching between them leaves its
    /// height alone.
    /// </summary>
    const float PlateHeight = 92;
    const float ClaimEdge = 3;
    /// <summary>
    /// Goes to TranslationTween alone; the two side slides are made without a duration of their
    /// own.
    /// </summary>
    const float SlideSeconds = 0.3f;
    /// <summary>
    /// How far to the side a plate starts before it slides home: x is 120 for SetPositionLeftTween
    /// and -120 for SetPositionRightTween, so each runs towards the side it is named for.
    /// </summary>
    const float SideStep = 120;

    /// <summary>
    /// The lambda gets the script, fills its fields and returns the root node. Colours, prefabs and
    /// sounds are assigned by tuple, where position decides: the third sound on the right lands in
    /// CheckmarkSound, the third field on the left, so a new entry needs the same place on both
    /// sides. The three background colours are only stored here; the background image itself is
    /// made without a tint.
    /// </summary>
    [Template(MemberLineupTile)]
    static SceneObject Plate() =>
        Make<FactionFeudMemberLineupTileScript>(tile =>
            {
                (tile.BGColor_NotJoined, tile.BGColor_Joined, tile.BGColor_Empty) = (
                    Theme.Panel,
                    Theme.Control,
                    Theme.Navy
                );
                (tile.WinParticlePrefab, tile.LoseParticlePrefab) = (
                    Templates.Get(PipWinBurst),
                    Templates.Get(PipLossBurst)
                );
                (tile.LinkupSound, tile.UnlinkSound, tile.CheckmarkSound) = (
                    Sounds.Find("ui/confirm"),
                    Sounds.Find("ui/swipe"),
                    Sounds.Find("ui/tick")
                );
                (tile.clickSound, tile.clickSound2) = (Sounds.Find("ui/click"), Sounds.Find("ui/tap"));
                // The plate's normal face: name and badges, then the scores, then a caption line.
                // ContentRoot and ContentCanvas are bound to this same node, so what is done
                // through either acts on the whole face. The trophy and its number have a row of
                // their own so that WarScoreTotalRoot can show or hide both at once.
                var content = Column(
                        Row(
                                Label("", Theme.Strong).Verbatim().Grow().Into(out tile.val_MemberName),
                                Icon(null, SmallIcon).Into(out tile.img_TicketBoostIcon),
                                // The Leave button keeps a full gap from the badge beside it.
                                Row(
                                        Tag("!!FF_YOU").Into(out tile.MyTileBadge),
                                        IconButton("Leave", "Dismiss", tile.OnClickLeaveButton, ButtonStyle.Danger)
                                            .Into(out tile.LeaveButton)
                                    )
                                    .Gap(Theme.Gap)
                            )
                            .Gap(TightGap),
                        Row(
                                // The squads' talent, by which the war score's tiers go: not their tiles' ratings.
                                Icon("Flash", SmallIcon, Theme.Amber),
                                Label("!!FF_SQUADS_TALENT", Theme.Small, Theme.Muted),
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
                // Made ahead of the plate because the finished row is passed in as the last child
                // there.
                var pips = Row().Gap(TightGap);
                // Each pass appends one fill, one check and one cross to the script's lists, so
                // entry i of PipFills, PipChecks and PipXs belongs to the same pip; an extra add
                // to one list would break that match. The four pictures share one box of SmallIcon
                // size. Only the Theme.Line circle starts visible, as the pip that has no result
                // yet.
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
                // The faces stand in one row: content, WaitingRoot, UnClaimedRoot, ClaimedRoot and
                // the pips. The first four grow, so two shown together would divide the width, and
                // showing one means hiding another. UnClaimedRoot is not hidden itself, but its
                // label and both buttons are, so it draws nothing until one of them is switched
                // on. Setup, Join and the plate as a whole call the same OnClickTile, which
                // therefore cannot tell from the call what was pressed. Background is also put
                // into TintImages, so a tint applied over that list reaches it.
                var plate = Stack(
                        Image("surface/row").Fill().Into(out tile.Background).Into(tile.TintImages),
                        Label("", Theme.Caption, Theme.Muted)
                            .Hidden()
                            .At(Alignment.TopLeft, TightGap, -TightGap)
                            .Into(out tile.val_SlotNum),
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
                                        // Only the player's own plate offers it, before his squads are set: it is
                                        // the feud page's one action then, as the team's Join is after it.
                                        Button("Setup", "!!FF_SETUP_LINEUP", tile.OnClickTile)
                                            .Grow()
                                            .Hidden()
                                            .Into(out tile.EmptySetupButton),
                                        PurchaseButton("Join", "!!FF_JOIN", tile.OnClickTile)
                                            .Grow()
                                            .Hidden()
                                            .Into(out tile.EmptyJoinButton)
                                            .Into(out tile.JoinButtonArt)
                                    )
                                    .Gap(Theme.Gap)
                                    .Grow()
                                    .Into(out tile.UnClaimedRoot),
                                Column(
                                        Image("surface/highlight", Theme.Amber)
                                            .Height(ClaimEdge)
                                            .Into(out tile.HighlightClaimedTop),
                                        Label("", Theme.Caption, Theme.Amber).Into(out tile.val_ClaimingMemberName),
                                        Label("", Theme.Strong).Verbatim().Into(out tile.val_BottomLine),
                                        // Only a rival's plate shows as claimed, and a rival is being fought:
                                        // the Go is for a claim bar of the player's own plate alone.
                                        Row(
                                                Label("!!FF_FIGHTING", Theme.Caption)
                                                    .Into(out tile.LinkFightingLabelObject),
                                                Button("Fight", "!!FF_GO", tile.OnClickLinkGo)
                                                    .Hidden()
                                                    .Into(out tile.LinkGoButtonObject)
                                            )
                                            .Gap(Theme.Gap)
                                            .Into(out tile.LinkRoot),
                                        Image("surface/highlight", Theme.Amber)
                                            .Height(ClaimEdge)
                                            .Into(out tile.HighlightClaimedBottom)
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
                // The tweens need the finished plate, hence the local. ResetHideTween fades from 1
                // to 0, and ShowPopTween plays a fade from 0 to 1 and a pop under one field.
                // TranslationTween has the same start and end as built, so it covers no distance
                // until other positions are given to it. The two side slides start off to one side
                // and end at the plate's default place.
                return plate
                    .Animates(out tile.ResetHideTween, Motion.Fade(plate, 1, 0))
                    .Animates(out tile.ShowPopTween, Motion.Fade(plate, 0, 1), Motion.Pop(plate))
                    .Animates(out tile.TranslationTween, Motion.Slide(plate, default, default, SlideSeconds))
                    .Animates(out tile.SetPositionLeftTween, Motion.Slide(plate, new(SideStep, 0), default))
                    .Animates(out tile.SetPositionRightTween, Motion.Slide(plate, new(-SideStep, 0), default));
            })
            .Named("LineupTile");

    /// <summary>A pip's burst when its battle is won: green sparks that spring out and fade.</summary>
    [Template(PipWinBurst)]
    static SceneObject PipWin() => PipBurst("PipWinBurst", Theme.Good, sparks: 14);

    /// <summary>A lost battle's: fewer, red, and falling.</summary>
    [Template(PipLossBurst)]
    static SceneObject PipLoss() => PipBurst("PipLossBurst", Theme.Bad, sparks: 8, fall: 240);

    /// <summary>
    /// The recipe shared by both bursts; the caller picks tint, number of sparks and pull. The fall
    /// is passed as a positive number and negated for Gravity, so 240 becomes -240 on the y axis,
    /// while the default of 0 lets the sparks fly out without sinking.
    /// </summary>
    static SceneObject PipBurst(string name, Color tint, int sparks, float fall = 0)
    {
        // This is the object's name only. Lookups go by the template key, which is a different
        // string: PipWinBurst here, Factions/Feud/PipWin there.
        var burst = new SceneObject(name);
        // The sparks start from the rim of a circle of radius 6. The longest-lived one lasts 0.55
        // seconds, just inside the Duration of 0.6, and the object destroys itself when the effect
        // is done, so whoever spawns a burst need not remove it.
        burst.Add(
            new Particles
            {
                Bursts = [new(sparks)],
                Duration = 0.6f,
                DestroysObjectWhenDone = true,
                Shape = new EmitterShape(EmitterKind.Circle, Radius: 6) { FromRim = true },
                Lifetime = (0.3f, 0.55f),
                Speed = (70, 140),
                Drag = 3,
                Gravity = new(0, -fall, 0),
                Size = (4, 8),
                Color = tint,
                Material = EffectMaterials.Glow,
                ColorOverLife = ColorRamp.FadeOut,
            }
        );
        return burst;
    }

    /// <summary>The plate's multiplier, which pops when it changes; its tweens touch it alone.</summary>
    static Node Multiplier(FactionFeudMemberLineupTileScript tile)
    {
        // The label is bound for its number and the row around it as WarScoreMultiplierRoot, so
        // the script can change the text and show or hide the whole separately.
        var value = Label("", Theme.Small, Theme.Amber).Into(out tile.val_WarScoreMultiplier);
        return Row(value)
            .Into(out tile.WarScoreMultiplierRoot)
            .Animates(out tile.PopMultiplierTween, Motion.Pop(value, 0.8f))
            .Animates(out tile.ResetMultiplierTween, Motion.Scale(value, 1, 1));
    }

    /// <summary>
    /// Val_Rank and Val_Level get no label in this layout and stay null, which the script's Set
    /// allows for. The trophy and star pairs are both drawn visible, and Populate then leaves one
    /// of them on. The four state icons share a single SmallIcon box, so they would cover each
    /// other if more than one were shown; they start hidden, as do the cost, the claimant and the
    /// player's own tag. The list number has a fixed width so that names line up from row to row.
    /// </summary>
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
                            .Grow()
                            .Into(out tile.AvailableRoot),
                        Column(
                                Row(
                                        Icon("Flash", SmallIcon, Theme.Amber),
                                        Label("", Theme.Small).Into(out tile.Val_TalentScore)
                                    )
                                    .Into(out tile.TalentRoot),
                                Label("", Theme.Small, Theme.Muted).Hidden().Into(out tile.Val_CostToJoin),
                                Label("", Theme.Small, Theme.Amber).Verbatim().Hidden().Into(out tile.Val_ClaimedBy),
                                Row(
                                    Icon("Trophy", SmallIcon, Theme.Amber).Into(out tile.WarScoreIcon),
                                    Label("", Theme.Small).Into(out tile.Val_WarScore),
                                    Icon("Star", SmallIcon, Theme.Amber).Into(out tile.FeudWarScoreIcon),
                                    Label("", Theme.Small).Into(out tile.Val_FeudWarScore)
                                )
                            )
                            .Gap(TightGap),
                        Stack(
                                Icon("Checkmark", SmallIcon, Theme.Good).Hidden().Into(out tile.ReadyRoot),
                                Icon("Clock", SmallIcon, Theme.Muted).Hidden().Into(out tile.NotReadyRoot),
                                Icon("Flash", SmallIcon, Theme.Muted).Hidden().Into(out tile.NoTalentRoot),
                                Icon("LockClosed", SmallIcon, Theme.Muted).Hidden().Into(out tile.UnavailableRoot)
                            )
                            .Size(SmallIcon),
                        Tag("!!FF_YOU").Hidden().Into(out tile.MyFlag)
                    )
                    .OnClick(tile.onClickMember)
            )
            .Named("MemberTile");
}
