using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>One row of what a building's next level adds or unlocks.</summary>
public sealed class CityUpgradeItemData
{
    public string iconPath = "";
    public int addedHouseCount;
    public int addedLevelCap;
    public string itemName = "";
    public string itemDescription = "";
    public int currentValue;
    public int upgradeValue;
    public bool showDifferenceAsCap;
    public bool showBoosted;
    public BuildingData? buildingData;
    public bool hideValUpgrades;
}

/// <summary>A row of the upgrade panel's lists: a figure now and what the next level changes, or a building or job it unlocks.</summary>
public sealed class CityUpgradeItemTile : Component
{
    public const string PREFAB_NAME = "UI_City_UpgradeItemTile";
    public const string CostRowTemplate = "UI_City_UpgradeCostRow";

    /// <summary>What an icon takes of the front column.</summary>
    const float IconWidth = 55;
    const float ColumnGap = 5;

    public Image? img_Icon;
    public SceneObject? buildingIconRoot;
    public Image? img_Building;
    public SceneObject? icon_LevelCap;
    public SceneObject? icon_Boosted;
    public ZVNTextComponent? val_Count;
    public ZVNTextComponent? val_Cap;
    public ZVNTextComponent? val_Desc;
    public ZVNTextComponent? val_CurrentValue;
    public ZVNTextComponent? val_UpgradeValue;
    public LayoutElement? frontSpacer;
    public LayoutElement? backSpacer;

    [NotCopied]
    public float lastKnownFrontTextWidth = -1,
        lastKnownBackTextWidth = -1;
    public SceneObject? toolTipRoot;
    public Button? button;

    [NotCopied]
    public CityUpgradeItemData? cityUpgradeItemData;

    public void Populate(CityUpgradeItemData data, bool asReward)
    {
        cityUpgradeItemData = data;
        img_Icon?.SceneObject.SetActive(false);
        buildingIconRoot?.SetActive(false);
        if (!data.showDifferenceAsCap && img_Icon is not null && data.iconPath.Length > 0)
        {
            img_Icon.SceneObject.SetActive(true);
            ZVNResourceManager.InstanceOrNull?.LoadOnDemandLooseTextureToImage(data.iconPath, img_Icon);
        }
        if (data.buildingData is { } building)
        {
            buildingIconRoot?.SetActive(true);
            if (img_Building is not null)
                CityScreens.LoadBuildingPicture(building, img_Building);
            (data.itemName, data.itemDescription) = (building.Name, ZVNLocalization.Get(building.Description));
        }
        val_Cap?.SceneObject.SetActive(data.addedLevelCap >= 1);
        icon_LevelCap?.SetActive(data.addedLevelCap >= 1);
        val_Cap?.Text = data.addedLevelCap.ToString();
        val_Count?.SceneObject.SetActive(data.addedHouseCount >= 1);
        val_Count?.Text = "x" + data.addedHouseCount;
        val_Desc?.Text = data.itemDescription;
        button?.Interactable = false;
        val_CurrentValue?.Text = data.currentValue.ToString();
        val_UpgradeValue?.Text =
            data.hideValUpgrades ? ""
            : data.upgradeValue >= 1 ? "+" + data.upgradeValue
            : data.upgradeValue.ToString();
        if (data.showDifferenceAsCap)
        {
            icon_LevelCap?.SetActive(true);
            img_Icon?.SceneObject.SetActive(false);
        }
        icon_Boosted?.SetActive(data.showBoosted);
        if (asReward)
            val_CurrentValue?.Text = "";
        // A building's row names the building; its figures are its cap and count, not a value and a change.
        if (data.buildingData is not null)
        {
            val_CurrentValue?.SceneObject.SetActive(false);
            val_UpgradeValue?.SceneObject.SetActive(false);
        }
    }

    public void OnClickInfo()
    {
        if (cityUpgradeItemData is not { } data || toolTipRoot is null)
            return;
        var text = data.itemName.Length > 0 ? "<b>" + ZVNLocalization.Get(data.itemName) + "</b>" : "";
        if (data.itemDescription.Length > 0)
            text += (text.Length > 0 ? "\r\n" : "") + ZVNLocalization.Get(data.itemDescription);
        UIToolTipController.InstanceOrNull?.Show(toolTipRoot, text);
    }

    /// <summary>Widens the front spacer to the column's width; gives the width this row's front needs.</summary>
    public float UpdateFrontSpacer(float textWidth)
    {
        if (frontSpacer is null)
            return 0;
        var own = 0f;
        if (img_Icon is { SceneObject.IsActive: true })
            own += IconWidth;
        if (icon_LevelCap is { IsActive: true })
            own += IconWidth;
        if (val_CurrentValue is { SceneObject.IsActive: true } value)
            own += Layout.PreferredSize((LayoutRect)value.Transform, Axis.Horizontal) + ColumnGap;
        // The column's width is set again only when it changes, so that a still panel lays nothing out each frame; a
        // call that only measures (a width of 0) sets nothing, as the call with the column's width follows it.
        if (textWidth > 0 && textWidth != lastKnownFrontTextWidth)
        {
            lastKnownFrontTextWidth = textWidth;
            frontSpacer.MinWidth = Math.Max(0, textWidth - own);
        }
        return own;
    }

    public float UpdateBackSpacer(float textWidth)
    {
        if (backSpacer is null)
            return 0;
        var own = val_UpgradeValue is null
            ? 0
            : Layout.PreferredSize((LayoutRect)val_UpgradeValue.Transform, Axis.Horizontal) + ColumnGap;
        if (textWidth > 0 && textWidth != lastKnownBackTextWidth)
        {
            lastKnownBackTextWidth = textWidth;
            backSpacer.MinWidth = Math.Max(0, textWidth - own);
        }
        return own;
    }
}

/// <summary>One figure of a building: its name, its value and whether a change raises or lowers it.</summary>
public sealed class UpgardeMetricTileData
{
    public string metricName = "";
    public string iconPath = "";
    public UpgradeMetricTile.UpgradeMetricIconSpriteEnum iconSpriteEnum;
    public string metricValString = "";
    public string metricPrefix = "";
    public string metricSuffix = "";
    public int currentValue;
    public int upgradedValue = -1;

    public UpgardeMetricTileData DeepCopy() => (UpgardeMetricTileData)MemberwiseClone();
}

/// <summary>An icon for a kind of figure.</summary>
public sealed class UpgradeMetricIconSprite
{
    public UpgradeMetricTile.UpgradeMetricIconSpriteEnum iconSpriteEnum;
    public string sprite = "";
}

/// <summary>A building's figure on the staff screen.</summary>
public sealed class UpgradeMetricTile : Component
{
    public const string PREFAB_NAME = "UI_City_UpgradeMetricTile";

    public enum UpgradeMetricIconSpriteEnum
    {
        None,
        Upgrade,
        Storage,
    }

    public ZVNTextComponent? val_MetricName;
    public Image? img_Icon;
    public ZVNTextComponent? val_MetricValue;
    public SceneObject? obj_UpArrow;
    public SceneObject? obj_DownArrow;
    public Color clr_Default = Theme.Text;
    public Color clr_Increase = Theme.Good;
    public Color clr_Decrease = Theme.Bad;
    public UpgradeMetricIconSprite[] iconSprites = [];

    [NotCopied]
    public UpgardeMetricTileData? data;

    public string? GetUpgradeMetricIconSpriteByEnum(UpgradeMetricIconSpriteEnum kind) =>
        iconSprites.FirstOrDefault(pair => pair.iconSpriteEnum == kind)?.sprite;

    public void Populate(UpgardeMetricTileData metric)
    {
        data = metric;
        val_MetricName?.Text = ZVNLocalization.Get(metric.metricName);
        if (img_Icon is not null)
        {
            img_Icon.SceneObject.SetActive(true);
            if (metric.iconPath.Length > 0)
                ZVNResourceManager.InstanceOrNull?.LoadOnDemandLooseTextureToImage(metric.iconPath, img_Icon);
            else if (GetUpgradeMetricIconSpriteByEnum(metric.iconSpriteEnum) is { } sprite)
                img_Icon.Sprite = Sprites.Get(sprite);
            else
                img_Icon.SceneObject.SetActive(false);
        }
        var difference = metric.upgradedValue >= 1 ? metric.upgradedValue - metric.currentValue : 0;
        if (val_MetricValue is not null)
        {
            var text = metric.metricPrefix.Length > 0 ? ZVNLocalization.Get(metric.metricPrefix) : "";
            text += metric.currentValue;
            val_MetricValue.Color = clr_Default;
            if (difference > 0)
                (val_MetricValue.Color, text) = (clr_Increase, text + " + ");
            else if (difference < 0)
                (val_MetricValue.Color, text) = (clr_Decrease, text + " - ");
            val_MetricValue.Text = WithSuffix(text, metric);
        }
        obj_UpArrow?.SetActive(difference > 0);
        obj_DownArrow?.SetActive(difference < 0);
    }

    /// <summary>
    /// The value text with its suffix: a suffix that names the value's place ("[0] an hour") takes the value there,
    /// and a time to build reads as a duration.
    /// </summary>
    static string WithSuffix(string text, UpgardeMetricTileData metric)
    {
        if (metric.iconSpriteEnum == UpgradeMetricIconSpriteEnum.Upgrade)
            text = text.Replace(metric.currentValue.ToString(), VQUtils.DurationToString(metric.currentValue));
        if (metric.metricSuffix.Length == 0)
            return text;
        var suffix = ZVNLocalization.Get(metric.metricSuffix);
        return suffix.Contains("[0]") ? suffix.Replace("[0]", text) : text + " " + suffix;
    }
}
