using Vellcourt.Net;

namespace Vellcourt.Factions;

// TODO(Factions): the faction's chat room.
public abstract class FactionChatChannel(string factionId) : ChatChannel("Chat" + factionId);
