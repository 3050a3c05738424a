/*
 * Fills a panel with the player's current character and keeps its changing parts up to date.
 * PopulateWrestlerStats asks for a full fill, which a routine carries out one frame later and
 * which stores the character in mCurrentWrestler. OnUpdate then refreshes just his stamina and the
 * help button from that field on each frame. StatsPanelTemplates builds the objects and assigns
 * the widget fields. Two small tiles complete the code: one shows a category's logo and is made
 * for the panel's category row, the other reports clicks on a jersey through a callback.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// A panel on the player's current character: his name, level, stars and power, his stamina with a heal group, his era
/// and class, his categories, biography and tile, and a faction help button while he is out injured. It only reads.
/// </summary>
public sealed class StatsPanelController : Component
{
    public const string PREFAB_NAME = "frontEnd_roster_stats_panel";
    static readonly Color GreyButton = new(0.35f, 0.35f, 0.35f, 1);
    static readonly Color GreyLabel = new(0.5f, 0.5f, 0.5f, 1);

    public UITweenController? ShowTween;
    /// <summary>
    /// Widgets declared with null! are used without a null check, so the template must assign them
    /// before the first fill or update. Those declared nullable are checked wherever they are used
    /// and may be left out.
    /// </summary>
    public ZVNTextComponent WrestlerLevel = null!;
    public ZVNTextComponent WrestlerName = null!;
    public ZVNTextComponent HealthValue = null!;
    public ZVNTextComponent HealthPackCountText = null!;
    public ZVNTextComponent TalentValue = null!;
    public ZVNTextComponent mTextName = null!;
    public ZVNTextComponent mTextSubTitle = null!;
    public ZVNTextComponent? mTextDetailName;
    public ZVNTextComponent? mTextDetailSubTitle;
    public ZVNTextComponent? mTextEraSubTitle;
    public ZVNTextComponent mTextBio = null!;
    public ZVNTextComponent mTextClass = null!;
    public ZVNTextComponent mTextEra = null!;
    public ZVNTextComponent mTextPosterStackForMoves = null!;
    public Image mHealthBar = null!;
    public Image mImageBio = null!;
    public Image mImageClass = null!;
    public Image mImageEra = null!;
    public Image[] mFocusGems = [];
    public SceneObject?[] RarityStars = [];
    public Button mHealButton = null!;
    public Button? mButtonSell;
    public Button? AllianceHelpButton;
    public SceneObject HealthButtonGroup = null!;
    public SceneObject mPosterStackForMoves = null!;
    public SceneObject AllianceParentObject = null!;
    public SceneObject EraAndStableTileGrid = null!;
    public string EraAndStableTilePrefab = EraAndStableTileScript.PREFAB_NAME;
    public WrestlerTileScript mWrestlerTile = null!;
    public SceneObject? LevelUpVFXPrefab;

    /// <summary>
    /// The character the per-frame refresh reads. While it is null, RefreshHealth and
    /// RefreshHelpButton leave the panel as it is.
    /// </summary>
    public CharacterItem? mCurrentWrestler { get; private set; }
    /// <summary>
    /// Holds the character whose deferred fill is still waiting, so that a second request for him
    /// can be recognised; cleared after the fill.
    /// </summary>
    public CharacterItem? mWrestlerToPopulate { get; private set; }
    Routine? mWrestlerToPopulateCoRoutine;
    /// <summary>
    /// Tells whether the help button's own colours have been recorded; they may be taken only once,
    /// before the button is first greyed.
    /// </summary>
    bool initializedAllianceHelpButtonCB;
    (Color Normal, Color Hovered, Color Pressed) AllianceHelpButtonColorBlock;

    static QJResourceData Resources => PlayerInfoScript.Resources;

    protected override void OnUpdate()
    {
        // Looks up a character only while none is held. A switch to another character is therefore
        // not noticed here; it needs a call to PopulateWrestlerStats.
        mCurrentWrestler ??= Resources.GetCurrentCharacter();
        RefreshHealth();
        RefreshHelpButton();
    }

    /// <summary>Shows the player's current character a frame from now; asked twice in a frame, once.</summary>
    public void PopulateWrestlerStats()
    {
        var character = Resources.GetCurrentCharacter();
        // The same object is already waiting to be shown, so the pending routine will do. A null
        // character never matches and always starts a new routine.
        if (character is not null && ReferenceEquals(character, mWrestlerToPopulate))
            return;
        // Stops the older request so that its character cannot be written over the newer one.
        mWrestlerToPopulateCoRoutine?.Stop();
        mWrestlerToPopulate = character;
        mWrestlerToPopulateCoRoutine = StartRoutine(PopulateNextFrame(character));
        UpdateMovesStack();
    }

    IEnumerator PopulateNextFrame(CharacterItem? character)
    {
        // The one-frame wait is what lets several requests in the same frame end in a single fill.
        yield return null;
        // The pending fields are cleared only after this fill; from then on the same character can
        // be requested again, for instance after his level has changed.
        PopulateWrestlerStatsImplementation(character);
        (mWrestlerToPopulate, mWrestlerToPopulateCoRoutine) = (null, null);
    }

    public void UpdateWrestlerAfterEvo() => PopulateWrestlerStats();

    public void UpdateMovesStack()
    {
        // With no posters the group is hidden and its text left alone, since nobody sees it.
        var count = Resources.GetTotalPosterCount();
        mPosterStackForMoves.SetActive(count > 0);
        if (count > 0)
            mTextPosterStackForMoves.Text = count.ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>
    /// Fills the whole panel at once, without the frame's delay. Null only clears the held
    /// character: the old texts stay, and the next OnUpdate looks up the current character again.
    /// </summary>
    public void PopulateWrestlerStatsImplementation(CharacterItem? character)
    {
        mCurrentWrestler = character;
        if (character is null)
            return;
        var form = character.Form;
        WrestlerName.Text = form.Name;
        RefreshHealth();
        RefreshHelpButton();
        WrestlerLevel.Text = $"{character.Level}/{character.MaxLevel}";
        WrestlerTileScript.SetRarityStars(character, RarityStars);
        RebuildCategoryTiles(form);
        TalentValue.Text = SportsCharacterItem.RatingOf(character).ToString(CultureInfo.CurrentCulture);
        // Names are gathered in lists because a character may have several eras or classes: two
        // eras named A and B are joined as "A / B".
        var eras = new List<string>();
        var classes = new List<string>();
        foreach (var category in form.Categories)
        {
            // Only eras and colours feed the two labelled lines, a colour counting as the class. A
            // null category also fails this test and is skipped.
            if (category?.Category is not (Link_Category.Era or Link_Category.Color))
                continue;
            // The ID is looked up in the category table with nulls allowed, so an ID without a row
            // is skipped instead of ending the fill.
            if (CharacterCategoryDataManager.Instance.GetData(category.ID, allowNull: true) is not { } row)
                continue;
            var isEra = category.Category == Link_Category.Era;
            (isEra ? eras : classes).Add(row.Name);
            var image = isEra ? mImageEra : mImageClass;
            // The image is replaced on each pass, so with two eras the names of both are listed
            // but the logo is that of the last.
            image.Sprite = Sprites.Find(row.LogoTexture);
            // A logo that is named but not found among the sprites at hand is requested on demand,
            // and the image is handed over to receive it.
            if (image.Sprite is null && row.LogoTexture.Length > 0)
                CharacterCategoryDataManager.Instance.LoadEraIconFromODL(row, image);
            // The name alone keeps the image active, because a logo requested on demand may still
            // be on its way. Only a row without a logo name hides it.
            image.SetActive(image.Sprite is not null || row.LogoTexture.Length > 0);
        }
        mWrestlerTile.TileMode = WrestlerTileMode.RosterMain;
        mWrestlerTile.Populate(character);
        mTextName.Text = form.Name;
        mTextSubTitle.Text = form.SSGroup.Title;
        mTextDetailName?.Text = form.Name;
        mTextDetailSubTitle?.Text = form.SSGroup.Title;
        var classColour = character.GetClassColor();
        mTextSubTitle.Color = classColour;
        mTextDetailSubTitle?.Color = classColour;
        mTextEraSubTitle?.Color = classColour;
        mTextClass.Color = classColour;
        mTextBio.Text = ZVNLocalization.Get(form.Bio);
        // A big portrait with a non-empty name wins and gets its folder put in front; otherwise
        // the on-demand path is used as it stands.
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            character.PortraitTextureBig is { Length: > 0 } big ? "UI/Wrestlers/" + big : character.PortraitTextureODL,
            mImageBio
        );
        mTextClass.Text = ZVNLocalization.Get(string.Join(" / ", classes));
        mTextEra.Text = ZVNLocalization.Get(string.Join(" / ", eras));
        var focus = SharedSpritesHolder.Instance.GetClassIcon(form.GetCharacterClass());
        foreach (var gem in mFocusGems)
            gem.Sprite = focus;
        // Selling needs at least two characters, so the button is disabled when only one is left.
        mButtonSell?.Interactable = Resources.Characters.Count > 1;
    }

    void RebuildCategoryTiles(CharacterData form)
    {
        // The tiles of the previous fill go first; otherwise each refresh would add another set to
        // the row.
        EraAndStableTileGrid.Transform.DestroyAllChildren();
        foreach (var category in form.Categories)
        {
            // Rarity gets no tile of its own here; the fill passes it to the row of stars instead.
            if (category is null || category.Category == Link_Category.Rarity)
                continue;
            Templates
                .Instantiate(EraAndStableTilePrefab, EraAndStableTileGrid.Transform)
                .Get<EraAndStableTileScript>()
                ?.Populate(category);
        }
    }

    void RefreshHealth()
    {
        if (mCurrentWrestler is not { } character)
            return;
        // Stamina is calculated anew on each call, which is why this runs every frame and not just
        // after a fill.
        var (current, full) = (character.CalculateCurrentHP(), character.HP);
        // The check on full avoids a division by zero, and the cast keeps the fraction: 30 of 120
        // fills 0.25 of the bar, where whole numbers would give 0. The text then reads "30 / 120",
        // and plain "120" at full.
        mHealthBar.FillAmount = full > 0 ? Maths.Clamp01((float)current / full) : 0;
        HealthValue.Text = current == full ? $"{current}" : $"{current} / {full}";
        // Healing is offered between the two extremes: not at full stamina, and not while he is
        // injured.
        HealthButtonGroup.SetActive(current < full && !character.CalculateIsInjured());
        mHealButton.Interactable = Resources.HealthPack >= 1;
        HealthPackCountText.Text = "x" + Resources.HealthPack.ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>While he is out injured a faction member may ask his club for help; outside a faction the button is grey.</summary>
    void RefreshHelpButton()
    {
        if (mCurrentWrestler is not { } character)
            return;
        var target = AllianceHelpButton?.TargetGraphic;
        // Must run before the grey branch below, which overwrites these same colours; recorded
        // later, grey would pass for the normal state.
        if (!initializedAllianceHelpButtonCB && AllianceHelpButton is not null)
        {
            AllianceHelpButtonColorBlock = (
                target?.Color ?? Color.White,
                AllianceHelpButton.HoveredTint,
                AllianceHelpButton.PressedTint
            );
            initializedAllianceHelpButtonCB = true;
        }
        // Any injured time other than zero counts as injured.
        var injured = character.HPInjuredTime != 0;
        var faction = FactionFeature.InstanceOrNull;
        // Inactive objects are included because the button's group is often hidden when this runs.
        var label = AllianceHelpButton?.SceneObject.GetInChildren<ZVNTextComponent>(includeInactive: true);
        // Comparing with true sends a missing faction feature or a missing alliance to the branch
        // for players outside a faction.
        if (faction?.Manager.PlayerAlliance?.hasRealAllianceName == true)
        {
            // A member sees the button only while his character is injured and a faction channel
            // exists to carry the request.
            var shown = injured && AllianceHelpButton is not null && faction.FactionChannel is not null;
            AllianceParentObject.SetActive(shown);
            // The recorded colours are put back each time, because the button may have been greyed
            // before the player joined a faction.
            if (shown)
            {
                (AllianceHelpButton!.HoveredTint, AllianceHelpButton.PressedTint) = (
                    AllianceHelpButtonColorBlock.Hovered,
                    AllianceHelpButtonColorBlock.Pressed
                );
                target?.Color = AllianceHelpButtonColorBlock.Normal;
                label?.Color = Color.White;
            }
        }
        else
        {
            // Outside a faction the button still appears during an injury. Only its colours
            // change, hover and press included, so that it does not light up under the pointer.
            AllianceParentObject.SetActive(injured);
            if (injured && AllianceHelpButton is not null)
            {
                (AllianceHelpButton.HoveredTint, AllianceHelpButton.PressedTint) = (GreyButton, GreyButton);
                target?.Color = GreyButton;
                label?.Color = GreyLabel;
            }
        }
        label?.Text = ZVNLocalization.Get("!!ALLIANCE_HELP");
    }

    public void PlayShowTween()
    {
        // A tween that is still playing is left to run, so repeated calls do not start the fade
        // over.
        if (ShowTween is { } tween && !tween.AnyTweenPlaying())
            tween.Play();
    }

    public void PlayLevelUpVFX()
    {
        // Both the effect and its canvas are checked before anything is made, so no effect is left
        // without a canvas to hold it.
        if (LevelUpVFXPrefab is null || ParticleCanvasController.InstanceOrNull is not { } particles)
            return;
        var effect = WrestlerLevel.SceneObject.Transform.InstantiateAsChild(LevelUpVFXPrefab);
        effect.Transform.SetParent(particles.Transform);
        particles.InitVFX(effect);
    }

    public void OnClickAllianceHelp() { }

    public void OnClickDetailInfoOpen() { }

    public void OnClickDetailInfoClose() { }

    public void OnClickManage() { }

    public void OnClickHealWrestler() { }

    public void OnClickMaxWrestler() { }

    public void MenuInitializeFunc() { }

    public void MenuShowFunc() { }

    public void MenuHideFunc() { }
}

/// <summary>One of a character's categories as its logo.</summary>
public sealed class EraAndStableTileScript : Component
{
    public const string PREFAB_NAME = "frontEnd_roster_category_logo";

    public Image Icon = null!;

    /// <summary>
    /// Three outcomes: a logo at hand is shown, a logo known only by name is requested on demand
    /// while the tile stays active, and a category without a logo name hides its tile.
    /// </summary>
    public void Populate(CharacterCategoryData category)
    {
        Icon.Sprite = Sprites.Find(category.LogoTexture);
        if (Icon.Sprite is null && category.LogoTexture.Length > 0)
            CharacterCategoryDataManager.Instance.LoadEraIconFromODL(category, Icon);
        // A category with no logo at all shows nothing rather than a blank square.
        SceneObject.SetActive(Icon.Sprite is not null || category.LogoTexture.Length > 0);
    }
}

/// <summary>A jersey to choose, locked behind its price or free; no screen makes one today.</summary>
public sealed class JerseyTile : Component
{
    public const string PREFAB_NAME = "frontEnd_roster_jersey_tile";

    public SceneObject SelectFrame = null!;
    public Image img_Jersey = null!;
    public SceneObject LockedRoot = null!;
    public Image img_UnlockCurrency = null!;
    public ZVNTextComponent val_UnlockCost = null!;
    public string JerseyID = "";
    public bool isLocked;
    public Action<string, bool>? OnActionClickTile;

    /// <summary>
    /// Puts the tile back to unselected and free. JerseyID and the callback are left as the owner
    /// set them.
    /// </summary>
    public void Populate()
    {
        SelectFrame.SetActive(false);
        isLocked = false;
    }

    /// <summary>
    /// The lock state travels with the ID, so the listener can tell a purchase from a choice.
    /// Without a listener a click does nothing.
    /// </summary>
    public void OnClickTile() => OnActionClickTile?.Invoke(JerseyID, isLocked);
}
