/*
 * Shows what each bout of a fight card pays, one tier at a time, and marks how far the player has
 * climbed. PushRoutine settles the tiers, the player's tier, the next bout and the colours, from
 * the card or from separate keys, then has PopulateTiles lay the tiles and record those won or
 * next. FightClubProgress plays the climb over the recorded tiles, unless a bout is previewed,
 * when SetFocusedQuest scrolls to it instead. Page later refills the same tiles for a neighbouring
 * tier. A tile keeps its state apart from its look, so the climb can change the look and leave the
 * state alone.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// The fight club's rewards: one tile a bout of the card's league at one tier, the last bout at the top, each locked,
/// next or collected. The progress line fills from the first bout to the next; an unentered card pages its tiers.
/// </summary>
public sealed class FightClubRewardsScript : PopupContentScreen
{
    /// <summary>
    /// The ClubRewards template is registered under this same constant, which is how the name that
    /// Show pushes finds its layout.
    /// </summary>
    public const string PREFAB_NAME = "frontEnd_fight_club_rewards";
    public const string currentFightCardKey = "currentFightCard";
    public const string tierPreviewKey = "tierPreview";
    public const string questIndexPreviewKey = "questIndexPreview";
    public const string fullScreenCloseButtonKey = "fullScreenCloseButton";
    public const string rewardsKey = "rewards";
    public const string rewardUnlockedKey = "rewardUnlocked";
    public const string tierKey = "tier";
    public const string accColor1Key = "accColor1";
    public const string accColor2Key = "accColor2";
    public const string bgColor1Key = "bgColor1";
    public const string bgColor2Key = "bgColor2";
    public const string logoKey = "logo";
    public const string questsKey = "quests";

    /// <summary>Declared beside the others; nothing opens the popup with them.</summary>
    public const string isPostMatchKey = "isPostMatch";
    public const string noPlayerHealthRemainingKey = "noPlayerHealthRemaining";

    /// <summary>A tile's height before any tile is laid out.</summary>
    const float RevealFill = 0.25f;
    /// <summary>
    /// Caps the height that OnUpdate gives the list, and stands in for the view's height when the
    /// scroller has no layout rect: at the default tile height of 138 it then counts as 4 whole
    /// tiles.
    /// </summary>
    const float MaxListHeight = 610;

    /// <summary>
    /// The fields declared null! are used without a check, so a layout has to bind them. The
    /// nullable ones are tested before use, and an empty list simply has nothing to tint or switch.
    /// </summary>
    public ZVNTextComponent tierTitleText = null!;
    public ZVNTextComponent? currentTierText;
    public ZVNTextComponent talentRangeText = null!;

    // The tier's talent bounds apart, for a layout that splits the range; this one shows it whole.
    public ZVNTextComponent? minTalentText;
    public ZVNTextComponent? maxTalentText;
    public Image? OTAEventLogo;
    public Image? tilingBorderImage;
    public List<Image> Colorize1 = [];
    public List<Image> Colorize2 = [];
    public List<Image> Colorize3 = [];
    public List<Image> Colorize4 = [];
    public LayoutElement? prizesLayoutElement;
    public List<SceneObject> FullScreenCloseButtons = [];
    public SceneObject? InfoButton;

    /// <summary>After a match the card's own logo is shown, or none.</summary>
    public bool isPostMatch;
    public Transform rewardTileRoot = null!;
    public FightClubRewardsTileScript rewardTilePrefab = null!;
    public ScrollView prizesScroller = null!;
    public List<SceneObject> NextPrevButtons = [];
    public SceneObject? TalentInfoRoot;
    public SceneObject? toolTipRoot;
    public UIToolTipController.Config toolTipConfig = new();

    public FightCard? currentFightCard { get; private set; }
    /// <summary>
    /// The position in mTierData of the tier on show, which paging moves. mCurrentTier is a tier
    /// number and stays put while the player pages.
    /// </summary>
    public int mCurrentRewardsDataIndex { get; private set; }
    public int mCurrentTier { get; private set; } = 1;
    /// <summary>
    /// The bout to play next, counted from 0, with those below it won. At -1 every bout is locked;
    /// equal to the number of bouts, all are won.
    /// </summary>
    public int mRewardCurrentUnlockedIndex { get; private set; } = -1;
    public int mFocusIndex { get; private set; } = -1;
    /// <summary>
    /// Keeps the climb from starting during a preview, since both routines write the scroller's
    /// VerticalPosition.
    /// </summary>
    public bool bRewardPreview { get; private set; }

    List<FightCardTierData> mTierData = [];
    List<QuestData> mQuests = [];
    Color mAccentColor1 = Color.White;
    Color mAccentColor2 = Color.White;
    Color mTileBGColor1 = Color.White;
    Color mTileBGColor2 = Color.White;

    /// <summary>
    /// Held by place from the top, not by bout number. The list grows to the longest tier shown so
    /// far, and tiles past the present tier's end stay in it, hidden.
    /// </summary>
    [NotCopied]
    readonly List<FightClubRewardsTileScript> mTiles = [];

    /// <summary>
    /// The next bout, if there is one, is at 0 and the first bout is last, because PopulateTiles
    /// adds from the top down. FightClubProgress relies on that order and walks it backwards.
    /// </summary>
    [NotCopied]
    readonly List<FightClubRewardsTileScript> mActiveTiles = [];

    /// <summary>
    /// Held so that a new preview can stop one still scrolling; null again once the scroll has run
    /// out.
    /// </summary>
    Routine? RewardFocusAnimationCoRoutine;

    public IReadOnlyList<FightClubRewardsTileScript> Tiles => mTiles;

    public IReadOnlyList<FightClubRewardsTileScript> ActiveTiles => mActiveTiles;

    public static void Show(FightCard card) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [currentFightCardKey] = card });

    /// <summary>
    /// There is no yield here, so the whole body runs as soon as it is called and the tiles are
    /// filled before the base's routine is asked for.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        titleString = ZVNLocalization.Get("!!NAV_TITLE_FIGHT_CLUB");
        // The template tile sits inside the list that its copies join, and would show as an extra
        // bout if it stayed on.
        rewardTilePrefab.SetActive(false);
        mTierData = info.TryGet<List<FightCardTierData>>(rewardsKey) ?? mTierData;
        mRewardCurrentUnlockedIndex = info.TryGet<int>(rewardUnlockedKey);
        mCurrentTier = info.KeyExists(tierKey) ? info.TryGet<int>(tierKey) : mCurrentTier;
        mAccentColor1 = info.KeyExists(accColor1Key) ? info.TryGet<Color>(accColor1Key) : mAccentColor1;
        mAccentColor2 = info.KeyExists(accColor2Key) ? info.TryGet<Color>(accColor2Key) : mAccentColor2;
        mTileBGColor1 = info.KeyExists(bgColor1Key) ? info.TryGet<Color>(bgColor1Key) : mTileBGColor1;
        mTileBGColor2 = info.KeyExists(bgColor2Key) ? info.TryGet<Color>(bgColor2Key) : mTileBGColor2;
        var logo = info.TryGet<Sprite>(logoKey);
        var logoPath = "";
        mQuests = info.TryGet<List<QuestData>>(questsKey) ?? mQuests;
        currentFightCard = info.TryGet<FightCard>(currentFightCardKey);
        // Read after the separate keys, so a card's own tiers, progress, colours and bouts replace
        // whatever those keys gave.
        if (currentFightCard is { } card)
        {
            mTierData = card.Tiers;
            mRewardCurrentUnlockedIndex = card.GetNextUnlockedQuestIndex();
            mCurrentTier = card.Tier;
            (mAccentColor1, mAccentColor2) = (card.Data.SecondaryColor_1, card.Data.SecondaryColor_2);
            (mTileBGColor1, mTileBGColor2) = (card.Data.PrimaryColor_1, card.Data.PrimaryColor_2);
            logoPath = card.Data.BattleHubImageOTA ?? "";
            mQuests = card.League.Quests;
        }
        // Comes after the card so that the preview wins: a card on tier 2 previewed at 4 opens on
        // tier 4, and tier 4 is then the one that locks are judged by.
        if (info.KeyExists(tierPreviewKey))
            mCurrentTier = info.TryGet<int>(tierPreviewKey);
        if (info.KeyExists(questIndexPreviewKey))
        {
            mFocusIndex = info.TryGet<int>(questIndexPreviewKey);
            // A negative index counts as no preview, and the climb plays as usual.
            if (mFocusIndex >= 0)
            {
                RewardFocusAnimationCoRoutine?.Stop();
                RewardFocusAnimationCoRoutine = StartRoutine(SetFocusedQuest(mFocusIndex));
                bRewardPreview = true;
            }
        }
        Tint(Colorize1, FightClubController.GetFightCardBackgroundColor(mTileBGColor1));
        Tint(Colorize2, mTileBGColor2);
        Tint(Colorize3, FightClubController.GetFightCardAccentColor(mAccentColor1));
        Tint(Colorize4, mAccentColor2);
        ShowLogo(logo, logoPath);
        if (tilingBorderImage is not null && currentFightCard?.Data.BackgroundOTAArt is { Length: > 0 } border)
        {
            tilingBorderImage.SetActive(true);
            OnDemandPictures.Show(border, tilingBorderImage);
        }
        if (mTierData.Count > 0)
        {
            // Must be set before the tiles are filled, because PopulateTiles reads it to tell
            // whether the shown tier is above the player's.
            mCurrentRewardsDataIndex = GetRewardsIndex(mCurrentTier);
            PopulateTiles(mTierData[mCurrentRewardsDataIndex]);
        }
        if (!bRewardPreview)
            StartRoutine(AnimateProgress());
        var joined = currentFightCard?.Joined ?? false;
        var fullScreenClose = info.TryGet<bool>(fullScreenCloseButtonKey);
        foreach (var button in FullScreenCloseButtons)
            button.SetActive(fullScreenClose);
        InfoButton?.SetActive(!fullScreenClose);
        // A joined card is held to its own tier, and with fewer than two tiers there is nowhere to
        // page.
        foreach (var button in NextPrevButtons)
            button.SetActive(!fullScreenClose && !joined && mTierData.Count >= 2);
        // For a joined card the popup's title carries the tier number instead.
        tierTitleText.SetActive(!joined && mTierData.Count >= 2);
        currentTierText?.SetActive(false);
        TalentInfoRoot?.SetActive(mTierData.Count > 1);
        titleString = ZVNLocalization.Get("!!MAIL_REWARDS");
        if (joined)
            titleString += $": {ZVNLocalization.Get("!!FC_TIER")} {currentFightCard!.Tier}";
        return base.PushRoutine(info);
    }

    /// <summary>The position of the first tier of that number, else of the first tier.</summary>
    public int GetRewardsIndex(int tier) => Math.Max(0, mTierData.FindIndex(row => row.Tier == tier));

    static void Tint(List<Image> images, Color color)
    {
        foreach (var image in images)
            image.Color = color;
    }

    /// <summary>After a match, the card's own logo or none; else the sprite given, else the card's picture.</summary>
    void ShowLogo(Sprite? sprite, string path)
    {
        if (OTAEventLogo is null)
            return;
        // Tested before the sprite, so after a match a sprite passed in is ignored.
        if (isPostMatch)
            path = currentFightCard?.Data.BattleHubImageOTA ?? "";
        else if (sprite is not null)
        {
            OTAEventLogo.SetActive(true);
            OTAEventLogo.Sprite = sprite;
            return;
        }
        // With no path the picture is switched off, so an empty frame is not left in the layout.
        OTAEventLogo.SetActive(path.Length > 0);
        if (path.Length > 0)
            OnDemandPictures.Show(path, OTAEventLogo);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // The view follows its content up to the cap: tiles 400 high in all give 400, and 900 give
        // 610. It is worked out every update because the root's height is known only after layout.
        prizesLayoutElement?.MinHeight = Math.Min(
            rewardTileRoot.SceneObject.Get<LayoutRect>()?.Size.Y ?? 0,
            MaxListHeight
        );
    }

    void PopulateTiles(FightCardTierData tier)
    {
        tierTitleText.Text = $"{ZVNLocalization.Get("!!FC_TIER")} {tier.Tier}";
        talentRangeText.Text = $"{tier.MinTalent}-{tier.MaxTalent}";
        var n = tier.Items.Length;
        for (var p = 0; p < n; p++)
        {
            // Place p counts down from the top while q counts bouts from the first: of 8 bouts,
            // place 0 holds bout 7 and place 7 holds bout 0.
            var q = n - 1 - p;
            FightClubRewardsTileScript tile;
            // A tile is reused while its object exists; a destroyed one is replaced at the same
            // place, so that place p keeps its meaning.
            if (p < mTiles.Count && mTiles[p].Exists())
                tile = mTiles[p];
            else
            {
                tile = rewardTilePrefab.Instantiate(rewardTileRoot);
                if (p < mTiles.Count)
                    mTiles[p] = tile;
                else
                    mTiles.Add(tile);
            }
            // Needed for both kinds of tile: a copy comes from the hidden template, and a reused
            // one may have been hidden by a shorter tier.
            tile.SetActive(true);
            tile.SceneObject.Name = $"Match_{q}";
            // Without a card of its own the popup looks one up by the bout's league, only to learn
            // whether it is joined. There may be fewer quests than prizes, hence the lookups that
            // allow a missing one.
            var card =
                currentFightCard
                ?? FightCardFeature.InstanceOrNull?.Manager.GetFightCardOfLeagueID(
                    mQuests.ElementAtOrDefault(q)?.League?.ID
                );
            tile.Populate(
                q,
                tier.Items[q].FirstOrDefault().reward,
                mAccentColor1,
                card?.Joined ?? false,
                ZVNLocalization.Get(mQuests.ElementAtOrDefault(q)?.LevelName ?? "")
            );
            // The state is decided once, on the tile's first fill. Paging leaves it as it is,
            // which also keeps the tile from entering mActiveTiles twice.
            if (tile.state == FightClubRewardsTileScript.State.Unset)
            {
                // With the next bout at 3 of 5 on a joined card, bouts 0 to 2 are collected, 3 is
                // next and 4 is locked. On a card not joined, 3 is locked too.
                tile.state =
                    mRewardCurrentUnlockedIndex == -1 || mCurrentTier < mTierData[mCurrentRewardsDataIndex].Tier
                        ? FightClubRewardsTileScript.State.Locked
                    : q == mRewardCurrentUnlockedIndex && card?.Joined == true
                        ? FightClubRewardsTileScript.State.NextMatch
                    : q >= mRewardCurrentUnlockedIndex ? FightClubRewardsTileScript.State.Locked
                    : FightClubRewardsTileScript.State.Collected;
                if (
                    tile.state
                    is FightClubRewardsTileScript.State.NextMatch
                        or FightClubRewardsTileScript.State.Collected
                )
                    mActiveTiles.Add(tile);
            }
            tile.SetVisualState(tile.state);
        }
        for (var p = n; p < mTiles.Count; p++)
            mTiles[p].SetActive(false);
    }

    public void OnClickNext() => Page(+1);

    public void OnClickPrev() => Page(-1);

    void Page(int step)
    {
        if (mTierData.Count == 0)
            return;
        // The remainder of a negative number is negative in C#, so the count is added before the
        // second one: from 0 back one of 4 tiers, -1 becomes 3.
        mCurrentRewardsDataIndex =
            ((mCurrentRewardsDataIndex + step) % mTierData.Count + mTierData.Count) % mTierData.Count;
        PopulateTiles(mTierData[mCurrentRewardsDataIndex]);
        // Takes tier numbers to run from 1 in list order, so that position 0 is tier 1.
        SetTilesTier(mCurrentTier == mCurrentRewardsDataIndex + 1);
    }

    /// <summary>Back on the player's own tier, each tile shows the look of its state again.</summary>
    public void SetTilesTier(bool isCurrentTier)
    {
        foreach (var tile in mTiles)
            tile.ChangeTier(isCurrentTier);
    }

    public void OnClickInfo() =>
        UIToolTipController.InstanceOrNull?.Show(
            toolTipRoot ?? SceneObject,
            toolTipConfig,
            ZVNLocalization.Get("!!FC_REWARDS_HELP"),
            360
        );

    /// <summary>
    /// The count of tiles turns bouts climbed into a scroll position: 4 active tiles of 8 end the
    /// scroll at 0.5.
    /// </summary>
    IEnumerator AnimateProgress() =>
        FightClubProgress.Animate(
            this,
            prizesScroller,
            mActiveTiles,
            mTiles.Count,
            mRewardCurrentUnlockedIndex,
            RevealFill,
            MaxListHeight
        );

    IEnumerator SetFocusedQuest(int q)
    {
        // Waits a frame because PushRoutine starts this before it fills the tiles that are counted
        // below.
        yield return null;
        prizesScroller.VerticalPosition = 0;
        if (mTiles.Count == 0)
            yield break;
        // Position 0 is the bottom, where the first bout lies. For bout 4 of 10 tiles the scroll
        // ends at 0.5 and takes half a second.
        var end = Math.Min((q + 1f) / mTiles.Count, 1);
        var duration = (q + 1) * 0.1f;
        var elapsed = 0f;
        // The last pass overshoots the duration, and SmoothStep's clamp turns that into exactly
        // the end position.
        while (elapsed <= duration)
        {
            elapsed += Time.Delta;
            prizesScroller.VerticalPosition = FightClubProgress.SmoothStep(0, end, elapsed / duration);
            yield return null;
        }
        RewardFocusAnimationCoRoutine = null;
    }
}

/// <summary>One bout of the fight club's rewards: its number, name and first reward, locked, next or collected.</summary>
public sealed class FightClubRewardsTileScript : Component
{
    /// <summary>
    /// Unset marks a tile whose state PopulateTiles has yet to decide.
    /// </summary>
    public enum State
    {
        Unset,
        Locked,
        NextMatch,
        Collected,
    }

    /// <summary>
    /// Both the time a full line takes and the wait before the next tile starts, so a climb of five
    /// tiles lasts 2 seconds.
    /// </summary>
    public float tweenDuration = 0.4f;
    public ZVNTextComponent matchTitleText = null!;

    /// <summary>The bout's number again, as the shadow under the first.</summary>
    public ZVNTextComponent? matchTitleText_Dup;
    public ZVNTextComponent val_matchNameDesc = null!;
    public Transform itemSpawn = null!;
    public List<Image> Colorize = [];
    public SceneObject LockedDarkenCover = null!;
    public SceneObject CompletedCheckmark = null!;

    // Overlays for a bout whose prize is a secret or whose rival is beaten; the states here show none of them.
    public SceneObject? LockedMyseryMark;
    public SceneObject? CompletedOppCover;
    public SceneObject? CompletedOppX;

    // The bout's rival and the currency of its prize, which a tile of rivals would show; this one shows the prize.
    public SceneObject? opponentGrid;
    public CurrencyData? rewardCurrency;
    public CanvasGroup? itemAttachCG;
    public BarFill lineFill = null!;

    /// <summary>The bout's badge, which fills as the line comes up to it.</summary>
    public Image? hexFill;
    /// <summary>
    /// Played for the next bout, while CompleteTween is played for a bout won. A tile without them
    /// still fills its line.
    /// </summary>
    public UITweenController? RevealTween;
    public UITweenController? CompleteTween;

    State mState;

    public int index { get; private set; }
    public bool isFightCardJoined { get; private set; }

    public State state
    {
        get => mState;
        set
        {
            if (mState != value)
                mState = value;
        }
    }

    public void Populate(int aIndex, RewardEntry? reward, Color colorizeColor, bool isJoined, string nodeName)
    {
        (index, isFightCardJoined) = (aIndex, isJoined);
        // Tiles are reused from tier to tier, so the former prize has to go before the new one is
        // made.
        itemSpawn.DestroyAllChildren();
        if (reward is not null)
            ItemTileScript.CreateItemTile(itemSpawn)?.Populate(reward, ItemNumberOrientation.Below, showOneCount: true);
        foreach (var image in Colorize)
            image.Color = FightClubController.GetFightCardAccentColor(colorizeColor);
        // Bouts count from 0 in code and from 1 on the tile.
        matchTitleText.Text = (aIndex + 1).ToString(CultureInfo.InvariantCulture);
        matchTitleText_Dup?.Text = matchTitleText.Text;
        val_matchNameDesc.Text = nodeName;
    }

    /// <summary>
    /// Changes only the look and never mState, which lets the climb draw a won bout as next and
    /// lets ChangeTier restore it.
    /// </summary>
    public void SetVisualState(State shown)
    {
        LockedMyseryMark?.SetActive(false);
        CompletedOppCover?.SetActive(false);
        CompletedOppX?.SetActive(false);
        LockedDarkenCover.SetActive(shown == State.Locked);
        CompletedCheckmark.SetActive(shown == State.Collected);
        if (itemAttachCG is not null)
            itemAttachCG.Alpha = shown == State.Collected ? 0.5f : 1;
        // The line goes with the look, so a caller wanting another fill must set it afterwards, as
        // FightClubProgress does when it empties the lines.
        SetProgressFill(
            shown switch
            {
                State.Collected => 1,
                State.Locked => 0,
                _ => 0.25f,
            }
        );
    }

    public void ChangeTier(bool currentTier)
    {
        // An undecided tile is passed over, and a tier other than the player's leaves the look as
        // it was.
        if (currentTier && mState is State.Locked or State.NextMatch or State.Collected)
            SetVisualState(mState);
    }

    public void SetProgressFill(float pct)
    {
        pct = Math.Clamp(pct, 0, 1);
        lineFill.FillAmount = pct;
        // The badge begins to fill a third of the way along and is full well before the line's end.
        hexFill?.FillAmount = HexFillFrom + (HexFillTo - HexFillFrom) * pct;
    }

    /// <summary>
    /// Together these make the badge's fill 2.332 times the line's, less 0.666: it crosses 0 when
    /// the line is at about 0.29, is 0.5 at the half, and passes 1 at about 0.71.
    /// </summary>
    const float HexFillFrom = -0.666f;
    const float HexFillTo = 1.666f;

    /// <summary>Nothing needs readying before a reveal.</summary>
    public void PrepareForRevealSequence() { }

    /// <summary>A short pause before the tile's reveal goes on.</summary>
    public void ShowRevealSequence(bool isOppKnown, bool isCurrent) => StartRoutine(RevealSequence());

    static IEnumerator RevealSequence()
    {
        yield return Wait.Seconds(RevealPauseSeconds);
    }

    const float RevealPauseSeconds = 0.15f;

    public void ShowFillSequence(float duration, float maxFill) => StartRoutine(FillSequence(duration, maxFill));

    /// <summary>
    /// The line always moves at the speed of a full fill, and maxFill only stops it early: with a
    /// duration of 0.4 and a limit of 0.25 it stops after 0.1 seconds.
    /// </summary>
    IEnumerator FillSequence(float duration, float maxFill)
    {
        var elapsed = 0f;
        while (true)
        {
            elapsed += Time.Delta;
            // A duration of zero or less fills to the limit at once and avoids the division.
            var fill = duration <= 0 ? maxFill : elapsed / duration;
            if (fill >= maxFill)
            {
                // Sets the limit itself, since the last frame's step may have gone past it.
                SetProgressFill(maxFill);
                yield break;
            }
            SetProgressFill(fill);
            yield return null;
        }
    }
}
