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
    readonly FactionTileRows factionTileList = new();

    [NotCopied]
    bool listening;

    public FactionTileData? lastClickedFactionTile => factionTileList.lastClickedFactionTile;

    public IReadOnlyList<FactionTileData> Rows => factionTileList.Rows;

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

    /// <summary>A window of <paramref name="count"/> open factions, strongest first, from a place drawn at random.</summary>
    public void ShowRandomPublicFactions(int count)
    {
        var open = Feature?.Manager.OpenAlliances ?? [];
        open.Sort((a, b) => b.Power.CompareTo(a.Power));
        ShowFromList(open, count, FactionTileRows.WindowStart(open.Count, count));
    }

    public void ShowFromList(IReadOnlyList<AllianceData> factions, int count, int offset)
    {
        factionTileList.Show(factionScrollerController, factions, count, offset);
        // A page that has only just opened is laid out at the end of the frame: its cells come once it has a size.
        After(0, ResetWhenLaidOut);
    }

    void ResetWhenLaidOut() => factionScrollerController.Reset(keepPosition: true);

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

    void OnJoinRequestAccepted(string factionId, string factionName) =>
        BottomMenuController.InstanceOrNull?.OnClickAllianceMenu();

    protected override void OnDestroy()
    {
        if (listening && Feature is { } feature)
            feature.Server.onProcessAllianceJoinRequestAccepted -= OnJoinRequestAccepted;
        factionTileList.Release();
        base.OnDestroy();
    }
}
