using Vellcourt.Battle;

namespace Vellcourt.Hub;

public static class PreMatchUtils
{
    // TODO(Hub): the mode that the pre-match screen is set for.
    public static MatchMode GetGameMode() => MatchMode.PVE;
}
