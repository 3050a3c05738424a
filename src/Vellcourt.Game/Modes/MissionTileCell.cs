using Vellcourt.Engine;

namespace Vellcourt.Modes;

/// <summary>
/// A row of the missions list: a mission's event and the player's record of it, with the points reached, the
/// milestone whose target and rewards the row shows, and whether that milestone can be claimed.
/// </summary>
public class MissionTileCell
{
    public ZAREventData Event { get; private set; } = null!;
    public ZARUser? Progress { get; private set; }
    public ZARMilestoneEntry? MSEntry { get; private set; }
    public ZARMilestoneEntry? MSClaimableEntry { get; set; }
    public ZARPointMethodData? PointMethod { get; private set; }
    public bool claimable { get; private set; }
    public int point { get; private set; }
    public int target { get; private set; }

    public MissionTileCell() { }

    public MissionTileCell(ZAREventData zarEvent, ZARUser? progress) => RefreshProgress(zarEvent, progress);

    /// <summary>The plain mission tile, on which every mission stands but a special one.</summary>
    public const string PlainPrefabName = "frontEnd_mission_tile";

    public virtual string GetPrefabName() => PlainPrefabName;

    public void RefreshProgress(ZAREventData zarEvent, ZARUser? progress)
    {
        (Event, Progress) = (zarEvent, progress);
        claimable = false;
        MSEntry = null;
        GetProgress();
    }

    /// <summary>
    /// The first claimable milestone when there is one; else the next one above the points, else the last one below
    /// them (a mission done), else the first.
    /// </summary>
    public void GetProgress()
    {
        (point, target, PointMethod, MSClaimableEntry) = (0, 0, null, null);
        var segment = "";
        if (Progress is { } record)
        {
            point = record.Score;
            PointMethod = Event.PointMethods?.FirstOrDefault();
            if (PointMethod is null)
                Log.Error("mission is missing a primary objective point method! " + Event.ID);
            if (record.ClaimableMilestones is [var first, ..])
            {
                MSEntry = MSClaimableEntry = first;
                claimable = true;
                target = first.MilestonePoint;
            }
            segment = record.Segment;
        }
        if (MSEntry is null && Event.Segment(segment)?.MilestoneReward is { } track)
        {
            MSEntry =
                track.GetNextMilestoneEntry(point)
                ?? track.GetCurrentMilestoneEntry(point)
                ?? track.MilestoneEntries.FirstOrDefault();
            target = MSEntry?.MilestonePoint ?? 0;
        }
        PointMethod ??= Event.PointMethods?.FirstOrDefault();
    }

    /// <summary>Target reached and nothing left to claim.</summary>
    public bool IsComplete => point >= target && !claimable;

    public ZARMilestoneData? GetMSData() => Progress is null ? null : Event.Segment(Progress.Segment)?.MilestoneReward;

    public int GetTotalMilestoneCount() => GetMSData()?.MilestoneEntries.Count ?? 0;

    public int GetClaimedMilestoneCount() => GetMSData()?.GetCurrentMilestoneEntry(point)?.MilestoneIndex ?? 0;
}
