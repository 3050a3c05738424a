using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The banner that presents the ability a character is about to use, with a copy of his tile.</summary>
public sealed class PlayerAbilityPresentation : Component
{
    public SceneObject copyTileAttachPoint = null!;
    public SceneObject tweenFromTarget = null!;
    public Image img_TeamLogo = null!;
    public ZVNTextComponent val_PlayerName = null!;
    public ZVNTextComponent val_AbilityName = null!;
    public ZVNTextComponent val_MatchMomentText = null!;
    public ColorizeImageAdjuster colorizer = null!;
    public UITweenController ShowTween = null!;
    public UITweenController HideTween = null!;
    public SoundClip? showBannerSound;
    public SoundClip? hideBannerSound;

    public bool isShowing { get; private set; }

    public void SetTeamInfo(int teamIndex, Color color, string? imagePath)
    {
        colorizer.Colorize(color);
        if (imagePath is not null)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(imagePath, img_TeamLogo, fadeInTime: 0);
    }

    public void SetAndShowAbility(
        SportsPlayerState player,
        string? abilityName,
        string? matchMomentText,
        Action? callback
    )
    {
        // A banner cut short before it left still holds the last copy.
        ClearCopy();
        if (BattleHudControllerQVA.Instance.GetCharacterTileScript(player) is { } tile)
        {
            tweenFromTarget.Transform.Position = tile.Transform.Position;
            var copy = tile.SceneObject.Instantiate(copyTileAttachPoint.Transform);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
        }
        var moment = !string.IsNullOrEmpty(matchMomentText);
        val_PlayerName.Text = moment ? "" : player.SportsCharacter?.GetFullName() ?? "";
        val_AbilityName.Text = moment ? "" : abilityName ?? "";
        val_MatchMomentText.Text = moment ? ZVNLocalization.Get(matchMomentText) : "";
        ShowAbilityTween(callback);
    }

    public void ShowAbilityTween(Action? callback)
    {
        isShowing = true;
        ShowTween.PlayWithCallback(callback);
        Sound.PlayOnce(showBannerSound);
    }

    public void HideAbilityTween()
    {
        if (!isShowing)
            return;
        isShowing = false;
        HideTween.PlayWithCallback(ClearCopy);
        Sound.PlayOnce(hideBannerSound);
    }

    /// <summary>The copy of the player's tile goes once the banner has left.</summary>
    public void ClearCopy() => copyTileAttachPoint.Transform.DestroyAllChildren();
}

/// <summary>The chance of a shot, with a tick when it goes in.</summary>
public sealed class PlayerChanceDisplay : Component
{
    public ZVNTextComponent val_ChanceType = null!;
    public ZVNTextComponent val_ChancePercentage = null!;
    public ClearCheck clearCheck = null!;
    public UITweenController ResetClearCheck = null!;
    public UITweenController ShowTween = null!;
    public UITweenController HideTween = null!;

    public bool isShowing { get; private set; }

    const string PercentSign = "<voffset=0.2em><size=66%>%";

    public void ShowPlayerChanceDispaly(string chanceTypeKey, int percent)
    {
        isShowing = true;
        SceneObject.SetActive(true);
        (val_ChanceType.Text, val_ChancePercentage.Text) = ChanceText(ZVNLocalization.Get(chanceTypeKey), percent);
        ResetClearCheck.Play();
        ShowTween.Play();
    }

    /// <summary>
    /// A chance's words and its figure, each in its own style: a text that places the figure itself ("Putback
    /// &lt;val1&gt;%") gives the words before it and the figure with what follows.
    /// </summary>
    public static (string Words, string Figure) ChanceText(string text, int percent)
    {
        const string Value = "<val1>";
        var at = text.IndexOf(Value, StringComparison.Ordinal);
        if (at < 0)
            return (text, percent + PercentSign);
        var rest = text[(at + Value.Length)..];
        return (text[..at].Trim(), percent + (rest.StartsWith('%') ? PercentSign + rest[1..] : rest));
    }

    /// <summary>
    /// The tick, drawn as the chance comes true. The reset that the display plays as it shows fades the tick out, and
    /// the tick's own pop never brought it back: it comes into view first.
    /// </summary>
    public void SetClearCheck()
    {
        ResetClearCheck.End();
        ResetClearCheck.ResetToBeginning();
        clearCheck.CheckTween.Play();
    }

    public void HidePlayerChanceDisplay()
    {
        isShowing = false;
        HideTween.Play();
    }
}

/// <summary>The banner that names what the opponent's character is doing, and where his effects start.</summary>
public sealed class CharacterActionFlyout : Component
{
    public SceneObject FXOriginPoint = null!;
    public Image img_Portrait = null!;
    public Image img_TeamLogo = null!;
    public ZVNTextComponent val_ActionName = null!;
    public ZVNTextComponent val_PlayerName = null!;
    public ColorizeImageAdjuster colorizeClass = null!;
    public ColorizeImageAdjuster colorizeTeam1 = null!;
    public ColorizeImageAdjuster colorizeTeam2 = null!;
    public UITweenController? ShowTween;
    public UITweenController? HideTween;
    public SoundClip? flyoutShowSound;

    public bool isShowing { get; private set; }

    public void Populate(CharacterItem character, CharacterCategoryData? club, string actionKey)
    {
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            character.PortraitTextureODL,
            img_Portrait,
            fadeInTime: 0
        );
        if (club is not null)
        {
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                club.GetMainLogoOnTeamColor(),
                img_TeamLogo,
                fadeInTime: 0
            );
            var own = LocalPlayer.Match is null ? null : PlayerInfoTeam();
            colorizeTeam1.Colorize(club.GetTeamUIColor(true, true, own));
            colorizeTeam2.Colorize(club.GetTeamUIColor(false, true, own));
        }
        val_PlayerName.Text = ZVNLocalization.Get(character.Form.Name);
        val_ActionName.SetLocText(actionKey);
        colorizeClass.Colorize(character.GetClassColor());
    }

    static CharacterCategoryData? PlayerInfoTeam() =>
        BattleGameQVA.InstanceOrNull is not null ? BattleGameQVA.Instance.Teams.ElementAtOrDefault(0)?.TeamData : null;

    public void Show(bool show, Action? callback)
    {
        if (show == isShowing)
        {
            callback?.Invoke();
            return;
        }
        isShowing = show;
        var tween = show ? ShowTween : HideTween;
        if (tween is null)
            callback?.Invoke();
        else
            tween.PlayWithCallback(callback);
        Sound.PlayOnce(flyoutShowSound);
    }

    public Transform GetCharacterPortrait() => FXOriginPoint.Transform;
}

static class Sound
{
    /// <summary>Once through the shared player, at pitch 1 and no more than 20 at a time.</summary>
    public static void PlayOnce(SoundClip? clip, bool unlessPlaying = false)
    {
        if (clip is not null && ZVNSoundPlayer.InstanceOrNull is not null)
            ZVNSoundPlayer.Instance.PlaySound(
                clip,
                dontPlayIfAlreadyPlaying: unlessPlaying,
                maxInstanceCount: 20,
                spatialBlend: 1
            );
    }
}
