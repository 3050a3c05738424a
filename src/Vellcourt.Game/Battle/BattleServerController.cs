using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Net;
using Vellcourt.Players;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>Tells the server of a match's start, its end and its abandonment, and applies its replies.</summary>
public sealed class BattleServerController(GameFeature feature) : GameFeatureLegacyServerController(feature)
{
    public const string START_MATCH_URL = Routes.Match.StartMatch;
    public const string END_MATCH_URL = Routes.Match.EndMatch;
    public const string MATCH_INTERRUPTED = Routes.Match.MatchInterrupted;
    public const int START_MATCH = FeatureMessageType.Match.START_MATCH;
    public const int END_MATCH = FeatureMessageType.Match.END_MATCH;
    public const string InBattleKey = "DNF_InBattle";
    public const string MinimizedKey = "DNF_IsMinimized";

    /// <summary>
    /// The end of the last match, kept on the device until the server has answered it: the player may have seen the
    /// match won an instant before the game was cut off, and the next launch sends it instead of giving the game up.
    /// </summary>
    public const string KeptEndKey = "DNF_MatchEnd";

    /// <summary>While the next launch sends a kept end, whose reply only brings the roster and wallet up to date.</summary>
    bool sendingKeptEnd;

    public void StartMatch(
        string[] wrestler_ids,
        string match_type,
        string book_id,
        int difficulty,
        string league_id,
        string quest_id,
        string[]? consumable_ids,
        int loadoutIndex,
        bool doBlock,
        MessageCallback? callback
    )
    {
        var season = match_type == "pve";
        var request = new StartMatchRequest
        {
            WrestlerIds = Json.Serialize(TrainersOf(wrestler_ids)),
            MatchType = match_type,
            LoadoutIndex = loadoutIndex != -1 ? loadoutIndex : null,
            BookId = season ? book_id : null,
            Difficulty = season ? difficulty : null,
            LeagueId = season ? league_id : null,
            QuestId = season ? quest_id : null,
            ConsumableIds =
                match_type is "pve" or "ff" && consumable_ids is { Length: > 0 }
                    ? Json.Serialize(consumable_ids)
                    : null,
        };
        JUMultiplayer.Instance.SetMessageResponse(START_MATCH, NoReply, false);
        LegacyRequestFromServer(START_MATCH_URL, request, callback, doBlock ? START_MATCH : NoBlock);
    }

    public void EndMatch(
        string match_type,
        string book_id,
        string league_id,
        string quest_id,
        int match_outcome,
        int lootGemsDestroyed,
        int four_match,
        int five_match,
        string[] wrestler_ids,
        int[] damage_list,
        int stars,
        int pins,
        int pinned,
        int totalPlayerTalent,
        int totalOpponentTalent,
        int difficulty,
        float[] opponent_damage,
        string[] op_wrestler_ids,
        string battleId,
        Dictionary<string, int> damageDealtByCharacterId,
        JsonMap? battleStats,
        int loadoutIndex,
        bool doBlock,
        MessageCallback? callback
    )
    {
        var factionWars = Vellcourt.Core.FeatureGateManager.IsFeatureActive("gate_faction_wars");
        var request = new EndMatchRequest
        {
            MatchType = match_type,
            WrestlerIds = Json.Serialize(wrestler_ids),
            DamageList = Json.Serialize(damage_list),
            DamagePerCharacter = Json.Serialize(damageDealtByCharacterId),
            BookId = book_id,
            LeagueId = league_id,
            QuestId = quest_id,
            Difficulty = difficulty,
            Stars = stars,
            Pins = pins,
            Pinned = pinned,
            Win = Math.Sign(match_outcome),
            LootGemsDestroyed = lootGemsDestroyed,
            TotalPlayerTalent = totalPlayerTalent,
            TotalOpponentTalent = totalOpponentTalent,
            BattleStats = battleStats is null ? null : Json.Serialize(battleStats),
            LoadoutIndex = loadoutIndex != -1 ? loadoutIndex : null,
            OpponentDamageList = Json.Serialize(opponent_damage),
            OpWrestlerIds = factionWars ? Json.Serialize(op_wrestler_ids) : null,
            FourMatch = factionWars ? four_match : null,
            FiveMatch = factionWars ? five_match : null,
            BattleId = battleId,
        };
        // Kept before the request leaves, and so before the end banner shows: the server takes an end only once.
        Preferences.SetString(KeptEndKey, Json.Serialize(request.Fields()));
        Preferences.Save();
        JUMultiplayer.Instance.SetMessageResponse(END_MATCH, NoReply, false);
        LegacyRequestFromServer(
            END_MATCH_URL,
            request,
            (success, data) =>
            {
                if (EndWasAnswered())
                    ForgetKeptEnd();
                callback?.Invoke(success, data);
            },
            doBlock ? END_MATCH : NoBlock
        );
    }

    /// <summary>Whether a match's end is kept on the device, waiting for the server.</summary>
    public static bool HasKeptEnd => Preferences.Has(KeptEndKey);

    static bool EndWasAnswered() =>
        (JUMultiplayer.Instance.GetMessageResponse(END_MATCH)?.errorCode ?? NoReply) != NoReply;

    static void ForgetKeptEnd()
    {
        Preferences.Delete(KeptEndKey);
        Preferences.Save();
    }

    /// <summary>
    /// At start-up, a match that a crash or leaving the app cut off is reported once, as exit or crash. A match whose
    /// end was kept is not cut off: its end is sent, and only when the server will not take it is it reported.
    /// </summary>
    public void MatchInterrupted(MessageCallback? callback)
    {
        if (Json.ParseMap(Preferences.GetString(KeptEndKey)) is { } end)
        {
            SendKeptEnd(end, callback);
            return;
        }
        ReportInterrupted(callback);
    }

    void SendKeptEnd(JsonMap end, MessageCallback? callback)
    {
        sendingKeptEnd = true;
        JUMultiplayer.Instance.SetMessageResponse(END_MATCH, NoReply, false);
        LegacyRequestFromServer(
            END_MATCH_URL,
            new KeptForm(end),
            (success, data) =>
            {
                sendingKeptEnd = false;
                // No answer at all: it is kept for the launch after this one.
                if (!EndWasAnswered())
                {
                    callback?.Invoke(success, data);
                    return;
                }
                ForgetKeptEnd();
                if (JUMultiplayer.Instance.GetMessageResponse(END_MATCH)!.errorCode < 0)
                {
                    // Taken already, before the cut, or not taken at all: whatever is still open is closed as cut off.
                    ReportInterrupted(callback);
                    return;
                }
                Preferences.SetInt(InBattleKey, 0);
                Preferences.SetInt(MinimizedKey, 0);
                Preferences.Save();
                callback?.Invoke(success, data);
            },
            END_MATCH
        );
    }

    void ReportInterrupted(MessageCallback? callback)
    {
        // Nothing to report; start-up goes on with its next step all the same.
        if (Preferences.GetInt(InBattleKey) == 0)
        {
            callback?.Invoke(true, null);
            return;
        }
        var reason = Preferences.GetInt(MinimizedKey) != 0 ? "exit" : "crash";
        Preferences.SetInt(InBattleKey, 0);
        Preferences.SetInt(MinimizedKey, 0);
        RequestFromServer(
            MATCH_INTERRUPTED,
            new MatchInterruptedRequest { Reason = reason },
            callback,
            blockTillAnswered: true
        );
    }

    /// <summary>The code with which no reply has come yet; checked after the callback, it counts as an error.</summary>
    public const int NoReply = -1_000_000;

    [CommMessageHandler(START_MATCH)]
    void ProcessStartMatch(int messageType, MessageCursor payload)
    {
        if (CheckMessageResponseError(messageType, allowErrorPrompt: false))
            return;
        var profile = PlayerInfoScript.Profile;
        profile.PreMatchRankXP = profile.RankXP;
        if (payload.Current is JsonList updates)
        {
            JUMultiplayer.Instance.ProcessUpdateWrestlersAndPVP(updates);
            Log.Warning("KRT: Start Match SS Payload\n" + Json.Serialize(updates));
        }
        PostMatchUtils.ResetEndMatchResult();
        // The server has closed any match before this one: an end still kept from it can no longer be taken.
        Preferences.Delete(KeptEndKey);
        if (SetsInBattleMarker())
            Preferences.SetInt(InBattleKey, 1);
        // Written at once: a crash in the match leaves no later moment to write it, and it is how the next launch
        // knows that it must report the match.
        Preferences.Save();
    }

    [CommMessageHandler(END_MATCH)]
    void ProcessEndMatch(int messageType, MessageCursor payload)
    {
        if (CheckMessageResponseError(messageType, allowErrorPrompt: false))
        {
            // A feud match's refused end is its answer too: the results stop waiting, and the error's popup says why.
            if (!sendingKeptEnd && PlayerInfoScript.Instance.StateData.IsFactionFeud)
                PostMatchUtils.EndMatchResultReceived(null);
            return;
        }
        if (sendingKeptEnd)
        {
            ApplyKeptEndReply(payload);
            return;
        }
        if (SetsInBattleMarker())
        {
            Preferences.SetInt(InBattleKey, 0);
            Preferences.SetInt(MinimizedKey, 0);
        }
        var matchType = payload.Text();
        payload.MoveNext();
        payload.MoveNext();
        if (payload.Current is JsonList updates)
            JUMultiplayer.Instance.ProcessUpdateWrestlersAndPVP(updates);
        payload.MoveNext();
        switch (matchType)
        {
            case "pvp":
                PVPFeature.InstanceOrNull?.ProcessEndMatch(payload.Current as JsonMap);
                PostMatchUtils.EndMatchResultReceived(PVPFeature.InstanceOrNull?.PVPBattleReward);
                PostMatchUtils.MatchResultReceived();
                break;
            case "pve":
                PostMatchUtils.SetQuestRewards(payload.Current as JsonMap);
                PostMatchUtils.EndMatchResultReceived(null);
                PostMatchUtils.MatchResultReceived();
                payload.MoveNext();
                var progress = payload.Current as JsonMap;
                if (QuestFeature.InstanceOrNull is { } quests && progress is not null)
                    quests.PVEProgressionData.UpdatePVEProgress(progress);
                break;
            case "ff":
                PlayerInfoScript.Instance.SaveQJ();
                // The war score that the bout earned and what each rule of it scored, which the summary counts up:
                // the feud's own word on the match, after its results.
                payload.MoveNext();
                if (payload.Current is JsonMap scored)
                    PostMatchUtils.SetFFResult(VQUtils.LoadInt(scored, "war_score", 0), scored);
                PostMatchUtils.EndMatchResultReceived(null);
                PostMatchUtils.MatchResultReceived();
                break;
        }
    }

    /// <summary>
    /// A kept end taken at launch: the wallet came with the reply, the roster is brought up to date, and the season's
    /// progress is fetched next. The match's results were shown, or never will be: no summary follows.
    /// </summary>
    static void ApplyKeptEndReply(MessageCursor payload)
    {
        payload.MoveNext();
        payload.MoveNext();
        if (payload.Current is JsonList updates)
            JUMultiplayer.Instance.ProcessUpdateWrestlersAndPVP(updates);
    }

    [CommMessageHandler(MATCH_INTERRUPTED)]
    void ProcessMatchInterrupted(string messageType, MessageCursor payload) =>
        CheckMessageResponseError(messageType, allowErrorPrompt: false);

    /// <summary>
    /// Whether the match sets the in-battle marker, by which the next launch reports it when it was cut off. A tower's
    /// floor sets it too: its try or its price is taken as it starts, and a floor cut off in its match kept it until
    /// the next match began, the wallet reading the price spent and the floor's next Play asking for it again.
    /// </summary>
    static bool SetsInBattleMarker()
    {
        var match = PlayerInfoScript.Instance.StateData;
        return !match.IsPVP && !match.IsFightCard && !match.IsFactionFeud;
    }

    static JsonMap TrainersOf(string[] ids)
    {
        var map = new JsonMap();
        foreach (var id in ids)
            map[id] = new JsonList(
                PlayerInfoScript
                    .Resources.GetCharacter(id)
                    ?.Trainers?.OfType<Trainer>()
                    .Select(t => (object?)t.CharacterID)
                    ?? []
            );
        return map;
    }
}
