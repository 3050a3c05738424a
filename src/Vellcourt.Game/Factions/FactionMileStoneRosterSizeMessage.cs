using Vellcourt.Net;

namespace Vellcourt.Factions;

/// <summary>The player's roster has grown to a milestone's size: "r" the size, "x" the milestone's picture.</summary>
public sealed class FactionMileStoneRosterSizeMessage(int rosterSize, string texture)
    : ChatMessageBase((int)FactionChatMessageType.MileStone_RosterSize)
{
    public int RosterSize { get; } = rosterSize;
    public string Texture { get; } = texture;

    protected override void Write(JsonMap json)
    {
        base.Write(json);
        (json["r"], json["x"]) = (RosterSize, Texture);
    }
}

/// <summary>
/// The player has finished a season's book: "c" the character he beat last, "e" the book, "l" the game, "o" and "p"
/// the two line-ups.
/// </summary>
public sealed class FactionMileStonePVEMessage(
    string characterID,
    string eventName,
    string levelName,
    string[]? opponentIDs,
    string[]? playerIDs
) : ChatMessageBase((int)FactionChatMessageType.MileStone_PVE)
{
    public string CharacterID { get; } = characterID;
    public string EventName { get; } = eventName;
    public string LevelName { get; } = levelName;
    public string[]? OpponentIDs { get; } = opponentIDs;
    public string[]? PlayerIDs { get; } = playerIDs;

    protected override void Write(JsonMap json)
    {
        base.Write(json);
        (json["c"], json["e"], json["l"]) = (CharacterID, EventName, LevelName);
        if (OpponentIDs is not null)
            json["o"] = new JsonList(OpponentIDs);
        if (PlayerIDs is not null)
            json["p"] = new JsonList(PlayerIDs);
    }
}

/// <summary>The player has scored on a fight card: "c" the card's boss, "e" the card, "r" the score.</summary>
public sealed class FactionMileStoneFCMessage(string characterID, string eventName, int score)
    : ChatMessageBase((int)FactionChatMessageType.MileStone_FC)
{
    public string CharacterID { get; } = characterID;
    public string EventName { get; } = eventName;
    public int Score { get; } = score;

    protected override void Write(JsonMap json)
    {
        base.Write(json);
        (json["c"], json["e"], json["r"]) = (CharacterID, EventName, Score);
    }
}
