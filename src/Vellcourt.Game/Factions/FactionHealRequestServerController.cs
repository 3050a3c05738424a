using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>The faction's heal requests, on the server.</summary>
public sealed class FactionHealRequestServerController(FactionFeature feature)
    : GameFeatureLegacyServerController(feature)
{
    // TODO(Factions): ask for the faction's heal requests and the player's part in them, and call back.
    public void GetHealRequestData(MessageCallback? callback) => callback?.Invoke(false, null);
}
