using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// The list of factions as a screen of its own: a splash over twenty open factions drawn at random, a search by name
/// that says what it looked for, and, for a player without a faction, the way to found one. A tap on a faction checks
/// that it is still there and opens its details.
/// </summary>
public sealed class FactionSearchController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_allianceSearch";
    public const string SplashTexture = "UI/Misc/FactionSplash";

    public TextField searchField = null!;
    public SceneObject currentSearchParent = null!;
    public SceneObject searchInfoParent = null!;
    public SceneObject resultNotFoundParent = null!;
    public ScrollerController factionScrollerController = null!;
    public Image splashScreen = null!;
    public ZVNTextComponent titleArtText1 = null!;
    public ZVNTextComponent titleArtText2 = null!;
    public ZVNTextComponent currentSearchText = null!;
    public SceneObject createParent = null!;

    /// <summary>The search's button: amber on its own, secondary beside Create.</summary>
    public ButtonLook searchButton = null!;

    [NotCopied]
    readonly FactionTileRows factionTileList = new();

    [NotCopied]
    bool listening;

    public IReadOnlyList<FactionTileData> Rows => factionTileList.Rows;

    public FactionTileData? lastClickedFactionTile => factionTileList.lastClickedFactionTile;

    static FactionFeature? Feature => FactionFeature.InstanceOrNull;

    static bool InFaction => Feature?.Manager.PlayerAlliance.hasRealAllianceName == true;

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        GlobalBGScreenFadeController.InstanceOrNull?.SetODLBackground("");
        if (!listening && Feature is { } feature)
        {
            feature.Server.onProcessAllianceJoinRequestAccepted += OnJoinRequestAccepted;
            listening = true;
        }
        createParent.SetActive(!InFaction);
        // A player without a faction is asked to create one; a search is what a player in a faction came for.
        searchButton.Style = InFaction ? ButtonStyle.Primary : ButtonStyle.Secondary;
        currentSearchParent.SetActive(false);
        searchInfoParent.SetActive(true);
        resultNotFoundParent.SetActive(false);
        ZVNResourceManager.InstanceOrNull?.LoadOnDemandLooseTextureToImage(SplashTexture, splashScreen);
        titleArtText1.SetLocText(InFaction ? "!!BUTTON_SEARCH" : "!!FACTION_SEARCH_TEXTURE_TITLE");
        titleArtText2.SetLocText(InFaction ? "!!BUTTON_ALLIANCES" : "!!BUTTON_ALLIANCE");
        ShowOpenFactions(refetch: false);
        return base.PushRoutine(info);
    }

    protected override void ShowTitle() =>
        BottomMenuController.InstanceOrNull?.SetTitle(
            InFaction ? "!!NAV_TITLE_ALLIANCE_SEARCH" : "!!NAV_TITLE_ALLIANCE_JOIN",
            showBackButton: true,
            showMissionButton: true,
            hideTopBar: false,
            semiHideTitle: false
        );

    public override IEnumerator PopRoutine()
    {
        StopListening();
        return base.PopRoutine();
    }

    /// <summary>Twenty open factions at random: those the game holds, or those the server sends first.</summary>
    void ShowOpenFactions(bool refetch)
    {
        if (Feature is not { } feature)
            return;
        if (!refetch && feature.Manager.OpenAlliances.Count > 0)
            ShowRandomPublicFactions();
        else
            feature.Server.GetOpenAlliances(
                ZVNLocalization.ReturnLang().ToString(),
                (_, _) => ShowRandomPublicFactions()
            );
    }

    /// <summary>A window of twenty open factions in the order the server sent them, from a place drawn at random.</summary>
    void ShowRandomPublicFactions()
    {
        if (this.Exists())
            factionTileList.ShowRandom(
                factionScrollerController,
                Feature?.Manager.OpenAlliances ?? [],
                FactionSearchNested.defaultFactionsShown
            );
    }

    public void OnClickSearch()
    {
        var text = searchField.Text.Trim();
        searchField.Text = "";
        if (text.Length == 0)
        {
            searchInfoParent.SetActive(true);
            currentSearchParent.SetActive(false);
            ShowOpenFactions(refetch: true);
            return;
        }
        currentSearchParent.SetActive(true);
        searchInfoParent.SetActive(false);
        currentSearchText.Text = ZVNLocalization
            .Get("!!FACTION_SEARCH_RESULTS")
            .Replace("{0}", RichText.Escape(text), StringComparison.Ordinal);
        Feature?.Server.GetAllAlliancesByName(text, (_, _) => ShowSearchResults());
    }

    void ShowSearchResults()
    {
        if (!this.Exists())
            return;
        var found = Feature?.Manager.LastSearchResult ?? [];
        factionTileList.Show(factionScrollerController, found, -1, 0);
        if (found.Count == 0)
            SimplePopupController.Instance.ShowMessage(
                "!!ALLIANCE_NOT_EXIST_TITLE",
                "!!ALLIANCE_NOT_EXIST_DESC",
                false
            );
    }

    public void OnClickClearSearchResults()
    {
        currentSearchParent.SetActive(false);
        searchInfoParent.SetActive(true);
        ShowRandomPublicFactions();
    }

    public void OnClickCreate() => UIManager.Instance.QueuePush(FactionEditController.PREFAB_NAME);

    void OnJoinRequestAccepted(string factionId, string factionName) =>
        BottomMenuController.InstanceOrNull?.OnClickAllianceMenu();

    void StopListening()
    {
        if (listening && Feature is { } feature)
            feature.Server.onProcessAllianceJoinRequestAccepted -= OnJoinRequestAccepted;
        listening = false;
    }

    protected override void OnDestroy()
    {
        StopListening();
        factionTileList.Release();
        base.OnDestroy();
    }
}
