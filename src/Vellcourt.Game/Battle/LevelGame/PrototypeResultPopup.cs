using Vellcourt.Ui;
using ZVNCore;

namespace DZProto;

/// <summary>
/// The end of a level of the level game: a won level offers to play it again or to leave; a lost one offers five
/// more moves, another try, or the way out. Each button hands the level game the result it expects.
/// </summary>
public sealed class PrototypeResultPopup : PopupContentScreen
{
    public const string WinPath = "prototype_level_won";
    public const string LossPath = "prototype_level_lost";

    public Vellcourt.Engine.Text.Label? stars;

    public static void Show(bool won) => UIManager.InstanceOrNull?.QueuePush(won ? WinPath : LossPath);

    static DZGame? Level => DZGame.InstanceOrNull;

    public override System.Collections.IEnumerator PushRoutine(ScreenInfo info)
    {
        if (stars is not null && Level is { } level)
            stars.Text = new string('★', level.GetStarsToReward(-1)).PadRight(3, '☆');
        var routine = base.PushRoutine(info);
        while (routine.MoveNext())
            yield return routine.Current;
    }

    public void OnReplay() => Answer(won: true, DZGame.WIN_REPLAY);

    public void OnLeaveWon() => Answer(won: true, DZGame.WIN_LEAVE);

    public void OnContinue() => Answer(won: false, DZGame.LOSE_CONTINUE);

    public void OnRetry() => Answer(won: false, DZGame.LOSE_RETRY);

    public void OnLeaveLost() => Answer(won: false, DZGame.LOSE_LEAVE);

    void Answer(bool won, int result)
    {
        CloseScreen();
        if (won)
            Level?.WinPopupCallback(result);
        else
            Level?.LosePopupCallback(result);
    }
}
