using ZVNCore;

namespace Vellcourt.Modes;

public static class PVPServerController
{
    // TODO(Modes): ask the server for the tournaments ("qj_tournament/r6/get_tournaments/").
    public static void GetTournaments(MessageCallback? callback) { }
}
