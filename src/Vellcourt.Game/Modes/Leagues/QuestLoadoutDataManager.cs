/*
 * Holds the computer-controlled opponents and finds one by its ID and difficulty. Each of the
 * three tables, once loaded, files its rows in one shared registry under the number of tables
 * already there, so a key matches its difficulty only when the tables load in the order plain, _1,
 * _2. Lookups go through that registry, not through a single table. A row corrects its levels and
 * turns its trainer text into an object only when these are read.
 */
using Vellcourt.Characters;
using Vellcourt.Items;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>A computer-controlled opponent: a character at a level, with his moves, gear and how well he plays.</summary>
public sealed class QuestLoadoutData : LoadableDataV2
{
    Trainer[]? trainers;

    public QuestLoadoutData() { }

    public QuestLoadoutData(
        string id,
        string characterId,
        int level,
        string skinId,
        int skinBoostCount,
        int aiLevel,
        float[] factors,
        string weaponId,
        int weaponLevel
    ) =>
        (ID, CharacterID, lv, SkinID, SkinBoostCount, AILevel, AIStatsFactors, WeaponID, wlv) = (
            id,
            characterId,
            level,
            skinId,
            skinBoostCount,
            aiLevel,
            factors,
            weaponId,
            weaponLevel
        );

    [Column("c")]
    public string? CharacterID { get; set; }

    [Column("lv")]
    int lv = 1;

    [Column("ai")]
    public int AILevel { get; set; }

    [Column("wid")]
    public string? WeaponID { get; set; }

    [Column("wlv")]
    int wlv = 1;

    [Column("glv")]
    int glv = 1;

    [Column("sid")]
    public string? SkinID { get; set; }

    [Column("nsb")]
    public int SkinBoostCount { get; set; }

    [Column("f")]
    float[]? f;

    /// <summary>
    /// Raw trainer text, kept only until Trainers is first read.
    /// </summary>
    [Column("tid")]
    string? tid;

    [Column("ab")]
    List<QuestLoadoutEntry>? ab;

    /// <summary>Never below 1.</summary>
    public int CharacterLevel
    {
        // A level of 0 or less is written back as 1 when read; the setter itself checks nothing.
        get => lv <= 0 ? lv = 1 : lv;
        set => lv = value;
    }

    public int WeaponLevel
    {
        get => wlv <= 0 ? wlv = 1 : wlv;
        set => wlv = value;
    }

    public int CharacterGearLevel
    {
        // Unlike the other two levels, this one is corrected only in the result: a stored 0 reads
        // as 1 and stays 0.
        get => glv < 2 ? 1 : glv;
        set => glv = value;
    }

    public float[] AIStatsFactors
    {
        get => f ??= [];
        set => f = value;
    }

    public List<QuestLoadoutEntry> Entries => ab ??= [];

    public string SkinVisualID =>
        string.IsNullOrEmpty(SkinID)
            ? ""
            : SkinDataManager.Instance.GetData(SkinID, allowNull: true)?.SkinVisualID ?? "";

    /// <summary>His one trainer, written as a character ID, a colon and a talent.</summary>
    public Trainer[] Trainers
    {
        get
        {
            if (trainers is not null)
                return trainers;
            if (tid is not null)
            {
                // "abc:3" gives a trainer for abc with talent 3. Text without exactly one colon,
                // or with a talent that is not a whole number, gives no trainer and no error.
                if (tid.Split(':') is [var character, var talent] && int.TryParse(talent, out var value))
                    trainers = [new Trainer(character, value, false, false)];
                // Cleared even when parsing failed, so bad text is tried once and later reads
                // return an empty array.
                tid = null;
            }
            return trainers ?? [];
        }
    }

    /// <summary>How much his stat is scaled; 1 where the row says nothing.</summary>
    public float GetAIStatsFactor(CharacterStat stat)
    {
        // Stats 0 to 6 are accepted and others throw. A row with three factors answers stat 2 from
        // its third factor and stat 5 with 1.
        var index = (int)stat;
        if (index is < 0 or > 6)
            throw new IndexOutOfRangeException($"index {index} not valid for AI stats factors");
        return index < AIStatsFactors.Length ? AIStatsFactors[index] : 1;
    }

    public void AddEntries(IEnumerable<QuestLoadoutEntry> entries) => Entries.AddRange(entries);
}

/// <summary>The opponents of one difficulty. Each table adds itself to the registry under the next number.</summary>
public abstract class QuestLoadoutDataManagerBase<TSelf>(string table)
    : DataManagerV2<TSelf, QuestLoadoutData>(
        table,
        AILevelDataManager.Instance,
        WeaponDataManager.Instance,
        CharacterDataManager.Instance,
        SkinVisualDataManager.Instance
    )
    where TSelf : class, new()
{
    protected override void PostLoad()
    {
        base.PostLoad();
        // The count is taken before the table is added, so the first gets "0", the second "1" and
        // the third "2".
        QuestLoadoutDataManager.DataDict[$"{QuestLoadoutDataManager.DataDict.Count}"] = Database;
    }

    public override void Unload()
    {
        base.Unload();
        // Clearing here drops the entries of all three tables, which lets the numbering start from
        // "0" again on the next load.
        if (this is QuestLoadoutDataManager)
            QuestLoadoutDataManager.DataDict.Clear();
    }
}

public sealed class QuestLoadoutDataManager() : QuestLoadoutDataManagerBase<QuestLoadoutDataManager>("QuestLoadoutsV2")
{
    /// <summary>Every loaded loadout table by its difficulty's number.</summary>
    public static Dictionary<string, Dictionary<string, QuestLoadoutData>> DataDict { get; } = [];

    /// <summary>The row of that ID at that difficulty; a missing one is an error unless <paramref name="allowNull"/>.</summary>
    public static QuestLoadoutData? GetDataWithDifficulty(string id, int difficulty, bool allowNull)
    {
        // An unloaded difficulty and an unknown ID are treated alike: both fall through to the
        // null or the exception below.
        if (DataDict.TryGetValue($"{difficulty}", out var table) && table.TryGetValue(id, out var row))
            return row;
        return allowNull ? null : throw new ArgumentException($"GetDataWithDifficulty({id}, {difficulty}) Invalid Id");
    }
}

public sealed class QuestLoadoutDataManager_1()
    : QuestLoadoutDataManagerBase<QuestLoadoutDataManager_1>("QuestLoadoutsV2_1");

public sealed class QuestLoadoutDataManager_2()
    : QuestLoadoutDataManagerBase<QuestLoadoutDataManager_2>("QuestLoadoutsV2_2");
