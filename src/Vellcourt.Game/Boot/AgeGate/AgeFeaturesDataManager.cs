using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Boot;

// TODO(Boot): the rows of the age table, and what each age may see.
public sealed class AgeFeaturesDataManager : UnbuiltTable<AgeFeaturesDataManager, DummyData>
{
    // TODO(Boot): not under age, and consent given where it is required.
    public bool PlayerAllowedToSeeAds() => false;
}
