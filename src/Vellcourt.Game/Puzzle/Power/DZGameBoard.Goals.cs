/*
 * Loads a level's goals from its JSON map, keeps the score and tells the goals about destroyed
 * blocks and tiles. Deserialize fills the goals and limits, Reset clears the progress, and
 * OnBlockDestroyed and OnTileDestroyed then advance both score and goals during play.
 * AreAllGoalsCompleted and the other queries only read that state. SpawnObjectiveSprite is the
 * visible side: it changes no goal itself and reports through its callback when the flight is
 * over.
 */
using DZProto.DZGameGoal;
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using ZVNCore;

namespace DZProto;

// The goals of a level: what they count, when they are met, and the pieces that fly to their icons.
public partial class DZGameBoard
{
    public int score;
    public int maxMoves = -1;
    public bool useOverrideStarScores;
    /// <summary>
    /// Initial values only: Deserialize replaces all three, with 0 as the fallback for an entry the
    /// level lacks.
    /// </summary>
    public int[] overrideStarScores = [1000, 2000, 3000];

    public override void Deserialize(JsonMap dict)
    {
        base.Deserialize(dict);
        useGoals = VQUtils.LoadBool(dict, "useGoals", false);
        goals = DeserializeGoals(dict);
        maxMoves = VQUtils.LoadInt(dict, "maxMoves");
        useOverrideStarScores = VQUtils.LoadBool(dict, "useOverrideStarScores", false);
        overrideStarScores =
        [
            .. Enumerable.Range(0, 3).Select(i => VQUtils.LoadInt(dict, $"overrideStarScores{i}", 0)),
        ];
        maxJellySpawnsPerTurn = VQUtils.LoadInt(dict, "maxJellySpawnsPerTurn", 1);
        // Done last, so that the goals and the move limit are already the new level's when the
        // panel is set up.
        PuzzleScene.TopPanel?.SetupPanel();
    }

    public override void Reset()
    {
        base.Reset();
        score = 0;
        foreach (var (index, goal) in goals.Index())
        {
            goal.Reset();
            // A goal's index is its position in the array, the same number that IsGoalCompleted
            // takes.
            goal.SetGoalIndex(index);
        }
    }

    public override int GetGoalCount() => goals.Length;

    /// <summary>
    /// A board without goals is never complete. The length test is needed because All returns true
    /// for an empty array.
    /// </summary>
    public override bool AreAllGoalsCompleted() =>
        useGoals && goals.Length > 0 && goals.All(goal => goal.IsGoalCompleted());

    /// <summary>
    /// An index outside the array, such as -1 or 3 with three goals, gives false instead of an
    /// exception.
    /// </summary>
    public override bool IsGoalCompleted(int goalIndex) =>
        goals.ElementAtOrDefault(goalIndex)?.IsGoalCompleted() == true;

    public bool IsGoalCompleted(GoalInfo? goal) => goal?.IsGoalCompleted() == true;

    public override void OnBlockDestroyed(PZGameBlock? block, DestroyType destroyType, bool silent, bool noPoints)
    {
        // A silent destruction scores only while the whole scene is silent. The product is cut to
        // a whole number for each block: 15 points at 1.5 add 22, not 22.5.
        if (block is not null && (!silent || PuzzleScene.IsSilent))
            score += (int)(block.Points * ScoreMultiplier);
        // The first goal that returns true takes the block and the later ones do not see it, so
        // the order of the goals matters when two could count the same block. Silent destructions
        // are offered as well.
        if (block is not null)
            foreach (var goal in goals)
                if (goal.OnBlockDestroyed(block, destroyType, silent))
                    break;
        base.OnBlockDestroyed(block, destroyType, silent, noPoints);
    }

    public override void OnTileDestroyed(PZGameGridCell? cell, DestroyType destroyType, bool silent)
    {
        if (cell is not null && (!silent || PuzzleScene.IsSilent))
            score += (int)(cell.Points * ScoreMultiplier);
        // Unlike a block, a destroyed tile is shown to every goal, so several goals can count the
        // same one.
        if (cell is not null)
            foreach (var goal in goals)
                goal.OnTileDestroyed(cell, destroyType, silent);
        base.OnTileDestroyed(cell, destroyType, silent);
    }

    public int GetScore(ScoreType t) => t == ScoreType.Score ? score : 0;

    /// <summary>
    /// Derived from the per-gem counts: 2 vertical and 3 horizontal line gems destroyed give 5 for
    /// LineClear. Types without a case give 0.
    /// </summary>
    public int GetDestroyedPowerPieceCount(PowerPieceType t) =>
        t switch
        {
            PowerPieceType.LineClear => GetDestroyedBlockCount(GemType.Power_ClearVertical)
                + GetDestroyedBlockCount(GemType.Power_ClearHorizontal),
            PowerPieceType.AreaClear => GetDestroyedBlockCount(GemType.Power_ClearArea),
            PowerPieceType.ColorClear => ColorClearGems.Sum(type => GetDestroyedBlockCount(type)),
            _ => 0,
        };

    /// <summary>
    /// With useGoals off the result is null even if the array holds a matching goal.
    /// </summary>
    public GoalInfo? FindGoal(GoalInfo info) => useGoals ? Array.Find(goals, goal => goal.IsSameGoal(info)) : null;

    /// <summary>
    /// The first unfinished goal of this type in array order, so assembly goals become active one
    /// after another.
    /// </summary>
    public GoalInfo? GetCurrentActiveAssemblePiecesGoal() =>
        Array.Find(goals, goal => goal.goalType == GoalType.AssemblePieces && !goal.IsGoalCompleted());

    /// <summary>The goals of a level; a level that names none has the scene's default goals.</summary>
    public static GoalInfo[] DeserializeGoals(JsonMap? dictionary)
    {
        // Only a missing goalCount leads to the defaults; a level that states 0 gets an empty
        // array. Without the shared sprites holder there are no defaults to take, and the result
        // is empty too.
        if (dictionary is null || !dictionary.ContainsKey("goalCount"))
            return Ready(SharedSpritesHolderDZ.InstanceOrNull is not null ? PuzzleScene.Art.defaultGoals : []);
        var count = VQUtils.LoadInt(dictionary, "goalCount");
        if (count < 0)
            throw new FormatException("goalCount is negative");
        var goals = new GoalInfo[count];
        for (var i = 0; i < count; i++)
        {
            // Builds the flat key of one field: for i = 2, "_gemCount" becomes "goal2_gemCount".
            // Fields that a goal does not use may be left out and fall back to None, 0 or an empty
            // text.
            string Key(string suffix) => $"goal{i}" + suffix;
            goals[i] = new GoalInfo
            {
                goalType = VQUtils.LoadEnum(dictionary, Key("_goalType"), GoalType.ClearPieces),
                gemType = VQUtils.LoadEnum(dictionary, Key("_gemType"), GemType.None),
                gemCount = VQUtils.LoadInt(dictionary, Key("_gemCount"), 0),
                obstacleType = VQUtils.LoadEnum(dictionary, Key("_obstacleType"), ObstacleType.None),
                scoreType = VQUtils.LoadEnum(dictionary, Key("_scoreType"), ScoreType.None),
                score = VQUtils.LoadInt(dictionary, Key("_score"), 0),
                powerPieceType = VQUtils.LoadEnum(dictionary, Key("_powerPieceType"), PowerPieceType.None),
                powerPieceCount = VQUtils.LoadInt(dictionary, Key("_powerPieceCount"), 0),
                tileName = VQUtils.LoadString(dictionary, Key("_tileName"), "") ?? "",
                tileCount = VQUtils.LoadInt(dictionary, Key("_tileCount"), 0),
                assembledPieces = VQUtils.TryLoadDict(dictionary, Key("_assembledPieces")) is { } pieces
                    ? ReadPieces(pieces)
                    : null,
            };
        }
        return Ready(goals);

        // Clears the progress and numbers the goals in the array it is given, without copying it.
        static GoalInfo[] Ready(GoalInfo[] goals)
        {
            foreach (var (index, goal) in goals.Index())
            {
                goal.Reset();
                goal.SetGoalIndex(index);
            }
            return goals;
        }
    }

    public static GoalInfo[] LoadGoalsFromLevel(int levelindex) =>
        InstanceOrNull?.goals ?? (SharedSpritesHolderDZ.InstanceOrNull is not null ? PuzzleScene.Art.defaultGoals : []);

    /// <summary>
    /// A copy of a counted piece flies from where it was to its goal's icon, along the scene's objective trail; a
    /// trail effect given here takes the place of the set's own, and without the destination effect none plays on
    /// arrival. With no trail to fly, the copy takes a short arc of its own.
    /// </summary>
    public IEnumerator SpawnObjectiveSprite(
        SceneObject? gemToDuplicate,
        BattleCounterIcon icon,
        Transform target,
        Color trailColor,
        Vector3 offset,
        Action<object?>? doneCallback = null,
        object? doneCallbackParam = null,
        bool waitForDrop = false,
        SceneObject? trailVFX = null,
        bool useDestVFX = true
    )
    {
        if (waitForDrop)
            yield return Wait.Until(() => IsDoneDroppingBlocks());
        // Tested after the wait for the drop, since the icon may have gone by then. The callback
        // still runs, so a caller that waits for it is not left hanging.
        if (!icon.Exists())
        {
            doneCallback?.Invoke(doneCallbackParam);
            yield break;
        }
        var spawnPoint = target.IfExists() ?? Transform;
        var canvas = ParticleCanvasController.InstanceOrNull;
        // Without a piece to copy, an empty object is made, so that the trail still has something
        // to carry it.
        var flying = gemToDuplicate is null
            ? new SceneObject("VFXObject")
            : Templates.Instantiate(gemToDuplicate, canvas?.VFXSpawnPoint ?? GetOverlayTileParent());
        var start = spawnPoint.Position;
        var end = icon.GetIconPosition(null);
        // Start and end may be seen by different cameras, so each is projected through its own
        // into the canvas's space. Without the canvas both stay as they are.
        if (canvas is not null)
        {
            start = canvas.GetProjectedUIPos(start, ZVNUtils.FindCameraForLayer(spawnPoint.SceneObject.Layer));
            end = canvas.GetProjectedUIPos(end, icon.canvas?.SeenThrough);
        }
        flying.SetActive(true);
        icon.AddDelayedDestroyingObj(flying);
        flying.Transform.Position = start;
        var color = trailColor == default ? Color.White : trailColor;

        var script =
            flying.Get<ObjectiveTrailScript>()
            ?? flying.Add(
                new ObjectiveTrailScript
                {
                    ObjectiveTrailSet = SharedSpritesHolderDZ.InstanceOrNull is not null
                        ? PuzzleScene.Art.defaultTrailVFXSet
                        : null,
                }
            );
        // The set is cloned when its trail or destination effect is about to be replaced, so that
        // the replacement stays with this flight and does not reach others that share the set.
        var set = script.ObjectiveTrailSet switch
        {
            null => new TrailVFXSet(),
            var shared when trailVFX is not null || !useDestVFX => shared.Clone(),
            var shared => shared,
        };
        if (trailVFX is not null)
            set.TrailVFX = trailVFX;
        if (!useDestVFX)
            set.DestVFX = null;
        script.ObjectiveTrailSet = set;
        set.SetTrailParam(true, start, end, 0.5f, -0.2f, color);
        if (PuzzleScene.Effects is { } effects && set.TrailVFX is not null)
        {
            // The callback is handed over along with the trail, so this path must end here;
            // running on would fly the piece again and call back a second time.
            yield return effects.PlayObjectiveTrailVFX(script, doneCallback, doneCallbackParam, offset);
            yield break;
        }

        flying.GetInChildren<Vellcourt.Engine.Ui.Image>()?.Tint = color;
        // Added only for the arc, because the trail above receives the offset as an argument.
        end += offset;
        // A vector at right angles to the path, scaled by CurveAmount. From (0,0) to (10,0) with a
        // CurveAmount of 0.2 it is (0,2), the height of the arc at its middle.
        var lift = new Vector3(-(end - start).Y, (end - start).X, 0) * set.CurveAmount;
        for (var t = 0f; t < 1 && flying.Exists(); t += Time.Delta / set.FlyTime)
        {
            // Fast at first, then slowing: halfway through the time, eased is already 0.75. The
            // factor 4 * eased * (1 - eased) is 0 at both ends and 1 at eased 0.5, so the arc
            // starts and ends on the straight line.
            var eased = 1 - (1 - t) * (1 - t);
            flying.Transform.Position = Vector3.Lerp(start, end, eased) + lift * 4 * eased * (1 - eased);
            // Silence ends only the flight; the copy is still destroyed and the callback still
            // runs below.
            if (PuzzleScene.IsSilent)
                break;
            yield return null;
        }
        flying.IfExists()?.Destroy();
        doneCallback?.Invoke(doneCallbackParam);
    }

    static float ScoreMultiplier => PuzzleScene.LevelGame?.GetScoreMultiplier() ?? 1;

    /// <summary>
    /// The gem types that GetDestroyedPowerPieceCount adds up for ColorClear. A type missing from
    /// this list is not counted there.
    /// </summary>
    static readonly GemType[] ColorClearGems =
    [
        GemType.Power_ClearBlack,
        GemType.Power_ClearRed,
        GemType.Power_ClearBlue,
        GemType.Power_ClearGreen,
        GemType.Power_ClearYellow,
        GemType.Power_ClearPurple,
        GemType.Power_ClearWhite,
    ];

    static AssembledPieceInfo[] ReadPieces(JsonMap pieces)
    {
        List<AssembledPieceInfo> list = [];
        // The pieces are numbered from 0 without gaps, and reading stops at the first missing
        // number: with entries 0, 1 and 3, only the first two are read.
        for (var j = 0; pieces.ContainsKey($"spawnBlockPrefab{j}"); j++)
        {
            // An empty path keeps the entry with a null template, so its weight and columns remain
            // in the list and users of the list must expect the null.
            var path = VQUtils.LoadString(pieces, $"spawnBlockPrefab{j}", "");
            list.Add(
                new AssembledPieceInfo
                {
                    blockTemplate = string.IsNullOrEmpty(path) ? null : PuzzleScene.LoadTemplate<PZGameBlock>(path),
                    weight = VQUtils.LoadInt(pieces, $"spawnWeight{j}", 1),
                    spawnParams = VQUtils.LoadString(pieces, $"spawnParams{j}", "") ?? "",
                    activeWeightScale = VQUtils.LoadFloat(pieces, $"activeWeightScale{j}", 1),
                    columns = VQUtils.LoadString(pieces, $"columns{j}", "-1") ?? "-1",
                }
            );
        }
        return [.. list];
    }
}
