using Vellcourt.Engine;
using Vellcourt.Puzzle;
using ZVNCore;

namespace DZProto;

/// <summary>What stands around the board. A board also works alone, so each of these may be absent.</summary>
static class PuzzleScene
{
    public static PZGame? Game => PZGame.InstanceOrNull;
    public static SharedSpritesHolderDZ Art => SharedSpritesHolderDZ.Instance;
    public static BattleVFXController? Effects => BattleVFXController.InstanceOrNull;
    public static IBoardMatch? Battle => Registry?.BattleGame;

    /// <summary>The scene's registry of its match and its puzzle.</summary>
    public static IBoardRegistry? Registry => Scenes.Find<IBoardRegistry>(includeInactive: true);

    /// <summary>The match that the board's character gems act on.</summary>
    public static ICharacterGemMatch? Match => Scenes.Find<ICharacterGemMatch>(includeInactive: true);

    /// <summary>The match's HUD, which shows a held gem's tooltip and the portraits that a lock covers.</summary>
    public static IBoardHud? Hud => Scenes.Find<IBoardHud>(includeInactive: true);

    /// <summary>The level game that plays a level on the board.</summary>
    public static ILevelGame? LevelGame => Scenes.Find<ILevelGame>(includeInactive: true);

    /// <summary>The level game's panel above the board.</summary>
    public static ILevelTopPanel? TopPanel => Scenes.Find<ILevelTopPanel>(includeInactive: true);

    /// <summary>The match's effects, which hold the templates of a target's glow and line.</summary>
    public static ITargetGlows? Glows => Scenes.Find<ITargetGlows>(includeInactive: true);

    /// <summary>Fast play: every motion completes at once and nothing is shown.</summary>
    public static bool IsSilent => Game is { ForceSilent: true };
    public static int TurnCount => Game?.GetTurnCount() ?? 0;
    public static int CurrentSide => Battle?.CurrentTeam ?? PlayerType.User;
    public static IBoardPlayer? ActivePlayer => Battle?.GetActiveBoardPlayers(CurrentSide).FirstOrDefault();

    /// <summary>Whether a loop that may span frames has used up this one.</summary>
    public static bool ShouldYield(bool timed) => timed && ZVNCoroutineManager.ShouldYield();

    /// <summary>The component of the template at a resource path, if there is such a template.</summary>
    public static T? LoadTemplate<T>(string? path)
        where T : Component =>
        string.IsNullOrEmpty(path)
            ? null
            : (Templates.Find(path) ?? ZVNResourceManager.LoadResource(path) as SceneObject)?.Get<T>();

    public static void SpawnEffect(SceneObject? template, Vector3 position, PZGameBlock? block = null)
    {
        if (template is not null)
            Game?.SpawnBoardVfx(position, template, block);
    }

    /// <summary>One fixed step of easing a value to its target. The target is cleared on arrival.</summary>
    public static float Approach(float value, ref float? target)
    {
        if (target is not { } goal)
            return value;
        if (Math.Abs(goal - value) > 0.05f && !IsSilent)
            return value + (goal - value) * 0.1f;
        target = null;
        return goal;
    }
}
