using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Players;

public sealed class PlayerProfileScreen
{
    /// <summary>Replaces the statistics that the profile shows with those of the last answer.</summary>
    public static void StoreUserStats(JsonMap stats)
    {
        playerStats = stats;
        Log.Warning(
            "Player stats: " + string.Join(", ", stats.Select(entry => $"{entry.Key}={Json.Serialize(entry.Value)}"))
        );
    }

    /// <summary>The statistics of the last player whose profile was asked for; empty until then.</summary>
    public static JsonMap? playerStats { get; private set; } = [];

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
