namespace Vellcourt.Contract;

// The requests about a manager's profile: his name, his looks, another's profile and figures, and the notices that
// the versus sends.

/// <summary>
/// What <see cref="Routes.Multiplayer.ChangePlayerName"/> and <see cref="Routes.Multiplayer.CheckAndSetPlayerName"/>
/// post: the name that the player wants.
/// </summary>
public sealed record PlayerNameRequest : IForm
{
    public required string Name { get; init; }
}

/// <summary>
/// What <see cref="Routes.Multiplayer.GetPlayerProfileById"/> and <see cref="Routes.Multiplayer.GetPlayerStats"/>
/// post: the player asked about.
/// </summary>
public sealed record PlayerRequest : IForm
{
    public required string UserId { get; init; }
}

/// <summary>What <see cref="Routes.Multiplayer.EquipIconAndFrame"/> posts: the icon and the frame of the player's avatar.</summary>
public sealed record AvatarRequest : IForm
{
    public string IconId { get; init; } = "";
    public string FrameId { get; init; } = "";
}

/// <summary>
/// What <see cref="Routes.Tournament.NotifyGet"/> posts: the times of the newest notice of the player's own and of the
/// newest broadcast that the game has.
/// </summary>
public sealed record NoticesRequest : IForm
{
    public required long UserTs { get; init; }
    public required long BroadcastTs { get; init; }
}

/// <summary>What <see cref="Routes.Tournament.NotifyAck"/> posts: the notices read.</summary>
public sealed record NoticesReadRequest : IForm
{
    public required string[] MailIds { get; init; }
}
