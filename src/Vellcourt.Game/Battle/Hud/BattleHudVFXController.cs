using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Battle;

// TODO(Hud): the flights of the battle interface, from a tile to a point of the board and back.
public sealed class BattleHudVFXController : Singleton<BattleHudVFXController>
{
    /// <summary>How long a flight takes.</summary>
    public float FlyTime { get; set; } = 0.35f;

    // TODO(Hud): fly the template from a point to a cell, then call back.
    public void GenericFlyFX(
        Vector3 from,
        DZProto.PZGameGridCell? to,
        PlayerState? player,
        DZProto.GemType gemType,
        Action? callback,
        SceneObject? template,
        bool straight,
        float flyTimeOverride = -1
    ) => callback?.Invoke();
}
