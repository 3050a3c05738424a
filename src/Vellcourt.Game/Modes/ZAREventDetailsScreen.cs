using Vellcourt.Ui;

namespace Vellcourt.Modes;

// TODO(Modes): an event's details.
public sealed class ZAREventDetailsScreen : UIScreen;
