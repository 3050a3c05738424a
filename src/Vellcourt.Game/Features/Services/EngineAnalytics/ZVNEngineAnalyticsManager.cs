/*
 * Passes three kinds of analytics event to the usage-statistics service held in Service.
 * Initialize enables the service, and Subscribe routes app starts to TrackEvent, sign-ins to
 * TrackConnect and payments to TrackPayment. Sign-ins also fill in the player's gender and birth
 * year, while successful payments become transactions through RelayPurchase.
 */
using System.Globalization;
using Vellcourt.Economy;
using Vellcourt.Engine;
using ZVNCore;
using static ZVNCore.ZVNAnalyticsManager;

namespace Vellcourt.Features;

/// <summary>The sink that hands app starts, sign-ins and purchases to the usage-statistics service.</summary>
public class ZVNEngineAnalyticsManager : ZVNAnalyticsService<ZVNEngineAnalyticsManager>
{
    const string NoCurrency = "XXX";

    [field: NotCopied]
    protected internal IEngineAnalytics Service { get; internal set; } = new LocalEngineAnalytics();

    /// <summary>The currency of a payment event, or the code that stands for none.</summary>
    public static string CurrencyOf(JsonMap payment) =>
        VQUtils.TryLoadString(payment, ParamPaymentLocalCurrencyType) is { } code && code.Trim() != ""
            ? code
            : NoCurrency;

    /// <summary>
    /// A refused event is logged and not sent again. LocalEngineAnalytics answers Disabled until
    /// Enable has been called.
    /// </summary>
    public override void TrackEvent(string name, JsonMap? parameters)
    {
        var result = Service.CustomEvent(name, parameters);
        if (result == EngineAnalyticsResult.TooManyItems)
            Log.Warning($"Analytics event {name} was refused: {result}, with {parameters?.Count} parameters");
        else if (result != EngineAnalyticsResult.Ok)
            Log.Warning($"Analytics event {name} was refused: {result}");
    }

    public void TrackConnect(string name, JsonMap parameters)
    {
        TrackEvent(name, parameters);
        // A missing or unknown gender resets the value to Unspecified, whereas a missing or
        // unreadable birthday leaves the earlier BirthYear in place.
        Service.Gender = VQUtils.TryLoadString(parameters, "gender") switch
        {
            "M" => UserGender.Male,
            "F" => UserGender.Female,
            _ => UserGender.Unspecified,
        };

        if (VQUtils.TryLoadString(parameters, "birthday") is not { } birthday)
            return;
        // The invariant culture reads the date alike under any device language: "03/04/1990" is
        // month first, and only 1990 is kept.
        if (DateTime.TryParse(birthday, CultureInfo.InvariantCulture, out var date))
            Service.BirthYear = date.Year;
        else
            Log.Error("The birthday of a sign-in is not a date.");
    }

    public void TrackPayment(string name, JsonMap parameters)
    {
        if (VQUtils.LoadBool(parameters, ParamPaymentSuccess))
            RelayPurchase(parameters);
    }

    /// <summary>Records a successful payment, with the receipt of the purchase in hand if there is one.</summary>
    public void RelayPurchase(JsonMap payment)
    {
        // A failure in here is logged and goes no further, so it cannot disturb whoever reported
        // the payment.
        try
        {
            var purchase = ZVNIAPManager.getCurrentPurchase();
            var product = VQUtils.TryLoadString(payment, ParamPaymentStoreSku) ?? "";
            // Stays in the smallest currency unit, as Transaction expects: 499 is passed as 499,
            // not as 4.99.
            var amount = VQUtils.LoadInt(payment, ParamPaymentAmountLocal, 0);
            Service.Transaction(product, amount, CurrencyOf(payment), purchase?.Receipt, purchase?.Signature);
        }
        catch (Exception error)
        {
            Log.Exception(error, "relaying the successful purchase failed");
        }
    }

    protected override void Initialize() => Service.Enable(deviceStatistics: true, limitUserTracking: false);

    protected override void Subscribe()
    {
        Manager.SubscribeEvent(EventAppOpen, TrackEvent);
        Manager.SubscribeEvent(EventConnect, TrackConnect);
        Manager.SubscribeEvent(EventPayment, TrackPayment);
    }
}
