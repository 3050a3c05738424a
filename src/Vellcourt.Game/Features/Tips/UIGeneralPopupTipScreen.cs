/*
 * Fills a popup with one tip's text and optional image, chosen by the ID passed under TIP_ID, and
 * reports its opening and closing to analytics. PushRoutine must run first: it stores the ID and
 * start time that TimerDone, PostPush and CloseScreen read.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Features;

/// <summary>Shows one tip.</summary>
public sealed class UIGeneralPopupTipScreen : UIScreen
{
    public const string PREFAB_NAME = "general_popuptip";
    public const string TIP_ID = "TIP_ID";

    public ZVNTextComponent bodyText = null!;
    public Image bodyImg = null!;

    float startTime;
    string tipId = "";

    public bool TimerDone => Time.Now - startTime > 1;

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        (startTime, tipId) = (Time.Now, info.TryGet<string>(TIP_ID) ?? "");
        // An ID without a tip only logs a warning; the popup still opens, with its image hidden as
        // the template leaves it.
        if (PopupTipsDataManager.Instance.GetData(tipId) is { } tip)
            Show(tip);
        else
            Log.Warning($"Null PopupTip [{tipId}]");
        return base.PushRoutine(info);
    }

    public override void PostPush()
    {
        base.PostPush();
        GameAnalytics.Instance.TrackTipsPopup(tipId, 0, false, true);
    }

    public override void CloseScreen()
    {
        base.CloseScreen();
        // The time since PushRoutine goes out multiplied by 1000 and cut to a whole number: 2.5
        // becomes 2500.
        GameAnalytics.Instance.TrackTipsPopup(tipId, (int)((Time.Now - startTime) * 1000), true, false);
    }

    void Show(PopupTipsData tip)
    {
        bodyText.Text = ZVNLocalization.Get(tip.Description);
        bodyImg.SetActive(tip.TipImage is not "");
        if (tip.TipImage is not "")
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(tip.TipImage, bodyImg);
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<UIGeneralPopupTipScreen>(
            "!!TIP_TITLE",
            screen =>
                [
                    Icon(null, 240).Hidden().Into(out screen.bodyImg),
                    Label().Into(out screen.bodyText),
                    Button("GotIt", "!!BUTTON_OK", screen.CloseScreen),
                ]
        );
}
