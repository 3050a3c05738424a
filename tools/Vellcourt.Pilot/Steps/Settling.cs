using Vellcourt.Assets;
using Vellcourt.Boot;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Mail;
using Vellcourt.Net;
using Vellcourt.SceneFlow;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Piloting;

/// <summary>
/// When the game has come to rest: what a player would wait for before looking at the screen. Input is free, no scene is
/// coming up (a launch's intro, connection and login, or the loading screen that stands before the front end or a
/// match, its tips and line-ups included) unless it asks the player for an answer, no screen is on its way (nor a jump through the menus to one, such as a link's to a card that waits for its tile), no request, scene load or fade is in flight, no notice is counting down its wait to come, no level-up,
/// promotion or gear upgrade is playing on a player's screen, the Looks screen's boost list that came up by itself has
/// hidden again, and every tween that will end has ended. What loops (a pulsing button, the crowd) and what waits for a tap does not count.
/// </summary>
public static class Settling
{
    /// <summary>
    /// How many frames in a row the game must be at rest: a tap's answer, or the next step of a transition, may start a
    /// frame after the last one ended.
    /// </summary>
    public const int QuietFrames = 3;

    public static bool IsSettled =>
        !PointerSystem.IsBlocked
        && !IsSceneComingUp
        && !InputLock.IsLocked(checkBypass: true)
        && !(UIManager.InstanceOrNull?.IsChangingScreens == true)
        && !DeepLinkManager.JumpActive
        && IsServerQuiet
        && !(ZVNSceneManager.InstanceOrNull?.IsBusy == true)
        && !(ScreenFadeController.InstanceOrNull?.IsAnimationActive() == true)
        && !(GameNoticeManager.InstanceOrNull?.IsNoticeDue == true)
        && !RosterSuperstarHubController.IsPresenting
        && !RosterSkinSelectController.IsBoostListHidingSoon
        && !Tween.AnyUnderWay
        && !Scenes.FindAll<UITweener>().Exists(IsUnderWay);

    /// <summary>Every request that the game has sent has had its answer, and none blocks the interface.</summary>
    public static bool IsServerQuiet =>
        !(JUMultiplayer.InstanceOrNull?.IsBlocked() == true)
        && !(AuthManager.InstanceOrNull?.vqServer is { } server && server.vQServerOps.Exists(op => !op.Completed()));

    /// <summary>
    /// A scene is on its way up: the loading screen stands until the front end or the match it brings is up, and the
    /// launch's own scenes run until the front end comes, unless they show a screen of their own (the terms, the club's
    /// choice). Between two of the launch's requests, while the loading screen shows its tips or the line-ups before it
    /// loads, and behind a loaded scene that it still covers, nothing else would say that the game is busy. A popup or
    /// an alert over them (a failure's retry) waits for the player, and counts as at rest.
    /// </summary>
    public static bool IsSceneComingUp =>
        !IsAnswerAsked
        && (
            LoadingScreenController.InstanceOrNull is not null
            || (IsWayIn(SceneFlowManager.GetCurrentScene()) && UIManager.InstanceOrNull?.TopScreen() is null)
        );

    static bool IsWayIn(SceneFlowManager.Scene scene) =>
        scene
            is SceneFlowManager.Scene.AppReloadScene
                or SceneFlowManager.Scene.AssetLoader
                or SceneFlowManager.Scene.StartUp
                or SceneFlowManager.Scene.Loading
                or SceneFlowManager.Scene.Connect;

    static bool IsAnswerAsked => NativeAlert.IsShowing || SimplePopupController.InstanceOrNull?.IsActive == true;

    static bool IsUnderWay(UITweener tweener) => tweener.IsRunning && tweener.style == UITweener.Style.Once;

    /// <summary>
    /// A condition that holds only once it has held for <paramref name="frames"/> checks in a row, one a frame. Each
    /// call makes a fresh count.
    /// </summary>
    public static Func<bool> Steadily(Func<bool> condition, int frames = QuietFrames)
    {
        var held = 0;
        return () => (held = condition() ? held + 1 : 0) >= frames;
    }

    /// <summary>Runs a host's frames until the game is settled.</summary>
    public static void Settle(this ManualHost host, float limitSeconds = 30) =>
        host.RunUntil(Steadily(() => IsSettled), limitSeconds);

    /// <summary>Runs a host's frames until the game is settled and the condition holds.</summary>
    public static void SettleUntil(this ManualHost host, Func<bool> condition, float limitSeconds = 30) =>
        host.RunUntil(Steadily(() => IsSettled && condition()), limitSeconds);
}
