using Silk.NET.OpenGL;

namespace Vellcourt.Engine.Graphics;

/// <summary>The last touches to a camera's picture: blur, wash and vignette.</summary>
internal sealed class CameraFinish(GraphicsDevice device) : IDisposable
{
    const int BlurShrink = 4;

    const string CoverArea = """
        layout(location = 0) in vec3 aPosition;
        out vec2 vPlace;
        void main() { vPlace = aPosition.xy * 2.0; gl_Position = vec4(vPlace, 0.0, 1.0); }
        """;

    static readonly ShaderSource Shade = new(
        CoverArea,
        """
        uniform vec4 uWash;
        uniform float uVignette;
        in vec2 vPlace;
        out vec4 result;
        void main()
        {
            float dark = uVignette * smoothstep(0.3, 2.0, dot(vPlace, vPlace));
            result = uWash * (1.0 - dark) + vec4(0.01, 0.02, 0.06, 1.0) * dark;
        }
        """
    );

    static readonly ShaderSource Smear = new(
        CoverArea,
        """
        uniform sampler2D uPicture;
        uniform vec2 uStep;
        in vec2 vPlace;
        out vec4 result;
        void main()
        {
            vec2 uv = vPlace * 0.5 + 0.5;
            result = texture(uPicture, uv) * 0.3
                + (texture(uPicture, uv + uStep) + texture(uPicture, uv - uStep)) * 0.24
                + (texture(uPicture, uv + 2.0 * uStep) + texture(uPicture, uv - 2.0 * uStep)) * 0.11;
        }
        """
    );

    RenderTarget? whole,
        small,
        smeared;

    public void Apply(Camera camera, Framebuffer picture, PixelArea area)
    {
        device.SetDepth(test: false, write: false);
        device.SetCulling(false);
        if (camera.Blur > 0)
            Blur(camera.Blur / 1000, picture, area);
        if (camera.Vignette <= 0 && camera.Wash.A <= 0)
            return;

        var program = device.Use(Shade);
        program.Set("uWash", camera.Wash.Premultiplied());
        program.Set("uVignette", camera.Vignette);
        device.SetBlend(BlendMode.Alpha);
        Cover();
    }

    public void Dispose()
    {
        whole?.Destroy();
        small?.Destroy();
        smeared?.Destroy();
    }

    /// <summary>Blurs at a quarter of the size, across and then down, and copies the camera's area back.</summary>
    void Blur(float radius, Framebuffer picture, PixelArea area)
    {
        var (width, height) = (Math.Max(picture.Width / BlurShrink, 1), Math.Max(picture.Height / BlurShrink, 1));
        if (
            whole is null
            || small is null
            || smeared is null
            || whole.Width != picture.Width
            || whole.Height != picture.Height
        )
        {
            Dispose();
            (whole, small, smeared) = (new(picture.Width, picture.Height), new(width, height), new(width, height));
        }

        // Multisampled pictures can only be copied at their own size.
        device.Switch(EnableCap.ScissorTest, false);
        picture.CopyTo(device.FramebufferOf(whole));
        device.SetBlend(BlendMode.Opaque);
        var step = radius * area.Height / picture.Height;
        var across = new Vector2(step * height / width, 0);
        new PixelArea(0, 0, width, height).Select(device, device.FramebufferOf(small));
        SmearFrom(whole, across);
        new PixelArea(0, 0, width, height).Select(device, device.FramebufferOf(smeared));
        SmearFrom(small, new Vector2(0, step));

        area.Select(device, picture);
        device.Gl.Viewport(0, 0, (uint)picture.Width, (uint)picture.Height);
        SmearFrom(smeared, across / 2);
        area.Select(device, picture);
    }

    void SmearFrom(Texture source, Vector2 step)
    {
        device.Use(Smear).Set("uStep", step);
        device.Bind(source);
        Cover();
    }

    void Cover() => device.BufferOf(Mesh.Quad).Draw(0, Mesh.Quad.Indices.Length);
}
