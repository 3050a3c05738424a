using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// The pieces of one side button of the home screen or the quest map: its holder, control, icons, caption, badge and
/// attention glow. A plain record: its owner fills it from its template and drives it.
/// </summary>
public class SidebarButton
{
    public SceneObject? ButtonParent;
    public Button? button;
    public Image? spriteImage;
    public Image? spriteReadyImage;

    /// <summary>The control's own picture while the glow is up.</summary>
    public Sprite? spriteAlt;

    public SceneObject? fxTemplate;
    public ZVNTextComponent? label;
    public ZVNTextComponent? stackCount;
    public StackBubbleSpawner? stackSpawner;
    public StackBubbleController? stackController;
    public SceneObject? stackObject;
    public Transform? fxAttachNode;

    [NotCopied]
    public SceneObject? fxInstance;

    [NotCopied]
    public bool isTemplateFixed;

    [NotCopied]
    public string? loadedButtonImagePath;

    Image? ControlImage => button.IfExists()?.SceneObject.Get<Image>();

    public virtual void InstantiateFx()
    {
        if (!fxInstance.Exists() && fxTemplate is not null && fxAttachNode is not null)
        {
            if (!isTemplateFixed)
            {
                ZVNPrefabManager.FixPrefab(fxTemplate);
                isTemplateFixed = true;
            }
            fxInstance = fxTemplate.Instantiate(fxAttachNode);
            fxInstance.SetActive(true);
        }
        if (spriteAlt is not null && ControlImage is { } image)
            image.OverrideSprite = spriteAlt;
    }

    public void DestroyFx()
    {
        fxInstance.IfExists()?.Destroy();
        fxInstance = null;
        ControlImage?.OverrideSprite = null;
    }

    public void LoadButtonImage(string? path)
    {
        if (
            string.IsNullOrEmpty(path)
            || path == loadedButtonImagePath
            || spriteImage is null
            || spriteImage.Sprite?.Name.EndsWith(path, StringComparison.Ordinal) == true
            || ZVNResourceManager.Instance.IsODLLoading(path, spriteImage)
        )
            return;
        loadedButtonImagePath = path;
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(path, spriteImage, fadeInTime: 0.25f);
    }

    /// <summary>
    /// A count on the badge. A bubble takes it as it is; a plain badge shows "!" below zero and hides at zero, and
    /// with effects the glow follows the count.
    /// </summary>
    public void SetStackCount(int count, bool processFx)
    {
        if (stackController is not null)
        {
            stackController.SetStackCount(count, firstTime: false);
            return;
        }
        if (stackSpawner is not null)
        {
            stackSpawner.SetCount(count);
            return;
        }
        if (stackObject is not null)
        {
            stackObject.SetActive(count != 0);
            if (count != 0)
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
    public bool isReadySpSet;

    /// <summary>The glow of a bag not yet ready carries the contract's own attract picture.</summary>
    public override void InstantiateFx()
    {
        base.InstantiateFx();
        if (
            !fxInstance.Exists()
            || isReadySpSet
            || CashContractFeature.InstanceOrNull is null
            || CashContractFeature.InstanceOrNull?.CashContract is not { } contract
            || fxInstance.GetInChildren<Image>(includeInactive: true) is not { } picture
            || ZVNResourceManager.Instance.IsODLLoading(contract.SideBarAttractIcon, picture)
        )
            return;
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(contract.SideBarAttractIcon, picture);
    }

    public void SwitchContractButtonState(bool isReady, bool force)
    {
        if (!force && (CashContractFeature.InstanceOrNull is null || isReady == isReadySpSet))
            return;
        if (CashContractFeature.InstanceOrNull?.CashContract is { } contract)
            LoadButtonImage(isReady ? contract.SideBarAttractIcon : contract.FirstBagStoreImage);
        isReadySpSet = isReady;
    }
}
