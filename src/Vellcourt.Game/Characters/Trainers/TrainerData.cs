using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>A buff that a character grants his trainee while his own talent is in a range.</summary>
public sealed class TrainerData : LoadableData
{
    /// <summary>Whose teams a buff is for: those that people run, or those that the computer does.</summary>
    [Flags]
    public enum TrainerType
    {
        User = 1,
        AI = 2,
        Both = User | AI,
    }

    /// <summary>How a candidate for a slot stands.</summary>
    public enum TrainerState
    {
        Current,
        Available,
        Set,
        InTrain,
        Loot,
        NoEffect,
        SetInAnotherSlot,
        NoBuff,
        NotAvailable,
    }

    [Column("a")]
    public string SSGroup { get; private set; } = "";

    [Column("b")]
    public int minTalentScore { get; private set; }

    [Column("c")]
    public int maxTalentScore { get; private set; } = int.MaxValue;

    [Column("d")]
    public TrainerType trainerType { get; private set; } = TrainerType.Both;

    [Column("e")]
    public string BuffID { get; private set; } = "";

    /// <summary>The buff's second value.</summary>
    [Column("f")]
    public string param1 { get; private set; } = "";

    /// <summary>The buff's value.</summary>
    [Column("g")]
    public float param2 { get; private set; }

    public string buffDesc => TrainerBuffDescDataManager.Instance.GetData(BuffID, allowNull: true)?.desc ?? "";

    public static bool ParseContractBreakCost(string text, out CurrencyData? currency, out int amount)
    {
        (currency, amount) = (null, -1);
        if (text.Split(':') is not [var id, var count])
            return false;
        (currency, amount) = (
            CurrencyDataManager.Instance.GetData(id, allowNull: true),
            CharacterData.GetIntValue(count)
        );
        return true;
    }
}

/// <summary>What a trainer grants from one talent upwards.</summary>
public sealed class TrainerBuffs(int talent, BuffData? first = null)
{
    public int Talent { get; } = talent;
    public List<BuffData> Buffs { get; } = first is null ? [] : [first];

    public void AddBuff(BuffData buff)
    {
        if (!Buffs.Exists(held => held.BuffID == buff.BuffID))
            Buffs.Add(buff);
    }
}
