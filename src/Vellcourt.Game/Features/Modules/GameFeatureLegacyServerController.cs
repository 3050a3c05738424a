using System.Globalization;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>A server controller in the server's older style: whole paths, and messages known by their numbers.</summary>
public abstract class GameFeatureLegacyServerController(GameFeature feature) : GameFeatureServerController(feature)
{
    public const int NoBlock = -1;

    /// <summary>Builds the signed request, and leaves starting it to the caller.</summary>
    public VQServerOp CreateServerOp(string endpoint, IForm? request, MessageCallback? callback) =>
        CreateSignedOp(HBSettings.serverUrl + endpoint, request, callback);

    /// <summary>Sends the request, with the interface blocked until the numbered message comes, if one is given.</summary>
    public void LegacyRequestFromServer(
        string endpointId,
        IForm? request,
        MessageCallback? messageCallback,
        int blockTillMessage = NoBlock,
        JUMultiplayer.OnShouldUnblockUI? unblockCallback = null
    )
    {
        var op = CreateServerOp(endpointId, request, messageCallback);
        if (blockTillMessage >= 0)
            BlockTillLegacyMessage(blockTillMessage, unblockCallback, op);
        op.Execute();
    }

    public void BlockTillLegacyMessage(
        int blockMessage,
        JUMultiplayer.OnShouldUnblockUI? unblockCallback,
        VQServerOp op
    ) => JUMultiplayer.Instance.BlockTillMessage(blockMessage, unblockCallback, op);

    /// <inheritdoc cref="GameFeatureServerController.CheckMessageResponseError"/>
    public bool CheckMessageResponseError(int messageType, bool allowErrorPrompt = true) =>
        CheckMessageResponseError(messageType.ToString(CultureInfo.InvariantCulture), allowErrorPrompt);

    protected override void LoadCommMessageHandlers()
    {
        foreach (var method in HandlersTaking<int>())
        {
            if (Bind<CommMessageHandlerActionLegacy>(method) is not { } handler)
                continue;
            foreach (var messageType in MessageTypesOf(method))
                JUMultiplayer.Instance.AddCommMessageHandlerAction(messageType, CommMessageHandler.Adapt(handler));
        }
        base.LoadCommMessageHandlers();
    }
}
