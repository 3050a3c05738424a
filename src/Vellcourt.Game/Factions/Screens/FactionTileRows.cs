using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// The rows of a list of factions, the player's own left out; a tap on one checks that the faction is still there
/// before its details open, and says so when it is gone.
/// </summary>
public sealed class FactionTileRows
{
    readonly List<FactionTileData> rows = [];
    bool awaitingExistence;

    public IReadOnlyList<FactionTileData> Rows => rows;

    public FactionTileData? lastClickedFactionTile { get; private set; }

    static FactionFeature? Feature => FactionFeature.InstanceOrNull;

    /// <summary>Where a window of <paramref name="count"/> rows starts in a list of <paramref name="total"/>.</summary>
    public static int WindowStart(int total, int count) => total > count ? ZVNRandom.GetRandomIndex(total - count) : 0;

    /// <summary>
    /// <paramref name="count"/> factions from <paramref name="offset"/> (a negative count or one past the end is all of
    /// them). The player's own faction is left out and not replaced, so fewer rows may show.
    /// </summary>
    public void Show(ScrollerController list, IReadOnlyList<AllianceData> factions, int count, int offset)
    {
        if (count < 0 || count > factions.Count)
            count = factions.Count;
        ReleaseRows();
        var own = Feature?.Manager.PlayerAlliance;
        var start = Math.Max(offset, 0);
        for (var i = 0; i < count && start + i < factions.Count; i++)
        {
            var faction = factions[start + i];
            if (own?.hasRealAllianceName == true && faction.ID == own.ID)
                continue;
            var row = new FactionTileData(faction) { DataPopulateCallback = FillCell };
            row.onClick += OnClickTile;
            rows.Add(row);
        }
        list.SetData(rows);
        list.Reset(keepPosition: false);
    }

    /// <summary>A window of open factions from a place drawn at random: the last of a longer list may stay out of sight.</summary>
    public void ShowRandom(ScrollerController list, List<AllianceData> open, int count) =>
        Show(list, open, count, WindowStart(open.Count, count));

    static void FillCell(ScrollerTileCellView cell, ScrollerDataBase row, SceneObject cellObject)
    {
        if (row is FactionTileData tile && cellObject.GetInChildren<FactionTileController>() is { } controller)
            controller.Populate(tile, showStatus: true);
    }

    void OnClickTile(FactionTileData row)
    {
        lastClickedFactionTile = row;
        if (Feature is not { } feature)
            return;
        if (!awaitingExistence)
            feature.Server.onProcessDoesAllianceExist += OnDoesAllianceExist;
        awaitingExistence = true;
        feature.Server.DoesAllianceExist(row.allianceData.ID, null);
    }

    void OnDoesAllianceExist(bool exists)
    {
        StopWaiting();
        if (exists && lastClickedFactionTile is { } row)
            UIManager.Instance.QueuePush(
                FactionDetailsController.PREFAB_NAME,
                new() { [FactionDetailsController.infoKey_Faction] = row.allianceData }
            );
        else
            SimplePopupController.Instance.ShowMessage(
                "!!ALLIANCE_NOT_EXIST_TITLE",
                "!!ALLIANCE_NOT_EXIST_DESC",
                false
            );
    }

    void StopWaiting()
    {
        if (awaitingExistence && Feature is { } feature)
            feature.Server.onProcessDoesAllianceExist -= OnDoesAllianceExist;
        awaitingExistence = false;
    }

    void ReleaseRows()
    {
        foreach (var row in rows)
            row.RemoveListeners();
        rows.Clear();
    }

    /// <summary>Lets the rows go, and no longer waits for an answer about a faction.</summary>
    public void Release()
    {
        StopWaiting();
        ReleaseRows();
    }
}
