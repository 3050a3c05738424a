using System.Collections;
using Vellcourt.Core;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>The stored notice that asks the player for a store review at a good moment, by the moment's trigger.</summary>
public sealed class AppReviewNotice(string id, JsonMap? data, float waitSec) : GameNotice(id, data, waitSec)
{
    public const string NoticeID = "AppReviewNotice";
    public const string UITrigger = "ui_trigger";
    public const string MarginTrigger = "margin_trigger";
    public const string GachaTrigger = "gacha_trigger";
    public const string RankTrigger = "rank_trigger";

    public static void Create(string trigger) =>
        GameNoticeManager.CreateNotice<AppReviewNotice>(NoticeID, new() { [UITrigger] = trigger }, 0);

    public override void Show()
    {
        AppReviewRedirectPopup.Show(data?.GetValueOrDefault(UITrigger)?.ToString() ?? "");
        base.Show();
    }

    public override Type GetScreenType() => typeof(AppReviewRedirectPopup);
}

/// <summary>The review popup: a word for the moment, and the buttons that start the store's review or decline it.</summary>
public sealed class AppReviewRedirectPopup : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_app_review";

    public ZVNTextComponent val_Description = null!;
    public UIButtonArt val_AffirmativeButtonArt = null!;
    public UIButtonArt val_NegativeButtonArt = null!;

    /// <summary>The texts' suffix for the moment that asked.</summary>
    public static string SuffixOf(string trigger) =>
        trigger switch
        {
            AppReviewNotice.GachaTrigger => "_2",
            AppReviewNotice.RankTrigger => "_3",
            _ => "_1",
        };

    /// <summary>The popup brings the customer-support service up with it, for a player who would rather write than review.</summary>
    protected override void OnStart()
    {
        base.OnStart();
        CustomerSupport.Install();
    }

    /// <summary>Queues the popup for the moment that asked for it.</summary>
    public static void Show(string trigger) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [AppReviewNotice.UITrigger] = trigger });

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        var suffix = SuffixOf(info.TryGet<string>(AppReviewNotice.UITrigger) ?? "");
        SetTitle(ZVNLocalization.Get("!!APP_REVIEW_TITLE" + suffix));
        val_Description.Text = ZVNLocalization.Get("!!APP_REVIEW_DESCRIPTION" + suffix);
        val_AffirmativeButtonArt.UpdateButtonName(ZVNLocalization.Get("!!APP_REVIEW_AFFIRMATIVE" + suffix));
        val_NegativeButtonArt.UpdateButtonName(ZVNLocalization.Get("!!APP_REVIEW_NEGATIVE" + suffix));
        return base.PushRoutine(info);
    }

    public void OnClickAffimative()
    {
        AppReviewFeature.InstanceOrNull?.AppReviewManager.ShowReviewPopup();
        Close();
    }

    public void OnClickNegative() => Close();
}
