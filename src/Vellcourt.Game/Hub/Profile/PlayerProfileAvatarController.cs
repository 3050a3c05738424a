/*
 * Runs the popup in which a player picks an icon or frame for himself, or a crest and frame for
 * his faction. PushRoutine reads the mode and calls Populate, which builds the rows of one tab
 * from the currency table; a picked row comes back through OnTileSelected, which updates the
 * preview and the buttons. OnClickUse then sends a player's choice to the server, but for a
 * faction only stores it until CloseScreen passes it to the caller's callback. While a tab opens,
 * autoScrollPct holds the list in place until the tween is over. PopRoutine marks the owned items
 * as seen and saves.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Features;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Core.CurrencyCategoryEnum;

namespace Vellcourt.Hub;

/// <summary>
/// The chooser of the manager's icon and frame, or of his faction's crest and its frame: one tab of each, four to a
/// line, a preview of the pick, and the use button that wears it. The manager's choice is sent; a faction's is handed
/// back to the screen that asked.
/// </summary>
public sealed class PlayerProfileAvatarController : PopupContentScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_PlayerProfile_ChooseAvatar";
    public const string InfoAvatarMode = "avatarMode";
    public const string InfoChooseLogoCallback = "chooseLogoCallback";
    public const string InfoFactionIcon = "factionIcon";
    public const string InfoFactionFrame = "factionFrame";
    public const int Columns = 4;
    const float TabFade = 0.12f;

    public enum AvatarMode
    {
        Player = 0,
        Alliance = 1,
    }

    public FramedAvatar framedAvatar = null!;
    public SceneObject factionBackground = null!;
    public SceneObject teamColorGroup = null!;
    public Image teamBackground = null!;
    public Image teamLogo = null!;
    public ZVNTextComponent val_Desc = null!;
    public TabToggle iconTab = null!;
    public TabToggle frameTab = null!;
    public CanvasGroup tabContent = null!;
    public ScrollView scroller = null!;
    public Transform tileGrid = null!;
    public FactionLogoTileController tileTemplate = null!;
    public SceneObject useButton = null!;
    public SceneObject resetButton = null!;

    public AvatarMode currentMode { get; private set; }
    public int currentTabIndex { get; private set; }
    /// <summary>
    /// The last row picked on either tab; in player mode this is what OnClickUse sends.
    /// </summary>
    public PlayerIconTileData? selectedTile { get; private set; }
    /// <summary>
    /// The faction look that CloseScreen hands back: read from the caller in PushRoutine, then
    /// changed only by Use and Reset. selectedFrame is its partner.
    /// </summary>
    public PlayerIconTileData? selectedIcon { get; private set; }
    public PlayerIconTileData? selectedFrame { get; private set; }
    /// <summary>
    /// A faction pick that is owned but not yet accepted; it becomes selectedIcon on Use. Kept
    /// across tabs, so a crest from one and a frame from the other can be previewed together.
    /// </summary>
    public PlayerIconTileData? currentIcon { get; private set; }
    public PlayerIconTileData? currentFrame { get; private set; }
    /// <summary>
    /// From 0 at the top of the list to 1 at the bottom while the list is pinned; -1 means not
    /// pinned, and the player can scroll.
    /// </summary>
    public float autoScrollPct { get; private set; } = -1;
    /// <summary>
    /// Set only in faction mode, and run by CloseScreen.
    /// </summary>
    Action<PlayerIconTileData?, PlayerIconTileData?>? selectCallback;

    [NotCopied]
    public readonly List<PlayerIconTileData> tileDataList = [];

    [NotCopied]
    readonly List<FactionLogoTileController> tiles = [];

    static QJPlayerData Own => PlayerInfoScript.Profile;
    static AllianceData? Faction => FactionFeature.InstanceOrNull?.Manager.PlayerAlliance;
    bool IsAlliance => currentMode == AvatarMode.Alliance;

    public IReadOnlyList<FactionLogoTileController> Tiles => tiles;

    /// <summary>
    /// Tab 0 holds the icons and any other number the frames; the mode decides whose.
    /// </summary>
    CurrencyCategoryEnum CategoryOf(int tab) =>
        (IsAlliance, tab) switch
        {
            (false, 0) => PlayerIcon,
            (false, _) => PlayerFrame,
            (true, 0) => FactionIcon,
            (true, _) => FactionFrame,
        };

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        currentMode = info.TryGet<AvatarMode>(InfoAvatarMode);
        factionBackground.SetActive(IsAlliance);
        if (IsAlliance)
        {
            selectCallback = info.TryGet<Action<PlayerIconTileData?, PlayerIconTileData?>>(InfoChooseLogoCallback);
            selectedIcon = RowOf(info.TryGet<string>(InfoFactionIcon));
            selectedFrame = RowOf(info.TryGet<string>(InfoFactionFrame));
        }
        useButton.SetActive(false);
        iconTab.SetQuietly(true);
        frameTab.SetQuietly(false);
        // Called directly because OpenTab returns early for the tab that is already current, and a
        // new screen starts at 0.
        Populate(0);
        return base.PushRoutine(info);
    }

    /// <summary>A picked row of a faction's current look, when the currency is one the tables know.</summary>
    static PlayerIconTileData? RowOf(string? currencyId) =>
        CurrencyDataManager.Instance.Lookup(currencyId) is { } currency ? new(currency, true, true) : null;

    void Populate(int tab)
    {
        currentTabIndex = tab;
        FillTeamColours();
        if (IsAlliance)
            framedAvatar.PopulateEmblem(selectedIcon?.iconSprite ?? "", selectedFrame?.iconSprite ?? "");
        else
            framedAvatar.PopulateAvatarFromCurrencies(Own.AvatarIcon, Own.AvatarFrame);
        val_Desc.Text = ZVNLocalization.Get(tab == 1 ? "LOC Frame Desc" : "LOC Icon Desc");

        // The old rows are detached before they are dropped, so a late event from one cannot
        // change the new tab's pick.
        foreach (var row in tileDataList)
            row.onTileSelected -= OnTileSelected;
        tileDataList.Clear();
        var category = CategoryOf(tab);
        foreach (var currency in CurrencyDataManager.Instance.DatabaseArray)
        {
            // The table stores the category as text, so it is compared with the name of the enum
            // value.
            if (currency.isHidden || currency.CurrencyCategory != category.ToString())
                continue;
            var row = new PlayerIconTileData(currency, false, IsAlliance)
            {
                DataPopulateCallback = LogoTileDataPopulateCallback,
            };
            row.onTileSelected += OnTileSelected;
            // An item hidden from the user is still listed once he owns it.
            if (row.isOwned || !currency.isHiddenFromUser)
                tileDataList.Add(row);
        }
        // Has to follow the filling of the list, since both the row count and the last selected
        // row come from it.
        autoScrollPct = ScrollPin(tileDataList.Count, tileDataList.FindLastIndex(row => row.isSelected));
        ShowTiles();
        SetTitle(ZVNLocalization.Get(IsAlliance ? "!!ALLIANCE_CREATELOGO" : "!!PLAYER_PROFILE_CHOOSE_LOGO"));
        resetButton.SetActive(false);
    }

    /// <summary>
    /// Where the list is held while it opens: the line of the last picked row, as a share of the lines that can come to
    /// the top, none picked being the first.
    /// </summary>
    public static float ScrollPin(int rowCount, int lastSelected)
    {
        // With 40 rows and row 17 picked, line is 17 / 4 = 4 and lines is 10. The span is 7, so
        // the result is 3 / 7, about 0.43, which leaves one line above the picked one.
        var line = lastSelected < 0 ? 0 : lastSelected / Columns;
        var lines = (int)Math.Ceiling(rowCount / (float)Columns);
        var span = lines - 1 - 2;
        // Exactly three lines make the span 0, which is caught before the division. The clamp
        // keeps a pick on the first line at 0 instead of below it.
        return span == 0 ? 0 : Math.Clamp((line - 1) / (float)span, 0, 1);
    }

    void FillTeamColours()
    {
        teamColorGroup.SetActive(!IsAlliance);
        teamLogo.SceneObject.SetActive(!IsAlliance);
        // Without a favourite team the logo and colour are left as they are.
        if (IsAlliance || Own.FavoriteCharacterCategory is not { } team)
            return;
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(team.GetMainLogoOnTeamColor(), teamLogo);
        teamBackground.Color = team.GetTeamUIColor();
    }

    void ShowTiles() => FactionLogoTileController.StandTiles(tileTemplate, tileGrid, tiles, tileDataList);

    void LogoTileDataPopulateCallback(ScrollerTileCellView cell, ScrollerDataBase row, SceneObject root)
    {
        if (root.Get<FactionLogoTileController>() is { } tile && row is PlayerIconTileData data)
            tile.Populate(data);
    }

    public override void ManagedUpdate()
    {
        base.ManagedUpdate();
        // The scroller counts from the bottom, with 1 as the top, so the share is turned round. It
        // is written on each update while pinned, so layout changes during the tween cannot move
        // the list.
        if (autoScrollPct > -1)
            scroller.VerticalPosition = 1 - autoScrollPct;
    }

    public override void PostTween()
    {
        base.PostTween();
        // The opening tween is over, so the list is let go.
        autoScrollPct = -1;
    }

    public void OpenIconTab() => OpenTab(0);

    public void OpenFrameTab() => OpenTab(1);

    public void OnIconTab(bool on)
    {
        // The toggle reports being switched off too; only the tab that comes on changes the list.
        if (on)
            OpenIconTab();
    }

    public void OnFrameTab(bool on)
    {
        if (on)
            OpenFrameTab();
    }

    void OpenTab(int tab)
    {
        if (tab == currentTabIndex)
            return;
        // The rows are swapped while the content is invisible, between a fade out and a fade in of
        // 0.12 each. The use button is hidden because the pick belonged to the other tab, and the
        // pin is dropped once the new list is in full view.
        Tween
            .Fade(tabContent, 0, TabFade)
            .Then(() =>
            {
                Populate(tab);
                useButton.SetActive(false);
                Tween.Fade(tabContent, 1, TabFade).Then(() => autoScrollPct = -1);
            });
    }

    void OnTileSelected(PlayerIconTileData row)
    {
        // Lets through only a row that has just become selected, so a call raised by clearing the
        // previous row's mark below does nothing.
        if (!row.isSelected || row == selectedTile)
            return;
        useButton.SetActive(row.isOwned && !row.isEquipped);
        var previous = selectedTile;
        // Stored before the previous row is cleared, so a call raised by that clearing already
        // sees the new pick.
        selectedTile = row;
        if (previous is not null)
            previous.isSelected = false;
        var category = row.currencyData?.Category;
        if (!IsAlliance)
        {
            if (category == PlayerIcon)
            {
                framedAvatar.PopulateAvatar(row.iconSprite, "");
                // The null-forgiving mark holds because category can equal PlayerIcon only when
                // currencyData is present.
                resetButton.SetActive(row.currencyData!.ID != Own.AvatarIcon);
            }
            else if (category == PlayerFrame)
            {
                framedAvatar.PopulateAvatar("", row.iconSprite);
                resetButton.SetActive(row.currencyData!.ID != Own.AvatarFrame);
            }
            else
                resetButton.SetActive(false);
        }
        else if (row.isOwned)
        {
            // Only an owned row is remembered here. One not owned is previewed in the last branch
            // without being stored, so Use cannot take it.
            if (category == FactionIcon)
                currentIcon = row;
            else if (category == FactionFrame)
                currentFrame = row;
            framedAvatar.PopulateEmblem(currentIcon?.iconSprite ?? "", currentFrame?.iconSprite ?? "");
            resetButton.SetActive(Faction?.hasRealAllianceName == true && !row.isEquipped);
        }
        else
        {
            framedAvatar.PopulateEmblem(
                category == FactionIcon ? row.iconSprite : currentIcon?.iconSprite ?? "",
                category == FactionFrame ? row.iconSprite : currentFrame?.iconSprite ?? ""
            );
            resetButton.SetActive(false);
        }
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
    }

    public void OnClickUse()
    {
        if (IsAlliance)
        {
            // A half that was not picked keeps its former value. Nothing is sent from here.
            selectedIcon = currentIcon ?? selectedIcon;
            selectedFrame = currentFrame ?? selectedFrame;
            return;
        }
        // The request carries both halves, so it starts from the pair now worn: picking a frame
        // sends that frame with the present icon.
        var (icon, frame) = (Own.AvatarIcon, Own.AvatarFrame);
        if (selectedTile?.currencyData is { } picked)
        {
            if (picked.Category == PlayerIcon)
            {
                icon = picked.ID;
                Track(PlayerProfileScreen.analytics_editIcon, picked.ID);
            }
            else if (picked.Category == PlayerFrame)
            {
                frame = picked.ID;
                Track(PlayerProfileScreen.analytics_editFrame, picked.ID);
            }
        }
        if (SessionManager.InstanceOrNull?.session is not { } session)
            return;
        var op = Multiplayer.Multiplayer.EquipPlayerProfileAvatar(session, icon, frame, OnEquipped);
        // The wait is set up with the operation before Execute starts it.
        JUMultiplayer.Instance.BlockTillMessage(JUMPMessageType.PLAYER_AVATAR, null, op);
        op.Execute();
    }

    static void Track(string action, string details) =>
        GameAnalytics.InstanceOrNull?.TrackPlayerProfile(
            action,
            Own.ID,
            details,
            PlayerProfileScreen.incomingAccessPoint
        );

    /// <summary>Whatever the answer, the marks follow the avatar that the server now holds.</summary>
    void OnEquipped(bool success, JsonMap? reply)
    {
        Log.Info("Avatar equipped: " + Json.Serialize(reply));
        // The tiles are set up again from the same rows, so the list and the pick are kept.
        ShowTiles();
        useButton.SetActive(false);
        resetButton.SetActive(false);
        TopMenuController.InstanceOrNull?.UpdatePlayerAvatar();
    }

    public void OnClickReset()
    {
        if (IsAlliance && Faction is { hasRealAllianceName: true } faction)
        {
            selectedIcon = RowOf(faction.IconID);
            selectedFrame = RowOf(faction.FrameID);
            // The stored crest goes through the same path as a click, so that currentIcon can
            // follow it and a later Use does not bring back the dropped pick.
            if (currentTabIndex == 0 && selectedIcon is not null)
                OnTileSelected(selectedIcon);
        }
        // Forgotten so that the next pick is not compared with a row that Populate is about to
        // replace.
        selectedTile = null;
        Populate(currentTabIndex);
        // Populate pins the list, but no tween follows a reset to release it, so it is released
        // here.
        autoScrollPct = -1;
    }

    public void OnClickConfirm() => CloseScreen();

    public override void CloseScreen()
    {
        // Without a press of Use the caller gets back the look it passed in, or the one a reset
        // restored. It runs before the base method closes the screen.
        if (IsAlliance)
            selectCallback?.Invoke(selectedIcon, selectedFrame);
        base.CloseScreen();
    }

    /// <summary>Whatever of the mode's icons and frames he owns is no longer new, shown or not.</summary>
    public override IEnumerator PopRoutine()
    {
        var categories = new[] { CategoryOf(0), CategoryOf(1) };
        foreach (var currency in CurrencyDataManager.Instance.DatabaseArray)
        {
            // Both tabs count, whichever was opened, and an amount of at least 1 means owned.
            if (
                currency.isHidden
                || !categories.Contains(currency.Category)
                || PlayerInfoScript.Resources.GetCurrencyAmount(currency.ID) < 1
            )
                continue;
            Own.SetIconFrameNotNew(currency);
        }
        // The save sends only what changed.
        if (PlayerInfoScript.Instance.IsInitialized)
            PlayerInfoScript.Instance.DoSaveQJ(null);
        TopMenuController.InstanceOrNull?.UpdatePlayerAvatar();
        return base.PopRoutine();
    }

    protected override void OnDestroy()
    {
        // The rows hold this screen through the event, so they are detached before it goes.
        foreach (var row in tileDataList)
            row.onTileSelected -= OnTileSelected;
        base.OnDestroy();
    }
}
