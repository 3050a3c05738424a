using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>The prompts of the faction screens.</summary>
public static class FactionPopupViews
{
    /// <summary>Asks before the player leaves: a leader is told whether the lead passes on or the faction ends.</summary>
    public static void ShowQuitConfirmation(PopupButtonCallback? yes, PopupButtonCallback? no) =>
        SimplePopupController.Instance.ShowPrompt(
            "!!ALLIANCE_CONFIRM_LEAVE_TITLE",
            ZVNLocalization.Get(QuitBody()),
            yes,
            no,
            "!!ALLIANCE_LEAVE",
            "!!ALLIANCE_STAY"
        );

    public static string QuitBody()
    {
        var faction = FactionFeature.InstanceOrNull?.Manager.PlayerAlliance;
        if (faction is null || faction.Owner != FactionFeature.PlayerID)
            return "!!ALLIANCE_CONFIRM_LEAVE";
        return faction.MemberIds.Count > 1 ? "!!FACTION_CONFIRM_LEAVE_LEADER" : "!!FACTION_CONFIRM_LEAVE_ONLYMEMBER";
    }
}
