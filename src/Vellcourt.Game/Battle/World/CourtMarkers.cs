using Vellcourt.Characters;
using Vellcourt.Engine;

namespace Vellcourt.Battle;

/// <summary>Slides its object under the first touch's drag, for arranging a court by hand.</summary>
public sealed class Move : Component
{
    public float speed = 30;

    protected override void OnUpdate()
    {
        if (Input.Touch is { Phase: TouchPhase.Moved } touch)
            Transform.Position += new Vector3(touch.Delta.X, touch.Delta.Y, 0) * speed * Time.Delta;
    }

    /// <summary>The keyboard's horizontal and vertical axes, each -1, 0 or 1: arrows or W A S D.</summary>
    public static Vector2 GetDesktop() =>
        new(Axis(Key.Left, Key.A, Key.Right, Key.D), Axis(Key.Down, Key.S, Key.Up, Key.W));

    static float Axis(Key less, Key alsoLess, Key more, Key alsoMore) =>
        (Input.IsDown(more) || Input.IsDown(alsoMore) ? 1 : 0) - (Input.IsDown(less) || Input.IsDown(alsoLess) ? 1 : 0);
}

public enum OpponentUIAttachType
{
    HealthBar = 0,
    Insignia = 1,
}

/// <summary>What an opponent's marker hangs from: a health bar or an insignia, over a player.</summary>
public sealed record OpponentUIAttachParams(OpponentUIAttachType type, CharacterModelScript? player);

/// <summary>
/// A marker over an opponent. Basketball shows none, so it finds no bone to hang from and keeps looking; it draws
/// nothing.
/// </summary>
public sealed class OpponentUIAttach : Component
{
    public const float OffsetHealthbar = 60;
    public const float OffsetInsignia = 10;

    public OpponentUIAttachParams? attachParams;

    /// <summary>The model the marker was last hung on; set-up lets it go.</summary>
    [field: NotCopied]
    public CharacterModelScript? model { get; private set; }

    [NotCopied]
    Transform? attachBone;

    public void Setup()
    {
        model = null;
        attachBone = null;
    }

    protected override void OnStart() => Setup();

    protected override void OnUpdate()
    {
        if (attachBone is null)
            Setup();
    }
}

/// <summary>The model that an aiming reticle follows; the reticle stays where it was put.</summary>
public sealed class ReticleTargetScript : Component
{
    public CharacterModelScript? attachTarget;

    public void UpdatePosition() { }
}

/// <summary>The battle's spare effect templates: the gem match at low detail, and blasts, added and flying gems at both.</summary>
public sealed class BattleVFXContainerScript : Component
{
    public SceneObject? GemMatchLow,
        BlastHigh,
        BlastLow,
        GemAddHigh,
        GemAddLow,
        GemFlyHigh,
        GemFlyLow;
}
