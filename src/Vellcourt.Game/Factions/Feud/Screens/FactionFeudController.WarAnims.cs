/*
 * Finds which of the war's moments are due, queues them and shows them one by one as modals over
 * the hub. PopulateState calls CheckAndPlayWarAnim before it draws and stops while
 * isShowingWarAnim is set. ShowNextWarAnimCo takes the first entry and pushes its screen; when the
 * hub regains focus the flag is cleared, and the next PopulateState comes back here for the rest
 * of the queue.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>The war's big moments over the hub, one at a time: the rival found, the brawl's end, the feud's end.</summary>
public sealed partial class FactionFeudController
{
    /// <summary>Queues the war's moments that are due and not yet seen: the match found, the brawl's end, the feud's.</summary>
    public void CheckAndPlayWarAnim()
    {
        if (Feuds is not { } feuds)
            return;
        // The suppress flags keep this screen from queuing a moment twice, while the manager's
        // HasSeen calls answer for each brawl or feud.
        if (!suppressWarAnim_OppFound && isVisuallyJoined && feuds.curAllianceMatchup is { } own)
        {
            hadWarAnimBeenShown_OppFound = feuds.HasSeenBrawlMatchMakeAnim(own.brawlID);
            if (feuds.curOpponentMatchup is not null && !hadWarAnimBeenShown_OppFound)
            {
                queuedWarAnims.Add(FactionFeudWarAnimsScript.WarAnimModes.OPPONENT_FOUND);
                suppressWarAnim_OppFound = true;
                // PopulateState won't draw while the animation shows, so the lineup is hidden and
                // the searching team drawn from here.
                ShowMyLineup(false);
                RedrawPendingTiles(true);
            }
        }
        // The previous brawl must belong to the current feud; a null feudID is compared as an
        // empty one.
        if (
            !suppressWarAnim_EndBrawl
            && feuds.prevAllianceMatchup is { teamID.Length: > 0 } prev
            && feuds.prevOpponentMatchup is not null
            && feuds.curFactionFeud is { } current
            && (prev.feudID ?? "") == current.ID
        )
        {
            hadWarAnimBeenShown_EndBrawl = feuds.HasSeenBrawlEndBrawlAnim(prev.brawlID);
            if (!hadWarAnimBeenShown_EndBrawl && prev.brawlID.Length > 0)
            {
                queuedWarAnims.Add(FactionFeudWarAnimsScript.WarAnimModes.END_OF_BRAWL);
                suppressWarAnim_EndBrawl = true;
            }
        }
        // The flag is set even when nothing gets queued, because TargetMode waits for it before it
        // gives Ended. An end-of-brawl entry queued just above stays in the queue.
        if (!suppressWarAnim_EndFeud && feuds.curState == FactionFeudManager.State.Inactive)
        {
            (suppressWarAnim_EndBrawl, suppressWarAnim_EndFeud) = (true, true);
            if (
                feuds.curFactionFeudLeaderBoard is not null
                && feuds.curFactionFeud is { } ended
                && feuds.GetMyFactionRank() != -1
            )
            {
                hadWarAnimBeenShown_EndFeud = feuds.HasSeenFeudEndAnim(ended.ID);
                if (!hadWarAnimBeenShown_EndFeud)
                    queuedWarAnims.Add(FactionFeudWarAnimsScript.WarAnimModes.END_OF_FEUD);
            }
        }
        if (queuedWarAnims.Count > 0)
        {
            isShowingWarAnim = true;
            StartRoutine(ShowNextWarAnimCo());
        }
    }

    public void ShowNextWarAnim()
    {
        isShowingWarAnim = true;
        StartRoutine(ShowNextWarAnimCo());
    }

    IEnumerator ShowNextWarAnimCo()
    {
        if (queuedWarAnims.Count == 0)
            yield break;
        yield return Wait.Seconds(GroupGap);
        // Checked again after the wait, since another routine may have taken the last entry
        // meanwhile.
        if (queuedWarAnims.Count == 0)
            yield break;
        var mode = queuedWarAnims[0];
        queuedWarAnims.RemoveAt(0);
        ShowWarAnim(mode);
    }

    public void ShowWarAnim(FactionFeudWarAnimsScript.WarAnimModes animMode)
    {
        var info = new ScreenInfo { [FactionFeudWarAnimsScript.infoWarAnimMode] = animMode };
        var feuds = Feuds;
        switch (animMode)
        {
            case FactionFeudWarAnimsScript.WarAnimModes.END_OF_FEUD:
                info.Set(FactionFeudWarAnimsScript.infoFeudID, feuds?.curFactionFeud?.ID ?? "");
                break;
            // Without a previous matchup this case doesn't match, and the screen is pushed without
            // a brawl ID.
            case FactionFeudWarAnimsScript.WarAnimModes.END_OF_BRAWL when feuds?.prevAllianceMatchup is { } prev:
                info.Set(FactionFeudWarAnimsScript.infoBrawlID, prev.brawlID);
                break;
            case FactionFeudWarAnimsScript.WarAnimModes.OPPONENT_FOUND:
                info.Set(FactionFeudWarAnimsScript.infoBrawlID, feuds?.curAllianceMatchup?.brawlID ?? "");
                break;
        }
        isFocusLostToModal = true;
        UIManager.Instance.QueuePush(FactionFeudWarAnimsScript.PREFAB_NAME, info);
    }
}
