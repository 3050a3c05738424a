using Vellcourt.Battle;
using Vellcourt.Players;
using Vellcourt.Ui;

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
        announcing.Add(level);
        PlayerRankupController.Show(level);
        base.Show();
        profile.RemoveNotice(this, save: true);
    }

    /// <summary>The notice left the save when it was shown.</summary>
    public override void Clear() { }

    /// <summary>The server pays a rank's rewards with the match that reaches it: they wait for its popup.</summary>
    protected override int Unannounced(string currencyID) =>
        level > PlayerInfoScript.Profile.HighestRankUpShown ? Pays(level, currencyID) : 0;

    /// <summary>The ranks whose popups are on their way or showing, their notices gone from the save.</summary>
    static readonly Announcing<PlayerRankupController, int> announcing = new();

    /// <summary>The popup of a rank has closed: what the rank paid is the counters' to show.</summary>
    public static void Announced(int level) => announcing.Remove(level);

    /// <summary>What of a currency the ranks whose popups are coming or showing have paid.</summary>
    public static int Announcing(string currencyID) => announcing.Sum(currencyID, static (rank, id) => Pays(rank, id));

    static int Pays(int rank, string currencyID) =>
        PlayerRankRewardsDataManager.Instance.GetRewardData(rank)?.Pays(currencyID) ?? 0;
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
