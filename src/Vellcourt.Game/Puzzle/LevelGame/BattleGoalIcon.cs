/*
 * Shows one level goal as a picture with the count still missing, or as a row of pieces when
 * something must be assembled. The goal panel calls UpdateIcon on each of its updates while the
 * level is played; that picks a Show method by goal type, and the counting ones end in
 * SetQuantityText. There the new count is compared with the previous one, and the text is either
 * written at once or put in bounceQueue, which OnUpdate empties one bounce at a time. Reaching the
 * target starts the check mark, which stays until Reset.
 */
using System.Globalization;
using DZProto.DZGameGoal;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace DZProto;

/// <summary>
/// One goal of a level: a picture of what it asks for and how much of it is still missing. Pieces flying here count
/// once they land, and the count steps down one bounce at a time; a check mark and a sound end it.
/// </summary>
public sealed class BattleGoalIcon : BattleCounterIcon
{
    public const float BOUNCE_SPRING_FORCE_X = 100;
    public const float BOUNCE_SPRING_FORCE_Y = 300;
    /// <summary>
    /// Share of the scale that one unit of spring position adds to the width; BOUNCE_SIZE_Y takes
    /// its share off the height. At position 1 an icon of scale 1 becomes 1.1 wide and 0.95 high.
    /// </summary>
    public const float BOUNCE_SIZE_X = 0.1f;
    public const float BOUNCE_SIZE_Y = 0.05f;
    /// <summary>
    /// Seconds between two kicks, and so also the pace at which queued numbers appear: four queued
    /// texts need about 0.3 seconds.
    /// </summary>
    public const float BOUNCE_DELAY = 0.075f;
    public const string AllText = "ALL";

    const float CheckGrowSeconds = 0.5f;
    const float CountShrinkSeconds = 0.2f;

    public float iconYOffset = 50;
    public float iconYAdditionalOffsetPerIcon = 5;
    public Image? clearPiecesImage;
    public Image? lineClearImage,
        duckImage,
        colorClearImage,
        crateImage;
    public ZVNTextComponent quantity = null!;
    public ZVNSpring? xSpring,
        ySpring;
    public Transform? scaleRoot;
    public Image?[] assembledPiecesIcons = [];
    public Image?[] assembledPiecesArrows = [];
    public Image?[] assembledPiecesChecks = [];
    public Image? assembledPiecesPlate;
    public Image? quantityFrame;
    public SceneObject? completeCheckmark;
    public SoundClip? goalCompleteSound;

    Rect origImageRect;
    Vector3 origScale;
    /// <summary>
    /// The scale last written, so that OnUpdate writes only on a change. It starts at zero, which
    /// makes the first update write the resting scale.
    /// </summary>
    Vector3 currScale;
    /// <summary>
    /// Negative until the first bounce, which therefore has nothing to wait for.
    /// </summary>
    float lastBounceTime = -1;
    /// <summary>
    /// Texts waiting for their bounce, oldest first. While one waits, later counts that are not
    /// immediate join the end, so the numbers appear in order.
    /// </summary>
    readonly List<string> bounceQueue = [];
    /// <summary>
    /// The count last shown, with flying pieces already taken off; -1 means there is nothing to
    /// step from, and the next count is written in one step.
    /// </summary>
    int prevCount = -1;
    int prevMaxCount = -1;
    /// <summary>
    /// The board cell whose picture stands in for a missing tile sprite, kept so that the board is
    /// not searched again while the cell still fits.
    /// </summary>
    PZGameGridCell? lastFoundTile;
    /// <summary>
    /// What was left on the board at the last update before the win, for goals that ask for all
    /// pieces; savedTileCount does the same for tiles.
    /// </summary>
    int savedBlockCount;
    int savedTileCount;
    GoalInfo? goal;
    Vector3[] origAssembledPiecesIconsPos = [];
    bool initialized;
    Vector3 origcompleteCheckmarkScale;
    Vector3 origQuantityScale;

    public GoalInfo? Goal => goal;
    public IReadOnlyList<string> BounceQueue => bounceQueue;

    protected override void OnCreate()
    {
        base.OnCreate();
        origcompleteCheckmarkScale = completeCheckmark?.Transform.LocalScale ?? Vector3.One;
        // Recorded for Reset, because completing the goal shrinks the number to zero.
        origQuantityScale = quantity.Transform.LocalScale;
        // UpdateIcon may have come first and run Init already.
        if (!initialized)
            Init();
    }

    public void Init()
    {
        // Both callers test this flag first: a second run would take a scale bent by the springs
        // as the resting one, and displaced pieces as being at home.
        initialized = true;
        scaleRoot ??= Transform;
        origScale = scaleRoot.LocalScale;
        origAssembledPiecesIconsPos = new Vector3[assembledPiecesIcons.Length];
        foreach (var (i, piece) in assembledPiecesIcons.Index())
        {
            if (piece is null)
                continue;
            piece.SetActive(false);
            origAssembledPiecesIconsPos[i] = piece.Transform.LocalPosition;
        }
        if (clearPiecesImage is not null)
        {
            // Taken before any sprite is set, so every later picture is fitted to the same frame
            // and not to the one before it.
            origImageRect = ((LayoutRect)clearPiecesImage.Transform).Rect;
            // A null sprite marks a picture that is not chosen yet; ShowClearPieces and ShowTiles
            // look for one only then.
            clearPiecesImage.Sprite = null;
        }
        foreach (var image in new[] { lineClearImage, duckImage, colorClearImage, crateImage })
            image?.SetActive(false);
        quantity.Text = "";
        foreach (var mark in assembledPiecesArrows.Concat(assembledPiecesChecks))
            mark?.SetActive(false);
    }

    public void UpdateIcon(GoalInfo shown, bool inBattle)
    {
        // The panel can update an icon before its OnCreate has run, and the Show methods need the
        // recorded rect and positions.
        if (!initialized)
            Init();
        goal = shown;
        var board = DZGameBoard.InstanceOrNull;
        switch (shown.goalType)
        {
            case GoalType.ClearPieces:
                ShowClearPieces(shown, inBattle, board);
                break;
            case GoalType.ScorePoints:
                ShowScore(shown, inBattle, board);
                break;
            case GoalType.UsePowerPieces:
                ShowPowerPieces(shown, inBattle, board);
                break;
            case GoalType.ClearTiles:
                ShowTiles(shown, inBattle, board);
                break;
            case GoalType.AssemblePieces:
                ShowAssembly(shown, inBattle, board);
                break;
        }
    }

    void HideGoal()
    {
        clearPiecesImage?.SetActive(false);
        quantity.SetActive(false);
    }

    void ShowClearPieces(GoalInfo shown, bool inBattle, DZGameBoard? board)
    {
        assembledPiecesPlate?.SetActive(false);
        // Only zero hides the goal; a negative count is valid and asks for all pieces of the kind.
        if (shown.gemType == GemType.None || shown.gemCount == 0)
        {
            HideGoal();
            return;
        }
        // The sprite stays null while the shared art is missing, so the search is repeated on the
        // next update.
        if (clearPiecesImage is { Sprite: null } && SharedSpritesHolderDZ.InstanceOrNull is { } art)
            SetPicture(
                shown.gemType == GemType.Obstacle
                    ? art.GetObjectiveSprite(shown.obstacleType)
                    : art.GetObjectiveSprite(shown.gemType)
            );
        quantity.SetActive(true);
        var done = inBattle && board is not null ? board.GetDestroyedBlockCount(shown.gemType, shown.obstacleType) : 0;
        var target = shown.gemCount;
        // Asking for all has no fixed target, so it is what is left plus what is done: with 5
        // pieces on the board and 3 destroyed the target is 8, and 5 are missing.
        if (target < 0)
        {
            // Nothing counts as done outside the battle, so the target becomes -1, which
            // SetQuantityText writes as AllText.
            if (!inBattle)
                target = done - 1;
            else if (PuzzleScene.LevelGame?.won == true)
                target = savedBlockCount + done;
            else
            {
                // Refreshed on each update until the win; after it the saved number is used, so
                // whatever then happens to the board's pieces no longer moves the target.
                savedBlockCount =
                    board?.GetBlockCount(
                        shown.gemType,
                        BlockColorMatchType.MatchAll,
                        false,
                        -1,
                        shown.obstacleType,
                        true
                    ) ?? 0;
                target = savedBlockCount + done;
            }
        }
        ShowCount(inBattle, board, done, target);
    }

    /// <summary>
    /// Only a live count on a board may bounce. Without a battle or a board nothing is done yet, so
    /// the whole target is written at once.
    /// </summary>
    void ShowCount(bool inBattle, DZGameBoard? board, int done, int target)
    {
        if (!inBattle)
            SetQuantityText(false, 0, target, "{0}", true);
        else if (board is null)
            SetQuantityText(true, 0, target, "{0}", true);
        else
            SetQuantityText(true, done, target, "{0}", false);
    }

    void ShowScore(GoalInfo shown, bool inBattle, DZGameBoard? board)
    {
        assembledPiecesPlate?.SetActive(false);
        clearPiecesImage?.SetActive(false);
        if (shown.scoreType == ScoreType.None || shown.score < 1)
        {
            quantity.SetActive(false);
            return;
        }
        if (!inBattle)
            SetQuantityText(false, 0, shown.score, "{0}", true);
        else if (board is not null)
        {
            quantity.SetActive(true);
            // Passed as immediate: a score can rise by hundreds in one step, and stepping through
            // each point would queue a text for every one of them.
            SetQuantityText(
                true,
                board.GetScore(shown.scoreType),
                shown.score,
                ZVNLocalization.Get("!!PROTO_GOAL_SCORE"),
                true
            );
        }
        else
            SetQuantityText(true, 0, shown.score, "{0}", true);
    }

    void ShowPowerPieces(GoalInfo shown, bool inBattle, DZGameBoard? board)
    {
        assembledPiecesPlate?.SetActive(false);
        if (shown.powerPieceType == PowerPieceType.None || shown.powerPieceCount < 1)
        {
            HideGoal();
            return;
        }
        // Set on every update, without the null test of the other goals, since the sprite is
        // looked up directly from the goal. Power piece types other than these three get no
        // picture.
        if (clearPiecesImage is not null)
            SetPicture(
                shown.powerPieceType
                    is PowerPieceType.LineClear
                        or PowerPieceType.AreaClear
                        or PowerPieceType.ColorClear
                    ? SharedSpritesHolderDZ.InstanceOrNull?.GetObjectiveSprite(shown.gemType)
                    : null
            );
        quantity.SetActive(true);
        ShowCount(
            inBattle,
            board,
            board?.GetDestroyedPowerPieceCount(shown.powerPieceType) ?? 0,
            shown.powerPieceCount
        );
    }

    void ShowTiles(GoalInfo shown, bool inBattle, DZGameBoard? board)
    {
        assembledPiecesPlate?.SetActive(false);
        if (shown.tileName == "" || shown.tileCount == 0)
        {
            HideGoal();
            return;
        }
        if (clearPiecesImage is { Sprite: null })
        {
            var sprite = SharedSpritesHolderDZ.InstanceOrNull?.GetObjectiveSpriteForTile(shown.tileName);
            if (sprite is null)
            {
                // The pattern also fails on null, so the board is searched when no cell is
                // remembered, when the remembered one is gone, or when it was made from a template
                // of another name.
                if (
                    lastFoundTile is not { gridCellTemplate: { } template }
                    || !lastFoundTile.Exists()
                    || template.Name != shown.tileName
                )
                    lastFoundTile = inBattle ? board?.FindTile(shown.tileName) : null;
                sprite = lastFoundTile?.mainImage?.Sprite;
            }
            // With no sprite found the picture is hidden and stays null, so the next update tries
            // again.
            SetPicture(sprite);
        }
        quantity.SetActive(true);
        var done = inBattle && board is not null ? board.GetDestroyedTileCount(shown.tileName) : 0;
        var target = shown.tileCount;
        if (target < 0)
        {
            if (!inBattle)
                target = done - 1;
            else if (PuzzleScene.LevelGame?.won == true)
                target = savedTileCount + done;
            else
            {
                // Same rule as for pieces: the number left is followed until the win and frozen
                // from then on.
                savedTileCount = board?.GetTileCount(shown.tileName) ?? 0;
                target = savedTileCount + done;
            }
        }
        ShowCount(inBattle, board, done, target);
    }

    void ShowAssembly(GoalInfo shown, bool inBattle, DZGameBoard? board)
    {
        // Progress is told by the pieces, arrows and checks alone, so the picture and the number
        // go.
        HideGoal();
        var pieces = shown.assembledPieces ?? [];
        if (pieces.Length == 0)
        {
            foreach (var image in assembledPiecesIcons.Concat(assembledPiecesArrows).Concat(assembledPiecesChecks))
                image?.SetActive(false);
            assembledPiecesPlate?.SetActive(false);
            return;
        }
        var playing = inBattle && board is not null;
        // Several assembly goals can share a level, and the board names the one being worked on.
        // Comparing its goalIndex with this goal's tells whether this one is finished, under way
        // or still waiting.
        var active = playing ? board!.GetCurrentActiveAssemblePiecesGoal() : shown;
        // Outside play the index lies past the last piece, so no piece counts as waiting and none
        // is displaced.
        var current = playing ? shown.GetCurrentAssembledPieceIndex() : pieces.Length;
        foreach (var (i, image) in assembledPiecesIcons.Index())
        {
            if (image is null)
                continue;
            if (i < pieces.Length && pieces[i].blockTemplate?.blockImage?.Sprite is { } sprite)
            {
                image.SetActive(true);
                image.Sprite = sprite;
                image.Alpha = 1;
                // Waiting pieces are moved along Y, each 5 further than the one before. With piece
                // 1 current, pieces 0 and 1 stay at home, piece 2 is offset by 50 and piece 3 by
                // 55; in a goal whose turn has not come, piece 0 already gets 50.
                var offset =
                    active is null ? 0
                    : active.goalIndex < shown.goalIndex ? iconYOffset + iconYAdditionalOffsetPerIcon * i
                    : active == shown && i > current ? iconYOffset + iconYAdditionalOffsetPerIcon * (i - current - 1)
                    : 0;
                // Offsets start from the recorded home and not from the present position, or they
                // would add up with each update.
                var home = origAssembledPiecesIconsPos.ElementAtOrDefault(i);
                image.Transform.LocalPosition = home with { Y = home.Y + offset };
            }
            else
                image.SetActive(false);
        }
        foreach (var (k, arrow) in assembledPiecesArrows.Index())
            arrow?.SetActive(active == shown && k == current);
        // In the goal under way the pieces before the current one are checked; once a later goal
        // is active all pieces are, and while an earlier one is active none.
        foreach (var (k, check) in assembledPiecesChecks.Index())
            check?.SetActive(
                active == shown
                    ? k < current
                    : active is not null && shown.goalIndex < active.goalIndex && k < pieces.Length
            );
        assembledPiecesPlate?.SetActive(true);
    }

    void SetPicture(Sprite? sprite)
    {
        if (clearPiecesImage is null)
            return;
        clearPiecesImage.Sprite = sprite;
        ZVNUtils.FixImageAspect(clearPiecesImage, origImageRect);
        clearPiecesImage.SetActive(sprite is not null);
    }

    /// <summary>Shows what is missing: pieces still flying here are not counted yet, unless they are beyond the target.</summary>
    public void SetQuantityText(bool inBattle, int count, int maxCount, string format, bool immediate)
    {
        var inFlight = base.GetDelayCount(count, maxCount, inBattle);
        // Pieces beyond the target. Those in flight are set against this surplus first, because
        // the goal is met without them.
        var overflow = inBattle && count > maxCount ? count - maxCount : 0;
        // With 12 of 10 collected and 3 in flight, 2 of the 3 are surplus, so 10 - 1 = 9 is shown
        // and 1 is missing until it lands.
        var shown = (inBattle && count > maxCount ? maxCount : count) - Math.Max(0, inFlight - overflow);
        // The usual case, as the panel calls on every update; a changed target alone still gets
        // through.
        if (inBattle && shown == prevCount && maxCount == prevMaxCount)
            return;
        // The active check mark doubles as the sign that the end was already played.
        if (maxCount - shown <= 0 && completeCheckmark is { IsActiveSelf: false })
            StartCompleteTween();
        // Each number on the way gets its own text: from 2 to 5 with a target of 10 the loop gives
        // 7, 6 and 5. An immediate, first or falling count takes only the last step.
        var first = prevCount >= 0 && shown > prevCount && !immediate ? prevCount + 1 : shown;
        // A falling count, as when a new level starts, has no steps to show; -1 lets the loop
        // write it without a bounce.
        if (shown < prevCount)
            prevCount = -1;
        for (var j = first; j <= shown; j++)
        {
            var text =
                inBattle ? string.Format(CultureInfo.InvariantCulture, format, maxCount - j)
                : maxCount < 0 ? AllText
                : string.Format(CultureInfo.InvariantCulture, format, maxCount);
            if (quantity.Text == text)
                continue;
            // With an empty queue the first step bounces at once and the rest find Bounce
            // refusing, so they queue. A change of target alone is written without a bounce.
            if (immediate)
                quantity.Text = text;
            else if (bounceQueue.Count > 0)
                bounceQueue.Add(text);
            else if (prevCount < 0 || shown == prevCount || Bounce())
                quantity.Text = text;
            else
                bounceQueue.Add(text);
        }
        (prevCount, prevMaxCount) = (shown, maxCount);
    }

    protected override void OnUpdate()
    {
        if (bounceQueue.Count > 0 && (lastBounceTime < 0 || Time.Now >= lastBounceTime + BOUNCE_DELAY))
        {
            var text = bounceQueue[0];
            // A text that already stands there is dropped without a kick, and the next one can
            // follow on the next update.
            if (quantity.Text != text)
            {
                Bounce();
                quantity.Text = text;
            }
            bounceQueue.RemoveAt(0);
        }
        if (scaleRoot is null)
            return;
        var target = origScale;
        // Positions within 0.01 of rest count as rest, so a spring that is dying out ends at
        // exactly the original scale.
        if (xSpring is not null && Math.Abs(xSpring.GetPosition()) > 0.01f)
            target.X = origScale.X + xSpring.GetPosition() * origScale.X * BOUNCE_SIZE_X;
        if (ySpring is not null && Math.Abs(ySpring.GetPosition()) > 0.01f)
            target.Y = origScale.Y - ySpring.GetPosition() * origScale.Y * BOUNCE_SIZE_Y;
        if (target != currScale)
        {
            currScale = target;
            scaleRoot.LocalScale = target;
        }
    }

    /// <summary>One kick of the springs, at most one every <see cref="BOUNCE_DELAY"/> seconds.</summary>
    public bool Bounce()
    {
        // The result matters to SetQuantityText, which queues its text when the kick is refused.
        if (lastBounceTime >= 0 && Time.Now - lastBounceTime < BOUNCE_DELAY)
            return false;
        xSpring?.AddForce(BOUNCE_SPRING_FORCE_X);
        ySpring?.AddForce(BOUNCE_SPRING_FORCE_Y);
        lastBounceTime = Time.Now;
        return true;
    }

    /// <summary>
    /// Plays the end of the goal once: the mark grows with a sound while the number shrinks away.
    /// </summary>
    public void StartCompleteTween()
    {
        if (completeCheckmark is not { } check || check.IsActiveSelf)
            return;
        check.SetActive(true);
        ZVNSoundPlayer.InstanceOrNull?.PlaySound(goalCompleteSound, oneshot: true, pitch: 1, maxInstanceCount: 20);
        // The mark is already active, so it must start from nothing here, before its tween grows
        // it.
        check.Transform.LocalScale = Vector3.Zero;
        Tween.Scale(check.Transform, Vector3.One, CheckGrowSeconds, Ease.OutBack);
        Tween.Scale(quantity.Transform, Vector3.Zero, CountShrinkSeconds, Ease.OutBack);
    }

    /// <summary>
    /// Gives the point that flying pieces aim at. The tests repeat those of the Show methods, so
    /// that nothing flies to a picture or number that is hidden; assembly goals use the base
    /// class's point.
    /// </summary>
    public override Transform GetIconTransform()
    {
        if (goal is not { } shown || DZGameBoard.InstanceOrNull is null)
            return base.GetIconTransform();
        var aimsAtPicture = shown.goalType switch
        {
            GoalType.ClearPieces => shown.gemType != GemType.None && shown.gemCount != 0,
            GoalType.UsePowerPieces => shown.powerPieceType != PowerPieceType.None && shown.powerPieceCount >= 1,
            GoalType.ClearTiles => shown.tileName != "" && shown.tileCount != 0,
            _ => false,
        };
        if (aimsAtPicture && clearPiecesImage is not null)
            return clearPiecesImage.Transform;
        if (shown.goalType == GoalType.ScorePoints && shown.scoreType != ScoreType.None && shown.score >= 1)
            return quantity.Transform;
        return base.GetIconTransform();
    }

    /// <summary>
    /// A new level: the check mark goes and the count comes back. The picture is chosen afresh, so that the next
    /// level's goal shows its own; the count's history stays.
    /// </summary>
    public void Reset()
    {
        if (completeCheckmark is { } check)
        {
            // Also arms the mark again, since StartCompleteTween does nothing while it is active.
            check.SetActive(false);
            check.Transform.LocalScale = origcompleteCheckmarkScale;
        }
        quantity.Transform.LocalScale = origQuantityScale;
        clearPiecesImage?.Sprite = null;
        lastFoundTile = null;
    }
}
