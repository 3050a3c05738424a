/*
 * Runs the change of possession as one timed sequence over the board. SetTeamInfo must come first,
 * since it builds the hidden portraits and the id lists used to find them. ShowSwitchTeamEffect
 * then starts StartPhaseSeq, which picks the two players who meet and compares their ratings, and
 * PhaseSequence closes the shutters, plays the tweens, calls back and opens again. CloseShutters
 * can also be called alone, and the shutters then stay closed until a sequence opens them.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>Closes over the board when possession changes, shows who now meets whom and the stat that counts, and opens.</summary>
public sealed class PhaseShutters : Component
{
    /// <summary>
    /// Index 0 is the player's team and 1 the opponent's, the same numbers SetTeamInfo takes.
    /// </summary>
    public Image?[] img_TeamLogos = [null, null];
    public ColorizeImageAdjuster colorizePlayerTeam = null!;
    public ColorizeImageAdjuster colorizeOpponentTeam = null!;
    public SceneObject playerCharactersRoot = null!;
    public SceneObject playerCharactersPrefab = null!;
    public SceneObject opponentCharactersRoot = null!;
    public SceneObject opponentCharactersPrefab = null!;
    public SceneObject vsOffense = null!;
    public SceneObject vsDefense = null!;
    public ZVNTextComponent val_PlayerPhase = null!;
    public ZVNTextComponent val_OpponentPhase = null!;
    public ZVNTextComponent val_PlayerStat = null!;
    public ZVNTextComponent val_PlayerStat_Effect = null!;
    public ZVNTextComponent val_OpponentStat = null!;
    public ZVNTextComponent val_OpponentStat_Effect = null!;
    public SceneObject statFlyHolderPlayer = null!;
    public SceneObject statFlyHolderOpponent = null!;
    public UITweenController ResetTween = null!;
    public UITweenController CloseShuttersTween = null!;
    public UITweenController ShowMatchupUpTween = null!;
    public UITweenController ShowVsTween = null!;
    public UITweenController ShowStatsTween = null!;
    public UITweenController ShowBetterStatTween = null!;
    public UITweenController ShowWorseStatTween = null!;
    public UITweenController ReOpenShuttersTween = null!;
    public SoundClip? switchTeamsSound;

    /// <summary>
    /// The running sequence, kept so that a new one can stop it first.
    /// </summary>
    Routine? phaseCo;

    public List<SceneObject> playerPortraits { get; private set; } = [];
    public List<SceneObject> opponentPortraits { get; private set; } = [];
    /// <summary>
    /// Runs parallel to playerPortraits: the id at an index belongs to the portrait at the same
    /// index. The opponent's two lists are paired in the same way.
    /// </summary>
    public List<string> playerIDs { get; private set; } = [];
    public List<string> opponentIDs { get; private set; } = [];
    /// <summary>
    /// Turns false as soon as closing begins and true as soon as reopening begins, so it tells the
    /// direction and not whether the movement has ended.
    /// </summary>
    public bool areShuttersOpen { get; private set; } = true;
    /// <summary>
    /// Set only once the shutters have closed, and cleared after StatTransitionFinishEvent. While
    /// they are still closing it is false.
    /// </summary>
    public bool isShowingSwitchTeamEffect { get; private set; }

    public event Action? StatTransitionFinishEvent;

    public bool IsShowingOrTweeningSwitchTeamEffect => isShowingSwitchTeamEffect;

    public void SetTeamInfo(int team, Color color, string? imagePath)
    {
        if (team == 1)
            colorizeOpponentTeam.Colorize(color);
        else if (team == 0)
            colorizePlayerTeam.Colorize(color);
        // ElementAtOrDefault gives null for an index outside the array, so an unknown team or an
        // empty logo slot loads nothing.
        if (imagePath is not null && img_TeamLogos.ElementAtOrDefault(team) is { } logo)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(imagePath, logo, fadeInTime: 0);
        // Each call rebuilds the portraits of both teams, whichever team was passed. Children and
        // lists are cleared together, since the lists would otherwise hold destroyed portraits and
        // wrong indexes.
        playerCharactersRoot.Transform.DestroyAllChildren();
        opponentCharactersRoot.Transform.DestroyAllChildren();
        (playerPortraits, opponentPortraits, playerIDs, opponentIDs) = ([], [], [], []);
        var driver = BattleGameQVA.Instance;
        Fill(
            [.. driver.GetTeamPlayers(0).OfType<SportsPlayerState>()],
            playerCharactersPrefab,
            playerCharactersRoot,
            playerPortraits,
            playerIDs
        );
        Fill(
            [.. driver.GetTeamPlayers(1).OfType<SportsPlayerState>()],
            opponentCharactersPrefab,
            opponentCharactersRoot,
            opponentPortraits,
            opponentIDs
        );
        // The templates are hidden only after the copies are made, so that they do not show among
        // the portraits.
        playerCharactersPrefab.SetActive(false);
        opponentCharactersPrefab.SetActive(false);

        static void Fill(
            List<SportsPlayerState> players,
            SceneObject template,
            SceneObject root,
            List<SceneObject> portraits,
            List<string> ids
        )
        {
            foreach (var player in players)
            {
                var portrait = template.Instantiate(root.Transform);
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                    player.Character.Form.PortraitTextureBig,
                    portrait.GetInChildren<Image>(includeInactive: true)
                );
                // Portraits wait hidden until StartPhaseSeq shows the one player of each side who
                // takes part.
                portrait.SetActive(false);
                portraits.Add(portrait);
                ids.Add(player.Character.Form.ID);
            }
        }
    }

    public void ShowSwitchTeamEffect(bool show, Action callback)
    {
        // A call with show false, or one made while the effect is showing, does nothing and does
        // not run its callback.
        if (show && !isShowingSwitchTeamEffect)
            StartPhaseSeq(callback);
    }

    public void CloseShutters(Action? callback)
    {
        // Shutters that are closed or closing run the callback at once, without playing the tweens
        // again.
        if (!areShuttersOpen)
        {
            callback?.Invoke();
            return;
        }
        areShuttersOpen = false;
        ResetTween.Play();
        statFlyHolderPlayer.Transform.DestroyAllChildren();
        statFlyHolderOpponent.Transform.DestroyAllChildren();
        CloseShuttersTween.PlayWithCallback(callback);
    }

    void StartPhaseSeq(Action callback)
    {
        // A sequence that is still closing the shutters can be replaced here. If it is stopped
        // before its callback, that callback does not run.
        phaseCo?.Stop();
        var driver = BattleGameQVA.Instance;
        var attacker = (SportsPlayerState?)driver.GetFocusedTeammate(driver.CurrentTeam);
        var defender = driver.GetDefender(attacker);
        var userOnOffense = driver.CurrentTeam == PlayerType.User;
        vsOffense.SetActive(false);
        vsDefense.SetActive(false);
        val_PlayerStat.SetActive(true);
        val_OpponentStat.SetActive(true);
        val_PlayerPhase.SetLocText(userOnOffense ? "!!PVP_OFFENSE" : "!!PVP_DEFENSE");
        val_OpponentPhase.SetLocText(userOnOffense ? "!!PVP_DEFENSE" : "!!PVP_OFFENSE");
        // Turns attacker and defender into the user's side and the other side, as the labels and
        // portraits are fixed to sides and not to roles.
        var (mine, theirs) = userOnOffense ? (attacker, defender) : (defender, attacker);
        // Each side is rated for the role it has now. If the user attacks, his offense of 80 meets
        // the opponent's defense of 75, and he counts as better. A missing player or missing stats
        // count as 0.
        var playerStat = (userOnOffense ? mine?.OffenseStats : mine?.DefenseStats)?.rating ?? 0;
        var opponentStat = (userOnOffense ? theirs?.DefenseStats : theirs?.OffenseStats)?.rating ?? 0;
        // An id that is not in the list gives index -1, which matches no portrait, so that side
        // shows none.
        ShowOnly(playerPortraits, playerIDs.IndexOf(mine?.Character.Form.ID ?? ""));
        ShowOnly(opponentPortraits, opponentIDs.IndexOf(theirs?.Character.Form.ID ?? ""));
        val_PlayerStat.Text = val_PlayerStat_Effect.Text = playerStat.ToString();
        val_OpponentStat.Text = val_OpponentStat_Effect.Text = opponentStat.ToString();
        statFlyHolderPlayer.Transform.DestroyAllChildren();
        statFlyHolderOpponent.Transform.DestroyAllChildren();
        phaseCo = StartRoutine(PhaseSequence(opponentStat < playerStat, opponentStat == playerStat, callback));

        static void ShowOnly(List<SceneObject> portraits, int index)
        {
            for (var i = 0; i < portraits.Count; i++)
                portraits[i].SetActive(i == index);
        }
    }

    IEnumerator PhaseSequence(bool better, bool tied, Action callback)
    {
        CloseShutters(null);
        // Waits on the tween itself and not on a callback. This also works when the shutters were
        // already closing and CloseShutters returned early.
        while (CloseShuttersTween.AnyTweenPlaying())
            yield return null;
        Sound.PlayOnce(switchTeamsSound, unlessPlaying: true);
        isShowingSwitchTeamEffect = true;
        ShowMatchupUpTween.Play();
        yield return Wait.Seconds(0.2f);
        ShowVsTween.Play();
        yield return Wait.Seconds(0.2f);
        ShowStatsTween.Play();
        yield return Wait.Seconds(0.5f);
        // A tie plays neither result tween and skips its wait, so the callback comes about 1.4
        // seconds after closing and not 1.6.
        if (!tied)
        {
            (better ? ShowBetterStatTween : ShowWorseStatTween).Play();
            yield return Wait.Seconds(0.2f);
        }
        yield return Wait.Seconds(0.5f);
        // Runs while the shutters still cover the board, so what the caller changes there is not
        // seen until they open.
        callback();
        ReOpenShuttersTween.Play();
        areShuttersOpen = true;
        yield return Wait.Seconds(0.6f);
        // Raised 0.6 seconds after reopening starts. The showing flag is still true here, so a
        // handler that asks for another effect is ignored.
        StatTransitionFinishEvent?.Invoke();
        isShowingSwitchTeamEffect = false;
    }
}
