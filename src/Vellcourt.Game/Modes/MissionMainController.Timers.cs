using Vellcourt.Engine;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>The count down to the daily and weekly resets, and the lists asked for again once one has passed.</summary>
public sealed partial class MissionMainController
{
    /// <summary>The time to the daily reset on the daily tab; true once it has passed.</summary>
    public bool UpdateResetTimer() => UpdateTimer(MissionTab.Missions, Manager?.nextResetTime);

    public bool UpdateWeeklyResetTimer() => UpdateTimer(MissionTab.WeeklyMissions, Manager?.nextWeeklyResetTime);

    bool UpdateTimer(MissionTab tab, DateTime? reset)
    {
        if (reset is not { } at)
            return false;
        var left = at - VQUtils.ServerTimeUtc;
        if (currentMissionTab == tab)
        {
            val_TopCounterDesc.Text = ZVNLocalization.Get("!!MISSION_RESET_IN").Replace("<time>", "").Trim();
            val_TopCounter.Text = PlayerInfoScript.BuildSeasonDaysString((int)Math.Max(0, left.TotalSeconds));
        }
        return left < TimeSpan.Zero;
    }

    IEnumerator MissionResetTimerCoroutine() => ResetTimer(UpdateResetTimer);

    IEnumerator WeeklyMissionResetTimerCoroutine() => ResetTimer(UpdateWeeklyResetTimer);

    /// <summary>
    /// Once a second until the reset passes; then the new lists are asked for once. An error reply is answered by the
    /// reset time the manager then sets from the lists it keeps, so the request is not repeated every second.
    /// </summary>
    IEnumerator ResetTimer(Func<bool> update)
    {
        while (!update())
            yield return Wait.Seconds(1);
        Manager?.SetNextResetTime();
        // The new day's missions come with their progress: the server has begun them anew, and the progress kept from
        // before the reset would show yesterday's milestones still to claim under the new day's timer.
        AskForEvents(block: true);
    }
}
