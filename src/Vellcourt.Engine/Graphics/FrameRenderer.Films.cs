using Silk.NET.OpenGL;

namespace Vellcourt.Engine.Graphics;

/// <summary>
/// The cameras in their order, and their films: drawn into their targets, or in their place on the screen, paced by
/// their intervals, and filmed again where only the screen holds their last picture.
/// </summary>
public sealed partial class FrameRenderer
{
    /// <summary>How many of the picture's cameras film into a target.</summary>
    int Films(RenderTarget target)
    {
        var count = 0;
        foreach (var camera in cameras)
            count += camera.Target == target ? 1 : 0;
        return count;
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

    /// <summary>
    /// The camera whose film the overlays show first of all, onto the screen's black, upright and a texel to a pixel,
    /// while no camera draws onto the screen, and the pixels that the film fills: the camera may draw straight into
    /// them instead of into its target, which spares a software GL drawing its whole film over again. None when that
    /// camera rests in this picture, shares its target, blurs or glows, or its film is to be copied.
    /// </summary>
    (Camera Camera, PixelArea Area)? FilmedInPlace(Framebuffer screen)
    {
        if (!cameras.Exists(static camera => camera.Target is not null))
            return null;
        var covered = painter.GatherOverlays();
        if (!covered && cameras.Exists(static camera => camera.Target is null))
            return null;
        if (painter.LeadingFilm(screen) is not ({ } film, var area))
            return null;
        var camera = FilmingInto(film);
        if (
            camera is not { Blur: <= 0, Bloom: <= 0 }
            || !Camera.All.Contains(camera)
            || camera.Viewport != new Rect(0, 0, 1, 1)
            || resting.Contains(camera)
            || Films(film) != 1
            || IsToBeCopied(film)
        )
            return null;
        return (camera, area);
    }

    // Loops rather than searches by a condition, which would make their closure over the film in every picture.

    Camera? FilmingInto(RenderTarget film)
    {
        foreach (var camera in cameras)
        {
            if (camera.Target == film)
                return camera;
        }
        return null;
    }

    static bool IsToBeCopied(RenderTarget film)
    {
        foreach (var copy in RenderTarget.PendingCopies)
        {
            if (copy.From == film)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Draws a camera straight into the pixels of the screen where its film is shown. While pictures come between its
    /// films, which show the target, it copies them into its target upside down, as it would have drawn them there;
    /// otherwise only the screen holds them, until the camera films into its target.
    /// </summary>
    /// <param name="spareCovered">Whether the overlays will paint over whole what they did in the last picture.</param>
    void DrawInPlace(Camera camera, PixelArea area, Framebuffer screen, bool spareCovered)
    {
        painter.DrawCamera(camera, screen, inPlace: area, spareCovered: spareCovered && !restedIn.Contains(camera));
        DrawnInPlace++;
        var film = camera.Target!;
        Pace(camera, film, Time.RealPrecise);
        if (!restedIn.Remove(camera))
        {
            onScreenOnly[film] = camera;
            return;
        }
        var target = device.FramebufferOf(film);
        device.Blit(screen, area, target, 0, 0, ClearBufferMask.ColorBufferBit, upsideDown: true);
        painter.Overwritten(target);
        device.Gl.BindFramebuffer(FramebufferTarget.Framebuffer, screen.Handle);
        onScreenOnly.Remove(film);
    }

    /// <summary>
    /// Has each camera that is off now, whose last picture only the screen holds, film once more into its target, so
    /// that its target shows that picture from now on, as a target keeps its camera's last picture.
    /// </summary>
    void FilmWhatOnlyTheScreenHolds()
    {
        foreach (var (target, camera) in onScreenOnly)
        {
            // A camera given another target has left this one as it was.
            if (!camera.Exists() || camera.Target != target)
                left.Add(target);
            else if (!Camera.All.Contains(camera) && !Camera.Requested.Contains(camera))
                camera.DrawOnce();
        }
        foreach (var target in left)
            onScreenOnly.Remove(target);
        left.Clear();
    }

    /// <summary>
    /// Has each camera that went off with an older picture in its target than its last frame on film once more into
    /// it, as the scene that it left stands. A window that draws every frame filmed it a frame or two before it went
    /// off; a run that draws only the odd picture may never have, and its target would show nothing, or what it filmed
    /// long ago, where the window shows the camera's last view.
    /// </summary>
    void FilmWhatWentOffUnfilmed()
    {
        foreach (var camera in Camera.SwitchedOff)
        {
            if (
                camera.Exists()
                && !camera.IsRunning
                && camera.Target.Exists()
                && camera.FilmedAt < camera.WentOffAt - camera.FrameInterval
            )
                camera.DrawOnce();
        }
        Camera.SwitchedOff.Clear();
    }

    /// <summary>
    /// Films again in this picture each camera that would rest on a picture that only the screen holds, as the screen is
    /// drawn anew; and notes every camera in whose rest a picture is drawn.
    /// </summary>
    void WakeWhatOnlyTheScreenHolds()
    {
        foreach (var camera in resting)
        {
            restedIn.Add(camera);
            if (camera.Target is { } target && onScreenOnly.GetValueOrDefault(target) == camera)
                gone.Add(camera);
        }
        foreach (var camera in gone)
        {
            resting.Remove(camera);
            filming[camera] = Filmed(camera) ?? 0;
        }
        gone.Clear();
    }

    /// <summary>Notes when a camera with a frame interval filmed, and what; forgets a camera that films every picture.</summary>
    void Pace(Camera camera, RenderTarget? target, double now)
    {
        if (camera.FrameInterval > 1 && filming.TryGetValue(camera, out var filmed))
            paced[camera] = new Paced(filmed, target, now);
        else
            paced.Remove(camera);
    }

    /// <summary>Targets come first, so that the screen shows them as they are in this frame.</summary>
    /// <param name="inPlace">The camera that draws straight onto the screen instead of into its target.</param>
    void DrawTargets(Camera? inPlace)
    {
        var now = Time.RealPrecise;
        foreach (var camera in cameras)
        {
            if (!camera.Target.Exists() || resting.Contains(camera) || camera == inPlace)
                continue;
            painter.DrawCamera(camera, device.FramebufferOf(camera.Target), alone: Films(camera.Target) == 1);
            camera.FilmedAt = Time.Frame;
            Pace(camera, camera.Target, now);
            onScreenOnly.Remove(camera.Target);
            restedIn.Remove(camera);
        }
        foreach (var camera in paced.Keys)
        {
            if (!camera.Exists() || !Camera.All.Contains(camera))
                gone.Add(camera);
        }
        foreach (var camera in gone)
            paced.Remove(camera);
        gone.Clear();
        foreach (var (from, to) in RenderTarget.PendingCopies)
        {
            device.FramebufferOf(from).CopyTo(device.FramebufferOf(to));
            painter.Overwritten(device.FramebufferOf(to));
        }
        RenderTarget.PendingCopies.Clear();
    }

    /// <summary>
    /// Draws a camera onto the screen, or, while its interval has not passed, puts back the colours it drew last. A
    /// camera on the screen paces so only while every camera drawn over it clears its depth, which it does not keep.
    /// Under a camera that keeps its pace and its own colours of all this one's area, as the focus over a match's
    /// court, it keeps none of its own: that camera's colours, put back over them, would hide them whole.
    /// </summary>
    void DrawOnScreen(int index, Framebuffer screen)
    {
        var camera = cameras[index];
        if (resting.Contains(camera))
        {
            if (painter.ShowKept(camera, screen))
                return;
            if (
                NextOnScreen(index) is { } over
                && resting.Contains(over)
                && Covers(over, camera, screen)
                && painter.CanShowKept(over, screen)
            )
                return;
        }
        painter.DrawCamera(camera, screen, paintedOver: PaintedOver(index, screen), depthUnread: NoneReadsDepth());
        if (camera.FrameInterval > 1 && filming.TryGetValue(camera, out var filmed) && samples == 0 && NoneReadsDepth())
        {
            if (!KeptOver(index, screen))
                painter.KeepPicture(camera, screen);
            paced[camera] = new Paced(filmed, null, Time.RealPrecise);
        }
        else
            paced.Remove(camera);

        bool NoneReadsDepth()
        {
            for (var i = index + 1; i < cameras.Count; i++)
            {
                if (cameras[i].Target is null && cameras[i].Clear == CameraClear.Nothing)
                    return false;
            }
            return true;
        }
    }

    /// <summary>The next camera that draws onto the screen after a camera's place, if any.</summary>
    Camera? NextOnScreen(int index)
    {
        var next = cameras.FindIndex(index + 1, camera => camera.Target is null);
        return next < 0 ? null : cameras[next];
    }

    /// <summary>Whether a camera's area on the screen holds all of another's.</summary>
    static bool Covers(Camera over, Camera under, Framebuffer screen)
    {
        var (outer, inner) = (ScenePainter.Area(over, screen), ScenePainter.Area(under, screen));
        return inner.X >= outer.X
            && inner.Y >= outer.Y
            && inner.X + inner.Width <= outer.X + outer.Width
            && inner.Y + inner.Height <= outer.Y + outer.Height;
    }

    /// <summary>
    /// Whether the next camera on the screen keeps its colours in this picture over all of a camera's area, keeping its
    /// pace: it films in this picture with the same interval, so that it rests whenever the camera under it does (it
    /// filmed later), and puts back what it kept over the colours that the camera under it would have put back.
    /// </summary>
    bool KeptOver(int index, Framebuffer screen) =>
        NextOnScreen(index) is { } over
        && over.FrameInterval == cameras[index].FrameInterval
        && filming.ContainsKey(over)
        && Covers(over, cameras[index], screen);

    /// <summary>
    /// The pixels that the next camera on the screen paints whole over a camera's when it is put back from what it kept,
    /// as it was in the last picture: it puts back the colours of all its area, or clears them to a solid colour if it
    /// must be drawn whole after all, and no camera after it reads the depth under them. One drawn whole is left a
    /// backdrop cleared all over: a software GL rasterised the court's picture no sooner with the backdrop beside it.
    /// </summary>
    PixelArea? PaintedOver(int index, Framebuffer screen)
    {
        var next = cameras.FindIndex(index + 1, camera => camera.Target is null);
        if (next < 0 || cameras[next] is not { Clear: CameraClear.Color, Background.A: >= 1 } over)
            return null;
        if (painter.StillViewOf(over) is not { WasKept: true } && !resting.Contains(over))
            return null;
        for (var i = next + 1; i < cameras.Count; i++)
        {
            if (cameras[i].Target is null && cameras[i].Clear == CameraClear.Nothing)
                return null;
        }
        return ScenePainter.Area(over, screen);
    }
}
