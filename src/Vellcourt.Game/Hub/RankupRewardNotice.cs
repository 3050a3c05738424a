namespace Vellcourt.Hub;

public sealed class RankupRewardNotice : GameNotice
{
    // TODO(Hub): store the notice of a new rank.
    public static void Create(int level) { }
}
