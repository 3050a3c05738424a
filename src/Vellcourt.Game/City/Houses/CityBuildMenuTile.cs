/*
 * Runs two components of the city build menu: a grid tile for one building, and a row showing one
 * currency's hourly output. A tile's Populate stores its data, resets the lock and button, then
 * takes the upgrade path if the data holds a house and the build path if not; a click on its
 * button passes the stored data to the parent popup. A row is first filled as unlocked or locked,
 * which sets the flags and rates that its level-up steps read. PrepareToLevelUp comes before
 * PlayLevelUpTween, which then swaps in the new state.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using static ZVNCore.JobHouseAvailability.Status;

namespace Vellcourt.City;

/// <summary>One building of the build menu's grid: built ones offer their upgrade, empty slots what may stand there.</summary>
public sealed class CityBuildMenuTile : Component
{
    public const string PREFAB_NAME = "UI_FrontEnd_City_BuildMenuTile";

    public Image icon = null!;
    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_Description = null!;
    public SceneObject levelArea = null!;
    public ZVNTextComponent val_Level = null!;
    public SceneObject lockedArea = null!;
    public ZVNTextComponent val_Condition = null!;
    public UIButtonArt button = null!;

    public CityBuildMenuTileData? TileData { get; private set; }

    public void Populate(CityBuildMenuTileData data)
    {
        // Both click handlers read this and do nothing while it is null, so a tile is inert until
        // populated.
        TileData = data;
        val_Name.Text = ZVNLocalization.Get(data.itemName);
        val_Description.Text = ZVNLocalization.Get(data.itemDescription);
        val_Level.Text = ZVNLocalization.Get("!!LEVEL_X").Replace("<val1>", data.itemLevel.ToString());
        // Level 0 hides the level line, though its text has been written.
        levelArea.SetActive(data.itemLevel > 0);
        var loader = ZVNResourceManager.InstanceOrNull;
        // Despite its name, the fallback path wins whenever it is not empty; iconPath is used only
        // otherwise. Without a resource manager the image is left as it is.
        loader?.LoadOnDemandLooseTextureToImage(
            data.fallbackIconPath.Length > 0 ? data.fallbackIconPath : data.iconPath,
            icon
        );
        // Only the first cost reaches the button. With no costs, or a currency the lookup does not
        // know, the price is not touched.
        if (
            data.upgradeCosts is { Count: > 0 } costs
            && CurrencyDataManager.Instance.Lookup(costs.First().Key) is { } currency
        )
            button.UpdateButtonPrice(currency, costs.First().Value);
        // Back to the open state first: both paths below return early when nothing blocks the
        // building, so a tile used again would otherwise keep its old lock.
        lockedArea.SetActive(false);
        val_Condition.Text = "";
        button.SceneObject.SetActive(true);
        if (data.rewardToolTipData.jobHouse is { } house)
            PopulateUpgrade(house);
        else
            PopulateBuild(data.jobHouseAvailability);
    }

    void PopulateUpgrade(JobHouse house)
    {
        button.UpdateButtonName("!!BUTTON_UPGRADE");
        // At the top level the tile shows neither button nor reason, as the locked area is already
        // hidden.
        if (house.IsMaxLevel())
        {
            button.SceneObject.SetActive(false);
            return;
        }
        // Without a city feature the verdict is null, which counts as available and leaves the
        // button on.
        var verdict = CityFeature.InstanceOrNull?.city.jobHouses.GetUpgradeAvailability(house.UniqueID ?? "", true);
        if (verdict is null or { isAvailable: true })
            return;
        val_Condition.Text = WhyUnavailable(verdict);
        button.SceneObject.SetActive(false);
        lockedArea.SetActive(true);
    }

    void PopulateBuild(JobHouseAvailability verdict)
    {
        button.UpdateButtonName("!!BUTTON_BUILD");
        if (verdict.isAvailable)
            return;
        // Null when the verdict names no building to unlock; the cases below then choose a general
        // text or none.
        var requirement = verdict.jobHouseToUnlock is { } unlock ? Requirement(unlock) : null;
        switch (verdict.status)
        {
            case stillLocked or alwaysLocked:
                lockedArea.SetActive(true);
                button.SceneObject.SetActive(false);
                break;
            // A limit takes the button away in either case, but the locked area appears only if
            // there is a building and level to name.
            case levelLimitReached or maxLevelLimitReached:
                lockedArea.SetActive(requirement is not null);
                button.SceneObject.SetActive(false);
                break;
            default:
                return;
        }
        // Only the four statuses handled above get here, so the last arm stands for the two level
        // limits.
        val_Condition.Text = verdict.status switch
        {
            stillLocked => requirement ?? ZVNLocalization.Get("!!CITY_BUILDING_LOCKED"),
            alwaysLocked => ZVNLocalization.Get("!!CITY_BUILDING_LOCKED"),
            _ => requirement ?? "",
        };
    }

    /// <summary>Why an upgrade may not be made: its status, and the building and level that would allow it.</summary>
    internal static string WhyUnavailable(JobHouseAvailability verdict)
    {
        var text = ZVNLocalization.Get(UpgradeText(verdict.status));
        if (verdict.jobHouseToUnlock is { } unlock)
            text += "\r\n" + Requirement(unlock);
        return text;
    }

    static string UpgradeText(JobHouseAvailability.Status status) =>
        status switch
        {
            stillLocked => "!!STILL_LOCKED",
            numberLimitReached => "!!NUMBER_LIMIT_REACHED",
            levelLimitReached => "!!LEVEL_LIMIT_REACHED",
            maxNumberLimitReached => "!!MAX_NUMBER_LIMIT_REACHED",
            maxLevelLimitReached => "!!MAX_LEVEL_LIMIT_REACHED",
            alwaysLocked => "!!ALWAYS_LOCKED",
            _ => "",
        };

    /// <summary>
    /// The name is a localisation key and is translated before it goes in; an unlock at level 5
    /// puts "5" in place of &lt;val2&gt;.
    /// </summary>
    static string Requirement(JobHouseData unlock) =>
        ZVNLocalization
            .Get("!!CITY_BUILDING_LEVEL_REQUIREMENT")
            .Replace("<val1>", ZVNLocalization.Get(unlock.Name))
            .Replace("<val2>", unlock.Level.ToString());

    /// <summary>The building's reward tooltip: what it is and what it makes.</summary>
    public void OnClickInfo()
    {
        if (TileData is not { } data || UIToolTipController.InstanceOrNull is not { } tooltips)
            return;
        var house = data.rewardToolTipData.jobHouse;
        // Offset 0 asks for the present level. An empty slot has no house, so its tooltip ends
        // after the description.
        var rates = house is not null ? CityCollectPopup.HourlyRates(house, 0) : [];
        var text =
            $"<b>{ZVNLocalization.Get(data.itemName)}</b>\r\n{ZVNLocalization.Get(data.rewardToolTipData.description)}";
        // Rates are cut to whole numbers, so 59.9 reads 59, and an unknown currency shows its ID.
        foreach (var (currency, rate) in rates)
            text +=
                "\r\n"
                + ZVNLocalization
                    .Get("!!GENERATION_PER_HOUR")
                    .Replace(
                        "[0]",
                        $"{(int)rate:N0} {CurrencyDataManager.Instance.Lookup(currency)?.CurrencyName ?? currency}"
                    );
        tooltips.Show(icon.SceneObject, text);
    }

    public void OnClickUpgrade()
    {
        if (TileData is { } data && SceneObject.GetInParent<CityBuildMenuPopup>() is { } popup)
            popup.PerformBuildingUpgrade(data);
    }

    /// <summary>Draws the eye to the info button of the tile that asks for it.</summary>
    public void RunAttractInfoTween()
    {
        // The jump to 1.15 gives the tween something to shrink from; it ends at normal size after
        // 0.4 seconds.
        icon.Transform.LocalScale = new(1.15f, 1.15f, 1);
        Tween.Scale(icon.Transform, Vector3.One, 0.4f, Ease.OutBack);
    }
}

/// <summary>
/// One currency of the build menu's generation list: what it makes an hour, and what the next level adds or the level
/// that brings it.
/// </summary>
public sealed class CityBuildingRewardRateDisplay : Component
{
    public const string PREFAB_NAME = "UI_FrontEnd_City_RewardRate";

    public Transform rewardImageHolder = null!;
    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_Amount = null!;
    /// <summary>
    /// The template binds this and the reason to the same label, so hiding the blocker hides the
    /// reason too.
    /// </summary>
    public SceneObject RewardUnavaliableBlocker = null!;
    public ZVNTextComponent RewardUnavaliableReason = null!;

    [NotCopied]
    public bool unlocksNextLevel;

    /// <summary>
    /// Set only by CreateUnlockedRewardDisplay; while false, the two rates hold nothing to show.
    /// </summary>
    [NotCopied]
    public bool unlocked;

    [NotCopied]
    public float currentCurrencyRate;

    [NotCopied]
    public float nextCurrencyRate;

    /// <summary>
    /// A rate "an hour"; an amount that ends in a line break puts the rest on a line of its own, without the space that
    /// stood between them at its start.
    /// </summary>
    static string PerHour(string amount) =>
        ZVNLocalization.Get("!!GENERATION_PER_HOUR").Replace("[0]", amount).Replace("\n ", "\n");

    static string Number(float rate) => ((int)rate).ToString("N0");

    public void CreateUnlockedRewardDisplay(string currencyID, float current, float next)
    {
        RewardUnavaliableBlocker.SetActive(false);
        (currentCurrencyRate, nextCurrencyRate, unlocked) = (current, next, true);
        if (!ShowCurrency(currencyID))
            return;
        // A next rate of 0 means no gain to show. With 100 now and 150 next, the amount is "100
        // +50", and the break after it moves the rest of the phrase to a second line.
        val_Amount.Text = PerHour(
            next != 0 ? $"{Number(current)} <color=green>+{Number(next - current)}</color>\n" : Number(current)
        );
    }

    public void CreateLockedRewardDisplay(string jobHouseName, string currencyID, int unlockLevel)
    {
        RewardUnavaliableBlocker.SetActive(true);
        RewardUnavaliableReason.Text = ZVNLocalization
            .Get("!!CITY_BUILDING_LEVEL_REQUIREMENT")
            .Replace("<val2>", unlockLevel.ToString())
            .Replace("<val1>", ZVNLocalization.Get(jobHouseName));
        // A locked row has no output to state, so the amount goes; the currency's picture and name
        // are still filled in.
        val_Amount.SceneObject.SetActive(false);
        ShowCurrency(currencyID);
    }

    /// <summary>
    /// Returns false if the currency is unknown or no tile can be made, and the name is then left
    /// alone. An unknown currency also keeps the old picture, since the holder is cleared only
    /// after the lookup.
    /// </summary>
    bool ShowCurrency(string currencyID)
    {
        if (CurrencyDataManager.Instance.Lookup(currencyID) is not { } currency)
            return false;
        rewardImageHolder.DestroyAllChildren();
        if (ItemTileScript.CreateItemTile(rewardImageHolder) is not { } tile)
            return false;
        tile.Populate(new InventoryItem(currency), ItemNumberOrientation.RewardFrame, 0);
        tile.Transform.LocalScale = new(0.65f, 0.65f, 0.65f);
        val_Name.Text = currency.CurrencyName.ToUpperInvariant();
        return true;
    }

    public void UnlocksNextLevel() => unlocksNextLevel = true;

    /// <summary>
    /// Drops the green gain but keeps the line break, so the text stays on two lines when the new
    /// rate replaces it.
    /// </summary>
    public void PrepareToLevelUp()
    {
        if (unlocked)
            val_Amount.Text = PerHour(Number(currentCurrencyRate) + "\n");
    }

    /// <summary>
    /// Must run as a routine. The 0.2 second wait is shorter than the 0.3 second pop, so the change
    /// happens while the part is still moving. A row with neither flag set ends at once.
    /// </summary>
    public IEnumerator PlayLevelUpTween()
    {
        if (unlocksNextLevel)
        {
            Pop(RewardUnavaliableBlocker.Transform);
            yield return Wait.Seconds(0.2f);
            RewardUnavaliableBlocker.SetActive(false);
        }
        else if (unlocked)
        {
            Pop(val_Amount.Transform);
            yield return Wait.Seconds(0.2f);
            val_Amount.Text = PerHour(Number(nextCurrencyRate) + "\n");
        }
    }

    static void Pop(Transform target)
    {
        target.LocalScale = new(1.2f, 1.2f, 1);
        Tween.Scale(target, Vector3.One, 0.3f, Ease.OutBack);
    }
}
