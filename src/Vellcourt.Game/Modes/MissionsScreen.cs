using Vellcourt.Ui;

namespace Vellcourt.Modes;

// TODO(Modes): the missions.
public sealed class MissionsScreen : UIScreen;
