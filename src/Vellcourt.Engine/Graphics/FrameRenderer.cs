using Silk.NET.OpenGL;

namespace Vellcourt.Engine.Graphics;

/// <summary>What the last picture cost, and how many OpenGL objects are alive.</summary>
public readonly record struct RenderStats(int DrawCalls, int Triangles, int LiveObjects);

/// <summary>Makes the picture of a frame in the host's current OpenGL 3.3 context. It changes nothing in the scene.</summary>
public sealed class FrameRenderer : IDisposable
{
    const int SampleCount = 4;

    readonly GraphicsDevice device;
    readonly ScenePainter painter;
    readonly List<Camera> cameras = [];
    readonly int samples;
    Framebuffer? picture;
    Framebuffer? multisampled;

    public FrameRenderer(Func<string, nint> getProcAddress, bool multisample)
    {
        device = new GraphicsDevice(getProcAddress);
        painter = new ScenePainter(device);
        var card = device.Gl.GetStringS(StringName.Renderer);
        IsSoftware = card.Contains("pipe") || card.Contains("soft", StringComparison.OrdinalIgnoreCase);
        samples = multisample && !IsSoftware ? SampleCount : 0;
    }

    /// <summary>The processor does the drawing, which makes multisampling too slow to use.</summary>
    public bool IsSoftware { get; }

    public RenderStats Stats => new(device.DrawCalls, device.Triangles, device.LiveObjects);

    /// <summary>The textures and meshes that have a copy on the card: where the memory of the pictures goes.</summary>
    public (IReadOnlyList<Texture> Textures, IReadOnlyList<Mesh> Meshes) Residents =>
        ([.. device.ResidentTextures], [.. device.ResidentMeshes]);

    /// <summary>Draws the cameras by depth, then the overlays, and puts the picture into the window between black bars.</summary>
    public void Draw(int windowWidth, int windowHeight)
    {
        var viewport = Display.Viewport;
        var screen = Prepare(Math.Max((int)viewport.Width, 1), Math.Max((int)viewport.Height, 1));
        device.BeginFrame();
        OrderCameras();
        DrawTargets();

        device.Gl.BindFramebuffer(FramebufferTarget.Framebuffer, screen.Handle);
        device.Clear(Vector4.UnitW);
        foreach (var camera in cameras)
        {
            if (camera.Target is null)
                painter.DrawCamera(camera, screen);
        }
        painter.DrawOverlays(screen);
        multisampled?.CopyTo(picture!);

        device.Gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        if (picture!.Width < windowWidth || picture.Height < windowHeight)
            device.Clear(Vector4.UnitW);
        picture.CopyTo(0, (int)viewport.X, (int)viewport.Y, picture.Width, picture.Height);
        device.Gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        device.FreeUnused();
        // Held until the next picture, they would keep a scene that has since been unloaded.
        cameras.Clear();
    }

    /// <summary>The last picture, without the bars.</summary>
    public Texture Capture()
    {
        var source = picture ?? throw new InvalidOperationException("Nothing has been drawn yet.");
        var texture = new Texture(source.Width, source.Height);
        var stride = source.Width * 4;
        var pixels = new byte[stride * source.Height];
        device.Gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, source.Handle);
        device.Gl.ReadPixels(
            0,
            0,
            (uint)source.Width,
            (uint)source.Height,
            PixelFormat.Rgba,
            PixelType.UnsignedByte,
            pixels.AsSpan()
        );
        for (var alpha = 3; alpha < pixels.Length; alpha += 4)
            pixels[alpha] = byte.MaxValue;
        for (var row = 0; row < source.Height; row++)
            texture.Write(0, source.Height - 1 - row, source.Width, 1, pixels.AsSpan(row * stride));
        return texture;
    }

    public byte[] CapturePng() => Capture().ToPng();

    /// <summary>Waits until the card has done what it was asked, so that a frame can be timed.</summary>
    public void Finish() => device.Gl.Finish();

    public void Dispose()
    {
        picture?.Dispose();
        multisampled?.Dispose();
        painter.Dispose();
        device.Dispose();
    }

    Framebuffer Prepare(int width, int height)
    {
        if (picture is null || picture.Width != width || picture.Height != height)
        {
            picture?.Dispose();
            multisampled?.Dispose();
            picture = new Framebuffer(device, width, height);
            multisampled = samples > 0 ? new Framebuffer(device, width, height, samples) : null;
        }
        return multisampled ?? picture;
    }

    void OrderCameras()
    {
        cameras.Clear();
        for (var i = 0; i < Camera.All.Count; i++)
            Insert(Camera.All[i]);
        foreach (var camera in Camera.Requested)
        {
            if (camera.Exists() && !cameras.Contains(camera))
                Insert(camera);
        }
        Camera.Requested.Clear();

        // An insertion keeps cameras of equal depth in their order, which the list's own sort would not.
        void Insert(Camera camera)
        {
            var place = cameras.Count;
            while (place > 0 && cameras[place - 1].Depth > camera.Depth)
                place--;
            cameras.Insert(place, camera);
        }
    }

    /// <summary>Targets come first, so that the screen shows them as they are in this frame.</summary>
    void DrawTargets()
    {
        foreach (var camera in cameras)
        {
            if (camera.Target.Exists())
                painter.DrawCamera(camera, device.FramebufferOf(camera.Target));
        }
        foreach (var (from, to) in RenderTarget.PendingCopies)
            device.FramebufferOf(from).CopyTo(device.FramebufferOf(to));
        RenderTarget.PendingCopies.Clear();
    }
}
