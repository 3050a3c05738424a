using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Ui;
using static Vellcourt.Contract.JUMPMessageType;

namespace ZVNCore;

// Currencies, their timers, rank XP and posters. Every amount that comes is a total, and replaces the local one.
public sealed partial class JUMultiplayer
{
    static QJPlayerData PlayerData => PlayerInfoScript.Instance.SaveData.PlayerData;
    static QJResourceData Resources => PlayerInfoScript.Instance.SaveData.ResourcesData;
    static IGameAnalytics Analytics => GameAnalytics.Instance;

    // Each amount is replaced under its lock, so that nothing else that holds it sees half a change.
    readonly object currencyLock = new();
    readonly object posterLock = new();

    // These requests change things through the other messages of their replies: their own says only whether they failed.
    [CommMessageHandler(PURCHASE_ITEM)]
    void ProcessPurchaseItem(int type, MessageCursor payload) => Refused(type);

    [CommMessageHandler(SET_SKIN)]
    void ProcessSetSkin(int type, MessageCursor payload) => Refused(type);

    [CommMessageHandler(ADD_SKINS)]
    void ProcessAddSkins(int type, MessageCursor payload) => Refused(type);

    [CommMessageHandler(REMOVE_SKINS)]
    void ProcessRemoveSkins(int type, MessageCursor payload) => Refused(type);

    [CommMessageHandler(CURRENCY_CRAFT)]
    void ProcessCurrencyCraft(int type, MessageCursor payload) => Refused(type);

    [CommMessageHandler(ADD_CURRENCY)]
    void ProcessAddCurrency(int type, MessageCursor payload) => ApplyCurrencyPairs(type, payload);

    [CommMessageHandler(SET_CURRENCY)]
    void ProcessSetCurrency(int type, MessageCursor payload) => ApplyCurrencyPairs(type, payload);

    [CommMessageHandler(GET_CURRENCY)]
    void ProcessGetCurrency(int type, MessageCursor payload) => ApplyCurrencyPairs(type, payload);

    [CommMessageHandler(GET_CURRENCY_REGEN_TIMERS)]
    void ProcessGetAllCurrencyRegenTimers(int type, MessageCursor payload) => ApplyCurrencyPairs(type, payload);

    void ApplyCurrencyPairs(int type, MessageCursor payload)
    {
        if (Refused(type))
            return;
        foreach (var (id, amount) in PairsOf(payload.List()))
            SetCurrency(id, amount);
    }

    [CommMessageHandler(GET_ALL_CURRENCY)]
    void ProcessGetAllCurrency(int type, MessageCursor payload)
    {
        if (Refused(type))
            return;
        var amounts = AmountsOf(payload.Text());
        lock (currencyLock)
            Resources.CurrencyInventory = amounts;
    }

    [CommMessageHandler(GET_ALL_CURRENCY_REGEN_TIMERS)]
    void ProcessGetCurrencyRegenTimers(int type, MessageCursor payload)
    {
        if (Refused(type))
            return;
        foreach (var (id, value) in payload.Map())
        {
            var lastTick = Resources.RegenerationCurrencyTimers[id] = Convert.ToUInt32(
                value,
                CultureInfo.InvariantCulture
            );
            if (id == "HealthPack")
                Resources.UpdateHealthPackUpdatedTime(lastTick, doSave: true);
        }
    }

    [CommMessageHandler(CONVERT_CURRENCY)]
    void ProcessConvertCurrency(int type, MessageCursor payload)
    {
        if (
            Refused(type)
            || payload.Text(1) is not { Length: > 0 } id
            || StoreDataManager.Instance.GetData(id, allowNull: true) is not { } pack
        )
            return;
        var position =
            (
                UIManager.InstanceOrNull is not null
                    ? UIManager.Instance.GetScreen<StoreConfirmModals>()?.currentStoreTile?.itemIndex
                    : null
            ) ?? -1;
        var context = new ProposalContext(ProposalLocationType.store, "store");
        Analytics.TrackProposal_Gold(
            pack,
            context,
            ProposalActionType.complete,
            position,
            pack.UpsellText,
            pack.Description,
            null,
            payload.Text(2)
        );
    }

    [CommMessageHandler(GET_XP)]
    void ProcessGetXP(int type, MessageCursor payload)
    {
        if (!Refused(type))
            PlayerData.RankXP = payload.Int();
    }

    [CommMessageHandler(SET_XP)]
    void ProcessSetXP(int type, MessageCursor payload) => CheckForLevelUp(type, payload, 1);

    [CommMessageHandler(ADD_TO_XP)]
    void ProcessUpdateXP(int type, MessageCursor payload) => CheckForLevelUp(type, payload, 0);

    /// <summary>Levels the player up by the XP that the payload's element at the position says was added.</summary>
    void CheckForLevelUp(int type, MessageCursor payload, int position)
    {
        if (!Refused(type) && payload.Int(position) is > 0 and var added)
            PlayerData.CheckForLevelUpFromXp(added, true);
    }

    [CommMessageHandler(ADD_POSTERS)]
    void ProcessAddPosters(int type, MessageCursor payload) => ApplyPosterPairs(type, payload);

    [CommMessageHandler(GET_POSTERS)]
    void ProcessGetPosters(int type, MessageCursor payload) => ApplyPosterPairs(type, payload);

    void ApplyPosterPairs(int type, MessageCursor payload)
    {
        if (Refused(type))
            return;
        foreach (var (id, count) in PairsOf(payload.List()))
            SetPoster(id, count);
    }

    [CommMessageHandler(GET_ALL_POSTERS)]
    void ProcessGetAllPosters(int type, MessageCursor payload)
    {
        if (Refused(type))
            return;
        foreach (var (id, count) in AmountsOf(payload.Text()))
            SetPoster(id, count);
    }

    void SetCurrency(string id, int amount)
    {
        amount = Math.Max(amount, 0);
        lock (currencyLock)
        {
            Log.Info($"Set Currency from Server{id} rontEnd: {amount}");
            Resources.SetCurrencyToInventoryLocal(id, amount, QJAnalyticsTransaction.IGNORE);
        }
    }

    void SetPoster(string id, int count)
    {
        count = Math.Max(count, 0);
        lock (posterLock)
        {
            if (PosterDataManager.Instance.GetData(id, allowNull: true) is not { } poster)
            {
                Log.Warning($"Couldn't find Poster [{id}]");
                return;
            }
            Resources.Posters[poster] = count;
            Log.Info($"Set Poster from Server{poster.ID} : {count}");
        }
    }

    /// <summary>Reads a list that runs name, amount, name, amount.</summary>
    static List<(string Id, int Amount)> PairsOf(JsonList list) =>
        [.. list.Chunk(2).Where(pair => pair.Length == 2).Select(pair => (Json.TextOf(pair[0]), IntOf(pair[1])))];

    /// <summary>Reads an object of amounts that travels as JSON text.</summary>
    static Dictionary<string, int> AmountsOf(string? json) =>
        MapOf(json).ToDictionary(entry => entry.Key, entry => IntOf(entry.Value));

    static JsonMap MapOf(object? json) =>
        Json.ParseMap(json as string) ?? throw new FormatException("A JSON object was expected.");

    static int IntOf(object? value) => Convert.ToInt32(value, CultureInfo.InvariantCulture);
}
