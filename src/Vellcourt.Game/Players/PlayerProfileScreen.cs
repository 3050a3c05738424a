namespace Vellcourt.Players;

public sealed class PlayerProfileScreen
{
    // TODO(Players): keep the statistics for the profile screen.
    public static void StoreUserStats(JsonMap stats) { }

    // TODO(Players): the statistics of the last PLAYER_STATS message.
    public static JsonMap? playerStats => null;

    /// <summary>Where the profile was opened from, for the analytics of the screen.</summary>
    public static string incomingAccessPoint = "";

    // TODO(Players): open the player's own profile, fetching the statistics first.
    public static void OpenPlayerProfile() => Ui.ComingSoon.Show();

    /// <summary>The edit-name button: the name entry, which the player may cancel, and the new name shown after.</summary>
    public static void OnClickEditName() =>
        Tutorial.TutorialController.Instance.Func_ShowNameEntry(true, RefreshPlayerName, null, null);

    // TODO(Players): show the player's name again on the open profile.
    static void RefreshPlayerName() { }
}
