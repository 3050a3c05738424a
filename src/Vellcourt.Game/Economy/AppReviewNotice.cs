using Vellcourt.Hub;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>The stored notice that asks the player for a store review at a good moment, by the moment's trigger.</summary>
public sealed class AppReviewNotice(string id, JsonMap? data, float waitSec) : GameNotice(id, data, waitSec)
{
    public const string NoticeID = "AppReviewNotice";
    public const string UITrigger = "ui_trigger";

    public static void Create(string trigger) =>
        GameNoticeManager.CreateNotice<AppReviewNotice>(NoticeID, new() { [UITrigger] = trigger }, 0);

    public override void Show()
    {
        AppReviewRedirectPopup.Show(data?.GetValueOrDefault(UITrigger)?.ToString() ?? "");
        base.Show();
    }

    public override Type GetScreenType() => typeof(AppReviewRedirectPopup);
}

// TODO(Economy): the review popup: its description, and the buttons that start the store's review or decline it.
public sealed class AppReviewRedirectPopup : Ui.PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_app_review";

    /// <summary>Queues the popup for the moment that asked for it.</summary>
    public static void Show(string trigger) =>
        NotBuiltYet.Push(PREFAB_NAME, new() { [AppReviewNotice.UITrigger] = trigger });
}
