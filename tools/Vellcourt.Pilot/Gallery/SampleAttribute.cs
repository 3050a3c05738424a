namespace Vellcourt.Piloting;

/// <summary>
/// Puts a picture in the gallery. It marks a static method that takes a <see cref="Showcase"/> and sets the stage: a screen
/// with sample data, a 3D scene, an effect. One named after a template takes the place of that template's bare picture.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class SampleAttribute(string name, params object[] arguments) : Attribute
{
    public string Name { get; } = name;

    /// <summary>Passed after the showcase, so that one method can make several pictures.</summary>
    public object[] Arguments { get; } = arguments;

    /// <summary>How long the stage runs before its picture, or from the first frame of a strip to the last.</summary>
    public float Seconds { get; init; } = 0.6f;

    /// <summary>More than one makes a strip of frames.</summary>
    public int Frames { get; init; } = 1;

    /// <summary>Starts the real game first, for a sample that plays its way to a screen.</summary>
    public bool LaunchGame { get; init; }

    /// <summary>A screen that shows no words by design, as an empty popup: the gallery does not ask it for any.</summary>
    public bool Wordless { get; init; }
}
