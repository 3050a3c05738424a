/*
 * Builds the full-screen card on which the feud's war moments play out, and ties its parts to the
 * script that runs them. Screen hands the lambda the script, and each Into call stores a finished
 * part in one of the script's fields. The blocks are made first as locals, because both the column
 * that lays them out and the tweens at the end refer to them. All the moments share this one tree,
 * so the script holds separate roots and tweens for the title, faction, members, score, winner and
 * rewards.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>The war's moments: the rival found, the brawl's end and the feud's end.</summary>
public static partial class FactionFeudTemplates
{
    const float RewardsHeight = 120;

    [Template(FactionFeudWarAnimsScript.PREFAB_NAME)]
    static SceneObject WarAnims() =>
        Screen<FactionFeudWarAnimsScript>(anims =>
        {
            // The text starts empty and is reached through val_Title, so one label can serve each
            // of the moments.
            var title = Label("", Theme.Display, Theme.Amber).Centred().Into(out anims.val_Title);
            // The timer row starts hidden while the war score row starts visible; each has its own
            // root so that they can be switched separately.
            var faction = Column(
                    Embed(FactionTile).Into(out anims.FactionTile),
                    Row(
                            Label("!!FF_ATTACK_TIMER", Theme.Caption).Into(out anims.val_BrawlPageTimerType),
                            Label("", Theme.Small, Theme.Amber).Into(out anims.val_BrawlPageTimer)
                        )
                        .Gap(TightGap)
                        .Hidden()
                        .Into(out anims.FactionTileTimerRoot),
                    Row(Label("!!FF_WAR_SCORE", Theme.Caption)).Into(out anims.FactionTileWarScoreRoot)
                )
                .Into(out anims.FactionBlockRoot);
            // The members take most of the room that the screen has to spare, so that a rival's team stands whole
            // under its faction; the rest keeps the tap prompt at the foot.
            var members = Scroll(Axis.Vertical, Column().Gap(TightGap).Into(out anims.memberGrid))
                .Grow(3)
                .Into(out anims.MembersBlockRoot);
            var score = Row(
                    Label("!!FF_TOTAL_WAR_SCORE", Theme.Subheading).Grow(),
                    Label("0", Theme.Title, Theme.Amber).Into(out anims.val_TotalWarScore)
                )
                .Into(out anims.ScorePlateBlockRoot);
            var winner = Column(
                    Image().Size(TrophySize).Into(out anims.TophyArt),
                    Label("", Theme.Title, Theme.Amber).Centred().Into(out anims.val_TrophyPlace),
                    Label("", Theme.Body).Centred().Into(out anims.val_TrophyDesc)
                )
                .Into(out anims.WinnerBlockRoot);
            // The trophy tile is embedded by prefab name and held to a fixed height of 120, so
            // this block's size does not hang on the tile's content.
            var rewards = Column(
                    Label("!!FF_CONGRATS", Theme.Heading).Centred().Into(out anims.CongratsRoot),
                    Embed(FactionFeudLeaderboardTrophyTileScript.PREFAB_NAME)
                        .Height(RewardsHeight)
                        .Into(out anims.RewardScrollTile)
                )
                .Into(out anims.RewardsBlockRoot);
            // The prompt fades in once a tap can close the card, not while the card holds the input.
            var tap = Label("!!TAP_TO_CONTINUE", Theme.Strong).Centred().Faded(0).Into(out anims.TapToContinueRoot);
            // The order here is the order down the screen. The title gets a column of its own so
            // that TitleBlockRoot is the block while the pop tween moves only the label inside it.
            // The member tile at the end is a hidden template, not a visible row.
            var body = Column(
                    Space(Theme.TopBarHeight),
                    Column(title).Into(out anims.TitleBlockRoot),
                    faction,
                    Glow(Theme.Amber, LogoSize).Hidden().Into(out anims.FactionIconSmokeFX),
                    members,
                    score,
                    Row().Hidden().Into(out anims.StatBlockRoot),
                    winner,
                    rewards,
                    Spacer(),
                    tap,
                    Embed(MemberLineupTile).Hidden().Into(out anims.FactionMemberTileTemplate)
                )
                .Gap(Theme.Gap)
                .Pad(Theme.Margin)
                .Fill();
            // The click belongs to the whole stack, not to the prompt, so a tap anywhere goes to
            // OnClickTap; nothing here makes it wait for the prompt to show.
            var screen = Stack(Image().Fill().Faded(0.4f).Into(out anims.ODLBackground), body)
                .On(Theme.Night.WithAlpha(0.9f))
                .Fill()
                .OnClick(anims.OnClickTap);
            // Only the faction and the members have a tween that hides them. OpponentFoundTween is
            // the same fade as ShowMembersBlockTween but sits in its own field, so a change to one
            // leaves the other as it was.
            return screen
                .Animates(out anims.ShowTitleBlockTween, Motion.Pop(title))
                .Animates(out anims.ShowFactionTileTween, Motion.Fade(faction, 0, 1))
                .Animates(out anims.HideFactionTileTween, Motion.Fade(faction, 1, 0))
                .Animates(out anims.ShowMembersBlockTween, Motion.Fade(members, 0, 1))
                .Animates(out anims.HideMembersBlockTween, Motion.Fade(members, 1, 0))
                .Animates(out anims.OpponentFoundTween, Motion.Fade(members, 0, 1))
                .Animates(out anims.ShowScorePlateBlockTween, Motion.Pop(score))
                .Animates(out anims.ShowWinnerBlockTween, Motion.Pop(winner))
                .Animates(out anims.ShowRewardsBlockTween, Motion.Fade(rewards, 0, 1))
                .Animates(out anims.ShowTapToContinueTween, Motion.Fade(tap, 0, 1));
        });
}
