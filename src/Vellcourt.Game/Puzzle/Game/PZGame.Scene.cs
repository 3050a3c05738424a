/*
 * Gives the puzzle scene its small helpers, most of them static and independent of one another.
 * The two bounds queries differ only in which child parts they collect; both hand these to
 * Enclose, which merges them into one box. The instance methods lean on the scene's shared state:
 * sounds need a clip and something to play it through, and board effects need a Board to hang on.
 * When such a piece is absent they do nothing, so callers need not test for it first.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Physics;
using Vellcourt.Engine.World;
using ZVNCore;

namespace DZProto;

// Small services of the puzzle's scene: its screen scale, bounds, names and paths, its sounds and board effects.
public partial class PZGame
{
    public const string MinimizedPreferenceKey = "DNF_IsMinimized";

    /// <summary>How much larger than a 1024-pixel screen the puzzle is drawn.</summary>
    public static void InitGUIScale()
    {
        guiScale = 1;
        var (width, height) = (Display.Width, Display.Height);
        guiScale = height switch
        {
            <= 480 => height / 480f * 0.5f,
            < 1800 => height / 1024f,
            _ => height / 1920f * 2,
        };
        Log.Info($"screen dimensions: {width}x{height} guiScale={guiScale}");
    }

    public static Bounds GetBoundsRecursive(Transform t, bool includeInactiveChildren) =>
        Enclose(
            t,
            t.SceneObject.GetAllInChildren<Collider>(includeInactiveChildren)
                .Where(collider => collider.Enabled)
                .Select(collider => collider.Bounds)
        );

    /// <summary>
    /// Unlike the collider query, this does not test whether a part is enabled. A null ignore list
    /// filters nothing, since the lifted Contains yields null, which is not true. Types are
    /// compared exactly, so ignoring a base type does not ignore the types derived from it.
    /// </summary>
    public static Bounds GetRendererBoundsRecursive(
        Transform t,
        Type[]? ignoreRendererTypes,
        bool includeInactiveChildren,
        HashSet<string>? ignoreTags
    ) =>
        Enclose(
            t,
            t.SceneObject.GetAllInChildren<Renderer>(includeInactiveChildren)
                .Where(renderer =>
                    ignoreRendererTypes?.Contains(renderer.GetType()) != true
                    && ignoreTags?.Contains(renderer.SceneObject.Tag) != true
                )
                .Select(renderer => renderer.Bounds)
        );

    public static T? FindInParents<T>(SceneObject? go)
        where T : Component => go?.GetInParent<T>();

    /// <summary>
    /// The search starts at the object itself, so a component on it wins over one on a parent. A
    /// null start, or running out of parents, gives null.
    /// </summary>
    public static Component? FindInParents(SceneObject? go, Type type)
    {
        for (var at = go; at is not null; at = at.Transform.Parent?.SceneObject)
            if (at.Get(type) is { } found)
                return found;
        return null;
    }

    /// <summary>A whole-text match in which * stands for any run of characters and ? for one.</summary>
    public static bool WildcardMatch(string text, string pattern)
    {
        int t = 0,
            p = 0,
            starAt = -1,
            resumeAt = 0;
        // Greedy matching with one point of return. "abcbd" against "a*bd" first tries the star as
        // empty, matches b, then fails on c; the star then swallows b, then c, and the final "bd"
        // fits.
        while (t < text.Length)
        {
            if (p < pattern.Length && (pattern[p] == '?' || pattern[p] == text[t]))
                (t, p) = (t + 1, p + 1);
            else if (p < pattern.Length && pattern[p] == '*')
                (starAt, resumeAt, p) = (p, t, p + 1);
            else if (starAt >= 0)
                (p, t, resumeAt) = (starAt + 1, resumeAt + 1, resumeAt + 1);
            else
                return false;
        }
        // With the text used up, only stars may remain in the pattern: "ab" matches "ab**" but not
        // "ab?".
        while (p < pattern.Length && pattern[p] == '*')
            p++;
        return p == pattern.Length;
    }

    /// <summary>The path below the resources folder, without the file's extension.</summary>
    public static string GetResourcePath(string path)
    {
        const string Resources = "/Resources/";
        // Cuts after the first occurrence, so "Assets/Resources/Gems/red.png" becomes
        // "Gems/red.png" and then "Gems/red". A path without the folder keeps its whole directory.
        if (path.IndexOf(Resources, StringComparison.Ordinal) is >= 0 and var at)
            path = path[(at + Resources.Length)..];
        var slash = path.LastIndexOf('/');
        var directory = slash < 0 ? "" : path[..slash];
        return $"{directory}/{Path.GetFileNameWithoutExtension(path)}";
    }

    public static void SetLayerRecursive(SceneObject obj, int l) => ZVNUtils.SetLayerRecursive(obj, l);

    public static void RunParticleSystems(IEnumerable<Particles>? particleSystems) { }

    public void PlaySound(SoundClip? audioClip, bool oneshot = true, bool dontPlayIfAlreadyPlaying = false)
    {
        if (audioClip is null || ZVNSoundPlayer.InstanceOrNull is null)
            return;
        if (audioSource is not null)
            ZVNSoundPlayer.Instance.PlaySound(
                SceneObject,
                audioClip,
                oneshot,
                dontPlayIfAlreadyPlaying: dontPlayIfAlreadyPlaying
            );
        else
            ZVNSoundPlayer.Instance.PlaySound(audioClip, oneshot, dontPlayIfAlreadyPlaying: dontPlayIfAlreadyPlaying);
    }

    /// <summary>
    /// Goes straight to audioSource and not through the sound player, so without a source this is
    /// silent where PlaySound could still play.
    /// </summary>
    public void PlayOneShot(SoundClip? audioClip)
    {
        if (audioClip is not null)
            audioSource?.PlayOnce(audioClip);
    }

    /// <summary>An effect on the board, tinted like the block it belongs to.</summary>
    public void SpawnBoardVfx(Vector3 globalPos, SceneObject vfxTemplate, PZGameBlock? block)
    {
        if (Board is not { } board)
            return;
        var effect = Templates.Instantiate(vfxTemplate, board.Transform);
        PuzzleScene.Effects?.OptimizeParticle(effect);
        SetLayerRecursive(effect, board.SceneObject.Layer);
        if (block is { fxColorOverride: true })
        {
            if (block.blockType == BlockType.Gem)
                BattleVFXController.ColorizeVFXToGem(effect, block.gemType);
            else
                BattleVFXController.ColorizeVFX(effect, block.overrideColor, false);
        }
        // The position is converted only when both cameras exist, so that the effect, seen by its
        // own camera, lines up with the board; otherwise it is used as given.
        if (fxCamera is not null && gameCamera?.theCamera is { } puzzleCamera)
            globalPos = fxCamera.ConvertFromCameraCoordinates(puzzleCamera, globalPos);
        effect.Transform.Position = globalPos;
    }

    protected override void OnFocus(bool focused) => Preferences.SetInt(MinimizedPreferenceKey, focused ? 0 : 1);

    static Bounds Enclose(Transform t, IEnumerable<Bounds> parts)
    {
        Bounds? result = null;
        // Parts with no extent on some axis are skipped: a size of (2, 1, 0) adds nothing.
        // Starting from null keeps the transform's own position out of the box; it serves only as
        // the centre of a zero-size box when no part counts.
        foreach (var part in parts)
            if (part.Size is { X: > 0, Y: > 0, Z: > 0 })
                result = result?.Including(part) ?? part;
        return result ?? new Bounds(t.Position, Vector3.Zero);
    }
}
