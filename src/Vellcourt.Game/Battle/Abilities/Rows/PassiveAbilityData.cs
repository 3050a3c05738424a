/*
 * Loads moves that start by themselves at a phase of the match, and builds further ones from
 * weapon effects. Populate reads a row as an ordinary move, then switches off the flags a passive
 * move may not have. Scripts come from the passive table, which has to be filled before these rows
 * are read.
 */
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Battle;

public enum AbilityBattlePhase
{
    None,
    BattleStart,
    TurnStart,
    TurnEnd,
}

/// <summary>A move that sets itself off at some point of a match.</summary>
public class PassiveAbilityData : AbilityData
{
    [Column("bp")]
    public AbilityBattlePhase BattlePhase { get; private set; }

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        AutomaticPin = Refuse(AutomaticPin, "Passive abilities cannot pin");
        // An extra turn survives only in the TurnStart phase; in the others, None included, it is
        // logged and cleared.
        if (BattlePhase != AbilityBattlePhase.TurnStart)
            ExtraTurn = Refuse(
                ExtraTurn,
                "Passive abilities cannot grant extra turns unless the BattlePhase is TurnStart"
            );
        Defensive = Refuse(Defensive, "Passive abilities cannot be defensive");
        FreezePinMeter = Refuse(FreezePinMeter, "Passive abilities cannot freeze pin meter.");

        // Returns false whatever it is given, so the flag ends up cleared; the log entry appears
        // only if it was set.
        static bool Refuse(bool isSet, string complaint)
        {
            if (isSet)
                Log.Error(complaint);
            return false;
        }
    }

    public override TriggerScriptData? GetTriggerScriptData() =>
        PassiveTriggerScriptDataManager.Instance.GetData(TriggerScriptID ?? "", allowNull: true);
}

/// <summary>A passive move that a weapon gives.</summary>
public sealed class WeaponAbilityData : PassiveAbilityData;

public sealed class PassiveAbilityDataManager()
    : DataManager<PassiveAbilityDataManager, PassiveAbilityData>(
        "PassiveAbility",
        PassiveTriggerScriptDataManager.Instance
    )
{
    /// <summary>
    /// Pairs a key of the weapon's effect with the ability column it fills; "e7", for example,
    /// supplies "bp", the battle phase.
    /// </summary>
    static readonly (string Effect, string Ability)[] WeaponColumns =
    [
        ("e8", "a2"),
        ("e5", "b5"),
        ("e6", "b6"),
        ("e9", "bb"),
        ("e7", "bp"),
    ];

    public void AddDataRowFromWeaponEffect(string id, JsonMap effect)
    {
        // The first row of an ID stays, and a later one is logged and dropped.
        if (ContainsKey(id))
        {
            Log.Error($"DATA ERROR : There is Duplicated For PassiveAbility from Weapon. ID [{id}]");
            return;
        }

        // The ID doubles as the script ID in "b4", so the passive script must be stored under the
        // same ID. Effect keys that are absent are not copied, which leaves those properties at
        // their defaults.
        var dict = new JsonMap { ["ID"] = id, ["b4"] = id };
        foreach (var (from, to) in WeaponColumns.Where(column => effect.ContainsKey(column.Effect)))
            dict[to] = effect[from];
        var row = new WeaponAbilityData();
        row.Populate(dict);
        AddToDatabase(row, dict);
    }
}
