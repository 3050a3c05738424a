/*
 * Sorts currencies by kind; CurrencyData parses its category column into these names, and Default
 * must stay first, as the fallback is the zero value.
 */
namespace Vellcourt.Players;

public enum CurrencyCategoryEnum { Default, NormalCurrency, GachaToken, Stamina, HealthPack, PVP, InventorySlot, PlayerRankXP, Gem, BagToken, FightCardToken, Consumable, Faction, CashContractToken, SkinShardToken, Gear, CharacterShard, CharacterXPCurrency, AbilityToken, FactionFeudToken, Materials, PlayerIcon, PlayerFrame, FactionIcon, FactionFrame, GrabBag, EventCurrency, UpgradeShard }
