/*
 * Keeps helpers that the turn logic leans on but that hold no turn state. OnUpdate and OnFixedStep
 * feed the two clocks, and RunParticleSystems advances its effects by guiDelta, so the frame clock
 * must be updated each frame, even when paused. Queued spawns wait in spawnBlockQueue until
 * SpawnQueuedBlocks places them all in one go. The rest are static helpers for scale, paths,
 * bounds and layers.
 */
using System.Collections;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;
using Vellcourt.Puzzle;

namespace Vellcourt.Legacy;

// Real-time frame and physics-step clocks that run on while the game is paused, the GUI scale, the templates by name,
// a queue of spawns, and resource paths.
public partial class PZGame
{
    const float SmallScreen = 480,
        LargeScreen = 1800,
        LargeReference = 1920;

    /// <summary>
    /// Negative means not yet worked out; the first read of GUIScale or OnCreate, whichever comes
    /// first, fills it in.
    /// </summary>
    static float guiScale = -1;
    static float lastGUIUpdate,
        lastFixedGUIUpdate;
    /// <summary>
    /// Without these flags the first delta would span all the time since the clock's zero; with
    /// them it is 0.
    /// </summary>
    static bool lastGUIUpdateValid,
        lastFixedGUIUpdateValid;

    readonly List<SpawnBlockQueueItem> spawnBlockQueue = [];

    /// <summary>Real seconds between the last two frames.</summary>
    public static float guiDelta { get; set; }

    /// <summary>Real seconds between the last two physics steps.</summary>
    public static float fixedGuiDelta { get; set; }

    public sealed record SpawnBlockQueueItem(int col, int row, float x, float y, string? gemID, GemType? blockColors);

    public static float GUIScale
    {
        get
        {
            if (guiScale < 0)
                InitGUIScale();
            return guiScale;
        }
    }

    public static void InitGUIScale()
    {
        guiScale = 1;
        float h = Display.Height;
        // Three ranges by screen height: 240 gives 0.25 and 480 gives 0.5; between the limits the
        // height is divided by 1024, so 1024 gives 1; from 1800 up it is measured against 1920, so
        // 1920 gives 2.
        guiScale =
            h <= SmallScreen ? h / SmallScreen * 0.5f
            : h < LargeScreen ? h * 0.0009765625f
            : h / LargeReference * 2;
        Log.Info($"screen dimensions: {Display.Width}x{Display.Height} guiScale={guiScale}");
    }

    static void UpdateFrameTimer()
    {
        guiDelta = lastGUIUpdateValid ? Time.RealNow - lastGUIUpdate : 0;
        (lastGUIUpdate, lastGUIUpdateValid) = (Time.RealNow, true);
    }

    static void UpdateFixedFrameTimer()
    {
        fixedGuiDelta = lastFixedGUIUpdateValid ? Time.RealNow - lastFixedGUIUpdate : 0;
        (lastFixedGUIUpdate, lastFixedGUIUpdateValid) = (Time.RealNow, true);
    }

    /// <summary>Plays effects on real time, so that they go on while the game is paused, until none of them is left.</summary>
    public void RunParticleSystems(List<Particles>? systems) => StartRoutine(RunParticleSystemsSequence(systems));

    static IEnumerator RunParticleSystemsSequence(List<Particles>? systems)
    {
        // Starts at -1 so that the first pass runs. The loop ends after a pass that finds no
        // living system, or once the list is empty. The list is read afresh each frame, so its
        // owner may change it between frames.
        var found = -1;
        while (systems is { Count: > 0 } && found != 0)
        {
            found = 0;
            foreach (var system in systems.Where(system => system.Exists()))
            {
                foreach (var part in system.SceneObject.GetAllInChildren<Particles>(true))
                    part.Advance(guiDelta);
                found++;
            }
            yield return null;
        }
    }

    public PZGameBlock?[] GetBlockTemplates() => [.. blockTemplates];

    public PZGameBlock? GetBlockTemplate(string name) =>
        blockTemplates.FirstOrDefault(template => template.Exists() && template!.SceneObject.Name == name);

    public void QueueSpawnBlock(int col, int row, float x, float y, string? gemID, GemType? blockColors) =>
        spawnBlockQueue.Add(new(col, row, x, y, gemID, blockColors));

    public void SpawnQueuedBlocks()
    {
        try
        {
            foreach (var item in spawnBlockQueue)
            {
                // An item whose cell no longer exists is dropped. If the cell has been taken since
                // it was queued, the gem is handed to the board as a respawn instead of being
                // spawned over the occupant.
                if (board?.GetGridCell(item.col, item.row) is not { } cell)
                    continue;
                if (cell.block is null)
                    board.SpawnBlock(item.col, item.row, item.x, item.y, item.gemID, item.blockColors, false);
                else
                    board.QueueBlockRespawn(item.gemID, 0, item.blockColors, item.col, item.row);
            }
        }
        finally
        {
            // Cleared even if a spawn throws, so that no item is placed twice.
            spawnBlockQueue.Clear();
        }
    }

    /// <summary>
    /// Cuts everything up to the Resources folder and the extension:
    /// "Assets/Resources/Gems/Red.prefab" becomes "Gems/Red". A path without the marker keeps its
    /// folders and loses only the extension.
    /// </summary>
    public static string GetResourcePath(string path)
    {
        const string Marker = "/Resources/";
        var at = path.IndexOf(Marker, StringComparison.Ordinal);
        if (at >= 0)
            path = path[(at + Marker.Length)..];
        return Path.GetDirectoryName(path)?.Replace('\\', '/') + "/" + Path.GetFileNameWithoutExtension(path);
    }

    /// <summary>The drawing bounds of an object's pictures on the canvas, in the world.</summary>
    public static Bounds GetRendererBoundsRecursive(Transform t)
    {
        var corners = t
            .SceneObject.GetAllInChildren<Graphic>(false)
            .Select(graphic => graphic.Transform)
            .OfType<LayoutRect>()
            .SelectMany(rect => rect.WorldCorners())
            .ToList();
        // An object without pictures falls back on its own rectangle; if it has none either, the
        // bounds are empty.
        if (corners.Count == 0 && t is LayoutRect own)
            corners = [.. own.WorldCorners()];
        if (corners.Count == 0)
            return default;
        // Seeded from a real corner, since starting at zero would stretch the bounds to the
        // world's origin.
        var (min, max) = (corners[0], corners[0]);
        foreach (var corner in corners)
            (min, max) = (Vector3.Min(min, corner), Vector3.Max(max, corner));
        return Bounds.FromCorners(min, max);
    }

    /// <summary>Sets the layer of an object and every object below it, shown or not.</summary>
    public static void SetLayerRecursive(SceneObject? obj, int layer)
    {
        if (obj is null)
            return;
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children.ToList())
            SetLayerRecursive(child.SceneObject, layer);
    }
}
