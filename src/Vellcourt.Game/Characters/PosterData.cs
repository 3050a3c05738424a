using ZVNCore;

namespace Vellcourt.Characters;

// TODO(Characters): the row of its table.
public class PosterData : LoadableData
{
    public CharacterData? CharacterToRecruit => null;
    public string Name => "";
    public string PosterTexture => "";
}
