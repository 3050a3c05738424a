using ZVNCore;

namespace Vellcourt.Characters;

// TODO(Characters): the other kinds of category.
public enum CharacterCategoryLinkType
{
    Team = 4,
}

// TODO(Characters): the row of its table.
public class CharacterCategoryData : LoadableData
{
    public CharacterCategoryLinkType Category => default;

    // TODO(Characters): the path of the category's logo.
    public string LogoTexture => "";
}
