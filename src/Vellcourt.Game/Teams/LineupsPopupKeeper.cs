namespace Vellcourt.Teams;

public static class LineupsPopupKeeper
{
    // TODO(Teams): show both line-ups while the battle loads, and take the loading screen down with the popup.
    public static void StartLineupsPopup() { }

    // TODO(Teams): take the line-ups popup down, and call back when it has gone.
    public static void StopLineupsPopup(Action onClosed) => onClosed();
}

// TODO(Teams): the popup of both line-ups shown while a match loads.
public sealed class LineupsPopup : Ui.UIScreen
{
    public SportsCharacterTeam? playerTeam { get; set; }
    public SportsCharacterTeam? opponentTeam { get; set; }
}
