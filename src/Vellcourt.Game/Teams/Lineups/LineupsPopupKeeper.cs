using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>
/// Keeps the line-ups up while a match loads: it shows them as the pre-match screen hands over, lives through the
/// change of scene, and takes them away as the battle's opening begins.
/// </summary>
public sealed class LineupsPopupKeeper : ZVNSingleton<LineupsPopupKeeper>
{
    /// <summary>The out transition plays this long before the popup goes.</summary>
    public static float waitBeforeDestroy = 0.7f;

    [NotCopied]
    public LineupsPopup? lineupsPopup;

    [NotCopied]
    public Canvas? canvas;

    public bool isPopupRegistered;

    bool remapsCameras;

    public static void StartLineupsPopup() => Instance.Show();

    /// <summary>Takes the popup away; the callback runs as soon as it starts to leave, or at once without one.</summary>
    public static void StopLineupsPopup(Action callback)
    {
        if (InstanceOrNull is null || Instance.lineupsPopup is null)
        {
            callback();
            return;
        }
        Instance.StartRoutine(Instance.Hide(callback));
    }

    void Show()
    {
        if (isPopupRegistered)
            return;
        isPopupRegistered = true;
        var state = PlayerInfoScript.Instance.StateData;
        var (player, opponent) = (state.CreatePlayerTeam(), state.CreateOpponentTeam());
        var template = UIPrefabs.GetPrefab(LineupsPopup.PREFAB_NAME);
        if (template?.Instantiate(Transform).Get<LineupsPopup>() is not { } popup)
        {
            isPopupRegistered = false;
            return;
        }
        lineupsPopup = popup;
        popup.PopulateNested(player, opponent, canEdit: false, startVisible: true);
        canvas = popup.Get<Canvas>();
        UIScreen.AttachCamera(canvas);
        if (canvas is not null)
            canvas.SortingOrder = CanvasOrder.Loading + 10;
        if (!remapsCameras)
        {
            remapsCameras = true;
            Scenes.Loaded.Add(OnSceneLoaded);
        }
        popup.TriggerTransitionInAnimation();
        BusyIcon3DController.InstanceOrNull?.EnableBusyIcon(true);
    }

    IEnumerator Hide(Action callback)
    {
        var popup = lineupsPopup!;
        popup.TriggerTransitionOutAnimation();
        callback();
        yield return Wait.Seconds(waitBeforeDestroy);
        if (popup.Exists())
            popup.SceneObject.Destroy();
        (lineupsPopup, canvas) = (null, null);
        // The loading screen goes with its slide show of tips, which would otherwise stay over the court and take
        // the player's taps.
        LoadingScreens.Current.StopSlideShow();
        BusyIcon3DController.InstanceOrNull?.EnableBusyIcon(false);
        isPopupRegistered = false;
    }

    /// <summary>The popup is drawn by the interface camera of whichever scene is loaded.</summary>
    /// <remarks>
    /// The black fade that covered the change of scene outlives it; once the new scene is in, the line-ups are what
    /// covers the load, so the fade lifts off them.
    /// </remarks>
    void OnSceneLoaded(LoadedScene scene)
    {
        UIScreen.AttachCamera(canvas.IfExists());
        if (lineupsPopup is not null && ScreenFadeController.InstanceOrNull is not null)
            ScreenFadeController.Instance.HideBlackFade();
    }

    protected override void OnDestroy()
    {
        if (remapsCameras)
            Scenes.Loaded.Remove(OnSceneLoaded);
    }
}
