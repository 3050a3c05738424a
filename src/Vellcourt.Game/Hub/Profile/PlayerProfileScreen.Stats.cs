using Vellcourt.Engine;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>The statistics that a profile shows, as the server last sent them, and who asked for them from where.</summary>
public sealed partial class PlayerProfileScreen : UIScreen
{
    /// <summary>The statistics of the last player whose profile was asked for; empty until then.</summary>
    public static JsonMap playerStats { get; private set; } = [];

    /// <summary>The player whose profile the contextual menu is asking for.</summary>
    public static string incomingPlayerId = "";

    /// <summary>Where the profile was opened from, for the analytics of the screen.</summary>
    public static string incomingAccessPoint = "";

    // The profile's analytics: what the player did, what it was about, and where he came from.
    public const string analytics_view = "View Profile";
    public const string analytics_editName = "Edit Name";
    public const string analytics_editIcon = "Edit Icon";
    public const string analytics_editFrame = "Edit Frame";
    public const string analytics_invite = "Invite";
    public const string analytics_profileLanding = "Profile Landing";
    public const string analytics_profileTrophies = "Profile Trophies";
    public const string analytics_editScreen = "Edit Profile Screen";
    public const string analytics_editNameScreen = "Edit Name Screen";
    public const string analytics_topMenu = "Top Menu";
    public const string analytics_pvpLeaderboard = "PVP Leaderboard";
    public const string analytics_zarLeaderboard = "ZAR Leaderboard";
    public const string analtyics_clubList = "Club List";

    /// <summary>
    /// Asks the way in for another player's menu of his profile and his faction, from rooms that cannot reach it: its
    /// values are the object it opens on, the player's ID and his faction's.
    /// </summary>
    public const string ShowContextualMenuEvent = "ShowPlayerContextualMenu";

    /// <summary>Replaces the statistics that the profile shows with those of the last answer.</summary>
    public static void StoreUserStats(JsonMap stats)
    {
        playerStats = stats;
        Log.Warning(
            "Player stats: " + string.Join(", ", stats.Select(entry => $"{entry.Key}={Json.Serialize(entry.Value)}"))
        );
    }

    /// <summary>
    /// Forgets the last answer before a new request, so that a request that fails shows nothing rather than the
    /// statistics of the player looked at before.
    /// </summary>
    public static void ClearUserStats() => playerStats = [];
}
