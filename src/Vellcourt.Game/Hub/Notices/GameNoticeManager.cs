using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Mail;
using Vellcourt.Modes;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// Runs the server checks that follow an arrival home, one at a time, and shows the stored notices one at a time once
/// nothing else is moving on the screen.
/// </summary>
public sealed class GameNoticeManager : ZVNSingleton<GameNoticeManager>
{
    /// <summary>A failed check waits this long before it is tried again, and gives up after so many tries.</summary>
    public const float RetryDelay = 5;
    public const int MaxTries = 3;

    /// <summary>One check of the queue: an action that starts its request and reports whether it succeeded.</summary>
    public sealed class ServerOpQueItem(string name, Action<Action<bool>> start)
    {
        public string Name { get; } = name;
        public int Tries;
        public float NotBefore;

        public void Execute(Action<bool> done) => start(done);
    }

    [NotCopied]
    readonly List<ServerOpQueItem> que = [];

    [NotCopied]
    bool active;

    [NotCopied]
    int generation;

    [NotCopied]
    bool isBroadcastTimestampRestored;

    public bool GameNoticeReceiveDone { get; private set; }

    /// <summary>Set while a signing or a promotion plays out; home's pass shows nothing meanwhile.</summary>
    public bool isPauseActivatePromoteNotices { get; set; }

    [NotCopied]
    Type? pausingScreen;

    public GameNotice? showingNotice { get; private set; }

    public bool isShowingNotice => showingNotice is not null;

    /// <summary>
    /// Whether a notice is still counting down its wait before it comes: a player who looks at home now meets it a
    /// moment later, so the game is not yet at rest.
    /// </summary>
    public bool IsNoticeDue => noticesDue > 0;

    [NotCopied]
    int noticesDue;

    public IReadOnlyList<ServerOpQueItem> Queue => que;

    static List<GameNotice>? notices =>
        PlayerInfoScript.InstanceOrNull is not null ? PlayerInfoScript.Profile.Notices : null;

    public bool IsGameNoticeReceiveDone() => GameNoticeReceiveDone;

    protected override void OnStart()
    {
        PVPHubPanel.ShowPendingRankUps = () => InstanceOrNull?.ShowNoticeByType(typeof(RankupRewardNotice));
        StartRoutine(WaitForSession());
    }

    IEnumerator WaitForSession()
    {
        yield return Wait.Until(() => SessionManager.InstanceOrNull?.IsReady() == true);
        ZVN.GameFeatures.ZARFeature.InstanceOrNull?.Manager.ResetServerQueryTime();
        RefreshQue();
    }

    /// <summary>Stores a notice of kind T with an immediate save.</summary>
    public static void CreateNotice<T>(string id, JsonMap? data, float waitSec)
        where T : GameNotice
    {
        var stored = new JsonMap
        {
            [GameNotice.KEY_TYPE] = typeof(T).Name,
            [GameNotice.KEY_ID] = id,
            [GameNotice.KEY_DATA] = Json.Serialize(data),
            [GameNotice.KEY_WAIT] = waitSec,
        };
        if (GameNotice.LoadFromDict(stored) is { } notice)
            PlayerInfoScript.Profile.AddNotice(notice, save: true);
    }

    /// <summary>
    /// Holds home's notices back from a signing or a promotion until the screen that made it has closed, and what it
    /// opens next has been asked for. Then they come back: one signing must not silence a session's daily rewards.
    /// </summary>
    public void PauseActivatePromoteNoticesUntilClosed(Type screenType)
    {
        isPauseActivatePromoteNotices = true;
        if (pausingScreen is null)
            UIManager.Instance.onScreenPopped += ResumeActivatePromoteNotices;
        pausingScreen = screenType;
    }

    void ResumeActivatePromoteNotices(UIScreen screen)
    {
        if (screen.GetType() != pausingScreen)
            return;
        UIManager.Instance.onScreenPopped -= ResumeActivatePromoteNotices;
        (pausingScreen, isPauseActivatePromoteNotices) = (null, false);
    }

    // Showing.

    public void ShowNoticeByType(Type type)
    {
        if (PlayerInfoScript.InstanceOrNull?.IsReady() != true)
            return;
        if (!TutorialController.Instance.IsFTUEComplete && type != typeof(RankupRewardNotice))
            return;
        if (TutorialController.Instance.IsStepActive)
            return;
        foreach (var notice in (notices ?? []).ToList())
        {
            if (notice.GetType() != type)
                continue;
            StartRoutine(ShowSequence(notice));
            if (isShowingNotice)
                break;
        }
    }

    /// <summary>The home hub's pass over the stored notices, in their order.</summary>
    public void ProcessNotices()
    {
        if (notices is not { } stored || isPauseActivatePromoteNotices)
            return;
        var onHome = MainMenuStackRoot.isTop;
        foreach (var notice in stored.ToList())
        {
            switch (notice)
            {
                case SetTeamNotice:
                    StartRoutine(ShowSequence(notice, onHome));
                    return;
                case Economy.DailyRewardNotice:
                    // The first notice of a day starts the day's counts afresh.
                    StartRoutine(ShowSequence(notice, onHome));
                    if (ZVN.GameFeatures.QuestFeature.InstanceOrNull is { } quests)
                        quests.PVEProgressionData.ClearLimitedTimeLeagueProgress();
                    var achievements = GameAchievementDataDataManager.Instance;
                    achievements.ClearDailyAchievements();
                    achievements.SetAchievement(AchievementConditionType.Login, 1);
                    PlayerInfoScript.Instance.SaveQJ();
                    return;
                // A poster still waiting to sign its player is offered; other reminders are dropped here.
                case Characters.ActivatePromoteNotice { IsPosterSigningDue: true }:
                    StartRoutine(ShowSequence(notice, onHome));
                    if (showingNotice is not null)
                        return;
                    break;
                case Characters.ActivatePromoteNotice:
                    PlayerInfoScript.Profile.RemoveNotice(notice, save: true);
                    break;
                case Economy.AppReviewNotice:
                    StartRoutine(ShowSequence(notice, onHome));
                    if (showingNotice is not null)
                        return;
                    break;
            }
        }
    }

    IEnumerator ShowSequence(GameNotice notice, bool onHome = false)
    {
        showingNotice = notice;
        var elapsed = 0f;
        var stack = UIManager.Instance;
        // After a match the menus are pushed again one by one; a notice pushed among them would take the place
        // that the next one waits for, and leave the player on half a stack.
        while (
            LoadingScreens.Current.IsShowing
            || DeepLinkManager.JumpActive
            || stack.MenuRecoveryInProgress
            || stack.isScreenBusy
            || stack.QueueCount > 0
        )
        {
            yield return null;
            elapsed += Time.Delta;
        }
        // Counted as due from here until it shows or is kept back; a sequence stopped on the way is counted out too.
        noticesDue++;
        try
        {
            while (elapsed < notice.waitSec)
            {
                yield return null;
                elapsed += Time.Delta;
            }
            // Home's notices are shown on home: one whose wait the player spent going on from home, as into the store,
            // stays stored for his next arrival home instead of coming over that screen. A screen he has just tapped
            // for is still on its way while home stands on top, so home is only known to be his once the stack is still.
            while (onHome && stack.IsChangingScreens && MainMenuStackRoot.isTop)
                yield return null;
        }
        finally
        {
            noticesDue--;
        }
        if (onHome && !MainMenuStackRoot.isTop)
        {
            if (showingNotice == notice)
                showingNotice = null;
            yield break;
        }
        notice.Show();
        yield return Wait.While(() => notice.IsActive);
        if (showingNotice == notice)
            showingNotice = null;
    }

    // The check queue.

    public void RefreshQue()
    {
        que.Clear();
        active = false;
        generation++;
        if (SceneFlowManager.InBattleScene())
            return;
        if (QJIAPManager.Billing.IncompletePurchaseCount > 0)
            que.Add(new("IncompletePurchase", QJIAPManager.Instance.FinishIncompletePurchase));
        var ftueComplete = TutorialController.Instance.IsFTUEComplete;
        if (ftueComplete)
        {
            if (BottomMenuController.InstanceOrNull?.IsMenuUnlocked(MenuType.PVPHub) == true)
                que.Add(new("PvpNotifications", RetrieveNotifications));
            if (!TutorialController.Instance.IsAnyTutorialActive() && UIManager.InstanceOrNull is not null)
                que.Add(new("DailyRewards", FetchDailyRewards));
            if (ZVN.GameFeatures.CashContractFeature.InstanceOrNull is not null)
                que.Add(new("CashContract", CheckCashContract));
        }
        if (ZVN.GameFeatures.ZARFeature.InstanceOrNull is { } zar && !zar.Manager.ShouldThrottleServerQuery())
        {
            que.Add(new("Events", done => ZARServerController.GetRulesBasedEvents(done)));
            que.Add(
                new(
                    "EventProgress",
                    done =>
                        ZARServerController.GetRulesBasedEventsProgress(success =>
                        {
                            // Checked often on the way home; a fresh answer holds the next ones back a while.
                            if (success)
                                zar.Manager.SetServerQueryTime();
                            done(success);
                        })
                )
            );
        }
        if (!ftueComplete)
            return;
        // The mailboxes that have something new, as they stand when the queue is made.
        foreach (var category in (string[])[MailManager.CategoryPVP, "FACTIONFEUD", "Inbox"])
            if (MailManager.Instance.GetMailBox(category) is { NeedsFetch: true } box)
                que.Add(new($"Mailbox {category}", done => FetchMailbox(box, done)));
    }

    static void FetchMailbox(Mailbox box, Action<bool> done) =>
        MailManager.Instance.FetchMailbox(box, (success, _) => done(success), block: false);

    public void ForceRefreshCashContract() => que.Add(new("CashContract", CheckCashContract));

    /// <summary>Puts a check at the end of the queue.</summary>
    public void Enqueue(ServerOpQueItem check) => que.Add(check);

    protected override void OnUpdate() => StepQueueWhenFree();

    /// <summary>Steps the queue while the player is ready and no link jump is under way.</summary>
    void StepQueueWhenFree()
    {
        if (PlayerInfoScript.InstanceOrNull?.IsReady() == true && !DeepLinkManager.JumpActive)
            StepQueue();
    }

    /// <summary>Starts the head of the queue unless a check is under way, or notes that every check has come back.</summary>
    public void StepQueue()
    {
        if (que.Count == 0)
        {
            GameNoticeReceiveDone = true;
            return;
        }
        if (active || Time.RealNow < que[0].NotBefore)
            return;
        Run(que[0]);
    }

    /// <remarks>
    /// Apart from <see cref="StepQueue"/>, which runs in every frame and would otherwise make the closure each time.
    /// </remarks>
    void Run(ServerOpQueItem head)
    {
        var asked = generation;
        active = true;
        head.Tries++;
        head.Execute(success => ServerOpDone(head, asked, success));
    }

    /// <summary>
    /// A check that failed goes to the back of the queue and waits before its next try, so that the checks behind it
    /// run; after its last try it is dropped. A reply to a check from before the queue was rebuilt is ignored. The next
    /// check starts as the last one's answer is read, not a frame later: home's checks run one after another, and a
    /// launch waits for them all.
    /// </summary>
    void ServerOpDone(ServerOpQueItem item, int askedIn, bool success)
    {
        if (askedIn != generation || que.Count == 0 || que[0] != item)
            return;
        active = false;
        que.RemoveAt(0);
        if (!success)
            Requeue(item);
        StepQueueWhenFree();
    }

    void Requeue(ServerOpQueItem item)
    {
        if (item.Tries >= MaxTries)
        {
            Log.Warning($"The check {item.Name} failed {item.Tries} times and is dropped until the next arrival home.");
            return;
        }
        item.NotBefore = Time.RealNow + RetryDelay;
        que.Add(item);
    }

    void RestoreBroadcastTimestamp()
    {
        if (isBroadcastTimestampRestored)
            return;
        isBroadcastTimestampRestored = true;
        JUMultiplayer.Instance.BroadcastLastTimestamp = PlayerInfoScript.Profile.MultiplayerBroadcastTimeLast;
    }

    void RetrieveNotifications(Action<bool> done)
    {
        RestoreBroadcastTimestamp();
        JUMultiplayer
            .Instance.RetrieveNotifications(
                (success, _) =>
                {
                    if (success)
                    {
                        var profile = PlayerInfoScript.Profile;
                        profile.MultiplayerBroadcastTimeLast = JUMultiplayer.Instance.BroadcastLastTimestamp;
                        if (
                            JUMultiplayer.Instance.notifications.Count > 0
                            && profile.Notices.RemoveAll(n => n is SetTeamNotice) > 0
                        )
                            PlayerInfoScript.Instance.SaveQJ();
                    }
                    done(true);
                }
            )
            .Execute();
    }

    /// <summary>The day's reward, or with login boards on the board's progress, unless its popup is up already.</summary>
    void FetchDailyRewards(Action<bool> done)
    {
        RestoreBroadcastTimestamp();
        var boards = FeatureGateManager.IsFeatureActive(FeatureGate.daily_progression_reward);
        if (boards && UIManager.Instance.GetScreen(DailyLoginRewardController.PREFAB_NAME) is not null)
        {
            done(true);
            return;
        }
        var currencies = CurrencyManager.Instance;
        (boards ? currencies.GetLoginProgress : (Func<MessageCallback?, VQServerOp>)currencies.GetDailyRewards)(
            (_, _) =>
            {
                MainMenuController.InstanceOrNull?.StartNoticeSequence();
                done(true);
            }
        )
            .Execute();
    }

    /// <summary>The player's contracts, and any token that a bag is waiting on; the queue goes on whatever the reply.</summary>
    static void CheckCashContract(Action<bool> done)
    {
        if (ZVN.GameFeatures.CashContractFeature.InstanceOrNull is { } contracts)
            contracts.Manager.CashContractCheck(() => done(true), block: false);
        else
            done(true);
    }
}
