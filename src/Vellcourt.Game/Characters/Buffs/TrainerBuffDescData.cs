using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>The words for one kind of buff, from whatever source: for the player's side and for the computer's.</summary>
public sealed class TrainerBuffDescData : LoadableData
{
    [Column("Desc")]
    public string desc
    {
        get => ZVNLocalization.Get(field);
        private set;
    } = "";

    [Column("DescAI")]
    public string descAI
    {
        get => ZVNLocalization.Get(field);
        private set;
    } = "";
}

public sealed class TrainerBuffDescDataManager()
    : DataManager<TrainerBuffDescDataManager, TrainerBuffDescData>("TrainerBuffDesc");
