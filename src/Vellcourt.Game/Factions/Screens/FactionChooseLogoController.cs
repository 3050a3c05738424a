using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// The chooser of a faction's logo: every logo of the logo table four to a line, the picked one large with what it
/// asks for, and the button that fits it: use a logo the faction may wear, buy one it may buy, or neither while it is
/// locked. The chosen logo goes back to the screen that asked.
/// </summary>
public sealed class FactionChooseLogoController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_allianceChooseLogo";
    public const string InfoLogoData = "logoData";
    public const string InfoChooseLogoCallback = "chooseLogoCallback";
    public const int Columns = 4;

    public ZVNTextComponent logoLockedText = null!;
    public ZVNTextComponent val_Desc = null!;
    public FramedAvatar framedAvatar = null!;
    public SceneObject lockIconRoot = null!;

    /// <summary>The grid the tiles stand in.</summary>
    public Transform logoScrollerController = null!;
    public ScrollView scroller = null!;
    public FactionLogoTileController tileTemplate = null!;
    public Button buyButton = null!;
    public Button useButton = null!;
    public UIButtonArt buyButtonSpawner = null!;
    public UIButtonArt useButtonSpawner = null!;
    public UIButtonArt button_Reset = null!;
    public UITweenController ShowTabTween = null!;
    public UITweenController HideTabTween = null!;

    [field: NotCopied]
    public int currentTabIndex { get; private set; }

    [field: NotCopied]
    public AllianceLogoData? currentLogoData { get; private set; }

    [field: NotCopied]
    public AllianceLogoData? resetLogoData { get; private set; }

    [NotCopied]
    public readonly List<FactionLogoTileData> tileDataList = [];

    [field: NotCopied]
    public FactionLogoTileData? selectedTile { get; private set; }

    [NotCopied]
    public Action<AllianceLogoData>? OnSelectLogo;

    [field: NotCopied]
    public float autoScrollPct { get; private set; } = -1;

    [field: NotCopied]
    public bool canReset { get; private set; }

    [NotCopied]
    readonly List<FactionLogoTileController> tiles = [];

    [NotCopied]
    bool buying;

    public IReadOnlyList<FactionLogoTileController> Tiles => tiles;

    static FactionFeature? Feature => FactionFeature.InstanceOrNull;

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        resetLogoData = info.TryGet<AllianceLogoData>(InfoLogoData);
        currentLogoData = resetLogoData ?? AllianceLogoDataManager.Instance.GetDefaultLogoData();
        OnSelectLogo = info.TryGet<Action<AllianceLogoData>>(InfoChooseLogoCallback);
        SetTitle(ZVNLocalization.Get("!!ALLIANCE_CHOOSELOGO").ToUpperInvariant());
        canReset = false;
        button_Reset.UpdateButtonInteractivity(false);
        Populate();
        return base.PushRoutine(info);
    }

    void Populate()
    {
        ShowLogo(currentLogoData);
        val_Desc.Text = ZVNLocalization.Get(currentTabIndex == 0 ? "LOC Icon Desc" : "LOC Frame Desc");
        ReleaseRows();
        selectedTile = null;
        foreach (var logo in AllianceLogoDataManager.Instance.DatabaseArray)
        {
            var row = new FactionLogoTileData(logo, logo.ID == currentLogoData?.ID) { DataPopulateCallback = FillTile };
            row.onTileSelected += OnTileSelected;
            tileDataList.Add(row);
        }
        tileDataList.Sort((a, b) => a.logoData.Index.CompareTo(b.logoData.Index));
        var picked = tileDataList.FindLastIndex(row => row.m_IsSelected);
        if (picked >= 0)
            selectedTile = tileDataList[picked];
        autoScrollPct = AutoScrollPct(tileDataList.Count, Math.Max(picked, 0));
        FactionLogoTileController.StandTiles(tileTemplate, logoScrollerController, tiles, tileDataList);
    }

    /// <summary>
    /// Where the list is held while it settles, from 0 at the top to 1 at the bottom: the grid line of the picked row,
    /// as a share of the lines that can come to the top. -1 is no holding, as when the share is undefined.
    /// </summary>
    public static float AutoScrollPct(int rowCount, int selectedAt)
    {
        var line = MathF.Floor(selectedAt * 0.25f);
        var span = MathF.Ceiling(rowCount * 0.25f) - 1 - 2;
        var share = (line - 1) / span;
        return float.IsNaN(share) ? -1 : Math.Clamp(share, 0, 1);
    }

    static void FillTile(ScrollerTileCellView cell, ScrollerDataBase row, SceneObject root)
    {
        if (root.Get<FactionLogoTileController>() is { } tile && row is FactionLogoTileData data)
            tile.Populate(data);
    }

    void ReleaseRows()
    {
        foreach (var row in tileDataList)
        {
            row.onTileSelected -= OnTileSelected;
            row.DataPopulateCallback = null;
        }
        tileDataList.Clear();
    }

    /// <summary>The large picture of a logo, and the one button that fits it.</summary>
    void ShowLogo(AllianceLogoData? logo)
    {
        framedAvatar.PopulateAvatar(logo?.Filename ?? "", "");
        if (logo is null)
            return;
        if (logo.IsUnlocked)
        {
            logoLockedText.Text = "";
            lockIconRoot.SetActive(false);
            var mayWear = Feature?.Manager.PlayerAlliance.IsLogoAvailable(logo.Filename) ?? true;
            buyButton.SceneObject.SetActive(!mayWear);
            useButton.SceneObject.SetActive(mayWear);
            useButtonSpawner.UpdateButtonInteractivity(true);
            if (!mayWear && logo.CostCurrency is { } currency)
            {
                buyButtonSpawner.UpdateButtonPrice(currency, logo.CostAmount);
                CreateResourceBar(currency.ID);
            }
        }
        else
        {
            logoLockedText.Text = logo.GetRequirements();
            lockIconRoot.SetActive(true);
            buyButton.SceneObject.SetActive(false);
            useButton.SceneObject.SetActive(true);
            useButtonSpawner.UpdateButtonInteractivity(false);
        }
    }

    void OnTileSelected(FactionLogoTileData row)
    {
        if (!row.m_IsSelected || row == selectedTile)
            return;
        canReset = true;
        button_Reset.UpdateButtonInteractivity(true);
        var previous = selectedTile;
        selectedTile = row;
        if (previous is not null)
            previous.isSelected = false;
        ShowLogo(row.logoData);
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
    }

    public override void ManagedUpdate()
    {
        base.ManagedUpdate();
        if (autoScrollPct > -1)
            scroller.VerticalPosition = 1 - autoScrollPct;
    }

    public override void PostTween()
    {
        base.PostTween();
        autoScrollPct = -1;
    }

    /// <summary>
    /// Buys the picked logo for the faction, once the player holds its price; short of cash he is offered a pack that
    /// covers it, and short of anything else he is told so. Nothing is sent until he can pay.
    /// </summary>
    public void OnClickBuy()
    {
        if (selectedTile?.logoData is not { CostCurrency: { } currency } logo || buying)
            return;
        var owned = PlayerInfoScript.Resources.GetCurrencyAmount(currency.ID);
        if (owned >= logo.CostAmount)
            Buy(logo);
        else if (currency.ID == "HardCurrency")
            StorePackOfferPopup.ShowCashPackOffer(
                logo.CostAmount - owned,
                "!!CURRENCY_CASH_FACTION_LOGO_PURCHASE",
                () => Buy(logo),
                new ProposalContext(ProposalLocationType.faction, ProposalContext.descPurchaseLogo)
            );
        else
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization
                    .Get("!!FACTION_LOGO_NOT_ENOUGH_CURRENCY")
                    .Replace("<currency>", currency.CurrencyName, StringComparison.Ordinal),
                "",
                false
            );
    }

    void Buy(AllianceLogoData logo)
    {
        if (Feature is not { } feature || !GameFeatureServerController.HasSession)
            return;
        buying = true;
        feature.Server.SyndicatePurchaseLogo(
            logo.ID,
            (success, _) =>
            {
                buying = false;
                if (!success)
                    return;
                feature.Manager.PlayerAlliance.AddLogoAsPurchased(logo.Filename);
                OnClickConfirm();
            }
        );
    }

    /// <summary>Hands the picked logo back, and closes.</summary>
    public void OnClickConfirm()
    {
        if (selectedTile?.logoData is { } logo)
            OnSelectLogo?.Invoke(logo);
        CloseScreen();
    }

    /// <summary>Back to the logo the chooser opened with.</summary>
    public void OnClickReset()
    {
        canReset = false;
        button_Reset.UpdateButtonInteractivity(false);
        Populate();
        autoScrollPct = -1;
    }

    public void OnIconTab(bool on)
    {
        if (on)
            OpenTab(0);
    }

    public void OnFrameTab(bool on)
    {
        if (on)
            OpenTab(1);
    }

    public void OpenTab(int index)
    {
        if (index == currentTabIndex)
            return;
        HideTabTween.PlayWithCallback(() =>
        {
            currentTabIndex = index;
            Populate();
            ShowTabTween.PlayWithCallback(() => autoScrollPct = -1);
        });
    }

    /// <summary>Does nothing: a tile picks itself.</summary>
    public void SelectTile(string tileId) { }

    protected override void OnDestroy()
    {
        ReleaseRows();
        base.OnDestroy();
    }
}
