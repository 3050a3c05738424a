using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>Who plays each side: a person or the computer. The opponent's side is always the computer's.</summary>
public sealed class PlayerControlTypeManager : Singleton<PlayerControlTypeManager>
{
    public enum PlayerControlType
    {
        Human,
        CPU,
    }

    readonly PlayerControlType[] playerControlTypes = [PlayerControlType.Human, PlayerControlType.CPU];

    public event Action<bool>? OnAIvsAIUpdated;

    public void SetPlayerControlType(int playerIndex, PlayerControlType type)
    {
        if (playerIndex >= 0 && playerIndex < playerControlTypes.Length)
            playerControlTypes[playerIndex] = type;
    }

    public PlayerControlType GetPlayerControlType(int playerIndex) =>
        playerIndex >= 0 && playerIndex < playerControlTypes.Length ? playerControlTypes[playerIndex]
        : playerIndex == 0 ? PlayerControlType.Human
        : PlayerControlType.CPU;

    /// <summary>Asked of the scene's manager; without one the user's side is a person's.</summary>
    public static bool IsHuman(int playerIndex) => !IsCPU(playerIndex);

    public static bool IsCPU(int playerIndex) =>
        InstanceOrNull is not null
            ? Instance.GetPlayerControlType(playerIndex) == PlayerControlType.CPU
            : playerIndex != 0;

    public void SetAIvsAI(bool on)
    {
        playerControlTypes[0] = on ? PlayerControlType.CPU : PlayerControlType.Human;
        playerControlTypes[1] = PlayerControlType.CPU;
        OnAIvsAIUpdated?.Invoke(on);
    }
}
