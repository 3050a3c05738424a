using ZVNCore;

namespace Vellcourt.Ui;

/// <summary>
/// What the kit's badges and popup frames ask of the player's progress: whether he has opened a menu, and how many
/// events wait for him beside his missions. The modes install theirs as the game registers.
/// </summary>
public interface IPlayerProgress
{
    /// <summary>Whether his rank and buildings have opened the menu.</summary>
    bool IsMenuUnlocked(MenuType menu);

    /// <summary>The events that wait for him, which the missions' badge counts too; 0 without the events' module.</summary>
    int WaitingEvents { get; }
}

public abstract class PlayerProgress : Installed<IPlayerProgress>;
