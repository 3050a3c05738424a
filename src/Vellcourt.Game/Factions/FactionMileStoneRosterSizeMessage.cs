using Vellcourt.Net;

namespace Vellcourt.Factions;

// TODO(Factions): give the milestones their message types and fields.
public sealed class FactionMileStoneRosterSizeMessage : ChatMessageBase
{
    public FactionMileStoneRosterSizeMessage(int rosterSize, string texture)
        : base(0) { }
}

public sealed class FactionMileStonePVEMessage : ChatMessageBase
{
    public FactionMileStonePVEMessage(
        string characterID,
        string eventName,
        string levelName,
        string[]? opponentIDs,
        string[]? playerIDs
    )
        : base(0) { }
}

public sealed class FactionMileStoneFCMessage : ChatMessageBase
{
    public FactionMileStoneFCMessage(string characterID, string eventName, int score)
        : base(0) { }
}
