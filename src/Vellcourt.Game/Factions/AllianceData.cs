namespace Vellcourt.Factions;

public sealed class AllianceData
{
    // TODO(Factions): the faction's record.
    public string? ID { get; set; }

    public long XPtoNext { get; set; }
    public string? Name { get; set; }

    // TODO(Factions): the currencies of the faction's crest and its frame.
    public string IconID { get; set; } = "";
    public string FrameID { get; set; } = "";

    // TODO(Factions): the faction's members, and the players who have asked to join.
    public List<string> MemberIds { get; } = [];
    public List<string> PendingJoinUserIds { get; } = [];

    // TODO(Factions): the players the faction has invited and who have not answered yet.
    public List<string> InvitedUserIds { get; } = [];

    /// <summary>The ID of the feud trophy that the faction holds; empty when it holds none.</summary>
    public string FactionFeudTrophy { get; set; } = "";

    /// <summary>A player outside any faction holds a record without a name.</summary>
    public bool hasRealAllianceName => !string.IsNullOrEmpty(Name);
}
