/*
 * Sends gameplay and purchase events to the segmentation provider, or holds them until it runs.
 * Most Track methods pack their values into a map and pass it with an event name to
 * TrackCustomEvent, which sends, queues or drops it by the manager's state. Payments take their
 * own way, through TrackPayment and a second queue. SendHeldBack empties both queues once
 * OnServiceRunning has set IsServiceRunning. A queued map is held by reference, so changing it
 * after the call changes what is sent later.
 */
namespace ZVNCore;

public sealed partial class ZVNSegmentationManager
{
    readonly Queue<PendingEvent> pendingEvents = [];
    readonly Queue<PendingPurchaseEvent> pendingPurchaseEvents = [];

    /// <summary>
    /// TrackConnect sends the member's name as text, such as "F", so renaming a member changes what
    /// the service receives.
    /// </summary>
    public enum AnalyticsGender
    {
        U,
        M,
        F,
        O,
    }

    /// <summary>Adds names and values given in turn. A last name without a value is left out.</summary>
    public static JsonMap CombineArgs(JsonMap map, params object?[] values)
    {
        for (var i = 0; i + 1 < values.Length; i += 2)
            map[Json.TextOf(values[i])] = values[i + 1];
        return map;
    }

    public void TrackCustomEvent(string name, JsonMap? extras, double value = 0, string? info = null)
    {
        // While isActive is false the event is dropped, not queued; Init sets it once the provider
        // agrees to work.
        if (isActive && IsServiceRunning)
            Provider.Track(name, extras, value, info);
        else if (isActive)
            pendingEvents.Enqueue(new(name, info, value, extras));
    }

    public void TrackFteFlow(int step, bool fteComplete, bool skipped, float duration) =>
        TrackCustomEvent("fte_flow", new() { ["step"] = step, ["complete"] = fteComplete });

    public void TrackLogin(string loginType) => TrackCustomEvent("login", new() { ["login_type"] = loginType });

    public void TrackLevelUp(string level) => TrackCustomEvent("level_up", new() { ["level"] = level });

    public void TrackRegistration(string? email, string? registrationType, string? error, bool isNew) =>
        TrackCustomEvent("registration", new() { ["email"] = email, ["type"] = registrationType });

    /// <summary>
    /// The pairs are written after the type, so a pair named "type" replaces viralType.
    /// </summary>
    public void TrackViral(string viralType, params object?[] values) =>
        TrackCustomEvent("viral", CombineArgs(new() { ["type"] = viralType }, values));

    public void TrackPromo(string action, string type, string promoId) =>
        TrackCustomEvent("promo", CombineArgs([], "action", action, "type", type, "promo_id", promoId));

    public void TrackAchievement(string achievementId, string name, string achievementSystem) =>
        TrackCustomEvent(
            "achievement",
            CombineArgs([], "achievement_id", achievementId, "name", name, "achievement_system", achievementSystem)
        );

    public void TrackConnect(
        string connection,
        string? firstName,
        string? lastName,
        AnalyticsGender gender,
        int birthYear,
        int birthMonth,
        int birthDay,
        string? id,
        string? email
    ) =>
        TrackConnect(
            connection,
            new()
            {
                ["id"] = id,
                ["first_name"] = firstName,
                ["last_name"] = lastName,
                ["gender"] = $"{gender}",
                ["email"] = email,
            }
        );

    /// <summary>
    /// Writes into the caller's own map, but keeps a "connection" entry that is already there. With
    /// a null map no event goes out.
    /// </summary>
    public void TrackConnect(string connection, JsonMap? parameters)
    {
        if (parameters is null)
            return;
        parameters.TryAdd("connection", connection);
        TrackCustomEvent("connect", parameters);
    }

    /// <summary>Of all that a purchase reports, the service only takes the dollars and the product.</summary>
    public void TrackPayment(
        bool success,
        string? error,
        double amountLocal,
        double amountUsCents,
        string? localCurrencyName,
        string? specialOfferId,
        string? specialOfferType,
        string? storeSku
    )
    {
        // Stricter than for other events: a payment that comes before StartProvider has set
        // isStarted is dropped rather than held.
        if (!isActive || !isStarted)
            return;
        // 499 cents become 4.99. Ties go to the even digit, so 0.5 cents gives 0 and 1.5 cents
        // gives 0.02. NaN or an amount beyond the decimal range throws in the cast.
        var dollars = (double)Math.Round((decimal)amountUsCents / 100, 2);
        if (IsServiceRunning)
            Provider.TrackPayment(dollars, storeSku);
        else
            pendingPurchaseEvents.Enqueue(new(dollars, storeSku));
    }

    /// <summary>
    /// Order is kept within each queue but not between them: a payment held before an event still
    /// goes out after it.
    /// </summary>
    void SendHeldBack()
    {
        while (pendingEvents.TryDequeue(out var held))
            Provider.Track(held.Name, held.Args, held.Value, held.Info);
        while (pendingPurchaseEvents.TryDequeue(out var purchase))
            Provider.TrackPayment(purchase.AmountUsDollars, purchase.StoreSku);
    }

    sealed record PendingEvent(string Name, string? Info, double Value, JsonMap? Args);

    sealed record PendingPurchaseEvent(double AmountUsDollars, string? StoreSku);
}
