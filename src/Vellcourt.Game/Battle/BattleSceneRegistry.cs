using ZVNCore;

namespace Vellcourt.Battle;

// TODO(Battle): hold the match and the puzzle of the scene.
public sealed class BattleSceneRegistry : Singleton<BattleSceneRegistry>
{
    public IBattleGame? BattleGame { get; private set; }
}
