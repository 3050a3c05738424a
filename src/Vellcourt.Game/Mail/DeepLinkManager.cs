using Vellcourt.Modes;

namespace Vellcourt.Mail;

public static class DeepLinkManager
{
    // TODO(Mail): the link that waits to be followed, if any.
    public static string? CachedTargetURI => null;

    // TODO(Mail): true while a link is being followed through the menus.
    public static bool JumpActive => false;

    /// <summary>Set by the first focus of the home screen in a process; the link router waits for it.</summary>
    public static bool DeepLinkManagerIsReady { get; set; }

    // TODO(Mail): follow a link, or hold it until the front end is ready.
    public static void HandleOnDeepLinkRequested(string link, bool shade) { }

    // TODO(Mail): open the menu of the pending jump location, or clear it when there is none.
    public static void StartDeepLinkJump(bool shade) { }

    // TODO(Mail): prepare a jump to a league's quest, optionally onto its preparation screen.
    public static void JumpToPvELeague(
        string leagueID,
        string questID,
        int difficulty,
        bool openPrep,
        QuestData? quest
    ) { }

    // TODO(Mail): prepare a jump to the faction chat.
    public static void JumpToAllianceChat() { }

    // TODO(Mail): prepare a jump to the PVP tournament hub.
    public static void JumpToPVPTournamentHub(string? tournamentID, string rewardID, int fameReward) { }
}
