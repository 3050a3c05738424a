/*
 * Writes the server's replies about currencies, regeneration timers, rank XP and posters into the
 * saved player's data. A handler is tied to its message type by the attribute, and a reply that
 * the dispatcher reports as refused changes nothing. Amounts arrive either as a flat list, read by
 * PairsOf, or as the JSON text of an object, read by AmountsOf. SetCurrency and SetPoster then
 * store single entries, each under its own lock and with negative amounts raised to zero.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Features;
using ZVNCore;
using static Vellcourt.Contract.JUMPMessageType;

namespace Vellcourt.Players;

/// <summary>
/// The server's word on the player's currencies, their timers, rank XP and posters. Every amount that comes is a total,
/// and replaces the local one.
/// </summary>
static class ResourceMessages
{
    // Each amount is replaced under its lock, so that nothing else that holds it sees half a change.
    static readonly Lock CurrencyTurn = new();
    /// <summary>
    /// Separate from the currency lock, so poster and currency updates don't wait for each other.
    /// </summary>
    static readonly Lock PosterTurn = new();

    static JUMultiplayer Dispatcher => JUMultiplayer.Instance;
    static QJPlayerData PlayerData => PlayerInfoScript.Instance.SaveData.PlayerData;
    static QJResourceData Resources => PlayerInfoScript.Instance.SaveData.ResourcesData;

    [CommMessageHandler(ADD_CURRENCY)]
    static void ProcessAddCurrency(int type, MessageCursor payload) => ApplyCurrencyPairs(type, payload);

    [CommMessageHandler(SET_CURRENCY)]
    static void ProcessSetCurrency(int type, MessageCursor payload) => ApplyCurrencyPairs(type, payload);

    [CommMessageHandler(GET_CURRENCY)]
    static void ProcessGetCurrency(int type, MessageCursor payload) => ApplyCurrencyPairs(type, payload);

    [CommMessageHandler(GET_CURRENCY_REGEN_TIMERS)]
    static void ProcessGetAllCurrencyRegenTimers(int type, MessageCursor payload) => ApplyCurrencyPairs(type, payload);

    static void ApplyCurrencyPairs(int type, MessageCursor payload)
    {
        if (Dispatcher.Refused(type))
            return;
        // PairsOf cuts the list into twos and drops a lone last element, so [A, 5, B] sets only A
        // to 5. If a name comes twice, the later amount stays. The lock is taken for each pair,
        // not for the whole list.
        foreach (var (id, amount) in PairsOf(payload.List()))
            SetCurrency(id, amount);
    }

    [CommMessageHandler(GET_ALL_CURRENCY)]
    static void ProcessGetAllCurrency(int type, MessageCursor payload)
    {
        if (Dispatcher.Refused(type))
            return;
        // Parsed before the lock is taken, so the lock covers only the assignment, and a failure
        // while parsing leaves the old amounts in place.
        var amounts = AmountsOf(payload.Text());
        // The whole dictionary is exchanged, so a currency that the reply doesn't list has no
        // entry afterwards.
        lock (CurrencyTurn)
            Resources.CurrencyInventory = amounts;
    }

    [CommMessageHandler(GET_ALL_CURRENCY_REGEN_TIMERS)]
    static void ProcessGetCurrencyRegenTimers(int type, MessageCursor payload)
    {
        if (Dispatcher.Refused(type))
            return;
        foreach (var (id, value) in payload.Map())
        {
            // One statement stores the tick in the dictionary and keeps it for the test below. The
            // conversion throws for a negative value or one too large for 32 unsigned bits, which
            // ends the loop with the earlier timers already stored.
            var lastTick = Resources.RegenerationCurrencyTimers[id] = Convert.ToUInt32(
                value,
                CultureInfo.InvariantCulture
            );
            // The health pack's tick is also kept outside the dictionary, as a time stamp of its
            // own that is passed on with the save flag set.
            if (id == "HealthPack")
                Resources.UpdateHealthPackUpdatedTime(lastTick, doSave: true);
        }
    }

    [CommMessageHandler(UPDATE_HEALTHPACK_TIMESTAMP)]
    static void ProcessUpdateHealthPackTimestamp(int type, MessageCursor payload)
    {
        if (!Dispatcher.Refused(type))
            Resources.UpdateHealthPackUpdatedTime(payload.UInt(), doSave: true);
    }

    [CommMessageHandler(GET_XP)]
    static void ProcessGetXP(int type, MessageCursor payload)
    {
        // Stores the total only; no level-up check follows here, unlike the two handlers below.
        if (!Dispatcher.Refused(type))
            PlayerData.RankXP = payload.Int();
    }

    /// <summary>
    /// The added XP is the second element of this reply, but the first in the reply to ADD_TO_XP,
    /// hence the positions 1 and 0.
    /// </summary>
    [CommMessageHandler(SET_XP)]
    static void ProcessSetXP(int type, MessageCursor payload) => CheckForLevelUp(type, payload, 1);

    [CommMessageHandler(ADD_TO_XP)]
    static void ProcessUpdateXP(int type, MessageCursor payload) => CheckForLevelUp(type, payload, 0);

    /// <summary>Levels the player up by the XP that the payload's element at the position says was added.</summary>
    static void CheckForLevelUp(int type, MessageCursor payload, int position)
    {
        // The payload is read only if the reply was not refused, and an added amount of zero or
        // less does nothing.
        if (!Dispatcher.Refused(type) && payload.Int(position) is > 0 and var added)
            PlayerData.CheckForLevelUpFromXp(added, true);
    }

    [CommMessageHandler(ADD_POSTERS)]
    static void ProcessAddPosters(int type, MessageCursor payload) => ApplyPosterPairs(type, payload);

    [CommMessageHandler(GET_POSTERS)]
    static void ProcessGetPosters(int type, MessageCursor payload) => ApplyPosterPairs(type, payload);

    static void ApplyPosterPairs(int type, MessageCursor payload)
    {
        if (Dispatcher.Refused(type))
            return;
        foreach (var (id, count) in PairsOf(payload.List()))
            SetPoster(id, count);
    }

    [CommMessageHandler(GET_ALL_POSTERS)]
    static void ProcessGetAllPosters(int type, MessageCursor payload)
    {
        if (Dispatcher.Refused(type))
            return;
        // Goes entry by entry, so a poster that the reply doesn't list keeps its count, whereas
        // ProcessGetAllCurrency replaces everything.
        foreach (var (id, count) in AmountsOf(payload.Text()))
            SetPoster(id, count);
    }

    static void SetCurrency(string id, int amount)
    {
        amount = Math.Max(amount, 0);
        lock (CurrencyTurn)
        {
            Log.Info($"Set Currency from Server{id} rontEnd: {amount}");
            Resources.SetCurrencyToInventoryLocal(id, amount, QJAnalyticsTransaction.IGNORE);
        }
    }

    static void SetPoster(string id, int count)
    {
        // Keeps stored counts from going below zero: -3 becomes 0.
        count = Math.Max(count, 0);
        lock (PosterTurn)
        {
            // An unknown ID is logged and skipped, and the caller's loop goes on with the next
            // poster.
            if (PosterDataManager.Instance.GetData(id, allowNull: true) is not { } poster)
            {
                Log.Warning($"Couldn't find Poster [{id}]");
                return;
            }
            // Sets the count and doesn't add to it: with 3 held, a reply of 5 leaves 5, not 8.
            Resources.Posters[poster] = count;
            Log.Info($"Set Poster from Server{poster.ID} : {count}");
        }
    }

    /// <summary>Reads a list that runs name, amount, name, amount.</summary>
    static List<(string Id, int Amount)> PairsOf(JsonList list) =>
        [
            .. list.Chunk(2)
                .Where(pair => pair.Length == 2)
                .Select(pair => (Json.TextOf(pair[0]), JUMultiplayer.IntOf(pair[1]))),
        ];

    /// <summary>Reads an object of amounts that travels as JSON text.</summary>
    static Dictionary<string, int> AmountsOf(string? json) =>
        JUMultiplayer.MapOf(json).ToDictionary(entry => entry.Key, entry => JUMultiplayer.IntOf(entry.Value));
}
