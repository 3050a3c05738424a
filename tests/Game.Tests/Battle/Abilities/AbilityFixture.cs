using System.Text.Json;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using ZVN.Ability.TriggerScript;
using ZVNCore;

namespace Game.Tests.Battle.Abilities;

/// <summary>Two sides of players, each facing the player at his own place on the other side.</summary>
public sealed class TwoSides : IBattleGame
{
    public List<PlayerState>[] Teams { get; } =
    [
        [],
        [],
    ];
    public PlayerType CurrentTeam { get; set; } = PlayerType.User;
    public int TeamCount => 2;

    public List<PlayerState> GetActivePlayers(int teamIndex) => Teams[teamIndex];

    public List<PlayerState> GetTeamPlayers(int teamIndex) => Teams[teamIndex];

    public PlayerState? GetCurrentTarget(PlayerState? attacker)
    {
        if (attacker is null)
            return null;
        var own = Teams[attacker.Type];
        var other = Teams[1 - attacker.Type];
        return other.Count == 0 ? null : other[Math.Min(own.IndexOf(attacker), other.Count - 1)];
    }
}

/// <summary>
/// A match to fire moves in: the registry and the boost controller of a battle scene, two sides of players, and moves
/// made from rows of the test's own.
/// </summary>
public sealed class MoveBench
{
    readonly List<Dictionary<string, string>> scriptRows = [],
        moveRows = [];

    public MoveBench()
    {
        new SceneObject("Battle").Add(new BattleSceneRegistry());
        new SceneObject("Boosts").Add(new BoostController());
        BattleSceneRegistry.Instance.SetBattleGame(Sides);
    }

    public TwoSides Sides { get; } = new();

    public SportsPlayerState Player(PlayerType side, int hp = 100)
    {
        var player = new SportsPlayerState
        {
            Type = side,
            HP = hp,
            MaxHP = 100,
            Character = new CharacterItem { Form = new CharacterData() },
        };
        Sides.Teams[side].Add(player);
        return player;
    }

    /// <summary>A move of the player with one script row; "values" are the row's min and max of value 1 to 6.</summary>
    public AbilityState Move(
        PlayerState? owner,
        string script,
        string color = "Red",
        int cost = 10,
        bool teamEffect = false,
        params string[] values
    ) => Move(owner, script, color, cost, teamEffect, damage: 0, finisher: false, values);

    public AbilityState Move(
        PlayerState? owner,
        string script,
        string color,
        int cost,
        bool teamEffect,
        int damage,
        bool finisher,
        params string[] values
    )
    {
        var id = $"Move{moveRows.Count + 1}";
        var row = new Dictionary<string, string>
        {
            ["ID"] = id,
            ["a0"] = script,
            ["a3"] = $"{damage}",
            ["a4"] = $"{damage}",
        };
        for (var i = 0; i < values.Length; i++)
            row[$"b{i}"] = values[i];
        scriptRows.Add(row);
        moveRows.Add(
            new()
            {
                ["ID"] = id,
                ["a0"] = id,
                ["b1"] = color,
                ["b2"] = $"{cost}",
                ["b3"] = $"{cost}",
                ["b4"] = id,
                ["bb"] = teamEffect ? "true" : "false",
                ["c0"] = finisher ? "true" : "false",
            }
        );
        TriggerScriptDataManager.Instance.Load(JsonSerializer.Serialize(scriptRows));
        AbilityDataManager.Instance.Load(JsonSerializer.Serialize(moveRows));
        var item = new AbilityItem(AbilityDataManager.Instance.GetData(id));
        var state = AbilityState.Create(owner, item, isConsumable: false, null, null);
        owner?.AbilitySet.Add(state);
        return state;
    }

    /// <summary>Uses a move as the match does, and says whether its use ended.</summary>
    public bool Fire(AbilityState move, ScriptTriggerType type = ScriptTriggerType.ActiveAbility)
    {
        var done = false;
        move.GetTriggerScript()!
            .TriggerWithCallback(
                move.BuildParameterValues(type, move.Item!.Form.triggerScriptData!, null, null, null, () => done = true)
            );
        return done;
    }

    /// <summary>Values 1 to 6 of a row, each the same at every level.</summary>
    public static string[] Flat(params object[] values) =>
        [.. values.SelectMany(value => new[] { $"{value}", $"{value}" })];
}
