using Vellcourt.Core;

namespace DZProto;

// TODO(Prototype): the level game's own parameter table; these are the parameters read so far, at their defaults.
public static class MiscParams
{
    public static float DesperateBuyGemConversionInitialDelay => 1.5f;
}
