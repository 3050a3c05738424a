using DZProto;
using Vellcourt.Core;
using ZVNCore;
using BoardGem = DZProto.GemType;

namespace Vellcourt.Puzzle;

/// <summary>Locks the abilities of a colour: the one it is given, or one of the user's team.</summary>
public sealed class QVACharacterGemColorLockAbility : QVACharacterGemColorLock
{
    public override BoardGem GetAbilityLockedColor() => colorToLock;

    protected override void Configure(Parameters values)
    {
        base.Configure(values);
        if (
            values.IsBlank
            && PuzzleScene.Battle?.GetBoardTeam(PlayerType.User).Select(player => player.ClassColor).Distinct().ToList()
                is [_, ..] colors
        )
            colorToLock = WithIcon(ZVNRandom.GetRandomElement(colors).ToDZGemType());
    }
}
