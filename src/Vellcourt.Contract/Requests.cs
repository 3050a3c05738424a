namespace Vellcourt.Contract;

// The requests of fixed shape that a player's road sends most: the game writes each record, and the server's endpoint
// takes it whole (see IForm). A member's type is what the server reads from its field: the lists and maps that the
// server parses by its own rules travel as their JSON text. A member that the game leaves out at times is nullable,
// and the server says what a missing one stands for where it reads it.

/// <summary>
/// What <see cref="Routes.Account.PerformLogin"/> and <see cref="Routes.Account.PerformConnect"/> post: the device,
/// the other services' accounts linked to it (each list joined by commas) and what the game knows of its segment.
/// </summary>
public sealed record LoginRequest : IForm
{
    /// <summary>The player whom the device last played as, or "NA".</summary>
    public string UserId { get; init; } = "NA";
    public required string DeviceId { get; init; }
    public string DeviceInfo { get; init; } = "";
    public string AuthIds { get; init; } = "";
    public string AuthTags { get; init; } = "";
    public string LeanplumTag { get; init; } = "";
    public string DeviceToken { get; init; } = "";
    public string FeatureGate { get; init; } = "";
    public bool ForceNew { get; init; }
}

/// <summary>
/// What <see cref="Routes.Account.PerformDisconnect"/> posts: the device, and the other service's account to take off
/// it.
/// </summary>
public sealed record DisconnectRequest : IForm
{
    public string UserId { get; init; } = "NA";
    public required string DeviceId { get; init; }
    public string DeviceInfo { get; init; } = "";
    public string AuthIds { get; init; } = "";
}

/// <summary>
/// What <see cref="Routes.Account.GetUsersMatchingParams"/> posts before the login: the device, the other services'
/// accounts signed in on it (joined by commas) and the device's id under the name that an older install kept.
/// </summary>
public sealed record MatchingUsersRequest : IForm
{
    public required string DeviceId { get; init; }
    public string AuthIds { get; init; } = "";
    public string OldDeviceId { get; init; } = "";
}

/// <summary>What <see cref="Routes.Multiplayer.Gates"/> posts after the login: the feature gates that are on, joined by commas.</summary>
public sealed record FeatureGatesRequest : IForm
{
    public required string FeatureGate { get; init; }
}

/// <summary>What <see cref="Routes.Multiplayer.Variants"/> posts after the login: the table variants in play, joined by commas.</summary>
public sealed record VariantsRequest : IForm
{
    public required string LeanplumTag { get; init; }
}

/// <summary>What <see cref="Routes.Multiplayer.SetClientData"/> posts: the saved game, whole, as its JSON text.</summary>
public sealed record SetClientDataRequest : IForm
{
    public required string ClientData { get; init; }
}

/// <summary>What <see cref="Routes.Grabbag.GetPurchasableBags"/> posts: 1 for the token bags alone, 1 from the store.</summary>
public sealed record PurchasableBagsRequest : IForm
{
    public int UseToken { get; init; }
    public int IsStore { get; init; }
}

/// <summary>What <see cref="Routes.Superstars.LevelUp"/> posts: the character and the training XP spent on him, by currency.</summary>
public sealed record LevelUpRequest : IForm
{
    public required string CharacterId { get; init; }
    public required Dictionary<string, int> CurrencyDict { get; init; }
}

/// <summary>
/// What <see cref="Routes.Superstars.UpdateTrainers"/> posts: for each trainee's form, his slots, each a trainer's
/// form or "".
/// </summary>
public sealed record UpdateTrainersRequest : IForm
{
    public required Dictionary<string, string[]> Changes { get; init; }
}

/// <summary>What <see cref="Routes.Weapons.Equip"/> posts: the character and the piece of gear that he is to carry.</summary>
public sealed record EquipWeaponRequest : IForm
{
    public required string CharacterId { get; init; }
    public required string WeaponUid { get; init; }
}

/// <summary>
/// What <see cref="Routes.RulesEvents.ClientZarActionProgress"/> posts: an action that only the game sees (a lesson's
/// step, the moves used or the power gems cleared in a match) and its detail, left out when there is none.
/// </summary>
public sealed record ActionProgressRequest : IForm
{
    public required string FirstCompletion { get; init; }
    public string? SecondCompletion { get; init; }
}

/// <summary>
/// What <see cref="Routes.Match.StartMatch"/> posts: the five, each with his trainers (a JSON map of form to forms),
/// the kind of match, the loadout when one was picked, a season game's quest, and the consumables that it takes along
/// (a JSON list).
/// </summary>
public sealed record StartMatchRequest : IForm
{
    public required string WrestlerIds { get; init; }
    public required string MatchType { get; init; }
    public int? LoadoutIndex { get; init; }
    public string? BookId { get; init; }
    public int? Difficulty { get; init; }
    public string? LeagueId { get; init; }
    public string? QuestId { get; init; }
    public string? ConsumableIds { get; init; }
}

/// <summary>
/// What <see cref="Routes.Match.EndMatch"/> posts: how the match went (<see cref="Win"/>), the five and what each did
/// (JSON lists and a map), the quest, its figures, and the statistics of the match when it has them (a JSON map). The
/// game keeps these fields on the device until the server has answered them.
/// </summary>
public sealed record EndMatchRequest : IForm
{
    public required string MatchType { get; init; }
    public string WrestlerIds { get; init; } = "[]";
    public string DamageList { get; init; } = "[]";
    public string DamagePerCharacter { get; init; } = "{}";
    public string BookId { get; init; } = "Default";
    public string LeagueId { get; init; } = "Default";
    public string QuestId { get; init; } = "Unknown";
    public int Difficulty { get; init; }
    public int Stars { get; init; }
    public int Pins { get; init; }
    public int Pinned { get; init; }

    /// <summary>1 for a win, 0 for a loss, -1 for a match given up.</summary>
    public required int Win { get; init; }
    public int LootGemsDestroyed { get; init; }
    public int TotalPlayerTalent { get; init; }
    public int TotalOpponentTalent { get; init; }
    public string? BattleStats { get; init; }
    public int? LoadoutIndex { get; init; }
    public string OpponentDamageList { get; init; } = "[]";

    // The faction wars' figures, sent while their gate is on.
    public string? OpWrestlerIds { get; init; }
    public int? FourMatch { get; init; }
    public int? FiveMatch { get; init; }
    public string BattleId { get; init; } = "";
}

/// <summary>What <see cref="Routes.Superstars.Evo"/> posts: the character to promote to his next form.</summary>
public sealed record PromoteRequest : IForm
{
    public required string CharacterId { get; init; }
}

/// <summary>
/// What <see cref="Routes.Weapons.Upgrade"/> posts: the piece of gear to improve and the pieces that it takes in (a
/// JSON list).
/// </summary>
public sealed record UpgradeWeaponRequest : IForm
{
    public required string WeaponUid { get; init; }
    public required string ConsumedWeaponUids { get; init; }
}

/// <summary>What <see cref="Routes.Grabbag.OpenBag"/> posts: the bag, 1 when tokens pay, how many, 1 when bought.</summary>
public sealed record OpenGrabBagRequest : IForm
{
    public required string BagId { get; init; }
    public int UseToken { get; init; }
    public required int Amount { get; init; }
    public int IsBuy { get; init; } = 1;
}

/// <summary>
/// What <see cref="Routes.RulesEvents.ClaimMilestoneReward"/> and <see cref="Routes.RulesEvents.ClaimMilestoneAllRewards"/>
/// post: the event or mission whose milestones reached are claimed, the next one or all.
/// </summary>
public sealed record EventClaimRequest : IForm
{
    public required string EventId { get; init; }
}

/// <summary>
/// What <see cref="Routes.RulesEvents.GetMissions"/> posts: the kinds of events whose missions the game asks for (a
/// JSON list), left out for every kind.
/// </summary>
public sealed record EventMissionsRequest : IForm
{
    public string EventTypes { get; init; } = "";
}

/// <summary>
/// What <see cref="Routes.RulesEvents.GetEventProgress"/> and <see cref="Routes.RulesEvents.GetFactionLeaderboard"/>
/// post: the event.
/// </summary>
public sealed record EventRequest : IForm
{
    public required string EventId { get; init; }
}

/// <summary>What <see cref="Routes.RulesEvents.GetLeaderboard"/> posts: the event, and true for the board of the player's region alone.</summary>
public sealed record EventLeaderboardRequest : IForm
{
    public required string EventId { get; init; }
    public bool? IsGeo { get; init; }
}

/// <summary>What <see cref="Routes.RulesEvents.ClaimAllMilestoneRewards"/> posts: the kind of event whose every milestone reached is claimed.</summary>
public sealed record EventTypeClaimRequest : IForm
{
    public required string EventType { get; init; }
}

/// <summary>What <see cref="Routes.Billing.OpenOrder"/> posts: the product that the billing sheet confirmed.</summary>
public sealed record OpenOrderRequest : IForm
{
    public required string ProductId { get; init; }
}

/// <summary>
/// What <see cref="Routes.Billing.VerifyAndAwardPurchase"/> posts: the store, the product and its package, the offer
/// that it bought when it bought one, the receipt and its signature, 1 for a purchase just made (0 for one sent again
/// at a later start), and what it cost where it was bought.
/// </summary>
public sealed record VerifyPurchaseRequest : IForm
{
    public required string Store { get; init; }
    public required string ProductId { get; init; }
    public required string PackageId { get; init; }
    public string? OfferId { get; init; }
    public required string Receipt { get; init; }
    public required string IapSignature { get; init; }
    public int IsCurrent { get; init; }
    public string BundleId { get; init; } = "";
    public string CurrencyLocal { get; init; } = "";
    public int AmountLocal { get; init; }
    public int AmountUsd { get; init; }
    public string AnalyticsId { get; init; } = "";
}

/// <summary>What <see cref="Routes.Mail.ReadMail"/> and <see cref="Routes.Mail.DeleteMail"/> post: the mail.</summary>
public sealed record MailRequest : IForm
{
    public required string MailId { get; init; }
}

/// <summary>What <see cref="Routes.Mail.ClaimMailRewards"/> posts: the mails whose rewards are claimed.</summary>
public sealed record MailRewardsRequest : IForm
{
    public required string[] MailIds { get; init; }
}

/// <summary>What <see cref="Routes.Mail.GetMailbox"/> posts: the mailbox and how many of its mails at most.</summary>
public sealed record MailboxRequest : IForm
{
    public required string Category { get; init; }
    public int Limit { get; init; } = 1000;
}

/// <summary>What <see cref="Routes.Userdata.GetUserCurrency"/> posts: the currencies whose balances the game asks for.</summary>
public sealed record CurrencyRequest : IForm
{
    public required string[] CurrencyIds { get; init; }
}

/// <summary>What <see cref="Routes.Multiplayer.SetFavoriteCharacterCategory"/> posts: the club that the player follows.</summary>
public sealed record FavoriteTeamRequest : IForm
{
    public required string FavoriteCharacterCategory { get; init; }
}

/// <summary>
/// What the loadouts' saves post (<see cref="Routes.Formations.SaveLoadouts"/>, the fight card's and the characters'):
/// every loadout of the list, as its JSON text.
/// </summary>
public sealed record SaveLoadoutsRequest : IForm
{
    public required string Loadouts { get; init; }
}

/// <summary>
/// What <see cref="Routes.Offers.StoreOfferState"/> posts: the offers that the store showed and, in their order,
/// whether the player tapped each.
/// </summary>
public sealed record StoreOfferStateRequest : IForm
{
    public required string[] OfferIds { get; init; }
    public required bool[] IsClicked { get; init; }
}
