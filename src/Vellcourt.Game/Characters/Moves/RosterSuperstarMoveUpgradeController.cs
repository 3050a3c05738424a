/*
 * Shows one move of one character, lets the player put it into that character's loadout, and
 * offers a bag for the move's colour. Setup makes the view and two picture materials; PushRoutine
 * then takes the move and its owner from the row in the screen info and runs Populate and
 * UpdateEquipButton, which both read Ability and mWrestler. Equipping ends by closing the screen,
 * while the bag callback keeps its offer in offeredBag until a tap pushes the bag screen. Both
 * paths clear hideOnFocusLost, and OnFocus sets it again.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// A move's details: its row with what it does now and where the next level takes it, the poster of his group, a
/// button that takes the move into his game, and the bag that sells what the move of that colour needs.
/// </summary>
public sealed class RosterSuperstarMoveUpgradeController : PopupContentScreen
{
    public const string PREFAB_NAME = MoveListRows.DetailsScreen;
    public const string infoMoveTile = "moveTile";
    public const string DEFAULT_MOVE_TILE_PREFAB_NAME = MoveInfoTileScript.DetailsPrefabName;
    public const float UPGRADE_FILL_UPDATE_AMOUNT_MAX = 0.04f;
    public const float PREVIEW_FILL_UPDATE_AMOUNT_MAX = 0.2f;
    const float FadeSeconds = 0.25f;
    const int ColorPosterTip = 2;
    const int PosterTip = 1;

    public SceneObject MoveTileRoot = null!;

    /// <summary>The move's view; without one, the template at <see cref="mMoveTilePrefabName"/> is made.</summary>
    public SceneObject? mMoveTilePrefab;
    public string mMoveTilePrefabName = DEFAULT_MOVE_TILE_PREFAB_NAME;

    /// <summary>The picture material whose two copies show a picture in full colour or in grey.</summary>
    public Material grayscaleMaterial = new() { Name = "Grayscale" };
    public Color IncreasedColor = Theme.Good;
    public Color SelectedColor = Theme.Amber;
    public Image mSS_TP_Poster = null!;
    public Button BtnEquip = null!;
    public ZVNTextComponent? mEquipButtonText;
    public SceneObject NOTP_Tile_Root = null!;
    public SceneObject NOTP_BagTile_Prefab = null!;
    public Image NOTP_BagImage = null!;
    public SceneObject NOTP_Default_Tile_Root = null!;
    public UIToolTipController.Config toolTipConfig = new();
    public SceneObject toolTipRoot_SSPoster = null!;
    public SceneObject toolTipRoot_ColorPoster = null!;
    public SceneObject toolTipRoot_UpgradeButton = null!;

    public AbilityItem? Ability { get; private set; }
    public CharacterItem? mWrestler { get; private set; }
    public MoveTileCell? MoveTile { get; private set; }
    public MoveInfoTileScript? MoveInfoTile { get; private set; }
    public string mAbilityID { get; private set; } = "";
    public int mCurrentLevel { get; private set; }
    public int mPreviewLevel { get; private set; }
    public int mCapLevel { get; private set; }
    public bool mMaxLevel { get; private set; }
    public int mWrestlerRarity { get; private set; }
    public bool mEquiped { get; private set; }
    public string sIncreasedColor { get; private set; } = "#000000";
    public string sSelectedColor { get; private set; } = "#000000";
    public bool bUpdateOnFocus { get; private set; } = true;
    public bool mGettingGrabBags { get; private set; }
    public Material? matRegular { get; private set; }
    public Material? matGrayscale { get; private set; }

    // The training counters of the poster and the colour, which moves no longer spend: kept at nothing.
    public int mCurrentXP { get; private set; }
    public int mPreviewXP { get; private set; }
    public int mCurrentTP_SS { get; private set; }
    public int mCurrentTP_Color { get; private set; }
    public int mCapTP_SS { get; private set; }
    public int mCapTP_Color { get; private set; }
    public bool mSS_TP_Active { get; private set; }
    public bool mColor_TP_Active { get; private set; }
    /// <summary>
    /// Null means that there is nothing to sell: the default tile is shown and OnProcessGrabBagTile
    /// ignores a tap.
    /// </summary>
    GrabBag? offeredBag;

    public override void Setup()
    {
        // An empty name falls back to the default template. The path matters only when
        // mMoveTilePrefab is null, since a prefab that is set is used first.
        var path = string.IsNullOrEmpty(mMoveTilePrefabName) ? DEFAULT_MOVE_TILE_PREFAB_NAME : mMoveTilePrefabName;
        var view =
            mMoveTilePrefab?.Instantiate(MoveTileRoot.Transform) ?? Templates.Instantiate(path, MoveTileRoot.Transform);
        MoveInfoTile = view.Get<MoveInfoTileScript>();
        matRegular = Saturated(1);
        matGrayscale = Saturated(0);
        base.Setup();
    }

    /// <summary>
    /// Writes the same setting in two opposite forms, so the two properties must change together: a
    /// saturation of 1 gives a grey of 0, and a saturation of 0 gives a grey of 1. It works on a
    /// copy because both materials start from the one grayscaleMaterial.
    /// </summary>
    Material Saturated(float saturation)
    {
        var copy = grayscaleMaterial.Copy();
        copy.SetFloat(SaturationProperty, saturation);
        copy.SetFloat(Graphic.GreyProperty, 1 - saturation);
        return copy;
    }

    const string SaturationProperty = "_Saturation";

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        // The row is copied first because this screen writes to it: showMaxLevel here, and the
        // ability and its owner in Populate. Without a row, Ability and mWrestler keep what they
        // held before.
        MoveTile = info.TryGet<MoveTileCell>(infoMoveTile)?.ShallowCopy();
        if (MoveTile is { } row)
        {
            row.showMaxLevel = true;
            (Ability, mWrestler) = (row.ability, row.wrestler);
        }
        // The move and its button are filled in before the base routine starts to run, so the
        // content is there when the push begins.
        Populate();
        UpdateEquipButton();
        yield return base.PushRoutine(info);
    }

    public void Populate()
    {
        // With no move there is nothing to show, and the levels, texts and pictures stay as they
        // are.
        if (Ability is not { } move)
            return;
        // Made again from the public colour fields on each call, so a colour that was changed
        // beforehand reaches the description below.
        sIncreasedColor = "#" + IncreasedColor.ToHexString();
        sSelectedColor = "#" + SelectedColor.ToHexString();
        mAbilityID = move.Form.ID;
        // The level that the owner has for this move goes before the one stored in the item, which
        // counts only when there is no owner.
        mCurrentLevel = mWrestler?.GetAbilityLevel(mAbilityID) ?? move.AbilityLevel;
        mPreviewLevel = mCurrentLevel;
        mGettingGrabBags = false;
        (mCurrentXP, mPreviewXP, mCurrentTP_SS, mCurrentTP_Color, mCapTP_SS, mCapTP_Color) = (0, 0, 0, 0, 0, 0);
        (mSS_TP_Active, mColor_TP_Active) = (false, false);
        mCapLevel = AbilityItem.GetAbilityLevelCap(move, mWrestler);
        // A level above the cap counts as the maximum too: with a cap of 10, both 10 and 11 give
        // true, and 9 gives false.
        mMaxLevel = mCurrentLevel >= mCapLevel;
        mWrestlerRarity = mWrestler?.Form.Rarity ?? 5;

        // When the screen was opened without a row, a new one is made and kept, so the view gets a
        // row either way and the next call uses the same one again.
        var row = MoveTile ?? new MoveTileCell();
        (row.ability, row.wrestler) = (move, mWrestler);
        MoveTile = row;
        if (MoveInfoTile is { } view)
        {
            view.Populate(row, showUpgradeReady: true, iconOnly: false);
            // Written after the view has filled itself, so this text is the one that stays. A
            // missing description becomes an empty text.
            view.MoveDescription.Text =
                move.GetParsedPreviewDescription(mCurrentLevel, mCurrentLevel, sIncreasedColor) ?? "";
        }
        if (mWrestler is { } owner)
        {
            // His group's poster, or his portrait where the group has none.
            var poster = PosterDataManager.Instance.GetPosterBySSGroupId(owner.Form.SSGroupID)?.PosterTexture;
            // The portrait steps in for an empty poster path as well as for a missing poster. If
            // both are empty, no load is asked for and the image keeps its present picture.
            var picture = string.IsNullOrEmpty(poster) ? owner.Form.PortraitTextureBig : poster;
            if (!string.IsNullOrEmpty(picture))
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                    picture,
                    mSS_TP_Poster,
                    fadeInTime: FadeSeconds
                );
        }
        SetTitle("!!MOVEDETAILS");
    }

    /// <summary>
    /// A null move means a refresh of the one already shown.
    /// </summary>
    public void ShowCardUpgradePanel(AbilityItem? move)
    {
        if (move is not null)
            Ability = move;
        Populate();
    }

    /// <summary>The button takes the move into his game, and says so once it is there.</summary>
    public void UpdateEquipButton()
    {
        // Without a move or an owner this is false, so the button can still be pressed, but
        // OnClickEquip then returns before it changes anything.
        mEquiped = Ability is { } move && mWrestler is { } owner && LocalPlayer.Resources.IsCardEquiped(move, owner);
        BtnEquip.Interactable = !mEquiped;
        mEquipButtonText?.Text = ZVNLocalization.Get(mEquiped ? "!!BTN_EQUIPPED" : "!!BTN_EQUIP");
    }

    /// <summary>Takes the move into his game, in his first free slot, on this device.</summary>
    public void OnClickEquip()
    {
        if (mEquiped || Ability is not { } move || mWrestler is not { } owner)
            return;
        // FindIndex gives -1 when no slot is empty. A loadout of "a", "b", "", "" gives slot 2,
        // which is accepted if his form has 3 ability slots and refused if it has 2. A move that
        // he has not unlocked is refused even when a slot is free.
        var slot = Array.FindIndex(owner.Loadout, id => string.IsNullOrEmpty(id));
        if (slot < 0 || slot >= owner.Form.AbilitySlot || !owner.IsInnateCardUnlocked(move))
        {
            ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
            OnEquipCanceled();
            return;
        }
        // The move must be in the loadout before OnEquipped runs, as that reads the character
        // again and closes the screen.
        LocalPlayer.Resources.EquipCard(move, slot, owner);
        OnEquipped();
    }

    public void IntroTweenCallbackAfterEquip() => UpdateEquipButton();

    public void OnEquipCanceled() => hideOnFocusLost = false;

    /// <summary>
    /// Fetches the character again by ID, so that mWrestler is the one the player's resources now
    /// hold, and keeps the old one if none is found. OutroTween is cleared before CloseScreen, so
    /// it is already null when the closing starts.
    /// </summary>
    public void OnEquipped()
    {
        hideOnFocusLost = false;
        bUpdateOnFocus = true;
        if (mWrestler is { } owner)
            mWrestler = LocalPlayer.Resources.GetCharacter(owner.Form.ID) ?? owner;
        OutroTween = null;
        CloseScreen();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        // Undoes the false that a refused move or an opened bag left behind.
        hideOnFocusLost = true;
        bUpdateOnFocus = true;
    }

    /// <summary>
    /// The bag of the move's colour, when the table has it: its picture stands where the tip stood, and a tap opens it.
    /// </summary>
    public void RequestPurchasableBagsCallback(bool success)
    {
        mGettingGrabBags = false;
        (mCurrentXP, mPreviewXP, mCurrentTP_SS, mCurrentTP_Color, mCapTP_SS, mCapTP_Color) = (0, 0, 0, 0, 0, 0);
        (mSS_TP_Active, mColor_TP_Active) = (false, false);
        // Dropped before the result is looked at, so a failed request or an unknown bag cannot
        // leave the offer of an earlier move on the screen.
        offeredBag = null;
        if (success && Ability is { } move)
        {
            // The gem's index picks the bag from the list. An index past its end and a null entry
            // both lead to the general sell item: in a list of 5, index 5 is already past the end.
            var index = SharedSpritesHolder.GetGemTypeIndex(move.Form.CostType);
            var id =
                index < MiscParams.GrabBagID_TP_Upsell.Count
                    ? MiscParams.GrabBagID_TP_Upsell[index] ?? MiscParams.NoTP_SellItem_ID
                    : MiscParams.NoTP_SellItem_ID;
            if (GrabBagDataManager.Instance.GetData(id, allowNull: true) is { } row)
            {
                offeredBag = new GrabBag(row, false);
                NOTP_BagTile_Prefab.SetActive(true);
                if (!string.IsNullOrEmpty(row.BagTextureStore))
                    ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(row.BagTextureStore, NOTP_BagImage);
            }
        }
        // Exactly one of the two tiles is active, whichever way the request ended.
        NOTP_Tile_Root.SetActive(offeredBag is not null);
        NOTP_Default_Tile_Root.SetActive(offeredBag is null);
    }

    public void OnProcessGrabBagTile()
    {
        // A tap counts only when no screen is busy or waiting and the bag screen is not a repeat,
        // so quick taps do not queue it twice.
        var screens = UIManager.Instance;
        if (
            screens.isScreenBusy
            || screens.HasUnprocesssedScreens()
            || screens.IsRepeatScreen(GrabBagScreen)
            || offeredBag is not { } bag
        )
            return;
        hideOnFocusLost = false;
        var info = new GrabBagInfo(bag);
        // The pool is generated before the push, so the bag screen receives an info that is
        // already filled.
        info.GeneratePool();
        UIManager.Instance.QueuePush(GrabBagScreen, new() { ["grabbag"] = info });
    }

    const string GrabBagScreen = "frontEnd_grabBag";

    public void ShowAlreadyMaxPopup()
    {
        // The popup's own error sound is turned off because the sound is played below; with both
        // it would be asked for twice. Without a move, the name in the text is left empty.
        SimplePopupController.Instance.ShowMessage(
            ZVNLocalization.Get("!!Err_Ability_Max_Level_Title"),
            string.Format(ZVNLocalization.Get("!!ERR_CARD_MAX_LEVEL"), Ability?.Form.Name),
            playErrorSound: false
        );
        ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
    }

    public void OnClickInfo(int tipIndex)
    {
        // Any index other than the two poster tips shows the upgrade tip, which is how the 0 from
        // OnClickUpgradeInfo gets there.
        var (key, root) = tipIndex switch
        {
            ColorPosterTip => ("!!MOVE_COLOR_POSTER_TIP", toolTipRoot_ColorPoster),
            PosterTip => ("!!MOVE_POSTER_TIP", toolTipRoot_SSPoster),
            _ => ("!!MOVE_UPGRADE_TIP", toolTipRoot_UpgradeButton),
        };
        UIToolTipController.Instance.Show(root, toolTipConfig, key);
    }

    public void OnClickUpgradeInfo() => OnClickInfo(0);

    public void OnClickPosterInfo() => OnClickInfo(PosterTip);

    public void OnClickBack() => CloseScreen();

    /// <summary>The level is drawn by the move's row.</summary>
    public void UpdateLevelText() { }
}
