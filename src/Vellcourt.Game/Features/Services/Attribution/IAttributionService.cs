namespace Vellcourt.Features;

/// <summary>Which advertisement brought the player here.</summary>
public sealed record Attribution(
    string? Adid,
    string? Network,
    string? Adgroup,
    string? Campaign,
    string? Creative,
    string? ClickLabel,
    string? TrackerName,
    string? TrackerToken
);

public sealed record AttributionEvent(
    string Token,
    float? Revenue = null,
    string? Currency = null,
    string? TransactionId = null
);

/// <param name="AppSecret">Five numbers, or none.</param>
public sealed record AttributionConfig(
    string AppToken,
    long[]? AppSecret,
    Action<string> EventFailed,
    Action<string> SessionFailed,
    Action<Attribution> AttributionChanged
)
{
    public string Environment => "production";
    public string LogLevel => "info";
    public bool SendsInBackground => false;
    public bool BuffersEvents => false;
    public bool LaunchesDeferredLinks => true;
}

/// <summary>What the game needs of a service that measures advertising campaigns.</summary>
public interface IAttributionService
{
    Attribution? Attribution { get; }

    /// <summary>The system's answer on tracking across apps; 0 while the player has not been asked.</summary>
    int TrackingStatus { get; }

    void AddSessionParameter(string name, string value);

    void Start(AttributionConfig config, string pushToken);

    void Track(AttributionEvent happened);

    void RequestTrackingAuthorization(Action<int> answered);

    void SetPaused(bool paused);
}

/// <summary>On a desktop nobody is tracked and no install is attributed. Events go to a local file.</summary>
public sealed class LocalAttributionService : IAttributionService
{
    const int TrackingRestricted = 1;

    readonly Dictionary<string, string> session = [];
    Journal? journal;

    public Attribution? Attribution => null;

    public int TrackingStatus => TrackingRestricted;

    public void AddSessionParameter(string name, string value) => session[name] = value;

    public void Start(AttributionConfig config, string pushToken) => journal = new Journal("analytics/attribution");

    public void Track(AttributionEvent happened) => journal?.Append(new { happened, session });

    public void RequestTrackingAuthorization(Action<int> answered) => answered(TrackingStatus);

    public void SetPaused(bool paused) { }
}
