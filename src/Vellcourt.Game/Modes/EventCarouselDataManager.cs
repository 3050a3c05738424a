using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Modes;

// TODO(Modes): give the table its file and its rows.
public sealed class EventCarouselDataManager : UnbuiltTable<EventCarouselDataManager, DummyData>;
