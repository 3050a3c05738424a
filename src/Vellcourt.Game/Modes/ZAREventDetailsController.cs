using Vellcourt.Hub;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Modes;

// TODO(Modes): an event's details: its art, milestones, leaderboard and time left.
public sealed class ZAREventDetailsController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_zar_event_details";

    /// <summary>Leads to the faction menu; a player without a public name gives one first, and the tap repeats.</summary>
    public void OnClickJoinFaction()
    {
        if (BottomMenuController.InstanceOrNull is null)
            return;
        var bar = BottomMenuController.Instance;
        if (!bar.IsMenuUnlocked(MenuType.Alliance))
            bar.HandleOnClickLockedMenu(MenuType.Alliance);
        // Without factions in the game the menu says they are coming before anyone is asked for a name.
        else if (TutorialController.IsPlayerNameSet() || FactionFeature.InstanceOrNull is null)
            bar.OnClickAllianceMenu();
        else
            TutorialController.Instance.Func_ShowNameEntry(true, OnClickJoinFaction, null, null);
    }
}
