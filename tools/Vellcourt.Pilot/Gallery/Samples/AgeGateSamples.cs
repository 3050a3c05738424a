/*
 * Stages the front end and then opens one age gate popup over it, picked by the mode that each
 * mark passes after the showcase, so that one method makes all three pictures.
 */
using Vellcourt.Boot;

namespace Vellcourt.Piloting;

/// <summary>The age gate's three questions, which stay shut while its feature gate is closed.</summary>
static class AgeGateSamples
{
    [Sample(AgeGateController.PREFAB_NAME + "/entry", AgeGateController.AgeGateMode.AgeEntry, Seconds = 1)]
    [Sample(
        AgeGateController.PREFAB_NAME + "/advisory",
        AgeGateController.AgeGateMode.PrivacyPolicyAdvisory,
        Seconds = 1
    )]
    [Sample(AgeGateController.PREFAB_NAME + "/consent", AgeGateController.AgeGateMode.ConsentTargetedAds, Seconds = 1)]
    static void AgeGate(Showcase stage, AgeGateController.AgeGateMode mode)
    {
        HubSamples.FrontEnd(stage);
        switch (mode)
        {
            case AgeGateController.AgeGateMode.AgeEntry:
                AgeGateController.ShowAgeGatePopup(showCloseButton: false);
                break;
            case AgeGateController.AgeGateMode.PrivacyPolicyAdvisory:
                AgeGateController.ShowPrivacyPolicAdvisoryPopup(false);
                break;
            // Takes ConsentTargetedAds, the one marked mode without a case of its own. A further
            // mode marked above needs its own case, or it would show this popup too.
            default:
                AgeGateController.ShowConsentTargetedAdsPopup(false);
                break;
        }
    }
}
