/*
 * Builds the core game's match, server and heartbeat objects and answers what the feature
 * framework asks of a module. Initialize must run before the three properties or the load steps
 * are used. The load steps and the manager share one server controller.
 */
using Vellcourt.Features;
using Vellcourt.Mail;
using Vellcourt.Net;

namespace ZVN.GameFeatures;

/// <summary>The module that every other can count on: the match flow, the player's profile and the heartbeat.</summary>
public sealed class CoreGameFeature : GameFeature
{
    public const string FEATURE_ID = "CoreGame";

    public BattleManager battle { get; private set; } = null!;
    public CoreGameManager manager { get; private set; } = null!;
    public CoreGameServerController server { get; private set; } = null!;

    public override string FeatureID => FEATURE_ID;

    public override bool IsGlobalDependency => true;

    public override IEnumerable<Session.ServerLoadAction> GetServerLoadSteps() => [server.GetPlayerProfile];

    public override IEnumerable<LocalNotification?> GetLocalNotificationData() => CoreGameNotifications.Collect();

    public override void Initialize()
    {
        battle = new BattleManager();
        server = new CoreGameServerController(this);
        // Comes after the server, which it takes, and its constructor already starts the frame
        // routine.
        manager = new CoreGameManager(server);
    }

    /// <summary>
    /// A URI that yields no redirect is ignored.
    /// </summary>
    public static void HandleOnRedirectRequested(string uri) => Redirect.CreateFromUri(uri)?.Go(null);
}
