using System.Collections;
using Vellcourt.Characters;
using Vellcourt.Mail;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// A screen after the match. A link that arrives while it is open asks, once, whether the player wants to leave for it.
/// </summary>
public abstract class PostMatchUIScreen : UIScreen
{
    public bool mExitTriggeredByDeepLink { get; private set; }

    public override void Setup() { }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        Populate();
        var routine = base.PushRoutine(info);
        while (routine.MoveNext())
            yield return routine.Current;
    }

    /// <summary>Fills the screen and starts its reveal, unless one is under way.</summary>
    public abstract void Populate();

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (mExitTriggeredByDeepLink || string.IsNullOrEmpty(DeepLinkManager.CachedTargetURI))
            return;
        mExitTriggeredByDeepLink = true;
        var pvp = LocalPlayer.Match?.IsPVP == true;
        SimplePopupController.Instance.ShowPrompt(
            ZVNLocalization.Get("!!GIVE_UP_TITLE"),
            ZVNLocalization.Get(pvp ? "!!GIVE_UP_PROMPT2" : "!!GIVE_UP_PROMPT1"),
            OnClickStayAfterDeeplink,
            OnClickQuitAfterDeeplink,
            "!!BUTTON_STAY",
            "!!BUTTON_QUIT"
        );
    }

    public void OnClickStayAfterDeeplink() { }

    public void OnClickQuitAfterDeeplink() => PostMatchUtils.Exit();
}
