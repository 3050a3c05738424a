/*
 * Watches the game's events and sends a named milestone when one shows that the player has reached
 * it. Initialize first notes what was already done, so that a finished tutorial or a quest with a
 * star is not reported again; it needs the player's save data. A quest milestone takes two events:
 * battle.start stores the stage and battle.complete looks it up. What has been sent is remembered
 * in fields for this run, or in the player's data by SendOnce. Milestones leave through Send,
 * without parameters.
 */
using Vellcourt.Core;
using Vellcourt.Features;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Analytics.QJAnalyticsManager;

namespace Vellcourt.Analytics;

/// <summary>Picks out of the game's events the milestones by which an advertising campaign is judged.</summary>
public sealed class QJAdjustManager : ZVNAdjustManager
{
    public const string Adjust_FirstSurvivorStory = "Adjust_1stSurvivorStoryComplete";
    public const string Adjust_FirstFBConnect = "Adjust_1stFBConnect";

    /// <summary>The milestone of each quest that has one and is still to be won.</summary>
    readonly Dictionary<string, string> nodeComplete = [];

    /// <summary>
    /// Whether the tutorial was complete at launch or has been reported since; either way it is not
    /// reported again.
    /// </summary>
    bool wasTutorialCompleted;
    /// <summary>
    /// Stage of the last battle started, which the complete handler uses in place of anything in
    /// its own parameters. Null if that battle named no stage.
    /// </summary>
    string? lastQuestId;

    static QJPlayerData Player => PlayerInfoScript.Instance.SaveData.PlayerData;

    /// <summary>
    /// A token in the service settings comes first; the base is asked only when the settings have
    /// none for the name.
    /// </summary>
    protected override string? GetEventToken(string eventName) =>
        ServiceSettings.Current.AttributionMilestoneTokens.GetValueOrDefault(eventName)
        ?? base.GetEventToken(eventName);

    protected override void Initialize()
    {
        Service.AddSessionParameter(PPT_PlayerID, Player.ID);
        base.Initialize();
        wasTutorialCompleted = IsFTUEComplete;
        AwaitQuest(MiscParams.AdjustTrigger_Node1Complete, "zvn_node1_completed");
        AwaitQuest(MiscParams.AdjustTrigger_Chapter1Complete, "zvn_chapters_1_completed");
        AwaitQuest(MiscParams.AdjustTrigger_Book11Complete, "zvn_books_1_completed");
    }

    protected override void Subscribe()
    {
        base.Subscribe();
        Manager.SubscribeEvent(EventFteFlow, TrackTutorialCompleted);
        Manager.SubscribeEvent("battle.start", TrackNode1Attempted);
        Manager.SubscribeEvent("battle.complete", TrackNode1Completed);
        Manager.SubscribeEvent(EventPlayerLevelUp, TrackPlayerLevelUp);
        Manager.SubscribeEvent(EventCharacterProgression, TrackCharacterProgression);
        Manager.SubscribeEvent(EventMission, TrackGameAchievementProgression);
        Manager.SubscribeEvent(ZVNAnalyticsManager.EventConnect, TrackFacebookConnect);
        Manager.SubscribeEvent(EventBuilding, TrackBuilding);
        Manager.SubscribeEvent("gacha_count_purchased", TrackPurchasedGacha);
    }

    void AwaitQuest(string? questId, string milestone)
    {
        // With no quest feature the comparison with null is false, so the quest counts as not yet
        // won and is awaited. A quest without an ID is skipped. If two milestones name the same
        // quest, the later call replaces the earlier.
        if (!string.IsNullOrEmpty(questId) && !(QuestFeature.InstanceOrNull?.GetStarCount(questId, difficulty: 0) >= 1))
            nodeComplete[questId] = milestone;
    }

    void TrackTutorialCompleted(string name, JsonMap parameters)
    {
        // Flow events also arrive for steps before the end, so only the first one that finds the
        // tutorial complete gets past this check.
        if (wasTutorialCompleted || !IsFTUEComplete)
            return;

        wasTutorialCompleted = true;
        Send("zvn_tutorial_completed");
    }

    void TrackNode1Attempted(string name, JsonMap parameters) =>
        lastQuestId = parameters.GetValueOrDefault("stage_id") as string;

    void TrackNode1Completed(string name, JsonMap parameters)
    {
        if (lastQuestId is null || parameters.GetValueOrDefault("outcome") is not "win")
            return;

        // Remove both finds the milestone and forgets it, so winning the same quest again in this
        // run sends nothing. After a restart, AwaitQuest leaves out the quest because of its star.
        if (nodeComplete.Remove(lastQuestId, out var milestone))
            Send(milestone);
        // Checked for any won stage, whether or not it had a milestone above.
        if (QuestFeature.InstanceOrNull?.IsCharacterStoryBoss(lastQuestId) == true)
            SendOnce("zvn_survivor_stories_1_completed", Adjust_FirstSurvivorStory);
    }

    void TrackPlayerLevelUp(string name, JsonMap parameters) =>
        SendTier(
            VQUtils.LoadInt(parameters, "level"),
            (MiscParams.AdjustTrigger_PlayerLevel_Tier1, "zvn_player_level_5"),
            (MiscParams.AdjustTrigger_PlayerLevel_Tier2, "zvn_player_level_10"),
            (MiscParams.AdjustTrigger_PlayerLevel_Tier3, "zvn_player_level_15")
        );

    void TrackBuilding(string name, JsonMap parameters)
    {
        // The configured name is a prefix, so with "HQ" a building "HQ_2" counts as headquarters.
        // If no name is configured, no building does.
        var isHeadquarters =
            parameters.GetValueOrDefault(ParamBuildingId) is string id
            && MiscParams.AdjustTrigger_HQBuildingName is { } prefix
            && id.StartsWith(prefix, StringComparison.Ordinal);
        if (isHeadquarters && parameters.GetValueOrDefault(ParamBuildingAction) is "upgrade")
            SendTier(
                VQUtils.LoadInt(parameters, ParamBuildingLevel),
                (MiscParams.AdjustTrigger_HQLevel_Tier1, "zvn_hq_level_5"),
                (MiscParams.AdjustTrigger_HQLevel_Tier2, "zvn_hq_level_10"),
                (MiscParams.AdjustTrigger_HQLevel_Tier3, "zvn_hq_level_15")
            );
    }

    void TrackPurchasedGacha(string name, JsonMap parameters)
    {
        var size = VQUtils.LoadInt(parameters, "pack_size");
        // The two names are sent together for a matching pack size; any other size leaves both
        // null and sends nothing.
        var (firstTime, milestone) =
            size == MiscParams.AdjustTrigger_Gacha_PackSize_Tier1
                ? ("zvn_draft_wrestler_1_first_time", "zvn_draft_wrestler_1")
            : size == MiscParams.AdjustTrigger_Gacha_PackSize_Tier2
                ? ("zvn_draft_wrestler_10_first_time", "zvn_draft_wrestler_10")
            : (null, null);
        if (firstTime is null || milestone is null)
            return;

        Send(firstTime);
        Send(milestone);
    }

    void TrackCharacterProgression(string name, JsonMap parameters)
    {
        var isNewCharacter = parameters.GetValueOrDefault(CharacterProgressionType) is CHARACTER_PROGRESSION_ACTIVATE;
        // Uses the roster as it stands when the event arrives, and only a count of exactly four
        // sends: a fifth character does not.
        if (isNewCharacter && PlayerInfoScript.Instance.SaveData.ResourcesData.Characters.Count == 4)
            Send("zvn_characters_4");
    }

    void TrackGameAchievementProgression(string name, JsonMap parameters)
    {
        // Counts each mission event in the player's data, and sends only when the count comes back
        // as exactly 5.
        if (Player.AccumulateExperience(GameAchievementClaimCount, 1) == 5)
            Send("zvn_achievements_5");
    }

    void TrackFacebookConnect(string name, JsonMap parameters)
    {
        if (parameters.GetValueOrDefault("connection") is nameof(ConnectionType.Facebook))
            SendOnce("zvn_facebook_login", Adjust_FirstFBConnect);
    }

    /// <summary>The milestones are named for levels 5, 10 and 15, whichever levels the parameters give them.</summary>
    void SendTier(int level, params (int Level, string Milestone)[] tiers)
    {
        // A level must equal a tier's level. With tiers at 5, 10 and 15, level 10 finds index 1
        // and sends the second milestone; level 7 finds -1 and sends nothing.
        if (Array.FindIndex(tiers, tier => tier.Level == level) is >= 0 and var reached)
            Send(tiers[reached].Milestone);
    }

    /// <summary>
    /// The mark is kept in the player's data under its own name, apart from the milestone's. It is
    /// set after sending, so if sending throws, the next such event tries again.
    /// </summary>
    void SendOnce(string milestone, string experience)
    {
        if (Player.IsExperienced(experience))
            return;

        Send(milestone);
        Player.SetExperience(experience);
    }

    void Send(string milestone) => TrackEvent(milestone, null);
}
