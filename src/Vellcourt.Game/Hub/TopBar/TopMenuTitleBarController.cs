using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>Shows the home screen's main buttons only while home is on top, and answers the title's home and back.</summary>
public sealed class TopMenuTitleBarController : Singleton<TopMenuTitleBarController>
{
    public const string HomeScreenName = UIManager.MainMenuRoot;

    /// <summary>The badges that the notice bell adds up.</summary>
    public static readonly string[] NOTICE_FLAGS =
    [
        "roster",
        "loot",
        "mailrewards",
        "mailmessages",
        "factionchat",
        "factionrequest",
        "inventory",
        "pvp",
        "missions",
        "ftuemissions",
        "weeklyMissions",
        "jobhousebuild",
    ];

    public const string JobListInfo = "infoJobList";
    const float WorkerTickSeconds = 1;

    public StackBubbleSpawner? NoticeStackSpawner;
    public StackBubbleSpawner? MissionStackSpawner;
    public StackBubbleSpawner? DuplicateMissionStackSpawner;

    /// <summary>One bar a build job, the soonest done first; without bars of its own, those of home's builders button.</summary>
    public Image[] workerFillBars = [];
    public string workerToolTipTemplate = WorkerStatusTooltip.PREFAB_NAME;
    public UIToolTipController.Config workerToolTipConfig = new();
    public SceneObject? workerToolTipRoot;

    [NotCopied]
    public List<CityBuildJob> jobList = [];

    [NotCopied]
    Routine? workerProgressCo;

    [NotCopied]
    public string CurrentScreenName = HomeScreenName;

    [NotCopied]
    bool areMainButtonsHidden;

    public bool AreMainButtonsHidden => areMainButtonsHidden;

    public bool IsTitlebarEnabled() => true;

    protected override void OnStart()
    {
        base.OnStart();
        MissionStackSpawner?.Subscribe("missions");
        DuplicateMissionStackSpawner?.Subscribe("missions");
        NoticeStackSpawner?.Subscribe(NOTICE_FLAGS);
        StartTrackingWorkerProgress();
    }

    /// <summary>With a city, the workers' bars follow their build jobs every second while home has the focus.</summary>
    public void StartTrackingWorkerProgress()
    {
        if (!FeatureGateManager.IsFeatureActive(FeatureGate.city))
            return;
        workerProgressCo?.Stop();
        workerProgressCo = StartRoutine(workerProgressSeq());
    }

    public IEnumerator workerProgressSeq()
    {
        while (true)
        {
            if (TopMenuController.InstanceOrNull?.hasFocus != true)
                yield break;
            var now = VQUtils.ServerTimeUtc;
            jobList = CityFeature.InstanceOrNull is not null ? CityFeature.Instance.GetAllBuildJobs() : [];
            jobList.Sort(SortJobBySecondsLeft);
            var bars = WorkerBars;
            for (var i = 0; i < bars.Count; i++)
                bars[i].FillAmount = i < jobList.Count ? jobList[i].Progress(now) : 0;
            if (bars.Count > 1)
                bars[1]
                    .SceneObject.Parent?.SetActive(
                        CityFeature.InstanceOrNull is not null && CityFeature.Instance.MaxConcurrentBuildJobs > 1
                    );
            yield return Wait.Seconds(WorkerTickSeconds);
        }
    }

    /// <summary>The soonest done first, at server time.</summary>
    public static int SortJobBySecondsLeft(CityBuildJob a, CityBuildJob b)
    {
        var now = VQUtils.ServerTimeUtc;
        return a.SecondsLeft(now).CompareTo(b.SecondsLeft(now));
    }

    IReadOnlyList<Image> WorkerBars => workerFillBars.Length > 0 ? workerFillBars : Layout?.workerFillBars ?? [];

    public void OnClickWorkerButton()
    {
        if ((workerToolTipRoot ?? Layout?.obj_workerButton) is not { } root || workerToolTipTemplate.Length == 0)
            return;
        UIToolTipController.Instance.Show(
            root,
            workerToolTipConfig,
            workerToolTipTemplate,
            new() { [JobListInfo] = RunningBuildJobs() }
        );
    }

    /// <summary>The city's build jobs for the builders' tooltip, the soonest done first.</summary>
    static List<ZVN.Jobs.BuildJob> RunningBuildJobs()
    {
        var now = VQUtils.ServerTimeUtc;
        return
        [
            .. (CityFeature.InstanceOrNull?.city.jobHouses.GetBuildJobs() ?? []).OrderBy(job =>
                job.GetRemainingSeconds(now)
            ),
        ];
    }

    public void SetCurrentScreenName(string name) => CurrentScreenName = name;

    static MainMenuButtonLayout? Layout => MainMenuButtonLayoutController.InstanceOrNull?.currentLayout;

    /// <summary>
    /// After every push and focus: the main buttons show on home alone, and not while a building's ring stands over the
    /// map alone (one that a timed upgrade opened again behind its closing panel); that ring shows them when it closes.
    /// Home come back from placing a building shows them beside the new building's ring.
    /// </summary>
    public void UpdateMainButtonsVisibility()
    {
        if (MainMenuStackRoot.isTop && CityView.InstanceOrNull?.OpenBuildingMenu is not { standsAlone: true })
            StartShowMainButtons();
        else
            StartHideMainButtons();
    }

    public void UpdateMainButtonsVisibility(bool visible)
    {
        if (!visible)
            StartHideMainButtons();
        else if (MainMenuStackRoot.isTop)
            StartShowMainButtons();
    }

    public void StartShowMainButtons()
    {
        if (!areMainButtonsHidden)
            return;
        areMainButtonsHidden = false;
        LetTapsThrough(false);
        if (TopMenuController.InstanceOrNull is { } topMenu)
        {
            topMenu.HideTopBar(false);
            topMenu.SetCurrencyBars(true, true, true);
        }
        Layout?.ShowMainButtonsTweens?.Play();
    }

    public void StartHideMainButtons()
    {
        if (areMainButtonsHidden)
            return;
        areMainButtonsHidden = true;
        LetTapsThrough(true);
        Layout?.HideMainButtonsTween?.Play();
    }

    /// <summary>Faded out, the buttons no longer catch the taps meant for the city map and its ring beneath them.</summary>
    static void LetTapsThrough(bool through)
    {
        if (Layout?.Get<CanvasGroup>() is { } group)
            group.BlocksPointer = !through;
    }

    public void OnClickHome()
    {
        UIToolTipController.CloseAny();
        TopMenuController.Instance.OnClickHome();
    }

    public void OnClickBack()
    {
        UIToolTipController.CloseAny();
        UIManager.Instance.TopScreen()?.Back();
    }
}
