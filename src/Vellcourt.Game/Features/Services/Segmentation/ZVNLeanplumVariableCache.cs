/*
 * Holds the variables that the manager adds or that a direct download brings. For the download,
 * Init must first store the ids and keys that BuildFetchUrl puts in the query; Fetch then runs as
 * a coroutine, has ReadVariables fill the map and reports to the deferred start handler. The
 * download defines its variables through the same service that later reads them.
 */
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Features;

/// <summary>The defined variables by name, in memory only.</summary>
public sealed class ZVNLeanplumVariableCache : ZVNSingleton<ZVNLeanplumVariableCache>
{
    const string ApiVersion = "1.0.6";
    static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(7);

    readonly Dictionary<string, ZVNSegmentationVariable> _variableCache = [];
    Action<bool>? _deferredStartHandler;
    string? _AppID,
        _ProductionKey,
        _DevelopmentKey,
        _userId,
        _deviceId;
    bool _isProductionMode;

    public bool Initialized { get; private set; }

    public bool Exists(string name) => _variableCache.ContainsKey(name);

    public ZVNSegmentationVariable GetValue(string name) => _variableCache[name];

    /// <summary>
    /// Hands out the live dictionary, so a caller's changes to it change the cache.
    /// </summary>
    public Dictionary<string, ZVNSegmentationVariable> GetAll() => _variableCache;

    /// <summary>
    /// Keeps the variable already stored under the name and returns false, whereas AddOrReplace
    /// overwrites it.
    /// </summary>
    public bool Add(string name, ZVNSegmentationVariable variable) => _variableCache.TryAdd(name, variable);

    public void AddOrReplace(string name, ZVNSegmentationVariable variable) => _variableCache[name] = variable;

    public void Init(
        bool prodMode,
        string? userId,
        string? deviceId,
        string AppId,
        string ProductionKey,
        string DevelopmentKey
    )
    {
        (_isProductionMode, _userId, _deviceId) = (prodMode, userId, deviceId);
        (_AppID, _ProductionKey, _DevelopmentKey) = (AppId, ProductionKey, DevelopmentKey);
        Initialized = true;
    }

    /// <summary>The variables read straight from the service, so there is nothing to wait for.</summary>
    public void RefreshVariableCache(Action? callback) => callback?.Invoke();

    public void SetDeferredStartHandler(Action<bool>? handler) => _deferredStartHandler = handler;

    /// <summary>Asks the service for all variables at once, without starting a session with it.</summary>
    public IEnumerator Fetch(IVariableService service)
    {
        var (isAnswered, success) = (false, false);
        // ReadVariables runs before the pair is assigned, so the wait below ends only once the
        // variables are stored. A null body counts as failure without being parsed.
        service.Get(
            BuildFetchUrl(),
            FetchTimeout,
            body => (isAnswered, success) = (true, body is not null && ReadVariables(service, body))
        );
        yield return Wait.Until(() => isAnswered);

        // Set after a failed download too; the outcome reaches only the handler.
        Initialized = true;
        var handler = _deferredStartHandler;
        // Cleared before the call, so the handler runs once and may set a new one for a later
        // Fetch.
        _deferredStartHandler = null;
        handler?.Invoke(success);
    }

    string BuildFetchUrl()
    {
        (string Name, string? Value)[] query =
        [
            ("action", "getVars"),
            ("appId", _AppID),
            ("clientKey", _isProductionMode ? _ProductionKey : _DevelopmentKey),
            ("apiVersion", ApiVersion),
            ("userId", _userId),
            ("deviceId", _deviceId),
        ];
        // A missing value is sent as an empty one, so all six names are in the query.
        var pairs = query.Select(pair => $"{pair.Name}={Uri.EscapeDataString(pair.Value ?? "")}");
        return $"https://{ServiceSettings.Current.SegmentationApi}?{string.Join('&', pairs)}";
    }

    bool ReadVariables(IVariableService service, string body)
    {
        Log.Info(body);
        // Takes the last entry of the response list, which must be a map with a map under vars. An
        // empty list or another shape fails before any variable is touched.
        if (
            Json.ParseMap(body)?.GetValueOrDefault("response") is not (JsonList and [.., JsonMap last])
            || last.GetValueOrDefault("vars") is not JsonMap variables
        )
        {
            Log.Error($"Couldn't parse getVars response from Leanplum service:  {body}");
            return false;
        }

        // Each fetched text becomes the variable's default at the service, through the
        // constructor. Names missing from the reply keep their entries.
        foreach (var (name, value) in variables)
            AddOrReplace(name, new ZVNLeanplumVariable(service, name, Json.TextOf(value)));
        return true;
    }
}
