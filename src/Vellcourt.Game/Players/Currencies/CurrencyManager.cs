using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Net;
using ZVNCore;
using static Vellcourt.Contract.JUMPMessageType;
using Api = Multiplayer.Multiplayer;

namespace Vellcourt.Players;

/// <summary>Asks the server for amounts, and again whenever a currency should have regenerated. It adds nothing itself.</summary>
public sealed class CurrencyManager : Singleton<CurrencyManager>
{
    const float UPDATE_TIME = 1;
    const float UPDATE_TIME_SERVER_REQUEST_LIMIT = 10;

    // A little over a second, so that the tick has surely happened on the server's clock too.
    const float RefreshDelay = 1.1f;

    float timeTillUpdate;
    Routine? refreshCurrencyTask;
    List<CurrencyData>? regenCurrencies;

    static Session Session => SessionManager.Instance.session!;
    static QJResourceData Owned => PlayerInfoScript.Resources;

    public void RefreshCurrency(MessageCallback? callback) =>
        Api.GetAllCurrency(Session, callback).ExecuteBlocking(GET_ALL_CURRENCY);

    /// <param name="blockInterface">
    /// Whether the interface waits for the timers behind the spinner, as a screen that fills from them does. A refresh
    /// that a timer running out starts by itself leaves it free: its lock fell in the middle of whatever the player was
    /// tapping, and a tap let go under it landed nowhere, before the spinner had even shown.
    /// </param>
    public void RefreshAllCurrencyRegenerationTimer(MessageCallback? callback, bool blockInterface = true)
    {
        var request = Api.GetAllCurrencyRegenerationTimers(Session, callback);
        if (blockInterface)
            request.ExecuteBlocking(GET_ALL_CURRENCY_REGEN_TIMERS);
        else
            request.Execute();
    }

    public void RefreshCurrencyRegenerationTimer(IEnumerable<string> currencyNames, MessageCallback? callback) =>
        Api.GetCurrencyRegenerationTimers(Session, currencyNames, callback).ExecuteBlocking(GET_CURRENCY_REGEN_TIMERS);

    public void GetCurrency(IEnumerable<string> currencyNames, MessageCallback? callback) =>
        Api.GetCurrency(Session, currencyNames, callback).Execute();

    public void GetCurrency(string currencyName, MessageCallback? callback) => GetCurrency([currencyName], callback);

    public void ConvertCurrency(string packageId, MessageCallback? callback, int overrideToAmount = 0) =>
        Api.ConvertCurrency(Session, packageId, callback, overrideToAmount).ExecuteBlocking(CONVERT_CURRENCY);

    public void GetPlayerRankXP(MessageCallback? callback) => Api.GetXP(Session, callback).ExecuteBlocking(GET_XP);

    public void GetAllPosters(MessageCallback? callback) =>
        Api.GetAllPosters(Session, callback).ExecuteBlocking(GET_ALL_POSTERS);

    /// <summary>Builds the request; the caller executes it.</summary>
    public VQServerOp GetDailyRewards(MessageCallback? callback) => Api.GetDailyRewards(Session, callback);

    /// <inheritdoc cref="GetDailyRewards"/>
    public VQServerOp GetLoginProgress(MessageCallback? callback) => Api.GetLoginProgress(Session, callback);

    /// <inheritdoc cref="GetDailyRewards"/>
    public VQServerOp ClaimLoginProgress(MessageCallback? callback) => Api.ClaimLoginProgress(Session, callback);

    public void ForceRefreshCurrencies() => refreshCurrencyTask = StartRoutine(Refresh(0));

    public bool ShouldRefreshHealthPack() =>
        FeatureGateManager.IsReady
        && FeatureGateManager.IsFeatureActive(FeatureGate.gate_health_on)
        && CurrencyDataManager.Instance.ContainsKey(CurrencyIds.HealthPack)
        && !Owned.IsHealthPackBankMax()
        && Owned.GetTimeToRefillHealthPack() < 1;

    public bool ShouldRefreshFightCardTicket() =>
        !Owned.IsFightTicketBankMax() && Owned.GetTimeToRefillFightTickets() == 0;

    public bool ShouldRefreshRegenCurrency()
    {
        if (!CurrencyDataManager.Instance.IsLoaded)
            return false;
        regenCurrencies ??= CurrencyDataManager
            .Instance.GetDatabase()
            .FindAll(currency => currency.RegenerationType == CurrencyRegenType.Delay);
        return regenCurrencies.Exists(static currency =>
            currency.ID != CurrencyIds.HealthPack
            && Owned.GetCurrencyAmount(currency.ID) < currency.RegenerationMax
            && Owned.GetTimeToRefillRegenerationCurrency(currency.ID, currency.RegenerationTimeInMin) < 1
        );
    }

    protected override void OnUpdate()
    {
        if (SessionManager.InstanceOrNull?.IsReady() != true || (timeTillUpdate -= Time.Delta) > 0)
            return;
        timeTillUpdate = UPDATE_TIME;
        if (
            refreshCurrencyTask is not null
            || !(ShouldRefreshHealthPack() || ShouldRefreshFightCardTicket() || ShouldRefreshRegenCurrency())
        )
            return;
        timeTillUpdate = UPDATE_TIME_SERVER_REQUEST_LIMIT;
        refreshCurrencyTask = StartRoutine(Refresh(RefreshDelay));
    }

    protected override void OnDisable() => refreshCurrencyTask = null;

    IEnumerator Refresh(float delay)
    {
        yield return Wait.Seconds(delay);
        while (JUMultiplayer.Instance.IsBlocked())
            yield return null;
        RefreshAllCurrencyRegenerationTimer(
            (_, _) =>
            {
                SessionManager.Instance.RequestCurrencyUpdate();
                refreshCurrencyTask = null;
            },
            blockInterface: false
        );
    }
}
