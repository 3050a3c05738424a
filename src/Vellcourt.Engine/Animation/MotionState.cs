namespace Vellcourt.Engine.Animation;

/// <summary>One thing that a layer can be doing.</summary>
public sealed record MotionState(string Name, IMotion? Motion, params MotionTransition[] Transitions)
{
    public float Speed { get; init; } = 1;

    /// <summary>A parameter that multiplies the speed.</summary>
    public string? SpeedParameter { get; init; }

    /// <summary>A parameter that holds the share of the motion at which to come in.</summary>
    public string? OffsetParameter { get; init; }

    public bool Mirror { get; init; }

    /// <summary>A parameter that mirrors the motion while it is set.</summary>
    public string? MirrorParameter { get; init; }

    public StateBehaviour[] Behaviours { get; init; } = [];
}

/// <summary>A way to another state, taken as soon as all that it asks for holds.</summary>
/// <param name="Trigger">A trigger that must be set; taking the transition uses it up.</param>
public sealed record MotionTransition(string To, string? Trigger = null, float FadeSeconds = 0.15f)
{
    /// <summary>The progress that the present state must have reached; 1 is its end.</summary>
    public float ExitAt { get; init; }

    public Func<MotionPlayer, bool>? When { get; init; }
}

/// <summary>A state as it is playing. Its progress counts laps: 2.5 is half way through the third.</summary>
public readonly record struct StateInfo(string Name, float Progress, float Length);
