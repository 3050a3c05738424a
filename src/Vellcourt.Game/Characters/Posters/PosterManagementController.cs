/*
 * Shows one character in detail, from a poster, a character record or a reward, with his shards
 * against the cost of signing or promoting him. PushRoutine passes the screen's parameters to
 * Fill, which settles poster and character, fills the stats and tab lists, and starts the timed
 * turn from art to details. Event details may arrive later by callback, so the banners are
 * refreshed from several places, through flags that UpdateFloatingPanel reads. Once the shards
 * suffice for a character not yet owned, a push or a return of focus hands him to the signing
 * screen and closes this one.
 */
using System.Collections;
using Vellcourt.Assets;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>A move row of the poster screen: the row of a move list, drawn without its upgrade mark.</summary>
public sealed class PosterMoveTileCell : MoveTileCell
{
    public new const string PREFAB_NAME = "frontEnd_tile_postermove";
}

/// <summary>A link row of the poster screen: the name of a tag the player carries, what it gives, and its logo.</summary>
public sealed record PosterLinkCell(string Name, string Description, string? Icon);

/// <summary>
/// The player behind a poster or a reward: the poster's art, then his portrait, class, power, level, gear, stats,
/// stamina and moves, at his best or as he is now; his shards against what signing or promoting him takes; and the
/// scouting event in which he can be found.
/// </summary>
public sealed class PosterManagementController : UIScreen
{
    /// <summary>
    /// The values double as places on the tab bar: WireTabs casts the bar's index to Tab and
    /// OpenTab casts back, so the order here must match the order of the bar's tabs.
    /// </summary>
    public enum Tab
    {
        Moves,
        Trainer,
        Links,
        Skin,
    }

    public const string PREFAB_NAME = "frontEnd_poster_detail";
    public const string KEY_LOOT_ID = "loot_id";
    const string Background = "UI/Backgrounds/BG_Poster";
    /// <summary>
    /// In seconds. The turn can come later than this, since it also waits for the picture to fade
    /// in.
    /// </summary>
    const float FlipDelay = 0.2f;

    public Image img_ODL_Background = null!;
    public Image PosterImage = null!;
    public Image PosterImage2 = null!;
    public Image img_Portrait = null!;
    public Image[] FrameBanners = [];
    public ZVNTextComponent val_CharacterName = null!;
    public Image img_ClassIcon = null!;
    public ZVNTextComponent val_ClassName = null!;
    public Image[] img_ClassColorize = [];
    public Image img_TierIcon = null!;
    public Image img_CountryFlag = null!;
    public ZVNTextComponent val_CountryName = null!;
    public SceneObject RarityStarsGrid = null!;
    public SceneObject RarityStar = null!;
    public SceneObject InfoButtonRoot = null!;
    public SceneObject bioInfoTarget = null!;

    /// <summary>How the biography's tip sits by its button: below it, as wide as a short paragraph.</summary>
    public UIToolTipController.Config bioInfoConfig = new()
    {
        tailDirection = UIToolTipController.TailDirection.Up,
        maxWidth = 400,
    };

    public ZVNTextComponent val_Power = null!;
    public ZVNTextComponent TextSSLevel = null!;
    public ZVNTextComponent val_GearLevel = null!;
    public SceneObject gearLevelRoot = null!;
    /// <summary>
    /// Indexed by CharacterStat. An entry is null where the layout has no label for that stat, so
    /// each use checks for it.
    /// </summary>
    public ZVNTextComponent?[] mTextStats = new ZVNTextComponent?[(int)CharacterStat.Count];
    public Image mHealthBarFill = null!;
    public ZVNTextComponent val_Health = null!;

    public BattleHudCharacterInfoController abilityInfoBlock = null!;
    public SceneObject MovesTabRoot = null!;
    public SceneObject mMoveListRoot = null!;
    public SceneObject mTrainerSkillListRoot = null!;
    public SceneObject mLinkListRoot = null!;
    public SceneObject mSkinListRoot = null!;
    public UITabManager tabManager = null!;

    /// <summary>Says so when the tab on show has nothing to list for him.</summary>
    public ZVNTextComponent val_EmptyTab = null!;
    public SceneObject ShardBlockRoot = null!;
    public Image img_ShardIcon = null!;
    public LayoutRect ShardProgBarTrack = null!;
    public LayoutRect ShardProgBarFill = null!;
    public ZVNTextComponent val_ShardCounter = null!;
    public ZVNTextComponent val_ToActivatePromote = null!;
    public ZVNTextComponent val_GachaState = null!;

    public SceneObject GoToLootBannerObject = null!;
    public ZVNTextComponent GoToLootPrompt = null!;
    public ZVNTextComponent GoToLootPromptTarget = null!;
    public SceneObject GoToLootButton = null!;
    public SceneObject ShardLootRoot = null!;
    public SceneObject mRewardPanelRoot = null!;
    public SceneObject DetailsRoot = null!;
    public SceneObject DeepDetailsRoot = null!;
    public Image? DeepDetailsMaskFill;
    public SceneObject? FlareRoot;

    public PosterData? currPoster { get; private set; }
    /// <summary>
    /// Not necessarily the record that the caller passed in: Fill makes a new one from a poster,
    /// and UpdateShardBanner may swap in a higher form of the same group. Null when the screen
    /// shows a plain reward.
    /// </summary>
    public CharacterItem? currWrestler { get; private set; }
    public string currLootKeyID { get; private set; } = "";
    /// <summary>
    /// Found by UpdateGoToLootBanner from currLootKeyID. UpdateShardBanner reads it for the stars
    /// and the duplicate value, and uses its wording for no event while this is null.
    /// </summary>
    public GachaEventData? loot_jump_event { get; private set; }
    public bool isLootBannerActive { get; private set; }
    public bool isShardBannerActive { get; private set; }
    /// <summary>
    /// Set by UpdateShardBanner when the shards cover the signing of a character who is not owned;
    /// HandOverWhenReady acts on it.
    /// </summary>
    public bool isReadyToActivate { get; private set; }
    /// <summary>
    /// False until the screen has been pushed or focused once. Fill and OpenTab read it to tell a
    /// screen shown before from a new one, whose tab bar has not chosen yet.
    /// </summary>
    public bool wasCached { get; private set; }
    public bool isShowingDetails { get; private set; }
    public bool isFlareMoving { get; set; }

    public List<PosterMoveTileCell> mMoveList { get; } = [];
    public List<TrainerSkillCell> mTrainerSkillList { get; } = [];
    public List<PosterLinkCell> mLinkList { get; } = [];
    public List<SkinsCell> mSkinList { get; } = [];

    /// <summary>The tab on show: the one asked for until the tab bar has chosen.</summary>
    public Tab shownTab { get; private set; }

    /// <summary>
    /// The wait in progress, kept so that a new one can stop it.
    /// </summary>
    Routine? popupCheck;
    bool tabsWired;

    static QJResourceData Resources => LocalPlayer.Resources;

    /// <summary>
    /// Passes the poster alone, so the screen falls back on its defaults: the character at his
    /// best, with the moves tab open.
    /// </summary>
    public static void ShowPosterDetailsPopup(PosterData poster) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new ScreenInfo { ["poster"] = poster });

    /// <summary>
    /// Not an iterator itself, so Fill runs at the call, before the base routine takes its first
    /// step.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        Fill(info);
        return base.PushRoutine(info);
    }

    /// <summary>
    /// Takes "poster", "wrestler", "reward", "showCurrent", "tab" and the loot ID, none of them
    /// required. A poster that leads to a character wins over a character passed along with it, and
    /// the reward panel shows only when neither gives one.
    /// </summary>
    void Fill(ScreenInfo info)
    {
        WireTabs();
        currPoster = info.TryGet<PosterData>("poster");
        currWrestler = info.TryGet<CharacterItem>("wrestler");
        var reward = info.TryGet<RewardEntry>("reward");
        // His best is the default: leaving "showCurrent" out and passing false both give it, and
        // only true shows him as he is now.
        var showAtMaximum = !info.KeyExists("showCurrent") || !info.TryGet<bool>("showCurrent");
        var tab = info.KeyExists("tab") ? info.TryGet<Tab>("tab") : Tab.Moves;
        currLootKeyID = info.TryGet<string>(KEY_LOOT_ID) ?? "";

        // An event that the gacha manager already knows can be shown at once. Otherwise the
        // details are asked for, and OnGetGachaDetails updates the banners when the answer comes.
        // Without a manager there is no answer to wait for, so the banners are settled here.
        if (
            currLootKeyID != ""
            && GachaManager.InstanceOrNull is not null
            && GachaManager.Instance.Exist(currLootKeyID) is not null
        )
        {
            UpdateGoToLootBanner();
            UpdateFloatingPanel();
        }
        else if (GachaManager.InstanceOrNull is { } gachaManager)
            gachaManager.GetGachaDetails(OnGetGachaDetails);
        else
        {
            UpdateGoToLootBanner();
            UpdateFloatingPanel();
        }

        if (wasCached)
        {
            DetailsRoot.SetActive(true);
            DeepDetailsRoot.SetActive(false);
        }
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            Background,
            img_ODL_Background,
            checkIfLoadedFirst: false
        );

        // A poster gives a newly made character, in the state that Populate leaves him in. Without
        // a poster, his own is looked up by exact form ID, and may not exist.
        if (currPoster is not null && currPoster.WrestlerID != "" && currPoster.CharacterToRecruit is { } recruited)
            currWrestler = CharacterItem.Create().Populate(recruited);
        else if (currPoster is null && currWrestler is not null)
            currPoster = PosterDataManager.Instance.Find(poster => poster.WrestlerID == currWrestler.Form.ID);
        InfoButtonRoot.SetActive(currPoster?.CharacterToRecruit is not null);
        // The bare folder means that the row names no picture, since the property adds the folder
        // on reading.
        if (currPoster is not null && currPoster.PosterTexture != "UI/Posters/")
        {
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(currPoster.PosterTexture, PosterImage);
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(currPoster.PosterTexture, PosterImage2);
        }

        mRewardPanelRoot.SetActive(currWrestler is null && reward is not null);
        if (currWrestler is { } character)
            ShowCharacter(character, showAtMaximum);
        else
        {
            if (reward is not null)
                PlaceReward(reward);
            val_Power.Text = "-";
            TextSSLevel.Text = "-";
            foreach (var label in mTextStats)
                label?.Text = "-";
            // The Populate methods empty their own lists, but they run only for a character, so
            // what an earlier showing left has to go here.
            ClearTabLists();
        }
        if (currWrestler is not null)
            StartRoutine(PosterAutoFlipSequence(FlipDelay));
        // Comes after the lists are filled, because ShowTab counts their entries to decide whether
        // the note for an empty tab appears.
        OpenTab(tab);
    }

    void WireTabs()
    {
        // Fill runs at every push, and a second handler on the same bar would run ShowTab twice
        // for one click.
        if (tabsWired)
            return;
        tabsWired = true;
        tabManager.OnIndexedAction += index => ShowTab((Tab)index);
    }

    /// <summary>The asked tab is the bar's first choice; a screen shown before switches to it at once.</summary>
    void OpenTab(Tab tab)
    {
        tabManager.SetDefaultOnTab((int)tab);
        if (wasCached)
            tabManager.OnClickTab((int)tab);
        else
            tabManager.SetDefaultOnTab((int)tab);
        // On a screen shown before, the bar's own choice counts if it has one (0 or above). On a
        // first showing the asked tab is used.
        ShowTab(wasCached && tabManager.activeTabIndex >= 0 ? (Tab)tabManager.activeTabIndex : tab);
    }

    /// <summary>Shows the list of one tab and hides the others'.</summary>
    public void ShowTab(Tab tab)
    {
        shownTab = tab;
        MovesTabRoot.SetActive(tab == Tab.Moves);
        mTrainerSkillListRoot.SetActive(tab == Tab.Trainer);
        mLinkListRoot.SetActive(tab == Tab.Links);
        mSkinListRoot.SetActive(tab == Tab.Skin);
        var (count, note) = tab switch
        {
            Tab.Trainer => (mTrainerSkillList.Count, "!!POSTER_NO_TRAINER_SKILLS"),
            Tab.Links => (mLinkList.Count, "!!POSTER_NO_LINKS"),
            Tab.Skin => (mSkinList.Count, "!!POSTER_NO_SKINS"),
            _ => (mMoveList.Count, "!!POSTER_NO_MOVES"),
        };
        val_EmptyTab.Text = ZVNLocalization.Get(note);
        // Decided here and nowhere else, so a list refilled while its tab is open needs another
        // ShowTab to bring the note up to date.
        val_EmptyTab.SceneObject.SetActive(count == 0);
    }

    void ClearTabLists()
    {
        mMoveList.Clear();
        mTrainerSkillList.Clear();
        mLinkList.Clear();
        mSkinList.Clear();
        foreach (var root in new[] { mMoveListRoot, mTrainerSkillListRoot, mLinkListRoot, mSkinListRoot })
            ClearChildren(root);
    }

    static void ClearChildren(SceneObject root)
    {
        // Copied first, because destroying a child takes it out of the collection that is being
        // walked.
        foreach (var child in root.Transform.Children.ToList())
            child.SceneObject.DestroyNow();
    }

    /// <summary>
    /// Portrait, name, class, tier and country come from the character passed in. Power, level,
    /// stats, stars and the tab lists come from shown, which is the same record for his present
    /// state and a separate one for his best.
    /// </summary>
    void ShowCharacter(CharacterItem character, bool showAtMaximum)
    {
        var holder = SharedSpritesHolder.Instance;
        var portrait = holder.GetWrestlerPortrait(character.Form.SSGroupID);
        // The shared portrait comes first, and the big texture is loaded only if there is none.
        // With neither, the image keeps what it had.
        if (portrait is not null)
            img_Portrait.Sprite = portrait;
        else if (character.PortraitTextureBig is { Length: > 0 } big)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(big, img_Portrait);
        img_ClassIcon.Sprite = holder.GetClassIcon(character.GetMainGemType());
        val_ClassName.Text = character.GetClassName();
        val_CharacterName.Text = character.Form.Name;
        val_Power.Text = $"{character.Talent}";
        img_TierIcon.Sprite = WrestlerTileScript.GetTierSprite(character, false, false, false, false);
        var hasCountry = character.Form.GetCategory(Link_Category.Country) is not null;
        img_CountryFlag.SceneObject.SetActive(hasCountry);
        if (hasCountry)
            WrestlerTileScript.PopulateCountryFlagODL(character, img_CountryFlag);
        val_CountryName.Text = WrestlerTileScript.GetLocalizedCountryName(character, isAbbreviated: true);
        Array.ForEach(img_ClassColorize, image => image.Color = character.GetClassColor());

        var topGear = CharacterGearDataManager.Instance.GetMaxTier(character.Form.SSGroupID);
        gearLevelRoot.SetActive(topGear > 0);
        var shown = character;
        if (showAtMaximum)
        {
            // Tries the game's top rarity, then the highest that this form can evolve to, then the
            // form itself. With a top rarity of 6 and a group that ends at 5, the first lookup
            // finds nothing and the second gives the form at 5.
            var top =
                character.Form.SSGroup.GetCharacterByRarity(MiscParams.CharacterRarityMax)
                ?? character.Form.SSGroup.GetCharacterByRarity(character.Form.EvoMaxRarity)
                ?? character.Form;
            // A new record, because MaxOutWrestler raises level, moves and gear in place and would
            // otherwise change the caller's character, who may be one that the player owns.
            shown = CharacterItem.Create().Populate(top);
            val_Power.Text = $"{shown.MaxOutWrestler()}";
            TextSSLevel.Text = $"{ZVNLocalization.Get("!!MAX")} {shown.MaxLevel}";
            val_GearLevel.Text = $"{ZVNLocalization.Get("!!MAX")} {topGear}";
            // The form's own top values, without what gear adds. Stats count from 1 and this array
            // from 0, so stat 3 stands at place 2.
            var maxima = Enumerable.Range(1, 6).Select(stat => shown.Form.GetStat((CharacterStat)stat).Max).ToArray();
            // IndexOf gives the first place on a tie, so one stat alone is picked out: 50, 90, 90
            // gives place 1, which is stat 2.
            var highest = Array.IndexOf(maxima, maxima.Max());
            for (var stat = 1; stat <= 6; stat++)
            {
                if (mTextStats[stat] is not { } label)
                    continue;
                label.Text = $"{maxima[stat - 1]}";
                label.SceneObject.Parent?.SetActive(stat - 1 == highest);
            }
            mHealthBarFill.FillAmount = 1;
            val_Health.Text = $"{shown.Form.MaxHP}";
        }
        else
        {
            TextSSLevel.Text = $"{character.Level} / {character.MaxLevel}";
            val_GearLevel.Text = $"{character.GearLevel} / {topGear}";
            for (var stat = 1; stat <= 6; stat++)
                mTextStats[stat]?.Text = $"{character.GetStat((CharacterStat)stat)}";
            var (current, full) = (character.CalculateCurrentHP(), character.HP);
            // Keeps the bar between 0 and 1 and avoids dividing by a full health of 0: 150 of 200
            // fills 0.75, and 250 of 200 fills 1.
            mHealthBarFill.FillAmount = full > 0 ? Math.Clamp((float)current / full, 0, 1) : 0;
            val_Health.Text = $"{current} / {full}";
        }
        PopulateMoveList(shown);
        abilityInfoBlock.Populate(shown);
        PopulateTrainerSkillList(shown);
        PopulateLinkList(shown);
        PopulateSkinList(shown);
        WrestlerTileScript.PopulateRarityStars(RarityStarsGrid, RarityStar, shown.Form.Rarity, false, false);
        RarityStarsGrid.SetActive(true);
        UpdateShardBanner();
        UpdateFloatingPanel();
    }

    void PlaceReward(RewardEntry reward)
    {
        foreach (var child in mRewardPanelRoot.Transform.Children.ToList())
            child.SceneObject.DestroyNow();
        ItemManager.PopulateItemPanel(mRewardPanelRoot, reward);
    }

    /// <summary>His moves and those of his higher forms, each with whether he has it yet.</summary>
    public void PopulateMoveList(CharacterItem character)
    {
        mMoveList.Clear();
        ClearChildren(mMoveListRoot);
        foreach (var result in character.GetAllAbilities(MiscParams.AbilityRevealRarityMax))
        {
            var cell = new PosterMoveTileCell
            {
                wrestler = result.wrestler,
                ability = result.ability,
                unlocked = result.unlocked,
                ability_unlock_level = result.unlock_rarity,
            };
            mMoveList.Add(cell);
            PopulatePosterMoveInfoTile(Templates.Instantiate(MoveTileCell.PREFAB_NAME, mMoveListRoot.Transform), cell);
        }
        // The order that GetAllAbilities returns decides the banners' colour. Without moves they
        // keep the one they had.
        if (mMoveList.FirstOrDefault()?.ability?.Form is { } first)
            Array.ForEach(FrameBanners, banner => banner.Color = first.GetGemColorForText());
    }

    public void PopulatePosterMoveInfoTile(SceneObject tile, PosterMoveTileCell cell)
    {
        var row = tile.Get<MoveInfoTileScript>()!;
        // The row is made from the ordinary move list's prefab, so it is these arguments that
        // leave the upgrade mark out.
        row.Populate(cell, showUpgradeReady: false, iconOnly: true);
    }

    /// <summary>What he grants the one he trains, a row for each talent at which it changes.</summary>
    public void PopulateTrainerSkillList(CharacterItem character)
    {
        mTrainerSkillList.Clear();
        ClearChildren(mTrainerSkillListRoot);
        foreach (var step in TrainerDataManager.Instance.GetTrainerBuffList(character, TrainerData.TrainerType.User))
        {
            var cell = new TrainerSkillCell(step);
            mTrainerSkillList.Add(cell);
            PopulateTrainerSkillTile(
                Templates.Instantiate(TrainerSkillCell.PREFAB_NAME, mTrainerSkillListRoot.Transform),
                cell
            );
        }
    }

    public void PopulateTrainerSkillTile(SceneObject tile, TrainerSkillCell cell) =>
        tile.Get<TrainerSkillTileController>()!.Populate(cell.buff);

    /// <summary>The tags he carries that give a bonus to team mates who share them, with what each gives.</summary>
    public void PopulateLinkList(CharacterItem character)
    {
        mLinkList.Clear();
        ClearChildren(mLinkListRoot);
        foreach (var link in character.Form.Categories.Where(category => category.HasLinkBonus()))
        {
            // An empty logo name becomes null, so that the tile has one value to check for no
            // logo.
            var cell = new PosterLinkCell(
                link.Name,
                link.GetLinkBonusDescription(),
                link.LogoTexture is { Length: > 0 } logo ? logo : null
            );
            mLinkList.Add(cell);
            PopulateLinkTile(Templates.Instantiate(LinkInfoTileScript.PREFAB_NAME, mLinkListRoot.Transform), cell);
        }
    }

    public void PopulateLinkTile(SceneObject tile, PosterLinkCell cell) =>
        tile.Get<LinkInfoTileScript>()!.Populate(cell.Name, cell.Description, cell.Icon);

    /// <summary>His looks, his own first, to see without a way to change them here.</summary>
    public void PopulateSkinList(CharacterItem character)
    {
        mSkinList.Clear();
        ClearChildren(mSkinListRoot);
        // Sorting happens on a copy, which leaves the group's own order alone. A form without a
        // group gives an empty list.
        var visuals = character.Form.SSGroup?.SkinVisuals.OfType<SkinVisualData>().ToList() ?? [];
        visuals.Sort(SkinDataManager.SortByDisplayOrder);
        foreach (var visual in visuals)
        {
            var cell = new SkinsCell(visual);
            mSkinList.Add(cell);
            PopulateSkinTile(Templates.Instantiate(SkinsCell.PREFAB_NAME, mSkinListRoot.Transform), cell);
        }
    }

    public void PopulateSkinTile(SceneObject tile, SkinsCell cell)
    {
        // The tile gets currWrestler, the character that the screen stands for, and not the
        // maxed-out record that the list may have been built from.
        if (currWrestler is { } character && cell.visualData is { } visual)
            tile.Get<RosterSkinSelectTileScript>()!.Populate(character, visual);
    }

    public override void OnFocus()
    {
        IntroTween?.Play();
        wasCached = true;
        // Shards may have been won or spent while another screen was on top, so they are counted
        // again before HandOverWhenReady looks at the result.
        UpdateShardBanner();
        base.OnFocus();
        HandOverWhenReady();
    }

    /// <summary>The screen comes into focus on its first push too: a player ready to sign goes to his signing at once.</summary>
    public override void PostPush()
    {
        base.PostPush();
        wasCached = true;
        HandOverWhenReady();
    }

    /// <summary>
    /// Serves signing only: isReadyToActivate is set in the branch for characters who are not
    /// owned, so a promotion does not start from here.
    /// </summary>
    void HandOverWhenReady()
    {
        if (!isReadyToActivate || currWrestler is null)
            return;
        ActivatePromoteController.Show(ActivatePromoteController.Mode.Activate, currWrestler.Form.ID);
        CloseScreen();
    }

    void OnGetGachaDetails(bool success, Dictionary<string, object?>? data)
    {
        if (success)
            UpdateShardBanner();
        // Runs after a failure too, since the banner's text comes from the event table. The button
        // stays hidden if the manager has no details.
        UpdateGoToLootBanner();
        UpdateFloatingPanel();
    }

    public void UpdateGoToLootBanner()
    {
        // An empty or unknown ID gives null, which hides both the banner and its button below.
        loot_jump_event =
            currLootKeyID == "" ? null : GachaEventDataManager.Instance.GetData(currLootKeyID, allowNull: true);
        if (loot_jump_event is { } jump)
        {
            GoToLootPrompt.Text = ZVNLocalization.Get(
                currWrestler is not null ? "!!GACHA_UPSELL_CHANCE_TO_GET_TP" : "!!GACHA_UPSELL_CHANCE_TO_GET"
            );
            // An event without a name fit to show goes by the general label.
            GoToLootPromptTarget.Text = jump.Name is "" or "!!BLANK" or " "
                ? ZVNLocalization.Get("!!BUTTON_GACHA")
                : jump.Name;
        }
        // No call to the event from its own page open beneath.
        isLootBannerActive =
            loot_jump_event is not null
            && UIManager.Instance.TryGetScreen<GachaDetailController>()?.mGachaEventStatus?.Event.ID != currLootKeyID;
        GoToLootBannerObject.SetActive(isLootBannerActive);
        // Asks for more than the banner does: OnClickGoToLoot passes the manager's details on, so
        // without them there may be a banner but no button.
        GoToLootButton.SetActive(
            loot_jump_event is not null
                && GachaManager.InstanceOrNull is not null
                && GachaManager.Instance.Exist(currLootKeyID) is not null
        );
    }

    /// <summary>
    /// Reads the flags that the two banner updates leave behind, so call it after them. Over the
    /// gacha results it stays hidden whatever they say.
    /// </summary>
    public void UpdateFloatingPanel() =>
        ShardLootRoot.SetActive(
            UIManager.Instance.TopScreen() is not GachaResultController && (isLootBannerActive || isShardBannerActive)
        );

    /// <summary>His shards against what signing him, or promoting him once he is signed, takes.</summary>
    public void UpdateShardBanner()
    {
        // 99 marks that no reward of the event matched. It works with Math.Min below as long as
        // real rarities are lower.
        var (targetStars, duplicates) = (99, 0);
        if (loot_jump_event?.WeightsTable is { } weights && currWrestler is not null)
        {
            foreach (var reward in weights.AllPossibleRewards)
            {
                if (
                    reward.ItemRewarded?.Poster is { CharacterToRecruit: { } recruited } poster
                    && recruited.SSGroupID == currWrestler.Form.SSGroupID
                )
                {
                    // Keeps the lowest rarity on offer: posters at 4 and 3 leave 3.
                    targetStars = Math.Min(targetStars, recruited.Rarity);
                    duplicates = poster.DupeValue;
                }
            }
        }
        // Starting texts. Without an event the "1" gives way to the group's base rarity below, if
        // he has a group.
        var starsText = loot_jump_event is null ? "1" : $"{targetStars}";
        var duplicateText = loot_jump_event is null ? "" : $"{duplicates}";
        isShardBannerActive = true;
        if (currWrestler is not { } character)
            return;
        var group = character.Form.SSGroup;
        // Brings the target to the base rarity when nothing matched or the match lies below it:
        // with a base of 3, both 99 and 2 become 3. Without a group neither test passes, so group!
        // is not reached with null.
        if ((targetStars == 99 && group is not null) || targetStars < group?.BaseRarity)
        {
            if (targetStars == 99)
                starsText = $"{group!.BaseRarity}";
            targetStars = group!.BaseRarity;
        }
        // The shards are counted for the form that he would be signed at: a character at 1 with a
        // target of 3 is replaced by a new one at 3. If there is no such form, he stays as he is.
        if (character.Form.Rarity < targetStars && group?.GetCharacterByRarity(targetStars) is { } better)
            currWrestler = character = CharacterItem.Create().Populate(better);

        var form = character.Form;
        var owned = form.ShardType is { } shard ? Resources.GetCurrencyAmount(shard.ID) : 0;
        // Looks for this exact form, after the swap above, and the answer picks the cost:
        // promotion if he is owned, signing if not.
        var isOwned = Resources.GetCharacter(form.ID) is not null;
        var needed = isOwned ? form.PromotionShardCost : form.UnlockShardCost;
        // 30 shards of 40 fill 0.75, and a surplus still fills 1. A cost of 0 leaves the bar empty
        // instead of dividing by it.
        var fill = needed > 0 ? Math.Clamp((float)owned / needed, 0, 1) : 0;
        // The fill spans that share of the track, whatever width the track is laid out at.
        ShardProgBarFill.SetAnchors(Vector2.Zero, new(fill, 1), Vector2.Zero, Vector2.Zero);
        val_ShardCounter.Text = string.Format(ZVNLocalization.Get("!!SHARD_COUNTER"), owned, needed);
        if (isOwned)
        {
            val_ToActivatePromote.Text = ZVNLocalization.Get("!!TO_PROMOTE");
            val_GachaState.Text = ZVNLocalization.Get("!!ALREADY_OWNED").Replace("<val1>", duplicateText);
        }
        else
        {
            val_ToActivatePromote.Text = ZVNLocalization.Get("!!TO_ACTIVATE");
            val_GachaState.Text = ZVNLocalization
                .Get("!!CHANCE_TO_GET_STARS")
                .Replace("<val1>", form.Name)
                .Replace("<val2>", starsText);
            // The cost must be above 0, or a form without one would be met by no shards at all and
            // go straight to signing.
            isReadyToActivate = needed > 0 && owned >= needed;
        }
        if (form.ShardType?.IconTexture is { Length: > 0 } icon)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(icon, img_ShardIcon);
    }

    /// <summary>
    /// Shows the poster a moment, then turns it to the details once its picture has faded in. A screen put over the
    /// poster meanwhile hides the picture, whose fade then stops: the poster turns at once, and input goes to the
    /// screen on top instead of waiting for a fade that would end only when the poster came back.
    /// </summary>
    IEnumerator PosterAutoFlipSequence(float seconds)
    {
        // Held across the delay and the fade, and given back when the routine ends, after the
        // turn.
        using var hold = InputLock.Hold();
        yield return Wait.Seconds(seconds);
        yield return Wait.While(() => PosterImage.Color.A < 1 && PosterImage.SceneObject.IsActive);
        OnClickInfo();
    }

    public void OnClickInfo()
    {
        // Ends a mask wipe in progress: StartMaskWipe leaves its loop and sets the mask to its end
        // value.
        isFlareMoving = false;
        isShowingDetails = !isShowingDetails;
        DeepDetailsRoot.SetActive(isShowingDetails);
    }

    public void OnClickBioInfo()
    {
        // Does nothing for a character without a biography, or while there is no tip controller.
        if (currWrestler?.Form.Bio is { } bio && UIToolTipController.InstanceOrNull is not null)
            UIToolTipController.Instance.Show(bioInfoTarget, bioInfoConfig, ZVNLocalization.Get(bio));
    }

    public void OnClickGoToLoot()
    {
        // Looks the details up again at the click, since the event may have left the manager after
        // the button was shown. The click then does nothing.
        if (
            loot_jump_event is not { } jump
            || GachaManager.InstanceOrNull is null
            || GachaManager.Instance.Exist(jump.ID) is not { } details
        )
            return;
        OutroTween?.Play();
        // A roster hub directly beneath plays its exit along with this screen.
        if (UIManager.Instance.UnderTopScreen() is RosterHubController hub)
            hub.OutroTween?.Play();
        UIManager.Instance.QueuePush(
            "frontEnd_gacha_details",
            new ScreenInfo
            {
                ["eventStatus"] = new GachaEventStatus(jump, Active: true, LimitedTimeGacha: false),
                ["eventInfo"] = details,
            }
        );
    }

    public void BackToAboveLaterMenu()
    {
        BottomMenuController.InstanceOrNull?.BackToAboveLayerMenu();
    }

    /// <summary>Follows the flare down the deep details while it moves, then leaves the mask full or empty.</summary>
    public IEnumerator StartMaskWipe(bool wipeUp)
    {
        // The mask is optional, and without one there is nothing to wipe.
        if (DeepDetailsMaskFill is not { } mask)
            yield break;
        mask.FillAmount = wipeUp ? 0 : 1;
        yield return Wait.Seconds(0.1f);
        // Checked once a frame. If the flare is not moving after the short wait, or has no layout
        // rectangle, the mask goes straight to its end value.
        while (isFlareMoving && FlareRoot?.Transform is LayoutRect flare)
        {
            // Turns the flare's height into a share of its path, from 0 at -283.1 to 1 at 340.87.
            // Halfway, at 28.885, the quotient is -0.5, Abs makes it 0.5, and the mask below fills
            // to 0.22 + 0.612 * 0.5 = 0.526.
            var t = Math.Clamp(Math.Abs((-283.1f - flare.LocalPosition.Y) / (340.87f - -283.1f)), 0, 1);
            mask.FillAmount = 0.22f + (0.832f - 0.22f) * t;
            yield return null;
        }
        // The loop keeps the fill between 0.22 and 0.832, so full or empty has to be set here.
        mask.FillAmount = wipeUp ? 1 : 0;
    }

    /// <summary>Waits until no popup is showing.</summary>
    public void StartPopupCheckSequence()
    {
        // Stops the wait before it, so that at most one runs at a time.
        popupCheck?.Stop();
        popupCheck = StartRoutine(WaitForPopups());

        static IEnumerator WaitForPopups()
        {
            // Without a popup controller the comparison gives false, and the wait ends at once.
            yield return Wait.While(() => SimplePopupController.InstanceOrNull?.IsActive == true);
        }
    }
}
