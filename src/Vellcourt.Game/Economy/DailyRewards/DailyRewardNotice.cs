using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>A reward that the server granted at the day's first visit, or a login board's progress, waiting to be shown.</summary>
public sealed class DailyRewardNotice(string id, JsonMap? data, float waitSec) : GameNotice(id, data, waitSec)
{
    public const int DAILY_REWARD = 0;
    public const int LOGIN_REWARD = 1;
    public const string KEY_TYPE_OF_REWARD = "DailyRewardType";
    public const string KEY_DAY_COUNT = "DailyReward_DayCount";
    public const string KEY_PROGRESS = "LoginProgressDict";

    int RewardType => data?.GetValueOrDefault(KEY_TYPE_OF_REWARD) is { } type ? Convert.ToInt32(type) : DAILY_REWARD;

    public int DayCount => data?.GetValueOrDefault(KEY_DAY_COUNT) is { } day ? Convert.ToInt32(day) : 0;

    public JsonMap? GetProgress() => data?.GetValueOrDefault(KEY_PROGRESS) as JsonMap;

    /// <summary>
    /// The server pays a day's reward as home asks for it: its coins wait for the popup to be collected. A day that the
    /// table lacks is never shown, so nothing of it is held back.
    /// </summary>
    protected override int Unannounced(string currencyID) =>
        RewardType == DAILY_REWARD && DailyRewardDataManager.Instance.GetRewardData(DayCount) is { } row
            ? row
                .Entries.SelectMany(entry => entry.RewardEntries)
                .Where(reward => reward.GetItemID() == currencyID)
                .Sum(reward => reward.Amount)
            : 0;

    /// <summary>The day's notice takes the place of any stored one of this kind.</summary>
    public static void Create(int dayCount)
    {
        PlayerInfoScript.Profile.RemoveFirstNoticeOfType(typeof(DailyRewardNotice), save: false);
        GameNoticeManager.CreateNotice<DailyRewardNotice>(
            dayCount.ToString(System.Globalization.CultureInfo.InvariantCulture),
            new() { [KEY_TYPE_OF_REWARD] = DAILY_REWARD, [KEY_DAY_COUNT] = dayCount },
            0
        );
    }

    /// <summary>A login board's progress replaces every stored notice of this kind.</summary>
    public static void Create(JsonMap progress)
    {
        while (PlayerInfoScript.Profile.RemoveFirstNoticeOfType(typeof(DailyRewardNotice), save: false) is not null) { }
        GameNoticeManager.CreateNotice<DailyRewardNotice>(
            VQUtils.LoadString(progress, "data_id", ""),
            new() { [KEY_TYPE_OF_REWARD] = LOGIN_REWARD, [KEY_PROGRESS] = progress },
            0
        );
    }

    public override void Show()
    {
        if (RewardType == LOGIN_REWARD)
        {
            DailyLoginRewardController.RaiseLoginRewardPopUp(GetProgress());
            base.Show();
            return;
        }
        // A day that the table lacks, or a screen still loading, leaves the notice for a later pass.
        if (
            DailyRewardDataManager.Instance.GetRewardData(DayCount) is null
            || LoadingScreens.Current.IsShowing
            || Mail.DeepLinkManager.JumpActive
        )
            return;
        DailyRewardController.Show(DayCount, claim: true);
        base.Show();
    }

    public override Type GetScreenType() =>
        RewardType == LOGIN_REWARD ? typeof(DailyLoginRewardController) : typeof(DailyRewardController);

    public override void Clear()
    {
        var profile = PlayerInfoScript.Profile;
        if (RewardType == DAILY_REWARD)
            profile.DailyRewardNotificationProgress = DayCount;
        base.Clear();
        var removed = false;
        while (profile.RemoveFirstNoticeOfType(typeof(DailyRewardNotice), save: false) is not null)
            removed = true;
        if (removed)
            PlayerInfoScript.Instance.SaveQJ();
    }
}
