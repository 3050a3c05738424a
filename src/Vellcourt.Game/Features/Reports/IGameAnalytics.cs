using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Economy;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;

namespace Vellcourt.Features;

/// <summary>
/// What the game's rooms tell the analytics. The analytics watches every room and stands below them all, so the rooms
/// report through this, and its facade answers; the game installs it as it registers.
/// </summary>
public interface IGameAnalytics
{
    void AddBattleConsumableUsed(int slotIndex, string consumableID);

    /// <summary>Adds a pause, as the pause popup closes, to the time the battle's record says was paused.</summary>
    void AddBattlePauseTime(float seconds);

    /// <summary>Forgets the last player, when a new one logs in.</summary>
    void ClearDevicePropertiesForUser();

    void ClearProperty(string name, Type type, string? keyOverride = null);

    string DeviceToken { get; }

    void ForceUpdateUserAttributeForLeanplum();

    string GetStoredBattleID();

    /// <summary>The loading screen is going away.</summary>
    void OnSceneFullyLoaded();

    /// <summary>Picks the weapon that the next upgrade, equip or drop is about.</summary>
    void PresetUpgradableEntityPrams(WeaponItem weapon);

    /// <summary>Reports that the phase with this label has just ended.</summary>
    void ReportStartupTime(string label);

    void ResetLoadTimerFlagForBattle();

    void SetAbGroup(string BlueprintID);

    void SetCharacterUpgradeCost(int cost);

    void SetCrashReportingCustomMetaData();

    void SetDevicePropertiesForUser();

    /// <summary>Called as the player asks for a move upgrade, before the request.</summary>
    void SetParametersForAbilitySkillUpDataTrack(CharacterItem character, AbilityItem ability);

    void SetProfileUserId(string userId);

    void SetProperty(string name, object? value, string? keyOverride = null);

    /// <param name="value">An int, a float or a text.</param>
    /// <param name="forceUpdate">Also asks for the variables again, which may depend on the attribute.</param>
    void SetUserAttributeForLeanplum(string name, object value, bool forceUpdate = false);

    void SetUserAttributeForLeanplumSS();

    void SetWinForBattleDataTrack(int gameEndType);

    /// <summary>A simulation of a whole event or fight card is asked for.</summary>
    void StartSimBattle(int simTicketsUsed, LeagueData league, int difficulty, List<RewardRangeEntry>? lootRewards);

    /// <summary>A simulation of one quest is asked for.</summary>
    void StartSimBattle(int simulationCount, QuestData quest, int difficulty, List<RewardRangeEntry>? lootRewards);

    void StoreFirstPlayTime();

    void TakeCharacterStatsSnapshot(CharacterItem? character);

    void TrackAdArrived(string type, QJAdsPlacementType placement, JsonMap? extras = null);

    void TrackAdArrived(string type, string context, JsonMap? extras = null);

    void TrackAdRequested(string type, QJAdsPlacementType placement, JsonMap? extras = null);

    void TrackAdRequested(string type, string context, JsonMap? extras = null);

    void TrackAdSurfaced(string type, QJAdsPlacementType placement, JsonMap? extras = null);

    void TrackAdSurfaced(string type, string context, JsonMap? extras = null);

    void TrackAdTrackingPermission(string action);

    void TrackAdWatchBegin(bool isOptional, string adType, QJAdsPlacementType placement);

    void TrackAdWatchEnd(bool isOptional, string adType);

    void TrackAppOpen(string? level, JsonMap? extras = null);

    void TrackAutoplay(bool autoplayOn, float battleSpeed);

    /// <summary>A player's action in a match, while tutorials still run.</summary>
    void TrackBattleAction(string actionType);

    /// <summary>The match's result has come: the complete event, then the record is dropped.</summary>
    void TrackBattleComplete(
        int gameEndType,
        int starCount,
        int warScore,
        JsonMap? scoreBreakdown,
        string? transactionId
    );

    /// <summary>The first period of a match has started: a new record, and the start event with both sides.</summary>
    void TrackBattleStart();

    /// <summary>A building's construction or upgrade is done.</summary>
    void TrackBuildJobClaimed(string jobHouseId, bool upgrading);

    /// <summary>
    /// A city building's action: the building, its level and type, what its current job makes, how many builders are
    /// free of how many. The city gathers the values, since this room sees no job house.
    /// </summary>
    void TrackBuilding(
        string action,
        string buildingId,
        int level,
        string buildingType,
        JsonMap currentJob,
        int queue,
        int totalBuilders,
        int runningBuilds,
        string? transactionId
    );

    void TrackCashContractClaim(
        string gameSku,
        int secondsSinceAvailable,
        int secondsToNextBag,
        int bagsCollected,
        int totalBags
    );

    /// <summary>The player's own character that a server record speaks of, by its "ID"; none without one.</summary>
    CharacterItem? GetCharacterDataByDict(JsonMap? record);

    void TrackCharacterActivate(CharacterItem? character, string transactionId);

    void TrackCharacterGearEquip(CharacterItem? character, string transactionId);

    void TrackCharacterGearLevelUpgrade(CharacterItem? character, string transactionId);

    void TrackCharacterLevelup(CharacterItem? character, string transactionId, int previousLevel);

    void TrackCharacterPromote(CharacterItem? character, string transactionId);

    /// <summary>A message the player sends, before it goes to its room. The log withholds its words.</summary>
    void TrackChat(string recipient, string message);

    /// <summary>Another player's message that the player reports, together with blocking him.</summary>
    void TrackChatReportEvent(string reportedId, string reporterName, long timeMs, string message);

    /// <summary>A claimed fame milestone of a tournament; other mails say nothing.</summary>
    void TrackClaimMail(Mail.MailData mail);

    void TrackConnect(ConnectionType connection, JsonMap? parameters);

    void TrackConnect(
        ConnectionType connection,
        string? firstName,
        string? lastName,
        Gender gender,
        int birthYear,
        int birthMonth,
        int birthDay,
        string? id,
        string? email
    );

    void TrackContextualTipsAction(string action, string tipId);

    void TrackCurrencyTransaction(
        string currencyId,
        int amountChange,
        int newTotal,
        QJAnalyticsTransaction? transaction
    );

    void TrackDailyLoginReward(string rewardId, int rewardDay, int maxTimerRemainingInSeconds);

    void TrackErrorNotification(string type, string? number, string? header, string? message);

    /// <param name="keyOverride">The key to dispatch by, where it is not the event's name.</param>
    void TrackEvent(string name, JsonMap? parameters = null, string? keyOverride = null);

    void TrackFightCard(
        FightCardProgress progress,
        string? invasionId,
        string tournamentId,
        int rewardTier,
        int superstarsFilled,
        int squadPower,
        bool? autofill = null,
        int? entryFee = null
    );

    /// <param name="result">How the purchase ended.</param>
    /// <param name="purchaseType">"Coins" for a success.</param>
    /// <param name="pendingAnalyticsId">The analytics ID of the purchase manager's current pending purchase, if any.</param>
    void TrackFinishPurchase(
        FinishPurchaseResult result,
        string? paymentId,
        string? purchaseType,
        string? productId,
        string? failReason,
        string? pendingAnalyticsId
    );

    void TrackFinishPurchase(FinishPurchaseResult resultCode, string? transactionId, JsonMap? gameFields = null);

    void TrackFteFlow(int index, string name, bool ftueComplete, string block, int blockIndex);

    void TrackFteSkip(int index, string name);

    /// <param name="quantity">The change: negative for what was spent.</param>
    /// <param name="balance">What the player has now, or 0 where that is not known.</param>
    void TrackGameTransaction(
        string itemId,
        string? itemName,
        double quantity,
        double balance,
        JsonMap? extras,
        QJAnalyticsTransaction? transaction
    );

    /// <summary>One reward of a gacha pull.</summary>
    /// <param name="itemRarity">The reward item's rarity; below 1 reports none.</param>
    void TrackGacha(
        GachaEventData gacha,
        RewardEntry reward,
        int itemRarity,
        int packCount,
        bool useToken,
        string transactionId,
        bool maxPull
    );

    /// <summary>One bag less, named by the first row of the bag table that has its ID.</summary>
    void TrackGrabBagOpenItem(GrabBagOpenData opened, QJAnalyticsTransaction? transaction);

    void TrackLeanPlumCharacterCount(bool forceUpdate);

    void TrackLeanPlumLastPurchase(int priceInUsCents);

    void TrackLeanPlumLastRecruite(string className, int rarity);

    void TrackLeanPlumMarketingEvent(string name, JsonMap parameters);

    void TrackLeanPlumTotalTalent(bool forceUpdate);

    void TrackLoadingEnds(float seconds, string loadingType);

    /// <summary>A mission as it loads, moves, is completed or discarded, with its prizes and the transaction that paid them.</summary>
    void TrackMissionProgress(Modes.MissionTileCell? cell, string action);

    void TrackNarrativeAction(string id, int step, int seconds, bool end);

    /// <param name="result">The screen that has been pushed.</param>
    void TrackNavActions(string result, string? prodId = null);

    /// <summary>What each offer holds: one event an offer, in the list's order.</summary>
    void TrackOfferContents(IEnumerable<OffersData> offers);

    void TrackPVPAction(
        string? action,
        string? transactionId,
        string? playId,
        string? seasonId,
        string? tournamentId,
        int rewardNumber,
        JsonMap? extras
    );

    /// <summary>
    /// The server's answer to a payment. A success that carries an error or no payment ID is reported as a failure.
    /// The store's receipt and signature are sent only as digests: a receipt is what a purchase is awarded by, and it
    /// has no business in the log that every event passes through.
    /// </summary>
    void TrackPayment(
        bool success,
        int priceInUsCents,
        string? packageId,
        string? productId,
        string? error,
        bool cancelled,
        string? paymentId,
        string? analyticsTransactionId,
        string? special,
        string? specialId,
        string? receipt,
        string? signature
    );

    /// <summary>Both amounts are in hundredths of their currency.</summary>
    void TrackPayment(
        bool success,
        string? error,
        int amountLocal,
        int amountUs,
        string? localCurrencyName,
        string? special,
        string? specialId,
        string? storeSku,
        string? gameSku,
        string? paymentId,
        string? context,
        JsonMap? extras = null
    );

    /// <summary>A purchase that the store reports paid and that waits for the server, or the server's answer to it.</summary>
    void TrackPaymentVerification(
        PaymentVerificationContext verificationContext,
        bool success,
        string? packageId,
        string? productId,
        string? paymentId,
        string? analyticsTransactionId,
        string? special,
        string? specialId
    );

    void TrackPlayerLevelup(int level, double secondsSinceLastLevelUp);

    /// <summary>A look at a profile, or a change the player made to his own.</summary>
    void TrackPlayerProfile(string action, string profileId, string details, string context);

    /// <summary>A pack of hard currency for real money.</summary>
    void TrackProposal_Cash(
        StoreData? pack,
        ProposalContext? context,
        ProposalActionType action,
        int order,
        string? tagline,
        string? bodyText,
        string? featuredItem,
        string? analyticsId
    );

    /// <summary>A conversion of hard currency into another currency: health packs and tickets have types of their own.</summary>
    void TrackProposal_Gold(
        StoreData? pack,
        ProposalContext? context,
        ProposalActionType action,
        int order,
        string? tagline,
        string? bodyText,
        string? featuredItem,
        string? transactionId
    );

    /// <summary>An offer proposed, opened, accepted, declined or bought; nothing without its store package.</summary>
    void TrackProposal_Offer(
        OffersData? offer,
        ProposalContext? context,
        ProposalActionType action,
        int order,
        string? tagline,
        string? bodyText,
        long initialSeconds,
        long remainingSeconds,
        string? analyticsId
    );

    /// <summary>A gacha pull, after its rewards.</summary>
    void TrackPurchaseGacha(GachaEventData gacha, int packCount, bool useToken, string transactionId);

    void TrackPurchaseNavActions(string? productID, string? packageID, string? offerID);

    /// <inheritdoc cref="TrackSeenEvent"/>
    void TrackPurchasedEvent(string kind, bool forceUpdate);

    /// <summary>Reports the crashes that earlier runs recorded, once each, and forgets them.</summary>
    void TrackRecordedCrashes();

    /// <param name="kind">"Offer", "Gacha" or "GrabBag".</param>
    void TrackSeenEvent(string kind, bool forceUpdate);

    void TrackSegmentationVarsEvent(string sType, JsonMap? parameters = null);

    void TrackSidebarlink(
        string action,
        string sblId,
        string? proposalId,
        int location,
        DateTime? startTime,
        DateTime? endTime
    );

    void TrackSimBattle(string battleId);

    /// <param name="purchaseType">"Coins" for every store purchase.</param>
    void TrackStartPurchase(
        string productId,
        int count,
        string purchaseType,
        float discountPercent,
        string? offerContext
    );

    void TrackStartPurchase(string productId, int quantity, JsonMap? gameFields = null);

    void TrackStartupBPProcessing(string details, long memUsed);

    /// <inheritdoc cref="TrackSeenEvent"/>
    void TrackStockEvent(string kind, bool forceUpdate);

    void TrackTOSAction(string action, bool isUpdate, int version);

    /// <summary>A team saved in the team editor: its formation, ratings, and each player with his grade in his slot.</summary>
    void TrackTeamFormation(
        Teams.FormationData? formation,
        int ovr,
        int off,
        int def,
        IEnumerable<Characters.CharacterItem> characters
    );

    void TrackTeamSelect(string teamID, string? conferenceID);

    void TrackTipsPopup(string popupTipId, int dismissTime, bool dismissButton, bool isOpen);

    /// <summary>"open", "unlock", "start play" or "end play"; only the plays speak of their quest.</summary>
    void TrackTower(string action, QuestData? quest);

    /// <param name="set">On for an assignment, off for a removal.</param>
    void TrackTrainer(CharacterItem? trainee, CharacterItem? trainer, bool set);

    void TrackTutorialFreeplay(string description, int objectivesRequired, int objectivesCompleted);

    /// <summary>Called once the upgrade asked for has been applied; nothing is sent for one that was not asked for.</summary>
    void TrackUpgradeCharacterAbility(AbilityItem ability);

    /// <summary>A weapon new to the player, just before it joins his weapons.</summary>
    void TrackUpgradeUpgradableEntity_Activate(WeaponItem weapon);

    void TrackUpgradeUpgradableEntity_Drop();

    void TrackUpgradeUpgradableEntity_Equip();

    void TrackUpgradeUpgradableEntity_Upgrade();

    void TrackWrestlerRecruitGameTransaction(
        string itemId,
        string? itemName,
        double quantity,
        QJAnalyticsTransaction? transaction,
        JsonMap? extras = null
    );

    /// <summary>
    /// A scored event's progress: one report for each objective that has moved since the event was last reported, and
    /// then the record is the reported one.
    /// </summary>
    void TrackZARProgress(Modes.ZARUser? record);

    /// <summary>Gives the segmentation service a chance to show a message, once the first tutorial is over.</summary>
    void TriggerInterstitialForLeanPlum(string name, string? paramName = null, string? paramVal = null);

    /// <summary>Adds an int, a float or a double to a property.</summary>
    void UpdateProperty(string name, object delta, string? keyOverride = null);

    /// <summary>Counts the loot boxes one simulated result opened: position k holds the results that opened more than k.</summary>
    void UpdateSimBattleResult(List<RewardEntry> rewards);
}
