/*
 * Drives one distortion pulse through global shader values, with a static reference marking the
 * instance that owns them. OnStart claims that place and sets the centre, or marks itself done if
 * another holds it. OnUpdate writes the strength until the time is up, then disables the
 * component, which leads to OnDisable clearing the strength and freeing the place.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace DZProto;

/// <summary>The pulse of distortion when a bomb goes off. One runs at a time; a second gives way to the first.</summary>
public sealed class GemBombDistortVFX : Component
{
    const string Intensity = "_GemBombIntensity";

    static GemBombDistortVFX? running;

    public float Delay,
        Duration = 0.4f,
        RadialIntensity = 0.06f,
        DistanceExponent = 0.2f;
    public Vector2 DirectionalIntensity;
    public Curve IntensityOverDuration = Curve.Smooth((0, 0), (0.2f, 1), (1, 0));

    float mTimer;

    /// <summary>The pulse has run its course, or gave way to one already running.</summary>
    public bool mDone { get; private set; }

    public static void ResetShader()
    {
        running = null;
        Shader.Globals.SetVector(Intensity, Vector4.Zero);
    }

    protected override void OnStart()
    {
        Enabled = !running.Exists();
        if (!Enabled)
        {
            mDone = true;
            return;
        }
        running = this;
        var screen =
            PuzzleScene.Game?.canvas?.LayoutRect.LocalToScreen(
                PuzzleScene.Game.canvas.Transform.InverseTransformPoint(Transform.Position).XY()
            )
            ?? Display.Size / 2;
        Shader.Globals.SetFloat("_GemBombExponent", DistanceExponent);
        // Maps screen pixels to -1 to 1, so x = 960 on a width of 1920 gives 0.
        Shader.Globals.SetVector("_GemBombSourcePos", new Vector4(screen / Display.Size * 2 - Vector2.One, 0, 0));
    }

    protected override void OnUpdate()
    {
        mTimer += Time.Delta;
        // Stays 0 through the delay; with no delay and 0.4 s, 0.1 s in gives 0.25.
        var t = Maths.Clamp01((mTimer - Delay) / Duration);
        Shader.Globals.SetVector(
            Intensity,
            (t is 0 or 1 ? 0 : IntensityOverDuration.At(t)) * new Vector4(DirectionalIntensity, RadialIntensity, 0)
        );
        Enabled = t < 1;
        mDone = t >= 1;
    }

    protected override void OnDisable()
    {
        // An instance that gave way must not clear the pulse of the one still running.
        if (running == this)
            ResetShader();
    }
}
