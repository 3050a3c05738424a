namespace Vellcourt.Factions;

/// <summary>A feud member's squads on the fight club screen.</summary>
public static class FactionFeudFightClub
{
    // TODO(Factions): open the fight club in feud mode on the member's squads, with his team's name and war score when
    // known, editable when he is the player and the feud lets him change them.
    public static void Open(
        FactionFeudData feud,
        FactionFeudMember member,
        string? allianceName,
        int? warScore,
        bool isOpponent = false
    ) { }
}
