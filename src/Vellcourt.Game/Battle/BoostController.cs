using ZVNCore;

namespace Vellcourt.Battle;

public sealed class BoostController : Singleton<BoostController>
{
    // TODO(Battle): derive the boosts that may apply.
    public void InitLegalBoosts() { }

    // TODO(Battle): store the one-time boosts.
    public void SaveOneTimeBoosts(List<BoostItem> target) { }
}
