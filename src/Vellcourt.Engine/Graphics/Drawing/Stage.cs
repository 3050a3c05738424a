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

    /// <summary>The meshes marked to be kept on the card alone since the last picture (<see cref="Mesh.ForCard"/>).</summary>
    public List<WeakReference<Mesh>> MeshesForCard { get; } = [];

    /// <summary>How many marks the list takes before the references to meshes let go are dropped from it.</summary>
    public int MeshesForCardRoom { get; set; } = MeshesForCardLeastRoom;

    public const int MeshesForCardLeastRoom = 256;

    /// <summary>
    /// What the running game's scene load has the surfaces drawn link ahead (<see cref="FrameRenderer.LinkAhead"/>): held
    /// by the game, so that a game that ended while it loaded leaves the next one linking nothing ahead for it.
    /// </summary>
    public LinkAhead[] LinkingAhead { get; set; } = [];

    /// <summary>The programs that the running game's scene load wants whatever it draws.</summary>
    public ShaderSource[] LinkedAhead { get; set; } = [];

    /// <summary>The load that the programs linked ahead now are kept for; a game begins with one of its own.</summary>
    public int LinkedAheadFor { get; set; } = FrameRenderer.NextLoadLinkedAhead();
}
