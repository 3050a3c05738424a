/*
 * Shows a row of sign-in slots and links or unlinks a service when its button is tapped. Build
 * creates the slots and fills the component's lists; a screen then calls Populate, which applies
 * the feature gate, icons and names. From then on OnUpdate keeps the marks in step with
 * AuthManager, so the click handlers need not touch them. One index stands for the same service in
 * all the arrays and lists.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Net;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;
using Label = Vellcourt.Engine.Text.Label;

namespace Vellcourt.Boot;

/// <summary>
/// The three sign-in slots that link the account's services, Facebook, Google Play and the phone maker's, each with a
/// mark while it is linked. The slots show only where account management is open, and the phone maker's sign-in is not
/// offered on this platform.
/// </summary>
public sealed class SignInButtons : Component
{
    /// <summary>
    /// These are positions in the arrays below and in the lists that Slot fills, so a new service
    /// needs an entry in each array and a slot at the matching place in Build.
    /// </summary>
    public const int Facebook = 0;
    public const int GooglePlay = 1;
    public const int Apple = 2;

    static readonly string[] PlatformIds = ["Facebook", "GooglePlay", "SIWA"];
    static readonly string[] ButtonNames = ["!!FACEBOOK", "!!GOOGLE_PLAY", "!!APPLE_ID_LOGIN"];
    static readonly string[] ServiceKeys =
    [
        QJFacebookManager.Key,
        QJGameCenterManager.Key,
        ZVNSignInWithAppleManager.Key,
    ];

    /// <summary>
    /// Slot adds one entry to each of these lists per call, so entry 1 of each belongs to Google
    /// Play.
    /// </summary>
    public List<SceneObject> loginBtnParentObjs = [];
    public List<Button> loginBtnButtonArtSpawners = [];
    public List<SceneObject> checkMarkObjs = [];
    public List<Image> loginBtnIcons = [];
    public List<Label> loginBtnLabels = [];

    /// <summary>
    /// While this is false, RefreshMarks keeps the third slot's button and mark off, whatever the
    /// gate says.
    /// </summary>
    public readonly bool isSIWAAvailable = false;

    /// <summary>A link made from the screen shows at once.</summary>
    protected override void OnUpdate() => RefreshMarks();

    /// <summary>Slots by the account-management gate; icons and names by platform.</summary>
    public void Populate()
    {
        var open = FeatureGateManager.IsFeatureActive(FeatureGate.account_management);
        foreach (var slot in loginBtnParentObjs)
            slot.SetActive(open);
        // A row of hidden slots would still take its room.
        SetActive(open);
        for (var i = 0; i < loginBtnIcons.Count; i++)
        {
            loginBtnIcons[i].Sprite = SharedSpritesHolder.Instance.GetplatformSprite(PlatformIds[i]);
            loginBtnLabels[i].Text = ButtonNames[i];
        }
        RefreshMarks();
    }

    public void RefreshMarks()
    {
        var auth = AuthManager.Instance;
        // For index 2 the first condition is false while that sign-in is unavailable, so
        // AuthManager is not asked about it and the mark stays off.
        for (var i = 0; i < checkMarkObjs.Count; i++)
            checkMarkObjs[i].SetActive((i != Apple || isSIWAAvailable) && auth.IsServiceAutoLoggedIn(ServiceKeys[i]));
        loginBtnButtonArtSpawners[Apple].SetActive(isSIWAAvailable);
    }

    public void OnFBConnectClicked()
    {
        // The same test that drives the mark picks the action, so a marked slot unlinks and an
        // unmarked one links. The empty callback suffices because OnUpdate refreshes the mark.
        if (AuthManager.Instance.IsServiceAutoLoggedIn(QJFacebookManager.Key))
            QJFacebookManager.Unlink(() => { });
        else
            QJFacebookManager.Link();
    }

    public void OnGCConnectClicked()
    {
        // The stored decline is cleared first, so it is gone whether the tap logs out or links.
        Preferences.Delete(QJGameCenterManager.DeclineSignInKey);
        if (AuthManager.Instance.IsServiceAutoLoggedIn(QJGameCenterManager.Key))
            QJGameCenterManager.Logout();
        else
            QJGameCenterManager.Link();
    }

    public void OnAppleConnectClicked() { }

    /// <summary>
    /// The slots must be made in index order, because each call appends to the lists and the index
    /// is not used to place the entry.
    /// </summary>
    public static Node Build() =>
        Make<SignInButtons>(row =>
                Row(
                        Slot(row, Facebook, "Person", row.OnFBConnectClicked),
                        Slot(row, GooglePlay, "Play", row.OnGCConnectClicked),
                        Slot(row, Apple, "Cloud", row.OnAppleConnectClicked)
                    )
                    .Gap(Theme.Gap)
                    .Centred()
            )
            .Named("SignIn");

    /// <summary>
    /// The platform ID also names the objects: index 1 gives a button GooglePlay inside
    /// GooglePlaySlot. The mark lies over the button and stays hidden until RefreshMarks shows it.
    /// </summary>
    static Node Slot(SignInButtons row, int index, string iconName, Action onClick)
    {
        var name = PlatformIds[index];
        var icon = Icon(iconName).Into(row.loginBtnIcons);
        var label = Label(ButtonNames[index], Theme.Small).Into(row.loginBtnLabels);
        var button = Button(name, onClick, ButtonStyle.Secondary, Column(icon, label).Gap(4).Centred())
            .Pad(4, 0)
            .Size(Theme.LargeButtonHeight)
            .Into(row.loginBtnButtonArtSpawners);
        var mark = Icon("GreenCheck", 24).Size(24, 24).At(Alignment.TopRight, -4, 4).Hidden().Into(row.checkMarkObjs);
        return Row(button.Over(mark)).Named(name + "Slot").Into(row.loginBtnParentObjs);
    }
}
