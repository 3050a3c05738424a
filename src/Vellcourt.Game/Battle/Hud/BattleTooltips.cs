/*
 * Fills the battle's tooltips, and the tiles of a boost list, with what the player should read.
 * The ability tooltip takes its data from the screen info that the caller passes, while the
 * multiplier tooltip asks the running battle for the current match-up. In both, Populate does the
 * whole job in one pass, and it sets visibility as well as text so that nothing of an earlier
 * showing remains in the parts it switches. The fields have to be assigned before Populate is
 * called, because most of them are used without a null check.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>What a character's ability does, its charge and its end of the court, in the tooltip of a held tile.</summary>
public sealed class BattlePlayerAbilityTooltip : Component, UIToolTipScreen
{
    /// <summary>
    /// Also used by the template attribute, so the name has a single source.
    /// </summary>
    public const string PREFAB_NAME = "battle_ability_tooltip";
    /// <summary>
    /// Keys of the screen info. The first three carry a CharacterItem, an AbilityState and an
    /// AbilityItem; the others carry bools that are compared with true, so a null counts as false.
    /// </summary>
    public const string infoSportsCharacterItem = "infoSportsCharacterItem";
    public const string infoAbilityState = "infoAbilityState";
    public const string infoAbilityItem = "infoAbilityItem";
    public const string infoHideIcon = "infoHideIcon";
    public const string infoIsGemAbility = "infoIsGemAbility";
    public const string infoIsOffense = "infoIsOffense";
    public const string infoIsTwoWay = "infoIsTwoWay";

    public SceneObject iconParent = null!;
    public Image img_Icon = null!;
    public ZVNTextComponent val_CharcaterName = null!;
    public ZVNTextComponent val_AbilityName = null!;
    /// <summary>
    /// Optional, unlike the other labels here: a layout without it just loses the charge text.
    /// </summary>
    public ZVNTextComponent? val_Charge;
    public ZVNTextComponent val_Description = null!;
    public SceneObject phaseIcon_OffDef = null!;
    public SceneObject phaseIcon_TwoWay = null!;
    public ZVNTextComponent val_Phase = null!;
    public SceneObject ready_Root = null!;
    public UIWidthFillBar fillBar = null!;
    public Image img_FillBar = null!;

    /// <summary>
    /// Needs a character and either an ability state or an ability item. With a state the tooltip
    /// shows live charge; with a bare item it shows the ability's cost or cooldown.
    /// </summary>
    public void Populate(UIScreen.ScreenInfo? info)
    {
        iconParent.SetActive(info?.TryGet<bool>(infoHideIcon) != true);
        var character = info?.TryGet<CharacterItem?>(infoSportsCharacterItem);
        var state = info?.TryGet<AbilityState?>(infoAbilityState);
        // The state's own item wins over one passed separately, so text and charge cannot come
        // from different abilities.
        var item = state?.Item ?? info?.TryGet<AbilityItem?>(infoAbilityItem);
        // Closes the tooltip instead of showing it half filled.
        if (character is null || item is null)
        {
            UIToolTipController.Instance.CloseIfOpen();
            return;
        }
        if (item.Form is { } row)
        {
            // A move that has no card picture shows its name alone.
            if (row.MoveCardIconTexture is { Length: > 0 } icon)
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(icon, img_Icon);
            // Set on both outcomes, so a picture left by an earlier ability does not stay beside a
            // move that has none.
            img_Icon.SceneObject.SetActive(row.MoveCardIconTexture is { Length: > 0 });
            val_AbilityName.Text = ZVNLocalization.Get(row.Name);
        }
        // The state goes along when there is one; a null description becomes an empty text.
        val_Description.Text = item.GetParsedDescription(state) ?? "";
        if (state is not null)
        {
            // A character of another kind than SportsCharacterItem gets an empty name here.
            val_CharcaterName.Text = (character as SportsCharacterItem)?.GetFullName() ?? "";
            var (charge, fill, ready) = ChargeOf(state);
            val_Charge?.Text = charge;
            fillBar.fillPercent = fill;
            ready_Root.SetActive(ready);
        }
        else
        {
            // With no state the heading names the kind of ability, not the character.
            val_CharcaterName.SetLocText(
                info?.TryGet<bool>(infoIsGemAbility) == true ? "!!CHARACTER_GEM_ABILITY" : "!!CHARACTER_ABILITY"
            );
            // A passive ability is described by its cooldown, any other by its first cost.
            val_Charge?.Text = item.isPassive
                ? ZVNLocalization.Get("!!CHARACTER_UI_PASSIVE_TURN").Replace("<value>", item.CoolDown.ToString())
                : ZVNLocalization.Get("!!PREMATCH_ABILITY_CHARGE").Replace("<total>", item.Cost1.ToString());
            // There is no live charge to measure, so the bar is drawn full, yet the ready tag
            // stays off.
            fillBar.fillPercent = 1;
            ready_Root.SetActive(false);
        }
        img_FillBar.Color = character.GetClassColor();
        var offense = info?.TryGet<bool>(infoIsOffense) == true;
        // Two-way counts only together with offense: a caller that passes infoIsTwoWay alone gets
        // the defense text and icon.
        var twoWay = offense && info?.TryGet<bool>(infoIsTwoWay) == true;
        val_Phase.SetLocText(
            twoWay ? "!!ABILITY_PHASE_TWO_WAY"
            : offense ? "!!ABILITY_PHASE_OFFENSE"
            : "!!ABILITY_PHASE_DEFENSE"
        );
        phaseIcon_OffDef.SetActive(!twoWay);
        // One picture serves both ends of the court: a scale of -1 mirrors it for offense, and 1
        // turns it back for defense.
        phaseIcon_OffDef.Transform.LocalScale = new(offense ? -1 : 1, 1, 1);
        phaseIcon_TwoWay.SetActive(twoWay);
    }

    /// <summary>The charge as "filled / total", the cooling turns while it cools, and whether it is ready.</summary>
    public static (string Text, float Fill, bool Ready) ChargeOf(AbilityState state)
    {
        // Cooling goes before charge. A cooldown of 3 gives "3", an empty bar and not ready,
        // whatever has been filled so far.
        if (state.CurrentCooldown > 0)
            return (Maths.RoundToInt(state.CurrentCooldown).ToString(), 0, false);
        var total = state.GetMaxFillAmount();
        // The filled part is rounded up while the bar keeps the exact share: 0.3 of 12 is 3.6,
        // shown as "4 / 12" with a fill of 0.3. Since 0.95 of 12 also rounds up to 12, take
        // readiness from the flag and not from the text.
        if (state.CalcRemainingFillAmount() > 0)
            return ($"{Maths.CeilToInt(state.GetFillPercent() * total)} / {total}", state.GetFillPercent(), false);
        return ($"{total} / {total}", 1, true);
    }
}

/// <summary>The match-up behind the gem multiplier: both ratings and what gives one side the edge.</summary>
public sealed class GemMultiplierTooltip : Component, UIToolTipScreen
{
    public const string PREFAB_NAME = "battle_gem_multiplier_tooltip";

    public ZVNTextComponent val_Multiplier = null!;
    public ZVNTextComponent val_playerPhase = null!;
    public ZVNTextComponent val_playerStat = null!;
    public ZVNTextComponent val_opponentPhase = null!;
    public ZVNTextComponent val_opponentStat = null!;
    /// <summary>
    /// Both tiles are optional, and the tooltip works without them.
    /// </summary>
    public BattleHudCharacterTileScript? playerMatchupTile;
    public BattleHudCharacterTileScript? opponentMatchupTile;
    public SceneObject obj_StatAdvDis = null!;
    public Image img_StatAdvDis = null!;
    public Sprite? spr_StatAdv;
    public Sprite? spr_StatDis;
    public ZVNTextComponent val_StatAdvDis = null!;
    public SceneObject obj_ClassAdvDis = null!;
    public Image? img_ClassAdvDis;
    public Sprite? spr_ClassAdv;
    public Sprite? spr_ClassDis;
    public ZVNTextComponent val_ClassAdvDis = null!;
    public ZVNTextComponent val_StatAdvDisAffected = null!;
    public ClassAdvDisadvIcon? classAdvDis;
    public ZVNTextComponent val_Desc = null!;
    public ZVNTextComponent val_StatDesc = null!;
    public ZVNTextComponent val_ClassDesc = null!;
    /// <summary>
    /// Colours of the arrows and of the affected phase: clr_Pos for the side with the edge, clr_Neg
    /// otherwise.
    /// </summary>
    public Color clr_Pos = Theme.Good;
    public Color clr_Neg = Theme.Bad;
    public SceneObject? obj_ltFormation;
    public SceneObject? obj_ltBoost;
    public ZVNTextComponent? val_ltFormationDesc;
    public ZVNTextComponent? val_ltBoostDesc;

    /// <summary>
    /// Reads the match-up from the battle's singleton at the moment of the call, so the tooltip has
    /// to be populated again to follow a change.
    /// </summary>
    public void Populate(UIScreen.ScreenInfo? info)
    {
        var driver = BattleGameQVA.Instance;
        var team = driver.CurrentTeam;
        // The focused player belongs to the team whose turn it is, so he is the attacker, and the
        // defender is looked up from him.
        var attacker = (SportsPlayerState?)driver.GetFocusedTeammate(team);
        var defender = driver.GetDefender(attacker);
        var withBall = team == PlayerType.User;
        // Turns attacker and defender into the user's side and the other side. On the opponent's
        // turn the user's player is the defender, so the pair is swapped.
        var (mine, theirs) = withBall ? (attacker, defender) : (defender, attacker);
        const BattleHudCharacterTileScript.TileDisplayMode Mode = BattleHudCharacterTileScript
            .TileDisplayMode
            .NextMatchups;
        playerMatchupTile?.Populate(mine, team, Mode, true);
        playerMatchupTile?.ShowPossession(withBall);
        opponentMatchupTile?.Populate(theirs, team, Mode, true);
        opponentMatchupTile?.ShowPossession(!withBall);

        // Offense is compared with the defense it meets, never with the other offense. A missing
        // player or missing stats count as 0.
        var a = (withBall ? mine?.OffenseStats : mine?.DefenseStats)?.rating ?? 0;
        var b = (withBall ? theirs?.DefenseStats : theirs?.OffenseStats)?.rating ?? 0;
        val_playerPhase.SetLocText(withBall ? "!!OFF" : "!!DEF");
        val_opponentPhase.SetLocText(withBall ? "!!DEF" : "!!OFF");
        // Called twice with the ratings swapped, so at most one side is emphasised, and neither on
        // a tie.
        Rating(val_playerStat, a, b);
        Rating(val_opponentStat, b, a);
        // Copies the text that the action bar shows rather than working it out again, so both
        // places agree. Without a battle HUD it is empty.
        val_Multiplier.Text = BattleHudControllerQVA.InstanceOrNull is not null
            ? BattleHudControllerQVA.Instance.actionBar.val_Multiplier?.Text ?? ""
            : "";
        val_Desc.SetLocText("!!GEM_MOD_ADV_DESC");

        var (own, other) = (withBall ? "!!PVP_OFFENSE" : "!!PVP_DEFENSE", withBall ? "!!PVP_DEFENSE" : "!!PVP_OFFENSE");
        // Equal ratings hide the row and its description. The lines below still write the
        // disadvantage wording in that case, but it is not seen.
        obj_StatAdvDis.SetActive(a != b);
        val_StatDesc.SetActive(a != b);
        val_StatAdvDis.SetLocText(a > b ? "!!STAT_ADV" : "!!STAT_DIS");
        (img_StatAdvDis.Sprite, img_StatAdvDis.Color) = a > b ? (spr_StatAdv, clr_Pos) : (spr_StatDis, clr_Neg);
        val_StatDesc.Text = ZVNLocalization
            .Get(a > b ? "!!STAT_ADV_DESC" : "!!STAT_DIS_DESC")
            .Replace("[0]", ZVNLocalization.Get(own))
            .Replace("[1]", ZVNLocalization.Get(other));

        // The relation is taken from the user's side: strong means his class has the edge, weak
        // that the other class has. With neither, the class row and its text are hidden.
        var (strong, weak) = BattleHudActionBar.ClassRelation(mine?.Character, theirs?.Character);
        var counts = strong || weak;
        obj_ClassAdvDis.SetActive(counts);
        val_ClassDesc.SetActive(counts);
        val_ClassAdvDis.SetLocText(strong ? "!!CLASS_ADV" : "!!CLASS_DIS");
        if (img_ClassAdvDis is not null)
            (img_ClassAdvDis.Sprite, img_ClassAdvDis.Color) = strong
                ? (spr_ClassAdv, clr_Pos)
                : (spr_ClassDis, clr_Neg);
        val_StatAdvDisAffected.Text = ZVNLocalization.Get(own);
        val_StatAdvDisAffected.Color = strong ? clr_Pos : clr_Neg;
        // Without a class relation the icon still gets a defined state: no gem type, and true for
        // the advantage.
        classAdvDis?.Populate(counts ? mine!.Character.GetMainGemType() : Puzzle.GemType.None, counts ? strong : true);
        // Both characters are dereferenced here, which relies on a relation being reported only
        // when both exist.
        if (counts)
            val_ClassDesc.Text = ZVNLocalization
                .Get(strong ? "!!CLASS_ADV_DESC" : "!!CLASS_DIS_DESC")
                .Replace("[0]", mine!.Character.GetClassName().ToUpperInvariant())
                .Replace("[1]", theirs!.Character.GetClassName().ToUpperInvariant())
                .Replace("[2]", ZVNLocalization.Get(own));
        // Passes the user's player whichever side has the ball, so the boosts listed are not the
        // opponent's.
        ShowLimitedTimeBoosts(mine?.Character, driver.GetTeamInfo(0)?.Formation);
    }

    /// <summary>What of the user's player is raised for a while: his own boosts, and his formation's.</summary>
    void ShowLimitedTimeBoosts(Characters.CharacterItem? character, Teams.FormationData? formation)
    {
        // The two sections are independent, and each is skipped when its row is absent. A null
        // character compares as not boosted, which hides the row and its text.
        if (obj_ltBoost is not null)
        {
            var boosted = character?.IsLTBoosted(LocalPlayer.MatchMode) == true;
            obj_ltBoost.SetActive(boosted);
            val_ltBoostDesc?.SetActive(boosted);
            if (boosted)
                val_ltBoostDesc?.Text = string.Join(
                    "\n",
                    character!.GetLTBoosts().Select(boost => boost.GetBoostDescription())
                );
        }
        if (obj_ltFormation is not null)
        {
            // The text below dereferences the formation, so this check must be true only when
            // there is one.
            var boosted = character?.IsLTFormationBoosted(formation) == true;
            obj_ltFormation.SetActive(boosted);
            val_ltFormationDesc?.SetActive(boosted);
            if (boosted)
                val_ltFormationDesc?.Text = formation!.GetBoostsToString();
        }
    }

    /// <summary>
    /// The higher rating gets a bold tag and a scale of 1.2: 80 against 75 gives "&lt;b&gt;80". The
    /// scale is written in the other case too, so a label enlarged earlier goes back to 1.
    /// </summary>
    static void Rating(ZVNTextComponent label, int rating, int other)
    {
        label.Text = (rating > other ? "<b>" : "") + rating;
        var scale = rating > other ? 1.2f : 1;
        label.Transform.LocalScale = new(scale, scale, 1);
    }
}

/// <summary>One boost of a player in a list: its picture, what it does, and the rarity it comes with.</summary>
public sealed class BattleSuperstarInfoBoostTileController : Component
{
    public ZVNTextComponent BoostText = null!;
    public Image BoostIcon = null!;
    public SceneObject? StarsGridObject;
    /// <summary>
    /// Filled from the first slot on; null slots are skipped.
    /// </summary>
    public Image?[] RarityStars = [];

    public void Populate(string? iconPath, string text, int rarity)
    {
        // The picture is switched on before its load has finished; OnIconLoaded takes it away
        // again if nothing came.
        BoostIcon.SceneObject.SetActive(!string.IsNullOrEmpty(iconPath));
        if (!string.IsNullOrEmpty(iconPath))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(iconPath, BoostIcon, OnIconLoaded);
        BoostText.Text = text;
        // A rarity of 3 with five slots lights slots 0 to 2 and hides 3 and 4; a rarity above the
        // slot count lights them all. At 0 or below the stars are left alone, because the grid
        // around them is hidden.
        if (rarity > 0)
            for (var i = 0; i < RarityStars.Length; i++)
                if (RarityStars[i] is { } star)
                {
                    star.SceneObject.SetActive(i < rarity);
                    if (i < rarity)
                        star.Sprite = Sprites.Get("prize/star");
                }
        StarsGridObject?.SetActive(rarity > 0);
    }

    /// <summary>
    /// Only a failed load needs handling, as Populate has already made the picture visible.
    /// </summary>
    void OnIconLoaded(string path, Engine.Graphics.Texture? texture, object? param)
    {
        if (texture is null)
            BoostIcon.SceneObject.SetActive(false);
    }
}
