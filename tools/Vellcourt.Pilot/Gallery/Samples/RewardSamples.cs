using Vellcourt.Economy;
using ZVNCore;

namespace Vellcourt.Piloting;

static class RewardSamples
{
    /// <summary>A login board three prizes in, the fourth waiting to be collected.</summary>
    [Sample(DailyLoginRewardController.PREFAB_NAME)]
    static void LoginBoard(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var now = VQUtils.EpochTimeMillis();
        DailyLoginRewardController.RaiseLoginRewardPopUp(
            new()
            {
                ["data_id"] = "rookie_board",
                ["started_ts"] = now - (long)TimeSpan.FromDays(3).TotalMilliseconds,
                ["current_progress"] = 3,
                ["last_collected_ts"] = now - (long)TimeSpan.FromHours(21).TotalMilliseconds,
            }
        );
        stage.Pilot.Run(1.5f);
    }
}
