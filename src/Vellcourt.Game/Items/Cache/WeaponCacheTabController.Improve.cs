using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Items;

// Improving the focused piece: other pieces chosen as food, the XP and coins they come to, and the way to the modal.
public sealed partial class WeaponCacheTabController
{
    public const float XpPresentationTime = 0.4f;
    const float QuickPresentationTime = 0.05f;
    const string colImprove = "#FFFFFF";

    public ZVNTextComponent valImproveLv = null!;
    public BarFill levelFillBar = null!;
    public ZVNTextComponent val_ImproveDescription = null!;
    public UIButtonArt improveProceedButton = null!;

    [NotCopied]
    int newLevel;

    [NotCopied]
    bool maxLevel;

    [NotCopied]
    int upgradeCost;

    [NotCopied]
    float xpFillValue;

    [NotCopied]
    Routine? coXpPresentation;

    [NotCopied]
    bool openWeaponUpgradeModalOnFocus;

    public int PreviewLevel => newLevel;

    public int UpgradeCost => upgradeCost;

    static string upgradeCostCurrency => MiscParams.WeaponLevelUpCurrency is { Length: > 0 } id ? id : "SoftCurrency";

    public void OnTapImprove()
    {
        if (!Profile.IsFeatureUnlocked(MenuType.WeaponUpgrade))
        {
            SimplePopupController.Instance.ShowNotice(ZVNLocalization.Get("!!CITY_BLD_CREWUPGRADE_REQUIRED"), 1.5f);
            ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
            return;
        }
        UpdateImproveInfo(currentWeapon?.Level ?? 1, 1);
        SetMenuMode(WeaponMenuMode.IMPROVE);
    }

    /// <summary>At the top level only taking food back is possible.</summary>
    public void HandleTapInImproveMode(WeaponTileScript tile)
    {
        if (maxLevel && tile.Cell?.Selected != true)
            return;
        tile.ToggleSelect();
        UpdataWeaponUpgrade(true);
    }

    /// <summary>The food as the server will read it: the piece's own unique ID never among it.</summary>
    IEnumerable<WeaponItem> ChosenFood() =>
        mMasterList
            .Where(cell => cell.Selected && cell.weaponItem.UniqueID != currentWeapon?.UniqueID)
            .Select(cell => cell.weaponItem);

    public void UpdataWeaponUpgrade(bool presentation)
    {
        if (currentWeapon is not { Weapon: { } blueprint } weapon)
            return;
        var food = ChosenFood().ToList();
        var (gained, total) = WeaponUpgradePreview.Gain(weapon, food);
        (newLevel, maxLevel, var target) = WeaponUpgradePreview.Reach(weapon, total);
        RefreshFocusedWeapon(true);
        StartXpPresentation(weapon.Level, target, presentation ? XpPresentationTime : QuickPresentationTime);
        val_ImproveDescription.Text = ZVNLocalization.Get("!!WEAPON_IMPROVE_DESC").Replace("<val1>", $"{food.Count}");
        upgradeCost = WeaponUpgradePreview.Cost(weapon, gained);
        var owned = PlayerInfoScript.Resources.GetCurrencyAmount(upgradeCostCurrency);
        improveProceedButton.UpdateButtonPriceText(
            UIButtonArt.FormatPriceText(upgradeCost, owned, true, upgradeCostCurrency, "0")
        );
        improveProceedButton.UpdateButtonPriceIconByCurrencyData(
            CurrencyDataManager.Instance.GetData(upgradeCostCurrency, allowNull: true),
            0.25f
        );
        improveProceedButton.Get<Button>()?.Interactable = food.Count > 0;
        UpdateWeaponUpgradeEffectPreview(newLevel);
        UpdateWeaponSlotCount();
    }

    /// <summary>The effects at the level the food reaches, the raised numbers picked out.</summary>
    public void UpdateWeaponUpgradeEffectPreview(int level) =>
        val_EffectList.Text = currentWeapon?.GetAllEffectPreviewDescriptions(level, colImprove) ?? val_EffectList.Text;

    public void StartXpPresentation(int currentLevel, float target, float time)
    {
        coXpPresentation?.Stop();
        coXpPresentation = StartRoutine(
            WeaponUpgradePreview.Presentation(
                () => xpFillValue,
                value => UpdateImproveInfo(currentLevel, value),
                target,
                time
            )
        );
    }

    /// <summary>The read-out: the level now, the levels gained in green, and the fill of the level it reaches.</summary>
    public void UpdateImproveInfo(int level, float value)
    {
        xpFillValue = value;
        levelFillBar.FillAmount = Math.Clamp(value % 1, 0, 1);
        valImproveLv.Text = $"{level} <#00CF33>+{(int)value - level}";
    }

    /// <summary>A greyed Improve has nothing to feed the piece: it says to pick some first.</summary>
    public void OnTapImproveProceedGreyed() =>
        UIToolTipController.SayWhy(
            improveProceedButton.SceneObject,
            ZVNLocalization.Get("!!WEAPON_IMPROVE_PICK_FIRST")
        );

    public void OnTapImproveProceed()
    {
        if (menuMode != WeaponMenuMode.IMPROVE || !ChosenFood().Any())
            return;
        if (PlayerInfoScript.Resources.GetCurrencyAmount(upgradeCostCurrency) >= upgradeCost)
            OpenWeaponUpgradeModal();
        else
            WeaponLinks.RaiseUpsell?.Invoke(upgradeCostCurrency, upgradeCost, OpenWeaponUpgradeModalOnFocus);
    }

    /// <summary>
    /// The coins for the improve have been bought: the modal opens when the page has the focus again, if the player is
    /// still improving with food chosen. The purchase may come back after the focus did, or after he has left.
    /// </summary>
    public void OpenWeaponUpgradeModalOnFocus() => openWeaponUpgradeModalOnFocus = true;

    /// <summary>Opens the modal that a purchase of coins was for, if it is still wanted.</summary>
    void OpenModalBoughtFor()
    {
        openWeaponUpgradeModalOnFocus = false;
        if (menuMode == WeaponMenuMode.IMPROVE && ChosenFood().Any())
            OpenWeaponUpgradeModal();
    }

    public void OpenWeaponUpgradeModal()
    {
        if (currentWeapon is not { } weapon)
            return;
        var food = ChosenFood().Select(piece => piece.UniqueID).ToArray();
        if (food.Length == 0)
        {
            Log.Error("no weapons selected to consume");
            return;
        }
        if (FeatureGateManager.IsFeatureActive(FeatureGate.gate_crew_max_level))
        {
            foreach (var house in WeaponLinks.City?.Houses ?? [])
            {
                if (!house.HasUnlockedFeature("WeaponUpgrade") || house.Level >= newLevel)
                    continue;
                ToastController.ShowSimpleText(
                    ZVNLocalization
                        .Get(
                            "!!TOAST_UPGRADE_CREW_MAX",
                            "To upgrade your crew to level <val1> you need to upgrade your barracks to level <val1>."
                        )
                        .Replace("<val1>", $"{newLevel}")
                );
                return;
            }
        }
        WeaponUpgradeModalController.OpenWeaponUpgradeModal(weapon, food, weapon.Level, newLevel, upgradeCost);
    }

    /// <summary>Sends the upgrade: the kit and the food that it eats.</summary>
    public static void UpgradeWeapon(string uniqueID, string[] food, MessageCallback callback)
    {
        if (Feature is not { } feature)
            return;
        feature.ServerController.WeaponUpgrade(uniqueID, food, callback);
        PresetWeaponEventParams(uniqueID);
    }

    public static void SetWeaponUpgradedFlag()
    {
        if (UITabManager.GetActiveTab<RosterHubController, WeaponCacheTabController>() is { } tab)
            tab.weaponUpgraded = true;
    }
}

/// <summary>What feeding pieces to a piece of kit gives and costs, as the cache and the upgrade screen show it.</summary>
public static class WeaponUpgradePreview
{
    /// <summary>The best of 1 and the bonuses of what the food shares with the eater.</summary>
    public static float Multiplier(WeaponData food, WeaponData eater)
    {
        var multiplier = 1f;
        if (food.DoesShareGroup(eater))
            multiplier = Math.Max(1, MiscParams.DuplicateWeaponXPMultiplier);
        if (food.DoesShareFamily(eater))
            multiplier = Math.Max(multiplier, MiscParams.WeaponFamilyXPMultiplier);
        if (food.DoesShareColor(eater))
            multiplier = Math.Max(multiplier, MiscParams.WeaponColorXPMultiplier);
        return multiplier;
    }

    /// <summary>
    /// The XP gained, rounded up and held to what the top level still takes, and the kit's XP after it. The server
    /// grants the same, and charges for no XP beyond the top.
    /// </summary>
    public static (int Gained, int Total) Gain(WeaponItem weapon, IEnumerable<WeaponItem> food)
    {
        var sum = 0.0;
        foreach (var piece in food)
            if (piece.Weapon is { } kind && piece.UniqueID != weapon.UniqueID)
                sum += Multiplier(kind, weapon.Weapon) * (double)(kind.XpValue + piece.Xp);
        var room =
            WeaponLevelDataManager.Instance.GetXPToReachLevel(weapon.Weapon.MaxLevel, weapon.Weapon.XpCurve)
            - weapon.Xp;
        var gained = (int)Math.Min(Math.Max(0, room), Math.Ceiling(sum));
        return (gained, gained + weapon.Xp);
    }

    /// <summary>The level that XP reaches, whether that is the top, and the read-out's value: the level and its fill.</summary>
    public static (int Level, bool AtTop, float Value) Reach(WeaponItem weapon, int total)
    {
        var (levels, blueprint) = (WeaponLevelDataManager.Instance, weapon.Weapon);
        var level = levels.GetLevelAtXP(total, blueprint.XpCurve);
        return level < blueprint.MaxLevel
            ? (level, false, level + levels.GetFillRatio(total, blueprint.XpCurve))
            : (blueprint.MaxLevel, true, blueprint.MaxLevel - 0.001f);
    }

    /// <summary>Eases the read-out to its target, each frame from the value the frame before showed.</summary>
    public static IEnumerator Presentation(Func<float> shown, Action<float> show, float target, float time)
    {
        for (var t = Time.Delta; t < time; t += Time.Delta)
        {
            var s = MathF.Sin(t / time * MathF.PI / 2);
            show(shown() + (target - shown()) * MathF.Pow(s, 4));
            yield return null;
        }
        show(target);
    }

    public static int Cost(WeaponItem weapon, int gained) =>
        WeaponLevelDataManager.Instance.CalcCostForXP(
            weapon.Xp,
            gained,
            weapon.Weapon.XpCurve,
            weapon.Weapon.ModifierCurve
        );
}
