namespace Vellcourt.Economy;

// TODO(Economy): a gacha event that is on.
public sealed record GachaEventStatus(ZVNCore.LoadableData Event);
