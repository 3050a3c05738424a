using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Features;
using ZVN.Ability.TriggerScript;
using ZVNCore;

namespace DZProto;

// Powerups, charged powers and the level's own turn-limited effects.
public sealed partial class DZGame
{
    /// <summary>The level's key that names its power, a row of the powers table.</summary>
    public const string LEVEL_POWER_KEY = "power";

    PowerState? levelPower;

    /// <summary>The power that the loaded level gives: gems of its colour charge it, and the panel's button fires it.</summary>
    public PowerState? LevelPower => levelPower;

    /// <summary>The power that a level's text names, with no charge; none when it names none or one the table lacks.</summary>
    static PowerState? PowerOf(string? level) =>
        Json.ParseMap(level)?.GetValueOrDefault(LEVEL_POWER_KEY) is string id
        && PowerDataManager.Instance.Lookup(id) is { } row
            ? new PowerState(row)
            : null;

    void GiveLevelPower()
    {
        levelPower = PowerOf(levelJson);
        ShowPowerCharge();
    }

    void OnPuzzleBlockDestroyed(PZGameBlock block, DestroyType destroyType, bool silent, bool noPoints)
    {
        if (levelPower is null || !inBattle)
            return;
        levelPower.OnBlockDestroyed(block, destroyType);
        ShowPowerCharge();
    }

    /// <summary>The panel's charge bar, count and dialog follow the level's power.</summary>
    void ShowPowerCharge()
    {
        if (PuzzleScene.TopPanel is not { } panel)
            return;
        var (charge, cost) = (levelPower?.powerCharge ?? 0, levelPower?.GetPowerCost() ?? 0);
        panel.ShowPowerCharge(
            cost > 0 ? charge / cost : 0,
            levelPower is null ? "" : $"{charge:0}/{cost}",
            levelPower?.powerData?.Name ?? "",
            ZVNLocalization.Get(levelPower?.powerData?.Description ?? "")
        );
    }

    /// <summary>The level's charged power goes off, in the player's turn.</summary>
    public void FireLevelPower()
    {
        if (
            levelPower is not { } power
            || !power.IsCharged()
            || PuzzleGame?.GetPuzzleState() != PZGame.PuzzleState.Play
            || !CanAcceptUserInput(true, true, false)
        )
            return;
        UsePower(power, power.GetTriggerScript() as DZPowerScript);
        ShowPowerCharge();
    }

    /// <summary>Fires a powerup of the top panel. Its use counts even when its script cannot run.</summary>
    public void UsePowerup(AbilityState abilityState)
    {
        var row = abilityState.Item?.Form?.triggerScriptData;
        lastPowerUseTurn = -1;
        var id = row?.ID ?? "";
        powerupUseTally[id] = powerupUseTally.GetValueOrDefault(id) + 1;
        if (row is null || abilityState.GetTriggerScript() is not DZPowerupScript script)
            return;
        HoldTheBoard(GameState.UsingPowerup);
        var values = abilityState.BuildParameterValues(
            ScriptTriggerType.Consumable,
            row,
            null,
            abilityState.Item?.Form?.Name,
            row.Instructions,
            UsePowerupDoneCallback
        );
        script.TriggerWithCallback(values);
    }

    /// <summary>The board counts as busy for two frames while a script takes over the turn.</summary>
    void HoldTheBoard(GameState holding)
    {
        PuzzleGame?.IncrementDestroyBlockCount();
        SetGameState(holding);
        PuzzleGame?.StartRoutine(ReleaseTheBoard());
    }

    IEnumerator ReleaseTheBoard()
    {
        yield return null;
        yield return null;
        PuzzleGame?.DecrementDestroyBlockCount();
    }

    public void UsePowerupDoneCallback() => StartRoutine(PowerupDoneSequence());

    IEnumerator PowerupDoneSequence()
    {
        while (Board?.IsDoneDroppingBlocks(ignoreDroppingAnimation: true) == false)
            yield return null;
        if (
            PuzzleGame is { gameMode: PZGame.GameMode.Tap1ToMatch2 } game
            && Board?.CheckForBottomDestroyedBlocks() == true
        )
        {
            game.SetNextStateAfterDropBlocks(PZGame.PuzzleState.DropBlocksDone);
            game.SetPuzzleState(PZGame.PuzzleState.DestroyBottomDestroyedBlocks, true);
            while (game.GetPuzzleState() != PZGame.PuzzleState.DropBlocksDone)
                yield return null;
        }
        PuzzleGame?.UpdateMatchedGemIcons(false);
        BindPowerups();
        if (!CheckForEndGame())
            SetTurn();
    }

    /// <summary>Fires a charged power with its script.</summary>
    public void UsePower(PowerState ps, DZPowerScript? triggerScript)
    {
        powerUseCount++;
        GameAnalytics.InstanceOrNull?.TrackBattleAction("use power");
        StartRoutine(PowerUseSequence(ps, triggerScript));
    }

    IEnumerator PowerUseSequence(PowerState ps, DZPowerScript? script)
    {
        currentPowerState = ps;
        HoldTheBoard(GameState.UsingPower);
        while (Board?.IsDoneDroppingBlocks(ignoreDroppingAnimation: true) == false)
            yield return null;
        var row = ps.powerData?.GetTriggerScriptData();
        var values = row is null
            ? null
            : ps.BuildParameterValues(
                ScriptTriggerType.ActiveAbility,
                row,
                null,
                ps.powerData?.Name,
                row.Instructions,
                UsePowerDoneCallback
            );
        if (values is not null)
            script?.GetTargets(values);
        if (ZVNCoroutineManager.ShouldYield())
            yield return null;
        while (Board?.IsDoneDroppingBlocks() == false)
            yield return null;
        ps.ClearPowerCharge();
        if (script is null || values is null)
            UsePowerDoneCallback();
        else
            script.TriggerWithCallback(values);
    }

    public void UsePowerDoneCallback()
    {
        PuzzleGame?.DropBlocks(silent: false, dontSwitchTurns: false);
        UsePowerupDoneCallback();
    }

    /// <summary>Bought bonus items become power gems on the board through a conversion power made for them.</summary>
    public void DropBonuses(BuyMoveBonusEntry bonusItems)
    {
        var row = new PowerData();
        row.Populate(new JsonMap { ["PowerScript"] = "ConvertGemsOrColorClear", ["Param1"] = bonusItems.ToString() });
        var state = new PowerState(row);
        StartRoutine(DropBonusesSequence(state));
    }

    IEnumerator DropBonusesSequence(PowerState state)
    {
        yield return null;
        if (state.GetTriggerScript() is DZPowerScript script && state.powerData?.GetTriggerScriptData() is { } row)
            script.TriggerWithCallback(
                state.BuildParameterValues(ScriptTriggerType.ActiveAbility, row, null, null, null, UsePowerDoneCallback)
            );
        else
            UsePowerDoneCallback();
    }

    /// <summary>The top panel opens its ability dialog instead.</summary>
    public bool CheckForPowerUsage() => false;

    public void BoughtPowerup(Vellcourt.Core.CurrencyData currencyData, int amount) { }

    public void AddBoostBuyCount(int count) => boostBuyCount += count;

    public void AddBattleEffect(DZBattleEffect? e, int turnCount)
    {
        if (e is null)
            return;
        e.Init(turnCount);
        battleEffects.Add(e);
    }

    /// <summary>Only an effect of exactly that type counts.</summary>
    public bool ContainsBattleEffect(Type t) => battleEffects.Exists(effect => effect.GetType() == t);

    public List<DZBattleEffect> GetBattleEffects() => battleEffects;

    public float GetScoreMultiplier() =>
        battleEffects
            .OfType<DZBattleEffect>()
            .Aggregate(1f, (product, effect) => product * effect.GetScoreMultiplier());

    public float GetPowerBoostAmount() => 0;

    public void RemoveExpiredBattleEffects()
    {
        for (var i = battleEffects.Count - 1; i >= 0; i--)
            if (battleEffects[i].IsExpired())
                battleEffects.RemoveAt(i);
    }
}
