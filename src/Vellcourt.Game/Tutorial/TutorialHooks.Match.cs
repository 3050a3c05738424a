using DZProto;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Tutorial;

// The actions on a match under way: its board, its pace, its moves, its settings and its action bar.
static partial class TutorialHooks
{
    // The board.

    static PZGameBoard? Board => PZGameBoard.InstanceOrNull;

    static bool IsObstacle(PZGameBlock block) => block.blockType == BlockType.Obstacle;

    static PZGameBlock? LastSpawnedOnBoard =>
        PZGame.InstanceOrNull?.lastSpawnedBlock is { } block && Board?.Blocks.Contains(block) == true ? block : null;

    static IEnumerable<PZGameGridCell> ObstacleCells =>
        Board?.Blocks.Where(IsObstacle).Select(block => block.gridCell).OfType<PZGameGridCell>() ?? [];

    public static void ForcePlayObstacleGem(string? _) => Engine.ForceCell(ObstacleCells.FirstOrDefault());

    public static void ForcePlayLastSpawnedGem(string? _) => Engine.ForceCell(LastSpawnedOnBoard?.gridCell);

    /// <summary>"column,row,column,row...": every block but those in the cells is dimmed.</summary>
    public static void HighlightGridCells(string? text)
    {
        if (Board is not { } board)
            return;
        var items = (text ?? "").Split(',');
        if (items.Length % 2 == 1 && !(items.Length == 1 && string.IsNullOrWhiteSpace(items[0])))
            Log.Error("Expected even number of parameters for HighlightGridCells");
        var cells = new List<PZGameGridCell>();
        for (var i = 0; i + 1 < items.Length; i += 2)
            if (
                int.TryParse(items[i].Trim(), out var column)
                && int.TryParse(items[i + 1].Trim(), out var row)
                && board.GetGridCell(column, row) is { } cell
            )
                cells.Add(cell);
        board.HighlightTutorialGridCells(true, cells);
    }

    public static void HighlightLastSpawnedGem(string? _)
    {
        if (PZGame.InstanceOrNull is not null && LastSpawnedOnBoard?.gridCell is { } cell)
            Board!.HighlightTutorialGridCells(true, [cell]);
    }

    public static void HighlightObstacleGems(string? _)
    {
        var cells = PZGame.InstanceOrNull is null ? [] : ObstacleCells.ToList();
        if (cells.Count > 0)
            Board!.HighlightTutorialGridCells(true, cells);
    }

    public static void UnhighlightGridCells(string? _) => Board?.HighlightTutorialGridCells(false);

    /// <summary>Lays the board out afresh from its simple JSON form, in a match.</summary>
    public static void LoadGameboard(string? json)
    {
        if (BattleSceneRegistry.InstanceOrNull?.BattleGame is not null && json is { Length: > 0 })
            Board?.LoadFromSimpleJSON(json);
    }

    // The flow of the match.

    public static void PauseTime(string? _) => Time.Scale = 0;

    /// <summary>The match's own pace comes back; outside a match, the normal one.</summary>
    public static void UnpauseTime(string? _) =>
        Time.Scale = BattleSceneRegistry.InstanceOrNull?.BattleGame?.GetBattleTimeScale() ?? 1;

    /// <summary>"user" or the opponent's side, a team-mate's index, and whether he cannot lose.</summary>
    public static void SetCantLose(string? text)
    {
        var items = (text ?? "").Split(',');
        if (items.Length < 3 || BattleSceneRegistry.InstanceOrNull?.BattleGame is not { } battle)
            return;
        var side = string.Equals(items[0].Trim(), "user", StringComparison.OrdinalIgnoreCase)
            ? PlayerType.User
            : PlayerType.Opponent;
        if (int.TryParse(items[1].Trim(), out var index) && battle.GetTeammate(side, index) is { } player)
            player.cantLose = Flag(items[2]);
    }

    public static void Exit(string? _) => PostMatchUtils.Exit();

    public static void Fight4_PlayerTurn3Exit(string? _) => Engine.StartFinisher();

    public static void Fight4_PlayerTurn4Exit(string? _) => Engine.StartFinisher();

    // Abilities.

    /// <summary>
    /// Fills every move of the player's side, quietly, and has the tiles show it: each whose move for the side with the
    /// ball can now be played comes back into focus, if the other side's ready move had dimmed it, and reads Ready.
    /// </summary>
    public static void ChargeAllPlayerAbility(string? _)
    {
        if (BattleSceneRegistry.InstanceOrNull?.BattleGame is not { } battle)
            return;
        foreach (var player in battle.GetUserPlayers())
        foreach (var ability in player.AbilitySet.OfType<AbilityState>())
            ability.FillAbilityMeter(ability.MaxFillAmount, false);
        ShowChargedTiles(battle);
    }

    static void ShowChargedTiles(IBattleGame battle)
    {
        if (BattleHudControllerQVA.InstanceOrNull is not { } hud)
            return;
        var withBall = BattleGameQVA.InstanceOrNull?.CurrentTeam ?? PlayerType.User;
        foreach (var player in battle.GetUserPlayers().OfType<SportsPlayerState>())
            if (player.GetCurrentPhaseAbility(withBall)?.CanBeUsed() == true)
                hud.GetCharacterTile(player)?.SetInFocus(true, update: false);
        hud.UpdateCharacterTileAbilityDisplays();
    }

    /// <summary>Each number of 1 or more sets a player's meter in line-up order; the first one below 1 ends it.</summary>
    public static void SetAbilityPoints(string? text)
    {
        if (BattleSceneRegistry.InstanceOrNull?.BattleGame is not { } battle)
            return;
        var numbers = (text ?? "")
            .Split(',')
            .Select(item => item.Trim() is { Length: > 0 } digits && int.TryParse(digits, out var n) ? n : -1)
            .ToList();
        var at = 0;
        foreach (var player in battle.GetUserPlayers())
        {
            if (at >= numbers.Count || numbers[at] < 1)
                break;
            (player as SportsPlayerState)?.SetAbilityMeter(numbers[at], false);
            at++;
        }
        ShowChargedTiles(battle);
    }

    /// <summary>"x,y,x,y...": where the player's moves aim; a lone last number is dropped.</summary>
    public static void SetAbilityTargetCoords(string? text)
    {
        var items = (text ?? "").Split(',').Select(item => int.TryParse(item.Trim(), out var n) ? n : 0).ToList();
        var coords = new List<(int X, int Y)>();
        for (var i = 0; i + 1 < items.Count; i += 2)
            coords.Add((items[i], items[i + 1]));
        SetOverride(TutorialQuestOverride.AbilityTargetCoords, coords);
    }

    /// <summary>Keeps the player's moves from him, or gives them back, and redraws his side's tiles to say so.</summary>
    public static void DisableUsrAbility(string? text)
    {
        SetOverride(TutorialQuestOverride.DisableUsrAbility, Flag(text));
        if (BattleGameQVA.InstanceOrNull is { } battle && BattleHudControllerQVA.InstanceOrNull is { } hud)
            hud.PopulateCharacterTiles(
                [.. battle.GetTeamPlayers(PlayerType.User).OfType<SportsPlayerState>()],
                battle.CurrentTeam,
                true
            );
    }

    public static void DisableOppAbility(string? text) =>
        SetOverride(TutorialQuestOverride.DisableOppAbility, Flag(text));

    // The match's own settings.

    public static void StartingTeam(string? text) => SetOverride(TutorialQuestOverride.StartingTeam, Whole(text));

    public static void SetGemValuePer(string? text) => SetOverride(TutorialQuestOverride.GemValuePer, Whole(text));

    /// <summary>A decimal multiplier for every gem; a blank one takes the multiplier away.</summary>
    public static void SetGemMultiplier(string? text) =>
        SetOverride(TutorialQuestOverride.GemMultiplier, string.IsNullOrWhiteSpace(text) ? null : Decimal(text));

    public static void DisableGemMultiplier(string? text) =>
        SetOverride(TutorialQuestOverride.DisableGemMultiplier, Flag(text));

    public static void DisableBanner(string? text) => SetOverride(TutorialQuestOverride.DisableBanner, Flag(text));

    public static void UsrTurnOrder(string? text) => SetTurnOrder(TutorialQuestOverride.UsrTurnOrder, text);

    public static void OppTurnOrder(string? text) => SetTurnOrder(TutorialQuestOverride.OppTurnOrder, text);

    /// <summary>The player's tiles at those indices go from the bar, and the others come back.</summary>
    public static void HideBattleCharacter(string? text)
    {
        SetOverride(TutorialQuestOverride.HideBattleCharacter, Wholes(text));
        BattleHudControllerQVA.InstanceOrNull?.ApplyCharacterLimit();
    }

    static void SetTurnOrder(TutorialQuestOverride key, string? text)
    {
        if (text is not null)
            SetOverride(key, Wholes(text));
    }

    /// <summary>Writes a setting of the current match; nothing without a match.</summary>
    static void SetOverride(TutorialQuestOverride key, object? value)
    {
        if (PlayerInfoScript.InstanceOrNull?.StateData is not { } match)
            return;
        match.QuestOverrides ??= [];
        match.QuestOverrides.Set(key, value);
    }

    // The action bar's presentations of the bonuses a shot takes.

    static BattleHudActionBar? ActionBar => BattleHudControllerQVA.InstanceOrNull?.actionBar;

    public static void ShowZoneBonus(string? _) => ActionBar?.ShowZoneBonusTween?.Play();

    public static void ApplyZoneBonus(string? _) => ActionBar?.ApplyZoneBonusTween?.Play();

    public static void ShowStatAdvDis(string? _) => ActionBar?.ShowStatAdvDisTween?.Play();

    public static void ApplyStatAdvDis(string? _) => ActionBar?.ApplyStatAdvDisTween?.Play();
}
