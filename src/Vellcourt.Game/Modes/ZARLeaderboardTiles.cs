/*
 * Fills the rows and prize tiers of an event's leaderboard. ZARLeaderboardTileCell carries an
 * entry and names the template for it; ZARLeaderboardTileScript shows that entry as a player or a
 * faction, depending on the event's type, and marks the player's own.
 * ZARLeaderboardRewardsTileScript shows a tier, and its two Populate overloads differ in how they
 * find the player's tier before both pass to Show. A view can be filled again with other data, so
 * each Populate must also undo what the last one left.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>A board's row: a player, or a faction on the faction board.</summary>
public sealed class ZARLeaderboardTileCell : MultiViewScrollerData
{
    public const string PlayerTile = "frontEnd_zar_leaderboard_player_tile";
    public const string FactionTile = "frontEnd_zar_leaderboard_faction_tile";

    public ZAREntry Entry = null!;
    public bool isFaction;

    /// <summary>
    /// Both names must match those on the row templates in ZARLeaderboardTemplates.
    /// </summary>
    public override string GetPrefabName() => isFaction ? FactionTile : PlayerTile;
}

/// <summary>One line of an event's board: place, name, club or faction details, score; the player's own stands out.</summary>
public sealed class ZARLeaderboardTileScript : ScrollerTileCellView
{
    /// <summary>The club name a player without a faction is given by the server.</summary>
    public const string NoFactionName = "No-Syndicate";

    public Image img_PointsIcon = null!;
    public ZVNTextComponent val_Rank = null!;
    public ZVNTextComponent val_Score = null!;
    public ZVNTextComponent? val_PrimaryName;
    public ZVNTextComponent? val_SecondaryName;
    /// <summary>
    /// Filled by the row's template; Populate gives all of them one colour.
    /// </summary>
    public List<ZVNTextComponent> highlightedTexts = [];
    public Color highlightTextColor = Theme.Amber;
    public Color normalTextColor = Theme.Text;
    public SceneObject MySelfGroup = null!;
    public SceneObject? NotSelfGroup;
    public FramedAvatar framedAvatar = null!;
    public Image factionIcon = null!;
    public SceneObject? OddRowBG;

    public ZAREventData? mEvent { get; private set; }
    public ZAREntry? mEntry { get; private set; }
    public bool mIsMe { get; private set; }
    /// <summary>
    /// Worked out in Populate for boards that aren't individual, and kept so that RefreshOverlay
    /// can run again without the entry's details.
    /// </summary>
    bool isOwnFaction;

    public void Populate(ZAREventData? zarEvent, ZAREntry entry, bool isMe)
    {
        (mEvent, mEntry, mIsMe) = (zarEvent, entry, isMe);
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            ZAREventDetailsController.PointIconPath(zarEvent),
            img_PointsIcon
        );
        val_Rank.Text = entry.Rank.ToString(CultureInfo.InvariantCulture);
        val_Score.Text = entry.Score.ToString(CultureInfo.InvariantCulture);
        // The server's placeholder name counts as no club, so "No-Syndicate" hides the second line
        // just as an empty name does.
        var hasClub = entry.AllianceName.Length > 0 && entry.AllianceName != NoFactionName;
        if (val_SecondaryName is not null)
        {
            val_SecondaryName.SceneObject.SetActive(hasClub);
            if (hasClub)
                val_SecondaryName.Text = entry.AllianceName;
        }
        foreach (var text in highlightedTexts)
            text.Color = isMe ? highlightTextColor : normalTextColor;
        // Goes by rank, not by position in the list: ranks 1, 3 and 5 are tinted.
        OddRowBG?.SetActive(entry.Rank % 2 == 1);

        // Cleared first because the individual branch doesn't set it, and a reused row would keep
        // the last faction's answer.
        isOwnFaction = false;
        // Any other type, and a missing event too, is drawn as a faction row.
        if (zarEvent?.EventType == ZAREventType.Individual)
        {
            // A name equal to the user's ID means that no real name is known, so a localized
            // default is shown instead of the raw ID.
            val_PrimaryName?.Text =
                entry.UserName == entry.UserId
                    ? ZVNLocalization.Get("!!ZAR_LEADERBOARD_PLAYER_NAME_DEFAULT")
                    : entry.UserName;
            framedAvatar.SceneObject.SetActive(true);
            framedAvatar.PopulateLeaderboardAvatarFromCurrenies(entry.AvatarIcon, entry.AvatarFrame);
        }
        else
        {
            if (val_PrimaryName is not null)
            {
                val_PrimaryName.SceneObject.SetActive(entry.AllianceName.Length > 0);
                val_PrimaryName.Text = entry.AllianceName;
            }
            // Needs a named entry, a faction that the player belongs to, and equal IDs; without
            // the feature or a faction it is false.
            isOwnFaction =
                entry.AllianceName.Length > 0
                && FactionFeature.InstanceOrNull?.Manager.PlayerAlliance is { } own
                && own.ID == entry.AllianceID;
            // On a faction row the second line gives level and member count, replacing the club
            // name written above.
            val_SecondaryName?.Text =
                $"{ZVNLocalization.Get("!!LV")} {entry.AllianceLevel} / "
                + ZARRead.Format(
                    ZVNLocalization.Get("!!ALLIANCE_NUM_MEMBERS"),
                    entry.AllianceMembers,
                    entry.AllianceMaxCount
                );
            factionIcon.SceneObject.SetActive(true);
            if (entry.AllianceSymbol is { Length: > 0 } symbol)
                factionIcon.Sprite = AllianceLogoDataManager.Instance.GetSprite(symbol);
            // The framed picture carries the faction's emblem here, in the place of a player's
            // avatar.
            framedAvatar.SceneObject.SetActive(true);
            framedAvatar.PopulateEmblemFromCurrenies(entry.FactionIcon, entry.FactionFrame);
            factionIcon.SceneObject.SetActive(false);
        }
        // Comes last because it reads the event, mIsMe and isOwnFaction set above.
        RefreshOverlay();
    }

    public void RefreshOverlay()
    {
        // An individual board marks the player's own entry; any other marks the entry of his
        // faction.
        var own = mEvent?.EventType == ZAREventType.Individual ? mIsMe : isOwnFaction;
        MySelfGroup.SetActive(own);
        NotSelfGroup?.SetActive(!own);
    }

    /// <summary>A tap opens the player's menu: his profile, his faction.</summary>
    public void OnClick()
    {
        if (!FeatureGateManager.IsFeatureActive(FeatureGate.player_profile) || mEntry is not { } entry)
            return;
        // Set before the event is raised, so that whatever handles the event already finds where
        // the visit came from.
        PlayerProfileScreen.incomingAccessPoint = PlayerProfileScreen.analytics_zarLeaderboard;
        GlobalEvent.Invoke(PlayerProfileScreen.ShowContextualMenuEvent, SceneObject, entry.UserId, entry.AllianceID);
    }
}

/// <summary>A tier of a board's places: the ranks it spans, what it pays, and whether the player stands in it.</summary>
public sealed class ZARLeaderboardRewardsTileScript : ScrollerTileCellView
{
    public ZVNTextComponent? rankTitleText;
    public ScrollView rewardsScroller = null!;
    public Transform rewardsGrid = null!;
    /// <summary>
    /// The most prizes shown without scrolling: 3 stay still, a 4th turns scrolling on.
    /// </summary>
    public int scrollableThreshold = 3;
    public SceneObject? thisIsYouObj;
    public SceneObject? OddRowBG;
    public Color highlightTextColor = Theme.Amber;
    public Color greenishTextColor = Theme.Good;
    public bool ScrollRectHorizontal = true;

    /// <summary>Item tiles in an event's own tier rows are shrunk to this.</summary>
    const float EventTileScale = 0.8f;

    public ZAREventData? mEvent { get; private set; }
    public ILeaderboardEntry? leaderboardEntry { get; private set; }
    public ZARSegmentEntry? mSegmentEntry { get; private set; }
    public bool isCurrent { get; private set; }

    /// <summary>
    /// Show reads the scroller's direction once, on its first run. Later it may have switched
    /// Horizontal off itself for a short strip, and reading that back would turn a horizontal strip
    /// into a vertical one.
    /// </summary>
    bool directionRead;

    /// <summary>A tier, marked as the player's when his rank lies in it.</summary>
    public void Populate(ILeaderboardEntry? tier, int currentRank, int index) =>
        Show(
            tier,
            tier is not null && tier.LeaderboardMin <= currentRank && currentRank <= tier.LeaderboardMax,
            scale: 1
        );

    /// <summary>An event's tier, marked when the rank last presented to the player lies in it.</summary>
    public void Populate(ZAREventData zarEvent, ILeaderboardEntry? tier, ZARSegmentEntry? segment, int index)
    {
        (mEvent, mSegmentEntry) = (zarEvent, segment);
        // Uses the rank last presented, not the latest one, so the mark agrees with what the event
        // screens have shown. Without a presented record no tier is marked.
        var presented = ZARFeature.InstanceOrNull?.Manager.GetPresentedZARUser(zarEvent.ID);
        // The tier must be the very object that the segment's reward returns for the rank; a copy
        // with the same range would not be marked.
        var current =
            presented is not null
            && tier is not null
            && segment?.LeaderboardReward?.GetCurrentLeaderboardEntry(presented.Rank) is { } held
            && ReferenceEquals(held, tier);
        Show(tier, current, EventTileScale);
    }

    void Show(ILeaderboardEntry? tier, bool current, float scale)
    {
        (leaderboardEntry, isCurrent) = (tier, current);
        thisIsYouObj?.SetActive(current);
        // Without a tier the old title stays, while the prizes below are still cleared.
        if (rankTitleText is not null && tier is not null)
        {
            rankTitleText.Text = $"{ZVNLocalization.Get("!!RANK")} <nobr>{tier.GetLeaderboardRankRangeString()}";
            rankTitleText.Color = current ? highlightTextColor : greenishTextColor;
        }
        // Removes the prizes of the tier shown before. The copy is needed because destroying
        // children changes the collection being walked.
        foreach (var child in rewardsGrid.Children.ToArray())
            child.SceneObject.Destroy();
        // A missing tier gives an empty strip, and a reward for which no item tile can be made is
        // skipped.
        foreach (var reward in tier?.Rewards ?? [])
            if (ItemTileScript.CreateItemTile(rewardsGrid) is { } item)
            {
                item.Populate(reward, ItemNumberOrientation.RewardFrame, showOneCount: true);
                item.Transform.LocalScale = new(scale, scale, 1);
            }
        if (!directionRead)
            (ScrollRectHorizontal, directionRead) = (rewardsScroller.Horizontal, true);
        // At most one axis scrolls. With a horizontal scroller, 4 prizes give Horizontal true and
        // Vertical false; 3 give false for both.
        var many = rewardsGrid.ChildCount > scrollableThreshold;
        rewardsScroller.Horizontal = ScrollRectHorizontal && many;
        rewardsScroller.Vertical = !ScrollRectHorizontal && many;
    }
}
