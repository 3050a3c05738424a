using Vellcourt.Engine;

namespace DZProto;

// TODO(Puzzle): the target of flying objective sprites.
public class BattleCounterIcon : Component
{
    public void AddDelayedDestroyingObj(SceneObject obj, bool forceAdd = false) { }

    public void RemoveDelayedDestroyingObj(SceneObject obj) { }
}
