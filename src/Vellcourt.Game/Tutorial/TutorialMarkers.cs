using System.Numerics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>
/// Marks an object on screen that a tutorial step points at, under the step's ID; a tap on it moves on. A marker put on
/// an object by its template registers itself once the player's data is in.
/// </summary>
public class TutorialObject : Component, IPointerClickHandler
{
    /// <summary>The ID of the step it belongs to.</summary>
    public string TutorialState = "";

    /// <summary>A button below the target that does what it does: it may be tapped, but gets no hand.</summary>
    public bool isExpander;

    /// <summary>Whether the player has tapped it for its step.</summary>
    public bool clicked;

    [NotCopied]
    public bool mInitialized;

    public static TutorialObject Attach(SceneObject target, string stateId, bool expander)
    {
        if (
            target
                .GetAll<TutorialObject>()
                .Find(marker => marker is not TutorialDragObject && marker.TutorialState == stateId) is
            { } known
        )
        {
            known.clicked = false;
            return known;
        }
        return Mark(target.Add<TutorialObject>(), stateId, expander);
    }

    protected static T Mark<T>(T marker, string stateId, bool expander)
        where T : TutorialObject
    {
        (marker.TutorialState, marker.isExpander) = (stateId, expander);
        marker.Initialize();
        return marker;
    }

    protected override void OnStart() => Initialize();

    protected override void OnUpdate() => Initialize();

    /// <summary>Joins its step's list once the player's data is in.</summary>
    void Initialize()
    {
        if (mInitialized || !DataReady)
            return;
        if (TutorialState.Length > 0)
            TutorialController.Instance.AddStateObject(this);
        mInitialized = true;
    }

    /// <summary>The player is initialised from the saved game, which loads after the tables.</summary>
    static bool DataReady => Players.PlayerInfoScript.InstanceOrNull?.IsInitialized == true;

    public void OnPointerClick(PointerEvent pointer)
    {
        if (Get<IgnoreButtonInput>() is { Dragging: true })
            return;
        TutorialPopupLoader.GetController()?.OnEventEntered(SceneObject);
        clicked = true;
    }
}

/// <summary>Marks an object that a step asks the player to drag; it joins the step's drag targets.</summary>
public sealed class TutorialDragObject : TutorialObject
{
    public static new TutorialDragObject Attach(SceneObject target, string stateId, bool expander)
    {
        if (target.GetAll<TutorialDragObject>().Find(marker => marker.TutorialState == stateId) is { } known)
            return known;
        return Mark(target.Add<TutorialDragObject>(), stateId, expander);
    }
}

/// <summary>The arrow that a simple-indicator tutorial hangs on its targets, until the player taps one.</summary>
public sealed class TutorialSimpleIndicatorObject : Component, IPointerClickHandler
{
    public TutorialModuleData? Module { get; private set; }
    public SceneObject? arrow { get; private set; }

    public static SceneObject? Attach(SceneObject target, TutorialModuleData module)
    {
        if (target.GetAll<TutorialSimpleIndicatorObject>().Any(other => other.Module?.State.ID == module.State.ID))
            return null;
        if (TutorialPopupLoader.GetController() is not { } panel)
            return null;
        var arrow = panel.arrowPrefab.Instantiate(panel.FollowerRoot.Transform);
        arrow.SetActive(true);
        arrow
            .GetOrAdd<TutorialObjectFollower>()
            .StartFollow(
                target,
                module.State.TargetOffset.x,
                module.State.TargetOffset.y,
                module.State.AnimationIndex,
                false
            );
        var indicator = target.Add<TutorialSimpleIndicatorObject>();
        (indicator.Module, indicator.arrow) = (module, arrow);
        Log.Info($"Tutorial Simple Indicator Attached for State ID [{module.State.ID}]");
        return arrow;
    }

    /// <summary>The arrow points down at its target, but up at one in the top eighth of the screen.</summary>
    protected override void OnUpdate()
    {
        if (arrow.IfExists() is not { } shown || shown.Transform is not LayoutRect rect)
            return;
        var turn = TutorialPopupLoader.GetController()?.GetArrowRotationZ(rect.ScreenRect.Center) ?? 0;
        shown.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180);
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (Module is { } module)
            TutorialFeature.InstanceOrNull?.moduleController.TargetClicked(module);
        arrow.IfExists()?.Destroy();
        Remove();
    }
}

/// <summary>
/// Keeps an arrow, a hand or a highlight copy over its target on screen, re-placed every few hundredths of a second. A
/// highlight copy also takes its target's sizes, scales and fades down its whole tree, and the pictures that load into
/// the target after it was copied.
/// </summary>
public sealed class TutorialObjectFollower : Component
{
    /// <summary>Pictures loaded on demand carry this in their names.</summary>
    public const string LoadedPictureMark = "ODLSprite";

    /// <summary>The sides of a court tile, which the copy keeps as they are.</summary>
    public const string HexSideName = "HexSide";

    /// <summary>The spinner a picture shows while it loads.</summary>
    public const string LoadingSpinnerName = "UI_All_Loading";

    public SceneObject? TargetObj { get; private set; }
    public bool mFollowStart { get; private set; }
    public bool mHighlight { get; private set; }
    public int mAnimationIndex { get; private set; }
    public Vector2 Offset { get; private set; }
    public float mInterval = 0.03f;

    [NotCopied]
    public LayoutRect[] newRects = [];

    [NotCopied]
    public LayoutRect[] targetRects = [];

    [NotCopied]
    public CanvasGroup[] newCanvases = [];

    [NotCopied]
    public CanvasGroup[] targetCanvases = [];

    float mTimer;

    public void StartFollow(SceneObject target, float offsetX, float offsetY, int animationIndex, bool highlight)
    {
        (TargetObj, Offset, mAnimationIndex, mHighlight) = (target, new(offsetX, offsetY), animationIndex, highlight);
        mFollowStart = true;
        if (highlight)
        {
            (newRects, targetRects) = (ActiveOf<LayoutRect>(SceneObject), ActiveOf<LayoutRect>(target));
            (newCanvases, targetCanvases) = (ActiveOf<CanvasGroup>(SceneObject), ActiveOf<CanvasGroup>(target));
        }
        Place();
    }

    static T[] ActiveOf<T>(SceneObject root)
        where T : class => [.. root.GetAllInChildren<T>()];

    protected override void OnLateUpdate()
    {
        if (!mFollowStart)
            return;
        if (mTimer > mInterval)
        {
            mTimer = 0;
            Place();
        }
        mTimer += Time.Delta;
        SyncLoadedPictures();
    }

    /// <summary>Pictures that came to the target since it was copied show on the copy at the same place.</summary>
    void SyncLoadedPictures()
    {
        if (TargetObj.IfExists() is not { } target)
            return;
        var sources = target
            .GetAllInChildren<Image>()
            .Where(image => !image.SceneObject.Name.Contains(HexSideName))
            .ToList();
        var copies = SceneObject.GetAllInChildren<Image>();
        for (var i = 0; i < sources.Count && i < copies.Count; i++)
        {
            if (sources[i].Sprite is not { } sprite || !sprite.Name.Contains(LoadedPictureMark))
                continue;
            var copy = copies[i];
            if (copy.SceneObject.Name.Contains(HexSideName) || copy.Sprite == sprite)
                continue;
            copy.SceneObject.SetActive(true);
            (copy.Sprite, copy.Color) = (sprite, Color.White);
            copy.Transform.Children.LastOrDefault(child => child.SceneObject.Name.Contains(LoadingSpinnerName))
                ?.SceneObject.Destroy();
        }
    }

    /// <summary>
    /// Over the target, or its children put away while it is hidden. An arrow near the foot of the screen, or one
    /// the step asks to turn, points up at its target instead of down.
    /// </summary>
    void Place()
    {
        if (TargetObj is not { } target || !target.Exists())
            return;
        if (!target.IsActive)
        {
            foreach (var child in SceneObject.Transform.Children.Where(child => child.SceneObject.IsActive))
                child.SceneObject.SetActive(false);
            return;
        }
        if (TutorialPanel.PointAt(SceneObject, target, mHighlight ? default : Offset) is not { } at)
            return;
        var flip = false;
        if (TutorialPanel.ScreenPointOf(target) is { } onScreen && TutorialPopupLoader.GetController() is { } panel)
            flip = FeatureGateManager.IsFeatureActive(FeatureGate.aspectPointer)
                ? mAnimationIndex == 1
                : panel.IsNearFoot(onScreen);
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { Y = MathF.Abs(scale.Y) * (flip ? -1 : 1) };
        if (mHighlight)
            CopyShape();
        else if (target.Transform is LayoutRect aim)
            SceneObject.Get<TutorialHandPointerView>()?.KeepInWindow(aim.ScreenRect);
    }

    /// <summary>The copy takes the sizes and scales of its target's tree, and the places of all but its root.</summary>
    void CopyShape()
    {
        for (var i = 0; i < newRects.Length && i < targetRects.Length; i++)
        {
            var (copy, source) = (newRects[i], targetRects[i]);
            if (!copy.Exists() || !source.Exists())
                continue;
            (copy.Size, copy.LocalScale) = (source.Size, source.LocalScale);
            if (i > 0)
                copy.LocalPosition = source.LocalPosition;
        }
        for (var i = 0; i < newCanvases.Length && i < targetCanvases.Length; i++)
        {
            var (copy, source) = (newCanvases[i], targetCanvases[i]);
            if (!copy.Exists() || !source.Exists())
                continue;
            (copy.Interactable, copy.Alpha) = (false, source.Alpha);
        }
    }
}

/// <summary>
/// Darkens the pictures and words under an object, all but those under the objects it is told to spare, and gives
/// their colours back when asked; with a pulse, the darkening comes and goes.
/// </summary>
public sealed class ColorDimmer : Component
{
    /// <summary>Seconds for one pulse, as the game's glows pulse.</summary>
    public const float PulseSeconds = 1.2f;

    [NotCopied]
    readonly Dictionary<Graphic, Color> original = [];

    float to = 1;
    bool pulse;
    float clock;

    public void Darken(float brightness, IReadOnlyCollection<SceneObject> except, bool pulse)
    {
        Restore();
        (to, this.pulse, clock) = (brightness, pulse, 0);
        foreach (var graphic in SceneObject.GetAllInChildren<Graphic>(includeInactive: true))
            if (!except.Any(spared => graphic.Transform.IsUnder(spared.Transform)))
                original[graphic] = graphic.Color;
        Apply(brightness);
    }

    public void Restore()
    {
        foreach (var (graphic, color) in original)
            if (graphic.Exists())
                graphic.Color = color;
        original.Clear();
    }

    protected override void OnUpdate()
    {
        if (!pulse || original.Count == 0)
            return;
        clock += Time.RealDelta;
        var wave = (1 - MathF.Cos(clock / PulseSeconds * 2 * MathF.PI)) / 2;
        Apply(1 - (1 - to) * wave);
    }

    void Apply(float brightness)
    {
        foreach (var (graphic, color) in original)
            if (graphic.Exists())
                graphic.Color = color with
                {
                    R = color.R * brightness,
                    G = color.G * brightness,
                    B = color.B * brightness,
                };
    }

    protected override void OnDestroy() => Restore();
}

/// <summary>The tutorial's arrow: its picture turns over when the arrow comes down into the bottom of the screen.</summary>
public sealed class TutorialArrow : Component
{
    /// <summary>How far below the middle, as a share of half the screen, the arrow turns over.</summary>
    public const float TurnOverDepth = 0.72f;

    public SceneObject? rotationOffsetRoot;

    protected override void OnUpdate()
    {
        if (rotationOffsetRoot.IfExists() is not { } root || TutorialPopupLoader.GetController() is not { } panel)
            return;
        var low = Transform is LayoutRect rect && panel.HeightFromMiddle(rect.ScreenRect.Center) < -TurnOverDepth;
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, low ? MathF.PI : 0);
    }
}
