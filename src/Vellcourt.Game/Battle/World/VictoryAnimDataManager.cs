using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The celebrations that can close a match: one group's own, tag teams', and a general pool drawn into two slots.</summary>
public sealed class VictoryAnimDataManager() : DataManager<VictoryAnimDataManager, VictoryAnimData>("VictoryAnim")
{
    public List<VictoryAnimData?> SelectedVictories { get; } = [];

    public VictoryAnimData? FindExlusiveVictory(
        IReadOnlyList<CharacterItem?> characters,
        bool mustMatch,
        int targetIndex
    )
    {
        if (targetIndex >= characters.Count || characters[targetIndex] is not { } character)
            return null;
        var group = character.Form.SSGroupID;
        Log.Info("Looking for these wreslters in victory list " + group);
        return DatabaseArray.Find(row => row.Exclusive && row.WrestlerA_GroupID == group);
    }

    public List<VictoryAnimData> GetVictoryLists() => DatabaseArray.FindAll(row => !row.Exclusive && !row.Tag);

    public void ResetRandomVictory()
    {
        SelectedVictories.Clear();
        SelectedVictories.AddRange([null, null]);
    }

    public void SetRandomVictory(int slot)
    {
        var pool = GetVictoryLists();
        if (pool.Count > 0)
            SelectedVictories[slot] = pool[Chance.Cosmetic.Next(pool.Count)];
    }
}

public sealed class VictoryAnimData : LoadableData
{
    [Column("PrefabFileName")]
    public string PrefabFileName { get; private set; } = "";

    [Column("Exclusive")]
    public bool Exclusive { get; private set; }

    [Column("Tag")]
    public bool Tag { get; private set; }

    [Column("WrestlerA_GroupID")]
    public string WrestlerA_GroupID { get; private set; } = "";

    [Column("WrestlerB_GroupID")]
    public string WrestlerB_GroupID { get; private set; } = "";

    /// <summary>Set at run time by whoever loads the celebration's bundle.</summary>
    public Engine.Assets.Bundle? victoryAssetBundle { get; set; }
}

/// <summary>The clips of one celebration, which take the places of the placeholder clips in a character's graph.</summary>
public sealed class VictoryAnimationPackage : Component
{
    public MotionClip? Victory;
    public MotionClip? Camera_Normal;

    [NotCopied]
    readonly Dictionary<string, MotionClip> victoryDict = [];

    [NotCopied]
    bool initDone;

    public IReadOnlyDictionary<string, MotionClip> VictoryDict => victoryDict;

    public static string GetMappedClipName(string fieldName) =>
        fieldName switch
        {
            nameof(Victory) => "Gen_Victory_Dummy_0",
            nameof(Camera_Normal) => "Gen_Victory_Cam_Dummy_0",
            _ => "",
        };

    public void Init()
    {
        if (Victory is not null)
            victoryDict[GetMappedClipName(nameof(Victory))] = Victory;
        if (Camera_Normal is not null)
            victoryDict[GetMappedClipName(nameof(Camera_Normal))] = Camera_Normal;
        initDone = true;
    }

    /// <summary>
    /// Puts the clips in place of the placeholders, whose names are compared with the index's digits taken out. With
    /// <paramref name="excludeA"/>, a tag team's first-character placeholder stops the whole change.
    /// </summary>
    public void LoadAnimationPackage(MotionPlayer animator, int index, bool excludeA)
    {
        if (!initDone)
            Init();
        if (animator.Graph is not OverrideSet overrides)
            return;
        var digits = Json.TextOf(index);
        var current = AnimationClipOverrides.Of(overrides);
        var changes = new AnimationClipOverrides(victoryDict.Count);
        foreach (var (placeholder, _) in current)
        {
            var name = placeholder.Name.Replace(digits, "");
            if (excludeA && name is "Gen_Victory_Tag_A_Dummy_0" or "Gen_Victory_Tag_A_Face_Dummy_0")
                return;
            if (victoryDict.TryGetValue(name, out var clip))
                changes.Add(KeyValuePair.Create(current.GetOriginalClip(placeholder.Name)!, (MotionClip?)clip));
            else if (name == "Gen_Victory_Rope_Dummy_0")
                changes.Add(KeyValuePair.Create(placeholder, (MotionClip?)null));
        }
        changes.ApplyTo(overrides);
    }
}
