using System.Collections;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// Asks for a store review at good moments, once each: after a close league win, after a pull that unlocked a new
/// character, after leaving the unranked PVP league. It records which of these milestones the player has reached,
/// registers one trigger a row of the review table, and when one is met stores the notice that opens the review popup.
/// Accepting the popup mutes the prompt for good.
/// </summary>
public sealed class AppReviewManager
{
    public const string Margin3OrLess = "Margin3OrLess";
    public const string GachaCharUnlock = "GachaCharUnlock";
    public const string RankTierVS = "RankTierVS";

    // The games of the campaign that a milestone waits for, the campaign's tenth (the second season's third) for a close
    // win and its sixth for a new star, so that the prompt comes only to a player who has stayed a while.
    public const string PVE_Simple_Q10 = "S2_G3";
    public const string PVE_Simple_Q6 = "S1_G6";

    public const string MutedKey = "AppReviewMuted";
    public const string ShownKey = "AppReviewShownDict";
    public const string ConditionKey = "AppReviewConditionDict";

    const string Unranked = "Unranked";
    const int CloseMargin = 3;

    readonly Func<IReviewFlow> makeReviewClient;

    /// <param name="reviewClient">The store's review flow on this device; the desktop's own card when none is given.</param>
    public AppReviewManager(Func<IReviewFlow>? reviewClient = null) =>
        makeReviewClient = reviewClient ?? (() => new DesktopReviewFlow());

    /// <summary>Milestone key → reached.</summary>
    public Dictionary<string, bool> ConditionDict { get; } = [];

    /// <summary>The player accepted a review: nothing is registered any more.</summary>
    public bool muted { get; private set; }

    /// <summary>Review row ID → its prompt was raised.</summary>
    public Dictionary<string, bool> shownDict { get; } = [];

    /// <summary>The store's review client: made once the triggers are registered, and only while the prompt may ask.</summary>
    IReviewFlow? _reviewManager;

    /// <summary>The review that the platform prepared, waiting for the player's yes.</summary>
    object? _playReviewInfo;

    public object? PreparedReview => _playReviewInfo;

    bool preparing;

    /// <summary>How long an accepted prompt waits for the review to be prepared before it gives up.</summary>
    public const float PrepareTimeoutSeconds = 10;

    /// <summary>The conditions that the event conditions read: the feature's, or none without it.</summary>
    public static Dictionary<string, bool> CurrentConditions =>
        AppReviewFeature.InstanceOrNull?.AppReviewManager.ConditionDict ?? [];

    public void LoadClientPlayerData(JsonMap dict)
    {
        LoadDict(dict);
        RegisterConditions();
    }

    void LoadDict(JsonMap dict)
    {
        muted = VQUtils.LoadBool(dict, MutedKey, false);
        foreach (var (key, value) in dict.GetValueOrDefault(ShownKey) as JsonMap ?? [])
            shownDict[key] = value is true;
        foreach (var (key, value) in dict.GetValueOrDefault(ConditionKey) as JsonMap ?? [])
            ConditionDict[key] = value is true;
    }

    /// <summary>
    /// The milestones are kept on every device, but only one with a store to review the game in registers the
    /// triggers that ask: a computer's player is never asked for a review he cannot give.
    /// </summary>
    void RegisterConditions()
    {
        foreach (var key in (string[])[Margin3OrLess, GachaCharUnlock, RankTierVS])
            ConditionDict.TryAdd(key, false);
        if (muted || !(_reviewManager ??= makeReviewClient()).HasStore)
            return;
        foreach (var row in AppReviewDataManager.Instance.DatabaseArray)
        {
            if (row.PrimaryCheck.Length == 0 || shownDict.GetValueOrDefault(row.ID))
                continue;
            var conditions = row
                .Conditions.Select((name, i) => (name, param: i < row.Params.Count ? row.Params[i] : null))
                .Where(pair => pair.name.Length > 0)
                .Select(pair => new EventConditionSystem.EventCondition(pair.name, pair.param))
                .ToList();
            EventConditionSystem.Instance.RegisterCondition(
                row.ID,
                new(row.PrimaryCheck, row.PrimaryParams),
                conditions,
                OnEventConditionCheck
            );
        }
    }

    public void SaveClientPlayerData(JsonMap dict) => SaveDict(dict);

    void SaveDict(JsonMap dict)
    {
        dict[MutedKey] = muted;
        dict[ShownKey] = new JsonMap(shownDict.ToDictionary(pair => pair.Key, pair => (object?)pair.Value));
        dict[ConditionKey] = new JsonMap(ConditionDict.ToDictionary(pair => pair.Key, pair => (object?)pair.Value));
    }

    /// <summary>A league win by 3 points or fewer, once the player has reached the tenth simple quest.</summary>
    public void CheckPost3PtMarginCondition(bool isVictory, int playerScore, int opponentScore)
    {
        if (!Open(Margin3OrLess) || !isVictory || playerScore - opponentScore > CloseMargin)
            return;
        if (HasQuestEntry(PVE_Simple_Q10))
            Reach(Margin3OrLess);
    }

    /// <summary>A pull unlocked a new character, once the player has reached the sixth simple quest.</summary>
    public void CheckGachaCharUnlocked()
    {
        if (Open(GachaCharUnlock) && HasQuestEntry(PVE_Simple_Q6))
            Reach(GachaCharUnlock);
    }

    /// <summary>The player has left the unranked PVP league.</summary>
    public void CheckTierIncreasePVP()
    {
        if (
            Open(RankTierVS)
            && PVPFeature.InstanceOrNull?.TournamentPlayerData is { } player
            && player.leagueID != Unranked
        )
            Reach(RankTierVS);
    }

    bool Open(string key) => ConditionDict.TryGetValue(key, out var reached) && !reached;

    void Reach(string key)
    {
        ConditionDict[key] = true;
        PlayerInfoScript.InstanceOrNull?.SaveQJ();
    }

    static bool HasQuestEntry(string questId) =>
        QuestFeature.InstanceOrNull is { } quests
        && QuestDataManager.GetDataWithDifficulty(questId, 0) is { } quest
        && quests.PVEProgressionData.GetQuestStarCount(0, quest, out var stars)
        && stars >= 0;

    /// <summary>A trigger was checked: met and not yet raised, it stores the review notice and is removed.</summary>
    public void OnEventConditionCheck(
        bool success,
        EventConditionSystem.EventTrigger trigger,
        bool primaryMatch,
        bool[] conditionResults
    )
    {
        if (!success || shownDict.GetValueOrDefault(trigger.EventID))
            return;
        if (_reviewManager is not null)
            ZVNCoroutineManager.Instance.StartRoutine(SetupAndroidReviewPopup(_reviewManager));
        if (AppReviewDataManager.Instance.GetData(trigger.EventID, allowNull: true) is { } row)
            AppReviewNotice.Create(row.UITrigger);
        else
            Log.Error("AppReviewManager failed to find reviewData for event trigger: " + trigger.EventID);
        shownDict[trigger.EventID] = true;
        EventConditionSystem.Instance.RemoveCondition(trigger.EventID, useTmp: true);
        PlayerInfoScript.InstanceOrNull?.SaveQJ();
        GameNoticeManager.InstanceOrNull?.ShowNoticeByType(typeof(AppReviewNotice));
    }

    /// <summary>Asks the store to prepare a review, and keeps it for the player's yes.</summary>
    IEnumerator SetupAndroidReviewPopup(IReviewFlow client)
    {
        preparing = true;
        var request = client.RequestReview();
        yield return Wait.Until(() => request.IsDone);
        preparing = false;
        if (request.Error is null)
            _playReviewInfo = request.Result;
        else
            Log.Info("The store review could not be prepared: " + request.Error);
    }

    /// <summary>The player said yes: the prompt is muted for good, and the review launches once it is prepared.</summary>
    public void ShowReviewPopup()
    {
        Reviewed();
        if (_reviewManager is { } client)
            ZVNCoroutineManager.Instance.StartRoutine(ShowAndroidReviewPopup(client));
    }

    /// <summary>Mutes the prompt for good: saved, and every trigger removed.</summary>
    void Reviewed()
    {
        muted = true;
        PlayerInfoScript.InstanceOrNull?.SaveQJ();
        foreach (var row in AppReviewDataManager.Instance.DatabaseArray)
            EventConditionSystem.InstanceOrNull?.RemoveCondition(row.ID, useTmp: true);
    }

    /// <summary>
    /// Waits for the preparation, once a frame, but not for ever: a preparation that failed, or that does not answer in
    /// time, ends the wait, and no review launches.
    /// </summary>
    IEnumerator ShowAndroidReviewPopup(IReviewFlow client)
    {
        var waited = 0f;
        while (_playReviewInfo is null && preparing && waited < PrepareTimeoutSeconds)
        {
            yield return Wait.EndOfFrame;
            waited += Time.RealDelta;
        }
        if (_playReviewInfo is not { } prepared)
            yield break;
        var launch = client.LaunchReview(prepared);
        yield return Wait.Until(() => launch.IsDone);
        _playReviewInfo = null;
    }
}

/// <summary>An answer that comes later: done, with a result or an error.</summary>
public sealed class ReviewRequest
{
    public bool IsDone { get; private set; }
    public object? Result { get; private set; }
    public string? Error { get; private set; }

    public void Finish(object? result, string? error) => (Result, Error, IsDone) = (result, error, true);
}

/// <summary>What the game needs of a store's review flow: prepare a review, then launch it. Both answer later.</summary>
public interface IReviewFlow
{
    /// <summary>Whether this device has a store in which the player can review the game.</summary>
    bool HasStore { get; }

    ReviewRequest RequestReview();

    ReviewRequest LaunchReview(object prepared);
}

/// <summary>
/// A desktop has no store to review the game in, so the game never asks there; a review asked of it all the same
/// fails, and nothing is sent anywhere.
/// </summary>
public sealed class DesktopReviewFlow : IReviewFlow
{
    const string NoStore = "there is no store to review the game in on this device";

    public bool HasStore => false;

    public ReviewRequest RequestReview() => Refused();

    public ReviewRequest LaunchReview(object prepared) => Refused();

    static ReviewRequest Refused()
    {
        var request = new ReviewRequest();
        request.Finish(null, NoStore);
        return request;
    }
}
