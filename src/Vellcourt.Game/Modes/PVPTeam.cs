namespace Vellcourt.Modes;

/// <summary>How a PVP match is entered.</summary>
public enum PVPEntryType
{
    Free,
    Cooldown,
    Paid,
}

// TODO(Modes): a PVP team: a loadout index in formation mode, or a list of characters.
public sealed class PVPTeam
{
    // TODO(Modes): take a loadout index or a list of characters; true when the team changed.
    public bool Set(object data) => false;
}

// TODO(Modes): the player's standing in the running tournament.
public sealed class PVPTournamentPlayerData
{
    public int RankPoints { get; init; } = -1;
    public string League { get; init; } = "Unranked";
}
