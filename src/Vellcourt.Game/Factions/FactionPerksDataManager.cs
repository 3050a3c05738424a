using System.Globalization;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>One faction level: what it takes from the level below, and what it brings.</summary>
[IdColumn("Level")]
public sealed class FactionPerkDataItem : LoadableDataV2
{
    public FactionPerkDataItem() => ID = "1";

    [Column("Desc")]
    public string Description { get; private set; } = "";

    [Column("Unlockes")]
    public string Unlocks { get; private set; } = "";

    /// <summary>Experience from the level below; level 1's is never used.</summary>
    [Column("Exp")]
    public int Exp { get; private set; } = 999999;
}

/// <summary>A row of the perks popup's level list.</summary>
public sealed class FactionPerkData(FactionPerkDataItem data)
{
    public FactionPerkDataItem data { get; } = data;
    public bool CurrentLevel { get; set; }
    public bool UnlockedLevel { get; set; }
}

/// <summary>The faction levels and the experience each one starts at.</summary>
public sealed class FactionPerksDataManager()
    : DataManagerV2<FactionPerksDataManager, FactionPerkDataItem>("FactionPerks")
{
    bool mInitialized;

    int levelMax;
    int[] expTableToNext = [];
    int[] expTableAccumurate = [];

    public int LevelMax => Built().levelMax;

    /// <summary>Slot L-1: what level L takes from the level below.</summary>
    public int[] ExpTableToNext => Built().expTableToNext;

    /// <summary>Slot i: the total experience at which level i+1 begins.</summary>
    public int[] ExpTableAccumurate => Built().expTableAccumurate;

    FactionPerksDataManager Built()
    {
        Init();
        return this;
    }

    /// <summary>New rows make the derived tables anew on their first use.</summary>
    protected override void PostLoad()
    {
        (mInitialized, levelMax, expTableToNext, expTableAccumurate) = (false, 0, [], []);
        base.PostLoad();
    }

    public void Init()
    {
        var count = DatabaseArray.Count;
        if (mInitialized || count < 1)
            return;
        (expTableToNext, expTableAccumurate) = (new int[count], new int[count]);
        foreach (var row in DatabaseArray)
        {
            var level = int.TryParse(row.ID, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
                ? number
                : 0;
            if (level < 1 || level > count)
            {
                Log.Error($"DATA ERROR: level '{row.ID}' in '{FilePath}' is outside 1..{count}");
                continue;
            }
            expTableToNext[level - 1] = row.Exp;
            levelMax = Math.Max(levelMax, level);
        }
        for (var i = 0; i + 1 < count; i++)
            expTableAccumurate[i + 1] = expTableAccumurate[i] + expTableToNext[i + 1];
        mInitialized = true;
    }

    public int GetFactionExpMax()
    {
        Init();
        return mInitialized ? expTableAccumurate[^1] : int.MaxValue;
    }

    public int GetFactionLevelFromExp(int exp)
    {
        Init();
        if (!mInitialized)
            return 0;
        for (var i = 1; i < expTableAccumurate.Length; i++)
            if (exp < expTableAccumurate[i])
                return i;
        return expTableAccumurate.Length;
    }

    public static string GetFactionExpStrings(int exp, int expToNext) =>
        expToNext < 1
            ? ZVNLocalization.Get("!!MAX")
            : string.Create(CultureInfo.InvariantCulture, $"{exp} / {expToNext}");

    public static float GetFactionExpPercent(int exp, int expToNext) => expToNext < 1 ? 1 : (float)exp / expToNext;
}

/// <summary>A colour a faction may wear. No table feeds it.</summary>
public sealed class AllianceColorData
{
    public string colorHex { get; set; } = "000000";
    public string colorName { get; set; } = "Black";
    public int colorCost { get; set; }

    public void LoadFromDict(JsonMap dict)
    {
        colorHex = VQUtils.LoadString(dict, "ColorHex", "000000");
        colorName = VQUtils.LoadString(dict, "ColorName", "Black");
        colorCost = VQUtils.LoadInt(dict, "ColorCost", 0);
    }
}
