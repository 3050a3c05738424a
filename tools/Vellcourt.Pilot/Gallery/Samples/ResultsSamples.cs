using Vellcourt.Battle;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

/// <summary>The screens that follow a match and that no match of the present season opens yet.</summary>
static class ResultsSamples
{
    /// <summary>Rank 2 opens the auto-battle and has a button that says so; rank 4 only pays.</summary>
    [Sample(PlayerRankupController.PREFAB_NAME, 2, Seconds = 4)]
    [Sample(PlayerRankupController.PREFAB_NAME + "/plain", 4, Seconds = 4)]
    static void RankUp(Showcase stage, int level)
    {
        HubSamples.FrontEnd(stage);
        PlayerRankupController.Show(level);
    }
}
