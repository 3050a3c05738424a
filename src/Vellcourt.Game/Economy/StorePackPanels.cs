using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// The sale and discount panels that every pack and conversion tile shares: a sale gives more currency for the same
/// product, a discount sells a dearer pack's currency at a cheaper product's price, and each shows the time it has left.
/// Every part may be missing from a tile's template, and is then skipped.
/// </summary>
public readonly record struct SalePanelParts(
    SceneObject? saleRoot,
    ZVNTextComponent? currencyCountLabel_Bonus,
    ZVNTextComponent? currencyCountLabel_Sale,
    SceneObject? saleTimerRoot,
    ZVNTextComponent? saleTimerLabel,
    SceneObject? saleEndsLabel,
    SceneObject? saleCountSlash,
    SceneObject? freeLabel,
    SceneObject? discountRoot,
    SceneObject? discountTimerRoot,
    ZVNTextComponent? discountSaleTimerLabel,
    SceneObject? discountSaleEndsLabel,
    SceneObject? discountPriceSlash,
    ZVNTextComponent? discountPriceLabel,
    ZVNTextComponent? costLabel
);

/// <summary>What a pack tile sells, as its panels show it.</summary>
public readonly record struct SaleValues(
    bool sale,
    bool discount,
    int currencyCount,
    int saleCount,
    DateTime saleEndDate,
    int mPriceInUSD,
    int replacedPrice,
    string formattedPrice,
    string? formattedReplacedPrice
);

public static class StorePackPanels
{
    /// <summary>How often a running sale's countdown is redrawn, in seconds of real time.</summary>
    public const float RefreshSeconds = 1;

    /// <summary>"{hours}:{minutes}:{seconds}" left to the end, the hours counting whole days; empty for no end.</summary>
    public static string TimerText(DateTime end)
    {
        if (end == DateTime.MaxValue)
            return "";
        StoreMain.GetTimeLeft(end, out var days, out var hours, out var minutes, out var seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}:{2:D2}", days * 24 + hours, minutes, seconds);
    }

    /// <summary>Whether a sale or discount ending then is over; one without an end never is.</summary>
    public static bool HasEnded(DateTime end) => end != DateTime.MaxValue && (end - VQUtils.ServerTimeUtc).Ticks <= 0;

    /// <summary>True once a second of real time, the first time at once.</summary>
    public static bool Due(ref float lastUpdate)
    {
        if (lastUpdate >= 0 && Time.RealNow - lastUpdate < RefreshSeconds)
            return false;
        lastUpdate = Time.RealNow;
        return true;
    }

    public static void UpdateSalePanel(in SalePanelParts parts, in SaleValues values, Func<long, string> number)
    {
        parts.saleRoot?.SetActive(values.sale);
        if (!values.sale)
            return;
        var bonus = values.currencyCount < values.saleCount;
        parts.currencyCountLabel_Bonus?.SceneObject.SetActive(bonus);
        if (bonus)
            parts.currencyCountLabel_Bonus?.Text = number(values.saleCount - values.currencyCount);
        parts.saleCountSlash?.SetActive(bonus);
        parts.freeLabel?.SetActive(bonus);
        parts.currencyCountLabel_Sale?.Text = number(values.saleCount);
        var ends = values.saleEndDate != DateTime.MaxValue;
        parts.saleTimerRoot?.SetActive(ends);
        parts.saleEndsLabel?.SetActive(ends);
        parts.saleTimerLabel?.Text = TimerText(values.saleEndDate);
    }

    /// <summary>
    /// During a discount the cheaper price is the discount label's and the cost label shows the old one under its
    /// slash; a tile with only a cost label shows the price it sells at.
    /// </summary>
    public static void UpdateDiscountPanel(in SalePanelParts parts, in SaleValues values)
    {
        parts.discountRoot?.SetActive(values.discount);
        if (!values.discount)
        {
            parts.costLabel?.Text = values.formattedPrice;
            return;
        }
        parts.discountPriceSlash?.SetActive(values.mPriceInUSD < values.replacedPrice);
        var ends = values.saleEndDate != DateTime.MaxValue;
        parts.discountTimerRoot?.SetActive(ends);
        parts.discountSaleEndsLabel?.SetActive(ends);
        parts.discountSaleTimerLabel?.Text = TimerText(values.saleEndDate);
        if (parts.discountPriceLabel is { } discounted)
        {
            discounted.Text = values.formattedPrice;
            parts.costLabel?.Text = values.formattedReplacedPrice ?? "";
        }
        else
            parts.costLabel?.Text = values.formattedPrice;
    }

    /// <summary>"!!PERCENT_BONUS" with the bonus in its shortest decimal form (10, 12.5), shown when above 0.</summary>
    public static void UpdateConversionBonus(SceneObject? bonusRoot, ZVNTextComponent? bonusLabel, float bonus)
    {
        if (bonusRoot is null || bonusLabel is null || bonus <= 0)
            return;
        bonusRoot.SetActive(true);
        bonusLabel.Text = BonusText(bonus);
    }

    public static string BonusText(float bonus) =>
        ZVNLocalization.Get("!!PERCENT_BONUS").Replace("{0}", bonus.ToString(CultureInfo.CurrentCulture));
}
