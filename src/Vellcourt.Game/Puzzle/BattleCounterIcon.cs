using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace DZProto;

/// <summary>Where flying objective sprites and fly effects land. It keeps what is on its way until that is gone.</summary>
public class BattleCounterIcon : Component
{
    readonly List<SceneObject> delayedDestroyingObjs = [];

    public Canvas? canvas { get; private set; }

    protected override void OnCreate() => canvas = PuzzleScene.TopPanel?.Canvas ?? GetInParent<Canvas>();

    public virtual bool DisableDelayAfterWinning() => true;

    public virtual Transform GetIconTransform() => Transform;

    /// <summary>How many of the objects on their way here still exist.</summary>
    public virtual int GetDelayCount(int count, int maxCount, bool inBattle)
    {
        for (var i = delayedDestroyingObjs.Count - 1; i >= 0; i--)
            if (!delayedDestroyingObjs[i].Exists())
                delayedDestroyingObjs.RemoveAt(i);
        return delayedDestroyingObjs.Count;
    }

    public Vector3 GetIconPosition(Transform? rt2) => (GetIconTransform().IfExists() ?? Transform).Position;

    public void AddDelayedDestroyingObj(SceneObject obj, bool forceAdd = false)
    {
        if (DisableDelayAfterWinning() && IsWon)
            return;
        if (!forceAdd && delayedDestroyingObjs.Contains(obj))
            return;
        delayedDestroyingObjs.Add(obj);
    }

    public void RemoveDelayedDestroyingObj(SceneObject obj) => delayedDestroyingObjs.Remove(obj);

    public bool IsBusy() => delayedDestroyingObjs.Count > 0;

    static bool IsWon => PuzzleScene.LevelGame is { } level ? level.won : PuzzleScene.Battle?.isMatchOver == true;
}
