using System.Text.Json.Serialization;

namespace Vellcourt.Contract;

// The replies of the way in, whose shape is fixed: the server builds each record, and the game reads its members by
// the names that the record gives them. The game reads them one member at a time, as it always has, so that a member
// missing or of another type leaves the others standing.

/// <summary>What <see cref="Routes.Time.Now"/> answers: the server's clock, as round-trip text in UTC.</summary>
public sealed record ServerClock([property: JsonPropertyName(ServerClock.ServerTimeName)] string ServerTime)
{
    public const string ServerTimeName = "server_time";
}

/// <summary>What <see cref="Routes.Account.PreAuth"/> answers: the nonce that the session's first signed request signs with.</summary>
public sealed record PreAuthorized(
    [property: JsonPropertyName(PreAuthorized.NonceName)] string Nonce,
    [property: JsonPropertyName(PreAuthorized.AdidInUseName)] bool AdidInUse
)
{
    public const string NonceName = "nonce";
    public const string AdidInUseName = "adid_in_use";
}

/// <summary>What <see cref="Routes.Account.PerformLogin"/> answers: the device's player and the login's token.</summary>
public sealed record LoggedIn(
    [property: JsonPropertyName(LoggedIn.UserIdName)] string UserId,
    [property: JsonPropertyName(LoggedIn.IsNewName)] bool IsNew,
    [property: JsonPropertyName(LoggedIn.SessionTokenName)] string SessionToken,
    [property: JsonPropertyName(LoggedIn.SessionTokenTimeName)] long SessionTokenTime,
    [property: JsonPropertyName(LoggedIn.CountryCodeName)] string CountryCode,
    [property: JsonPropertyName(LoggedIn.ExternalIpName)] string ExternalIp
)
{
    public const string UserIdName = "user_id";
    public const string IsNewName = "is_new";
    public const string SessionTokenName = "session_token";
    public const string SessionTokenTimeName = "session_token_time";
    public const string CountryCodeName = "country_code";
    public const string ExternalIpName = "external_ip";
}

/// <summary>
/// What <see cref="Routes.Multiplayer.Settings"/> answers: the channels' publish and subscribe keys, each scrambled by
/// the installation.
/// </summary>
public sealed record ChannelKeys(
    [property: JsonPropertyName(ChannelKeys.PublishName)] string Publish,
    [property: JsonPropertyName(ChannelKeys.SubscribeName)] string Subscribe
)
{
    public const string PublishName = "pnpub";
    public const string SubscribeName = "pnsub";
}

/// <summary>
/// One mailbox's counts, as <see cref="Routes.Mail.GetMailCounts"/> answers them for each: how many mails, how many
/// unread, and how many rewards wait to be claimed, read or not.
/// </summary>
public sealed record MailboxCount(
    [property: JsonPropertyName(MailboxCount.TotalName)] int Total,
    [property: JsonPropertyName(MailboxCount.UnreadName)] int Unread,
    [property: JsonPropertyName(MailboxCount.RewardsName)] int Rewards,
    [property: JsonPropertyName(MailboxCount.UnreadRewardsName)] int UnreadRewards
)
{
    public const string TotalName = "total";
    public const string UnreadName = "unread";
    public const string RewardsName = "rewards";
    public const string UnreadRewardsName = "unread_rewards";
}

/// <summary>
/// One bag that is on, as <see cref="Routes.Grabbag.GetPurchasableBags"/> answers each: what is left of its stock for
/// the player and the stock itself (below 1, as many as he likes), whether tokens buy it, and when it is on, as the
/// bags' table writes it, or null for always.
/// </summary>
public sealed record BagOnSale(
    [property: JsonPropertyName(BagOnSale.BagIdName)] string BagId,
    [property: JsonPropertyName(BagOnSale.RemainingStockName)] int RemainingStock,
    [property: JsonPropertyName(BagOnSale.StockLimitName)] int StockLimit,
    [property: JsonPropertyName(BagOnSale.IsTokenName)] bool IsToken,
    [property: JsonPropertyName(BagOnSale.StartName)] string? Start,
    [property: JsonPropertyName(BagOnSale.EndName)] string? End
)
{
    public const string BagIdName = "bag_id";
    public const string RemainingStockName = "remaining_stock";
    public const string StockLimitName = "stock_limit";
    public const string IsTokenName = "is_token";
    public const string StartName = "start";
    public const string EndName = "end";
}

/// <summary>
/// The player's standing in one rules event or mission, as its requests answer it and as other replies carry it when
/// it moves: the points and completions by point method, the milestones reached and not yet claimed, and his place
/// on a scored event's board (left out of any other).
/// </summary>
public sealed record EventStanding(
    [property: JsonPropertyName(EventStanding.EventIdName)] string EventId,
    [property: JsonPropertyName(EventStanding.SegmentName)] string Segment,
    [property: JsonPropertyName(EventStanding.ScoreName)] int Score,
    [property: JsonPropertyName(EventStanding.EventActiveName)] bool EventActive,
    [property: JsonPropertyName(EventStanding.NameName)] string Name,
    [property: JsonPropertyName(EventStanding.UserIdName)] string UserId,
    [property: JsonPropertyName(EventStanding.EventPointsName)] Dictionary<string, int> EventPoints,
    [property: JsonPropertyName(EventStanding.EventCompletionsName)] Dictionary<string, int> EventCompletions,
    [property: JsonPropertyName(EventStanding.BonusPointsName)] Dictionary<string, int> BonusPoints,
    [property: JsonPropertyName(EventStanding.BonusCompletionsName)] Dictionary<string, int> BonusCompletions,
    [property: JsonPropertyName(EventStanding.ClaimableMilestonesName)] List<string> ClaimableMilestones,
    [property: JsonPropertyName(EventStanding.RankName)]
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        int? Rank
)
{
    public const string EventIdName = "eventID";
    public const string SegmentName = "segment";
    public const string ScoreName = "score";
    public const string EventActiveName = "event_active";
    public const string NameName = "name";
    public const string UserIdName = "user_id";
    public const string EventPointsName = "event_points";
    public const string EventCompletionsName = "event_completions";
    public const string BonusPointsName = "bonus_points";
    public const string BonusCompletionsName = "bonus_completions";
    public const string ClaimableMilestonesName = "claimable_milestones";
    public const string RankName = "rank";
}

/// <summary>
/// What an inventory update's changes were for, which it carries beside them for the game's analytics: the kind of
/// flow and its description ("progression", "Superstar Level Up"), the transaction's id and its time in Unix seconds.
/// </summary>
public sealed record InventoryChangeReason(
    [property: JsonPropertyName(InventoryChangeReason.TypeName)] string Type,
    [property: JsonPropertyName(InventoryChangeReason.DescriptionName)] string Description,
    [property: JsonPropertyName(InventoryChangeReason.IdName)] string Id,
    [property: JsonPropertyName(InventoryChangeReason.TimeName)] long Time
)
{
    public const string TypeName = "type";
    public const string DescriptionName = "desc";
    public const string IdName = "id";
    public const string TimeName = "time";
}

/// <summary>
/// One character of the player's roster as the server answers him, whole, to whatever changed him (a level-up, a
/// promotion, trainers, gear, a heal, a skin) and in the roster itself: his form and its unique id, his level, health
/// and its clocks, gear, moves and loadout, his trainers by their forms (each "" for an empty slot) and the form of
/// the one whom he trains, and his skins.
/// </summary>
public sealed record CharacterRecord(
    [property: JsonPropertyName(CharacterRecord.IdName)] string Id,
    [property: JsonPropertyName(CharacterRecord.UniqueIdName)] string UniqueId,
    [property: JsonPropertyName(CharacterRecord.LevelName)] int Level,
    [property: JsonPropertyName(CharacterRecord.StartedRarityName)] int StartedRarity,
    [property: JsonPropertyName(CharacterRecord.CurrentHpName)] int CurrentHp,
    [property: JsonPropertyName(CharacterRecord.HpUpdatedTimeName)] long HpUpdatedTime,
    [property: JsonPropertyName(CharacterRecord.HpInjuredTimeName)] long HpInjuredTime,
    [property: JsonPropertyName(CharacterRecord.FavoriteName)] bool Favorite,
    [property: JsonPropertyName(CharacterRecord.GearLevelName)] int GearLevel,
    [property: JsonPropertyName(CharacterRecord.GearSlotsName)] bool[] GearSlots,
    [property: JsonPropertyName(CharacterRecord.WeaponsName)] List<string> Weapons,
    [property: JsonPropertyName(CharacterRecord.InnateCardsName)] List<CharacterRecord.Move> InnateCards,
    [property: JsonPropertyName(CharacterRecord.LoadoutName)] string[] Loadout,
    [property: JsonPropertyName(CharacterRecord.PassiveAbilitiesName)] List<CharacterRecord.Move> PassiveAbilities,
    [property: JsonPropertyName(CharacterRecord.TrainerIdsName)] string[] TrainerIds,
    [property: JsonPropertyName(CharacterRecord.TrainingIdName)] string TrainingId,
    [property: JsonPropertyName(CharacterRecord.SkinIdName)] string SkinId,
    [property: JsonPropertyName(CharacterRecord.SkinsOwnedName)] List<string> SkinsOwned
)
{
    public const string IdName = "ID";
    public const string UniqueIdName = "UniqueID";
    public const string LevelName = "Level";
    public const string StartedRarityName = "StartedRarity";
    public const string CurrentHpName = "CurrentHP";
    public const string HpUpdatedTimeName = "HPUpdatedTime";
    public const string HpInjuredTimeName = "HPInjuredTime";
    public const string FavoriteName = "Favorite";
    public const string GearLevelName = "GearLevel";
    public const string GearSlotsName = "GearSlots";
    public const string WeaponsName = "Weapons";
    public const string InnateCardsName = "InnateCards";
    public const string LoadoutName = "Loadout";
    public const string PassiveAbilitiesName = "PassiveAbilities";
    public const string TrainerIdsName = "TrainerIDs";
    public const string TrainingIdName = "TrainingID";
    public const string SkinIdName = "SkinID";
    public const string SkinsOwnedName = "SkinsOwned";

    /// <summary>One of his moves and its level.</summary>
    public sealed record Move(
        [property: JsonPropertyName(CharacterRecord.IdName)] string Id,
        [property: JsonPropertyName(CharacterRecord.LevelName)] int Level
    );
}

/// <summary>
/// What a claim of every milestone reached in the events of a kind paid, one an event, as
/// <see cref="Routes.RulesEvents.ClaimAllMilestoneRewards"/> answers it: the event and its rewards as "id:amount",
/// joined by commas.
/// </summary>
public sealed record MilestonesClaimed(
    [property: JsonPropertyName(MilestonesClaimed.EventIdName)] string EventId,
    [property: JsonPropertyName(MilestonesClaimed.RewardsName)] string Rewards
)
{
    public const string EventIdName = EventStanding.EventIdName;
    public const string RewardsName = "rewards";
}

/// <summary>One reward that a claim of an event's milestones paid, as the claims of one event answer each.</summary>
public sealed record ClaimedReward(
    [property: JsonPropertyName(ClaimedReward.IdName)] string Id,
    [property: JsonPropertyName(ClaimedReward.AmountName)] int Amount
)
{
    public const string IdName = "id";
    public const string AmountName = "amount";
}

/// <summary>
/// A reward as every reply that pays reports it: what was paid and what the player holds of it now; of a poster,
/// whether it was new (0) or a repeat (1) and what the repeat became; of a grab bag's item, its bag and what is left
/// of the bag to buy.
/// </summary>
public sealed record GrantedReward
{
    /// <summary>The poster usage of anything that is not a poster.</summary>
    public const int NotAPoster = 2;

    public const string ItemIdName = "item_id";
    public const string AmountName = "amount";
    public const string DropLevelName = "drop_level";
    public const string BalanceName = "balance";
    public const string PosterUsageName = "poster_usage";
    public const string ConvertedToName = "converted_to";
    public const string ConvertedToAmountName = "converted_to_amount";
    public const string BagIdName = "bag_id";
    public const string IsTokenName = "is_token";
    public const string RemainingStockName = "remaining_stock";

    [JsonPropertyName(ItemIdName)]
    public required string ItemId { get; init; }

    [JsonPropertyName(AmountName)]
    public required int Amount { get; init; }

    [JsonPropertyName(DropLevelName)]
    public int DropLevel { get; init; }

    [JsonPropertyName(BalanceName)]
    public required int Balance { get; init; }

    /// <summary>A poster's: 0 when it is new, 1 when it was a repeat and became shards.</summary>
    [JsonPropertyName(PosterUsageName)]
    public int PosterUsage { get; init; } = NotAPoster;

    /// <summary>What a repeated poster became, and how many.</summary>
    [JsonPropertyName(ConvertedToName)]
    public string? ConvertedTo { get; init; }

    [JsonPropertyName(ConvertedToAmountName)]
    public int ConvertedToAmount { get; init; }

    /// <summary>The bag that a grab bag's item came from; none for other rewards.</summary>
    [JsonPropertyName(BagIdName)]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? BagId { get; init; }

    [JsonPropertyName(IsTokenName)]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public bool? IsToken { get; init; }

    /// <summary>How many of the bag are left to buy, after this purchase.</summary>
    [JsonPropertyName(RemainingStockName)]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? RemainingStock { get; init; }
}

/// <summary>
/// One of the player's open calls to his faction for a heal, as <see cref="Routes.Syndicate.GetHealRequestData"/>
/// answers each (and the server pushes them when one is answered): the character he asked for, in the older asks' own
/// name.
/// </summary>
public sealed record HealAsked([property: JsonPropertyName(HealAsked.WrestlerIdName)] string WrestlerId)
{
    public const string WrestlerIdName = "wrestlerId";
}
