using DZProto;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>What a stamp of the battle interface lands on when it is not the board.</summary>
public enum StampTargetEnum
{
    Ability,
    PinMeter,
    PinCount,
}

/// <summary>
/// An ability that acts on board cells or on players' meters, shown as stamps: the move's badge comes up over the court,
/// bursts, and a small copy of it flies to each target cell and stays there until the cell's gem is gone.
/// </summary>
public sealed class BattleHudAbilityEffectsController : Singleton<BattleHudAbilityEffectsController>
{
    /// <summary>One stamp: where it goes, and the pictures that fly there and stay.</summary>
    public sealed class StampInfo
    {
        public PZGameGridCell? gc;
        public SceneObject? stampTarget;
        public Vector3 stampPos;
        public LayoutRect? flyObj;
        public LayoutRect? stampObj;
    }

    public bool DisableStampEffect;

    /// <summary>The move's badge, large, at <see cref="VFXSpawnPointAbility"/>.</summary>
    public Image GemIcon = null!;
    public LayoutRect VFXSpawnPointAbility = null!;
    public SceneObject? ConsumableTileDestroyVFX;
    public UITweenController StampEffectStartShow = null!;
    public UITweenController StampEffectStartHide = null!;

    /// <summary>Left out, the flying badge and the stamp are the badge's own picture, small.</summary>
    public SceneObject? StampEffectFlyPrefab;
    public SceneObject? StampEffectStampPrefab;
    public SceneObject? ConsumableDupTile;
    public float MinimumFlyTime = 0.2f;
    public float FlyInterval = 0.2f;
    public float DestroyDelayAfterStamp = 0.5f;
    public float TargetScale = 0.67f;
    public SoundClip? DestroySound;
    public SoundClip? BurstSound;

    Action<Dictionary<string, object?>>? mAbilityEffectDoneCallback;
    Dictionary<string, object?>? mAbilityEffectDoneCallbackParam;

    public List<List<StampInfo>> stampedLists { get; } = [];

    /// <summary>
    /// Shows a move that acts on players' meters, then hands its values to the callback that applies it. Without an
    /// interface, or with the stamps switched off, the move is applied at once: it must never be lost to its picture.
    /// </summary>
    public static void StampEffectSequenceForNonBoardTargets(
        Dictionary<string, object?> values,
        bool enemyTargeting,
        Action<Dictionary<string, object?>>? callback,
        StampTargetEnum stampTarget,
        int chargeAmount
    )
    {
        if (InstanceOrNull is null || Instance.DisableStampEffect || !Instance.SceneObject.IsActive)
        {
            callback?.Invoke(values);
            return;
        }
        Instance.StartRoutine(Instance.NonBoardSequence(values, enemyTargeting, callback, stampTarget, chargeAmount));
    }

    IEnumerator NonBoardSequence(
        Dictionary<string, object?> values,
        bool enemyTargeting,
        Action<Dictionary<string, object?>>? callback,
        StampTargetEnum stampTarget,
        int chargeAmount
    )
    {
        (mAbilityEffectDoneCallback, mAbilityEffectDoneCallbackParam) = (callback, values);
        var ability = values.GetValueOrDefault("AbilityState") as AbilityState;
        var targets =
            stampTarget == StampTargetEnum.Ability && BattleGameQVA.InstanceOrNull is not null && ability is not null
                ? GetAbilityTargets(
                    BattleGameQVA.Instance.GetCurrentTargets(ability, enemyTargeting),
                    values.GetValueOrDefault("TriggerMinVal2"),
                    chargeAmount
                )
                : [];
        var stamps = targets.Select(target => new StampInfo { stampTarget = target as SceneObject }).ToList();
        var run = StampRun(ability, stamps, forceDestroy: false);
        while (run.MoveNext())
            yield return run.Current;
    }

    /// <summary>The stamps of a move on board cells, or one in their middle for a shuffle; the caller waits for it.</summary>
    public IEnumerator StampEffectSequenceCo(
        AbilityState? abilityState,
        List<PZGameGridCell> targets,
        bool forceDestroy,
        bool forceDisable,
        bool isShuffle
    )
    {
        if (DisableStampEffect || forceDisable)
        {
            yield return null;
            yield break;
        }
        var stamps = isShuffle
            ? [new StampInfo { stampPos = GetShuffleCenterPoint(targets) }]
            : targets.ConvertAll(cell => new StampInfo { gc = cell, stampTarget = cell.SceneObject });
        var run = StampRun(abilityState, stamps, forceDestroy);
        while (run.MoveNext())
            yield return run.Current;
    }

    public static Vector3 GetShuffleCenterPoint(List<PZGameGridCell> targets) =>
        targets.Count == 0
            ? Vector3.Zero
            : targets.Aggregate(Vector3.Zero, (sum, cell) => sum + cell.Transform.Position) / targets.Count;

    /// <summary>
    /// What a charge would stamp on the players' meters: their abilities of a cost colour carry no picture of their own,
    /// so there is nothing to fly to and the move shows its badge alone.
    /// </summary>
    public static List<object> GetAbilityTargets(
        IEnumerable<PlayerState>? players,
        object? gemColour,
        int chargeAmount
    ) => [];

    IEnumerator StampRun(AbilityState? abilityState, List<StampInfo> stamps, bool forceDestroy)
    {
        List<StampInfo> stamped = [];
        var opponents = abilityState?.OwnerPlayer is { } owner && owner.Type == PlayerType.Opponent;
        if (!opponents)
            VFXSpawnPointAbility.AnchoredPosition = VFXSpawnPointAbility.AnchoredPosition with { X = 0 };
        ShowBadge(abilityState);
        DestroyDupTile();
        StampEffectStartShow.Play();
        yield return Wait.Seconds(0.75f);
        StampEffectStartHide.Play();
        Sound.PlayOnce(BurstSound);
        foreach (var stamp in stamps)
        {
            StartRoutine(Fly(stamp, stamped, abilityState));
            yield return Wait.Seconds(FlyInterval);
        }
        while (stamped.Count < stamps.Count)
            yield return null;
        yield return Wait.Seconds(DestroyDelayAfterStamp);
        VFXSpawnPointAbility.AnchoredPosition = VFXSpawnPointAbility.AnchoredPosition with { X = 0 };
        if (mAbilityEffectDoneCallback is { } done)
        {
            var values = mAbilityEffectDoneCallbackParam!;
            (mAbilityEffectDoneCallback, mAbilityEffectDoneCallbackParam) = (null, null);
            done(values);
        }
        DestroyNonPuzzleStamps(forceDestroy);
    }

    void ShowBadge(AbilityState? ability) =>
        GemIcon.Color = ability?.Item?.Form is { } form ? form.GetGemColor() : Color.White;

    /// <summary>A copy of the badge on a curve to its target, growing smaller on the way; it lands as a stamp.</summary>
    IEnumerator Fly(StampInfo stamp, List<StampInfo> stamped, AbilityState? ability)
    {
        var parent = (LayoutRect)VFXSpawnPointAbility.Parent!;
        var flying = Badge(StampEffectFlyPrefab, parent, "StampFlight");
        stamp.flyObj = flying;
        var start = flying.LocalPosition.AsVector2() + VFXSpawnPointAbility.LocalPosition.AsVector2();
        var end = stamp.stampTarget?.Transform is LayoutRect target
            ? parent.ScreenToLocal(target.ScreenRect.Center)
            : parent.ScreenToLocal(stamp.stampPos.AsVector2());
        var middle = new Vector2(float.Lerp(start.X, end.X, 0.3f), (start.Y + end.Y) / 2);
        for (var elapsed = 0f; elapsed < MinimumFlyTime; elapsed += Time.Delta)
        {
            var t = elapsed / MinimumFlyTime;
            flying.LocalPosition = new(
                Vector2.Lerp(Vector2.Lerp(start, middle, t), Vector2.Lerp(middle, end, t), t),
                0
            );
            var scale = float.Lerp(1, TargetScale, t);
            flying.LocalScale = new(scale, scale, 1);
            yield return null;
        }
        flying.LocalPosition = new(end, 0);
        SpawnStamp(stamp, stamped, ability);
    }

    LayoutRect Badge(SceneObject? template, LayoutRect parent, string name)
    {
        if (template is not null)
            return (LayoutRect)template.Instantiate(parent).Transform;
        var copy = (LayoutRect)GemIcon.SceneObject.Instantiate(parent).Transform;
        copy.SceneObject.Name = name;
        copy.LocalPosition = VFXSpawnPointAbility.LocalPosition;
        copy.SceneObject.Get<CanvasGroup>()?.Alpha = 1;
        copy.SceneObject.SetActive(true);
        return copy;
    }

    /// <summary>The flying badge becomes a stamp where it landed.</summary>
    public void SpawnStamp(StampInfo stamp, List<StampInfo> stamped, AbilityState? ability)
    {
        var parent = (LayoutRect)VFXSpawnPointAbility.Parent!;
        var at = stamp.flyObj?.LocalPosition ?? Vector3.Zero;
        stamp.flyObj?.SceneObject.Destroy();
        stamp.flyObj = null;
        var landed = Badge(StampEffectStampPrefab, parent, "Stamp");
        landed.LocalPosition = at;
        landed.LocalScale = new(TargetScale, TargetScale, 1);
        if (landed.SceneObject.Get<Image>() is { } picture)
            picture.Color = GemIcon.Color;
        stamp.stampObj = landed;
        stamped.Add(stamp);
        if (!stampedLists.Contains(stamped))
            stampedLists.Add(stamped);
    }

    public void SpawnStamp2(Dictionary<string, object?> table) =>
        SpawnStamp(
            (StampInfo)table["stampInfo"]!,
            (List<StampInfo>)table["stampedList"]!,
            table.GetValueOrDefault("AbilityState") as AbilityState
        );

    /// <summary>Takes the first stamp off a block's cell, when its gem goes.</summary>
    public void DestroyStampsOnBoard(PZGameBlock? block)
    {
        if (block?.gridCell is not { } cell)
            return;
        foreach (var list in stampedLists)
        {
            if (list.Find(stamp => stamp.gc == cell) is not { } stamp)
                continue;
            list.Remove(stamp);
            if (list.Count == 0)
                stampedLists.Remove(list);
            stamp.stampObj?.SceneObject.Destroy();
            return;
        }
    }

    /// <summary>Takes off the stamps that lie on no cell, or every stamp.</summary>
    public void DestroyNonPuzzleStamps(bool forceDestroyAll)
    {
        for (var i = stampedLists.Count - 1; i >= 0; i--)
        {
            var list = stampedLists[i];
            for (var j = list.Count - 1; j >= 0; j--)
            {
                if (list[j].gc is not null && !forceDestroyAll)
                    continue;
                list[j].stampObj?.SceneObject.Destroy();
                list.RemoveAt(j);
            }
            if (list.Count == 0)
                stampedLists.RemoveAt(i);
        }
    }

    public void DestroyDupTile()
    {
        if (ConsumableDupTile is null)
            return;
        ConsumableDupTile.Destroy();
        ConsumableDupTile = null;
        SpawnDestroyConsumableFX();
    }

    public void SpawnDestroyConsumableFX()
    {
        if (ConsumableTileDestroyVFX is not null)
            ConsumableTileDestroyVFX.Instantiate(VFXSpawnPointAbility).SetActive(true);
        Sound.PlayOnce(DestroySound);
    }

    /// <summary>
    /// Flies a charge from the tile of the player who loses it to the tile of the one who gains it, in the gainer's
    /// colour, then calls back with the data; at once when either tile is not on screen.
    /// </summary>
    public static void FlyFX(AbilityState? from, AbilityState? to, object? data, Action<object?>? doneCallback)
    {
        var hud = BattleHudControllerQVA.InstanceOrNull;
        var source = from?.OwnerPlayer is { } loser ? hud?.GetCharacterTile(loser)?.abilityFXTarget.Transform : null;
        var target = to?.OwnerPlayer is { } gainer ? hud?.GetCharacterTile(gainer)?.abilityFXTarget.Transform : null;
        if (source is not LayoutRect start || target is null || BattleHudVFXController.InstanceOrNull is null)
        {
            doneCallback?.Invoke(data);
            return;
        }
        var colour = BattleHudVFXController.GetGemColor(to!.OwnerPlayer!.ClassColor.ToDZGemType());
        BattleHudVFXController.Instance.FlyTrail(
            start.ScreenRect.Center,
            target,
            colour,
            () => doneCallback?.Invoke(data)
        );
    }
}
