using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>Spends consumables on the server, one at a time, as the player fires them in a match.</summary>
public sealed class ConsumableServerController(ConsumableFeature feature) : GameFeatureLegacyServerController(feature)
{
    public const string USE_CONSUMABLE = Routes.Consumables.UseConsumable;

    /// <summary>The reply that tells whether a consumable was used.</summary>
    public const int USE_CONSUMABLE_MSG = FeatureMessageType.Consumables.USE_CONSUMABLE_MSG;

    public void UseConsumable(string consumableId, bool doBlock, MessageCallback? callback) =>
        LegacyRequestFromServer(
            USE_CONSUMABLE,
            new UseConsumableRequest { ConsumableId = consumableId },
            callback,
            doBlock ? USE_CONSUMABLE_MSG : NoBlock
        );

    /// <summary>The server's count of the currency is the truth; the reply only needs its error read.</summary>
    [CommMessageHandler(USE_CONSUMABLE_MSG)]
    void ProcessUseConsumable(int messageType, MessageCursor payload)
    {
        if (JUMultiplayer.Instance.GetMessageResponse(messageType) is { errorCode: < 0 } response)
            JUMultiplayer.LogErrorToConsole(response, messageType);
    }
}
