using ZVNCore;

namespace Vellcourt.Economy;

// TODO(Economy): the row of its table.
public class OffersData : LoadableData;
