using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// The flights of the battle interface: a glowing gem that travels from a point of the board to a bar, a player's tile or
/// a cell, and calls back when it lands. The match waits on <see cref="isFlyDone"/> before it goes on.
/// </summary>
public sealed class BattleHudVFXController : Singleton<BattleHudVFXController>
{
    const float TrailSize = 30;

    /// <summary>Where the flights are drawn: a layer of the interface over the board.</summary>
    public LayoutRect FlightsRoot = null!;

    /// <summary>Left out, a flight is a glow tinted with its gem's colour.</summary>
    public SceneObject? FlyFxPrefab;

    public Ease FlyInterpolation = Ease.InOutSine;

    /// <summary>How long a flight takes, and how long it waits before it sets off.</summary>
    public float FlyTime { get; set; } = 0.3f;
    public float FlyStartDelay { get; set; }

    int mFlyCounter;

    public bool isFlyDone => mFlyCounter < 1;

    /// <summary>Flies from one point of the screen to a target, then calls back; at once when there is nowhere to go.</summary>
    public void FlyTrail(Vector2 fromScreen, Transform? to, Color color, Action landed)
    {
        if (to is not LayoutRect target || !SceneObject.IsActive)
        {
            landed();
            return;
        }
        StartRoutine(MoveFlyFX(SpawnTrail(color), fromScreen, target, landed, straightPath: false, 0));
    }

    /// <summary>Flies from a point in the world, as the effects canvas sees it, to a board cell.</summary>
    public void GenericFlyFX(
        Vector3 from,
        DZProto.PZGameGridCell? to,
        PlayerState? player,
        DZProto.GemType gemType,
        Action? callback,
        SceneObject? template,
        bool straight,
        float flyTimeOverride = -1
    )
    {
        if (to?.Transform is not LayoutRect target || !SceneObject.IsActive)
        {
            callback?.Invoke();
            return;
        }
        var trail = template is null ? SpawnTrail(GetGemColor(gemType)) : Spawn(template);
        StartRoutine(
            MoveFlyFX(
                trail,
                from.AsVector2(),
                target,
                () => callback?.Invoke(),
                straight,
                flyTimeOverride > 0 ? flyTimeOverride : 0
            )
        );
    }

    public static Color GetGemColor(DZProto.GemType gemType) =>
        gemType is DZProto.GemType.None or DZProto.GemType.Rainbow || !DZProto.SharedSpritesHolderDZ.HasInstance
            ? Color.White
            : DZProto.SharedSpritesHolderDZ.Instance.GetGemColor(gemType);

    LayoutRect SpawnTrail(Color color)
    {
        var trail = FlyFxPrefab is null ? LayoutRect.Create("GemTrail", FlightsRoot) : Spawn(FlyFxPrefab);
        if (FlyFxPrefab is null)
        {
            trail.SizeDelta = new(TrailSize, TrailSize);
            var glow = trail.SceneObject.Add<Image>();
            glow.Sprite = Sprites.Get("light/glow");
            glow.Color = color;
            glow.ReceivesPointer = false;
        }
        return trail;
    }

    LayoutRect Spawn(SceneObject template) => (LayoutRect)template.Instantiate(FlightsRoot).Transform;

    /// <summary>The timed flight: a curve that leans back toward its start on the way, or a straight line.</summary>
    IEnumerator MoveFlyFX(
        LayoutRect trail,
        Vector2 fromScreen,
        LayoutRect target,
        Action landed,
        bool straightPath,
        float flyTimeOverride
    )
    {
        mFlyCounter++;
        var calledBack = false;
        try
        {
            (trail.AnchorMin, trail.AnchorMax) = (new(0.5f, 0.5f), new(0.5f, 0.5f));
            var start = FlightsRoot.ScreenToLocal(fromScreen);
            trail.LocalPosition = new(start, 0);
            trail.SceneObject.SetActive(false);
            if (FlyStartDelay > 0)
                yield return Wait.Seconds(FlyStartDelay);
            trail.SceneObject.SetActive(true);
            var end = CalcTargetPosition(target);
            var middle = (start + end) / 2 - new Vector2((end.X - start.X) / 4, 0);
            var seconds = flyTimeOverride > 0 ? flyTimeOverride : FlyTime;
            for (var elapsed = 0f; elapsed < seconds; elapsed += Time.Delta)
            {
                var t = elapsed / seconds;
                trail.LocalPosition = new(
                    straightPath ? Vector2.Lerp(start, end, Ease.InOutQuart.At(t)) : Curve(start, middle, end, t),
                    0
                );
                yield return null;
            }
            trail.LocalPosition = new(end, 0);
            calledBack = true;
            mFlyCounter--;
            landed();
        }
        finally
        {
            if (!calledBack)
            {
                mFlyCounter--;
                landed();
            }
            trail.SceneObject.Destroy();
        }
    }

    Vector2 Curve(Vector2 start, Vector2 middle, Vector2 end, float t)
    {
        var eased = FlyInterpolation.At(t);
        var (a, b) = (Vector2.Lerp(start, middle, eased), Vector2.Lerp(middle, end, eased));
        return Vector2.Lerp(a, b, eased);
    }

    /// <summary>The middle of the target, or of a button's picture, in the flights' own space.</summary>
    public Vector2 CalcTargetPosition(LayoutRect target)
    {
        var aim = target.SceneObject.Get<Button>()?.TargetGraphic?.Transform as LayoutRect ?? target;
        return FlightsRoot.ScreenToLocal(aim.ScreenRect.Center);
    }
}
