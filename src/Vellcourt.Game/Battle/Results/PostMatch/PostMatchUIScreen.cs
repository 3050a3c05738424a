using System.Collections;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Mail;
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

/// <summary>What a victory summary's layout holds: the words, names, standings and war scores of both sides.</summary>
public sealed class PostMatchSummaryVictory : Component
{
    public ZVNTextComponent? val_SpeechBubble;
    public ZVNTextComponent? val_PlayerName;
    public ZVNTextComponent? val_PlayerTagline;
    public ZVNTextComponent? val_OpponentName;
    public ZVNTextComponent? val_OpponentTagline;
    public ZVNTextComponent? val_OpponentStanding;
    public ZVNTextComponent? val_PlayerStanding;
    public ZVNTextComponent? val_WinStreak;
    public ZVNTextComponent? val_NextOpponent;
    public SceneObject? prizeSpawnPoint;
    public ZVNTextComponent? val_PlayerFactionName;
    public ZVNTextComponent? val_OpponentFactionName;
    public Engine.Ui.Image? img_PlayerFactionLogo;
    public Engine.Ui.Image? img_OpponentFactionLogo;
    public ZVNTextComponent? val_PlayerWarScore;
    public ZVNTextComponent? val_OpponentWarScore;
    public UITweenController? ShowTween;
    public UITweenController? HideTween;
}

/// <summary>What a defeat summary's layout holds: its words, the health packs left, a reward and a tip.</summary>
public sealed class PostMatchSummaryDefeat : Component
{
    public ZVNTextComponent? val_DefeatTitle;
    public ZVNTextComponent? val_DefeatMessage;
    public ZVNTextComponent? val_HealthPackCount;
    public SceneObject? rewardSpawnPoint;
    public PostMatchDefeatTip? defeatTip;
    public UITweenController? ShowTween;
}
