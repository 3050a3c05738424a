using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Modes;

/// <summary>
/// The tab bar: the tab a visit opens on, the tabs shown, a tab pressed, and the refresh that slides the old list out
/// and the new tab's rows in.
/// </summary>
public sealed partial class MissionMainController
{
    /// <summary>The tab with most to claim, unless the link asked for one whose menu is open.</summary>
    MissionTab DefaultTab(object? asked)
    {
        var ftue = IsFTUE_AchievementAvailable();
        var (c, d, e, f) = (
            GetClaimableCount(FTUE_Achievements),
            GetClaimableCount(Missions),
            GetClaimableCount(WeeklyMissions),
            GetClaimableCount(Achievements)
        );
        var tab =
            ftue && (c > 0 || d + e + f == 0) ? MissionTab.FTUE_Achievements
            : Missions.Count > 0 && d >= e ? MissionTab.Missions
            : WeeklyMissions.Count > 0 && WeeklyGate && e >= f ? MissionTab.WeeklyMissions
            : MissionTab.Achievements;
        var profile = PlayerInfoScript.InstanceOrNull is null ? null : PlayerInfoScript.Profile;
        MissionTab? start = asked switch
        {
            MissionTab value => value,
            int number when Enum.IsDefined((MissionTab)number) => (MissionTab)number,
            string text when EnumNames.TryParse<MissionTab>(text, out var parsed) && EnumNames.IsDefined(parsed) =>
                parsed,
            _ => null,
        };
        return start switch
        {
            MissionTab.FTUE_Achievements => MissionTab.FTUE_Achievements,
            MissionTab.Missions
            or MissionTab.WeeklyMissions when profile?.IsFeatureUnlocked(MenuType.Missions) != false => start.Value,
            MissionTab.Achievements when profile?.IsFeatureUnlocked(MenuType.Achievements) != false => start.Value,
            MissionTab.RBEs when profile?.IsFeatureUnlocked(MenuType.ZAREvent) != false => start.Value,
            _ => tab,
        };
    }

    void ShowTabButtons()
    {
        tabFtue.SceneObject.SetActive(IsFTUE_AchievementAvailable());
        tabDaily.SceneObject.SetActive(Missions.Count > 0);
        tabWeekly.SceneObject.SetActive(WeeklyMissions.Count > 0 && WeeklyGate);
        tabEvents.SceneObject.SetActive(Events.Count > 0);
    }

    TabToggle Toggle(MissionTab tab) =>
        tab switch
        {
            MissionTab.FTUE_Achievements => tabFtue,
            MissionTab.WeeklyMissions => tabWeekly,
            MissionTab.Achievements => tabAchievements,
            MissionTab.RBEs => tabEvents,
            _ => tabDaily,
        };

    /// <summary>Presses a tab of the bar, as the player would.</summary>
    public void OnTapTab(int index)
    {
        var tab = (MissionTab)index;
        if (EnumNames.IsDefined(tab) && tab != MissionTab.None && Toggle(tab).SceneObject.IsActive)
            Toggle(tab).IsOn = true;
    }

    public void OnClickTab_Ftue_Missions(bool on) => OnTab(on, MissionTab.FTUE_Achievements);

    public void OnClickTab_Missions(bool on) => OnTab(on, MissionTab.Missions);

    public void OnClickTab_WeeklyMissions(bool on) => OnTab(on, MissionTab.WeeklyMissions);

    public void OnClickTab_Achievements(bool on) => OnTab(on, MissionTab.Achievements);

    public void OnClickTab_ZAR(bool on) => OnTab(on, MissionTab.RBEs);

    void OnTab(bool on, MissionTab tab)
    {
        if (!on || currentMissionTab == tab)
            return;
        currentMissionTab = tab;
        rowsHeldInPlace = false;
        if (tab == MissionTab.FTUE_Achievements && !IsFTUEComplete && !Tutorials.IsFirstTimeFlowComplete)
        {
            RefreshTab();
            return;
        }
        if (tab == MissionTab.FTUE_Achievements)
            RequestActiveEvents(block: true);
        else
            RefreshTab();
    }

    /// <summary>The reply of every request for events this screen makes: the tab follows, failed or not.</summary>
    public void OnMissionsUpdateFinished(bool success, JsonMap? reply)
    {
        if (!SceneObject.IsDestroyed)
            RefreshTab();
    }

    public void RefreshTab()
    {
        if (claimCo is not null)
        {
            claimCo.Stop();
            PutAwayClaimAll();
        }
        claimCo = null;
        refreshCo?.Stop();
        refreshCo = StartRoutine(RefreshTabCo(checkTutorialTrigger: true));
    }

    /// <summary>
    /// The tab's rows: the old tab's list slides out, the rows are rebuilt from the manager's lists, the counter and
    /// header follow the tab, and the new list slides in.
    /// </summary>
    public IEnumerator RefreshTabCo(bool checkTutorialTrigger)
    {
        // The rows move as the list is rebuilt and slides in: no tap may land on one that moves under it, nor on a
        // Claim all that counts the rows of before, while the tabs and the way back still take theirs.
        RowsTakeTaps(false);
        try
        {
            if (!IsFTUEComplete && Tutorials.IsFirstTimeFlowComplete)
                missionScroll.Vertical = true;
            var events = currentMissionTab == MissionTab.RBEs;
            // After a claim the rows stay put: no slide out and in, no scroll to the top, no row changing places.
            var inPlace = rowsHeldInPlace && !events && currentMissionTab == lastKnownMissionTab;
            if (inPlace)
                ShowEvents(false);
            else if (lastKnownMissionTab == MissionTab.RBEs)
                yield return Play(hideZAREventList, () => ShowEvents(false));
            else
                yield return Play(switchTabHideTween, () => ShowEvents(events));

            UpdateMissionProgress_V2();
            if (
                Missions.Count > 0
                && currentMissionTab == MissionTab.FTUE_Achievements
                && !IsFTUE_AchievementAvailable()
            )
            {
                tabFtue.SceneObject.SetActive(false);
                tabDaily.SceneObject.SetActive(true);
                currentMissionTab = MissionTab.Missions;
                tabDaily.SetQuietly(true);
                FTUEAchievementsCompleteNotice.Create(0);
            }
            ShowTabButtons();
            CoRoutineMissionTimerReset?.Stop();
            CoRoutineWeeklyMissionTimerReset?.Stop();
            List<MissionTileCell>? rows = null;
            var kind = "";
            switch (currentMissionTab)
            {
                case MissionTab.FTUE_Achievements:
                    timerRoot.SetActive(false);
                    (kind, rows) = ("!!MISSION_TYPE_FTUE_MISSIONS", FTUE_Achievements);
                    break;
                case MissionTab.Missions or MissionTab.None:
                    timerRoot.SetActive(true);
                    CoRoutineMissionTimerReset = StartRoutine(MissionResetTimerCoroutine());
                    (kind, rows) = ("!!MISSION_TYPE_MISSIONS", Missions);
                    break;
                case MissionTab.WeeklyMissions when WeeklyGate:
                    timerRoot.SetActive(true);
                    CoRoutineWeeklyMissionTimerReset = StartRoutine(WeeklyMissionResetTimerCoroutine());
                    (kind, rows) = ("!!MISSION_TYPE_WEEKLY_MISSIONS", WeeklyMissions);
                    break;
                case MissionTab.Achievements:
                    timerRoot.SetActive(true);
                    RefreshAchievementsCount();
                    (kind, rows) = ("!!MISSION_TYPE_ACHIEVEMENTS", Achievements);
                    break;
                case MissionTab.RBEs:
                    timerRoot.SetActive(false);
                    SetHeader(kind, events: true);
                    zarEventListNestedController.RefreshDataAndPopulate();
                    break;
            }
            claimedSinceRefresh = 0;
            inPlace &= currentMissionTab == lastKnownMissionTab;
            if (rows is not null && inPlace)
                HoldPlaces(rows, shownOrder);
            if (rows is not null)
            {
                SetHeader(kind, events: false);
                UpdateClaimbutton(rows);
                FillTiles(rows);
                emptyRoot.SetActive(rows.Count == 0);
            }
            else if (events)
            {
                FillTiles([]);
                UpdateClaimbutton([]);
            }
            lastKnownMissionTab = currentMissionTab;
            if (!inPlace)
            {
                missionScroll.VerticalPosition = 1;
                yield return Play(events ? showZAREventList : switchTabShowTween, () => { });
            }
            if (checkTutorialTrigger)
                TutorialFeature.InstanceOrNull?.moduleController.CheckTrigger(
                    PREFAB_NAME,
                    ((int)currentMissionTab).ToString(CultureInfo.InvariantCulture)
                );
        }
        finally
        {
            RowsTakeTaps(true);
        }
        refreshCo = null;
    }

    void RowsTakeTaps(bool take)
    {
        foreach (var part in new[] { nonZARScrollerRoot, ZARScrollerRoot, claimAllButtonHolder })
            part.GetOrAdd<CanvasGroup>().BlocksPointer = take;
    }

    void ShowEvents(bool events)
    {
        nonZARScrollerRoot.SetActive(!events);
        ZARScrollerRoot.SetActive(events);
    }

    /// <summary>Plays a tween and waits for its end, doing what comes with it at the end.</summary>
    static IEnumerator Play(UITweenController tween, Action atEnd)
    {
        var done = false;
        tween.PlayWithCallback(() => done = true);
        while (!done)
            yield return null;
        atEnd();
    }
}
