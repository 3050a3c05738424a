using ZVNCore;

namespace Vellcourt.Tutorial;

// TODO(Tutorial): the tutorial engine. Until it runs there is no tutorial left to do.
public sealed class TutorialController : ZVNSingleton<TutorialController>
{
    public bool IsFTUEComplete => true;

    public bool AreAllTutorialsComplete => true;

    public string? CurrentStateID => null;

    // TODO(Tutorial): act on the server's verdict on a name.
    public void ProcessUniqueName(int message, string alternateName) { }
}
