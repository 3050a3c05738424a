using Vellcourt.Engine;

namespace Vellcourt.Characters;

// TODO(Characters): a character's 3D model.
public class WrestlerModel : Component;
