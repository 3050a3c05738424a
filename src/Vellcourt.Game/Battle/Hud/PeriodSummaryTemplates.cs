/*
 * Builds the two tiles of a match summary in code and hands their parts to the components that
 * fill them. Each template creates its component with Make, lays out the children, and uses Into
 * to store each child in the component's field. Texts and colours set here are only starting
 * values, until the component's Populate methods replace them.
 */
using Vellcourt.Engine;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Battle;

/// <summary>A period's line in a match summary, and a player's tile in a simulated period.</summary>
static class PeriodSummaryTemplates
{
    public const string PeriodPath = "battle_period_tile";
    public const string SimCharacterPath = "battle_sim_character_tile";

    [Template(PeriodPath)]
    static SceneObject Period() =>
        Make<BattleHudGamePeriodTile>(tile =>
        {
            var player = Label("0", Theme.Heading)
                .Width(56)
                .Align(Engine.Ui.Alignment.Right)
                .Into(out Core.ZVNTextComponent playerScore);
            var opponent = Label("0", Theme.Heading).Width(56).Into(out Core.ZVNTextComponent opponentScore);
            // The tile takes arrays and writes the same value to each element. This layout has one
            // label for each value, so the arrays hold one element.
            tile.val_ScorePlayer = [playerScore];
            tile.val_ScoreOpponent = [opponentScore];
            var name = Label("", Theme.Subheading).Width(64).Into(out Core.ZVNTextComponent periodName);
            tile.val_GamePeriodName = [periodName];
            // The three icons share one 24-wide slot. Only the checkmark starts visible, and
            // Populate later switches on the one that fits the period.
            var state = Stack(
                    Icon("Checkmark", 20, Theme.Good).Into(out tile.pastRoot),
                    Icon("Play", 20, Theme.Amber).Into(out tile.presentRoot).Hidden(),
                    Icon("Clock", 20, Theme.Muted).Into(out tile.futureRoot).Hidden()
                )
                .Size(24);
            // The row itself becomes tile.root, so Show and ShowIntroTween switch the whole line
            // on and off.
            var body = ListRow(
                    state,
                    name,
                    Box(Theme.Amber, 4).Size(6, 28).Into(out Engine.Ui.Image playerBar),
                    player,
                    Label("-", Theme.Heading, Theme.Muted),
                    opponent,
                    Box(Theme.Bad, 4).Size(6, 28).Into(out Engine.Ui.Image opponentBar),
                    Label("", Theme.Small, Theme.Muted)
                        .Grow()
                        .Align(Engine.Ui.Alignment.Right)
                        .Into(out tile.val_GameClock)
                )
                .Gap(Theme.Gap)
                .Into(out tile.root);
            // These are the two narrow bars beside the scores; PopulateColors replaces their
            // starting amber and red with the team colours.
            tile.PlayerColoredImages = [playerBar];
            tile.OpponentColoredImages = [opponentBar];
            return body.Width(480).Animates(out tile.IntroTween, Motion.Banner(body, 0.9f));
        });

    /// <summary>
    /// The outline uses a white frame because Populate tints it with the class colour. The flash
    /// icon is built visible and is hidden by the tile's OnCreate.
    /// </summary>
    [Template(SimCharacterPath)]
    static SceneObject SimCharacter() =>
        Make<BattleHudGameSimCharacterTile>(tile =>
            Stack(
                    Image("shape/round12", Theme.Panel).Fill(),
                    Image(null).Fill(4).Masked().Into(out tile.characterImage),
                    Image("frame/white").Fill().Into(out tile.buttonOutline),
                    Icon("Flash", 20, Theme.Amber)
                        .At(Engine.Ui.Alignment.TopRight, -4, -4)
                        .Into(out tile.statusEffectRoot),
                    Label("0", Theme.Strong).Outlined().At(Engine.Ui.Alignment.Bottom, 0, 4).Into(out tile.statLabel)
                )
                .Size(88, 104)
        );
}
