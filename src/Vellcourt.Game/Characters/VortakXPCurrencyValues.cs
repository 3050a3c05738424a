using ZVNCore;

namespace Vellcourt.Characters;

// TODO(Characters): the row of its table.
public class VortakXPCurrencyValues : LoadableDataV2
{
    public string CurrencyID => "";
    public int XPValue => 0;
}
