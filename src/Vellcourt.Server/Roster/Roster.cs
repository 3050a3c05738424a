namespace Vellcourt.Server.Roster;

/// <summary>The characters that a player owns.</summary>
public sealed class Roster : IService
{
    // TODO(Characters): whether the player owns a character of that group; until the roster is kept here, every group passes.
    public bool OwnsGroup(string groupId) => true;
}
