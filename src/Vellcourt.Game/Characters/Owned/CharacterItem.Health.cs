using Vellcourt.Core;
using Vellcourt.Engine;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Characters;

// Health lasts from match to match and comes back with time. It is stored without gear (the base scale) and shown with it.
public partial class CharacterItem
{
    int _CurrentHPBase;

    /// <summary>When the stored health was true, in Unix seconds; 0 at full health.</summary>
    public uint HPUpdatedTime { get; set; }

    /// <summary>When his health ran out; 0 while he is not injured.</summary>
    public uint HPInjuredTime { get; set; }

    public int CurrentHPBase
    {
        get => GetCurrentHPBaseOverride() is >= 0 and var inEvent ? inEvent : _CurrentHPBase;
        set => _CurrentHPBase = value;
    }

    static uint Now => (uint)VQUtils.EpochTime();

    /// <summary>In an event nobody recovers.</summary>
    bool IsInEvent => InFightCard || InFactionFeud;

    /// <summary>The health that an event keeps for him, or -1.</summary>
    public int GetCurrentHPBaseOverride()
    {
        if (!IsPlayerOwned || !IsInEvent || FeatureGateManager.IsFeatureActive(FeatureGate.gate_health_on))
            return -1;
        if (
            InFightCard
            && FightCardFeature.InstanceOrNull?.Manager is { } cards
            && cards.TryGetCharacterHP(Form.ID, out var carried)
        )
            return (int)carried;
        var member = InFactionFeud
            ? FactionFeudFeature.InstanceOrNull?.Manager.curAllianceMatchup?.GetPlayerMember()
            : null;
        return Math.Max(-1, member?.FindCharacterHP(Form.ID) ?? -1);
    }

    /// <summary>Stores health and starts its clocks. True if he is at full health.</summary>
    public bool SetCurrentHPBase(int hp)
    {
        _CurrentHPBase = hp;
        var isFull = CurrentHPBase >= HP_BASE;
        HPInjuredTime = hp < 1 ? Now : 0;
        HPUpdatedTime = isFull ? 0 : Now;
        if (CurrentHPBase > HP_BASE)
            Log.Info("hp max is lower than hp, was xp being set after hp causing hp max to be outdated?");
        return isFull;
    }

    public void SetCurrentHP(int hp) => SetCurrentHPBase(CalculateHPWithoutPersistentBoost(hp));

    public void HealWrestler(int val) => _CurrentHPBase = CurrentHPBase + Math.Min(val, HP_BASE - CurrentHPBase);

    public int CalculateHPWithPersistentBoost(int hp) => Rescale(hp, from: HP_BASE, to: HP);

    public int CalculateHPWithoutPersistentBoost(int hp) => Rescale(hp, from: HP, to: HP_BASE);

    public bool IsFullHP() => CalculateCurrentHP() >= HP;

    /// <summary>His health now, with gear. Reading it also settles the clocks.</summary>
    public int CalculateCurrentHP()
    {
        if (GetCurrentHPBaseOverride() is >= 0 and var inEvent)
            return CalculateHPWithPersistentBoost(inEvent);
        if (CalculateIsInjured())
            return 0;

        if (HPUpdatedTime > Now)
        {
            var lead = HPUpdatedTime - Now;
            Log.Warning(
                $"HPUpdatedTime is ahead of server by: {lead}, setting it to server time...Wrestler: {Form.Name} ID: {Form.ID}"
            );
            HPUpdatedTime = Now - lead;
        }
        var hp = _CurrentHPBase + (IsInEvent ? 0 : (long)(RecoveryRate(HP_BASE) * (Now - HPUpdatedTime)));
        if (HPUpdatedTime != 0 && hp < HP_BASE)
            return CalculateHPWithPersistentBoost((int)Math.Max(0, hp));
        (_CurrentHPBase, HPUpdatedTime) = (HP_BASE, 0);
        return HP;
    }

    /// <summary>Asking ends an injury whose time is up.</summary>
    public bool CalculateIsInjured()
    {
        if (IsInEvent)
            return CurrentHPBase == 0;
        if (HPInjuredTime == 0)
            return false;
        var remaining = GetTimeUntilRecoveryFromInjury();
        if (remaining > 0)
            return true;
        SetCurrentHP(Math.Max(1, (int)Math.Min(RecoveryRate(HP) * -remaining, HP)));
        return false;
    }

    /// <summary>In seconds. A rarity without an injury time never recovers by waiting.</summary>
    public int GetRecoveryTimeFromInjury() => int.CreateSaturating(60L * MiscParams.GetInjuryMinute(Form.Rarity));

    public uint GetTimeOfRecovery() =>
        HPInjuredTime == 0 ? 0 : uint.CreateSaturating((long)HPInjuredTime + GetRecoveryTimeFromInjury());

    public int GetTimeUntilRecoveryFromInjury() =>
        HPInjuredTime == 0 ? 0 : int.CreateSaturating((long)GetTimeOfRecovery() - (IsInEvent ? 0 : Now));

    public int GetTimeUntilFullHealth()
    {
        var current = CalculateCurrentHP();
        var injury = current <= 0 ? GetTimeUntilRecoveryFromInjury() : 0;
        if (current >= HP)
            return injury;
        return RecoveryRate(HP) is > 0 and var rate
            ? int.CreateSaturating(injury + (double)MathF.Truncate((HP - current) / rate))
            : int.MaxValue;
    }

    public int GetRequiredHealthPackCountToMaxHealth()
    {
        var current = CalculateCurrentHP();
        if (current >= HP)
            return 0;
        var (missing, forInjury) = current == 0 ? (HP + 1, MiscParams.HealthPackRemoveInjuryCost) : (HP - current, 0);
        return forInjury + Maths.CeilToInt((float)missing / MiscParams.HealthPackHealAmount);
    }

    /// <param name="isFullHeal">Whether the player has that many packs.</param>
    public int GetMaxHealHealthPackCount(out bool isFullHeal)
    {
        var packs = GetRequiredHealthPackCountToMaxHealth();
        isFullHeal = LocalPlayer.Resources.HealthPack >= packs;
        return packs;
    }

    static int Rescale(int hp, int from, int to) =>
        hp == 0 ? 0
        : hp == from || from == 0 ? to
        : Maths.RoundToInt((float)to / from * hp);

    float RecoveryRate(int fullHealth) =>
        MiscParams.HPRecoveryScalingWithHP && Form.MaxHP != 0
            ? Form.HpRecoveryRate * fullHealth / Form.MaxHP
            : Form.HpRecoveryRate;

    void RestoreHealth() => (_CurrentHPBase, HPUpdatedTime, HPInjuredTime) = (HP_BASE, 0, 0);
}
