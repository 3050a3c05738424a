/*
 * Fills a popup with a row for each notification type, plus one row for all of them and one for
 * late-night sending, and writes the player's choices back to the notifications manager.
 * PushRoutine calls Populate, which makes the rows from the manager's dictionary of types. Every
 * toggle's callback ends in CheckToggleAndSave, which reads the state back from the rows, settles
 * the two general toggles and saves. The dictionary holds true for a type that is off, so values
 * are inverted between it and the rows.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>Which notifications the game may send: each kind, all at once, and whether at night.</summary>
public sealed class NotificationsController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_notifications";

    public TallyBoxScript toggleAll = null!;
    public SceneObject toggleLayout = null!;

    /// <summary>
    /// The scrolling list of the types' rows: as tall as its rows up to <see cref="ListHeightCap"/>, and no room while
    /// there are none.
    /// </summary>
    public SceneObject toggleList = null!;

    /// <summary>The row that each notification type is given a copy of.</summary>
    public SceneObject toggleTemplate = null!;
    public TallyBoxScript toggleLateNight = null!;

    /// <summary>The most the list of types takes before it scrolls.</summary>
    public const float ListHeightCap = 360;

    /// <summary>
    /// Names that already have a row. Populate skips these, so a further call adds rows only for
    /// new types; nothing here takes a name out.
    /// </summary>
    [NotCopied]
    readonly List<string> types = [];

    static ZVNNotificationsManager Notifications => ZVNNotificationsManager.Instance;

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        SetTitle("!!NOTIFICATIONS_TITLE");
        Populate();
        return base.PushRoutine(info);
    }

    /// <summary>
    /// Consults the OS setting only while the game's own permission is on; without that permission
    /// the answer is false.
    /// </summary>
    bool IsDisabledInOS(string type) =>
        PlayerInfoScript.Profile.LocalNotificationsEnabled && Notifications.IsNotificationTypeDisabledInOS(type);

    public void Populate()
    {
        var allowed = PlayerInfoScript.Profile.LocalNotificationsEnabled;
        var added = new List<TallyBoxScript>();
        // ToList takes a snapshot, so a write to the dictionary while rows are being made cannot
        // break the enumeration.
        foreach (var (type, switchedOff) in Notifications.disabledNotificationTypes.ToList())
        {
            if (types.Contains(type))
                continue;
            types.Add(type);
            var row = toggleTemplate.Instantiate(toggleLayout.Transform).Get<TallyBoxScript>()!;
            // Rows looks only at active objects, so an inactive copy would be left out of saving.
            row.SceneObject.SetActive(true);
            row.SceneObject.Name = type;
            // The invariant upper case keeps the key the same in every culture: "daily" gives
            // !!NOTIFICATION_TYPE_DAILY even under Turkish, whose own rules would turn the i into
            // a dotted capital.
            var key = "!!NOTIFICATION_TYPE_" + type.ToUpperInvariant();
            var osOff = IsDisabledInOS(type);
            row.Populate(
                allowed && !switchedOff && !osOff,
                CheckToggleAndSave,
                type,
                ZVNLocalization.Get(key),
                ZVNLocalization.Get(key + "_DESC")
            );
            // Locked only when the OS blocks the type while the game allows notifications. With
            // allowed and osOff both true the row shows off and cannot be clicked; with allowed
            // false it shows off but can be.
            row.Interactable = !allowed || !osOff;
            added.Add(row);
        }
        toggleList.SetActive(types.Count > 0);
        toggleAll.Populate(allowed && added.TrueForAll(row => row.IsOn), OnToggleAll, "All");
        toggleAll.Interactable = added.Exists(row => row.Interactable);
        toggleLateNight.Populate(allowed && Notifications.EnableLateNightNotifications, OnToggleNight, "Night");
        toggleLateNight.Interactable = toggleAll.Interactable && added.Exists(row => row.IsOn);
    }

    IEnumerable<TallyBoxScript> Rows =>
        toggleLayout.GetAllInChildren<TallyBoxScript>().Where(row => row.SceneObject.IsActive);

    /// <summary>
    /// Takes the rows as the truth: with A on and B off it stores false for A and true for B, turns
    /// All off and keeps late night open to clicks. With no row on, late night is switched off
    /// before its value is stored, so the manager gets false as well.
    /// </summary>
    public void CheckToggleAndSave()
    {
        var rows = Rows.ToList();
        foreach (var row in rows)
            Notifications.disabledNotificationTypes[row.ID!] = !row.IsOn;
        var anyOn = rows.Exists(row => row.IsOn);
        if (!anyOn)
            toggleLateNight.IsOn = false;
        toggleLateNight.Interactable = anyOn;
        Notifications.EnableLateNightNotifications = toggleLateNight.IsOn;
        toggleAll.IsOn = rows.TrueForAll(row => row.IsOn);
        PlayerInfoScript.Instance.SaveQJ();
    }

    public void OnToggleAll()
    {
        if (!PlayerInfoScript.Profile.LocalNotificationsEnabled)
        {
            PlayerInfoScript.Profile.LocalNotificationsEnabled = true;
            PlayerInfoScript.Instance.SaveQJ();
        }
        foreach (var row in Rows)
            row.IsOn = toggleAll.IsOn;
        CheckToggleAndSave();
    }

    public void OnToggleNight()
    {
        var on = toggleLateNight.IsOn;
        var (title, body, fallback) = on
            ? (
                "!!ENABLE_NIGHT_NOTIFICATIONS_TITLE",
                "!!ENABLE_NIGHT_NOTIFICATIONS_BODY",
                "{0}<br>Agreed to receiving overnight notifications for Vellcourt."
            )
            : (
                "!!DISABLE_NIGHT_NOTIFICATIONS_TITLE",
                "!!DISABLE_NIGHT_NOTIFICATIONS_BODY",
                "{0}<br>Declined to receiving overnight notifications for Vellcourt."
            );
        // The body is localized here, not left to the popup as a key, because its {0} has to be
        // replaced by the local time.
        var text = ZVNLocalization.Get(body, fallback);
        SimplePopupController.Instance.ShowMessage(title, text.Replace("{0}", Time.LocalNow.ToString()));
        CheckToggleAndSave();
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Kit.Popup<NotificationsController>(
            "!!NOTIFICATIONS_TITLE",
            screen =>
            {
                screen.toggleTemplate = Templates.Get(TallyBoxScript.PREFAB_NAME);
                // Into sets the field as the row is embedded, so both rows must exist before the
                // Label calls that read those fields.
                var all = Kit.Embed(TallyBoxScript.PREFAB_NAME).Into(out screen.toggleAll);
                var night = Kit.Embed(TallyBoxScript.PREFAB_NAME).Into(out screen.toggleLateNight);
                // Filling leaves these two rows' texts as they are: they say what they switch here.
                Label(screen.toggleAll, "!!NOTIFICATIONS_ALL", "!!NOTIFICATIONS_ALL_DESC");
                Label(screen.toggleLateNight, "!!NOTIFICATIONS_NIGHT", "!!NOTIFICATIONS_NIGHT_DESC");
                // The types' rows stand as far apart as the popup's rows around them.
                return
                [
                    all,
                    Kit.Scroll(Axis.Vertical, Kit.Column().Gap(Theme.Margin).Into(out screen.toggleLayout))
                        .With(
                            new HeightUpToContent
                            {
                                content = (LayoutRect)screen.toggleLayout.Transform,
                                cap = ListHeightCap,
                            }
                        )
                        .Into(out screen.toggleList),
                    night,
                ];
            }
        );

    static void Label(TallyBoxScript row, string header, string description)
    {
        row.val_Header?.SetLocText(header);
        row.val_Desc?.SetLocText(description);
    }
}
