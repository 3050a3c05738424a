/*
 * Upserts the two texts a client reports into the player's one segments row, each call writing its
 * own column, so they may come in either order; FeatureGates later splits the gates at commas.
 */
namespace Vellcourt.Server.Segments;

/// <summary>The client reports its player's segment: which gates are open, and which blueprint variants it plays.</summary>
static class SegmentEndpoints
{
    /// <summary>
    /// Limits the whole text, not its entries: 4096 characters pass, 4097 are refused before the
    /// write.
    /// </summary>
    const int LongestList = 4096;

    [Endpoint(Routes.Multiplayer.Gates)]
    static void PostGates(Call call, Player player, FeatureGatesRequest request)
    {
        var featureGate = request.FeatureGate;
        Refusal.Unless(featureGate.Length <= LongestList, CordavelErrorCode.INVALIDINPUT);
        // Replaces the whole list: a gate left out falls back to its table default.
        call.Db.Execute(
            $"""
            INSERT INTO segments (player_id, feature_gates) VALUES ({player.Id}, {featureGate})
            ON CONFLICT (player_id) DO UPDATE SET feature_gates = excluded.feature_gates
            """
        );
    }

    [Endpoint(Routes.Multiplayer.Variants)]
    static void PostVariants(Call call, Player player, VariantsRequest request)
    {
        var leanplumTag = request.LeanplumTag;
        Refusal.Unless(leanplumTag.Length <= LongestList, CordavelErrorCode.INVALIDINPUT);
        // On conflict only variants changes, so gates already reported stay.
        call.Db.Execute(
            $"""
            INSERT INTO segments (player_id, variants) VALUES ({player.Id}, {leanplumTag})
            ON CONFLICT (player_id) DO UPDATE SET variants = excluded.variants
            """
        );
    }
}
