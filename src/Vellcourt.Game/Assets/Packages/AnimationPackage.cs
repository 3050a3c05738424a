using System.Reflection;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Assets;

namespace ZVNCore;

/// <summary>A clip for a character, and the camera's clip that goes with it.</summary>
public sealed class SingleAnimationSet
{
    public MotionClip? Char;
    public MotionClip? Cam;
}

/// <summary>A graph's placeholder clips, each with the clip that plays in its place, if any.</summary>
public sealed class AnimationClipOverrides(int capacity) : List<KeyValuePair<MotionClip, MotionClip?>>(capacity)
{
    /// <summary>The current pairs of a graph, one a placeholder, in the graph's order.</summary>
    public static AnimationClipOverrides Of(OverrideSet graph)
    {
        var placeholders = graph.Clips.DistinctBy(clip => clip.Name).ToList();
        var overrides = new AnimationClipOverrides(placeholders.Count);
        overrides.AddRange(placeholders.Select(clip => KeyValuePair.Create(clip, graph[clip])));
        return overrides;
    }

    /// <summary>The placeholder of that name, or none.</summary>
    public MotionClip? GetOriginalClip(string name) => Find(pair => pair.Key.Name == name).Key;

    /// <summary>Sets each pair's clip on the graph; placeholders not listed keep theirs.</summary>
    public void ApplyTo(OverrideSet graph)
    {
        foreach (var (placeholder, clip) in this)
            graph.Replace(placeholder.Name, clip);
    }
}

/// <summary>A clip that names the placeholder it replaces.</summary>
public sealed class GenericAnimSet
{
    public string ClipNameToMap = "";
    public MotionClip? Clip;
    public bool IsForP2;
}

/// <summary>Carries clips so that they travel with its object.</summary>
public sealed class ClipHolder : Component
{
    public MotionClip?[] Clips = new MotionClip?[5];
}

/// <summary>
/// Clips that replace a graph's placeholders of the same names. A kind of package declares them as public fields: the
/// field <c>Roster_Idle</c> replaces "Roster_Idle", and a pair <c>Attack</c> replaces "Attack_Char" and "Attack_Cam".
/// </summary>
public abstract class AnimationPackage : Component
{
    const int DeepestSlot = 2;

    [field: NotCopied]
    public bool initDone { get; private set; }

    [field: NotCopied]
    public Dictionary<string, MotionClip?> AnimDict { get; } = [];

    [field: NotCopied]
    public Dictionary<string, MotionClip?> AnimDictCam { get; } = [];

    [field: NotCopied]
    public Dictionary<string, MotionClip?> AnimDictWeapon { get; } = [];

    /// <summary>Face animations by clip name. The packages carry none yet, so it stays empty.</summary>
    [field: NotCopied]
    public Dictionary<string, DataFile?> AnimDictFace { get; } = [];

    public static void NullifyCamForAPlayer(OverrideSet target, PlayerType side)
    {
        foreach (
            var clip in target.Clips.Where(clip =>
                clip.Name.Contains(side == PlayerType.User ? "_P1" : "_P2", StringComparison.Ordinal)
            )
        )
            target[clip] = null;
    }

    public void Init()
    {
        Collect(this, prefix: "", depth: 0);
        initDone = true;
    }

    /// <summary>The name decides whose clip it is. Of two with one name, the later wins.</summary>
    public void AddToDict(string name, MotionClip? clip, bool isGeneric)
    {
        var clips =
            isGeneric || Has("Roster") || Has("Char") ? AnimDict
            : Has("Cam") ? AnimDictCam
            : Has("Weapon") ? AnimDictWeapon
            : null;
        clips?[name] = clip;

        bool Has(string word) => name.Contains(word, StringComparison.Ordinal);
    }

    public void LoadAnimationPackage(OverrideSet? target, bool isCamera = false, bool isWeapon = false)
    {
        if (!initDone)
            Init();
        foreach (
            var (name, clip) in isWeapon ? AnimDictWeapon
            : isCamera ? AnimDictCam
            : AnimDict
        )
        {
            if (clip is not null)
                target?.Replace(name, clip);
        }
    }

    void Collect(object holder, string prefix, int depth)
    {
        foreach (var slot in holder.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            switch (slot.GetValue(holder))
            {
                case MotionClip clip:
                    AddToDict(prefix + slot.Name, clip, isGeneric: false);
                    break;
                case IEnumerable<GenericAnimSet> sets:
                    foreach (var set in sets)
                        AddToDict(set.ClipNameToMap, set.Clip, isGeneric: true);
                    break;
                case { } group when depth < DeepestSlot:
                    Collect(group, $"{prefix}{slot.Name}_", depth + 1);
                    break;
            }
        }
    }
}
