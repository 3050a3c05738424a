/*
 * Keeps effects to an area and moves objects round a path, in two components that do not depend on
 * each other. FX_Bounded gathers the particle systems below it at start; each frame it stops
 * emitters outside the rectangle, copies out the live particles of each system, changes the ones
 * outside and writes them back. IsInside decides for emitters and particles alike, going through
 * the screen when two cameras are involved. FX_MovingInLoops only steps its local position towards
 * the current point.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;
using ZVNCore;

namespace Vellcourt.Puzzle;

/// <summary>Kills the particles of an effect over the interface that leave a rectangle, such as the board's.</summary>
public sealed class FX_Bounded : Component
{
    const int MostAtStart = 200;
    const int Headroom = 50;
    const float LastMoments = 0.05f;
    const float FadeSeconds = 0.2f;

    /// <summary>
    /// Only its layer matters here, for choosing the camera; the particle systems are gathered from
    /// this component's own children.
    /// </summary>
    public SceneObject? obj;
    public LayoutRect? bounds;
    public bool haveTrail;
    public Camera? cameraForObject;
    public Camera? cameraForBounds;

    [NotCopied]
    public List<Particles> pSystems = [];

    [NotCopied]
    public Particle[] particles = [];

    protected override void OnStart()
    {
        obj ??= SceneObject;
        FindCameras();
        pSystems = GetAllInChildren<Particles>(includeInactive: true);
        if (pSystems.Count > 0)
            particles = new Particle[Math.Min(pSystems.Max(system => system.MaxCount), MostAtStart)];
    }

    void FindCameras()
    {
        // One camera set beforehand is enough to stop the search, so cameras given by the scene
        // are not replaced.
        if (bounds is null || cameraForObject is not null || cameraForBounds is not null)
            return;
        cameraForObject = ZVNUtils.FindCameraForLayer((obj ?? SceneObject).Layer);
        cameraForBounds = ZVNUtils.FindCameraForLayer(bounds.SceneObject.Layer);
    }

    /// <summary>Whether a point of the world lies in the rectangle, carried over the screen when the two are seen apart.</summary>
    public bool IsInside(Vector3 point)
    {
        if (bounds is null)
            return true;
        // Through two cameras, equal world positions can appear at different places, so the point
        // goes to the screen and back into the world of the rectangle's camera.
        if (cameraForObject != cameraForBounds && cameraForObject is not null && cameraForBounds is not null)
            point = cameraForBounds.ScreenToWorld(cameraForObject.WorldToScreen(point));
        var local = bounds.InverseTransformPoint(point);
        return bounds.Rect.Contains(new Vector2(local.X, local.Y));
    }

    protected override void OnUpdate()
    {
        if (bounds is null || pSystems.Count == 0)
            return;
        FindCameras();
        var most = pSystems.Max(system => system.Live.Length);
        // The buffer is shared by the systems and must hold the largest; 230 live particles
        // against 200 places give a new array of 280.
        if (particles.Length < most)
            particles = new Particle[most + Headroom];
        foreach (var system in pSystems)
        {
            if (!system.Exists())
                continue;
            if (system.IsPlaying && !IsInside(system.Transform.Position))
            {
                // Particles already in flight are still handled below, and this class does not
                // start the system again.
                system.Stop();
                foreach (var trail in system.GetAllInChildren<Trail>(includeInactive: true))
                    trail.Emitting = false;
            }
            var live = system.Live;
            if (live.Length == 0)
                continue;
            live.CopyTo(particles);
            var fades = !system.SceneObject.Name.Contains("Trail");
            var changed = false;
            for (var i = 0; i < live.Length; i++)
            {
                ref var particle = ref particles[i];
                if (particle.SecondsLeft < LastMoments)
                    continue;
                // IsInside takes world positions, so particles simulated in local space are
                // converted first.
                var position = system.InWorldSpace
                    ? particle.Position
                    : system.Transform.TransformPoint(particle.Position);
                if (IsInside(position))
                    continue;
                particle.SecondsLeft = FadeSeconds;
                if (fades)
                    particle.Color = particle.Color.WithAlpha(0);
                changed = true;
            }
            // Only the first live.Length entries belong to this system; the rest of the buffer may
            // hold another system's particles.
            if (changed)
                particles.AsSpan(0, live.Length).CopyTo(live);
        }
    }
}

/// <summary>Goes round its points at a steady speed, back to the first after the last.</summary>
public sealed class FX_MovingInLoops : Component
{
    public Vector3[] currentPoint = new Vector3[4];
    public int targetIndex;
    public float speed;

    protected override void OnUpdate()
    {
        if (currentPoint.Length == 0)
            return;
        // Brings an index set past the end back into range, such as 5 of 4 points to 1, before it
        // is used.
        targetIndex %= currentPoint.Length;
        var target = currentPoint[targetIndex];
        Transform.LocalPosition = Maths.MoveTowards(Transform.LocalPosition, target, speed * Time.Delta);
        if (Transform.LocalPosition == target)
            targetIndex = (targetIndex + 1) % currentPoint.Length;
    }
}
