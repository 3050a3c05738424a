using System.Globalization;
using System.Text.RegularExpressions;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// Prices as the player reads them: an amount in the player's own currency format, and a store's price text laid out by
/// the language's template ("!!STORE_PRICE_FORMAT", with "&lt;symbol&gt;" and "&lt;price&gt;").
/// </summary>
public static class ZVNIAPPriceFormatter
{
    public const string PRICE_FORMAT_LANG_ID = "!!STORE_PRICE_FORMAT";
    public const string MACRO_PRICE_DIGITS = "<price>";
    public const string MACRO_CURRENCY_SYMBOL = "<symbol>";

    static readonly Regex PriceParts = new("([^0-9.,]*)([0-9.,]+)([^0-9.,]*)");

    /// <summary>The amount in the currency format of the player's locale, or of "en-US" where the locale is neutral.</summary>
    public static string changePriceFormat(decimal amount, string currencyCode)
    {
        var culture = CultureInfo.CurrentUICulture;
        if (culture.Equals(CultureInfo.InvariantCulture))
            culture = CultureInfo.GetCultureInfo("en-US");
        return amount.ToString("C", culture);
    }

    /// <summary>English reads a price as the store writes it; any other language by its own template.</summary>
    public static string changePriceFormat(string formattedPrice) =>
        ZVNLocalization.ReturnLang() == Vellcourt.Core.LanguageCode.EN
            ? formattedPrice
            : changePriceFormat(formattedPrice, ZVNLocalization.Get(PRICE_FORMAT_LANG_ID));

    /// <summary>
    /// The template with the price's symbol and digits put in; the price as it is when the template lacks a part, or
    /// the price has no digits or text on both sides of them or on neither.
    /// </summary>
    public static string changePriceFormat(string? formattedPrice, string? template)
    {
        if (string.IsNullOrEmpty(formattedPrice) || !isPriceFormatValid(template))
            return formattedPrice ?? "";
        var match = PriceParts.Match(formattedPrice.Trim());
        if (!match.Success)
            return formattedPrice;
        var (prefix, digits, suffix) = (
            match.Groups[1].Value.Trim(),
            match.Groups[2].Value,
            match.Groups[3].Value.Trim()
        );
        if ((prefix.Length > 0) == (suffix.Length > 0))
            return formattedPrice;
        return template!
            .Replace(MACRO_CURRENCY_SYMBOL, prefix.Length > 0 ? prefix : suffix)
            .Replace(MACRO_PRICE_DIGITS, digits);
    }

    public static bool isPriceFormatValid(string? template) =>
        template is not null && template.Contains(MACRO_CURRENCY_SYMBOL) && template.Contains(MACRO_PRICE_DIGITS);
}
