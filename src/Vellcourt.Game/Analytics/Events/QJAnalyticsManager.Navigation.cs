/*
 * Reports where the player goes, and also sidebar links, ads, consent, profile actions and the
 * errors shown. Navigation events name a screen, a popup and an origin, which normally come from
 * the UI stack and the last pressed element. Between TrackDeeplinkStart and TrackDeeplinkEnd,
 * TrackNavActions uses the names and origin kept in the deeplink fields instead, while
 * TrackPurchaseNavActions still reads the stack. The other methods fill a map from their arguments
 * and pass it to TrackEvent.
 */
using System.Globalization;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Analytics;

// Where the player goes, what they are asked to agree to, and the errors they are shown.
public sealed partial class QJAnalyticsManager
{
    public const string EventNavActions = "nav_actions";
    public const string EventSidebarLink = "sidebar_link";
    public const string EventAdStart = "ad_start";
    public const string EventAdEnd = "ad_end";
    public const string EventAdTrackingPermission = "ad_tracking_permission";
    public const string EventTOSAction = "terms_of_service";
    public const string EventErrorNotification = "game_crash";
    public const string EventPlayerProfile = "player_profile";

    /// <summary>
    /// The screen and popup that were open when the link started. They count only while
    /// deeplinkOrigin is set.
    /// </summary>
    string deeplinkNavElementName = "";
    string deeplinkSubNavElementName = "";
    /// <summary>
    /// Marks whether a link is being followed: null or empty means none.
    /// </summary>
    string? deeplinkOrigin;

    static string LastPressedName => ZVNTouchInputModule.Current?.LastPressedName ?? "";

    /// <summary>The topmost screen that is not a popup, and the popup on top of the stack if there is one.</summary>
    public static void GetUIStackNames(out string navElementName, out string subNavElementName)
    {
        // Without a UI manager the stack is taken as empty, and both names come out as empty text.
        var stack = UIManager.InstanceOrNull is not null ? UIManager.Instance.ScreenList : [];
        // The list starts with the topmost screen. Popup P above screen S gives "S" and "P", but S
        // above P gives "S" and no popup, because the popup name is taken from the first element
        // alone.
        navElementName = stack.FirstOrDefault(screen => screen is not PopupContentScreen)?.m_PrefabShortName ?? "";
        subNavElementName = (stack.FirstOrDefault() as PopupContentScreen)?.m_PrefabShortName ?? "";
    }

    /// <inheritdoc/>
    public void TrackNavActions(string result, string? prodId = null)
    {
        // The kept names are used for a link because the stack may have changed since it was
        // followed.
        var parameters = string.IsNullOrEmpty(deeplinkOrigin)
            ? NavigationFromStack(result)
            : Navigation(deeplinkNavElementName, deeplinkSubNavElementName, deeplinkOrigin, result);
        AddIfGiven(parameters, "prod_id", prodId);
        TrackEvent(EventNavActions, parameters);
    }

    /// <inheritdoc/>
    public void TrackPlayerProfile(string action, string profileId, string details, string context) =>
        TrackEvent(
            EventPlayerProfile,
            new()
            {
                ["action"] = action,
                ["profile_id"] = profileId,
                ["details"] = details,
                ["context"] = context,
            }
        );

    /// <summary>
    /// The ids are joined with spaces and a null one adds no text, so "p1", null and "o1" give
    /// "p1", two spaces and "o1".
    /// </summary>
    public void TrackPurchaseNavActions(string? productID, string? packageID, string? offerID) =>
        TrackEvent(EventNavActions, NavigationFromStack($"{productID} {packageID} {offerID}"));

    /// <summary>Until <see cref="TrackDeeplinkEnd"/>, screens are reported as reached by this link.</summary>
    public void TrackDeeplinkStart(string uri)
    {
        // Taken now, before the link opens other screens, so that the report names the place the
        // player came from.
        GetUIStackNames(out deeplinkNavElementName, out deeplinkSubNavElementName);
        // The last pressed element is added in brackets when there is one, as in "uri
        // (ShopButton)".
        deeplinkOrigin = LastPressedName == "" ? uri : $"{uri} ({LastPressedName})";
    }

    /// <summary>
    /// Clearing the origin is enough to end the link, since TrackNavActions tests nothing else. The
    /// old names stay until the next start overwrites them.
    /// </summary>
    public void TrackDeeplinkEnd() => deeplinkOrigin = null;

    public void TrackSidebarlink(
        string action,
        string sblId,
        string? proposalId,
        int location,
        DateTime? startTime,
        DateTime? endTime
    )
    {
        const string Format = "yyyy-MM-dd HH:mm:ss";
        var parameters = new JsonMap
        {
            ["action"] = action,
            ["sbl_id"] = sblId,
            ["proposal_id"] = proposalId,
            ["location"] = location,
        };
        // A missing start or end time leaves its key out, whereas a null proposal id above is sent
        // as null.
        AddIfGiven(parameters, "start_time", startTime?.ToString(Format, CultureInfo.InvariantCulture));
        AddIfGiven(parameters, "end_time", endTime?.ToString(Format, CultureInfo.InvariantCulture));
        TrackEvent(EventSidebarLink, parameters);
    }

    public void TrackAdWatchBegin(bool isOptional, string adType, QJAdsPlacementType placement) =>
        TrackEvent(
            EventAdStart,
            new()
            {
                ["is_optional"] = isOptional,
                ["ad_type"] = adType,
                [ParamContext] = placement.ToString(),
            }
        );

    /// <summary>
    /// The end of an ad is not told its placement, so the context key is sent with null.
    /// </summary>
    public void TrackAdWatchEnd(bool isOptional, string adType) =>
        TrackEvent(
            EventAdEnd,
            new()
            {
                ["is_optional"] = isOptional,
                ["ad_type"] = adType,
                [ParamContext] = null,
            }
        );

    public void TrackAdTrackingPermission(string action) =>
        TrackEvent(EventAdTrackingPermission, new() { ["action"] = action });

    public void TrackTOSAction(string action, bool isUpdate, int version) =>
        TrackEvent(
            EventTOSAction,
            new()
            {
                ["action"] = action,
                ["is_update"] = isUpdate,
                ["version"] = version,
            }
        );

    public void TrackErrorNotification(string type, string? number, string? header, string? message)
    {
        // Reading the scene or the menu may itself throw while an error is being shown. Both that
        // and the sending are inside the try, so an exception is logged and does not reach the
        // caller.
        try
        {
            var parameters = new JsonMap
            {
                [ParamType] = type,
                ["error_header"] = header,
                ["error_message"] = message,
                ["error_number"] = number,
                ["scene"] = SceneFlowManager.GetCurrentScene().ToString(),
            };
            // The menu is added in the front end alone, and only when its controller exists,
            // because Instance is read right after.
            if (SceneFlowManager.InFrontEnd() && BottomMenuController.InstanceOrNull is not null)
                parameters["menu"] = BottomMenuController.Instance.GetCurrentMenu().ToString();
            TrackEvent(EventErrorNotification, parameters);
        }
        catch (Exception error)
        {
            // The caller is already dealing with one failure.
            Log.Exception(error, "Analytics Error");
        }
    }

    /// <summary>
    /// Reads the stack and the last pressed element at the moment of the call, so call it before
    /// the screen changes.
    /// </summary>
    static JsonMap NavigationFromStack(string result)
    {
        GetUIStackNames(out var screen, out var popup);
        return Navigation(screen, popup, LastPressedName, result);
    }

    /// <summary>
    /// Gives both sources of navigation data the same keys, so reports from a link and from the
    /// stack can be compared.
    /// </summary>
    static JsonMap Navigation(string screen, string popup, string origin, string result) =>
        new()
        {
            ["nav_element_name"] = screen,
            ["sub_nav_element_name"] = popup,
            ["origin"] = origin,
            ["result"] = result,
        };
}
