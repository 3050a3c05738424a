using Vellcourt.Economy;

namespace Vellcourt.Analytics;

public sealed partial class QJAnalyticsManager
{
    // TODO(Analytics): where in the game an offer is made.
    public enum ProposalLocation
    {
        store,
        roster,
        loot,
        map,
        pvp,
        battle,
        faction,
        home,
    }

    // TODO(Analytics): what the player did with an offer.
    public enum ProposalAction
    {
        load,
        open,
        accept,
        decline,
        complete,
    }

    public sealed record ProposalContext(ProposalLocation location, string context);

    // TODO(Analytics): report an offer of a currency pack.
    public void TrackProposal_Gold(
        StoreData pack,
        ProposalContext context,
        ProposalAction action,
        int order,
        string tagline,
        string bodyText,
        string? featuredItem,
        string? transactionId
    ) { }

    // TODO(Analytics): report an offer made to the player, with how long it runs and how long it has left.
    public void TrackProposal_Offer(
        OffersData offer,
        ProposalContext context,
        ProposalAction action,
        int order,
        string tagline,
        string bodyText,
        long initialSeconds,
        long remainingSeconds,
        string? analyticsId
    ) { }

    // TODO(Analytics): report what each offer holds: its package, bonuses, gifts, stock and price.
    public void TrackOfferContents(IEnumerable<OffersData> offers) { }
}
