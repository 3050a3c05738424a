using Vellcourt.Modes;
using ZVN.GameFeatures;

namespace Vellcourt.Factions;

/// <summary>A feud member's squads on the fight club screen.</summary>
public static class FactionFeudFightClub
{
    /// <summary>
    /// Opens the fight club in feud mode on the member's squads, with his war score when it is known. Only the player's
    /// own roster can be edited there; anyone else's, a team mate's or an opponent's, is shown as his.
    /// </summary>
    public static void Open(
        FactionFeudData feud,
        FactionFeudMember member,
        string? allianceName,
        int? warScore,
        bool isOpponent = false
    )
    {
        if (FactionFeudFeature.InstanceOrNull?.Manager is not { } manager || manager.curFactionFeud?.ID != feud.ID)
            return;
        FightClubController.OpenFeud(
            new FightClubFeud(manager, member, editable: !isOpponent),
            allianceName,
            warScore,
            isOpponent
        );
    }
}
