using Vellcourt.Features;
using Vellcourt.Hub;
using ZVN.GameFeatures;
using static Vellcourt.Contract.JUMPMessageType;

namespace ZVNCore;

// The session, and the replies about the player that go to whoever asked. His name, looks and standing are the
// players' own (ProfileMessages).
public sealed partial class JUMultiplayer
{
    /// <summary>The tutorial reads the code itself: most of them are answers that the player has to see.</summary>
    [CommMessageHandler(UNIQUE_PLAYERNAME_CHECK)]
    void ProcessNameCheck(int type, MessageCursor payload) =>
        TutorialFeature.InstanceOrNull?.controller?.ProcessUniqueName(
            type,
            // Without a suggestion the field gets a made-up one, cut to what the field can hold.
            payload.Text() ?? Guid.NewGuid().ToString("N")[..Vellcourt.Tutorial.TutorialController.MAX_NAME_LENGTH]
        );

    /// <summary>Word of a login that is not this one, and no older, means that another device has taken the account.</summary>
    [CommMessageHandler(CHECK_SESSION_TOKEN)]
    void ProcessSessionToken(int type, MessageCursor payload)
    {
        if (
            ErrorCodeOf(type) == 0
            && sessionToken is { Length: > 0 }
            && payload.Text() != sessionToken
            && payload.Long(1) >= sessionTokenTime
        )
            ZVNHttpHealthMonitor.DisconnectFromMultipleDevice();
    }

    [CommMessageHandler(PLAYER_STATS)]
    void ProcessPlayerStats(int type, MessageCursor payload)
    {
        if (!Refused(type))
            PlayerProfileScreen.StoreUserStats(payload.Map());
    }
}
