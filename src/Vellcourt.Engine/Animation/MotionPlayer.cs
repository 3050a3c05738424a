namespace Vellcourt.Engine.Animation;

/// <summary>Runs a <see cref="MotionGraph"/> on the bones below its object. A timeline may take the bones over.</summary>
public sealed class MotionPlayer : Component
{
    public float Speed = 1;

    /// <summary>Whether the clips' travel moves the object.</summary>
    public bool AppliesRootMotion;

    /// <summary>Otherwise states and parameters start afresh whenever it is switched on.</summary>
    public bool KeepsStateWhenDisabled;

    public bool UsesRealTime;

    /// <summary>Poses the bones in each physics step rather than each frame, in step with what physics carries.</summary>
    public bool StepsWithPhysics;

    readonly Dictionary<string, float> parameters = [];
    readonly HashSet<string> triggers = [];

    [NotCopied]
    LayerRun[]? layers;

    [NotCopied]
    Pose? pose;

    public MotionGraph? Graph
    {
        get;
        set => (field, layers) = (value, null);
    }

    /// <summary>Raised when the bones have been written, for corrections such as turning the head.</summary>
    public Signal Posed { get; } = new();

    /// <summary>The timeline that has the bones. The states run on unseen and unheard meanwhile.</summary>
    [field: NotCopied]
    internal object? Driver { get; set; }

    internal Pose Pose => pose ??= new Pose(Transform);

    LayerRun[] Layers =>
        layers ??= Graph is null ? [] : [.. Graph.Layers.Select((_, index) => new LayerRun(this, Graph, index))];

    public float GetFloat(string name) => parameters.GetValueOrDefault(name);

    public int GetInt(string name) => (int)GetFloat(name);

    public bool GetBool(string name) => GetFloat(name) != 0;

    public void Set(string name, float value) => parameters[name] = value;

    public void Set(string name, bool value) => Set(name, value ? 1 : 0);

    /// <summary>Stays set until a transition uses it.</summary>
    public void SetTrigger(string name) => triggers.Add(name);

    /// <summary>Clears a trigger, and tells whether it was set.</summary>
    public bool ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>The state that plays, or that is being faded into.</summary>
    public StateInfo State(int layer = 0) => layer < Layers.Length ? Layers[layer].State : new StateInfo("", 0, 0);

    public bool IsFading(int layer = 0) => layer < Layers.Length && Layers[layer].IsFading;

    public float LayerWeight(int layer) => layer < Layers.Length ? Layers[layer].Weight : 0;

    public void SetLayerWeight(int layer, float weight)
    {
        if (layer < Layers.Length)
            Layers[layer].Weight = Maths.Clamp01(weight);
    }

    /// <summary>Goes to a state without asking the transitions; false when the layer has none of that name.</summary>
    public bool Play(string state, float fadeSeconds = 0, int layer = 0, float? progress = null) =>
        layer < Layers.Length && Layers[layer].Enter(state, fadeSeconds, progress);

    /// <summary>Lets time pass and poses the bones. Zero shows the present state at once.</summary>
    public void Advance(float seconds)
    {
        var (running, travel) = (Layers, Vector3.Zero);
        for (var i = 0; i < running.Length; i++)
        {
            var gone = running[i].Advance(seconds * Speed, sendEvents: Driver is null);
            if (i == 0)
                travel = gone;
        }
        if (Driver is not null || IsDestroyed)
            return;
        foreach (var layer in running)
            layer.AddTo(Pose);
        Pose.Apply();
        if (AppliesRootMotion)
            Transform.LocalPosition += Transform.LocalRotation.Rotate(travel * Transform.LocalScale);
        Posed.Raise();
    }

    protected override void OnAnimate()
    {
        if (!StepsWithPhysics)
            Advance(UsesRealTime ? Time.RealDelta : Time.Delta);
    }

    protected override void OnFixedStep()
    {
        if (StepsWithPhysics)
            Advance(Time.FixedDelta);
    }

    protected override void OnDisable()
    {
        if (KeepsStateWhenDisabled)
            return;
        layers = null;
        parameters.Clear();
        triggers.Clear();
    }
}
