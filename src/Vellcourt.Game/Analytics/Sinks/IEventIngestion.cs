using Vellcourt.Features;

namespace Vellcourt.Analytics;

public sealed record EventSession(string Id, string StartTimestamp);

/// <summary>One event as the main analytics service takes it: texts are attributes, numbers are metrics.</summary>
public sealed record ServiceEvent(
    string EventType,
    string Timestamp,
    EventSession Session,
    string AppPackageName,
    string AppTitle,
    string AppVersionCode,
    string ClientSdkVersion
)
{
    public string SdkName => "Pinpoint";
    public required Dictionary<string, string> Attributes { get; init; }
    public required Dictionary<string, double> Metrics { get; init; }
}

public sealed record EndpointLocation(
    string Country,
    string City = "",
    double Latitude = 0,
    double Longitude = 0,
    string PostalCode = "00000",
    string Region = ""
);

public sealed record EndpointDemographic(
    string AppVersion,
    string Locale,
    string Make,
    string Model,
    string ModelVersion,
    string Platform,
    string PlatformVersion,
    string Timezone = "America/Los_Angeles"
);

public sealed record EndpointUser(string? UserId);

/// <summary>Who sends the events of one launch, and from what.</summary>
public sealed record EventEndpoint(
    string RequestId,
    string? Address,
    EndpointUser User,
    string EffectiveDate,
    EndpointDemographic Demographic,
    EndpointLocation Location
)
{
    public string ChannelType => "CUSTOM";
    public string EndpointStatus => "ACTIVE";
    public string OptOut => "ALL";
}

/// <summary>Registers the launch's endpoint, under the session's id, with the application.</summary>
public sealed record UpdateEndpointRequest(string ApplicationId, string EndpointId, EventEndpoint EndpointRequest);

/// <summary>What the game needs of the main analytics service. Only <see cref="Connect"/> is called on the main thread.</summary>
public interface IEventIngestion
{
    /// <summary>How far the server's clock is ahead of this machine's, for signing requests.</summary>
    TimeSpan ClockCorrection { get; set; }

    void Connect(string identityPoolId, string identityRegion, string region);

    void UpdateEndpoint(UpdateEndpointRequest request);

    /// <summary>The batch's events are made again in their maps once this returns: a client that keeps them copies.</summary>
    void PutEvents(string appId, EventEndpoint endpoint, IReadOnlyList<ServiceEvent> batch);
}

/// <summary>On a desktop the events go to a local file, and nothing leaves the machine.</summary>
public sealed class LocalEventIngestion : IEventIngestion
{
    Journal? journal;

    public TimeSpan ClockCorrection { get; set; }

    public void Connect(string identityPoolId, string identityRegion, string region) =>
        journal = new Journal("analytics/events");

    public void UpdateEndpoint(UpdateEndpointRequest request) => journal?.Append(request.EndpointRequest);

    public void PutEvents(string appId, EventEndpoint endpoint, IReadOnlyList<ServiceEvent> batch)
    {
        foreach (var sent in batch)
            journal?.Append(
                sent with
                {
                    Attributes = sent.Attributes.ToDictionary(
                        text => text.Key,
                        text => Privacy.Mask(text.Key, text.Value)
                    ),
                }
            );
    }
}
