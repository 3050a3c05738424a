using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>The requests' line to the server: make one, answer one, look one up.</summary>
public sealed class FactionRequestsServerController(FactionRequestFeature feature)
    : GameFeatureServerController(feature)
{
    public const string MAKE_REQUEST = "make_request";
    public const string SERVICE_REQUEST = "service_request";
    public const string GET_REQUEST = "get_request";

    /// <summary>The new request comes back to every member, the maker too, through the faction's chat.</summary>
    public void MakeRequest(string requestType, JsonMap requestInfo, MessageCallback? callback) =>
        RequestFromServer(
            MAKE_REQUEST,
            new() { ["request_type"] = requestType, ["request_info"] = Json.Serialize(requestInfo) },
            callback,
            MAKE_REQUEST
        );

    public void ServiceRequest(string requestId, MessageCallback? callback) =>
        RequestFromServer(SERVICE_REQUEST, new() { ["request_id"] = requestId }, callback, SERVICE_REQUEST);

    public void GetRequest(string requestId, MessageCallback? callback) =>
        RequestFromServer(GET_REQUEST, new() { ["request_id"] = requestId }, callback, GET_REQUEST);

    [CommMessageHandler(MAKE_REQUEST)]
    void ProcessMakeRequest(string messageType, MessageCursor payload) =>
        CheckMessageResponseError(messageType, allowErrorPrompt: false);

    [CommMessageHandler(GET_REQUEST)]
    void ProcessGetRequest(string messageType, MessageCursor payload) =>
        CheckMessageResponseError(messageType, allowErrorPrompt: false);

    [CommMessageHandler(SERVICE_REQUEST)]
    void ProcessServiceRequest(string messageType, MessageCursor payload)
    {
        if (!CheckMessageResponseError(messageType, allowErrorPrompt: false))
            ZARFeature.InstanceOrNull?.Manager.ResetServerQueryTime();
    }
}
