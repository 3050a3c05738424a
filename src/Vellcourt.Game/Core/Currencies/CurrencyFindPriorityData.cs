using ZVNCore;

namespace Vellcourt.Core;

/// <summary>The order in which the places that give a currency are listed.</summary>
public sealed class CurrencyFindPriorityData : LoadableDataV2
{
    [Column("p")]
    public string[] Priority { get; private set; } = [];

    /// <summary>The text key of each entry of <see cref="Priority"/> that names one.</summary>
    public string?[]? PriorityCategoryName { get; private set; }

    /// <summary>Turns each "Category:!!KEY" into its category and its display name.</summary>
    internal void SplitOffDisplayNames()
    {
        for (var i = 0; i < Priority.Length; i++)
        {
            if (!Priority[i].Contains(":!!"))
                continue;
            PriorityCategoryName ??= new string?[Priority.Length];
            if (Priority[i].Split(':') is [var category, var key])
                (Priority[i], PriorityCategoryName[i]) = (category, key);
        }
    }
}

public sealed class CurrencyFindPriorityDataManager()
    : DataManagerV2<CurrencyFindPriorityDataManager, CurrencyFindPriorityData>("CurrencyFindPriority");
