using Game.Tests.Battle.Match;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using Vellcourt.Ui;

namespace Game.Tests.Battle.Hud;

/// <summary>A season game with the battle interface and its effects canvas, played from the board.</summary>
public abstract class HudMatchTest : MatchPlayTest
{
    protected HudMatchTest(params string[] gates)
        : base(gates)
    {
        Templates.Instantiate(UiManagersTemplate.Path);
        Templates.Instantiate(BattleHudTemplate.Path);
        Templates.Instantiate(EffectsCanvasTemplate.Path);
        Templates.Instantiate(EffectTemplates.EffectsPath);
    }

    /// <summary>Starts the game and taps through the tip-off until the board takes a move.</summary>
    protected void ReachTheBoard()
    {
        Begin(SeasonGame());
        TipOff();
    }

    /// <summary>
    /// No court plays a move here, and its play would be over within a few frames: the flash that opens each play lasts
    /// these seconds instead, as long as a play on the court runs past the card that names its move.
    /// </summary>
    protected static void PlaysLast(float seconds)
    {
        foreach (var tween in BattleHudControllerQVA.Instance.ShowAbilityFlashTween!.Tweens)
            tween.duration = seconds;
    }

    /// <summary>Taps through the tip-off of the game begun until the board takes a move.</summary>
    protected void TipOff() =>
        Host.RunUntil(
            () =>
            {
                if (Match.OKToAcceptInputForMove() && Puzzle.IsInPuzzleGameplay())
                    return true;
                if (Scenes.Find("TapToContinue") is { IsActive: true })
                    BattleHudControllerQVA.Instance.OnTapToContinuePressed();
                return false;
            },
            30
        );
}
