using ZVNCore;

namespace DZProto;

// TODO(Prototype): the help banner of the level game.
public sealed class TempAbilityHelp : Singleton<TempAbilityHelp>
{
    public void StartBoardHelpSequence(string title, string body, float waitSec) { }
}
