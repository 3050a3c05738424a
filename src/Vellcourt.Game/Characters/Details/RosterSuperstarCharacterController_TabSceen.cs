/*
 * Draws one player's detail page and forwards its clicks to popups, the tooltip and the hub
 * screen. Populate takes the character from the screen info and RefreshContent reuses the one
 * already held; both look up the inventory's record by group and hand it to Show, which runs the
 * level, move, health and promotion steps in turn. Show leaves behind the character, his two moves
 * and the promotion readiness, which the click handlers and other code read afterwards, so a
 * character must be shown before the clicks have anything to work on. TriggerPromoteAnimation runs
 * separately, from a caller or from the test switch.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// The Player page of a player's own screen: his level against how far he may go now and why, the level-up, his other
/// name and portrait with his country, his active and passive move, his health, and the promotion: his stars now and
/// next, his shards toward it and its button.
/// </summary>
public sealed class RosterSuperstarCharacterController_TabSceen : UITabScreen
{
    /// <summary>
    /// The page name and the info key are taken from the hub's own constants, so the key Populate
    /// reads can't drift from the hub's.
    /// </summary>
    public const string PREFAB_NAME = RosterSuperstarHubController.CharacterPage;
    public const string infoCharacter = RosterSuperstarHubController.infoCharacter;
    const float FadeSeconds = 0.25f;
    /// <summary>
    /// Gains used by TriggerPromoteAnimation when it is called without data, as the test switch
    /// does.
    /// </summary>
    const int TestPromoteRank = 5;
    const int TestPromoteDelta = 100;

    // The level.
    public ZVNTextComponent val_Level = null!;
    public ZVNTextComponent val_maxMeassage = null!;
    public SceneObject maxObj = null!;
    public UIButtonArt levelButton = null!;

    // Who he is.
    public Image? img_Commander;
    /// <summary>
    /// The images typed as nullable may be left unset on a layout; Show checks each one before
    /// drawing into it.
    /// </summary>
    public Image? img_Country;
    public ZVNTextComponent val_CommanderName = null!;

    // His moves.
    public SceneObject ActiveAbility_Root = null!;
    public RosterSuperstarMoveTile ActiveAbilityMoveTile = null!;
    public SceneObject ActiveAbility_BG_Ready = null!;
    public SceneObject PassiveAbility_Root = null!;
    public RosterSuperstarMoveTile PassiveAbilityMoveTile = null!;
    public SceneObject PassiveAbility_BG_Ready = null!;
    public UIToolTipController.Config moveToolTipConfig = new();
    public string moveToolTipPrefab = MoveTooltip.PREFAB_NAME;

    // His health.
    public HealthInfoGroup healthInfo = null!;

    // The promotion.
    public ZVNTextComponent val_PromtoeButtonText = null!;
    public UIButtonArt buttonPromote = null!;
    public SceneObject BG_Base = null!;
    public SceneObject BG_Maxed = null!;
    public SceneObject BG_Ready = null!;
    public Image? img_RarityIcon;
    public SceneObject nextRarity_Root = null!;
    public Image? img_NextRarityIcon;
    public LayoutRect progBarTrackRect = null!;
    public LayoutRect progBarFillRect = null!;
    public SceneObject enhanceStackSpawner = null!;
    public UITweenController PromoteStartsTween = null!;
    public UITweenController? PromoteEndsTween;
    public bool showMoveUpgradeDesc;

    /// <summary>A developer's switch: the next frame plays the promotion's start with test gains.</summary>
    public bool TEST_ANIM;

    CharacterItem? _Wrestler;
    public readonly List<RosterSuperstarDetailStatTileController> trainerStatTiles = [];

    /// <summary>
    /// Setting this only swaps the held record and redraws nothing. Call RefreshContent afterwards
    /// to bring the page in line with it.
    /// </summary>
    public CharacterItem? characterItem
    {
        get => _Wrestler;
        set => _Wrestler = value;
    }

    /// <summary>
    /// Both moves are cleared by Show and set again by ShowMoves, so null means the shown character
    /// has no move of that kind.
    /// </summary>
    public AbilityItem? activeAbilityItem { get; private set; }
    public AbilityItem? passiveAbilityItem { get; private set; }

    /// <summary>Whether his shards reach the promotion now.</summary>
    public bool IsPromoteReady { get; private set; }

    public static string levelUpCurrencyID => MiscParams.CharacterLevelUpCurrency;

    /// <summary>
    /// Looked up afresh on each use and null when there is no UI manager or no hub screen, which is
    /// why every call through it is conditional.
    /// </summary>
    static RosterSuperstarHubController? Hub => UIManager.InstanceOrNull?.TryGetScreen<RosterSuperstarHubController>();

    public override void Setup()
    {
        base.Setup();
        SceneObject.Get<LayoutRect>()?.Stretch();
        // The prices of a level-up and a promotion are on their flyouts; these buttons only lead there.
        levelButton.UpdateButtonPriceIcon(null);
        buttonPromote.UpdateButtonPriceIcon(null);
    }

    public override void Populate(UIScreen.ScreenInfo? info)
    {
        // Without a character in the info the page stays as it was.
        if (info?.TryGet<CharacterItem>(infoCharacter) is not { } character)
            return;
        if (
            EvoSequenceController.InstanceOrNull?.TryGetPrevWrestler(character.Form.SSGroupID, out var previous) == true
        )
            Show(previous);
        // The inventory's record is preferred because it carries his current level and form; the
        // character passed in serves when the inventory has none of that group.
        Show(LocalPlayer.Resources.GetCharacterBySSGroupID(character.Form.SSGroupID) ?? character);
    }

    /// <summary>Draws him again from the record the inventory holds now.</summary>
    public void RefreshContent()
    {
        // Does nothing until a character has been shown. The group ID is the lookup key, and the
        // held record is drawn again if the inventory returns none.
        if (characterItem is { } shown)
            Show(LocalPlayer.Resources.GetCharacterBySSGroupID(shown.Form.SSGroupID) ?? shown);
    }

    /// <summary>
    /// The one path by which the page is drawn. The moves are reset before ShowMoves because that
    /// method only assigns them while looping, so an empty set would otherwise leave the last
    /// character's move in place.
    /// </summary>
    void Show(CharacterItem character)
    {
        characterItem = character;
        (activeAbilityItem, passiveAbilityItem) = (null, null);
        Hub?.UpdateSimpleLevelText();
        ShowLevel(character);

        // The usual name is used only when the other name is null, not when it is empty.
        val_CommanderName.Text = ZVNLocalization.Get(character.Form.NameAlt ?? character.Form.Name);
        if (img_Commander is not null && Portrait(character) is { Length: > 0 } portrait)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                portrait,
                img_Commander,
                fadeInTime: FadeSeconds
            );
        if (img_Country is not null)
        {
            // A player of a league without countries shows no flag.
            var hasFlag = !string.IsNullOrEmpty(character.Form.GetCategory(Link_Category.Country)?.LogoTexture);
            img_Country.SceneObject.SetActive(hasFlag);
            if (hasFlag)
                WrestlerTileScript.PopulateCountryFlagODL(character, img_Country);
        }

        ShowMoves(character);
        healthInfo.Populate(character);
        if (img_RarityIcon is not null)
            WrestlerTileScript.PopulateRarityIcon(img_RarityIcon, character.Form.Rarity);
        // Filled in even when he has no next rarity; ShowPromotion then decides whether the icon's
        // root is seen.
        if (img_NextRarityIcon is not null)
            WrestlerTileScript.PopulateRarityIcon(img_NextRarityIcon, character.Form.Rarity + 1);
        ShowPromotion(character);
    }

    /// <summary>His other portrait, or his usual one where his group has none.</summary>
    static string? Portrait(CharacterItem character) =>
        string.IsNullOrEmpty(character.Form.SSGroup.PortraitTextureAlt)
            ? character.PortraitTextureBig
            : character.Form.PortraitAlt;

    /// <summary>
    /// Shows either the level-up button or the maximum marker, never both, by comparing his level
    /// with the cap. At level 30 with a cap of 40 the text ends in "30 / 40" and the button is
    /// active; at 40 it ends in "40" alone and the marker takes over.
    /// </summary>
    void ShowLevel(CharacterItem character)
    {
        var cap = CharacterLevelDataManager.Instance.GetLevelCap(character);
        var level = character.Level;
        var text = level < cap ? $"{level} / {cap}" : $"{level}";
        levelButton.SceneObject.SetActive(level < cap);
        levelButton.UpdateButtonInteractivity(level < cap);
        maxObj.SetActive(level >= cap);
        // Why he can go no higher, said only once he can't: below his cap the level-up is open, whatever the rank.
        var rank = LocalPlayer.Profile.RankXpLevelData?.mCurrentLevel ?? 0;
        // At the cap, the local player's rank decides the reason. With level and cap at 40, rank
        // 50 says that a rarity increase is needed, since rank isn't what holds him back, while
        // rank 40 says the level cap is reached. Missing rank data counts as 0 and so leads to the
        // second message for any level from 0 up.
        val_maxMeassage.Text =
            level < cap ? ""
            : level < rank ? ZVNLocalization.Get("!!LEVELUP_RARITY_INCREASE_NEEDED")
            : ZVNLocalization.Get("!!LEVEL_CAP_REACHED");
        val_Level.Text = $"{ZVNLocalization.Get("!!LEVEL").ToUpperInvariant()} {text}";
    }

    void ShowMoves(CharacterItem character)
    {
        // Each pass overwrites the tile and the property, so with several moves in a set the last
        // one is shown. The passive loop below works the same way.
        foreach (var move in character.AbilitySet)
        {
            activeAbilityItem = move;
            ActiveAbilityMoveTile.Populate(move, isLocked: false, null, showUpgradeDesc: false);
        }
        var entries = character.GetAllAbilities(MiscParams.AbilityRevealRarityMax);
        foreach (var move in character.PassiveAbilitySet)
        {
            passiveAbilityItem = move;
            // The entry is matched by reference, so the passive set and GetAllAbilities must hand
            // out the same object; an equal copy would not be found.
            var locked = entries.FirstOrDefault(entry => ReferenceEquals(entry.ability, move)) is { unlocked: false };
            PassiveAbilityMoveTile.Populate(move, locked, null, showUpgradeDesc: false);
        }
        // A tile without a move is hidden whole, since the loops above never fill it for an empty
        // set.
        ActiveAbility_Root.SetActive(activeAbilityItem is not null);
        PassiveAbility_Root.SetActive(passiveAbilityItem is not null);
    }

    /// <summary>The fill covers that share of the track, whatever width the track is given.</summary>
    void SetFill(float fill) =>
        progBarFillRect.SetAnchors(Vector2.Zero, new Vector2(fill, 1), Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// Sets IsPromoteReady in both branches first, because the lines after them switch the next
    /// rarity icon and the moves' ready backgrounds by it. Exactly one of the three promotion
    /// backgrounds is active at the end: base when shards are short, ready when they suffice, maxed
    /// when he can't be promoted.
    /// </summary>
    void ShowPromotion(CharacterItem character)
    {
        if (character.CanPromote())
        {
            var cost = character.Form.PromotionShardCost;
            var owned = LocalPlayer.Resources.GetCurrencyAmount(character.Form.ShardType?.ID);
            // The cast keeps the division from dropping its fraction: 30 shards of 80 fill 0.375
            // of the track, and 100 of 80 are held at 1. A cost below 1 gives a full bar and
            // avoids dividing by zero.
            var fill = cost < 1 ? 1 : Maths.Clamp01((float)owned / cost);
            SetFill(fill);
            BG_Base.SetActive(owned < cost);
            // Owning exactly the cost is enough, so 80 of 80 is ready and the base background goes
            // off at the same point.
            IsPromoteReady = owned >= cost;
            BG_Ready.SetActive(IsPromoteReady);
            BG_Maxed.SetActive(false);
            val_PromtoeButtonText.Text = ZVNLocalization.Get("!!BUTTON_EVO");
            // Stays clickable while shards are short, because the click opens the promotion flyout
            // and doesn't itself promote.
            buttonPromote.UpdateButtonInteractivity(true);
        }
        else
        {
            SetFill(0);
            BG_Maxed.SetActive(true);
            BG_Base.SetActive(false);
            BG_Ready.SetActive(false);
            IsPromoteReady = false;
            val_PromtoeButtonText.Text = ZVNLocalization.Get("!!MAX");
            buttonPromote.UpdateButtonInteractivity(false);
        }
        nextRarity_Root.SetActive(IsPromoteReady);
        ActiveAbility_BG_Ready.SetActive(IsPromoteReady);
        PassiveAbility_BG_Ready.SetActive(IsPromoteReady);
        showMoveUpgradeDesc = IsPromoteReady;
        enhanceStackSpawner.SetActive(character.CanPromote() && character.Form.isPromotable());
    }

    /// <summary>The level-up popup over the page, for the target level and its prices.</summary>
    public void OnClickLevelUp()
    {
        if (characterItem is { } character)
            CharacterLevelUpPopup.RaiseLevelUpPopup(character);
    }

    /// <summary>The hub's shard button, which leads to the promotion flyout.</summary>
    public void OnClickPromote() => Hub?.OnClickShardButton();

    /// <summary>What his next form brings.</summary>
    public void OnClickPromoteInfo()
    {
        if (characterItem is { } character)
            RosterSuperstarEnhancePopupController.OpenEnhancePopup(
                character,
                RosterSuperstarEnhancePopupController.GetSSEnhanceInfoAtNextRarity(character)
            );
    }

    public void OnClickMoveInfo(bool isActiveAbility)
    {
        // The tile only gives the tooltip its anchor; the move itself comes from the property
        // ShowMoves set.
        var tile = isActiveAbility ? ActiveAbilityMoveTile : PassiveAbilityMoveTile;
        UIToolTipController.Instance.Show(
            tile.toolTipRoot,
            moveToolTipConfig,
            moveToolTipPrefab,
            new()
            {
                [MoveTooltip.infoCharacterItem] = characterItem,
                [MoveTooltip.infoAbilityItem] = isActiveAbility ? activeAbilityItem : passiveAbilityItem,
            }
        );
    }

    public void OnClickActiveMoveInfo() => OnClickMoveInfo(true);

    public void OnClickPassiveMoveInfo() => OnClickMoveInfo(false);

    /// <summary>
    /// Plays the start of the promotion for the shown character, and only while the evolution
    /// sequence says his group's presentation is due. Without a sequence controller the comparison
    /// with true fails on null, so nothing plays.
    /// </summary>
    public void TriggerPromoteAnimation(PromoteChangeData? data = null)
    {
        if (characterItem is not { } character)
            return;
        if (EvoSequenceController.InstanceOrNull?.ShouldShowPresentation(character.Form.SSGroupID) != true)
            return;
        // Only a missing argument is replaced; real data is used as given. The test data names no
        // moves.
        data ??= new PromoteChangeData
        {
            targetRank = TestPromoteRank,
            deltaPower = TestPromoteDelta,
            deltaAttack = TestPromoteDelta,
            deltaHealth = TestPromoteDelta,
        };
        Hub?.PromoteAnimation(
            img_RarityIcon?.SceneObject,
            ActiveAbility_Root,
            PassiveAbility_Root,
            data.activeAbility,
            data.passiveAbility,
            data.deltaPower,
            data.deltaAttack
        );
        PromoteStartsTween.Play();
    }

    protected override void OnUpdate()
    {
        if (!TEST_ANIM)
            return;
        // Cleared before the call so that one switch gives one attempt, even when
        // TriggerPromoteAnimation returns early.
        TEST_ANIM = false;
        TriggerPromoteAnimation();
    }

    protected override void OnDisable()
    {
        // The tooltip belongs to a shared controller and would outlive the page if left open. Both
        // controllers are reached through InstanceOrNull because they may already be gone when the
        // page is disabled.
        UIToolTipController.InstanceOrNull?.CloseIfOpen();
        // Turns the shared top menu's currency bars on again for whatever is shown next.
        TopMenuController.InstanceOrNull?.SetCurrencyBars(true, true, true);
    }

    public override void Cleanup()
    {
        // Closes the tooltip here too, before the base class tears the screen down; CloseIfOpen
        // makes a second call after OnDisable harmless.
        UIToolTipController.InstanceOrNull?.CloseIfOpen();
        base.Cleanup();
    }
}
