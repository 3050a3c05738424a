using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// The list of factions of the join and search pages: a window of the open factions, strongest first, or what a search
/// by name found. A tap checks that the faction is still there before its details open.
/// </summary>
public sealed class FactionSearchNested : Component
{
    public const string PREFAB_NAME = "frontEnd_faction_search_nested";
    public const string TileCell = "frontEnd_tile_faction_cell";
    public const int defaultFactionsShown = 20;

    public TextField searchField = null!;
    public SceneObject searchBarParent = null!;
    public SceneObject currentSearchParent = null!;
    public SceneObject searchInfoParent = null!;
    public SceneObject resultNotFoundParent = null!;
    public ScrollerController factionScrollerController = null!;

    [field: NotCopied]
    public bool isJoinTab { get; private set; }

    [NotCopied]
    readonly List<FactionTileData> factionTileList = [];

    [field: NotCopied]
    public FactionTileData? lastClickedFactionTile { get; private set; }

    [NotCopied]
    bool listening;

    [NotCopied]
    bool awaitingExistence;

    public IReadOnlyList<FactionTileData> Rows => factionTileList;

    static FactionFeature? Feature => FactionFeature.InstanceOrNull;

    public void Populate(bool isJoinTab)
    {
        this.isJoinTab = isJoinTab;
        if (!listening && Feature is { } feature)
        {
            feature.Server.onProcessAllianceJoinRequestAccepted += OnJoinRequestAccepted;
            listening = true;
        }
        searchBarParent.SetActive(!isJoinTab);
        HideGroups();
        if (Feature is not { } faction)
            return;
        if (faction.Manager.OpenAlliances.Count > 0)
            ShowRandomPublicFactions(defaultFactionsShown);
        else
            faction.Server.GetOpenAlliances(LanguageCode, (_, _) => ShowRandomPublicFactions(defaultFactionsShown));
    }

    static string LanguageCode => ZVNLocalization.ReturnLang().ToString();

    void HideGroups()
    {
        currentSearchParent.SetActive(false);
        searchInfoParent.SetActive(false);
        resultNotFoundParent.SetActive(false);
    }

    /// <summary>
    /// A window of <paramref name="count"/> open factions, strongest first, from a place drawn at random: the weakest
    /// of a longer list may stay out of sight.
    /// </summary>
    public void ShowRandomPublicFactions(int count)
    {
        var open = Feature?.Manager.OpenAlliances ?? [];
        open.Sort((a, b) => b.Power.CompareTo(a.Power));
        ShowFromList(open, count, WindowStart(open.Count, count));
    }

    /// <summary>Where a window of <paramref name="count"/> rows starts in a list of <paramref name="total"/>.</summary>
    public static int WindowStart(int total, int count) => total > count ? ZVNRandom.GetRandomIndex(total - count) : 0;

    /// <summary>The player's own faction is left out and not replaced, so fewer rows may show.</summary>
    public void ShowFromList(IReadOnlyList<AllianceData> factions, int count, int offset)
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
            factionTileList.Add(row);
        }
        factionScrollerController.SetData(factionTileList);
        factionScrollerController.Reset(keepPosition: false);
        // A page that has only just opened is laid out at the end of the frame: its cells come once it has a size.
        After(0, ResetWhenLaidOut);
    }

    void ResetWhenLaidOut() => factionScrollerController.Reset(keepPosition: true);

    void ReleaseRows()
    {
        foreach (var row in factionTileList)
            row.RemoveListeners();
        factionTileList.Clear();
    }

    static void FillCell(ScrollerTileCellView cell, ScrollerDataBase row, SceneObject cellObject)
    {
        if (row is FactionTileData tile && cellObject.GetInChildren<FactionTileController>() is { } controller)
            controller.Populate(tile, showStatus: true);
    }

    public void OnClickSearch()
    {
        var text = searchField.Text.Trim();
        searchField.Text = "";
        HideGroups();
        if (text.Length == 0)
        {
            ShowRandomPublicFactions(0);
            return;
        }
        Feature?.Server.GetAllAlliancesByName(text, (_, _) => ShowSearchResults());
    }

    void ShowSearchResults()
    {
        var found = Feature?.Manager.LastSearchResult ?? [];
        ShowFromList(found, -1, 0);
        resultNotFoundParent.SetActive(found.Count == 0);
    }

    public void OnClickClearSearchResults()
    {
        HideGroups();
        ShowRandomPublicFactions(0);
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
        if (awaitingExistence && Feature is { } feature)
            feature.Server.onProcessDoesAllianceExist -= OnDoesAllianceExist;
        awaitingExistence = false;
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

    void OnJoinRequestAccepted(string factionId, string factionName) =>
        BottomMenuController.InstanceOrNull?.OnClickAllianceMenu();

    protected override void OnDestroy()
    {
        if (Feature is { } feature)
        {
            if (listening)
                feature.Server.onProcessAllianceJoinRequestAccepted -= OnJoinRequestAccepted;
            if (awaitingExistence)
                feature.Server.onProcessDoesAllianceExist -= OnDoesAllianceExist;
        }
        ReleaseRows();
        base.OnDestroy();
    }
}
