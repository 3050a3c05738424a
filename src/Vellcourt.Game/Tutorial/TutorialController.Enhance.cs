using Vellcourt.Characters;

namespace Vellcourt.Tutorial;

// The tutorial's hooks into the presentation of a signing or a promotion on the roster screens.
public sealed partial class TutorialController
{
    static EvoSequenceController? Presentation => EvoSequenceController.InstanceOrNull;

    /// <summary>The presentation is not holding for a tap (none is, when there is no presentation).</summary>
    public static bool PresentationNotWaitingForAdvance(string? _) => Presentation?.mWaitingForAdvance != true;

    public static bool IsEnhancePresentationStart(string? _) => Presentation?.mEvoSequenceActive == true;

    public static bool IsEnhancePresentationEnd(string? _) => Presentation?.mEvoSequenceActive != true;
}
