using Vellcourt.Engine;

namespace Vellcourt.Boot;

/// <summary>
/// A video that a scene plays: it is made ready, then plays to its end. The platform's player stands behind it, or, where
/// there is none, an animation of the game's own.
/// </summary>
public abstract class VideoPlayback : Component
{
    public event Action<string>? ErrorReceived;

    public abstract bool IsPrepared { get; }

    public abstract bool IsPlaying { get; }

    /// <summary>Whether the video brings a sound track to route.</summary>
    public virtual bool HasAudio => false;

    public abstract void Prepare();

    public abstract void Play();

    protected void ReportError(string message) => ErrorReceived?.Invoke(message);
}
