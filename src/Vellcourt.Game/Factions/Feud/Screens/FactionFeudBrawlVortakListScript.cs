using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>One squad on the board: a small tile a place, its summed talent, and the claim's mark and name.</summary>
public sealed class FactionFeudBrawlVortakListScript : Component
{
    public FactionFeudBrawlVortakTileScript JTileDefaultObj = null!;
    public SceneObject JTileEmptyObj = null!;
    public FactionFeudBrawlVortakTileScript JTileDeadObj = null!;
    public SceneObject JlistTransform = null!;
    public UITweenController attackTween = null!;
    public UITweenController releaseTween = null!;
    public ZVNTextComponent powerText = null!;
    public ZVNTextComponent attackLabelText = null!;
    public ZVNTextComponent val_OpposingCharacterName = null!;

    /// <summary>Says in words that the squad is out, under its red tiles; a tap on it says how.</summary>
    public ZVNTextComponent knockedOutText = null!;
    public List<Image> colorImages = [];
    public List<Color> playerColors = [];

    /// <summary>The colours that the claim's images wear while no claim is on the squad, kept as the first claim tints them.</summary>
    [NotCopied]
    readonly List<Color> restColours = [];

    public bool IsClaimDisplayed { get; private set; }

    [field: NotCopied]
    public FactionFeudMember? member { get; private set; }

    public int teamIndex { get; private set; }
    public bool isOpponent { get; private set; }
    bool queueAttackTween;
    bool queueReleaseTween;

    public string TeamId => member?.teamIds.ElementAtOrDefault(teamIndex) ?? "";

    public void Populate(FactionFeudMember newMember, int index, bool opponent)
    {
        (member, teamIndex, isOpponent) = (newMember, index, opponent);
        ShowTeam();
    }

    public void Refresh(FactionFeudMember fresh)
    {
        member = fresh;
        ShowTeam();
    }

    void ShowTeam()
    {
        // The three templates live in the list, hidden; everything else in it is the last showing's.
        foreach (var child in JlistTransform.Transform.Children.ToArray())
            if (
                child.SceneObject != JTileEmptyObj
                && child != JTileDefaultObj.Transform
                && child != JTileDeadObj.Transform
            )
                child.SceneObject.Destroy();
        var team = member?.wrestlerTeams.ElementAtOrDefault(teamIndex) ?? [];
        foreach (var character in team)
        {
            SceneObject tile;
            if (character is null)
                tile = JTileEmptyObj.Instantiate(JlistTransform.Transform);
            else
            {
                var template = character.CalculateIsInjured() ? JTileDeadObj : JTileDefaultObj;
                var made = template.Instantiate(JlistTransform.Transform);
                made.Populate(character, isOpponent);
                tile = made.SceneObject;
            }
            tile.SetActive(true);
        }
        // What the squad's tiles add up to, as they read their players' ratings.
        powerText.Text = SportsCharacterTeam.RatingOf(team).ToString(CultureInfo.InvariantCulture);
        knockedOutText.SetActive(IsKnockedOut);
    }

    /// <summary>A squad with players, none of them fit to play: one of the player's may be out without a match of his.</summary>
    bool IsKnockedOut =>
        member?.wrestlerTeams.ElementAtOrDefault(teamIndex) is { } team
        && team.Any(character => character is not null)
        && member.IsDefeated(teamIndex);

    static FactionFeudManager? Feuds => FactionFeudFeature.InstanceOrNull?.Manager;

    public void Attack(int colorIndex)
    {
        if (!IsClaimDisplayed)
        {
            IsClaimDisplayed = true;
            if (attackTween.SceneObject.IsActive && attackTween.Enabled)
                attackTween.Play();
            else
                (queueAttackTween, queueReleaseTween) = (true, false);
        }
        var feuds = Feuds;
        if (isOpponent && feuds?.curAllianceMatchup is { } own)
        {
            attackLabelText.SetLocText("!!FF_OPPONENT_ATTACK_LABEL");
            var claim = member?.GetClaim(teamIndex);
            val_OpposingCharacterName.Text = claim is null ? "" : own.GetMemberByID(claim.memberId)?.name ?? "";
        }
        else if (!isOpponent && feuds?.curOpponentMatchup is { } other)
        {
            attackLabelText.SetLocText("!!FF_ALLIANCE_ATTACK_LABEL");
            val_OpposingCharacterName.Text = other.GetClaimedMemberByMemberId(member?.ID ?? "")?.name ?? "";
        }
        // A row beyond the colour table keeps the tint it has.
        if (colorIndex >= 0 && colorIndex < playerColors.Count)
        {
            if (restColours.Count == 0)
                restColours.AddRange(colorImages.Select(image => image.Color));
            foreach (var image in colorImages)
                image.Color = playerColors[colorIndex];
        }
    }

    /// <summary>The claim is over: its mark fades, and the squad's outline loses the claim's colour with it.</summary>
    public void Release()
    {
        if (!IsClaimDisplayed)
            return;
        IsClaimDisplayed = false;
        for (var i = 0; i < restColours.Count && i < colorImages.Count; i++)
            colorImages[i].Color = restColours[i];
        if (releaseTween.SceneObject.IsActive && releaseTween.Enabled)
            releaseTween.Play();
        else
            (queueReleaseTween, queueAttackTween) = (true, false);
    }

    protected override void OnUpdate()
    {
        if (queueAttackTween && attackTween.SceneObject.IsActive && attackTween.Enabled)
        {
            queueAttackTween = false;
            attackTween.Play();
        }
        if (queueReleaseTween && releaseTween.SceneObject.IsActive && releaseTween.Enabled)
        {
            queueReleaseTween = false;
            releaseTween.Play();
        }
    }

    /// <summary>
    /// The knocked-out popup once all the player's squads are out; a tap on a squad that is out says so, and how a
    /// squad gets knocked out, for one the player never played can be beaten by a rival's attack.
    /// </summary>
    public void OnClickSquad()
    {
        if (Feuds?.curPlayerRoster?.IsDefeated() == true)
            FactionFeudStrikeGroupScript.ShowKnockedOut();
        else if (IsKnockedOut)
            UIToolTipController.Instance.Show(
                SceneObject,
                ZVNLocalization.Get(isOpponent ? "!!FF_RIVAL_SQUAD_KNOCKED_OUT" : "!!FF_SQUAD_KNOCKED_OUT")
            );
    }
}

/// <summary>One character on the board: a boost mark, and a health bar once he has lost some.</summary>
public sealed class FactionFeudBrawlVortakTileScript : Component
{
    public SceneObject boostIndicatorObj = null!;
    public SceneObject healthBarObj = null!;
    public BarFill healthBarFill = null!;
    public ZVNTextComponent? val_Talent;

    public void Populate(CharacterItem character, bool isOpponent)
    {
        boostIndicatorObj.SetActive(
            BoostDataManager
                .Instance.GetActiveBoosts(
                    character.Form,
                    isOpponent ? PlayerType.Opponent : PlayerType.User,
                    MatchMode.FF
                )
                .Count > 0
        );
        var (current, maximum) = (character.CalculateCurrentHP(), character.HP);
        healthBarObj.SetActive(current < maximum);
        if (maximum > 0)
            healthBarFill.FillAmount = Math.Clamp(current / (float)maximum, 0, 1);
        val_Talent?.Text = SportsCharacterItem.RatingOf(character).ToString(CultureInfo.InvariantCulture);
    }
}
