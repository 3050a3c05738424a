/*
 * Queues short messages and shows them one after another on a single banner. Static methods such
 * as ShowSimpleText build a QueueItem and pass it through Post to Show, which merges it into a
 * like toast or queues it, and starts DoShow unless it is running. DoShow takes items from the
 * front, waits until they may be shown and hands each to Play, which slides the banner in, times
 * it and slides it out. The item in hand, mPlayingCurrent, is shared with merging, tapping and
 * Stop. Stop cancels the routine and resets the state, also when the component is disabled.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>Shows short banners one at a time. A toast of a kind that is already showing or waiting is counted into it.</summary>
public sealed partial class ToastController : Singleton<ToastController>
{
    public const string PREFAB_NAME = "all_toast";

    /// <summary>
    /// The methods that post toasts and the cases in OnClickToast both build their links from this
    /// prefix, so they match only while both use it.
    /// </summary>
    const string Links = "cordavel://dat.Action.";

    /// <summary>The rewards locker, which a link to the inventory opens unless it is open already.</summary>
    const string InventoryScreenName = "frontEnd_inventory_grid";
    public const string SimpleText = "SimpleText";
    const string MissionProgress = "MissionProgress";
    const string SurvivorUnlocked = "SurvivorUnlocked";
    const string RosterLock = "RosterLockFC";

    public enum ShowState
    {
        None,
        Showing,
        Idle,
        Hiding,
    }

    /// <summary>
    /// Searched by id, first match first. A toast with no entry here gets a plain Config, which
    /// shows the item's own texts at scale 1.
    /// </summary>
    public Config[] configs = [];
    public float idleDelay = 1.5f;
    public float idleDelayForMission = 2;
    public float idleDelayForSurvivorUnlock = 3;
    public UITweenController showTween = null!;
    public UITweenController hideTween = null!;
    public UITweenController showLowTween = null!;
    public UITweenController hideLowTween = null!;

    /// <summary>While set, toasts wait.</summary>
    public bool block;

    readonly List<QueueItem> mShowQueues = [];
    Routine? mPlayingRout;
    /// <summary>
    /// Set when an item leaves the queue, thus already while it waits to be shown, so that Show can
    /// merge into it and Stop can find it.
    /// </summary>
    QueueItem? mPlayingCurrent;
    /// <summary>
    /// The quantity last written to the banner. Play compares it with the item's to notice a merge.
    /// </summary>
    int shownQuantity;
    /// <summary>
    /// Set by OnClickToast to cut the wait short; Play clears it for each toast.
    /// </summary>
    bool finishToast;

    /// <summary>How long the toast on screen has been seen without interruption.</summary>
    float mPlayingCurIdleTime;
    /// <summary>
    /// Turns true once the first-time flow is found complete and is not cleared again, so CanShow
    /// then no longer asks for a lesson to be present.
    /// </summary>
    bool mFtueChecked;

    public ShowState mPlayingState { get; private set; }

    public static void ShowSimpleText(string text, string? onClickDeepLinkUri = null) =>
        ShowSimpleTextWithODLIcon(text, null, onClickDeepLinkUri);

    public static void ShowSimpleTextWithODLIcon(
        string text,
        string? iconPath,
        string? onClickDeepLinkUri = null,
        bool showAsWarning = false
    ) =>
        Post(
            new(SimpleText)
            {
                simpleTextMessage = text,
                simpleODLPath = iconPath,
                onClickDeepLinkUri = onClickDeepLinkUri,
                showAsWarning = showAsWarning,
            }
        );

    public static void ShowMapProgress(string titleText, string text, bool ignoreInputLock = false) =>
        Post(
            new("MapProgress")
            {
                simpleTextTitle = titleText,
                simpleTextMessage = text,
                ignoreInputLock = ignoreInputLock,
            }
        );

    public static void ShowMissionProgress(string id, int progress, int target, bool isNew = false)
    {
        // An id without mission data posts nothing.
        if (MissionDataDataManager.Instance.GetData(id) is { } mission)
            Post(
                new(MissionProgress)
                {
                    MissionToast = true,
                    MissionNew = isNew,
                    MissionTitle = mission.Description,
                    MissionProgress = progress,
                    MissionTarget = target,
                    onClickDeepLinkUri = Links + "missions",
                }
            );
    }

    public static void ShowSurvivorUnlocked(CharacterItem charItem) =>
        Post(
            new(SurvivorUnlocked)
            {
                quantity = 1,
                SurvivorUnlockToast = true,
                CharacterItem = charItem,
                onClickDeepLinkUri = Links + "survivorStoryLeague",
            }
        );

    public static void ShowAllianceHelpReceived() => Post(new("AllianceHelpReceived") { quantity = 1 });

    public static void ShowRosterLockFC() => Post(new(RosterLock) { quantity = 1 });

    public static void ShowInjuredWrestler() => Post(new("InjuredWrestler") { quantity = 1 });

    /// <summary>Items announce themselves where they are won, so this shows nothing.</summary>
    public static void ShowItemReceived() { }

    public void Show(QueueItem item)
    {
        // A merge raises the quantity of the toast already there and adds none: two calls to
        // ShowInjuredWrestler in a row leave one toast with quantity 2.
        if (MergeTarget(item) is { } earlier)
            earlier.quantity++;
        else
            mShowQueues.Add(item);
        if (mPlayingRout is not { IsRunning: true })
            mPlayingRout = StartRoutine(DoShow());
    }

    /// <summary>Drops the toasts of one style, or all of them.</summary>
    public void Stop(string? config_name = null)
    {
        var stopsAll = string.IsNullOrEmpty(config_name);
        mShowQueues.RemoveAll(item => stopsAll || item.configName == config_name);
        // When the current toast is of another style, only the queue is thinned and the routine
        // runs on.
        if (mPlayingCurrent is not { } current || !(stopsAll || current.configName == config_name))
            return;
        mPlayingRout?.Stop();
        // In state None no toast of this run has come on screen yet, so there is nothing to slide
        // away. The low toast needs its own tween, the partner of the one that brought it in.
        if (mPlayingState != ShowState.None && IsRunning)
            (current.IsLow ? hideLowTween : hideTween).Play();
        (mPlayingState, mPlayingCurrent) = (ShowState.None, null);
    }

    /// <summary>
    /// ignoreInputLock lifts the input lock alone; waiting for the server still holds a toast back,
    /// and so does the lesson test.
    /// </summary>
    public bool CanShow(bool ignoreInputLock) =>
        (ignoreInputLock || !InputLock.IsLocked())
        && !BackButtonManager.IsWaitingForServer
        && (mFtueChecked || Lessons.Current.IsPresent);

    protected override void OnDisable() => Stop();

    static void Post(QueueItem item)
    {
        // Without a controller in the scene the toast is dropped, not kept for later.
        InstanceOrNull?.Show(item);
    }

    QueueItem? MergeTarget(QueueItem item)
    {
        var alike = mShowQueues.Where(other => other.configName == item.configName);
        // Other toasts merge by style name alone, first into the one in hand, then into the first
        // one waiting.
        if (!item.MissionToast)
            return mPlayingCurrent?.configName == item.configName ? mPlayingCurrent : alike.FirstOrDefault();

        // Mission toasts merge only into waiting ones with the same title and lower progress,
        // which take over the new numbers. With 2 of 5 waiting, a new 3 of 5 rewrites it and adds
        // no toast; an equal or lower progress finds no match and is queued. The toast in hand is
        // not considered.
        var overtaken = alike
            .Where(other => other.MissionTitle == item.MissionTitle && other.MissionProgress < item.MissionProgress)
            .ToList();
        overtaken.ForEach(other =>
            (other.MissionProgress, other.MissionTarget) = (item.MissionProgress, item.MissionTarget)
        );
        return overtaken.LastOrDefault();
    }

    IEnumerator DoShow()
    {
        SetTappable(false);
        while (mShowQueues is [var item, ..])
        {
            mShowQueues.RemoveAt(0);
            mPlayingCurrent = item;
            // Gives further calls in the same frame the chance to merge before the banner is
            // filled.
            yield return null;
            // Only this wait looks at block, so setting it holds back the next toast but does not
            // cut short the one on screen.
            yield return Wait.Until(() => CanShow(item.ignoreInputLock) && !block);
            // While the first-time flow is unfinished, the item in hand and everything queued
            // behind it are dropped, not postponed.
            if (mFtueChecked = mFtueChecked || Tutorials.IsFirstTimeFlowComplete)
                yield return Play(
                    item,
                    Array.Find(configs, config => config.id == item.configName) ?? new Config(item.configName)
                );
            else
                mShowQueues.Clear();
        }
        (mPlayingState, mPlayingCurrent) = (ShowState.None, null);
    }

    IEnumerator Play(QueueItem item, Config style)
    {
        var (show, hide) = item.IsLow ? (showLowTween, hideLowTween) : (showTween, hideTween);
        // A toast that was stopped is still sliding away; showing over it would leave the banner hidden.
        yield return Wait.While(() => hideTween.AnyTweenPlaying() || hideLowTween.AnyTweenPlaying());
        // Noting the quantity here lets the loop below pick up merges that come after the banner
        // is filled.
        Log.Info($"Showing toast: {style.id}");
        (mPlayingState, shownQuantity, finishToast) = (ShowState.Showing, item.quantity, false);
        show.Play();
        ApplyConfig(item, style);

        // A toast stays until it has been seen for its whole time without interruption.
        for (mPlayingCurIdleTime = 0; mPlayingCurIdleTime < IdleTime(style) && !finishToast; )
        {
            yield return null;
            if (item.quantity != shownQuantity)
                RefreshQuantity(style, shownQuantity = item.quantity);
            // The slide-in does not count as time seen; counting starts once the show tween has
            // ended.
            mPlayingState = show.AnyTweenPlaying() ? ShowState.Showing : ShowState.Idle;
            // Any interruption sets the time back to 0. With a delay of 1.5 seconds, a toast seen
            // for 1 second before an input lock needs the full 1.5 again afterwards.
            mPlayingCurIdleTime =
                mPlayingState == ShowState.Idle && CanShow(item.ignoreInputLock) ? mPlayingCurIdleTime + Time.Delta : 0;
        }
        mPlayingState = ShowState.Hiding;
        hide.Play();
        // Waits for the slide-out, so the next toast does not refill the banner while this one is
        // still leaving.
        yield return Wait.While(hide.AnyTweenPlaying);
    }

    /// <summary>
    /// The style's extra delay is added to the delay of its kind: a mission toast with 0.5 extra
    /// stays 2.5 seconds at the default of 2.
    /// </summary>
    float IdleTime(Config style) =>
        style.extraDelay
        + style.id switch
        {
            MissionProgress => idleDelayForMission,
            SurvivorUnlocked => idleDelayForSurvivorUnlock,
            _ => idleDelay,
        };

    /// <summary>A named style. Where it has no text of its own, the item's is shown.</summary>
    /// <param name="descTextMultiRef">The key of a message for several merged toasts, with {0} for their number.</param>
    public sealed record Config(
        string id,
        Sprite? icon = null,
        string titleTextRef = "",
        string descTextRef = "",
        string descTextMultiRef = "",
        float iconScale = 1,
        float extraDelay = 0
    );

    /// <summary>
    /// Quantity, MissionTarget and MissionProgress can be set because merging rewrites them on an
    /// item already queued; the rest is fixed when the item is made.
    /// </summary>
    public sealed record QueueItem(string configName)
    {
        public int quantity { get; set; }
        public bool MissionToast { get; init; }
        public bool SurvivorUnlockToast { get; init; }
        public bool MissionNew { get; init; }
        public string? MissionTitle { get; init; }
        public int MissionTarget { get; set; }
        public int MissionProgress { get; set; }

        /// <summary>The character who has been unlocked.</summary>
        public CharacterItem? CharacterItem { get; init; }
        public string? simpleTextTitle { get; init; }
        public string? simpleTextMessage { get; init; }
        public string? simpleODLPath { get; init; }
        public bool showAsWarning { get; init; }
        public string? onClickDeepLinkUri { get; init; }
        public bool ignoreInputLock { get; init; }

        /// <summary>A newly unlocked character's toast stands low, clear of the reveal.</summary>
        public bool IsLow => SurvivorUnlockToast && CharacterItem is not null;
    }
}
