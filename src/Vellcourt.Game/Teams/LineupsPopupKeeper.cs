namespace Vellcourt.Teams;

public static class LineupsPopupKeeper
{
    // TODO(Teams): show both line-ups while the battle loads, and take the loading screen down with the popup.
    public static void StartLineupsPopup() { }
}
