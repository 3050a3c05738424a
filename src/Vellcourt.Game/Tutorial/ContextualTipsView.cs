using Vellcourt.Engine;

namespace Vellcourt.Tutorial;

// TODO(Tutorial): advice after a defeat.
public sealed class ContextualTipsView : Component
{
    // TODO(Tutorial): pick and show a tip for these flags.
    public void Populate(Dictionary<string, object?> flags) { }
}
