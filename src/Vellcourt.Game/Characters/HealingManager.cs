using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Contract.JUMPMessageType;
using Api = Multiplayer.Multiplayer;

namespace Vellcourt.Characters;

/// <summary>
/// What a full heal costs in health packs, and in hard currency for the packs the player lacks, and the heals
/// themselves. The checks here only decide whether a request goes out: the server charges, or refuses.
/// </summary>
public sealed class HealingManager : Singleton<HealingManager>
{
    static Session Session => SessionManager.Instance.session!;
    static QJResourceData Owned => LocalPlayer.Resources;

    /// <summary>Packs for a full heal, the injury's extra packs included.</summary>
    public int GetTotalNumHealthPacksRequiredForFullHP(CharacterItem character)
    {
        var (current, full) = (character.CalculateCurrentHP(), character.HP);
        if (current >= full)
            return 0;
        var missing = full - current + (current == 0 ? 1 : 0);
        var packs = Maths.CeilToInt((float)missing / MiscParams.HealthPackHealAmount);
        return packs + (current == 0 ? MiscParams.HealthPackRemoveInjuryCost : 0);
    }

    /// <param name="knownHealthPackOwned">The packs to count as owned, or -1 for the player's own.</param>
    public int GetNumHealthPacksNeedingToBePurchasedForFullHP(CharacterItem character, int knownHealthPackOwned = -1)
    {
        var owned = knownHealthPackOwned == -1 ? Owned.HealthPack : knownHealthPackOwned;
        return Math.Max(0, GetTotalNumHealthPacksRequiredForFullHP(character) - owned);
    }

    /// <summary>The hard currency that buys the missing packs; 0 when none are missing or nothing sells them.</summary>
    public int GetHCAmountRequiredForFullHP(CharacterItem character, int knownHealthPacksOwned = -1) =>
        PriceOfPacks(GetNumHealthPacksNeedingToBePurchasedForFullHP(character, knownHealthPacksOwned));

    /// <summary>
    /// What the server charges for that many packs bought at once: the package's own price for its own amount, any
    /// other amount at its rate rounded up to whole currency; 0 for no packs or when nothing sells them.
    /// </summary>
    public static int PriceOfPacks(int packs) =>
        packs < 1 || ConversionPackage is not { CurrencyCountFrom: > 0 } package ? 0 : package.GetFromAmount(packs);

    /// <summary>Heals him to full with the player's packs; does nothing, and never calls back, if they are too few.</summary>
    public void HealWrestlerWithHealthPacks(CharacterItem character, MessageCallback? callback)
    {
        if (GetNumHealthPacksNeedingToBePurchasedForFullHP(character) != 0)
            return;
        Api.HealWrestlerMax(Session, character.Form.ID, callback).ExecuteBlocking(HEAL_WRESTLER);
    }

    /// <summary>Buys the packs he lacks with hard currency first, asking the player to buy more of that if need be.</summary>
    public void HealWrestlerWithHealthPacksAndHardCurrency(CharacterItem character, MessageCallback? callback)
    {
        var toBuy = GetNumHealthPacksNeedingToBePurchasedForFullHP(character);
        if (toBuy < 1)
        {
            HealWrestlerWithHealthPacks(character, callback);
            return;
        }
        var cost = GetHCAmountRequiredForFullHP(character);
        if (Owned.HardCurrency < cost)
        {
            AskForHardCurrency(
                cost,
                character.Form.Name,
                () => HealWrestlerWithHealthPacksAndHardCurrency(character, callback)
            );
            return;
        }
        BuyPacks(toBuy, () => HealWrestlerWithHealthPacks(character, callback));
    }

    /// <summary>Heals everyone listed to full together, if the player's packs cover them all; otherwise nothing.</summary>
    public void HealWrestlerListWithHealthPacks(IEnumerable<CharacterItem?> characters, MessageCallback? callback)
    {
        var listed = characters.OfType<CharacterItem>().ToList();
        if (listed.Sum(GetTotalNumHealthPacksRequiredForFullHP) > Owned.HealthPack)
            return;
        Api.HealWrestlerListMax(Session, listed.Select(character => character.Form.ID), callback)
            .ExecuteBlocking(HEAL_WRESTLER_BATCH);
    }

    /// <summary>
    /// The packs go to the listed characters in order; those that the packs do not cover are bought in one
    /// conversion, priced as the server prices it: the sum of each character's price cut down on its own can be less
    /// than the server charges, and a player holding just that sum would be sent to a conversion it refuses.
    /// </summary>
    public void HealWrestlerListWithHealthPacksAndHardCurrency(
        IEnumerable<CharacterItem?> characters,
        MessageCallback? callback
    )
    {
        var listed = characters.OfType<CharacterItem>().ToList();
        var owned = Owned.HealthPack;
        var (allotted, toBuy) = (0, 0);
        foreach (var character in listed)
        {
            var need = GetTotalNumHealthPacksRequiredForFullHP(character);
            if (allotted + need <= owned)
            {
                allotted += need;
                continue;
            }
            toBuy += need - Math.Max(0, owned - allotted);
            allotted = owned;
        }
        var cost = PriceOfPacks(toBuy);
        if (cost < 1)
        {
            HealWrestlerListWithHealthPacks(listed, callback);
            return;
        }
        if (Owned.HardCurrency < cost)
        {
            AskForHardCurrency(
                cost,
                name: null,
                () => HealWrestlerListWithHealthPacksAndHardCurrency(listed, callback)
            );
            return;
        }
        BuyPacks(toBuy, () => HealWrestlerListWithHealthPacks(listed, callback));
    }

    /// <summary>
    /// Tells the player in words why a heal he asked for did not happen: the server's reason, or that it did not go
    /// through. When the server holds every one of them at full health, its word stands: they are full here too, and
    /// the answer is true, so that the caller goes on as after a heal. A heal asked again of a server that holds them
    /// full would be refused again, without end.
    /// </summary>
    public static bool SayWhyHealRefused(int messageType, IEnumerable<CharacterItem> asked, string title)
    {
        var dispatcher = ZVNCore.JUMultiplayer.InstanceOrNull;
        var code = dispatcher?.GetMessageResponse(messageType)?.errorCode ?? 0;
        if (code == (int)CordavelErrorCode.ALREADYATFULLHEALTH)
        {
            foreach (var character in asked)
                character.SetCurrentHPBase(character.HP_BASE);
            SimplePopupController.Instance.ShowMessage(title, ZVNLocalization.Get("!!HEAL_ALREADY_FULL"));
            return true;
        }
        if (code < 0)
            dispatcher!.ProcessPVPMatchStartError(code, null);
        else
            SimplePopupController.Instance.ShowMessage(title, ZVNLocalization.Get("!!HEAL_NOT_DONE"));
        return false;
    }

    static StoreData? ConversionPackage => MiscParams.GetUpsellForCurrency(CurrencyIds.HealthPack);

    /// <summary>
    /// Offers the hard currency that a purchase of <paramref name="cost"/> lacks, for the heal of the one named or,
    /// without a name, of the whole team; <paramref name="retry"/> runs once the player has bought it.
    /// </summary>
    internal static void AskForHardCurrency(int cost, string? name, PopupButtonCallback retry)
    {
        var body = ZVNLocalization
            .Get("!!Wrestler_Resurrect_Body")
            .Replace("<cost>", (cost - Owned.HardCurrency).ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Replace("<currency>", ZVNLocalization.Get("!!CURRENCY_HARD"))
            .Replace("<name>", name ?? ZVNLocalization.Get("!!Wrestler_Resurrect_Team"));
        SimplePopupController.Instance.ShowHardCurrencyPurchasePrompt(
            body,
            "!!CURRENCY_CASH_HEALTHPACK_PURCHASE",
            cost,
            retry,
            ZVNLocalization.Get("!!Wrestler_Resurrect"),
            new ProposalContext(ProposalLocationType.roster, "revive")
        );
    }

    /// <summary>Converts hard currency into exactly that many packs; <paramref name="then"/> runs only if it worked.</summary>
    static void BuyPacks(int packs, Action then)
    {
        if (ConversionPackage is not { } package)
        {
            then();
            return;
        }
        CurrencyManager.Instance.ConvertCurrency(
            package.ID,
            (success, _) =>
            {
                if (success)
                    then();
            },
            packs
        );
    }
}
