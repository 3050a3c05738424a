using System.Numerics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Modes;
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

/// <summary>Keeps an arrow, a hand or a highlight copy over its target on screen.</summary>
public sealed class TutorialObjectFollower : Component
{
    const float Interval = 0.03f;

    public SceneObject? TargetObj { get; private set; }
    public bool mHighlight { get; private set; }
    public int mAnimationIndex { get; private set; }
    public Vector2 Offset { get; private set; }

    float timer;

    public void StartFollow(SceneObject target, float offsetX, float offsetY, int animationIndex, bool highlight)
    {
        (TargetObj, Offset, mAnimationIndex, mHighlight) = (target, new(offsetX, offsetY), animationIndex, highlight);
        Place();
    }

    protected override void OnLateUpdate()
    {
        timer += Time.Delta;
        if (timer < Interval)
            return;
        timer = 0;
        Place();
    }

    void Place()
    {
        if (TargetObj is not { } target || !target.Exists())
            return;
        if (!target.IsActive)
        {
            foreach (var child in SceneObject.Transform.Children)
                child.SceneObject.SetActive(false);
            return;
        }
        if (TutorialPanel.PointAt(SceneObject, target, mHighlight ? default : Offset) is { } at && !mHighlight)
        {
            // An arrow low on the screen points up at its target instead of down.
            var low = mAnimationIndex == 1 || (Transform.Parent is LayoutRect parent && at.Y < -parent.Size.Y * 0.3f);
            var scale = Transform.LocalScale;
            Transform.LocalScale = scale with { Y = MathF.Abs(scale.Y) * (low ? -1 : 1) };
        }
        if (mHighlight && target.Transform is LayoutRect from && Transform is LayoutRect to)
            to.Size = from.Size;
    }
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
