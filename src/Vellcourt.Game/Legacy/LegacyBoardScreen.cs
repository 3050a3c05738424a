using Vellcourt.Ui;

namespace Vellcourt.Legacy;

/// <summary>The earlier swap game on a board of its own: the player against the computer, one swap a turn.</summary>
public sealed class LegacyBoardScreen : UIScreen
{
    public const string PREFAB_NAME = "legacy_board";

    /// <summary>Opens the board from anywhere in the front end.</summary>
    public static void Open() => UIManager.Instance.QueuePush(PREFAB_NAME);
}
