using Vellcourt.Net;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>A notification that a feature wants shown on the device, counted from now.</summary>
public sealed record LocalNotification(string NotificationID, int SecondsUntilShown);

/// <summary>
/// One module of the game around the match. It says whether it is switched on, and hands start-up its tables, its
/// server load steps and its share of the player's data. Reach one with <c>QuestFeature.Instance</c>.
/// </summary>
public abstract class GameFeature
{
    public abstract string FeatureID { get; }

    /// <summary>Asked once, when the registry is built; a gate that changes later adds and removes nothing.</summary>
    public virtual bool IsFeatureActive => true;

    /// <summary>A global module is registered before all others, so that they can use it without naming it.</summary>
    public virtual bool IsGlobalDependency => false;

    public virtual IEnumerable<string> GetDependencyFeatureIDs() => [];

    public virtual IEnumerable<Session.ServerLoadAction> GetServerLoadSteps() =>
        [.. GetServerLoadRequests().Select(request => new Session.ServerLoadAction(request))];

    /// <summary>The load steps as plain requests that call back once answered, for a module that need not see start-up.</summary>
    protected virtual IEnumerable<Action<MessageCallback>> GetServerLoadRequests() => [];

    public virtual IEnumerable<IDataManager> GetDataManagers() => [];

    public virtual IEnumerable<LocalNotification?> GetLocalNotificationData() => [];

    public virtual void LoadClientPlayerData(JsonMap dict) { }

    public virtual void SaveClientPlayerData(JsonMap dict) { }

    public virtual void LoadServerAuthPlayerData(JsonMap dict) { }

    /// <summary>The game is quitting: what the module holds on the server for the player is given back here.</summary>
    public virtual void OnApplicationQuit() { }

    /// <summary>Whether what the module sent the server on the quit is still on its way; the quit waits for it.</summary>
    public virtual bool IsFinishingQuit => false;

    /// <summary>Runs after the modules that this one depends on are registered, and before this one is.</summary>
    public abstract void Initialize();

    /// <summary>The logged-in player's ID; empty before the login.</summary>
    protected static string LoggedInPlayerID => SessionManager.InstanceOrNull?.PlayerID ?? "";

    /// <summary>Start-up has finished: the session is logged in, loaded and ready.</summary>
    protected static bool SessionIsReady => SessionManager.InstanceOrNull?.IsReady() == true;

    /// <summary>The module's own form of a save key, a server path or a message name.</summary>
    public virtual string PrefixString(string s) => $"{FeatureID}/{s}";
}
