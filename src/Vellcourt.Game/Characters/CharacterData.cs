using Vellcourt.Items;
using ZVNCore;

namespace Vellcourt.Characters;

public class CharacterData : LoadableData
{
    // TODO(Characters): the group that all forms of one character share.
    public string SSGroupID { get; protected set; } = "";

    // TODO(Characters): the key of the name.
    public string Name => "";

    // TODO(Characters): the path of the portrait.
    public string PortraitTexture => "";

    // TODO(Characters): whether the player can pay to recruit.
    public bool hasEnoughCurrencyForUnlock => false;

    // TODO(Characters): whether the player can pay to promote.
    public bool hasEnoughCurrencyForPromote => false;

    // TODO(Characters): the columns below.
    public SSGroupData? SSGroup => null;
    public int Rarity => 0;
    public string Title => "";
    public bool isActivatable => false;
    public List<ItemDataStrings> UnlockCurrency { get; } = [];
}
