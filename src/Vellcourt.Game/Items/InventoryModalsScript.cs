/*
 * Builds the payload for an item popup and decides where it goes. The Show methods for loot,
 * weapons, bags and generic items pack their arguments into a ScreenInfo under the key constants.
 * ShowLoot and ShowLootWeapon pass it to OpenItemPopup, which either queues the modal or hands the
 * item ID to the find dialogue; ShowWeapon, ShowGrabBag and ShowGeneric queue the modal directly.
 * ShowReward picks among these, or the poster popup, by the kind of item. The token checks and the
 * health pack text are static helpers that read the current game state when called.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>
/// The item modal: one item, token, bag, consumable, weapon or picture explained, with the way onward that fits it.
/// The static entry points decide first whether the modal is the answer at all; an item that has no page of its own
/// outside a match opens the find dialogue instead.
/// </summary>
public sealed partial class InventoryModalsScript : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_inventory_modal";
    public const string keyType = "inventoryType";
    /// <summary>
    /// Holds a CurrencyData from ShowLoot but a GrabBag from ShowGrabBag, so keyInventoryIsGrabBag
    /// tells which of the two to expect.
    /// </summary>
    public const string keyData = "inventoryData";
    public const string keyAmount = "amount";
    /// <summary>
    /// Counts by presence: ShowLoot tests only whether the key exists, so the entry points leave it
    /// out instead of storing false.
    /// </summary>
    public const string keyNoButtons = "no_buttons";
    public const string keyNoFindButton = "noFindButton";
    public const string keyBonus = "faction_bonus";
    public const string keyBonusDescription = "faction_bonus_desc";
    public const string keyWeaponData = "weaponData";
    public const string keyInventoryIsGrabBag = "inventoryIsGrabBag";
    public const string keyInventorySprite = "inventorySprite";
    public const string keyInventoryTitle = "inventoryTitle";
    public const string keyInventoryDesc = "inventoryDesc";
    public const string keyInventorySpriteODLPath = "inventorySpriteODLPath";
    public const string keyNoRedirect = "item_NO_redirect";
    public const string HealthPackDescription = "!!CURRENCY_HEALTHPACK_DESC";
    public const string CountPrefix = "<size=66%><voffset=.25em>x</voffset></size>";
    const string GrabBagLink = "cordavel://dat.Action.grabbag/";

    public enum Mode
    {
        Poster = 0,
        Square = 1,
        Consumable = 2,
        Weapon = 3,
    }

    public enum TimerMode
    {
        HealthPack = 0,
        FightTicket = 1,
        Other = 2,
    }

    static IItemWays Ways => ItemWays.Current;

    // Entry points.

    public static void ShowLoot(
        CurrencyData currency,
        int amount,
        bool noButtons,
        bool factionBonus,
        string? bonusDescription
    )
    {
        var info = new ScreenInfo
        {
            [keyType] = InventoryType.Loot,
            [keyData] = currency,
            [keyAmount] = amount,
            [keyBonus] = factionBonus,
            [keyBonusDescription] = bonusDescription,
        };
        if (currency.CurrencyCategory == "HealthPack")
            info[keyNoButtons] = true;
        else
        {
            // The type change matters to OpenItemPopup: Stratagems with a Consumable currency
            // opens the modal in any scene, while Loot would first have to pass IsLootWithPage.
            if (currency.CurrencyCategory == "Consumable")
                info[keyType] = InventoryType.Stratagems;
            if (currency.RegenerationType == CurrencyRegenType.Delay || noButtons)
                info[keyNoButtons] = true;
        }
        info[keyNoFindButton] = NoFindButton();
        // Has to follow the branches above, since it turns the mere presence of keyNoButtons into
        // a bool.
        info[keyNoRedirect] = info.KeyExists(keyNoButtons);
        OpenItemPopup(info, currency.ID);
    }

    public static void ShowReward(RewardEntry entry, bool noButtons)
    {
        switch (entry.ItemRewarded)
        {
            // An entry without an item opens nothing; an item that matches none of the cases below
            // also falls through silently.
            case null:
                return;
            case { Currency: { } currency }:
                ShowLoot(currency, entry.GetItemCount(), noButtons, false, null);
                break;
            case { Poster: { } poster }:
                PosterManagementController.ShowPosterDetailsPopup(poster);
                break;
            case { Skin: { } skin }:
                // No sprite object is passed; the icon goes along as a path under
                // keyInventorySpriteODLPath. noButtons is not needed because ShowGeneric sets
                // keyNoButtons itself.
                ShowGeneric(null, skin.SkinVisual.SkinName, "!!SKINS_INFO", false, null, skin.SkinVisual.SkinIcon);
                break;
            case { Weapon: { } weapon }:
                ShowLootWeapon(weapon, noButtons);
                break;
        }
    }

    /// <summary>
    /// Sets no keyType, so OpenItemPopup finds no page for it: in a battle scene the modal opens,
    /// elsewhere the find dialogue does, with noButtons as its redirect flag.
    /// </summary>
    public static void ShowLootWeapon(WeaponData weapon, bool noButtons) =>
        OpenItemPopup(
            new()
            {
                [keyNoFindButton] = NoFindButton(),
                [keyNoRedirect] = noButtons,
                [keyWeaponData] = weapon,
            },
            weapon.ID
        );

    /// <summary>
    /// Skips OpenItemPopup, so the modal comes up outside battle too, unlike with ShowLootWeapon.
    /// </summary>
    public static void ShowWeapon(WeaponData weapon) =>
        Queue(
            new()
            {
                [keyInventoryTitle] = weapon.Name,
                [keyNoFindButton] = NoFindButton(),
                [keyWeaponData] = weapon,
            }
        );

    public static void ShowGrabBag(GrabBag bag, int amount, bool noButtons, bool bonus, string? bonusDescription)
    {
        var info = new ScreenInfo
        {
            [keyType] = InventoryType.Loot,
            [keyData] = bag,
            [keyInventoryIsGrabBag] = true,
            [keyAmount] = amount,
            [keyBonus] = bonus,
            [keyBonusDescription] = bonusDescription,
            [keyNoFindButton] = NoFindButton(),
        };
        if (noButtons)
            info[keyNoButtons] = true;
        Queue(info);
    }

    public static void ShowGeneric(
        Sprite? sprite,
        string title,
        string description,
        bool bonus,
        string? bonusDescription,
        string? odlPath
    )
    {
        var info = new ScreenInfo
        {
            [keyInventorySprite] = sprite,
            [keyInventoryTitle] = title,
            [keyInventoryDesc] = description,
            [keyNoButtons] = true,
            [keyBonus] = bonus,
            [keyBonusDescription] = bonusDescription,
            [keyNoFindButton] = NoFindButton(),
        };
        if (!string.IsNullOrEmpty(odlPath))
            info[keyInventorySpriteODLPath] = odlPath;
        Queue(info);
    }

    static void Queue(ScreenInfo info) => UIManager.Instance.QueuePush(PREFAB_NAME, info);

    /// <summary>Opens the modal for what has a page of its own, and the find dialogue for the rest.</summary>
    public static void OpenItemPopup(ScreenInfo info, string itemId)
    {
        // Firmware is only a filler for a payload without a type; the KeyExists test in wanted
        // keeps such a payload from counting as having a page.
        var type = info.KeyExists(keyType) ? info.Get<InventoryType>(keyType) : InventoryType.Firmware;
        var noFind = info.KeyExists(keyNoFindButton) && info.Get<bool>(keyNoFindButton);
        var redirect = info.KeyExists(keyNoRedirect) && info.Get<bool>(keyNoRedirect);
        var data = info.TryGet<CurrencyData>(keyData);
        var isBag = info.KeyExists(keyInventoryIsGrabBag) && info.Get<bool>(keyInventoryIsGrabBag);
        var wanted =
            info.KeyExists(keyType)
            && type switch
            {
                InventoryType.Stratagems => data?.CurrencyCategory == "Consumable",
                InventoryType.ResearchTokens => !noFind,
                InventoryType.Loot => !isBag && data is not null && IsLootWithPage(data),
                _ => false,
            };
        // A battle scene forces the modal for anything. Elsewhere Find gets only the ID with an
        // amount of 1, so the payload's amount is dropped: 50 of an AbilityToken currency from
        // ShowLoot arrive there as one.
        if (wanted || SceneFlowManager.InBattleScene())
            Queue(info);
        else
            Ways.Find(new RewardEntry(itemId, 1), null, redirect);
    }

    /// <summary>
    /// The excluded categories lose even if they refill by delay or a draw takes them. For the rest
    /// one reason is enough, and the two plain field checks come before the lookups in draws and
    /// bag rows.
    /// </summary>
    static bool IsLootWithPage(CurrencyData data) =>
        data.CurrencyCategory
            is not ("HealthPack" or "FightCardToken" or "CashContractToken" or "CharacterXPCurrency" or "AbilityToken")
        && (
            data.CurrencyCategory == "SkinShardToken"
            || data.RegenerationType == CurrencyRegenType.Delay
            || isRedeemableForLoot(data.ID)
            || isGrabbagToken(data.ID)
        );

    public static bool NoFindButton() => Ways.GachaResultsOpen;

    public static bool CurrentScreenPreventsFind() => false;

    /// <summary>Whether a draw that is on now takes this token, and is open.</summary>
    public static bool isRedeemableForLoot(string currencyId) =>
        Ways.CurrentDraws().FirstOrDefault(draw => draw.CurrencyId == currencyId) is { EventId: not null } draw
        && draw.Active;

    /// <summary>
    /// Needs both a bag row and the case-sensitive text GrabBagToken in the ID; an empty ID is
    /// turned down before the lookup.
    /// </summary>
    public static bool isGrabbagToken(string currencyId) =>
        !string.IsNullOrEmpty(currencyId)
        && Ways.IsBagRow(currencyId)
        && currencyId.Contains("GrabBagToken", StringComparison.Ordinal);

    /// <summary>The health packs' text with their numbers filled in.</summary>
    public static string PopulateHealthPackDescription(string text)
    {
        // With a ratio of 0.25 the increase is 4 and its base 1; with 0.4 the increase is 2.5 cut
        // down to 2.
        var ratio = MiscParams.HealthPackBankRatio;
        // A ratio of 0 would divide by zero: then a pack raises the cap by nothing.
        var increase = ratio > 0 ? (int)(1f / ratio) : 0;
        var increaseBase = ratio > 0 ? (int)(1f / ratio * ratio) : 0;
        // A missing HealthPack row gives 0 minutes.
        var regen = CurrencyDataManager.Instance.GetData("HealthPack", allowNull: true)?.RegenerationTimeInMin ?? 0;
        // Localized first, because the placeholders sit in the translated text. Each search
        // includes both angle brackets, so cap_increase cannot match inside cap_increase_base, nor
        // max_cap inside current_max_cap.
        return ZVNLocalization
            .Get(text)
            .Replace("<heal_value>", $"{MiscParams.HealthPackHealAmount}", StringComparison.Ordinal)
            .Replace("<regenerate_duration>", $"{regen}{ZVNLocalization.Get("!!MIN_ABBREV")}", StringComparison.Ordinal)
            .Replace(
                "<current_max_cap>",
                $"{PlayerInfoScript.Resources.GetHealthPackCapacity()}",
                StringComparison.Ordinal
            )
            .Replace("<max_cap>", $"{MiscParams.HealthPackBankMax}", StringComparison.Ordinal)
            .Replace("<cap_increase>", increase.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace(
                "<cap_increase_base>",
                increaseBase.ToString(CultureInfo.InvariantCulture),
                StringComparison.Ordinal
            );
    }
}
