using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// The flights of the battle interface: a glowing gem that travels from a point of the board to a bar, a player's tile or
/// a cell, and calls back when it lands. The match waits on <see cref="isFlyDone"/> before it goes on.
/// </summary>
public sealed partial class BattleHudVFXController : Singleton<BattleHudVFXController>
{
    const float TrailSize = 30;

    /// <summary>Where the flights are drawn: a layer of the interface over the board.</summary>
    public LayoutRect FlightsRoot = null!;

    /// <summary>Left out, a flight is a glow tinted with its gem's colour.</summary>
    public SceneObject? FlyFxPrefab;

    public Ease FlyInterpolation = Ease.InOutSine;

    /// <summary>The number that rises over a cleared cell; left out, no numbers show.</summary>
    public SceneObject? GemDamagePrefab;

    GemDamageIndicator? gemDamageIndicator;

    /// <summary>How long a flight takes, and how long it waits before it sets off.</summary>
    public float FlyTime { get; set; } = 0.3f;
    public float FlyStartDelay { get; set; }

    /// <summary>The colour of each gem's flights and effects, from the class gems that have a picture.</summary>
    public Dictionary<DZProto.GemType, Color> gemColors { get; } = [];

    int mFlyCounter;
    bool isInitDone;

    public bool isFlyDone => mFlyCounter < 1;

    /// <summary>Effects are never switched off here; quick play hides the whole interface instead.</summary>
    public bool disableFX => false;

    protected override void OnStart()
    {
        base.OnStart();
        gemDamageIndicator = GemDamagePrefab?.Get<GemDamageIndicator>();
    }

    protected override void OnUpdate()
    {
        if (!isInitDone && Net.SessionManager.InstanceOrNull?.IsReady() == true)
            Init();
    }

    /// <summary>Takes the gems' colours once the session is ready, on the next frame when the board's art is not yet up.</summary>
    public void Init()
    {
        if (DZProto.SharedSpritesHolderDZ.InstanceOrNull is not null)
            SetGemColors();
        else
            After(0, SetGemColors);
        isInitDone = true;
    }

    /// <summary>
    /// Each class gem with a picture takes the board's colour of its slot (Black first, the white gem seventh); a gem of
    /// no slot is white, and so is the rainbow gem, whose flights carry every colour at once.
    /// </summary>
    public void SetGemColors()
    {
        if (DZProto.SharedSpritesHolderDZ.InstanceOrNull is null)
            return;
        var shared = DZProto.SharedSpritesHolderDZ.Instance.GemColors;
        gemColors.Clear();
        foreach (var row in Vellcourt.Puzzle.GemDataManager.Instance.DatabaseArray)
        {
            if (row.TexturePath_Blank is "" or "UI/")
                continue;
            var slot = row.BlockColor switch
            {
                Vellcourt.Puzzle.GemType.Rainbow => 6,
                var single when single > 0 && ((int)single & ((int)single - 1)) == 0 => Log2((int)single),
                _ => -1,
            };
            gemColors[DZProto.GemTypeExtension.ToDZGemType(row.BlockColor)] =
                (uint)slot < shared.Length ? shared[slot] : Color.White;
        }
        gemColors[DZProto.GemType.Rainbow] = Color.White;

        static int Log2(int bit) => System.Numerics.BitOperations.Log2((uint)bit);
    }

    /// <summary>Tints an effect's particles and trails with a gem's colour, each keeping its own alpha.</summary>
    public void SetGemColor(SceneObject? effect, DZProto.GemType gemType) =>
        DZProto.BattleVFXController.ColorizeVFX(effect, ColorOf(gemType), false);

    Color ColorOf(DZProto.GemType gemType)
    {
        if (gemColors.Count == 0)
            SetGemColors();
        return gemColors.GetValueOrDefault(gemType, Color.White);
    }

    /// <summary>
    /// Marks a gem that an ability has taken: its cell glows, in the gem's colour when the ability gives it one (and the
    /// gem then wears that colour, with the ability gems' burst), else white; the glow stays until the ability ends it.
    /// </summary>
    public void AbilityGemTreatment(SceneObject? gem, bool overrideColor, DZProto.GemType gemType)
    {
        if (gem?.Get<DZProto.PZGameGridCell>() is not { block: { } block } cell)
            return;
        var effects = DZProto.BattleVFXController.InstanceOrNull;
        effects?.TargetGemPreglow(
            cell,
            useforceColor: true,
            forceColor: overrideColor ? ColorOf(gemType) : Color.White,
            addAutoDestory: false,
            needsHighlight: false
        );
        if (overrideColor)
        {
            if (DZProto.SharedSpritesHolderDZ.InstanceOrNull is not null && block.blockImage is { } picture)
                picture.Sprite = DZProto.SharedSpritesHolderDZ.Instance.GetGemSprite(gemType) ?? picture.Sprite;
            effects?.EndofAbilityVFX([block]);
        }
        StartRoutine(Pulse(block.Transform, 1.3f, 0.25f));
    }

    /// <summary>A quick swell of a gem to <paramref name="peak"/> times its size that wobbles back to rest.</summary>
    static IEnumerator Pulse(Transform gem, float peak, float seconds)
    {
        var rest = gem.LocalScale;
        for (var elapsed = 0f; elapsed < seconds && gem.Exists(); elapsed += Time.Delta)
        {
            var t = elapsed / seconds;
            gem.LocalScale = rest * (1 + (peak - 1) * MathF.Sin(t * MathF.PI * 3) * (1 - t));
            yield return null;
        }
        if (gem.Exists())
            gem.LocalScale = rest;
    }

    /// <summary>
    /// The number over a cell, where the cell stands on the screen; it is named after its text and kept by the cell,
    /// which lets go of it once it has gone.
    /// </summary>
    public void ShowGemDamageIndicator(DZProto.PZGameGridCell? cell, string text, Color color)
    {
        gemDamageIndicator ??= GemDamagePrefab?.Get<GemDamageIndicator>();
        if (gemDamageIndicator is null || cell?.Transform is not LayoutRect place || !SceneObject.IsActive)
            return;
        var shown = Spawn(gemDamageIndicator.SceneObject);
        (shown.AnchorMin, shown.AnchorMax) = (new(0.5f, 0.5f), new(0.5f, 0.5f));
        shown.LocalScale = Vector3.One;
        shown.LocalPosition = new(FlightsRoot.ScreenToLocal(place.ScreenRect.Center), 0);
        shown.SceneObject.Name += "_" + text;
        shown.SceneObject.Get<GemDamageIndicator>()?.Populate(text, color);
        cell.AddGemDamageIndicator(shown);
    }

    /// <summary>A change of health over a cell: white for damage, green for healing, always as a plain amount.</summary>
    public void ShowDamageOrHeal(DZProto.PZGameGridCell? cell, float change) =>
        ShowGemDamageIndicator(
            cell,
            Math.Abs(change).ToString("0", System.Globalization.CultureInfo.InvariantCulture),
            change < 1 ? Color.White : Theme.Good
        );

    /// <summary>
    /// A strike on a player: the damage of each block over its cell, and a flight that sets off from the canvas with
    /// each; the callback runs once every flight has landed.
    /// </summary>
    public void SpawnStrikeFX(
        PlayerState? target,
        IReadOnlyList<(DZProto.PZGameBlock Block, float Damage)> strikes,
        Action? done
    ) => StartRoutine(StrikeSequence(target, strikes, done));

    IEnumerator StrikeSequence(
        PlayerState? target,
        IReadOnlyList<(DZProto.PZGameBlock Block, float Damage)> strikes,
        Action? done
    )
    {
        var hud = BattleHudControllerQVA.InstanceOrNull;
        var tile =
            target is null || hud is null
                ? null
                : (hud.GetCharacterTile(target) ?? hud.GetOpponentTileScript(target))?.abilityFXTarget.Transform;
        foreach (var (block, damage) in strikes)
        {
            if (damage < 1)
                continue;
            ShowDamageOrHeal(block.gridCell, -damage);
            if (block.Transform is LayoutRect from)
                FlyTrail(from.ScreenRect.Center, tile, GetGemColor(DZProto.GemType.None), () => { });
            yield return Wait.Seconds(0.05f);
        }
        while (!isFlyDone)
            yield return null;
        done?.Invoke();
    }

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
        if (template is not null && gemType != DZProto.GemType.None)
            SetGemColor(trail.SceneObject, gemType);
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

    /// <summary>A gem's colour for flights and effects; white for a gem that has none.</summary>
    public static Color GetGemColor(DZProto.GemType gemType) =>
        InstanceOrNull is not null ? Instance.ColorOf(gemType) : Color.White;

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
