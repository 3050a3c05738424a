using Vellcourt.Net;

namespace Vellcourt.Factions;

// TODO(Factions): the faction's feud room.
public abstract class FactionFeudChatChannel(string factionId) : ChatChannel($"Chat{factionId}_$FactionFeud");
