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
        // In the log too, in the server's words, for whoever helps the player with it later.
        foreach (var line in server.Recovery?.Told() ?? [])
            Vellcourt.Engine.Log.Warning($"Saved game: {line}");
        Tell(server.Recovery);
        if (server.CopyFailure is { } reason)
            StartupNotices.SaveCopiesFailed(server.CopiesFolder, reason);
        else
            server.CopiesFailed += later => StartupNotices.SaveCopiesFailed(server.CopiesFolder, later);
    }

    static void Tell(SaveRecovery? recovery)
    {
        if (recovery is null)
            return;
        // A start killed as it put the save right did this first.
        Tell(recovery.Earlier);
        if (recovery is { CopiesPassedOver: > 0, RestoredFrom: { } older })
            StartupNotices.SaveNewestCopyDamaged(older);
        if (recovery is { RestoredFrom: { } copiedAt, OlderFile: { } olderFile })
            StartupNotices.SaveOlderReplaced(copiedAt, olderFile, recovery.PlaySinceKept);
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
            case { Journal: JournalTrouble.Beyond, JournalKept: { } kept }:
                StartupNotices.SaveJournalBeyondCopy(kept);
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
    }
}
