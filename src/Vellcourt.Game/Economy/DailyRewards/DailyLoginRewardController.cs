using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>The login board popup: the board's rewards, a countdown, and the claim.</summary>
public sealed partial class DailyLoginRewardController
{
    /// <summary>The board's progress as last heard from the server, while no reward is collectable.</summary>
    public static JsonMap? SAVED_DATA { get; set; }

    /// <summary>When the board of a progress lets the player collect again; null for a board that the tables lack.</summary>
    public static DateTime? NextRewardTime(JsonMap progress)
    {
        var board = DailyLoginScheduleDataManager.Instance.GetBoard(VQUtils.LoadString(progress, "data_id", ""));
        if (board?.Entries is not [var schedule, ..])
            return null;
        if (DailyLoginRewardDataManager.Instance.GetRewardDataByID(schedule.EventID)?.Entries is not [var rules, ..])
            return null;
        return VQUtils
            .EpochTimeMillisToUTC(VQUtils.LoadLong(progress, "last_collected_ts"))
            .AddMinutes(rules.MinutesBetweenRewards);
    }

    // TODO(Economy): raise the login board popup from a progress, or fetch the progress first when there is none.
    public static void RaiseLoginRewardPopUp(JsonMap? progress) { }

    /// <summary>Whether the next reward of a progress can be collected now.</summary>
    public static bool IsCollectable(JsonMap progress) => NextRewardTime(progress) < VQUtils.ServerTimeUtc;
}
