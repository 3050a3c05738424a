using Commands;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// A side button whose icon cycles through a list, one every <see cref="IconSwitchInterval"/> seconds, hiding and
/// showing it between icons that differ. Its cycle runs on the main thread's runner, so it outlives the screen that
/// started it until the next <see cref="StartCycle"/>.
/// </summary>
public abstract class SidebarIconCyclingButton<T> : SidebarButton
{
    public Image? Icon;
    public UITweenController? IconShowTween;
    public UITweenController? IconHideTween;
    public float IconSwitchInterval = 2;

    [NotCopied]
    public bool isCycling;

    /// <summary>Game time of the last start; none yet lies far enough back that the first start is never put off.</summary>
    [NotCopied]
    public float timeOfLastCycle = float.NegativeInfinity;

    [NotCopied]
    public List<T> pendingDataList = [];

    [NotCopied]
    Routine? cycle;

    [NotCopied]
    Routine? restart;

    /// <summary>Whether a start that came too soon waits to be made.</summary>
    public bool IsRestartPending => restart is not null;

    /// <summary>
    /// Cycles through the list. A start within an interval of the last is put off to the interval's end, and of the
    /// starts put off only the latest list is used; the cycle running meanwhile ends after its step.
    /// </summary>
    public virtual void StartCycle(List<T> list)
    {
        var now = Time.Now;
        if (now - timeOfLastCycle < IconSwitchInterval)
        {
            if (list.Count == 0)
                return;
            isCycling = false;
            pendingDataList = list;
            restart ??= MainThread.Instance.StartRoutine(RestartLater());
            return;
        }
        if (list.Count == 0)
            return;
        timeOfLastCycle = now;
        isCycling = true;
        cycle?.Stop();
        cycle = MainThread.Instance.StartRoutine(Cycle(list));
    }

    IEnumerator RestartLater()
    {
        yield return Wait.Seconds(IconSwitchInterval);
        restart = null;
        StartCycle(pendingDataList);
    }

    IEnumerator Cycle(List<T> list)
    {
        List<T> items = [.. list];
        UpdateStack();
        if (items.Count == 0)
            yield break;
        var (index, changed) = (0, true);
        while (isCycling)
        {
            var steps = new List<Command>();
            if (changed)
            {
                var shown = items[index];
                steps.Add(new CoroutineCommand(() => UpdateIcon(shown)));
                steps.Add(new UITweenCommand(IconShowTween));
            }
            steps.Add(new WaitCommand(IconSwitchInterval));
            var previous = index;
            index = (index + 1) % items.Count;
            changed = IsIconDifferent(items[previous], items[index]);
            if (changed)
                steps.Add(new UITweenCommand(IconHideTween));
            var done = false;
            var sequence = new SerialCommand(steps);
            sequence.onComplete += _ => done = true;
            sequence.Start();
            yield return Wait.Until(() => done);
        }
    }

    public abstract bool IsIconDifferent(T a, T b);

    public abstract void UpdateStack();

    /// <summary>Shows an item's icon; the cycle waits until it has come.</summary>
    public abstract IEnumerator UpdateIcon(T item);

    /// <summary>Loads a loose texture into the icon at once, without a fade, and waits until it has come.</summary>
    protected IEnumerator LoadIcon(string path)
    {
        var loaded = false;
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            path,
            Icon,
            (_, _, _) => loaded = true,
            fadeInTime: 0
        );
        yield return Wait.Until(() => loaded);
    }
}

/// <summary>The rules-based events, by each event's side-bar icon.</summary>
public sealed class SidebarZAREventButton : SidebarIconCyclingButton<ZAREventData>
{
    public override bool IsIconDifferent(ZAREventData a, ZAREventData b) => a.EventSidebarIcon != b.EventSidebarIcon;

    public override void UpdateStack() =>
        stackSpawner?.SetCount(ZARFeature.InstanceOrNull?.Manager.GetCurrentZARStackCount() ?? 0);

    public override IEnumerator UpdateIcon(ZAREventData item) =>
        item is null ? Nothing() : LoadIcon(item.EventSidebarIcon);

    static IEnumerator Nothing()
    {
        yield break;
    }
}

/// <summary>The limited-time boosts, by each boosted player's portrait.</summary>
public sealed class SidebarBoostedButton : SidebarIconCyclingButton<CharacterData>
{
    public override bool IsIconDifferent(CharacterData a, CharacterData b) => a.PortraitTexture != b.PortraitTexture;

    public override void UpdateStack() =>
        stackSpawner?.SetCount(
            BoostsStackCountManager.InstanceOrNull?.HasNew() == true ? StackCountManager.Attention : 0
        );

    public override IEnumerator UpdateIcon(CharacterData item) =>
        LoadIcon(CharacterItem.Create().Populate(item).PortraitTextureODL);

    /// <summary>Whether there is anything to show: a limited-time boost or formation running.</summary>
    public bool UpdateCycle() =>
        BoostDataManager.Instance.IsLTBoostRunning() || FormationDataManager.Instance.IsLTFormationActive();
}
