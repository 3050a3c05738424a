namespace Vellcourt.Engine.Graphics;

/// <summary>What the running game has put up to be drawn.</summary>
internal sealed class Stage : EngineSystem
{
    public static Stage Current => GameLoop.System<Stage>();

    public List<Camera> Cameras { get; } = [];
    public List<Camera> RequestedCameras { get; } = [];

    /// <summary>The cameras with a target that went off since the last picture.</summary>
    public List<Camera> SwitchedOffCameras { get; } = [];
    public List<Light> Lights { get; } = [];
    public List<IDrawable> Drawables { get; } = [];
    public List<(RenderTarget From, RenderTarget To)> PendingCopies { get; } = [];
}
