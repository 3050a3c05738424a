using ZVNCore;

namespace Vellcourt.Players;

// TODO(Players): a currency's category, regeneration and cap.
public sealed class CurrencyData : LoadableData;
