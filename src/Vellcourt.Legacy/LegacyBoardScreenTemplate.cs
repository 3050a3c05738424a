/*
 * Lays out the swap game's page and wires it to its screen. Build passes the screen's fields as
 * out arguments, so laying out the nodes also fills in what LegacyBoardScreen reads when it
 * starts. The board comes in as an embedded template, while the game and the match that drives it
 * sit on a separate node made by MatchNode.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Legacy;

static class LegacyBoardScreenTemplate
{
    [Template(LegacyBoardScreen.PREFAB_NAME)]
    static SceneObject Build() =>
        Page<LegacyBoardScreen>(
                screen =>
                    [
                        Header("!!LEGACY_BOARD", screen.Back),
                        Row(
                                Side("You", "!!LEGACY_YOU", out screen.val_UserGems).Into(out screen.userPanel),
                                Label("", Theme.Heading).Centred().Grow().Into(out screen.val_Turn),
                                Side("Them", "!!LEGACY_THEM", out screen.val_OpponentGems)
                                    .Into(out screen.opponentPanel)
                            )
                            .Gap(Theme.Gap),
                        Stack(
                                Embed(LegacyBoardTemplates.BoardPath)
                                    .Size(LegacyBoardTemplates.BoardSize, LegacyBoardTemplates.BoardSize)
                            )
                            .Grow(),
                        Label("!!LEGACY_HINT", Theme.Note, Theme.Muted).Centred().Into(out screen.val_Hint),
                        Label("!!LEGACY_KEYS", Theme.Note, Theme.Muted).Centred(),
                        Group("Match", MatchNode(out screen.match)),
                    ],
                PageBars.Top
            // The panel of a move whose player picks its targets lies over the whole page.
            )
            .Over(Embed(AbilityHelp.TemplatePath));

    /// <summary>What a battle scene holds for the game: the registry it reports through, the boosts, the game itself.</summary>
    static Node MatchNode(out LegacyBoardMatch match)
    {
        // The sweep arrays hold the row clears in one and the column clears in the other, both
        // ordered by colour position.
        var game = new PZGame
        {
            horizontalLineClearTemplates = LegacyBoardTemplates.SweepTemplates(vertical: false),
            verticalLineClearTemplates = LegacyBoardTemplates.SweepTemplates(vertical: true),
            noMatchPopupTemplate = Templates.Get(LegacyBoardTemplates.NoMatchPath),
        };
        LegacyBoardTemplates.GiveSounds(game);
        match = new LegacyBoardMatch();
        // The match looks up BattleSceneRegistry.Instance when it starts, so a registry has to be
        // on the page with it.
        return new Node("Game").With(new BattleSceneRegistry()).With(new BoostController()).With(game).With(match);
    }

    /// <summary>
    /// The CanvasGroup is what ShowTurn fades when the other side is on turn; without it the panel
    /// would stay fully lit. The caption is a localisation key, and the 0 stands until the screen
    /// first draws the counts.
    /// </summary>
    static Node Side(string name, string caption, out Engine.Text.Label gems) =>
        Well(
                Column(
                    Label(caption, Theme.Caption, Theme.Muted).Centred(),
                    Label("0", Theme.Score).Centred().Into(out gems)
                )
            )
            .Named(name)
            .With<Engine.Ui.CanvasGroup>()
            .Width(Theme.ActionWidth);
}
