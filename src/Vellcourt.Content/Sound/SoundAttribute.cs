namespace Vellcourt.Content.Sound;

/// <summary>Declares a sound: a static method, in any folder, that returns a <see cref="Wave"/>.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class SoundAttribute(string path, params object[] arguments) : Attribute
{
    /// <summary>As the <see cref="Bundle"/>: a bundle of its own, downloaded when its path is asked for, as music is.</summary>
    public const string Loose = "loose";

    public string Path { get; } = path;

    /// <summary>Passed to the method, so that one recipe can make a family of sounds.</summary>
    public object[] Arguments { get; } = arguments;

    /// <summary>The level of its loudest moment, from 0 to 1.</summary>
    public float Peak { get; init; } = 0.6f;

    /// <summary>The package that delivers it, or <see cref="Loose"/>. With none it ships inside the client.</summary>
    public string? Bundle { get; init; }
}
