using Vellcourt.Battle;
using Vellcourt.Players;

namespace Vellcourt.Hub;

/// <summary>A new player rank, announced once, and only above the highest rank already shown.</summary>
public sealed class RankupRewardNotice(string id, JsonMap? data, float waitSec) : GameNotice(id, data, waitSec)
{
    public const string KEY_LEVEL = "RankupReward_Level";

    public int level => data?.GetValueOrDefault(KEY_LEVEL) is { } value ? Convert.ToInt32(value) : 0;

    public static void Create(int level) =>
        GameNoticeManager.CreateNotice<RankupRewardNotice>(level.ToString(), new() { [KEY_LEVEL] = level }, 0);

    public override Type GetScreenType() => typeof(PlayerRankupController);

    public override void Show()
    {
        var profile = PlayerInfoScript.Profile;
        if (profile.HighestRankUpShown >= level)
            return;
        profile.HighestRankUpShown = level;
        profile.PreMatchRankXP = profile.GetXpToReachRank(level);
        PlayerRankupController.Show(level);
        base.Show();
        profile.RemoveNotice(this, save: true);
    }

    /// <summary>The notice left the save when it was shown.</summary>
    public override void Clear() { }
}

/// <summary>Asks a new player to choose a team.</summary>
public sealed class SetTeamNotice(string id, JsonMap? data, float waitSec) : GameNotice(id, data, waitSec)
{
    public const string NoticeID = "setteam";

    public static void Create() => GameNoticeManager.CreateNotice<SetTeamNotice>(NoticeID, null, 0);

    public override Type GetScreenType() => typeof(Boot.ChangeTeamScreen);

    public override void Show()
    {
        Boot.ChangeTeamScreen.RaiseChangeTeamScreen(firstTime: true);
        base.Show();
    }
}
