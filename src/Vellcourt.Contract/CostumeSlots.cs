namespace Vellcourt.Contract;

/// <summary>
/// The accessories a player may wear, in the order that the game's dresser looks for them; the content makes each
/// of them for every build, the headband with its head.
/// </summary>
public static class CostumeSlots
{
    public const string Headband = "headband";

    public static readonly string[] All =
    [
        Headband,
        "tshirt",
        "armwrap_l",
        "armwrap_r",
        "elbow_l",
        "elbow_r",
        "rubberband_l",
        "rubberband_r",
        "wrist_l",
        "wrist_r",
        "knee_l",
        "knee_r",
        "legwrap_l",
        "legwrap_r",
        "socks_l",
        "socks_m",
        "socks_s",
    ];
}
