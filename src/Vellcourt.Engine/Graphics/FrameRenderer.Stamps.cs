namespace Vellcourt.Engine.Graphics;

/// <summary>What the stamp of a picture is made of: what each camera films, its view, and the lights.</summary>
public sealed partial class FrameRenderer
{
    /// <summary>
    /// Adds what each camera films: itself and each thing that it shows. A camera whose interval has not passed since
    /// its last picture adds that picture's stamp instead, and rests.
    /// </summary>
    /// <param name="unpaced">Takes what the cameras without a frame interval film, and the lights.</param>
    void StampWorld(ref PictureStamp stamp, ref PictureStamp unpaced, bool covered)
    {
        StampLight(ref stamp);
        StampLight(ref unpaced);
        var now = Time.RealPrecise;
        var cameras = Camera.All;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (covered && camera.Target is null)
                continue;
            if (Rests(camera, now) is { } last)
            {
                stamp.Add(last);
                resting.Add(camera);
                continue;
            }
            var filmed = Filmed(camera);
            // A paced camera's film that moves, as a crowd that sways, is told apart by its own count: the pictures
            // in which the camera rests then show the same and are not drawn again.
            if (filmed is null && camera.FrameInterval > 1)
                filmed = ++movingFilms;
            if (filmed is null)
                stamp.Moving();
            stamp.Add(filmed ?? 0);
            filming[camera] = filmed ?? 0;
            if (camera.FrameInterval <= 1)
                unpaced.Add(filmed ?? 0);
        }
    }

    /// <summary>
    /// How many frames after this one would draw nothing if what does not keep a frame interval stays as it stood in
    /// this frame and the last: each paced camera filmed in this frame and rests for the rest of its interval. None
    /// while something else moves, or changed since the last frame.
    /// </summary>
    int FramesAtRest(in PictureStamp stamp, in PictureStamp unpaced)
    {
        var same = !stamp.IsMoving && !unpaced.IsMoving && unpaced.Value == lastUnpaced;
        lastUnpaced = stamp.IsMoving || unpaced.IsMoving ? null : unpaced.Value;
        if (!same || resting.Count > 0)
            return 0;
        // A camera without an interval that filmed the same as in the last frame draws nothing new in the next one.
        var frames = int.MaxValue;
        foreach (var camera in filming.Keys)
        {
            if (camera.FrameInterval > 1)
                frames = Math.Min(frames, camera.FrameInterval - 1);
        }
        return frames == int.MaxValue ? 0 : frames;
    }

    /// <summary>The stamp of what a camera films now: itself and each thing that it shows; none while that moves.</summary>
    static ulong? Filmed(Camera camera)
    {
        var filmed = new PictureStamp();
        Stamp(camera, ref filmed);
        foreach (var drawable in Drawables.All)
        {
            if (filmed.IsMoving)
                return null;
            if (!drawable.IsOverlay && Shows(camera, drawable))
                drawable.Stamp(ref filmed);
        }
        return filmed.IsMoving ? null : filmed.Value;
    }

    /// <summary>Whether a camera may draw a thing: one that casts a shadow out of its view counts too.</summary>
    static bool Shows(Camera camera, IDrawable drawable) =>
        drawable is Renderer renderer ? renderer.IsShownTo(camera) : drawable.IsSeenBy(camera);

    /// <summary>The stamp of a paced camera's last picture while that picture still stands, or none.</summary>
    ulong? Rests(Camera camera, double now)
    {
        if (camera.FrameInterval <= 1 || !paced.TryGetValue(camera, out var last) || last.Target != camera.Target)
            return null;
        // A quarter of a sixtieth spares a picture that comes a little early from waiting a whole frame more.
        return now - last.At < (camera.FrameInterval - 0.25) / 60 ? last.Stamp : null;
    }

    /// <summary>What a camera's picture depends on besides the things in it: the camera and the lights.</summary>
    internal static void StampView(Camera camera, ref PictureStamp stamp)
    {
        Stamp(camera, ref stamp);
        StampLight(ref stamp);
    }

    static void Stamp(Camera camera, ref PictureStamp stamp)
    {
        stamp.Add(camera);
        stamp.Add(camera.Transform.LocalToWorld);
        stamp.Add(camera.Depth);
        stamp.Add(camera.Viewport);
        stamp.Add(camera.LayerMask);
        stamp.Add(camera.Target);
        stamp.Add((int)camera.Clear);
        stamp.Add(camera.Background);
        stamp.Add(camera.FieldOfView);
        stamp.Add(camera.Orthographic);
        stamp.Add(camera.OrthographicSize);
        stamp.Add(camera.Near);
        stamp.Add(camera.Far);
        stamp.Add(camera.Vignette);
        stamp.Add(camera.Wash);
        stamp.Add(camera.Tint);
        stamp.Add(camera.Blur);
        stamp.Add(camera.Bloom);
        stamp.Add(camera.BloomThreshold);
    }

    static void StampLight(ref PictureStamp stamp)
    {
        stamp.Add(Lighting.Ambient);
        stamp.Add(Lighting.Key);
        stamp.Add(Lighting.ToKey);
        stamp.Add(Lighting.Rim);
        stamp.Add(Lighting.ToRim);
        stamp.Add(Lighting.Fog);
        stamp.Add(Lighting.FogStart);
        stamp.Add(Lighting.FogEnd);
        stamp.Add(Lighting.Shadow);
        stamp.Add(Lighting.GroundHeight);
        foreach (var light in Light.All)
        {
            stamp.Add(light);
            stamp.Add(light.Transform.LocalToWorld);
            stamp.Add((int)light.Kind);
            stamp.Add(light.Color);
            stamp.Add(light.Intensity);
            stamp.Add(light.Range);
            stamp.Add(light.SpotAngle);
            stamp.Add(light.LayerMask);
        }
    }
}
