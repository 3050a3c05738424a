using Vellcourt.Characters;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using static ZVNCore.SceneFlowManager;

namespace Vellcourt.Mail;

/// <summary>
/// The place in the game that an in-app link names. A link reads "scheme://dat.action.TARGET/PATH"; the scheme is
/// ignored, and the target is looked up in <see cref="Targets"/>, to which features add theirs.
/// </summary>
public class Redirect(string target, string path, Action<Redirect> go, MenuType gate = MenuType.None)
{
    const string Host = "dat.action.";

    /// <summary>Each target's redirect, made from the link's path.</summary>
    public static readonly Dictionary<string, Func<string, Redirect?>> Targets = new(StringComparer.OrdinalIgnoreCase)
    {
        ["home"] = path => Jump("home", path, ReturnLocation.MainMenu),
        ["roster"] = path => new RedirectToRoster(path),
        ["store"] = path => Jump("store", path, ReturnLocation.Store, MenuType.Store),
        ["mail"] = path => Jump("mail", path, ReturnLocation.Inbox, MenuType.Mailbox),
        ["settings"] = path => Jump("settings", path, ReturnLocation.Setting),
        ["pvp"] = path => new RedirectToBattleHub(path),
        ["missions"] = path => new Redirect(
            "missions",
            path,
            _ => UIManager.Instance.QueuePush("frontEnd_mission_main", new() { ["startTabType"] = path }),
            MenuType.Missions
        ),
        ["alliance"] = path => new RedirectToAlliance(path),
        // The next game of the season, where a mission's games are won.
        ["fight"] = path => new Redirect("fight", path, _ => PlayHubController.PushPlayHub_Main(Battle.MatchMode.PVE)),
        ["ltboost"] = path => new Redirect("ltboost", path, _ => LTBoostPopup.RaiseLTBoostPopup()),
        // The path names the league of the card.
        ["fightcard"] = path => new Redirect(
            "fightcard",
            path,
            redirect =>
            {
                DeepLinkManager.JumpToFightCard(redirect.Path);
                DeepLinkManager.StartDeepLinkJump(shade: true);
            },
            MenuType.PVECircuitSelect_Missions
        ),
    };

    public string Target { get; } = target;

    /// <summary>What follows the target in the link, without its slashes.</summary>
    public string Path { get; } = path;

    /// <summary>Whether the place is behind a menu that the player has not unlocked.</summary>
    public virtual bool IsGated =>
        gate != MenuType.None
        && PlayerInfoScript.InstanceOrNull is not null
        && !PlayerInfoScript.Profile.IsFeatureUnlocked(gate);

    /// <summary>The redirect of a link, or null for one that names no place or is not a link of the game.</summary>
    public static Redirect? CreateFromUri(string uri)
    {
        var start = uri.IndexOf("://", StringComparison.Ordinal);
        var rest = start < 0 ? uri : uri[(start + 3)..];
        if (!rest.StartsWith(Host, StringComparison.OrdinalIgnoreCase))
            return null;
        var slash = rest.IndexOf('/', Host.Length);
        var target = slash < 0 ? rest[Host.Length..] : rest[Host.Length..slash];
        var path = slash < 0 ? "" : rest[(slash + 1)..].Trim('/');
        return Targets.TryGetValue(target, out var make) ? make(Uri.UnescapeDataString(path)) : null;
    }

    /// <summary>Goes there, or says the place is locked; the callback comes either way.</summary>
    public virtual void Go(Action? callback)
    {
        if (IsGated && BottomMenuController.InstanceOrNull is not null)
            BottomMenuController.Instance.OnClickButton(gate);
        else
            go(this);
        callback?.Invoke();
    }

    static Redirect Jump(string target, string path, ReturnLocation location, MenuType gate = MenuType.None) =>
        new(target, path, JumpTo(location), gate);

    /// <summary>Goes to a place the way a jump after a match does, shaded until it is there.</summary>
    protected static Action<Redirect> JumpTo(ReturnLocation location) =>
        _ =>
        {
            SceneFlowManager.Instance.SetDeepLinkJumpLocation(location);
            DeepLinkManager.StartDeepLinkJump(shade: true);
        };
}

/// <summary>
/// The link to the faction screens: the faction's own hub for a member, the join hub for anyone else; a player
/// without a public name gives one first.
/// </summary>
public sealed class RedirectToAlliance(string path)
    : Redirect(
        "alliance",
        path,
        _ =>
        {
            BottomMenuController.InstanceOrNull?.OnClickAllianceMenu();
        },
        MenuType.Alliance
    );

/// <summary>
/// The link to the PVP hub, reached the way the bottom bar's button goes: a player without a public name gives one
/// on the way.
/// </summary>
public sealed class RedirectToBattleHub(string path)
    : Redirect("pvp", path, JumpTo(ReturnLocation.PVPMain), MenuType.PVPHub);

/// <summary>
/// The link to the roster. A path that names one of the player's own players, by his blueprint ID (as a defeat's
/// training tip names him), opens that player's own screen with his level-up, over whatever is on screen, so that Back
/// returns there; any other path opens the roster.
/// </summary>
public sealed class RedirectToRoster(string path)
    : Redirect(
        "roster",
        path,
        redirect =>
        {
            if (PlayerOf(redirect.Path) is { } character)
                RosterSuperstarHubController.OpenLevelUp(character);
            else
                JumpTo(ReturnLocation.Roster)(redirect);
        },
        MenuType.Roster
    )
{
    /// <summary>The owned player of this blueprint ID, or of its group when he has been promoted since.</summary>
    static CharacterItem? PlayerOf(string id)
    {
        if (id.Length == 0 || PlayerInfoScript.InstanceOrNull is null)
            return null;
        if (PlayerInfoScript.Resources.GetCharacter(id) is { } owned)
            return owned;
        return CharacterDataManager.Instance.Lookup(id) is { } form
            ? PlayerInfoScript.Resources.GetCharacterBySSGroupID(form.SSGroupID)
            : null;
    }
}
