/*
 * Covers the screen while scenes load and shows the version and the player's ID. One panel is kept
 * across scenes: OnStart removes a duplicate and shows the cover in the start-up scene, and
 * OnSceneLoaded decides when it goes. For the front end with the landing gate active, that waits
 * in WaitForLanding until there is something to see. The isShowing flag guards showing and hiding,
 * and LoadingCover reads it through IsCovering.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using Label = Vellcourt.Engine.Text.Label;

namespace Vellcourt.Boot;

/// <summary>The full-screen cover of the first start and of later loads, with the version and, once known, the player.</summary>
public sealed class LoadingAnimPanelController : Singleton<LoadingAnimPanelController>
{
    public const string TemplatePath = "UI/All/UI_All_LoadingAnimPanel";

    /// <summary>The profile's ID before the server's profile has come.</summary>
    const string UnknownPlayer = "12345";

    public UITweenController[] ShowTweens = [];
    public UITweenController ShowTween = null!;
    public UITweenController HideTween = null!;
    public SceneObject PQLpanel = null!;
    public Label val_Version = null!;
    public Label val_UserID = null!;

    int tweenIndex;
    /// <summary>
    /// Set by the first ShowAnimPanel and left on, so OnUpdate goes on watching for a change of
    /// player.
    /// </summary>
    bool tryPopulateUserID;
    bool isShowing;
    Routine? landingWait;

    public bool SHOWING => isShowing;

    protected override void OnCreate()
    {
        base.OnCreate();
        Scenes.Loaded.Add(OnSceneLoaded);
        LoadingCover.Showing = IsCovering;
    }

    /// <summary>
    /// LoadingCover holds this as a delegate, which may be called once the panel is gone, hence the
    /// check that it still exists.
    /// </summary>
    bool IsCovering() => this.Exists() && isShowing;

    protected override void OnDestroy()
    {
        Scenes.Loaded.Remove(OnSceneLoaded);
        // Delegates are equal when target and method match, so a hook set by another panel is left
        // alone.
        if (LoadingCover.Showing == IsCovering)
            LoadingCover.Showing = null;
        base.OnDestroy();
    }

    protected override void OnStart()
    {
        // The search finds this panel too, so a count of 2 means another is present. The check
        // comes before KeepAcrossScenes so that a duplicate is not kept.
        if (Scenes.FindAll<LoadingAnimPanelController>(includeInactive: true).Count > 1)
        {
            SceneObject.Destroy();
            return;
        }
        SceneObject.KeepAcrossScenes();
        if (
            string.Equals(
                Scenes.Current.Name,
                SceneFlowManager.GetNameFromScene(SceneFlowManager.Scene.StartUp),
                StringComparison.OrdinalIgnoreCase
            )
        )
            ShowAnimPanel(isFirstTime: true, remapCamera: true);
    }

    public void ShowAnimPanel(bool isFirstTime, bool remapCamera)
    {
        // A call while the cover is up does not replay the tweens, but still refreshes the camera
        // and the texts below.
        if (!isShowing)
        {
            if (isFirstTime)
                PlayShowTweens();
            else
            {
                ShowTween.Play();
                PQLpanel.SetActive(false);
            }
            isShowing = true;
        }
        if (remapCamera)
            RemapIconToCam();
        val_UserID.Text = "";
        tryPopulateUserID = true;
        PopulateVersionNumber();
    }

    /// <summary>
    /// Despite the name the object lives on, hidden, so that a later ShowAnimPanel can use it
    /// again.
    /// </summary>
    public void DestroyAnimPanel()
    {
        if (!isShowing)
            return;
        HideTween.Play();
        isShowing = false;
    }

    /// <summary>
    /// Plays the tweens one after another by passing itself as the callback. The index moves on
    /// before the tween starts, so with three tweens it plays 0, 1 and 2, and the call at 3 ends
    /// the chain.
    /// </summary>
    public void PlayShowTweens()
    {
        if (tweenIndex >= ShowTweens.Length)
            return;
        ShowTweens[tweenIndex++].PlayWithCallback(PlayShowTweens);
    }

    public void PopulateVersionNumber() => val_Version.Text = $"Version: {SessionManager.GetShownVersion()}";

    /// <summary>This panel draws over everything and needs no camera of the scene; a camera canvas is given one.</summary>
    public void RemapIconToCam() => UIScreen.AttachCamera(Get<Canvas>());

    protected override void OnUpdate()
    {
        if (!tryPopulateUserID || PlayerInfoScript.InstanceOrNull is null)
            return;
        var id = PlayerInfoScript.Profile.ID;
        if (id == shownUserID)
            return;
        shownUserID = id;
        val_UserID.Text = id == UnknownPlayer ? "" : $"User ID: {id}";
    }

    /// <summary>The line is written again only when the player changes, not on every frame.</summary>
    string? shownUserID;

    void OnSceneLoaded(LoadedScene scene)
    {
        switch (SceneFlowManager.GetSceneFromName(scene.Name))
        {
            // This case must stand before the next one, which takes the front end when the gate is
            // off. An earlier wait is stopped so that only one runs.
            case SceneFlowManager.Scene.FrontEnd when FeatureGateManager.IsFeatureActive(FeatureGate.landing_home):
                landingWait?.Stop();
                landingWait = StartRoutine(WaitForLanding());
                break;
            case SceneFlowManager.Scene.FrontEnd or SceneFlowManager.Scene.Battle:
                DestroyAnimPanel();
                break;
            default:
                RemapIconToCam();
                break;
        }
    }

    IEnumerator WaitForLanding()
    {
        while (true)
        {
            if (LandingWorldController.IsCourtShowing)
                break;
            // No top screen, or only the menu's root, means there is nothing to uncover yet, so
            // the wait goes on to the next frame.
            var top = UIManager.InstanceOrNull?.TopScreen();
            if (top is not null and not MainMenuStackRoot)
                break;
            yield return null;
        }
        DestroyAnimPanel();
    }
}
