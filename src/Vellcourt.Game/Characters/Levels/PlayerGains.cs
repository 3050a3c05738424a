using Vellcourt.Core;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// What the level-up and the promotion popups show alike of the player they raise: his portrait and names, his
/// attack (the statistic of the gem colour he plays, where he plays one of the five), and the power, attack and
/// health that his next self gains, each as "+N".
/// </summary>
public static class PlayerGains
{
    const float FadeSeconds = 0.25f;

    static readonly GemType[] Gems = [GemType.Red, GemType.Blue, GemType.Green, GemType.Yellow, GemType.Purple];

    /// <summary>His combined portrait where he has one, else his big one, fading in.</summary>
    public static void ShowPortrait(CharacterItem character, Image portrait)
    {
        var path = string.IsNullOrEmpty(character.PortraitTextureAltCombined)
            ? character.PortraitTextureBig
            : character.PortraitTextureAltCombinedODL;
        if (!string.IsNullOrEmpty(path))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(path, portrait, fadeInTime: FadeSeconds);
    }

    public static void ShowNames(CharacterItem character, ZVNTextComponent name, ZVNTextComponent nameAlt)
    {
        name.Text = ZVNLocalization.Get(character.Form.Name);
        nameAlt.Text = ZVNLocalization.Get(character.Form.NameAlt ?? "");
    }

    /// <summary>Whether he plays one of the five colours that have an attack of their own.</summary>
    public static bool HasAttack(CharacterItem character) => Gems.Contains(character.GetMainGemType());

    public static int AttackOf(CharacterItem character) =>
        HasAttack(character) ? character.GetStatForGemType(character.GetMainGemType()) : 0;

    /// <summary>What <paramref name="next"/> has more than <paramref name="now"/>: power, attack and health.</summary>
    public static (int Power, int Attack, int Health) Gains(CharacterItem now, CharacterItem next) =>
        (next.Talent - now.Talent, AttackOf(next) - AttackOf(now), next.HP - now.HP);

    public static void ShowGains(
        (int Power, int Attack, int Health) gains,
        ZVNTextComponent power,
        ZVNTextComponent attack,
        ZVNTextComponent health
    )
    {
        power.Text = $"+{gains.Power}";
        attack.Text = $"+{gains.Attack}";
        health.Text = $"+{gains.Health}";
    }
}
