/*
 * Sends the campaign's requests and takes in their replies. Each request goes out with a message
 * number, and the handler marked with that same number processes the answer. Handlers first ask
 * Refused, which logs a negative error code and stops them from touching the progress. Replies
 * that carry progress are read into the feature's PVEProgressionData, while a limit refresh sends
 * a second request to fetch it.
 */
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>The campaign's requests under "pve/": the progress, league rewards and best-of series.</summary>
public sealed class QuestServerController(QuestFeature feature) : GameFeatureLegacyServerController(feature)
{
    public const string GET_PVE_PROGRESS_URL = Routes.Pve.Progress;
    public const string GET_TODAYS_MAP_TEMPLATE_URL = "pve/get_league_map_template";
    public const string REFRESH_PVE_LIMIT_BY_HC_URL = "pve/refresh_pve_limit_by_hc/";
    public const string CLAIM_LEAGUE_REWARDS_URL = Routes.Pve.ClaimLeagueRewards;
    public const string RESET_BEST_OF_SERIES_URL = Routes.Pve.ResetBestOfSeries;
    /// <summary>
    /// These numbers tie a request to its handler below, so both must use the same constant. They
    /// have to stay compile-time constants because the handler attributes take them as arguments.
    /// </summary>
    public const int GET_PVE_PROGRESS = FeatureMessageType.Pve.GET_PVE_PROGRESS;
    public const int GET_MAP_TEMPLATE = FeatureMessageType.Pve.GET_MAP_TEMPLATE;
    public const int REFRESH_PVE_LIMIT_BY_HC = FeatureMessageType.Pve.REFRESH_PVE_LIMIT_BY_HC;
    public const int CLAIM_LEAGUE_REWARDS = FeatureMessageType.Pve.CLAIM_LEAGUE_REWARDS;
    public const int RESET_BEST_OF_SERIES = FeatureMessageType.Pve.RESET_BEST_OF_SERIES;

    /// <summary>
    /// The cast holds because the constructor accepts only a QuestFeature and hands it to the base.
    /// </summary>
    public new QuestFeature Feature => (QuestFeature)base.Feature;

    /// <summary>
    /// Looked up through the feature on each use, since Initialize there replaces the progress
    /// object.
    /// </summary>
    QJPVEProgressionData Progress => Feature.PVEProgressionData;

    public void GetPVEProgress(MessageCallback? callback) =>
        LegacyRequestFromServer(GET_PVE_PROGRESS_URL, null, callback, GET_PVE_PROGRESS);

    public void GetTodaysMapTemplate(string leagueId, int difficulty, MessageCallback? callback) =>
        LegacyRequestFromServer(
            GET_TODAYS_MAP_TEMPLATE_URL,
            new MapTemplateRequest { LeagueId = leagueId, Difficulty = difficulty },
            callback,
            GET_MAP_TEMPLATE
        );

    public void RefreshPVELimitByHC(
        string bookId,
        int difficulty,
        string leagueId,
        string questId,
        MessageCallback? callback
    )
    {
        // Set before the request goes out. The value is static and shared, so a later refresh or
        // reward claim overwrites it.
        JUMultiplayer.OnGoingTransactionSubType = questId;
        // The difficulty travels as a word here, though the other requests send the number: 2
        // becomes "hell", 1 "hard", and anything else, even a negative number, "normal".
        LegacyRequestFromServer(
            REFRESH_PVE_LIMIT_BY_HC_URL,
            new RefillGameRequest
            {
                BookId = bookId,
                Difficulty = difficulty switch
                {
                    2 => "hell",
                    1 => "hard",
                    _ => "normal",
                },
                LeagueId = leagueId,
                QuestId = questId,
            },
            callback,
            REFRESH_PVE_LIMIT_BY_HC
        );
    }

    public void ClaimLeagueRewards(string bookId, int difficulty, string leagueId, MessageCallback? callback)
    {
        // A claim records the league's ID where a limit refresh records the quest's.
        JUMultiplayer.OnGoingTransactionSubType = leagueId;
        LegacyRequestFromServer(
            CLAIM_LEAGUE_REWARDS_URL,
            new LeagueRewardsRequest
            {
                BookId = bookId,
                Difficulty = difficulty,
                LeagueId = leagueId,
            },
            callback,
            CLAIM_LEAGUE_REWARDS
        );
    }

    public void ResetBestOfSeries(
        string bookId,
        int difficulty,
        string leagueId,
        string questId,
        MessageCallback? callback
    ) =>
        LegacyRequestFromServer(
            RESET_BEST_OF_SERIES_URL,
            new ResetSeriesRequest
            {
                BookId = bookId,
                Difficulty = difficulty,
                LeagueId = leagueId,
                QuestId = questId,
            },
            callback,
            RESET_BEST_OF_SERIES
        );

    /// <summary>The match feature's battle server reports the match that was started and never finished.</summary>
    public void CheckMatchInterrupted(MessageCallback callback) =>
        MatchFeature.Instance.BattleServer.MatchInterrupted(callback);

    /// <summary>
    /// A refused reply, or one whose current element is not a map, leaves the old progress in
    /// place.
    /// </summary>
    [CommMessageHandler(GET_PVE_PROGRESS)]
    void ProcessGetPVEProgress(int type, MessageCursor payload)
    {
        if (!Refused(type) && payload.Current is JsonMap progress)
            Progress.DeserializePVEProgress(progress);
    }

    /// <summary>
    /// Called only for its logging, so the result is dropped and nothing from the reply is stored
    /// here.
    /// </summary>
    [CommMessageHandler(GET_MAP_TEMPLATE)]
    void ProcessGetMapTemplate(int type, MessageCursor payload) => Refused(type);

    [CommMessageHandler(REFRESH_PVE_LIMIT_BY_HC)]
    void ProcessRefreshPVELimitByHC(int type, MessageCursor payload)
    {
        if (Refused(type))
            return;
        // The refresh reply's own payload is not read; the new limits arrive with this second
        // request. It has no callback, so whoever asked for the refresh is not told through it
        // when the progress has arrived.
        GetPVEProgress(null);
        if (!UIManager.Instance.ScreenList.Any(screen => screen.GetType().Name == "LootInfoController"))
            Log.Error("QVA : MapCylinderStackController is removed. Need to refactor");
    }

    [CommMessageHandler(CLAIM_LEAGUE_REWARDS)]
    void ProcessClaimLeagueRewards(int type, MessageCursor payload)
    {
        if (Refused(type))
            return;
        // The reply holds the rewards list as its current element and the progress at index 1.
        if (payload.Current is JsonList rewards)
        {
            foreach (var reward in rewards)
            {
                // Serializing and parsing again turns each reward into a JsonMap. One that yields
                // no map or no reward entry is logged, and the loop goes on with the rest.
                if (
                    Json.ParseMap(Json.Serialize(reward)) is not { } result
                    || RewardManager.GachaResultToRewardEntry(result) is null
                )
                    Log.Warning("Bad gacha reward: " + Json.Serialize(reward));
            }
        }
        // Read whether or not a rewards list came; without a map here the old progress stays and
        // an error is logged.
        if (payload[1] is JsonMap progress)
            Progress.DeserializePVEProgress(progress);
        else
            Log.Error("missing progress dict after claiming league rewards.");
    }

    [CommMessageHandler(RESET_BEST_OF_SERIES)]
    void ProcessResetBestOfSeries(int type, MessageCursor payload)
    {
        if (!Refused(type) && payload.Current is JsonMap progress)
            Progress.DeserializePVEProgress(progress);
    }

    /// <summary>Logs a refusal to the console; the progress stays as it was.</summary>
    bool Refused(int type)
    {
        // Only a negative code counts as a refusal. With no recorded response, or a code of 0 or
        // above, the handler carries on, so it must still check the payload's type itself.
        if (JUMultiplayer.Instance.GetMessageResponse(type) is not { errorCode: < 0 } response)
            return false;
        JUMultiplayer.LogErrorToConsole(response, type);
        return true;
    }
}
