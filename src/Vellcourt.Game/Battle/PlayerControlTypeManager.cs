namespace Vellcourt.Battle;

// TODO(Battle): whether a person or the computer plays each side; the user's side is a person's until autoplay says otherwise.
public static class PlayerControlTypeManager
{
    public static bool IsCPU(int playerIndex) => playerIndex != 0;

    public static bool IsHuman(int playerIndex) => !IsCPU(playerIndex);
}
