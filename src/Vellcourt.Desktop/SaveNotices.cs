using Vellcourt.Boot;
using Vellcourt.Server;
using Vellcourt.Server.Storage;

namespace Vellcourt.Desktop;

/// <summary>
/// Hands what the server did about the saved game at its start to the start-up scene, which tells it once, and a copy
/// that fails later in the launch to the same notices, at once. The desktop and the pilot, which both start a server of
/// their own, share it.
/// </summary>
static class SaveNotices
{
    public static void TellOfTheSave(GameServer server)
    {
        var recovery = server.Recovery;
        // In the log too, in the server's words, for whoever helps the player with it later.
        foreach (var line in recovery?.Told() ?? [])
            Vellcourt.Engine.Log.Warning($"Saved game: {line}");
        if (recovery is { RestoredFrom: { } copiedAt, OlderFile: { } older })
            StartupNotices.SaveOlderReplaced(copiedAt, older, recovery.PlaySinceKept);
        else if (recovery is { RestoredFrom: { } restoredFrom })
            StartupNotices.SaveRestored(restoredFrom, recovery.DamagedFile, recovery.PlaySinceKept);
        switch (recovery)
        {
            case { Journal: JournalTrouble.Lost, WentBackTo: { } since }:
                StartupNotices.SaveJournalLost(since);
                break;
            case { Journal: JournalTrouble.Damaged, WentBackTo: { } since, JournalKept: { } kept }:
                StartupNotices.SaveJournalDamaged(since, kept);
                break;
            case { Journal: JournalTrouble.Foreign, JournalKept: { } kept }:
                StartupNotices.SaveJournalLeftOut(kept);
                break;
        }
        // As the server tells it: where no notice above says what was lost.
        if (
            recovery is
            {
                PlayMissing: true,
                RestoredFrom: null,
                Journal: not (JournalTrouble.Lost or JournalTrouble.Damaged),
                WentBackTo: { } back
            }
        )
            StartupNotices.SavePlayMissing(back);
        if (server.CopyFailure is { } reason)
            StartupNotices.SaveCopiesFailed(server.CopiesFolder, reason);
        else
            server.CopiesFailed += later => StartupNotices.SaveCopiesFailed(server.CopiesFolder, later);
    }
}
