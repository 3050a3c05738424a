using Vellcourt.Economy;

namespace Game.Tests.Economy;

/// <summary>
/// The billing adapter's reading of the store: a product's price from the store's micro-units, a blank price text
/// written from it, and a price text laid out by a language's template.
/// </summary>
public sealed class BillingAdapterTests
{
    [Theory]
    [InlineData("$4.99", "<price> <symbol>", "4.99 $")]
    [InlineData("4,99 €", "<symbol><price>", "€4,99")]
    // Text on both sides of the digits, none at all, or no digits: the price stays as the store wrote it.
    [InlineData("US$4.99USD", "<price> <symbol>", "US$4.99USD")]
    [InlineData("4.99", "<price> <symbol>", "4.99")]
    [InlineData("free", "<price> <symbol>", "free")]
    // A template without both parts changes nothing.
    [InlineData("$4.99", "<price> only", "$4.99")]
    [InlineData("", "<price> <symbol>", "")]
    public void A_price_is_laid_out_by_the_template_only_when_it_has_one_symbol_and_its_digits(
        string price,
        string template,
        string expected
    ) => Assert.Equal(expected, ZVNIAPPriceFormatter.changePriceFormat(price, template));

    [Theory]
    [InlineData(1_990_000, 199)]
    [InlineData(1_995_000, 200)]
    [InlineData(1_985_000, 198)]
    public void A_products_price_in_cents_is_its_micro_units_to_the_nearest_cent_a_half_to_the_even(
        long micros,
        int cents
    )
    {
        var product = new ZVNIAPProduct(new("Pack", "$1.99", "inapp", "", "pack", "USD", micros), 99);
        Assert.Equal((cents, 99, "$1.99"), (product.priceInCents, product.priceInCentsUsd, product.priceFormatted));
    }

    [Fact]
    public void A_blank_price_text_is_written_from_the_price()
    {
        var product = new ZVNIAPProduct(new("Pack", " ", "inapp", "", "pack", "USD", 1_990_000), 0);
        Assert.Equal(ZVNIAPPriceFormatter.changePriceFormat(1.99m, "USD"), product.priceFormatted);
        Assert.Equal(
            """{"packageID":"HC_Pack_1","offerID":""}""",
            ZVNIAPManagerAndroidGoogle.DeveloperPayload("HC_Pack_1", "")
        );
    }
}
