using Vellcourt.Engine;

namespace Vellcourt.Core;

/// <summary>Where a rim light stands for the attacker (Off) and the defender (Def) of a duel, and how it looks.</summary>
public sealed class RimLightSetting
{
    public Vector3 RimLightPos_Off;
    public Vector3 RimLightPos_Def;
    public float RimSpread_Off = 10;
    public float RimSpread_Def = 10;
    public Color RimLightColor_Off = Color.White;
    public Color RimLightColor_Def = Color.White;
}
