/*
 * Sets up the battle interface and hands requests from the match to the views that draw them.
 * OnStart finds the child views, and Initialize then takes the teams, paints their names, colours
 * and logos, fetches pictures ahead and puts the move tiles, action bar and counter in their
 * hidden starting state. PopulateCharacterTiles keeps one tile for each player state in the same
 * order, and the lookups, focus and locking methods work over that list. The match is looked up
 * afresh through Driver and Match at each use, and either may be null.
 */
using DZProto;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Net;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// The battle interface over the board: the one object through which the match, the puzzle and the tutorials reach the
/// character tiles, scoreboard, clock, moves, action bars, match-ups, banners and overlays.
/// </summary>
public sealed partial class BattleHudControllerQVA : Singleton<BattleHudControllerQVA>, IBoardHud
{
    /// <summary>
    /// Found among the children in OnStart; Initialize uses it without a null check, so it has to
    /// be set by then.
    /// </summary>
    public ScoreboardView scoreboard { get; set; } = null!;
    public BattleHudCheckList? checkList { get; set; }
    public Component? playerStatsDisplay { get; set; }
    public BattleHudPhaseTurnBanner? phaseTurnBanner { get; set; }
    public GameClockTile gameClock = null!;
    public QVACountDownPlayer? countdownDisplay;
    public BattleHudMovesTile? movesTile;
    public BattleHudActionBar actionBar = null!;
    public OpponentAbilityDisplay opponentAbilityDisplay = null!;
    public CharacterActionFlyout? characterActionFlyout;
    public PlayerChanceDisplay? userChanceDisplay;
    public PlayerChanceDisplay? opponentChanceDisplay;
    public HUDConsumableFlyoutScript? consumablesView;
    public PhaseShutters? phaseShutters;
    public PlayerAbilityPresentation? playerAbilityPresentation;
    public BattleHudMatchupPopup matchupPopup = null!;
    public Canvas? perspectiveUICanvas;
    public Camera? perspectiveUICamera;
    public SceneObject? perspectiveUITutorialArrow;
    public UITweenController? showBoardLockUI;
    public UITweenController? hideBoardLockUI;

    public SceneObject CharacterTilesRoot = null!;
    public SceneObject CharacterTilePrefab = null!;
    /// <summary>
    /// Tile i shows player state i of the last PopulateCharacterTiles call. Lookups by index and
    /// the tutorial's list of hidden characters both depend on that order.
    /// </summary>
    public List<BattleHudCharacterTileScript> CharacterTileScripts { get; } = [];

    /// <summary>The trails of gem flights: to the bar, to a player's move, to the opponent's, and the multiplier's.</summary>
    public SceneObject? GemBreakVFXPrefab,
        UserAbilityFillVFXPrefab,
        OpponentAbilityFillVFXPrefab,
        MultiplierToAccumulatorVFXPrefab;

    public SceneObject GameOverlayRoot = null!;
    public SceneObject GameSimulationPrefab = null!;
    public SceneObject GameEndPrefab = null!;
    /// <summary>
    /// Made on the first request by GetGameStartView, then kept and shown again; the end view below
    /// works the same way.
    /// </summary>
    BattleHudGameQuickStartView? gameStartView;
    BattleHudGameEndView? gameEndView;

    public Button? pauseButton;
    public SceneObject?[] hideBattleUIObjects = [];
    public SceneObject? obj_SceneCover;
    public UITweenController? ShowSceneCoverTween;
    public UITweenController? HideSceneCoverTween;
    public Image? img_TeamLogo_OppBanner;

    /// <summary>Under the warning of the other side's move: a gem of the colour that charges it, and how to hold it off.</summary>
    public SceneObject? obj_OppBannerHold;
    public Image? img_OppBannerHoldGem;
    public UIToolTipController.Config toolTipConfig = new();

    /// <summary>Where the help on a cell that cannot be played points from.</summary>
    public SceneObject gemHelpTooltipAnchor = null!;
    public UITweenController? HideAbilityTilesTween;
    public UITweenController? ShowAutoWinButtonTween;
    public UITweenController? HideAutoWinButtonTween;

    /// <summary>
    /// Filled by Initialize from the first team in the list; the opponent's comes from the one
    /// after it.
    /// </summary>
    public BattleGameQVA.TeamInfo? playerTeamInfo { get; private set; }
    public BattleGameQVA.TeamInfo? opponentTeamInfo { get; private set; }
    public bool isShowingUI { get; set; } = true;
    /// <summary>
    /// Starts true, like the scoreboard's flag, because the first request to show is then taken as
    /// already met, while a first request to hide does its work.
    /// </summary>
    public bool isShowingUserActiveTurn { get; set; } = true;
    public bool isShowingScoreboard { get; set; } = true;
    public bool isShowingScoredEffect { get; set; }
    public bool isShowingAbilityText { get; set; }
    public bool isShowingAbilityFlash { get; set; }
    public bool hasShownFirstToXBanner { get; set; }
    public bool isShowingMatchupPopup { get; private set; }
    public List<JumbotronCanvases> jumbos { get; private set; } = [];

    /// <summary>The match; none before one starts, where tiles and match-ups also show.</summary>
    static BattleGameQVA? Driver => BattleGameQVA.InstanceOrNull;

    static GameStateData? Match => LocalPlayer.Match;

    protected override void OnStart()
    {
        scoreboard = GetInChildren<ScoreboardView>()!;
        checkList = GetInChildren<BattleHudCheckList>();
        // The banner may be switched off when the scene starts, and a plain search could miss it,
        // so inactive children are searched too.
        phaseTurnBanner = GetInChildren<BattleHudPhaseTurnBanner>(includeInactive: true);
        DZProto.GemBombDistortVFX.ResetShader();
        if (BattleSceneRegistry.IsDebugBattle)
            StartRoutine(PreloadWhenReady());
    }

    // What moves on the HUD while the board waits, as a ready move's ring, keeps the pace of the court under it.
    protected override void OnUpdate()
    {
        // Copied on every update because the camera's interval can change during play; with no
        // battle world the canvas goes back to an interval of 1.
        if (Canvas.Of(Transform)?.Root is { } canvas)
            canvas.FrameInterval = BattleWorldController.InstanceOrNull?.BattleCamera.FrameInterval ?? 1;
    }

    IEnumerator PreloadWhenReady()
    {
        // A session manager that does not exist yet counts as not ready, so the wait also covers
        // the time before it is created.
        while (!(SessionManager.InstanceOrNull?.IsReady() == true))
            yield return null;
        PreloadPlayerPortraitODL();
    }

    public void PreloadPlayerPortraitODL()
    {
        // The null target means the texture is only fetched, so that a later use finds it at hand.
        // With no match both sides are empty and nothing is loaded.
        foreach (var side in new[] { 0, 1 })
        foreach (var player in Driver?.GetActivePlayers(side) ?? [])
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                player.Character.PortraitTextureODL,
                null,
                useODLPooler: true
            );
    }

    public void Initialize(IReadOnlyList<BattleGameQVA.TeamInfo> teams)
    {
        // Order carries the meaning here: index 0 is the user's team and index 1 the opponent's.
        // Both are stored before the loop below begins to paint them.
        for (var i = 0; i < teams.Count; i++)
            if (i == 0)
                playerTeamInfo = teams[i];
            else
                opponentTeamInfo = teams[i];

        for (var i = 0; i < teams.Count; i++)
        {
            var data = teams[i].TeamData;
            // Only the opponent's colour is chosen with the other team in view: team 0 passes
            // null, and team 1 passes team 0's data. A team without data falls back to blue for
            // index 0 and red otherwise.
            var other = i == 0 ? null : teams[0].TeamData;
            var color = data?.GetTeamUIColor(true, true, other) ?? (i == 0 ? Theme.Blue : Theme.Red);
            var logo = data?.GetMainLogoOnTeamColor();
            scoreboard.GetScoreboardTile(i).SetTeamInfo(data?.ShortName, color, teams[i].OwnerName, logo, null);
            SetTeamInfo(i, color, logo);
        }
        // The banner shows the opponent's logo only, and without team data its image is left as it
        // is.
        if (opponentTeamInfo?.TeamData is { } opponent)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                opponent.GetSmallLogoOnTeamColor(),
                img_TeamLogo_OppBanner
            );
        // Each ability's large icon is preferred and the move card's texture is used when that is
        // null or empty. Empty slots in an ability set are skipped by the pattern.
        foreach (var team in teams)
        foreach (var ability in team.Players.SelectMany(player => player.AbilitySet))
            // A move drawn without a picture of its own has nothing to fetch ahead.
            if (
                ability?.Item?.Form is { } row
                && (string.IsNullOrEmpty(row.LargeIcon) ? row.MoveCardIconTexture : row.LargeIcon)
                    is { Length: > 0 } icon
            )
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(icon, null, useODLPooler: true);

        if (HideAbilityTilesTween is not null)
        {
            // Played silently and ended at once, so the ability tiles start out hidden with
            // neither sound nor motion.
            HideAbilityTilesTween.Play(playSounds: false);
            HideAbilityTilesTween.End();
        }
        // Going through ShowMoveLimit rather than the tile also closes a match-up popup that is
        // still open.
        ShowMoveLimit(false, false, null);
        actionBar.SceneObject.SetActive(false);
        // This only ever hides the button; once the tutorial flag is complete, its state is left
        // alone.
        if (pauseButton is not null && !TutorialController.Instance.IsFTUEComplete)
            pauseButton.SceneObject.SetActive(false);
        movesTile?.PopulatePips();
        matchupPopup.Initialize();
        InitializeMatchupsInfo();
    }

    public void SetTeamInfo(int teamIndex, Color teamColor, string? teamImagePath)
    {
        // The shutters are painted only when the running match uses them, so with no match they
        // are skipped; the ability presentation takes the user's team alone.
        if (Driver?.UsePhaseShutters == true)
            phaseShutters?.SetTeamInfo(teamIndex, teamColor, teamImagePath);
        if (teamIndex == 0)
            playerAbilityPresentation?.SetTeamInfo(0, teamColor, teamImagePath);
    }

    public void PopulateCharacterTiles(
        IReadOnlyList<SportsPlayerState>? states,
        PlayerType? currentOffense,
        bool inFocus
    )
    {
        // Null states count as none, which removes every tile.
        var count = states?.Count ?? 0;
        while (CharacterTileScripts.Count > count)
        {
            // Surplus tiles go from the end, so the rest keep their indexes: with 5 tiles and 3
            // states, tiles 4 and 3 are destroyed. The object is destroyed before its entry is
            // dropped, as the entry is what leads to it.
            CharacterTileScripts[^1].SceneObject.Destroy();
            CharacterTileScripts.RemoveAt(CharacterTileScripts.Count - 1);
        }
        for (var i = 0; i < count; i++)
        {
            // True only once the existing tiles are used up. One tile is then added, so index i is
            // valid for the Populate call below; earlier tiles are reused with new data.
            if (i == CharacterTileScripts.Count)
            {
                var tile = CharacterTilePrefab.Instantiate(CharacterTilesRoot.Transform);
                tile.SetActive(true);
                tile.Name = BattleHudCharacterTileScript.NameAfter(tile.Name, states![i].Character.Form.SSGroupID);
                CharacterTileScripts.Add(tile.Get<BattleHudCharacterTileScript>()!);
            }
            CharacterTileScripts[i]
                .Populate(
                    states![i],
                    currentOffense,
                    BattleHudCharacterTileScript.TileDisplayMode.PlayerTileBar,
                    inFocus,
                    isUserSide: true
                );
        }
        // Runs last because new tiles have just been switched on, and the tutorial's hidden ones
        // must be switched off again.
        ApplyCharacterLimit();
    }

    public void ApplyCharacterLimit()
    {
        // The override holds tile indexes: a list of 0 and 2 hides the first and third tiles. With
        // no match, no override or a value of another type, nothing is hidden.
        var hidden =
            Match?.QuestOverrides.TryGetValue(TutorialQuestOverride.HideBattleCharacter, out var value) == true
                ? value as IEnumerable<int> ?? []
                : [];
        // Every tile is set either way, so a tile hidden earlier comes back once its index has
        // left the list.
        for (var i = 0; i < CharacterTileScripts.Count; i++)
            CharacterTileScripts[i].SceneObject.SetActive(!hidden.Contains(i));
    }

    public void ShowCharacterTiles(bool show) => CharacterTilesRoot.SetActive(show);

    public void UpdateCharacterTileAbilityDisplays() =>
        CharacterTileScripts.ForEach(tile => tile.UpdateAbilityDisplay());

    public void UpdateCharacterTileStatusEffects() => CharacterTileScripts.ForEach(tile => tile.UpdateStatusEffects());

    /// <summary>
    /// A null player puts all tiles in focus; otherwise just the tiles that hold that player are in
    /// focus and the others lose it.
    /// </summary>
    public void SetFocusedTeammate(PlayerState? player, bool update) =>
        CharacterTileScripts.ForEach(tile => tile.SetInFocus(player is null || tile.playerState == player, update));

    public void SetFocusAllTeammates(bool focus, bool update) =>
        CharacterTileScripts.ForEach(tile => tile.SetInFocus(focus, update));

    public void ResetForNewTurn()
    {
        actionBar.ResetForNewTurn();
        opponentAbilityDisplay.ResetForNewTurn();
        CharacterTileScripts.ForEach(tile => tile.ResetForNewTurn());
    }

    public BattleHudCharacterTileScript? GetCharacterTile(PlayerState player) =>
        CharacterTileScripts.Find(tile => tile.playerState == player);

    public BattleHudCharacterTileScript? GetCharacterTileScript(PlayerState player) => GetCharacterTile(player);

    /// <summary>
    /// Gives -1 when no tile holds the character, which GetCharacterTileAtIndex turns into null.
    /// </summary>
    public int GetCharacterTileIndex(CharacterItem character) =>
        CharacterTileScripts.FindIndex(tile => tile.playerState?.Character == character);

    public BattleHudCharacterTileScript? GetCharacterTileAtIndex(int index) =>
        index >= 0 && index < CharacterTileScripts.Count ? CharacterTileScripts[index] : null;

    /// <summary>
    /// The opponent has no tile bar here, so only the next match-up tile is asked, and a player who
    /// is not in it gives null.
    /// </summary>
    public BattleHudCharacterTileScript? GetOpponentTileScript(PlayerState player) =>
        nextOpponentTile?.playerState == player ? nextOpponentTile : null;

    public void ShowPlayerActionBar(bool show, Action? callback) => actionBar.Show(show, callback);

    public void ShowOpponentActionBar(bool show, Action? callback) => opponentAbilityDisplay.Show(show, callback);

    public bool IsShowingActionBar() => actionBar.isShowing || opponentAbilityDisplay.isShowing;

    /// <summary>
    /// The user's bar decides while it is showing: if it is still moving the answer is false, even
    /// when the opponent's bar stands still. The opponent's bar is asked only when the user's is
    /// not showing.
    /// </summary>
    public bool IsFullyShowingActionBar() =>
        actionBar.isShowing
            ? !actionBar.IsTweening()
            : opponentAbilityDisplay.isShowing && !opponentAbilityDisplay.IsTweening();

    public BattleHudGameQuickStartView GetGameStartView()
    {
        // Exists is asked rather than a plain null test, so a view whose object has been destroyed
        // is made anew. The view is switched on at each call, so asking for it also shows it.
        if (!gameStartView.Exists())
            gameStartView = GameSimulationPrefab
                .Instantiate(GameOverlayRoot.Transform)
                .Get<BattleHudGameQuickStartView>()!;
        gameStartView!.SceneObject.SetActive(true);
        return gameStartView;
    }

    public BattleHudGameEndView GetGameEndView()
    {
        if (!gameEndView.Exists())
            gameEndView = GameEndPrefab.Instantiate(GameOverlayRoot.Transform).Get<BattleHudGameEndView>()!;
        gameEndView!.SceneObject.SetActive(true);
        return gameEndView;
    }

    /// <summary>
    /// Counts views that exist under the root and does not ask whether they are active, so a start
    /// or end view that is merely switched off still counts.
    /// </summary>
    public bool isShowingGameOverlay => GameOverlayRoot.Transform.Children.Any(child => child.SceneObject.Exists());

    public void ShowUI(bool show)
    {
        // The flag is set even when no parts are listed, and empty or destroyed entries in the
        // list are skipped.
        isShowingUI = show;
        foreach (var part in hideBattleUIObjects)
            part.IfExists()?.SetActive(show);
    }

    public void SceneCover(bool show, bool instant)
    {
        // The instant way switches the object itself and plays no tween; the other way leaves the
        // object's active state to the tween.
        if (instant)
            obj_SceneCover?.SetActive(show);
        else
            (show ? ShowSceneCoverTween : HideSceneCoverTween)?.Play();
    }

    public void ShowAutoWin(bool show) => (show ? ShowAutoWinButtonTween : HideAutoWinButtonTween)?.Play();

    public void OnClickAutoWin() { }

    public void OnTapPause()
    {
        // Without a pause controller the tap does nothing, not even the tooltip. With no match at
        // all the menu is tried directly.
        if (BattlePauseController.InstanceOrNull is not { } pause)
            return;
        // The menu waits for the tip-off and for each play on court to end; a tap before then says which it waits for.
        if (BattleGameQVA.InstanceOrNull is { } game && !game.OKToAcceptInputForMoveSimple())
        {
            if (pauseButton is { } button)
                UIToolTipController.SayWhy(button.SceneObject, ZVNLocalization.Get(PauseWaitsFor(game)));
        }
        else
            pause.TryShowPauseMenu();
    }

    /// <summary>
    /// Why Pause does not open yet: before the tip-off, the tip-off; after it, the end of the play on court. A match
    /// that never shows the tip-off's button has tipped off once its first turn has begun. The auto-battle plays each
    /// turn as it opens, so no moment between its plays takes the menu: the switch must go off first.
    /// </summary>
    string PauseWaitsFor(BattleGameQVA game) =>
        AutoplayBattle.InstanceOrNull?.IsAutoplayEnabled() == true ? "!!PAUSE_AUTO_ON"
        : HasTippedOff || game.GetCurrentGameState() >= BattleGameQVA.GameState.PlayerTurnStart
            ? "!!PAUSE_BETWEEN_PLAYS"
        : "!!PAUSE_NOT_YET";

    public void OnBoardLockUIClosed()
    {
        // The closing is passed on to the match only while the board lock feature is active.
        if (FeatureGateManager.IsFeatureActive(FeatureGate.board_lock))
            Driver?.OnBoardLockUIClosed();
    }

    /// <summary>False only in a quest of the tutorial's league.</summary>
    public static bool AllowBattleTooltips => Match?.CurrentActiveQuestLeague?.QuestLine != QuestLineEnum.Tutorial;

    public void LockPortraits(string? lockColor, Action<Transform, Color> showLockEffect)
    {
        // Works in two passes: the first clears the lock on each tile that has a character and
        // collects the matches, the second locks those and plays the effect.
        List<BattleHudCharacterTileScript> locked = [];
        foreach (var tile in CharacterTileScripts)
        {
            if (tile.Character is not { } character)
                continue;
            tile.LockIconVisibility(false, 0);
            // The gem type is compared by its name as text, so case matters. A null lock colour
            // equals no name, and the call then only clears the locks.
            if ($"{character.GetMainGemType()}" == lockColor)
                locked.Add(tile);
        }
        foreach (var tile in locked)
        {
            tile.LockIconVisibility(true, 3);
            showLockEffect(tile.abilityFXTarget.Transform, tile.Character!.GetClassColor());
        }
    }

    /// <summary>
    /// The anchor is moved to 13 units above the given position before Show runs, since arguments
    /// are evaluated first. There is one anchor, so each new tooltip takes it from the last.
    /// </summary>
    public void ShowGemHelpTooltip(
        Vector3 position,
        string title,
        string description,
        Sprite? gemSprite,
        Color gemColor,
        string? modifierName
    ) =>
        UIToolTipController.Instance.Show(
            PlaceAnchor(gemHelpTooltipAnchor, position + new Vector3(0, 13, 0)),
            toolTipConfig,
            "<size=120%><b>" + title + "</b><size=100%><br>" + description + "<br>"
        );

    static SceneObject PlaceAnchor(SceneObject anchor, Vector3 position)
    {
        anchor.Transform.Position = position;
        return anchor;
    }

    /// <summary>For screen captures: lifts the scoreboard to the top edge and stops fitting the lower canvas.</summary>
    public void AdjustScoreBoardForDebugCapture()
    {
        var board = scoreboard.SceneObject.Get<LayoutRect>()!;
        board.AnchoredPosition = board.AnchoredPosition with { Y = 51 };
        // The end of the show tween must match the new height of 51, and so must the start of the
        // hide tween below; otherwise playing either would send the board back to its old place.
        if (ShowScoreboardTween?.Tweens.OfType<TweenPosition>().FirstOrDefault() is { } shown)
            shown.to = new(0, 51, 0);
        if (HideScoreboardTween?.Tweens.OfType<TweenPosition>().FirstOrDefault() is { } hidden)
            hidden.from = new(0, 51, 0);
        if (SceneObject.Find("Canvas_Under")?.GetInChildren<SetCanvasBounds>(includeInactive: true) is { } fit)
            fit.Enabled = false;
    }

    static void PlaySound(SoundClip? clip)
    {
        // Stays silent when no clip is assigned or no sound player exists, so callers such as
        // ShowAbilityText need no check of their own.
        if (clip is not null && ZVNSoundPlayer.InstanceOrNull is not null)
            ZVNSoundPlayer.Instance.PlaySound(clip, maxInstanceCount: 20, spatialBlend: 1);
    }
}
