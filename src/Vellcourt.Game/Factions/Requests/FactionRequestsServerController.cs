/*
 * Sends the faction request messages to the server and handles the replies. Each public method
 * passes its body and the caller's callback to RequestFromServer, which is told to block until the
 * answer comes. The private handlers are bound to the same message names and check the reply
 * without prompting the player. Only the reply to a serviced request leads to more work here.
 */
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>The requests' line to the server: make one, answer one, look one up.</summary>
public sealed class FactionRequestsServerController(FactionRequestFeature feature)
    : GameFeatureServerController(feature)
{
    /// <summary>
    /// Constants, because the handler attributes below need compile-time values; a request and its
    /// reply handler thus share one name.
    /// </summary>
    public const string MAKE_REQUEST = Routes.FactionRequests.MakeRequest;
    public const string SERVICE_REQUEST = Routes.FactionRequests.ServiceRequest;
    public const string GET_REQUEST = Routes.FactionRequests.GetRequest;

    /// <summary>The new request comes back to every member, the maker too, through the faction's chat.</summary>
    public void MakeRequest(string requestType, JsonMap requestInfo, MessageCallback? callback) =>
        RequestFromServer(
            MAKE_REQUEST,
            new MakeFactionAskRequest { RequestType = requestType, RequestInfo = Json.Serialize(requestInfo) },
            callback,
            blockTillAnswered: true
        );

    public void ServiceRequest(string requestId, MessageCallback? callback) =>
        RequestFromServer(
            SERVICE_REQUEST,
            new FactionAskRequest { RequestId = requestId },
            callback,
            blockTillAnswered: true
        );

    /// <summary>
    /// Sends the same body as ServiceRequest, an ID alone, so only the message name tells the
    /// server which is meant.
    /// </summary>
    public void GetRequest(string requestId, MessageCallback? callback) =>
        RequestFromServer(
            GET_REQUEST,
            new FactionAskRequest { RequestId = requestId },
            callback,
            blockTillAnswered: true
        );

    [CommMessageHandler(MAKE_REQUEST)]
    void ProcessMakeRequest(string messageType, MessageCursor payload) =>
        CheckMessageResponseError(messageType, allowErrorPrompt: false);

    [CommMessageHandler(GET_REQUEST)]
    void ProcessGetRequest(string messageType, MessageCursor payload) =>
        CheckMessageResponseError(messageType, allowErrorPrompt: false);

    [CommMessageHandler(SERVICE_REQUEST)]
    void ProcessServiceRequest(string messageType, MessageCursor payload)
    {
        // When the check returns false, the manager's query time is reset; without the feature
        // there is nothing to reset and the step is skipped.
        if (!CheckMessageResponseError(messageType, allowErrorPrompt: false))
            ZARFeature.InstanceOrNull?.Manager.ResetServerQueryTime();
    }
}
