/*
 * Runs the screen shown after a lost match. The push notes which kind of match it was, Populate
 * fills in the titles and character tiles, and DefeatSequence then plays the tweens in turn under
 * an input lock. Midway the sequence waits for the match result in PostMatchUtils, since the feud
 * score is read from there, and it ends by bringing out the buttons and registering the back call.
 * Every way out removes that back call first and leaves through PostMatchUtils.Exit. The smaller
 * components fill themselves from one character, one reward or a piece of advice.
 */
using System.Collections;
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using ReturnLocation = ZVNCore.SceneFlowManager.ReturnLocation;

namespace Vellcourt.Battle;

/// <summary>
/// A lost match: who played it, what the loss cost in a tournament or earned for the faction in a feud, and three ways
/// on: leave, try again, or change the lineup.
/// </summary>
public sealed class PostMatchDefeatController : PostMatchUIScreen
{
    public const string prefabName = "battle_postmatch_defeat";
    public const string Background = "UI/Backgrounds/BG_PostMatchDefeat";

    public Image ODLBackground = null!;
    public ZVNTextComponent val_NodeTitle = null!;
    public ZVNTextComponent? val_NodeSubTitle;
    public SceneObject character_Prefab = null!;
    public SceneObject character_Grid = null!;
    public ZVNTextComponent val_DefeatTitle = null!;
    public ZVNTextComponent val_DefeatMessage = null!;
    public ZVNTextComponent val_StatLossTitle = null!;
    public SceneObject statLoss_Prefab = null!;
    public SceneObject statLoss_Grid = null!;
    public SceneObject warscoreRewards_Root = null!;
    public UITweenController ResetTween = null!;
    public UITweenController ShowBackgroundTween = null!;
    public UITweenController ShowNodeInfoTween = null!;
    public UITweenController ShowCharactersTween = null!;
    public UITweenController ShowStatLossTween = null!;
    public UITweenController ShowWarScoreRewardsTween = null!;
    public UITweenController ShowButtonsTween = null!;

    /// <summary>
    /// Stays null until a feud defeat first reaches its score step, and is then reused if the
    /// sequence is replayed.
    /// </summary>
    public PostMatchWarScoreRewardsScript? warsScoreRewards { get; private set; }
    /// <summary>
    /// Holds the tiles in the order they are revealed; DefeatSequence walks this list rather than
    /// the grid's children.
    /// </summary>
    public List<PostMatchDefeatCharacterTileScript> charTiles { get; } = [];
    public bool isModePVP { get; private set; }
    public bool isModeFF { get; private set; }
    public Routine? defeatSequenceCo { get; private set; }

    /// <summary>The buttons are out and the player may leave.</summary>
    public bool IsSequenceDone { get; private set; }

    /// <summary>
    /// The ScreenInfo carries nothing, because the screen reads what it shows from shared state:
    /// LocalPlayer.Match, the battle scene and PostMatchUtils.
    /// </summary>
    public static void StartPostMatch() => UIManager.Instance.QueuePush(prefabName, new ScreenInfo());

    /// <summary>
    /// This is a plain method and not an iterator, so the flags are set as soon as it is called,
    /// before the base routine takes its first step. With no match, null == true is false, and both
    /// flags end up false.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        (isModePVP, isModeFF) = (LocalPlayer.Match?.IsPVP == true, LocalPlayer.Match?.IsFactionFeud == true);
        return base.PushRoutine(info);
    }

    /// <summary>Leaving is by its buttons only.</summary>
    public override void Back() { }

    public override void Populate()
    {
        InitializeScreen();
        // Filling the screen again does not start a second sequence, because the field keeps its
        // routine even after that has finished. StartDefeatSequence is the way to replay it.
        defeatSequenceCo ??= StartRoutine(DefeatSequence());
    }

    public void StartDefeatSequence()
    {
        // The running sequence is stopped first, so that two of them never drive the same tweens.
        // The tiles are not rebuilt here; the replay uses those InitializeScreen made.
        defeatSequenceCo?.Stop();
        defeatSequenceCo = StartRoutine(DefeatSequence());
    }

    public void InitializeScreen()
    {
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(Background, ODLBackground);
        PostMatchUtils.GetTitles(val_NodeTitle, val_NodeSubTitle);
        val_DefeatTitle.Text = ZVNLocalization.Get("!!LOST_BATTLE");
        val_DefeatMessage.Text = ZVNLocalization.Get("!!MATCH_DEFEAT_DESC");
        // The list and the grid are emptied together, so a repeated fill neither doubles the tiles
        // nor leaves the list pointing at destroyed ones.
        charTiles.Clear();
        character_Grid.Transform.DestroyAllChildren();
        foreach (var character in UserCharacters())
        {
            // A copy without the tile script is left out of charTiles, so the reveal never tries
            // to play a tween on it.
            var tile = character_Prefab.Instantiate(character_Grid.Transform).Get<PostMatchDefeatCharacterTileScript>();
            if (tile is null)
                continue;
            tile.Populate(character);
            charTiles.Add(tile);
        }
    }

    /// <summary>The team that played, as the battle has it, or as the match was set up once the battle is gone.</summary>
    static IEnumerable<CharacterItem> UserCharacters() =>
        (
            BattleSceneRegistry.InstanceOrNull?.BattleGame is { } battle
                ? battle.GetUserPlayers().Select(player => player.Character)
                : LocalPlayer.Match?.PlayerCharacters ?? []
        ).OfType<CharacterItem>();

    IEnumerator DefeatSequence()
    {
        IsSequenceDone = false;
        // In an iterator this lives until the routine ends and not just until the next yield, so
        // the lock also covers the wait for the result.
        using var hold = InputLock.Hold();
        ResetTween.Play();
        // The reset has to finish before the first show tween starts, or both would be animating
        // the screen at once.
        while (ResetTween.AnyTweenPlaying())
            yield return null;
        yield return Wait.Seconds(0.2f);
        ShowBackgroundTween.Play();
        yield return Wait.Seconds(0.25f);
        ShowNodeInfoTween.Play();
        yield return Wait.Seconds(0.1f);
        ShowCharactersTween.Play();
        yield return Wait.Seconds(0.25f);
        // Tiles start a tenth of a second apart. With three of them the loop takes about 0.3
        // seconds and the pause after it 0.25; with none, both are skipped.
        foreach (var tile in charTiles)
        {
            tile.RevealDefeatTween.Play();
            yield return Wait.Seconds(0.1f);
        }
        if (charTiles.Count > 0)
            yield return Wait.Seconds(0.25f);
        // Checked once a frame, with the screen already showing who lost. The loot box handler
        // sets a different flag, resultRewardsReceived, which does not release this wait.
        while (!PostMatchUtils.resultReceived)
            yield return null;

        // The feud is tested first, so a match with both flags set shows only the war score. A
        // match with neither goes straight on to the buttons.
        if (isModeFF)
        {
            warsScoreRewards ??= PostMatchWarScoreRewardsScript.CreatePostMatchWarScoreRewards(
                warscoreRewards_Root.Transform
            );
            warsScoreRewards?.Populate(PostMatchUtils.matchWarScore, PostMatchUtils.scoreBreakdown);
            ShowWarScoreRewardsTween.Play();
            yield return Wait.Seconds(0.25f);
            if (warsScoreRewards.Exists())
                yield return warsScoreRewards.RevealSequence();
        }
        else if (isModePVP)
        {
            PopulateStatLosses();
            ShowStatLossTween.Play();
            yield return Wait.Seconds(0.25f);
        }

        // The screen's prefab name doubles as the tutorial's trigger key, so renaming the prefab
        // also changes which trigger is checked.
        TutorialFeature.InstanceOrNull?.moduleController.CheckTrigger(prefabName);
        ShowButtonsTween.Play();
        // Back() does nothing on this screen, so this call is what ties the back button to
        // leaving. It is registered only now, once everything has been shown.
        BackButtonManager.Instance.AddBackCall(OnTapExit);
        IsSequenceDone = true;
    }

    /// <summary>What the loss took from the tournament's prizes.</summary>
    void PopulateStatLosses()
    {
        val_StatLossTitle.Text = ZVNLocalization.Get("!!LOST_PVP_PRIZE_PROGRESS");
        foreach (var reward in RewardManager.mQuestRewards.BaseRewards)
            statLoss_Prefab
                .Instantiate(statLoss_Grid.Transform)
                .Get<PostMatchDefeatStatLossTileScript>()
                ?.Populate(reward);
    }

    public void OnTapExit()
    {
        // Also runs as the back call itself. Removing it before the exit keeps a further back
        // press from leaving a second time.
        BackButtonManager.Instance.RemoveBackCall(OnTapExit);
        PostMatchUtils.Exit();
    }

    public void OnTapTryAgain()
    {
        BackButtonManager.Instance.RemoveBackCall(OnTapExit);
        // Only a match that is neither PVP, a fight card nor a feud is marked as a retry, and the
        // mark is set before Exit runs. For the others, or with no match, this button does the
        // same as OnTapExit.
        if (LocalPlayer.Match is { IsPVP: false, IsFightCard: false, IsFactionFeud: false } match)
            match.IsPVERetry = true;
        PostMatchUtils.Exit();
    }

    public void OnTapManageTeam()
    {
        BackButtonManager.Instance.RemoveBackCall(OnTapExit);
        // Differs from the plain exit only in the return location, which asks for the roster.
        PostMatchUtils.Exit(ReturnLocation.Roster);
    }
}

/// <summary>One player of the beaten team, large.</summary>
public sealed class PostMatchDefeatCharacterTileScript : Component
{
    public Image val_CharacterPortrait = null!;
    public UITweenController RevealDefeatTween = null!;

    public CharacterItem? Character { get; private set; }

    public void Populate(CharacterItem character)
    {
        Character = character;
        SceneObject.SetActive(true);
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            character.Form.PortraitTextureBig,
            val_CharacterPortrait
        );
    }
}

/// <summary>One prize of the tournament that the loss set back, and by how much.</summary>
public sealed class PostMatchDefeatStatLossTileScript : Component
{
    public Image val_StatLossIcon = null!;
    public ZVNTextComponent val_StatLossName = null!;
    public ZVNTextComponent val_StatLossQty = null!;

    /// <summary>Only a currency is shown; anything else leaves the tile as it was made.</summary>
    public void Populate(RewardEntry reward)
    {
        if (CurrencyDataManager.Instance.GetData(reward.GetItemID(), allowNull: true) is not { } currency)
            return;
        SceneObject.SetActive(true);
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(currency.IconTexture, val_StatLossIcon);
        val_StatLossName.Text = currency.CurrencyName;
        // The invariant culture keeps the text the same whatever the device's language: 1500 reads
        // "1500", with no group separator.
        val_StatLossQty.Text = reward.Amount.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>A card of advice that a defeat can hold: a picture, a line or two, a count of fights and a reward.</summary>
public sealed class PostMatchDefeatTip : Component
{
    public Image? TipIcon;
    public ZVNTextComponent? Val_Prompt;
    public ZVNTextComponent? Val_Prompt2;
    public ZVNTextComponent? Val_FightCount;
    public SceneObject? RewardTarget;
    public UITweenController? ShowTween;
    public UITweenController? PulseIconTween;

    /// <summary>
    /// Each argument is optional: a null picture or reward, or a null or empty text, leaves what
    /// the card already shows. The card's own fields may be missing too, and that part is then
    /// skipped.
    /// </summary>
    public void Populate(Sprite? icon, string? prompt, string? fightCount, SceneObject? reward, string? prompt2)
    {
        if (icon is not null && TipIcon is not null)
            TipIcon.Sprite = icon;
        if (!string.IsNullOrEmpty(prompt))
            Val_Prompt?.Text = prompt;
        if (!string.IsNullOrEmpty(prompt2))
            Val_Prompt2?.Text = prompt2;
        if (!string.IsNullOrEmpty(fightCount))
            Val_FightCount?.Text = fightCount;
        // The reward object itself is moved under the card, not copied, so it leaves its former
        // parent.
        if (reward is not null && RewardTarget is not null)
            reward.Transform.SetParent(RewardTarget.Transform);
        PulseIconTween?.Play();
    }

    public void OnClickLevelUp() { }

    public void OnClickRequestHelp() { }

    public void OnClickUsePosters() { }
}
