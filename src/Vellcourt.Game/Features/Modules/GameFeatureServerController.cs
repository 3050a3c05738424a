using System.Globalization;
using System.Reflection;
using Vellcourt.Engine;
using Vellcourt.Net;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>
/// A module's line to the server. It calls the contract's routes, and waits for and hears each one's answer, the message
/// of the route's own name (<see cref="Routes.AnswerOf"/>); a message that the server sends by itself is named under the
/// module's ID unless the contract names it whole. Its methods marked <see cref="CommMessageHandler"/> are bound to the dispatcher as soon as it exists.
/// </summary>
public abstract class GameFeatureServerController
{
    protected GameFeatureServerController(GameFeature feature)
    {
        Feature = feature;
        LoadCommMessageHandlers();
    }

    public GameFeature Feature { get; }

    /// <summary>The address of one of the contract's routes on this installation's server.</summary>
    public static string UrlOf(string route)
    {
        var baseUrl = HBSettings.serverUrl;
        return string.IsNullOrEmpty(baseUrl) || baseUrl.EndsWith('/') ? baseUrl + route : $"{baseUrl}/{route}";
    }

    /// <summary>Builds the signed request, and leaves starting it to the caller.</summary>
    public VQServerOp RequestFromServer(string route, IForm? request, MessageCallback? callback) =>
        CreateSignedOp(UrlOf(route), request, callback);

    /// <summary>Sends the request, with the interface blocked until its answer comes if it is to block.</summary>
    public void RequestFromServer(
        string route,
        IForm? request,
        MessageCallback? messageCallback,
        bool blockTillAnswered,
        JUMultiplayer.OnShouldUnblockUIV2? unblockCallback = null
    )
    {
        var op = RequestFromServer(route, request, messageCallback);
        if (blockTillAnswered)
            BlockTillAnswered(route, unblockCallback, op);
        op.Execute();
    }

    public static void BlockTillAnswered(
        string route,
        JUMultiplayer.OnShouldUnblockUIV2? unblockCallback,
        VQServerOp op
    ) => JUMultiplayer.Instance.BlockTillMessage(Routes.AnswerOf(route), unblockCallback, op);

    /// <summary>
    /// The message that a handler's name means: a route's answer, a message that the contract names whole, or else a
    /// message of this module's own, under its ID.
    /// </summary>
    public string MessageNamed(string name) => name.Contains('/') ? Routes.AnswerOf(name) : Feature.PrefixString(name);

    /// <summary>Binds a handler to the answer of a route that is known only at run time.</summary>
    protected void HearAnswerOf(string route, CommMessageHandlerAction handler) =>
        JUMultiplayer.Instance.AddCommMessageHandlerAction(Routes.AnswerOf(route), handler);

    /// <summary>Whether the message just received carries an error, which is then logged and perhaps shown.</summary>
    /// <param name="messageType">The full name, as the handler got it.</param>
    public bool CheckMessageResponseError(string messageType, bool allowErrorPrompt = true)
    {
        if (JUMultiplayer.Instance.GetMessageResponse(messageType) is not { errorCode: < 0 } response)
            return false;

        JUMultiplayer.LogErrorToConsole(response, messageType);
        if (allowErrorPrompt)
            ShowServerError(response.errorCode);
        return true;
    }

    protected virtual void LoadCommMessageHandlers()
    {
        foreach (var method in HandlersTaking<string>())
        {
            var handler = Bind<CommMessageHandlerAction>(method);
            foreach (var name in MessageTypesOf(method).Select(MessageNamed))
            {
                if (handler is not null)
                    JUMultiplayer.Instance.AddCommMessageHandlerAction(name, handler);
                else
                    Log.Error(
                        $"'{name}' message processor method '{method.Name}' does not have parameter signature (string, List<object>.Enumerator). Ignoring..."
                    );
            }
        }
    }

    /// <summary>Whether requests can go out: false in the gallery and in tests of a screen alone.</summary>
    public static bool HasSession => SessionManager.InstanceOrNull?.session is not null;

    // The feature controllers post request records of the contract alone, so that no form is spelled by hand.
    private protected static VQServerOp CreateSignedOp(string url, IForm? request, MessageCallback? callback) =>
        Multiplayer.Multiplayer.CreateOp(SessionManager.Instance.session!, url, request, callback);

    private protected IEnumerable<MethodInfo> HandlersTaking<TMessageType>() =>
        CommMessageHandler
            .MethodsOf(GetType())
            .Where(method => method.GetParameters().FirstOrDefault()?.ParameterType == typeof(TMessageType));

    private protected static IEnumerable<string> MessageTypesOf(MethodInfo method) =>
        method.GetCustomAttributes<CommMessageHandler>().SelectMany(declaration => declaration.messageTypes);

    private protected THandler? Bind<THandler>(MethodInfo method)
        where THandler : Delegate
    {
        var handler = Delegate.CreateDelegate(typeof(THandler), this, method, throwOnBindFailure: false);
        if (handler is null)
            Log.Error($"Cannot bind {GetType().Name}.{method.Name} as a {typeof(THandler).Name}");
        return (THandler?)handler;
    }

    static void ShowServerError(int errorCode) =>
        SimplePopupController.Instance.ShowServerErrorMessage(
            ZVNLocalization.Get("!!SERVER_ERROR"),
            ZVNLocalization.Get("!!SERVER_RESPONSE").Replace("{0}", JUMultiplayer.TranslateErrorCode(errorCode)),
            errorCode.ToString(CultureInfo.InvariantCulture)
        );
}
