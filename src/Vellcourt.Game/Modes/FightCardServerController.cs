/*
 * Sends the requests to join, leave and simulate a fight card, and applies the server's answers to
 * the player's data. Each public method builds a request and sends it under a route, and the
 * private method marked with the same route handles the answer. A handler stops at once on an
 * error reply, so nothing is changed then. Joining and leaving refresh the characters and note the
 * transaction for the analytics, while a simulation adds up its matches, tells the listeners and
 * only then merges the progress. The loadout controller at the end only binds its base class to
 * the fight-card routes.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Teams;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>Joins, leaves and simulates fight cards on the server.</summary>
public sealed class FightCardServerController(FightCardFeature feature) : GameFeatureServerController(feature)
{
    public const string JOIN_FIGHT_CARD = Routes.FightCard.JoinFightCard;
    public const string EXIT_FIGHT_CARD = Routes.FightCard.ExitFightCard;
    public const string SIMULATE_FIGHT_CARD = Routes.FightCard.SimulateFightCard;

    /// <summary>Everything that a simulation won, for whoever shows it.</summary>
    public event Action<List<RewardEntry>>? onProcessSimBattleUpdate;

    public FightCardFeature fightCardFeature => (FightCardFeature)Feature;

    /// <summary>
    /// Asked anew for each request. While the gate is off, the request carries null as its tier,
    /// whatever tier the caller passed.
    /// </summary>
    static bool RewardTierGate => FeatureGateManager.IsFeatureActive(FeatureGate.gate_fightcard_reward_tiers);

    public void JoinFightCard(string fight_card_id, string loadout, int tier, MessageCallback? callback)
    {
        // Set before the request goes out, so that the card's id is already in place when the
        // transaction starts.
        JUMultiplayer.OnGoingTransactionSubType = fight_card_id;
        var request = new JoinFightCardRequest
        {
            Loadout = loadout,
            FightCardId = fight_card_id,
            RewardTier = RewardTierGate ? tier : null,
        };
        RequestFromServer(JOIN_FIGHT_CARD, request, callback, blockTillAnswered: true);
    }

    public void ExitFightCard(string fight_card_id, MessageCallback? callback)
    {
        JUMultiplayer.OnGoingTransactionSubType = fight_card_id;
        RequestFromServer(
            EXIT_FIGHT_CARD,
            new ExitFightCardRequest { FightCardId = fight_card_id },
            callback,
            blockTillAnswered: true
        );
    }

    public void SimulateFightCard(
        string fight_card_id,
        string loadout,
        int match_count,
        Dictionary<string, int> opponent_talent_by_quest,
        int tier,
        MessageCallback? callback
    )
    {
        // The opponents' talents travel as JSON text inside the request, not as a nested object: a
        // quest "q1" with talent 500 is sent as the text {"q1":500}. The numbers are boxed first
        // because the map handed to the serializer holds objects.
        var request = new SimulateFightCardRequest
        {
            FightCardId = fight_card_id,
            Loadout = loadout,
            MatchCount = match_count,
            OpponentTalentByQuest = Json.Serialize(
                opponent_talent_by_quest.ToDictionary(pair => pair.Key, pair => (object?)pair.Value)
            ),
            RewardTier = RewardTierGate ? tier : null,
        };
        RequestFromServer(SIMULATE_FIGHT_CARD, request, callback, blockTillAnswered: true);
    }

    [CommMessageHandler(JOIN_FIGHT_CARD)]
    void ProcessJoinFightCard(string message, MessageCursor dataEnumerator)
    {
        if (CheckMessageResponseError(message, allowErrorPrompt: false))
            return;
        // The answer is a list with the card's id first and the changed characters second. A
        // missing id is flagged as an empty text, and a missing or malformed second item counts as
        // an empty list, so the calls below still run.
        var reply = dataEnumerator.List();
        var manager = fightCardFeature.Manager;
        manager.FlagPendingFightCardJoined(reply.Count > 0 && reply[0] is { } id ? Json.TextOf(id) : "");
        var characters = reply.ElementAtOrDefault(1) as JsonList ?? [];
        JUMultiplayer.Instance.ProcessUpdateWrestlersAndPVP(characters);
        manager.RemoveCharacterHPs(characters);
        NoteTransaction();
    }

    [CommMessageHandler(EXIT_FIGHT_CARD)]
    void ProcessExitFightCard(string message, MessageCursor dataEnumerator)
    {
        if (CheckMessageResponseError(message, allowErrorPrompt: false))
            return;
        // Here the characters are the cursor's current item itself, without an id before them.
        // Anything but a list is treated as no characters.
        JUMultiplayer.Instance.ProcessUpdateWrestlersAndPVP(dataEnumerator.Current as JsonList ?? []);
        NoteTransaction();
    }

    /// <summary>
    /// Adds up what every simulated match paid and hands it to the listeners before the progress is merged, so that they
    /// still see the progress from before the simulation.
    /// </summary>
    [CommMessageHandler(SIMULATE_FIGHT_CARD)]
    void ProcessSimulateFightCard(string message, MessageCursor dataEnumerator)
    {
        if (CheckMessageResponseError(message, allowErrorPrompt: false))
            return;
        // The answer opens with the transaction's id, and each list after it is one match: reward
        // maps at 0, a progress map at 1 and faction experience at 2. The id has to be read first,
        // because the loop moves the same cursor on.
        var transactionId = dataEnumerator.Text() ?? "";
        var total = new RewardManager.QuestRewards();
        var progressUpdates = new List<JsonMap>();
        var progress = QuestFeature.Instance.PVEProgressionData;
        while (dataEnumerator.MoveNext())
        {
            if (dataEnumerator.Current is not JsonList match)
                continue;
            foreach (var result in (match.ElementAtOrDefault(0) as JsonList ?? []).OfType<JsonMap>())
            {
                var rewards = new RewardManager.QuestRewards();
                rewards.Populate(result);
                total.Add(rewards);
            }
            // Only collected here. Merging inside the loop would let the listeners below see
            // progress that already includes the simulation.
            if (match.ElementAtOrDefault(1) is JsonMap update)
                progressUpdates.Add(update);
            // The experience is taken only when the player belongs to a faction whose XPtoNext is
            // at least 1. The conversion accepts whichever number type the JSON reader produced.
            if (
                match.ElementAtOrDefault(2) is { } xp
                && FactionFeature.InstanceOrNull?.Manager.PlayerAlliance is { XPtoNext: >= 1 }
            )
                progress.EarnedFactionXP = (int)Convert.ToInt64(xp, System.Globalization.CultureInfo.InvariantCulture);
        }
        // The player's own experience gets an entry of its own, and only when there is some. With
        // nothing won the listeners are not called at all.
        if (onProcessSimBattleUpdate is not null)
        {
            List<RewardEntry> rewards = [.. total.GetAllRewards()];
            if (total.XP > 0)
                rewards.Add(new RewardEntry("PlayerRankXP", total.XP, 0, -1, (int)Items.PosterUsageType.None, 0));
            if (rewards.Count > 0)
                onProcessSimBattleUpdate(rewards);
        }
        // The analytics get the loot first and the transaction's id after it, and they run whether
        // or not anyone listens to the event.
        GameAnalytics.Instance.UpdateSimBattleResult(total.LootBoxRewards);
        GameAnalytics.Instance.TrackSimBattle(transactionId);
        progressUpdates.ForEach(progress.UpdatePVEProgress);
    }

    /// <summary>
    /// Without a transaction under way the id noted earlier stays as it is.
    /// </summary>
    static void NoteTransaction()
    {
        if (JUMultiplayer.Instance.OnGoingTransaction is { } transaction)
            AnalyticsHandoffs.lastInvasionTransaction = transaction.mTransactionID;
    }
}

/// <summary>The fight-card teams, fetched and saved apart from the other features' teams.</summary>
public sealed class FightCardLoadoutServerController(FightCardFeature feature, FormationLoadoutItemSet loadouts)
    : LoadoutServerController(feature, loadouts, LoadoutRoutes.FightCard);
