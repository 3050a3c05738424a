/*
 * Answers the screen stack's questions about the game around it by forwarding them to the
 * singletons that own the answers, keeping no state of its own, so a reply holds just for the
 * moment it is asked.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Mail;
using Vellcourt.Net;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>The game around the screen stack, as the front end answers for it.</summary>
public sealed class FrontEndScreenHost : IScreenHost
{
    public Component Home => MainMenuController.Instance;

    public Type HomeRoot => typeof(MainMenuStackRoot);

    public bool RecoveringScreens
    {
        set => MainMenuController.Instance.QuestMapDirectJumpInProcess = value;
    }

    /// <summary>
    /// The result tells whether the camera controller exists; the camera itself is handed out as
    /// the controller has it.
    /// </summary>
    public bool TryGetFrontEndCamera(out Camera? camera)
    {
        camera = FrontEndCameraController.InstanceOrNull?.FrontEndUICam;
        return FrontEndCameraController.InstanceOrNull is not null;
    }

    public bool InFrontEnd => SceneFlowManager.InFrontEnd();

    public bool InBattle => SceneFlowManager.InBattleScene();

    public void LoadFrontEnd() => SceneFlowManager.Instance.LoadFrontEndScene();

    /// <summary>
    /// Null means that there is no session manager, which differs from false, a session that is not
    /// ready.
    /// </summary>
    public bool? SessionReady => SessionManager.InstanceOrNull?.IsReady();

    public bool IsWaitingForServer => JUWaitIndicator.InstanceOrNull is { } wait && (wait.Shown || wait.ShownDarkPanel);

    /// <summary>
    /// Takes down the dark panel alone. With just the plain indicator up this does nothing, and
    /// IsWaitingForServer stays true.
    /// </summary>
    public void HideWaitPanel()
    {
        if (JUWaitIndicator.InstanceOrNull?.ShownDarkPanel == true)
            JUWaitIndicator.Instance.HideDarkPanelWithoutInputlock();
    }

    public bool IsRedirecting => RedirectToUIWithTooltip.RedirectTransition;

    public bool IsJumping => DeepLinkManager.JumpActive;

    public void Shown(UIScreen screen) =>
        GameAnalytics.Instance.TrackNavActions(screen.m_PrefabShortName, screen.GetAnalyticsProdID());

    public void Settled(string shortName) => EventConditionSystem.Instance.CheckConditions("Menu", shortName);
}
