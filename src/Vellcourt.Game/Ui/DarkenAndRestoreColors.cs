using Vellcourt.Engine;

namespace Vellcourt.Ui;

// TODO(Ui): darken every picture and text under the object, and put their colours back.
public sealed class DarkenAndRestoreColors : Component
{
    public void DarkenColors(float darkness, SceneObject? excludeRoot, bool init, bool pulse, bool pulseExcluded) { }

    public void RestoreColors() { }
}
