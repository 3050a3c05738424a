using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Hub;

// TODO(Hub): the pre-match bar over a chosen character, with his name and his class; the character info panel takes
// its name and class texts from it.
public sealed class PreMatchCharacterInfoBar : Component
{
    public ZVNTextComponent? val_CharacterName;
    public ZVNTextComponent? val_ClassName;
}
