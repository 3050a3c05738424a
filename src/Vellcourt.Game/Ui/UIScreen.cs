/*
 * Gives screens a common component base, with a push routine that ends at once and empty hooks to
 * override.
 */
using Vellcourt.Engine;

namespace Vellcourt.Ui;

// TODO(Ui): the base of every screen.
public class UIScreen : Component
{
    public string m_PrefabShortName = "";

    public virtual IEnumerator PushRoutine(ScreenInfo info)
    {
        yield break;
    }

    public virtual void PostTween() { }

    public virtual void CloseScreen() { }

    public sealed class ScreenInfo;
}
