/*
 * Celebrates the first clear of a whole tower in a popup over the league's own background.
 * RaiseTowerComplete queues the screen with the league in its info, PushRoutine reads it back and
 * starts the effects, and the background is loaded after the push and on focus. Back and
 * OnClickComplete both take the first-clear mark before leaving, and OnClickComplete then returns
 * to the events screen behind a black fade.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>The rooftop is reached for the first time: a celebration of the whole climb, once.</summary>
public sealed class TowerCompleteScreen : PopupContentScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_Tower_Complete";
    public const string infoTowerLeague = "infoTowerLeague";

    public SceneObject obj_VictoryFX = null!;
    public Image ODLBackground = null!;
    public UITweenController CompleteTween = null!;
    public UITweenController ShowButtonsTween = null!;
    public LayoutRect content = null!;

    [NotCopied]
    public LeagueData? currentTowerLeague;

    public static void RaiseTowerComplete(LeagueData league) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [infoTowerLeague] = league });

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        // Set before the base routine is handed back, since PostPush needs the league for its
        // background. This method has no yield, so these lines run at the call itself, not at the
        // routine's first step.
        currentTowerLeague = info.TryGet<LeagueData>(infoTowerLeague);
        obj_VictoryFX.SetActive(true);
        CompleteTween.Play();
        ShowButtonsTween.Play();
        return base.PushRoutine(info);
    }

    public override void PostPush()
    {
        base.PostPush();
        LoadBackground();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        LoadBackground();
    }

    void LoadBackground()
    {
        if (!string.IsNullOrEmpty(currentTowerLeague?.BackgroundOTAArt))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                currentTowerLeague.BackgroundOTAArt,
                ODLBackground,
                fadeInTime: 0.25f
            );
    }

    protected override void OnUpdate() => content.Stretch();

    /// <summary>The first clear is celebrated once, whichever way the screen is closed.</summary>
    void ClearFirstTimeFlag()
    {
        // The feature is checked here because TakeFirstClear uses its instance without a check. If
        // the tower screen has already taken the mark, the call finds none and changes nothing.
        if (currentTowerLeague is not null && QuestFeature.InstanceOrNull is not null)
            TowerModePrematchScreen.TakeFirstClear(currentTowerLeague);
    }

    public override void Back()
    {
        ClearFirstTimeFlag();
        base.Back();
    }

    public void OnClickComplete()
    {
        // BackToEvents pops to this screen, so without it the press does nothing and the mark
        // stays.
        if (UIManager.Instance.TryGetScreen<PlayEventsStandaloneScreen>() is null)
            return;
        ClearFirstTimeFlag();
        ZVNCoroutineManager.Instance.StartRoutine(BackToEvents());
    }

    /// <summary>
    /// Static and run by the coroutine manager, so it doesn't hang on the screen it pops midway.
    /// The first half second lets the black cover the view before the pop, and the second hides the
    /// change of screens before the fade lifts.
    /// </summary>
    static IEnumerator BackToEvents()
    {
        ScreenFadeController.Instance.ShowBlackFade();
        yield return Wait.Seconds(0.5f);
        UIManager.Instance.QueuePopToScreen<PlayEventsStandaloneScreen>();
        yield return Wait.Seconds(0.5f);
        ScreenFadeController.Instance.HideBlackFade();
    }

    protected override void OnDestroy()
    {
        // The tower screen shows this notice itself only when it raises no celebration; otherwise
        // the notice waits until this popup is gone.
        GameNoticeManager.InstanceOrNull?.ShowNoticeByType(typeof(RankupRewardNotice));
        base.OnDestroy();
    }
}
