/*
 * Holds the game's path constants against the endpoints that the server serves. PathsOfTheGame
 * collects them by reflection from the game's and the contract's assemblies, and the main test
 * requires each to be served or listed in GameOnly with a reason. The list is checked the other
 * way too: an entry that is now served, or that no constant names any more, fails. A second test
 * covers how the contract builds a path with an id and an answer's name.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Vellcourt.Server;
using Vellcourt.Server.Hosting;

namespace Game.Tests.Net;

public sealed partial class RouteTests
{
    /// <summary>
    /// The paths that the game keeps but its server does not serve, and why. The request table names them; a path of
    /// these that something starts to send fails this test until the server serves it.
    /// </summary>
    static readonly Dictionary<string, string> GameOnly = new()
    {
        ["adverts/debug_reset_advert_reward_time/"] = NoRequest,
        ["ju_multiplayer/check_player_name/"] = NoRequest,
        ["ju_multiplayer/send_session_token/"] = NoRequest,
        ["ju_multiplayer/superstar/add/"] = NoRequest,
        ["ju_multiplayer/superstar/update/"] = NoRequest,
        ["qj_superstars/superstar/evo_instant/"] = NoRequest,
        ["qj_superstars/superstar/fuse/"] = NoRequest,
        ["qj_superstars/superstar/remove/"] = NoRequest,
        ["qj_userdata/add_user_currency/"] = NoRequest,
        ["qj_userdata/add_user_posters/"] = NoRequest,
        ["qj_userdata/create_user_resources/"] = NoRequest,
        ["qj_userdata/debug_add_user_skins/"] = NoRequest,
        ["qj_userdata/debug_remove_user_skins/"] = NoRequest,
        ["qj_userdata/debug_reset_daily_reward_time/"] = NoRequest,
        ["qj_userdata/get_user_resources/"] = NoRequest,
        ["qj_userdata/set_user_currency/"] = NoRequest,
        ["qj_userdata/set_user_xp/"] = NoRequest,
        ["qj_cashcontract/expedite_contract_time/"] = NoRequest,
        ["qj_cashcontract/finish_contracts/"] = NoRequest,
        ["qj_cashcontract/delete_contracts/"] = NoRequest,
        ["ju_syndicate/get_closed_syndicates_by_name/"] = NoRequest,
        ["ju_syndicate/promote_syndicate_member/"] = NoRequest,
        ["ju_syndicate/demote_syndicate_member/"] = NoRequest,
        ["ju_syndicate/r12/debug_level_up/"] = NoRequest,
        ["ju_syndicate/debug_push_faction/"] = NoRequest,
        ["ju_syndicate/debug_push_faction_member/"] = NoRequest,
        ["ju_syndicate/debug_pop_faction_member/"] = NoRequest,
        ["ju_syndicate/debug_pop_faction/"] = NoRequest,
        ["pve/refresh_pve_limit_by_hc/"] =
            "the loot info's unlock sends it, which shows only for a quest whose progress has a refresh_time, and the server's has none",
        ["offers/reset_offer_state/"] = "Multiplayer.ResetOffersState sends it, and nothing calls that",
        ["qj_match/match/resurrect/"] =
            "Multiplayer.Resurrect sends it, and nothing calls that (a match revives by resurrect_all)",
        ["qj_userdata/get_user_posters/"] =
            "Multiplayer.GetPosters sends it, and nothing calls that (posters come by get_all_user_posters)",
        ["qj_userdata/reset_user_from_tutorial/"] =
            "Multiplayer.ResetUserFromTutorial sends it, and nothing calls that (the lessons' reset is kept in the player's saved data)",
    };

    /// <summary>
    /// Being a constant in the test assembly, this text is not scanned for paths.
    /// </summary>
    const string NoRequest = "a path that the game names and no request of it sends";

    /// <summary>
    /// A string counts as a path if it has at least two segments of lower-case letters, digits or
    /// underscores and ends in a slash. Braces are allowed after the first segment, for a
    /// placeholder. So "city/get_slotter/" matches, while "city/get_slotter", "/city/" and a full
    /// URL do not; a constant in another shape escapes the test.
    /// </summary>
    [GeneratedRegex("^[a-z0-9_]+(/[a-z0-9_{}]+)+/$")]
    private static partial Regex RouteShape();

    /// <summary>Every constant of the game that is written as a path of the server, the contract's among them.</summary>
    static IEnumerable<string> PathsOfTheGame() =>
        new[] { typeof(ZVNCore.JUMultiplayer).Assembly, typeof(Routes).Assembly }
            .SelectMany(assembly => assembly.GetTypes())
            .SelectMany(type => type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Where(field => field.IsLiteral && field.FieldType == typeof(string))
            .Select(field => (string)field.GetRawConstantValue()!)
            .Where(path => RouteShape().IsMatch(path))
            .Distinct();

    [Fact]
    public void Every_path_that_the_game_names_is_served_or_kept_as_the_game_s_own_with_its_reason()
    {
        // The features are built from the server's own assembly, so endpoints declared by tests,
        // such as the one in Shop, do not count as served.
        var served = new FeatureSet(typeof(GameServer).Assembly.GetTypes())
            .Routes.Select(route => route.Endpoint.Path)
            .ToHashSet();
        var paths = PathsOfTheGame().ToList();

        // A known path must be among those found. Without this, a scan that found nothing would
        // let the next check pass with nothing to compare.
        Assert.Contains(Routes.City.GetSlotter, paths);
        // Comparing with an empty list, instead of asserting a boolean, makes a failure print the
        // unserved paths, in order.
        Assert.Equal([], paths.Where(path => !served.Contains(path) && !GameOnly.ContainsKey(path)).Order());
        // A path that the server has come to serve is no longer the game's own.
        Assert.Equal([], GameOnly.Keys.Where(served.Contains));
        // A reason must not outlive its path: once the constant is removed from the game, its
        // entry has to leave GameOnly too.
        Assert.All(GameOnly.Keys, path => Assert.Contains(path, paths));
    }

    [Fact]
    public void A_route_with_an_id_and_a_feature_s_answer_are_made_from_the_contract()
    {
        // The id is escaped, its slash to %2F and its space to %20, so it stays one segment of the
        // path. The answer's name, checked next, is the path without its closing slash.
        Assert.Equal("ju_multiplayer/multiplayer_game/a%2Fb%20c/", Routes.Multiplayer.MultiplayerGameOf("a/b c"));
        Assert.Equal("city/get_slotter", Routes.AnswerOf(Routes.City.GetSlotter));
    }
}
