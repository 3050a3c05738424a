namespace ZVNCore;

/// <summary>An outside service that places the player in segments and hands out variables for them.</summary>
public abstract class ZVNSegmentationProvider
{
    public abstract Dictionary<string, ZVNSegmentationVariable> GetAllVariables();

    public abstract ZVNSegmentationVariable AddVariable(string name, string defaultValue);

    /// <returns>Whether the service can be used at all.</returns>
    public abstract bool Initialize(Action<bool> started);

    public abstract void Start(
        bool isProduction,
        string userId,
        string deviceToken,
        JsonMap attributes,
        Action variablesChanged,
        Action contentDownloaded
    );

    public abstract void SetUserId(string id);

    public abstract void SetDeviceId(string id);

    public abstract void SetUserAttributes(JsonMap attributes);

    public abstract void Track(string eventName, JsonMap? extras, double value = 0, string? info = null);

    public abstract void TrackPayment(double amountUsDollars, string? storeSku);

    public abstract void ForceContentUpdate(Action? done);

    /// <summary>
    /// The game starts its road again (an app reload): the start-up's refresh is the first of the new run, and a
    /// service that spaces its refreshes out must not keep the loading screen waiting for the spacing of the last run.
    /// </summary>
    public virtual void BeginRun() { }
}

/// <summary>A text that the service may set for this player.</summary>
public abstract class ZVNSegmentationVariable(string name, string defaultValue)
{
    public string name { get; } = name;
    public string defaultValue { get; } = defaultValue;

    public string GetValue() => GetValueFromProvider()?.Trim() is { Length: > 0 } value ? value : defaultValue;

    public abstract string? GetValueFromProvider();
}
