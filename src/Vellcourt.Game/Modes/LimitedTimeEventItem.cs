using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Hub;
using Vellcourt.Mail;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// One entry of the home screen's carousel of live events (and of the mail screen's event tiles): a wrapper over one
/// source (a gacha event, a league, a tournament, an offer, a grab bag, a fight card, a feud or a rules-based event) or
/// a bare carousel row, answering the same questions for each: priority, whether it runs, its texts, its tile and where
/// a tap leads. The source's carousel row, when it names one, presents it in place of the source's own texts.
/// </summary>
public class LimitedTimeEventItem
{
    public const string ASSET_PATH = "UI/Advertisements/";
    const string LinkScheme = "rennoch://";
    const string FightCardHost = "fightcard";

    /// <summary>Fixed priorities of the kinds without a carousel row; smaller sorts first.</summary>
    public const int OfferPriority = 9,
        GachaPriority = 29,
        GrabBagPriority = 39,
        FightCardPriority = 49,
        LeaguePriority = 59,
        FactionFeudPriority = 69,
        ZAREventPriority = 159,
        PvPTournamentPriority = 199,
        BarePriority = EventCarouselData.DefaultPriority;

    public GachaEventStatus? Gacha;
    public LeagueData? League;
    public PVPTournamentEntry? PvPTournament;
    public OffersData? Offer;
    public EventCarouselData? EventCarousel;
    public GrabBagData? GrabBag;
    public FightCardData? FightCardD;
    public FactionFeudData? FactionFeudD { get; set; }
    public ZAREventData? ZAREventD { get; set; }
    public int Priority { get; set; }
    public DateTime? offerEndDate;
    public bool isFactionFeudPrepState;
    public bool isAdvert;

    /// <summary>The link of a rules-based event carries the event's ID; the shared row's link is left alone.</summary>
    string? ownLink;

    public LimitedTimeEventItem() => GetPriority();

    public LimitedTimeEventItem(GachaEventStatus gacha)
    {
        Gacha = gacha;
        GetPriority();
    }

    public LimitedTimeEventItem(LeagueData league)
    {
        League = league;
        GetPriority();
    }

    public LimitedTimeEventItem(PVPTournamentEntry tournament)
    {
        PvPTournament = tournament;
        GetPriority();
    }

    public LimitedTimeEventItem(GrabBagData grabBag)
    {
        GrabBag = grabBag;
        GetPriority();
    }

    public LimitedTimeEventItem(FightCardData fightCard)
    {
        FightCardD = fightCard;
        GetPriority();
    }

    public LimitedTimeEventItem(FactionFeudData feud)
    {
        FactionFeudD = feud;
        isFactionFeudPrepState = feud.priorTimeLeft > 0;
        GetPriority();
    }

    public LimitedTimeEventItem(OffersData offer, DateTime? startDate, DateTime? endDate)
    {
        Offer = offer;
        offerEndDate = endDate;
        GetPriority();
    }

    public LimitedTimeEventItem(ZAREventData zarEvent)
    {
        ZAREventD = zarEvent;
        GetPriority();
        if (EventCarousel is { } row)
            ownLink = row.LinkUri + "/" + zarEvent.ID;
    }

    /// <summary>A bare item presented by a carousel row alone: the onboarding entry and the advert entry.</summary>
    public LimitedTimeEventItem(EventCarouselData row, bool advert = false)
    {
        EventCarousel = row;
        isAdvert = advert;
        GetPriority();
    }

    /// <summary>The carousel ID that the source names, in the order of the kinds; empty for a bare item.</summary>
    string CarouselID =>
        Gacha?.Event.EventCarouselID
        ?? League?.EventCarouselID
        ?? PvPTournament?.EventCarouselID
        ?? Offer?.EventCarouselID
        ?? GrabBag?.EventCarouselID
        ?? FightCardD?.EventCarouselID
        ?? FactionFeudD?.EventCarouselID
        ?? ZAREventD?.EventCarouselID
        ?? "";

    public virtual int GetPriority()
    {
        Priority = BarePriority;
        GetEventCarouselData();
        Priority = EventCarousel is { } row ? row.Priority : FixedPriority();
        return Priority;
    }

    int FixedPriority() =>
        this switch
        {
            { Offer: not null } => OfferPriority,
            { Gacha: not null } => GachaPriority,
            { GrabBag: not null } => GrabBagPriority,
            { FightCardD: not null } => FightCardPriority,
            { League: not null } => LeaguePriority,
            { FactionFeudD: not null } => FactionFeudPriority,
            { ZAREventD: not null } => ZAREventPriority,
            { PvPTournament: not null } => PvPTournamentPriority,
            _ => BarePriority,
        };

    public void GetEventCarouselData()
    {
        if (EventCarousel is null && CarouselID is { Length: > 0 } id)
            EventCarousel = EventCarouselDataManager.Instance.Lookup(id);
    }

    public bool IsCarouselActive()
    {
        GetEventCarouselData();
        return EventCarousel is { IsActive: true } && GrabBag?.IsActive != false;
    }

    public virtual bool IsEventActive()
    {
        if (Gacha is { } gacha)
            return GachaEventDataManager.IsEventActive(gacha.Event);
        if (League is { } league)
            return league.Active;
        // A tournament's tile goes at its end, as the other events' do: held as always running, it stood at "00s"
        // on a home left open past the week's end, and the week that followed never came in its place.
        if (PvPTournament is { } tournament)
            return PVPHubController.SecondsUntilTournamentEnd(tournament) > 0;
        if (Offer is { } offer)
            return offer.IsActive && (offer.OfferType != OfferTypeEnum.CashContract || IsValidCashContract(offer));
        if (FightCardD is { } card)
            return card.CheckAvailability();
        if (FactionFeudD is { } feud)
            return isFactionFeudPrepState ? feud.priorTimeLeft > 0 : feud.activeTimeLeft > 0;
        return true;
    }

    public static bool IsValidCashContract(OffersData offer) =>
        CashContractFeature.InstanceOrNull?.ValidCashContractOffers.IsOfferValidCashContract(offer) == true;

    public virtual string GetName()
    {
        GetEventCarouselData();
        if (EventCarousel is { } row)
            return row.Title;
        return this switch
        {
            { Gacha: { } gacha } => gacha.Event.HideTitle ? "" : gacha.Event.Name,
            { League: { } league } => league.Name,
            { PvPTournament: { } tournament } => tournament.SeasonName,
            { Offer: { } offer } => offer.Title,
            { ZAREventD: { } zar } => zar.EventName,
            _ => "",
        };
    }

    public virtual string GetDescription()
    {
        GetEventCarouselData();
        if (EventCarousel is { } row)
            return row.Description;
        return this switch
        {
            { Gacha: { } gacha } => gacha.Event.Description,
            { League: { } league } => league.Name,
            { PvPTournament: { } tournament } => tournament.TournamentName,
            { Offer: { } offer } => offer.Description,
            { ZAREventD: { } zar } => zar.Description,
            _ => "",
        };
    }

    public virtual string GetCountDownTime() =>
        GetCountDownSeconds() is { } left ? PlayerInfoScript.BuildSeasonDaysString(left) : "";

    /// <summary>The seconds until the event ends, as its countdown shows them; none for an event without a countdown.</summary>
    public int? GetCountDownSeconds()
    {
        long? seconds = this switch
        {
            { Gacha: { } gacha } => GachaEventDataManager.GetEventGachaTimeLeft(gacha),
            { League: { } league } => league.GetTimeLeft(),
            { PvPTournament: { } tournament } => PVPHubController.SecondsUntilTournamentEnd(tournament),
            { Offer: not null } => offerEndDate is { } end && end > VQUtils.ServerTimeUtc
                ? (long)(end - VQUtils.ServerTimeUtc).TotalSeconds
                : null,
            { FightCardD: { } card } => FightCardSecondsLeft(card),
            { FactionFeudD: not null } => FactionFeudSecondsLeft(),
            _ => null,
        };
        return seconds is { } left ? (int)Math.Min(left, int.MaxValue) : null;
    }

    static long? FightCardSecondsLeft(FightCardData card) =>
        FightCardFeature.InstanceOrNull is { } feature
            ? feature
                .Manager.GetCurrentFightCards(false)
                .FirstOrDefault(current => current.Data == card)
                ?.GetTimeRemaining()
                ?? 0
            : null;

    long? FactionFeudSecondsLeft()
    {
        if (FactionFeudFeature.InstanceOrNull?.Manager.curFactionFeud is not { } current)
            return null;
        var until = isFactionFeudPrepState ? current.startTime : current.endTime;
        return (long)(until - VQUtils.ServerTimeUtc).TotalSeconds;
    }

    public static string GetAssetPath(string fileName) => ASSET_PATH + fileName;

    /// <summary>The item's tile under the parent, populated; nothing when the item has no template.</summary>
    public SceneObject? SpawnAdvertisementTile(SceneObject parent, ScrollView? scrollView)
    {
        if (Gacha is { } gacha && string.IsNullOrEmpty(gacha.Event.EventCarouselID))
            return null;
        SceneObject? template = null;
        if (CarouselID is { Length: > 0 } id)
        {
            EventCarousel = EventCarouselDataManager.Instance.Lookup(id);
            if (EventCarousel is { } row)
                template = LoadTemplate(GetAssetPath(row.Prefab));
        }
        else if (OwnTemplatePath is { Length: > 0 } path)
            template = LoadTemplate(path);
        if (template is null && EventCarousel is { } bare)
            template = LoadTemplate(GetAssetPath(bare.Prefab));
        if (template is null)
            return null;

        var tile = template.Instantiate(parent.Transform);
        if (scrollView is not null)
            tile.Get<ScrollerTileAutoHide>()?.Init(scrollView);
        if (tile.Get<GachaEventAdvertisementTileScript>() is { } gachaTile)
            gachaTile.Populate(this);
        else
            tile.Get<LiveEventAdvertisementTileScript>()?.Populate(this);
        return tile;
    }

    /// <summary>The template path a league, tournament or offer names of its own, without the folder prefix.</summary>
    string? OwnTemplatePath =>
        League?.AdvertisementPrefab ?? PvPTournament?.PVPTournamentAdvertisementPrefab ?? Offer?.Prefab;

    /// <summary>Whether the item names a template of its own or a carousel row.</summary>
    public bool HasOwnTemplateOrRow => !string.IsNullOrEmpty(OwnTemplatePath) || CarouselID.Length > 0;

    static SceneObject? LoadTemplate(string path) => ZVNResourceManager.LoadResource<SceneObject>(path);

    /// <summary>The row's link (with the event's ID for a rules-based event), or empty.</summary>
    public string Link => ownLink ?? EventCarousel?.LinkUri ?? "";

    public virtual void JumpToEvent()
    {
        if (EventCarousel is not null && IsEventActive() && Link is { Length: > 0 } link)
        {
            var uri = LinkScheme + link;
            if (
                IsFightCardLink(uri)
                && !BottomMenuController.Instance.IsMenuUnlocked(MenuType.PVECircuitSelect_Missions)
            )
                BottomMenuController.Instance.HandleOnClickLockedMenu(MenuType.PVECircuitSelect_Missions);
            else
                DeepLinkManager.HandleOnDeepLinkRequested(uri, true);
            return;
        }
        switch (this)
        {
            case { Gacha: { LimitedTimeGacha: true, Active: true } gacha }:
                DeepLinkManager.JumpToGacha(gacha.Event.ID);
                break;
            case { League: { LimitedTimeLeague: true, Active: true } league }:
                DeepLinkManager.JumpToPvELeague(league.ID, "", -1, false, null);
                break;
            case { PvPTournament: { } tournament }
                when PVPFeature.InstanceOrNull?.ActiveTournamentEntry?.TournamentID == tournament.TournamentID:
                DeepLinkManager.JumpToPvPTournament("", "", -1);
                break;
            case { Offer: { } offer }:
                DeepLinkManager.JumpToSpecialOfferProduct(offer.ID);
                break;
            default:
                return;
        }
        DeepLinkManager.StartDeepLinkJump(true);
    }

    /// <summary>A host whose third part, split at ".", is the fight-card target.</summary>
    static bool IsFightCardLink(string uri)
    {
        var start = uri.IndexOf("://", StringComparison.Ordinal) + 3;
        var end = uri.IndexOfAny(['/', '?'], start);
        var parts = uri[start..(end < 0 ? uri.Length : end)].Split('.');
        return parts.Length >= 3 && parts[2] == FightCardHost;
    }
}
