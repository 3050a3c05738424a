using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>
/// A tile's tap: the screen's own action, or the bubble that tells what the item is, with the use or preview button
/// that a currency may carry.
/// </summary>
public sealed partial class ItemTileScript
{
    public void OnClickItem()
    {
        if (onClick is not null)
        {
            onClick(SceneObject);
            Sound(clickSound);
        }
        else if (rewardEntry is not null && !suppressInfoPopup)
            ShowTooltip(SceneObject);
    }

    static void Sound(SoundClip? clip)
    {
        if (clip is not null && ZVNSoundPlayer.InstanceOrNull is not null)
            ZVNSoundPlayer.Instance.PlaySound(clip, maxInstanceCount: 20);
    }

    public void ShowTooltip(SceneObject tile)
    {
        var item = rewardEntry?.ItemRewarded;
        if (item?.ItemType == InventoryItemType.Weapon)
        {
            UIToolTipController.Instance.Show(TipAnchor, toolTipConfig, tooltipWeaponPrefab, new());
            if (item.Weapon is { } weapon)
                UIToolTipController
                    .Instance.Screen?.GetInChildren<WeaponEquipTooltip>()
                    ?.PopulateForWeapon(new WeaponItem(weapon.ID, 1, 0, false), null, null);
        }
        else if (item?.Currency is not { RegenerationType: CurrencyRegenType.Delay })
            UIToolTipController.Instance.Show(TipAnchor, toolTipConfig, DescribeText(item), -1, null, toolTipRootLow);
        else
            ShowRegenCurrencyTooltip(tile);
        Sound(clickSound);
    }

    /// <summary>The item's name in capitals, and what it is.</summary>
    public static string DescribeText(InventoryItem? item) =>
        "<size=+6><b>"
        + (item?.GetItemName() ?? "").ToUpperInvariant()
        + "</b></size>\r\n"
        + ZVNLocalization.Get(item?.GetItemDescription());

    public void ShowRegenCurrencyTooltip(SceneObject tile) =>
        ShowResourceTooltip(hideButton: true, ResourceCounterTooltip.infoShowUseButton, null);

    public void ShowUseItemTooltip(SceneObject tile)
    {
        var id = rewardEntry?.GetItemID() ?? "";
        useButtonCallback = () => Economy.StoreMain.ShowSingleCurrency(id, true, false);
        ShowResourceTooltip(hideButton: false, ResourceCounterTooltip.infoShowUseButton, useButtonCallback);
    }

    public void ShowPreviewItemTooltip(SceneObject tile) =>
        ShowPreviewItemTooltip(
            tile,
            rewardEntry,
            toolTipConfig,
            TipAnchor,
            toolTipRootLow,
            resourceCounterTooltipPrefab
        );

    /// <summary>
    /// What an item holds, with the button that opens the store on its preview: for a screen that shows the item
    /// without a tile of its own, as the store's featured slots do. The bubble opens at the anchor, or at the item's
    /// object when there is none.
    /// </summary>
    public static void ShowPreviewItemTooltip(
        SceneObject itemObject,
        RewardEntry? entry,
        UIToolTipController.Config config,
        SceneObject? anchor,
        SceneObject? altAnchor,
        string contentTemplate
    )
    {
        var id = entry?.GetItemID() ?? "";
        ShowResourceTooltip(
            entry,
            config,
            anchor ?? itemObject,
            altAnchor,
            contentTemplate,
            hideButton: false,
            ResourceCounterTooltip.infoShowPreviewButton,
            () => Economy.StoreMain.ShowSingleCurrency(id, true, true)
        );
    }

    void ShowResourceTooltip(bool hideButton, string buttonFlag, Action? callback) =>
        ShowResourceTooltip(
            rewardEntry,
            toolTipConfig,
            TipAnchor,
            toolTipRootLow,
            resourceCounterTooltipPrefab,
            hideButton,
            buttonFlag,
            callback
        );

    /// <summary>A currency's bubble: what it is, and the one button that the flag names, false when hidden.</summary>
    static void ShowResourceTooltip(
        RewardEntry? entry,
        UIToolTipController.Config config,
        SceneObject anchor,
        SceneObject? altAnchor,
        string contentTemplate,
        bool hideButton,
        string buttonFlag,
        Action? callback
    )
    {
        var info = new UIScreen.ScreenInfo();
        info.Add(ResourceCounterTooltip.infoCurrencyID, entry?.GetItemID());
        info.Add(ResourceCounterTooltip.infoOverrideDesc, entry?.ItemRewarded?.GetItemDescription());
        info.Add(ResourceCounterTooltip.infoHideButton, hideButton);
        info.Add(buttonFlag, callback is not null);
        info.Add(ResourceCounterTooltip.infoUseCallback, callback);
        UIToolTipController.Instance.Show(
            anchor,
            config,
            UIPrefabs.GetPrefab(contentTemplate)!,
            info,
            altTargetObject: altAnchor
        );
    }
}
