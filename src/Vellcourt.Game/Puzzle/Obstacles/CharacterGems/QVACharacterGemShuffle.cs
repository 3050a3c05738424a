/*
 * Queues a shuffle with the game when its count runs out, then waits for onShuffleDone before it
 * restarts the count. The isWaiting flag spans that time.
 */
using DZProto;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Puzzle;

/// <summary>Has the board, some of its lines or its power gems shuffled before the next move.</summary>
public sealed class QVACharacterGemShuffle : QVACharacterGemCountdown
{
    public Sprite?[] shuffleIcons = [];

    PZGame.ShuffleType shuffleType;
    int shuffleCount;
    bool isWaiting;

    public override void CountdownAction()
    {
        // The count stays at 0 during the wait, so each end of turn calls this again; the flag
        // prevents a second shuffle and a second subscription.
        if (isWaiting || PuzzleScene.Game is not { } game)
            return;
        isWaiting = true;
        game.QueueShuffle(shuffleType, shuffleCount);
        game.onShuffleDone += ShuffleDone;
        PuzzleScene.Effects?.needShuffleVFX = true;
    }

    protected override void Configure(Parameters values)
    {
        base.Configure(values);
        shuffleType = values.Member<PZGame.ShuffleType>(1);
        // Other types leave the third value unread, so omitting it logs no error.
        if (shuffleType is PZGame.ShuffleType.Row or PZGame.ShuffleType.Column or PZGame.ShuffleType.Power)
            shuffleCount = values.Number(
                2,
                "DATA ERROR: expected obstacle shuffle count int, but found non-parsable value: "
            );
        UseSprite(shuffleIcons, (int)shuffleType);
    }

    void ShuffleDone()
    {
        isWaiting = false;
        PuzzleScene.Game?.onShuffleDone -= ShuffleDone;
        PuzzleScene.Effects?.needShuffleVFX = false;
        // The gem may have been destroyed before the shuffle finished.
        if (this.Exists())
            RestartCount();
    }
}
