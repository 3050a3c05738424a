using ZVNCore;

namespace Game.Tests.Assets;

/// <summary>A detail level that runs, and whether the player chose the lighter one, set for a test and put back after.</summary>
static class DetailChoice
{
    /// <param name="level">The name of the level that runs, as "High" or "Low".</param>
    /// <param name="chosen">Whether the player chose the lighter detail himself.</param>
    public static void While(string level, bool chosen, Action test)
    {
        var levels = ZVNLODConfigManager.Entity;
        var (before, forced, listed) = (
            levels.currentLODconfig,
            ZVNLODManager.forceLowEndDevice,
            levels.isDoneGettingBlackList
        );
        try
        {
            levels.isDoneGettingBlackList = true;
            levels.currentLODconfig = levels.LODConfigs.Single(config => config.ConfigName == level);
            ZVNLODManager.forceLowEndDevice = chosen;
            test();
        }
        finally
        {
            (levels.currentLODconfig, ZVNLODManager.forceLowEndDevice) = (before, forced);
            levels.isDoneGettingBlackList = listed;
        }
    }
}
