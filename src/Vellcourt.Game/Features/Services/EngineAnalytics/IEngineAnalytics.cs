namespace Vellcourt.Features;

public enum EngineAnalyticsResult
{
    Ok,
    Disabled,
    TooManyItems,
}

public enum UserGender
{
    Unspecified,
    Male,
    Female,
}

/// <summary>What the game needs of a general usage-statistics service.</summary>
public interface IEngineAnalytics
{
    string? UserId { get; set; }
    UserGender Gender { get; set; }
    int? BirthYear { get; set; }

    void Enable(bool deviceStatistics, bool limitUserTracking);

    EngineAnalyticsResult CustomEvent(string name, JsonMap? parameters);

    /// <param name="amount">In the smallest unit of the currency.</param>
    void Transaction(string productId, decimal amount, string currency, string? receipt, string? signature);
}

/// <summary>On a desktop the statistics go to a local file, without receipts or anything personal.</summary>
public sealed class LocalEngineAnalytics : IEngineAnalytics
{
    Journal? journal;

    public string? UserId { get; set; }
    public UserGender Gender { get; set; }
    public int? BirthYear { get; set; }

    public void Enable(bool deviceStatistics, bool limitUserTracking) => journal = new Journal("analytics/usage");

    public EngineAnalyticsResult CustomEvent(string name, JsonMap? parameters)
    {
        journal?.Append(new { name, parameters = Privacy.Describe(parameters) });
        return journal is null ? EngineAnalyticsResult.Disabled : EngineAnalyticsResult.Ok;
    }

    public void Transaction(string productId, decimal amount, string currency, string? receipt, string? signature) =>
        journal?.Append(
            new
            {
                productId,
                amount,
                currency,
            }
        );
}
