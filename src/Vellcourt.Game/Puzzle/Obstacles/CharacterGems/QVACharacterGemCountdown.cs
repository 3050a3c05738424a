/*
 * Keeps the turn count that the timed character gems share. Configure sets the starting count,
 * OnEndTurn lowers it, and at 0 CountdownAction runs, which subclasses override and which has to
 * lead to RestartCount for a new round to begin.
 */
using DZProto;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using ZVNCore;

namespace Vellcourt.Puzzle;

/// <summary>A character gem that acts when its count of turns runs out, whichever side played them.</summary>
public class QVACharacterGemCountdown : QVACharacterGem
{
    public SceneObject? turnCountRoot;
    public Label? turnCountText;

    public int initialTurnsLeft { get; private set; }
    public int turnsLeft { get; private set; }

    public override void OnEndTurn(bool matched)
    {
        // From 3 it goes 2, 1, 0 and acts on the third turn. An action that leaves the count at 0
        // is called again next turn.
        turnsLeft = Math.Max(turnsLeft - 1, 0);
        if (turnsLeft == 0)
            CountdownAction();
        UpdateTurnCount();
        Bounce();
        base.OnEndTurn(matched);
    }

    public virtual void CountdownAction() => RestartCount();

    public void UpdateTurnCount()
    {
        turnCountText?.Text = Json.TextOf(turnsLeft);
        turnCountRoot?.SetActive(turnsLeft > 0);
    }

    protected void RestartCount()
    {
        turnsLeft = initialTurnsLeft;
        UpdateTurnCount();
    }

    protected override void Configure(Parameters values)
    {
        skipFirstTurn = true;
        // Without any parameter text the earlier starting count stays.
        initialTurnsLeft =
            values.Lenient(0, "DATA ERROR: expected obstacle turns int, but found non-parsable value: ")
            ?? initialTurnsLeft;
        RestartCount();
    }
}
