using System.Text.Json.Serialization;

namespace Vellcourt.Contract;

// The factions' requests: finding one, joining and leaving, its members' ranks, its settings, and the asks that its
// members answer (shards, heals). A request about the player's own faction names it (syndicate_id, last) only while the
// server does not take it from the session; the game leaves it out otherwise.

/// <summary>What <see cref="Routes.Syndicate.CreateSyndicate"/> posts: the new faction's name, texts, look and rules.</summary>
public sealed record CreateFactionRequest : IForm
{
    public string Tag { get; init; } = "";
    public required string Name { get; init; }
    public string Description { get; init; } = "";
    public string Headline { get; init; } = "";
    public string Symbol { get; init; } = "";
    public string Language { get; init; } = "";
    public string RecruitmentStatus { get; init; } = "open";
    public string Color { get; init; } = "000000";
    public string IconId { get; init; } = "";
    public string FrameId { get; init; } = "";
}

/// <summary>
/// What the requests about another faction post (<see cref="Routes.Syndicate.GetSyndicate"/>,
/// <see cref="Routes.Syndicate.JoinSyndicate"/>, <see cref="Routes.Syndicate.RevokeApplication"/>,
/// <see cref="Routes.Syndicate.AcceptInvite"/>, <see cref="Routes.Syndicate.DeclineInvite"/>,
/// <see cref="Routes.Syndicate.DoesSyndicateExist"/>, <see cref="Routes.Syndicate.BlockSyndicate"/> and
/// <see cref="Routes.Syndicate.UnblockSyndicate"/>): the faction.
/// </summary>
public sealed record FactionIdRequest : IForm
{
    public required string SyndicateId { get; init; }
}

/// <summary>What <see cref="Routes.Syndicate.ApplyToSyndicate"/> posts: the faction and the applicant's words to it.</summary>
public sealed record ApplyToFactionRequest : IForm
{
    public required string SyndicateId { get; init; }
    public string Message { get; init; } = "";
}

/// <summary>
/// What the requests about one player of the faction or its applicants post (<see cref="Routes.Syndicate.ApproveApplication"/>,
/// <see cref="Routes.Syndicate.RejectApplication"/>, <see cref="Routes.Syndicate.InviteToSyndicate"/>,
/// <see cref="Routes.Syndicate.RevokeInvite"/>, <see cref="Routes.Syndicate.KickMember"/>,
/// <see cref="Routes.Syndicate.BlockUser"/> and <see cref="Routes.Syndicate.UnblockUser"/>): the player.
/// </summary>
public sealed record FactionMemberRequest : IForm
{
    public required string TargetUserId { get; init; }
    public string? SyndicateId { get; init; }
}

/// <summary>
/// What <see cref="Routes.Syndicate.PromoteSyndicateMember"/> and <see cref="Routes.Syndicate.DemoteSyndicateMember"/>
/// post: the member and his new rank.
/// </summary>
public sealed record FactionRankRequest : IForm
{
    public required string TargetUserId { get; init; }
    public required string NewRank { get; init; }
    public string? SyndicateId { get; init; }
}

/// <summary>What <see cref="Routes.Syndicate.TransferLeadership"/> posts: the member who leads from now on.</summary>
public sealed record TransferLeadershipRequest : IForm
{
    public required string NewUserId { get; init; }
    public string? SyndicateId { get; init; }
}

/// <summary>
/// What <see cref="Routes.Syndicate.LeaveSyndicate"/> posts: for a leader who leaves members behind, the one who leads
/// after him.
/// </summary>
public sealed record LeaveFactionRequest : IForm
{
    public string? NewLeader { get; init; }
    public string? SyndicateId { get; init; }
}

/// <summary>What <see cref="Routes.Syndicate.DisbandSyndicate"/> posts: only the player's own faction, where it is named.</summary>
public sealed record DisbandFactionRequest : IForm
{
    public string? SyndicateId { get; init; }
}

/// <summary>What <see cref="Routes.Syndicate.GetOpenSyndicates"/> posts: the language of the factions offered, "" for any.</summary>
public sealed record OpenFactionsRequest : IForm
{
    public string Language { get; init; } = "";
}

/// <summary>
/// What <see cref="Routes.Syndicate.GetOpenSyndicatesByName"/> and <see cref="Routes.Syndicate.GetAllSyndicatesByName"/>
/// post: the name searched for.
/// </summary>
public sealed record FactionNameRequest : IForm
{
    public required string SyndicateName { get; init; }
}

/// <summary>What <see cref="Routes.Syndicate.GetOtherSyndicates"/> posts: the factions asked for (a JSON list).</summary>
public sealed record OtherFactionsRequest : IForm
{
    public required string SyndicateIds { get; init; }
}

/// <summary>What <see cref="Routes.Syndicate.SetSyndicateDescription"/> posts: the faction's new description.</summary>
public sealed record FactionDescriptionRequest : IForm
{
    public required string Description { get; init; }
    public string? SyndicateId { get; init; }
}

/// <summary>What <see cref="Routes.Syndicate.SetSyndicateHeadline"/> posts: the faction's new headline.</summary>
public sealed record FactionHeadlineRequest : IForm
{
    public required string Headline { get; init; }
    public string? SyndicateId { get; init; }
}

/// <summary>What <see cref="Routes.Syndicate.SetSyndicateSymbol"/> posts: the faction's new symbol.</summary>
public sealed record FactionSymbolRequest : IForm
{
    public required string Symbol { get; init; }
    public string? SyndicateId { get; init; }
}

/// <summary>
/// What <see cref="Routes.Syndicate.SetSyndicateColor"/> and <see cref="Routes.Syndicate.BuySyndicateColor"/> post:
/// the colour that the faction wears, or buys.
/// </summary>
public sealed record FactionColorRequest : IForm
{
    public required string Color { get; init; }
    public string? SyndicateId { get; init; }
}

/// <summary>What <see cref="Routes.Syndicate.SetSyndicateLanguage"/> posts: the faction's language.</summary>
public sealed record FactionLanguageRequest : IForm
{
    public required string Language { get; init; }
    public string? SyndicateId { get; init; }
}

/// <summary>What <see cref="Routes.Syndicate.SetSyndicateRecruitmentStatus"/> posts: whom the faction takes in.</summary>
public sealed record FactionRecruitmentRequest : IForm
{
    public required string Status { get; init; }
    public string? SyndicateId { get; init; }
}

/// <summary>What <see cref="Routes.Syndicate.EquipFactionIconAndFrame"/> posts: the player's own faction's icon and frame.</summary>
public sealed record FactionIconRequest : IForm
{
    public string IconId { get; init; } = "";
    public string FrameId { get; init; } = "";
}

/// <summary>What <see cref="Routes.Syndicate.PurchaseLogo"/> posts: the logo bought.</summary>
public sealed record FactionLogoRequest : IForm
{
    public required string LogoId { get; init; }
}

/// <summary>What <see cref="Routes.Syndicate.SendMail"/> posts: a mail to every member of the player's faction.</summary>
public sealed record FactionMailRequest : IForm
{
    public required string Subject { get; init; }
    public required string Body { get; init; }
}

/// <summary>
/// What <see cref="Routes.FactionRequests.MakeRequest"/> posts: the kind of ask (shards, say) and what it asks for, as
/// its JSON map (an ask for shards names the character under <see cref="CharacterIdName"/>).
/// </summary>
public sealed record MakeFactionAskRequest : IForm
{
    public const string CharacterIdName = "character_id";

    public required string RequestType { get; init; }
    public required string RequestInfo { get; init; }
}

/// <summary>
/// What <see cref="Routes.FactionRequests.ServiceRequest"/> and <see cref="Routes.FactionRequests.GetRequest"/> post:
/// the ask answered, or looked up.
/// </summary>
public sealed record FactionAskRequest : IForm
{
    public required string RequestId { get; init; }
}

/// <summary>
/// What <see cref="Routes.Healtask.RequestHeal"/> posts, in the older asks' own names: the injured character (his own
/// id and his form), and when the ask was made and runs out, in Unix seconds.
/// </summary>
public sealed record AskHealRequest : IForm
{
    [JsonPropertyName("wrestlerUId")]
    public required string WrestlerUId { get; init; }

    [JsonPropertyName("wrestlerId")]
    public required string WrestlerId { get; init; }

    [JsonPropertyName("timeSubmission")]
    public uint TimeSubmission { get; init; }

    [JsonPropertyName("timeExpire")]
    public uint TimeExpire { get; init; }
}

/// <summary>What <see cref="Routes.Healtask.AcceptHealRequest"/> posts: the team mate who asked and his character.</summary>
public sealed record AcceptHealRequest : IForm
{
    [JsonPropertyName("otherPlayerId")]
    public required string OtherPlayerId { get; init; }

    [JsonPropertyName("wrestlerId")]
    public required string WrestlerId { get; init; }
}
