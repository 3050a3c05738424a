/*
 * Runs the skin selection screen and fills the rows of its boost list. PushRoutine takes the
 * character from the screen info, notes the look he wears, builds tiles and boosts, and queues the
 * reveal of pending skins. A chosen tile leads through OnSkinSelected to SetSkin, and a successful
 * reply makes the look he wears the new originalSkinVisualID. PopRoutine dresses him in that look
 * again if he wears another. When the reveal screen pops, OnScreenPopped recounts the looks,
 * rebuilds the boosts and, after a purchase, selects the first skin revealed.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Net;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// Where a player's look is chosen: every look of his as a tile, how many he owns, the boosts that owning them gives,
/// and his model on the stage in the look tapped. The look worn is confirmed with the server; one only looked at goes
/// back when the screen closes. Looks newly owned are celebrated first.
/// </summary>
public sealed class RosterSkinSelectController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_skin_select";
    public const float showBoostDuration = 2;
    public const float maxBoostListHeight = 460;

    /// <summary>What the boost list's frame adds to its content.</summary>
    const float BoostListChrome = 45;

    public ZVNTextComponent skinsOwned = null!;
    public ZVNTextComponent currentEquippedSkinName = null!;
    public ZVNTextComponent skinBoostButtonLabel = null!;
    public Transform skinTileContainer = null!;
    public SceneObject skinTileTemplate = null!;
    public Button skinBoostButton = null!;
    public LayoutElement skinBoostScrollView = null!;
    public Transform skinBoostContainer = null!;
    public SceneObject skinBoostTileTemplate = null!;
    public SceneObject skinInfoTarget = null!;
    public RawImage? stageView;
    public UIToolTipController.Config skinInfoConfig = new();
    public UIToolTipController.Config noBoostsConfig = new();
    public UITweenController? showBoostListTween;
    public UITweenController? hideBoostListTween;
    public UITweenController? HideInfoTween;
    public UITweenController? ShowInfoTween;
    public UITweenController? ShowViewModeTween;
    public UITweenController? HideViewModeTween;
    public UITweenController? HideViewModeButtonTween;

    [NotCopied]
    RosterSkinSelectTileScript[] skinSelectTiles = [];

    [NotCopied]
    RosterSkinSelectBoostTileScript[] skinBoostTiles = [];

    [NotCopied]
    RosterSkinSelectTileScript? selectedTile;

    /// <summary>
    /// Not null only while the automatic hide counts down. ShowBoostList clears it on every call,
    /// and the routine clears it when its wait ends.
    /// </summary>
    [NotCopied]
    Routine? hideBoostsLater;

    /// <summary>
    /// Keeps OnScreenPopped subscribed at most once, however many reveals are queued.
    /// </summary>
    bool listeningForPops;

    public CharacterItem? currentWrestler { get; private set; }
    /// <summary>
    /// A visual's ID, not a skin's: the look to return to on closing. It starts as the look worn on
    /// opening and moves on when SetSkin succeeds.
    /// </summary>
    public string? originalSkinVisualID { get; private set; }
    public bool mShowInfoUI { get; private set; } = true;
    public bool selectAfterUnlock { get; private set; }
    public string[] unlockSkinIDs { get; private set; } = [];

    public IReadOnlyList<RosterSkinSelectTileScript> SkinTiles => skinSelectTiles;
    public IReadOnlyList<RosterSkinSelectBoostTileScript> BoostTiles => skinBoostTiles;
    /// <summary>
    /// Read from the container itself, so with a hide tween it stays true until HideBoostContainer
    /// runs.
    /// </summary>
    public bool BoostListShown => skinBoostContainer.SceneObject.IsActiveSelf;

    /// <summary>The boost list that came up by itself on the screen on top is still to hide by itself.</summary>
    public static bool IsBoostListHidingSoon =>
        UIManager.InstanceOrNull?.TopScreen() is RosterSkinSelectController { hideBoostsLater: not null };

    /// <summary>
    /// Setting a tile lowers the old one's flag before raising the new one's, so two are never left
    /// selected through here. Null clears the selection but leaves the name label as it was.
    /// </summary>
    public RosterSkinSelectTileScript? lastClickedSkinSelectTile
    {
        get => selectedTile;
        set
        {
            if (value == selectedTile)
                return;
            selectedTile?.isSelected = false;
            selectedTile = value;
            if (value is null)
                return;
            value.isSelected = true;
            currentEquippedSkinName.Text = ZVNLocalization
                .Get("!!SKINS_CURRENT")
                .Replace("<gear_name>", value.skinVisual?.SkinName ?? "");
        }
    }

    public override void Setup()
    {
        // The templates stay hidden; FillTiles and FillBoosts activate each copy they make.
        base.Setup();
        skinTileTemplate.SetActive(false);
        skinBoostTileTemplate.SetActive(false);
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        currentWrestler = info.TryGet<CharacterItem>(RosterSuperstarHubController.infoCurrentCharacter);
        originalSkinVisualID = currentWrestler?.EquipedSkinVisual?.ID;
        FillOwnedCount();
        FillTiles();
        FillBoosts();
        skinBoostButtonLabel.Text = ZVNLocalization.Get("!!SKINS_VIEW_BOOSTS");
        // Must come before the boost list is handled, because its answer decides what the list
        // does. With a reveal queued the list is kept hidden; otherwise it opens and hides itself
        // after showBoostDuration, 2 seconds.
        var presenting = TryUnlockPresentation(selectAfter: false, automatic: true);
        skinBoostButton.Interactable = skinBoostTiles.Length > 0;
        if (skinBoostTiles.Length > 0)
            ShowBoostList(!presenting, automatic: !presenting);
        return base.PushRoutine(info);
    }

    public override IEnumerator PopRoutine()
    {
        StopListeningForPops();
        // A look that was tried on without a successful reply from the server still differs here.
        // The earlier one is put back on the character, and the stage, if there is one, loads him
        // again to match.
        if (currentWrestler is { } character && character.EquipedSkinVisual?.ID != originalSkinVisualID)
        {
            character.EquipSkin(originalSkinVisualID);
            RosterWorldController.InstanceOrNull?.LoadRosterAssets(
                character,
                null,
                BodyThicknessType.Unknown,
                null,
                CharLoadingMode.Roster,
                null
            );
        }
        return base.PopRoutine();
    }

    protected override void ShowTitle() => Hub.BottomMenuController.InstanceOrNull?.SetTitle("!!SKINS_TITLE");

    public override void Back()
    {
        // With the info hidden, going back only brings it up again; a second press leaves the
        // screen.
        if (!mShowInfoUI)
        {
            OnClickViewMode();
            return;
        }
        HideViewModeButtonTween?.Play();
        base.Back();
    }

    public void OnClickBack() => Back();

    protected override void OnUpdate()
    {
        // The stage films him for this screen as it does for his own, which stops filming while covered.
        if (RosterWorldController.InstanceOrNull is { } stage && stageView is not null)
        {
            if (!stage.IsRosterCamEnabled)
                stage.EnableCamera(true);
            // Assigned on every update, so a target that appears late or is replaced still reaches
            // the image.
            if (stage.RosterCamera?.Target is { } view)
                stageView.Texture = view;
        }
        // A hidden list keeps the size it was last laid out at; on screen it holds nothing.
        var content = BoostListShown ? ((LayoutRect)skinBoostContainer).Size.Y : 0;
        skinBoostScrollView.PreferredHeight = BoostListHeight(content);
    }

    /// <summary>
    /// The cap applies to the content alone and the frame comes on top: content of 300 gives 345,
    /// content of 600 gives 460 + 45 = 505, and a hidden list gives 45.
    /// </summary>
    public static float BoostListHeight(float contentHeight) =>
        Math.Min(contentHeight, maxBoostListHeight) + BoostListChrome;

    void FillOwnedCount()
    {
        if (currentWrestler is not { } character)
            return;
        // His own look is no skin, so one is added on both sides: 2 acquired out of 5 skins reads
        // "3/6".
        var total = SkinDataManager.Instance.FindAll(character.Form.SSGroupID).Count + 1;
        skinsOwned.Text = $"{character.acquiredSkinIDs.Length + 1}/{total}";
    }

    void FillTiles()
    {
        // Cleared before the tiles are destroyed, so the setter never lowers the flag of a tile
        // that is already gone.
        lastClickedSkinSelectTile = null;
        foreach (var tile in skinSelectTiles)
            tile.SceneObject.Destroy();
        if (currentWrestler is not { Form.SSGroup: { } group } character)
        {
            skinSelectTiles = [];
            return;
        }
        group.SkinVisuals.Sort((a, b) => SkinDataManager.SortByDisplayOrder(a!, b!));
        var tiles = new List<RosterSkinSelectTileScript>();
        // Runs after the sort, so the tiles follow display order; OfType also leaves out null
        // entries.
        foreach (var visual in group.SkinVisuals.OfType<SkinVisualData>())
        {
            var made = skinTileTemplate.Instantiate(skinTileContainer);
            made.SetActive(true);
            var tile = made.Get<RosterSkinSelectTileScript>()!;
            made.Name = $"SkinTile({visual.ID})";
            tile.Populate(character, visual, OnSkinSelected, OnSkinPurchased);
            tile.isSelected = false;
            tiles.Add(tile);
            // Comes after isSelected is set to false, because the setter raises that flag and also
            // writes the name label. If no visual matches what he wears, no tile is selected.
            if (visual.ID == character.EquipedSkinVisual?.ID)
                lastClickedSkinSelectTile = tile;
        }
        skinSelectTiles = [.. tiles];
    }

    void FillBoosts()
    {
        foreach (var tile in skinBoostTiles)
            tile.SceneObject.Destroy();
        // Emptied before the checks below, so a character without a skin group or a boost group
        // ends with no rows and not with destroyed ones.
        skinBoostTiles = [];
        if (currentWrestler is not { Form.SSGroup: { } group } character || group.SkinBoostGroupID is not { } boosts)
            return;
        var rows = SkinBoostsDataManager.Instance.GetBoostsOfGivenBoostGroupID(boosts);
        // Counts his own look too, as FillOwnedCount does: with 2 acquired skins, a boost that
        // takes 3 looks is active.
        var owned = character.acquiredSkinIDs.Length + 1;
        var tiles = new List<RosterSkinSelectBoostTileScript>();
        foreach (var (index, row) in rows.Index())
        {
            // A row whose boost is not in the data gets no tile, so there can be fewer tiles than
            // rows.
            if (BoostDataManager.Instance.GetData(row.BoostID, allowNull: true) is not { } boost)
                continue;
            var made = skinBoostTileTemplate.Instantiate(skinBoostContainer);
            made.SetActive(true);
            var tile = made.Get<RosterSkinSelectBoostTileScript>()!;
            tile.Populate(boost, owned, row.SkinCount, index + 1 == rows.Count);
            tiles.Add(tile);
        }
        skinBoostTiles = [.. tiles];
    }

    int ActiveBoostCount => skinBoostTiles.Count(tile => tile.isActive);

    /// <summary>
    /// The automatic flag matters only when showing: it starts the countdown that hides the list
    /// again.
    /// </summary>
    public void ShowBoostList(bool show, bool automatic)
    {
        // Any call first drops a running countdown, so a list opened or closed by hand is not
        // hidden later by an old timer.
        hideBoostsLater?.Stop();
        hideBoostsLater = null;
        if (show)
        {
            if (BoostListShown)
                return;
            skinBoostButtonLabel.Text = ZVNLocalization.Get("!!SKINS_HIDE_BOOSTS");
            skinBoostContainer.SceneObject.SetActive(true);
            if (automatic)
                hideBoostsLater = StartRoutine(HideBoostsLater());
            showBoostListTween?.Play();
            return;
        }
        if (!BoostListShown)
            return;
        skinBoostButtonLabel.Text = ZVNLocalization.Get("!!SKINS_VIEW_BOOSTS");
        // Without a tween the container goes off at once. With one, switching it off is left to
        // the tween's callback, since an inactive container could not be seen animating.
        if (hideBoostListTween is null)
            skinBoostContainer.SceneObject.SetActive(false);
        else
            hideBoostListTween.PlayWithCallback(HideBoostContainer);
    }

    void HideBoostContainer() => skinBoostContainer.SceneObject.SetActive(false);

    IEnumerator HideBoostsLater()
    {
        yield return Wait.Seconds(showBoostDuration);
        // Cleared before the call below, which would otherwise stop the very routine it is running
        // in.
        hideBoostsLater = null;
        ShowBoostList(false, automatic: false);
    }

    public void OnClickBoosts() => ShowBoostList(!BoostListShown, automatic: false);

    public void OnClickNoBoosts()
    {
        // Answers only while the boost button is disabled, which is how PushRoutine and
        // OnScreenPopped leave it when he has no boost tiles.
        if (!skinBoostButton.Interactable)
            UIToolTipController.Instance.Show(skinBoostButton.SceneObject, noBoostsConfig, "!!SKIN_NO_BOOSTS");
    }

    public void OnClickInfo() => UIToolTipController.Instance.Show(skinInfoTarget, skinInfoConfig, "!!SKINS_INFO");

    public void OnClickViewMode()
    {
        // Flipped first, so the tweens below follow the new state. Back reads the same flag.
        mShowInfoUI = !mShowInfoUI;
        if (mShowInfoUI)
        {
            ShowInfoTween?.Play();
            HideViewModeTween?.Play();
        }
        else
        {
            HideInfoTween?.Play();
            ShowViewModeTween?.Play();
        }
    }

    /// <summary>Plays the reveal of his looks still to be celebrated; answers whether it started.</summary>
    bool TryUnlockPresentation(bool selectAfter, bool automatic)
    {
        if (currentWrestler is not { } character || NewSkinsStackManager.InstanceOrNull is not { } tracker)
            return false;
        // Kept in a property because OnScreenPopped needs the first ID after the reveal has
        // closed.
        unlockSkinIDs = tracker.GetSkinIDsForUnlockPresentation(character.Form.SSGroupID);
        if (unlockSkinIDs.Length == 0)
            return false;
        selectAfterUnlock = selectAfter;
        // A second subscription would make OnScreenPopped run twice for one pop, so an earlier one
        // still waiting is reused.
        if (!listeningForPops)
        {
            listeningForPops = true;
            UIManager.Instance.onScreenPopped += OnScreenPopped;
        }
        UIManager.Instance.QueuePush(
            SkinUnlockPresentationController.PREFAB_NAME,
            new()
            {
                [SkinUnlockPresentationController.KEY_SKIN_IDS] = unlockSkinIDs,
                [SkinUnlockPresentationController.KEY_IS_AUTO] = automatic,
            }
        );
        return true;
    }

    void OnScreenPopped(UIScreen popped)
    {
        // Other screens can pop while the reveal is awaited; they are ignored and the subscription
        // stays.
        if (popped is not SkinUnlockPresentationController)
            return;
        StopListeningForPops();
        FillOwnedCount();
        // Taken from the old tiles before FillBoosts replaces them. The list opens only if the
        // number of active boosts changed, as when a third look activates a boost that takes 3.
        var activeBefore = ActiveBoostCount;
        FillBoosts();
        skinBoostButton.Interactable = skinBoostTiles.Length > 0;
        if (ActiveBoostCount != activeBefore)
            ShowBoostList(true, automatic: true);
        // True only for a reveal that followed a purchase; the automatic one on opening leaves the
        // selection alone.
        if (selectAfterUnlock && unlockSkinIDs.Length > 0 && currentWrestler is { } character)
        {
            var skin = SkinDataManager.Instance.GetData(unlockSkinIDs[0], allowNull: true);
            // If he already wears the look, only the server still has to be told. Otherwise its
            // tile is clicked, as if the player had chosen it.
            if (skin is not null && skin.SkinVisualID == character.EquipedSkinVisual?.ID)
                SetSkin(skin.ID);
            else if (
                skin is not null
                && skinSelectTiles.FirstOrDefault(tile => tile.skinVisual?.ID == skin.SkinVisualID) is { } tile
            )
                tile.OnClick();
            // Closes the skin modal, if one is open, by going back to this screen.
            if (UIManager.Instance.TryGetScreen<SkinModalController>() is not null)
                UIManager.Instance.QueuePopToScreen<RosterSkinSelectController>();
        }
    }

    void StopListeningForPops()
    {
        // Popping, destruction and the end of a reveal all come here, so a repeated call does
        // nothing.
        if (!listeningForPops)
            return;
        listeningForPops = false;
        // The manager may no longer exist when this runs from OnDestroy, so it is looked up
        // without requiring it.
        if (UIManager.InstanceOrNull is { } screens)
            screens.onScreenPopped -= OnScreenPopped;
    }

    protected override void OnDestroy()
    {
        StopListeningForPops();
        base.OnDestroy();
    }

    /// <summary>A tile has put its look on him: the server is told, his own look as no skin.</summary>
    public void OnSkinSelected(RosterSkinSelectTileScript tile)
    {
        lastClickedSkinSelectTile = tile;
        if (currentWrestler is not { } character)
            return;
        // Asks the character, not the tile, because the look is already on him. The default look
        // is sent as null and must be handled before the lookup below, which logs an error for a
        // visual without skin data.
        if (character.IsEquipedSkinVisualDefault())
        {
            SetSkin(null);
            return;
        }
        if (tile.skinVisual is not { } visual || SkinDataManager.Instance.Find(visual) is not { } skin)
        {
            Log.Error($"Skin visual {tile.skinVisual?.ID} is not a default and doesn't have skin data");
            return;
        }
        // Choosing a skin ends its time as new, whatever the server answers to the request that
        // follows.
        NewSkinsStackManager.InstanceOrNull?.Remove(skin.ID);
        SetSkin(skin.ID);
    }

    public void OnSkinPurchased(RosterSkinSelectTileScript tile)
    {
        // The list is put away before the reveal. If no skin of his awaits one, nothing further
        // happens here.
        ShowBoostList(false, automatic: false);
        TryUnlockPresentation(selectAfter: true, automatic: false);
    }

    /// <summary>Wears the look for good. Only a look he owns is accepted; the server's word decides what stays.</summary>
    public void SetSkin(string? skinID)
    {
        if (currentWrestler is not { } character)
            return;
        Multiplayer
            .Multiplayer.SetSkin(
                SessionManager.Instance.session!,
                character.Form.ID,
                skinID,
                (success, _) =>
                {
                    // Read from the character because this is a visual's ID, while skinID names a
                    // skin or is null. On failure the old value stays, so PopRoutine restores the
                    // earlier look.
                    if (success)
                        originalSkinVisualID = character.EquipedSkinVisual?.ID;
                }
            )
            .ExecuteBlocking(JUMPMessageType.SET_SKIN);
    }
}

/// <summary>One boost of a player's looks: what it gives, and how many looks it takes, bright once he owns as many.</summary>
public sealed class RosterSkinSelectBoostTileScript : Component
{
    public ZVNTextComponent boostDescription = null!;
    public ZVNTextComponent boostStatus = null!;
    public ZVNTextComponent boostStatusCount = null!;
    public SceneObject? divLine;
    public Color activeColor = new(0, 1, 0, 1);
    public Color inactiveColor = Color.White;
    public Color inactiveDescColor = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>
    /// Set by Populate and counted by the screen's ActiveBoostCount to notice boosts gained after a
    /// reveal.
    /// </summary>
    public bool isActive { get; private set; }

    /// <summary>
    /// An active boost shows count and description in the same colour. By default an inactive one
    /// keeps its count white and dims only the description to grey.
    /// </summary>
    public Color boostTextColor => isActive ? activeColor : inactiveColor;
    public Color boostDescriptionColor => isActive ? activeColor : inactiveDescColor;

    public void Populate(BoostData boost, int owned, int required, bool isLast)
    {
        // Set before anything else, because the label and both colour properties read it. Owning
        // exactly the number is enough: 3 looks activate a boost that takes 3, but not one that
        // takes 4.
        isActive = owned >= required;
        boostStatus.Text = ZVNLocalization.Get(isActive ? "!!SKINS_ACTIVE" : "!!SKINS_REQUIRES");
        boostStatus.Color = Color.White;
        boostStatusCount.Text = required.ToString(System.Globalization.CultureInfo.InvariantCulture);
        boostStatusCount.Color = boostTextColor;
        boostDescription.Text = new BuffData(new BoostItem(boost, 0)).Desc;
        boostDescription.Color = boostDescriptionColor;
        // The line separates a row from the next, so the last row goes without.
        divLine?.SetActive(!isLast);
    }
}
