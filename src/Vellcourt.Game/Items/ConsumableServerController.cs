using ZVNCore;

namespace ZVN.GameFeatures;

// TODO(Items): the server side of consumables.
public sealed class ConsumableServerController
{
    /// <summary>The reply that tells whether a consumable was used.</summary>
    public const int USE_CONSUMABLE_MSG = 3200;

    // TODO(Items): post "qj_consumables/use_consumable/" with "consumable_id", blocking until message 3200 arrives.
    public void UseConsumable(string consumableId, bool doBlock, MessageCallback? callback) { }
}
