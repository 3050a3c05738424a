/*
 * Turns tutorial steps, tutorial skips, story scenes and tip popups into analytics events. Each
 * method builds a map of parameters from its arguments and live game state, then passes it to
 * TrackEvent. State is shared in two places: TrackFteFlow measures from a time mark kept on Player
 * and renews it on each call, and mBattleID ties contextual tips to a match.
 */
using Vellcourt.Features;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Analytics;

// Tutorials, story scenes and tips.
public sealed partial class QJAnalyticsManager
{
    public const string EventFteFlow = "funnel.ftue";
    public const string EventInitialLoadTime = "initial_load_time";
    public const string EventFteSkip = "tutorial_skip";
    public const string EventTutorialFreeplay = "tutorial_freeplay";
    public const string EventNarrativeAction = "narrative_step_ends";
    public const string EventContextualTipsAction = "contextual_tips";
    public const string TutorialStepStarts = "tutorial_step_starts";
    public const string TutorialStepEnds = "tutorial_step_ends";
    public const string ParamDuration = "duration";
    public const string ParamFteComplete = "is_final";
    public const string ParamFteType = "tutorial_type";
    public const string ParamDescription = "description";
    public const string ParamFteStep = "step_number";
    /// <summary>
    /// Holds the same key as ParamFteType, so one map can't carry both: the later write would
    /// replace the earlier.
    /// </summary>
    public const string ParamTutorialSkipType = "tutorial_type";

    /// <summary>The ID of the match in hand.</summary>
    public string? mBattleID { get; set; }

    public void TrackTipsPopup(string popupTipId, int dismissTime, bool dismissButton, bool isOpen)
    {
        // An unknown tip ID sends nothing, since type and description come from the tip's own
        // data.
        if (PopupTipsDataManager.Instance.GetData(popupTipId) is not { } tip)
            return;
        JsonMap parameters = new()
        {
            [ParamFteType] = tip.TipCode,
            [ParamDescription] = tip.Description,
            ["tutorial_context"] = popupTipId,
        };
        // The dismiss fields exist only on the closing event. The button flag goes out as text,
        // "True" or "False".
        if (!isOpen)
            (parameters["dismiss_timer"], parameters["dismiss_button"]) = (dismissTime, $"{dismissButton}");
        TrackEvent(isOpen ? TutorialStepStarts : TutorialStepEnds, parameters);
    }

    public void TrackFteFlow(int index, string name, bool ftueComplete, string block, int blockIndex)
    {
        // The duration has to be read before SetTimeForFTE below sets the new mark. Block index 0
        // is reported as "tutorial" whatever the block's name.
        var parameters = new JsonMap
        {
            [ParamDuration] = Player.GetTimeSinceLastFTEComplete(),
            [ParamFteType] = blockIndex != 0 ? block : "tutorial",
            [ParamDescription] = name,
            [ParamFteStep] = index,
            [ParamFteComplete] = ftueComplete,
        };
        // The step is part of the event name: index 3 with name "intro" gives
        // "funnel.ftue.3.intro".
        TrackEvent($"{EventFteFlow}.{index}.{name}", parameters, EventFteFlow);
        Player.SetTimeForFTE();
        // Only step 0 also reports the load time. Math.Max keeps a negative difference from
        // reaching the uint cast, where it could turn into a huge number.
        if (index == 0)
            TrackEvent(
                EventInitialLoadTime,
                new() { [ParamDuration] = (uint)Math.Max(0, VQUtils.EpochTime() - InitialLoad_Start) }
            );
    }

    public void TrackFteSkip(int index, string name) =>
        TrackEvent(
            EventFteSkip,
            new()
            {
                [ParamTutorialSkipType] = "FTUE",
                [ParamFteStep] = index,
                [ParamDescription] = name,
            }
        );

    public void TrackTutorialFreeplay(string description, int objectivesRequired, int objectivesCompleted)
    {
        // Comparing with "!= true" means the event is also sent when there is no tutorial feature,
        // not just while tutorials remain.
        if (TutorialFeature.InstanceOrNull?.controller.AreAllTutorialsComplete != true)
            TrackEvent(
                EventTutorialFreeplay,
                new()
                {
                    [ParamDescription] = description,
                    ["objectives_required"] = objectivesRequired,
                    ["objectives_completed"] = objectivesCompleted,
                }
            );
    }

    public void TrackNarrativeAction(string id, int step, int seconds, bool end)
    {
        var parameters = new JsonMap
        {
            ["narrative_id"] = id,
            [ParamFteStep] = step,
            [ParamDuration] = seconds,
            [ParamFteComplete] = end,
        };
        // The state ID is null when no tutorial feature exists, hence AddIfGiven instead of a
        // plain entry.
        AddIfGiven(parameters, "tutorial_step_id", TutorialFeature.InstanceOrNull?.controller.CurrentStateID);
        TrackEvent(EventNarrativeAction, parameters);
    }

    /// <summary>
    /// The play_id is whatever mBattleID holds at the time of the call, so it is null until a match
    /// has been set.
    /// </summary>
    public void TrackContextualTipsAction(string action, string tipId) =>
        TrackEvent(
            EventContextualTipsAction,
            new()
            {
                ["action"] = action,
                ["tip_id"] = tipId,
                ["play_id"] = mBattleID,
            }
        );
}
