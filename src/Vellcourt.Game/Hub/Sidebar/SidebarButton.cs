using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>The pieces of one side button of the home screen: its holder, control, icons, caption, badge and glow.</summary>
public class SidebarButton
{
    public SceneObject? ButtonParent;
    public Button? button;
    public Image? spriteImage;
    public Image? spriteReadyImage;
    public SceneObject? fxTemplate;
    public ZVNTextComponent? label;
    public ZVNTextComponent? stackCount;
    public StackBubbleSpawner? stackSpawner;
    public SceneObject? stackObject;
    public Transform? fxAttachNode;

    [NotCopied]
    public SceneObject? fxInstance;

    [NotCopied]
    public string? loadedButtonImagePath;

    public virtual void InstantiateFx()
    {
        if (fxInstance.Exists() || fxTemplate is null || fxAttachNode is null)
            return;
        fxInstance = fxTemplate.Instantiate(fxAttachNode);
        fxInstance.SetActive(true);
    }

    public void DestroyFx()
    {
        fxInstance?.Destroy();
        fxInstance = null;
    }

    public void LoadButtonImage(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == loadedButtonImagePath || spriteImage is null)
            return;
        loadedButtonImagePath = path;
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(path, spriteImage);
    }

    /// <summary>A count on the badge: "!" below zero, hidden at zero; with effects, the glow follows the count.</summary>
    public void SetStackCount(int count, bool processFx)
    {
        if (stackSpawner is not null)
        {
            stackSpawner.SetCount(count);
            return;
        }
        if (stackObject is not null)
        {
            stackObject.SetActive(count != 0);
            stackCount?.Text = count < 0 ? "!" : count.ToString();
        }
        if (!processFx)
            return;
        if (count != 0)
            InstantiateFx();
        else
            DestroyFx();
    }
}

/// <summary>The cash-contract bag: its icon shows whether a bag is ready to open.</summary>
public sealed class SidebarContractButton : SidebarButton
{
    [NotCopied]
    bool isReadySpSet;

    public void SwitchContractButtonState(bool isReady, bool force)
    {
        if (!force && (!ZVN.GameFeatures.CashContractFeature.HasInstance || isReady == isReadySpSet))
            return;
        if (ZVN.GameFeatures.CashContractFeature.IfActive?.PlayerContract is { } contract)
            LoadButtonImage(isReady ? contract.SideBarAttractIcon : contract.FirstBagStoreImage);
        isReadySpSet = isReady;
    }
}

/// <summary>A button whose icon cycles through a list, one every <see cref="IconSwitchInterval"/> seconds.</summary>
public abstract class SidebarIconCyclingButton<T> : SidebarButton
{
    public Image? Icon;
    public float IconSwitchInterval = 2;

    [NotCopied]
    List<T> items = [];

    [NotCopied]
    int index;

    public virtual void StartCycle(List<T> list)
    {
        items = [.. list];
        index = 0;
        UpdateStack();
        if (items.Count > 0)
            UpdateIcon(items[0]);
    }

    /// <summary>Moves to the next icon; the owner calls it every <see cref="IconSwitchInterval"/> seconds.</summary>
    public void Step()
    {
        if (items.Count < 2)
            return;
        var previous = items[index];
        index = (index + 1) % items.Count;
        if (IsIconDifferent(previous, items[index]))
            UpdateIcon(items[index]);
    }

    public abstract bool IsIconDifferent(T a, T b);

    public abstract void UpdateStack();

    public abstract void UpdateIcon(T item);
}

public sealed class SidebarZAREventButton : SidebarIconCyclingButton<Modes.ZAREventData>
{
    public override bool IsIconDifferent(Modes.ZAREventData a, Modes.ZAREventData b) =>
        a.EventSidebarIcon != b.EventSidebarIcon;

    public override void UpdateStack() =>
        stackSpawner?.SetCount(ZVN.GameFeatures.ZARFeature.IfActive?.Manager.GetCurrentZARStackCount() ?? 0);

    public override void UpdateIcon(Modes.ZAREventData item) =>
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(item.EventSidebarIcon, Icon, fadeInTime: 0);
}

public sealed class SidebarBoostedButton : SidebarIconCyclingButton<Characters.CharacterData>
{
    public override bool IsIconDifferent(Characters.CharacterData a, Characters.CharacterData b) =>
        a.PortraitTexture != b.PortraitTexture;

    public override void UpdateStack() =>
        stackSpawner?.SetCount(
            Battle.BoostsStackCountManager.HasInstance && Battle.BoostsStackCountManager.Instance.HasNew()
                ? StackCountManager.Attention
                : 0
        );

    public override void UpdateIcon(Characters.CharacterData item) =>
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            Characters.CharacterItem.Create().Populate(item).PortraitTextureODL,
            Icon,
            fadeInTime: 0
        );

    public bool UpdateCycle() =>
        Battle.BoostDataManager.Instance.IsLTBoostRunning()
        || Teams.FormationDataManager.Instance.IsLTFormationActive();
}

/// <summary>One sidebar link: icon, caption or countdown, and the link it opens.</summary>
public sealed class SidebarLinkButton : SidebarButton
{
    [NotCopied]
    public SidebarLinkData? data;

    [NotCopied]
    public bool isDataSet;

    [NotCopied]
    public SidebarLinkLocation location;

    public void ForceDataReset() => isDataSet = false;

    public void OpenUriLink()
    {
        if (data is not null)
            Mail.DeepLinkManager.HandleOnDeepLinkRequested(data.GetUri().ToString(), shade: false);
    }
}
