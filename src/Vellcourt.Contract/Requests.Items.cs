namespace Vellcourt.Contract;

// The requests about the player's currencies and items beside the store's: conversions, purchases and recipes paid
// in currency, posters, and the rewards of a watched video.

/// <summary>
/// What <see cref="Routes.Userdata.ConvertUserCurrency"/> posts: the conversion's package and, when the player chose
/// it, the amount that he wants of its currency.
/// </summary>
public sealed record ConvertCurrencyRequest : IForm
{
    public required string PackageId { get; init; }
    public int? OverrideToAmount { get; init; }
}

/// <summary>What <see cref="Routes.Inventory.PurchaseItem"/> posts: the currency that pays, the price as the game shows it, and the item.</summary>
public sealed record PurchaseItemRequest : IForm
{
    public required string CurrencyId { get; init; }
    public required string Cost { get; init; }
    public required string ItemId { get; init; }
}

/// <summary>What <see cref="Routes.Userdata.CreateFromRecipe"/> posts: the recipe and how many times it is made.</summary>
public sealed record CraftRequest : IForm
{
    public required string RecipeId { get; init; }
    public required int Amount { get; init; }
}

/// <summary>What the count of some posters posts (a path of the game's own that no server serves): the posters.</summary>
public sealed record PostersRequest : IForm
{
    public required string[] PosterIds { get; init; }
}

/// <summary>What <see cref="Routes.Adverts.ClaimVideoReward"/> posts: the placement whose video was watched to its end.</summary>
public sealed record VideoRewardRequest : IForm
{
    public required string Placement { get; init; }
}

/// <summary>What the offers' reset posts (a path of the game's own that no server serves): the offers whose state starts afresh.</summary>
public sealed record ResetOffersRequest : IForm
{
    public required string[] OfferIds { get; init; }
}

/// <summary>What <see cref="Routes.Gear.Equip"/> posts: the kit's slot filled, and the character.</summary>
public sealed record GearEquipRequest : IForm
{
    public required int Slot { get; init; }
    public required string VortakId { get; init; }
}

/// <summary>What <see cref="Routes.Gear.MultiEquip"/> posts: the kit's slots filled (a JSON list), and the character.</summary>
public sealed record GearMultiEquipRequest : IForm
{
    public required string Slots { get; init; }
    public required string VortakId { get; init; }
}

/// <summary>What <see cref="Routes.Gear.Upgrade"/> posts: the character whose kit goes up a tier.</summary>
public sealed record GearUpgradeRequest : IForm
{
    public required string VortakId { get; init; }
}

/// <summary>What <see cref="Routes.Weapons.Drop"/> posts: the piece of gear thrown away.</summary>
public sealed record DropWeaponRequest : IForm
{
    public required string WeaponUid { get; init; }
}

/// <summary>What <see cref="Routes.Consumables.UseConsumable"/> posts: the consumable used up.</summary>
public sealed record UseConsumableRequest : IForm
{
    public required string ConsumableId { get; init; }
}

/// <summary>What <see cref="Routes.Cashcontract.StartContract"/> posts: the contract's currency.</summary>
public sealed record StartContractRequest : IForm
{
    public required string CurrencyId { get; init; }
}

/// <summary>What <see cref="Routes.Cashcontract.ClaimContractRewards"/> posts: the contract whose rewards are claimed.</summary>
public sealed record ContractRewardsRequest : IForm
{
    public required string ContractId { get; init; }
}
