/*
 * Shows the state of a running LegacyBoardMatch and redraws it whole whenever the match raises
 * Changed. The page template fills the public fields while it builds the page, and OnStart relies
 * on them being set. ShowTurn keeps no state of its own, so it can run at any time between OnStart
 * and OnDestroy.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Legacy;

/// <summary>The earlier swap game on a board of its own: the player against the computer, one swap a turn.</summary>
public sealed class LegacyBoardScreen : UIScreen
{
    public const string PREFAB_NAME = "legacy_board";

    public LegacyBoardMatch match = null!;
    public Label val_Turn = null!;
    public Label val_UserGems = null!;
    public Label val_OpponentGems = null!;
    public Label val_Hint = null!;
    public SceneObject userPanel = null!;
    public SceneObject opponentPanel = null!;

    /// <summary>Opens the board from anywhere in the front end.</summary>
    public static void Open() => UIManager.Instance.QueuePush(PREFAB_NAME);

    protected override void OnStart()
    {
        base.OnStart();
        // Index 0 is the player and 1 the opponent, as in GemsBroken; the match picks the entry by
        // the side on turn.
        match.scoreTargets = [val_UserGems.Transform, val_OpponentGems.Transform];
        match.Changed += ShowTurn;
        ShowTurn();
    }

    protected override void OnDestroy()
    {
        match.Changed -= ShowTurn;
        base.OnDestroy();
    }

    void ShowTurn()
    {
        var mine = match.CurrentTeam == PlayerType.User;
        val_Turn.Text = ZVNLocalization.Get(mine ? "!!LEGACY_YOUR_TURN" : "!!LEGACY_THEIR_TURN");
        val_UserGems.Text = match.GemsBroken(0).ToString();
        val_OpponentGems.Text = match.GemsBroken(1).ToString();
        val_Hint.Text = ZVNLocalization.Get(match.PickingColumn ? "!!LEGACY_PICK_COLUMN" : "!!LEGACY_HINT");
        // Dims the side that waits; a panel without a CanvasGroup is left as it is.
        userPanel.Get<Engine.Ui.CanvasGroup>()?.Alpha = mine ? 1 : FadedPanel;
        opponentPanel.Get<Engine.Ui.CanvasGroup>()?.Alpha = mine ? FadedPanel : 1;
    }

    const float FadedPanel = 0.5f;
}
