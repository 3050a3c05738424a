using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Piloting;

/// <summary>The battle interface and the close of a match, on a match made of the league's own clubs.</summary>
static class BattleHudSamples
{
    [Sample("Battle/Hud", Seconds = 1.2f)]
    static void Hud(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        var hud = SampleMatch.ShowHud(stage, driver);
        var user = SampleMatch.Team(driver, 0).Players;
        SampleMatch.StartTurn(hud, driver, user[0], moves: 2);
        hud.actionBar.SetFilledAmount(68, false);
        hud.actionBar.UpdateMultiplier(1.4f);
        if (user[0].OffensiveAbility is { } ready)
            ready.SetAbilityMeter(ready.MaxFillAmount, true);
        user[2].OffensiveAbility?.SetAbilityMeter(2, true);
        hud.UpdateCharacterTileAbilityDisplays();
    }

    /// <summary>
    /// The edges of a turn's match-up over the shot bar, the stat edge, a class weakness and the zone bonus, above the
    /// chance of a put-back, and the turn's gain over the bar's percentage.
    /// </summary>
    [Sample("Battle/HudEdges", Seconds = 1.2f)]
    static void Edges(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        var hud = SampleMatch.ShowHud(stage, driver);
        var user = SampleMatch.Team(driver, 0).Players;
        SampleMatch.StartTurn(hud, driver, user[0], moves: 2);
        var bar = hud.actionBar;
        bar.SetFilledAmount(68, false);
        bar.val_StatAdvDis!.SetLocText("!!STAT_ADV");
        bar.val_ClassAdvDis!.SetLocText("!!CLASS_DIS");
        bar.val_ZoneGrade!.Text = ZVNLocalization.Get("!!ZONE_BONUS") + ": +12";
        foreach (var tag in new[] { bar.obj_StatAdvDis!, bar.obj_ClassAdvDis!, bar.val_ZoneGrade.SceneObject.Parent! })
            tag.SetActive(true);
        hud.userChanceDisplay!.ShowPlayerChanceDispaly("!!PUTBACK_CHANCE", 15);
        bar.cg_Accumulator.SceneObject.SetActive(true);
        bar.cg_Accumulator.Alpha = 1;
        bar.UpdateAccumulatedFillDisplay(12);
    }

    /// <summary>A match's two goals, the first of them met.</summary>
    [Sample("Battle/HudCheckList", Seconds = 1.2f)]
    static void CheckList(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        SampleMatch.ShowHud(stage, driver);
        var goals = new SceneObject("BattleGoalManager").Add<BattleGoalManager>();
        goals.Load("PlayerScore:70,PlayerScore:90");
        goals.UpdateScore(PlayerType.User, 75);
    }

    /// <summary>Each kind of gem flight on the effects canvas, from the board up to what it charges, and its landing.</summary>
    [Sample("Battle/Flights", Frames = 4, Seconds = 0.6f)]
    static void Flights(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        var hud = SampleMatch.ShowHud(stage, driver);
        SampleMatch.StartTurn(hud, driver, SampleMatch.Team(driver, 0).Players[0], moves: 2);
        var canvas = Templates.Instantiate(EffectsCanvasTemplate.Path).GetInChildren<ParticleCanvasController>()!;
        var tiles = hud.CharacterTileScripts;
        // From the board, below the tiles, up to the portrait, the bar and the opponent's move.
        (string Trail, Vector3 Rise, Transform To, Color? Gem)[] flights =
        [
            (
                HudFlightTemplates.UserAbilityFillPath,
                new(-200, -420, 0),
                tiles[4].abilityFXTarget.Transform,
                Theme.Purple
            ),
            (HudFlightTemplates.GemBreakPath, new(-150, -480, 0), hud.actionBar.GetFXTarget(), Theme.Green),
            (
                HudFlightTemplates.OpponentAbilityFillPath,
                new(160, -520, 0),
                hud.opponentAbilityDisplay.Transform,
                Theme.Red
            ),
            (HudFlightTemplates.MultiplierToAccumulatorPath, new(-120, -40, 0), hud.actionBar.Transform, null),
        ];
        foreach (var (trail, rise, to, gem) in flights)
        {
            var flight = canvas.SpawnVFX(Templates.Get(trail), null);
            if (gem is { } colour)
                DZProto.BattleVFXController.ColorizeVFX(flight, colour, false);
            flight.Add(
                new Glide
                {
                    From = to.Position + rise,
                    To = to.Position,
                    Landing = gem ?? Theme.Amber,
                }
            );
        }
    }

    /// <summary>Carries a flight from one point to another over half a second, and leaves its landing there.</summary>
    sealed class Glide : Component
    {
        public Vector3 From,
            To;
        public Color Landing;
        float elapsed;

        protected override void OnUpdate()
        {
            elapsed += Time.Delta;
            var t = Math.Min(elapsed / 0.45f, 1);
            var eased = 1 - (1 - t) * (1 - t);
            Transform.Position = Vector3.Lerp(From, To, eased) + new Vector3(-60, 0, 0) * 4 * eased * (1 - eased);
            if (t < 1)
                return;
            var landing = ParticleCanvasController.Instance.SpawnVFX(
                Templates.Get(HudFlightTemplates.LandingPath),
                null
            );
            landing.Transform.Position = To;
            DZProto.BattleVFXController.ColorizeVFX(landing, Landing, false);
            SceneObject.Destroy();
        }
    }

    [Sample("Battle/HudAutoplay", Seconds = 1.2f)]
    static void Autoplay(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        var autoplay = new SceneObject("AutoplayBattle").Add<AutoplayBattle>();
        PlayerInfoScript.Profile.RankXPTable ??= XPTableDataManager.Instance.Lookup(XPTableDataManager.PlayerRank);
        PlayerInfoScript.Profile.RankXP = PlayerInfoScript.Profile.GetXpToReachRank(
            PlayerRankRewardsDataManager.Instance.GetModeUnlockedLevel(Ui.MenuType.AutoBattle_PVE)
        );
        autoplay.Initialize();
        var hud = SampleMatch.ShowHud(stage, driver);
        SampleMatch.StartTurn(hud, driver, SampleMatch.Team(driver, 0).Players[0], moves: 3);
        autoplay.OnAutoplayToggleButtonPress();
    }

    [Sample("Battle/HudOpponent", Seconds = 1.2f)]
    static void OpponentTurn(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        var hud = SampleMatch.ShowHud(stage, driver);
        driver.CurrentTeam = PlayerType.Opponent;
        var attacker = SampleMatch.Team(driver, 1).Players[1];
        hud.PopulateCharacterTiles(SampleMatch.Team(driver, 0).Players, null, true);
        hud.SetFocusedTeammate(SampleMatch.Team(driver, 0).Players[1], true);
        hud.ShowMoveLimit(true, true, null);
        hud.SetMoveLimit(1, false, true);
        hud.opponentAbilityDisplay.Init(attacker, 100, 3, PlayerType.Opponent);
        hud.ShowOpponentActionBar(true, null);
        hud.opponentAbilityDisplay.SetFilledAmount(30, false);
        hud.ShowPQLBanner("!!MATCH_MOMENT_DEFEND_THE_LEAD", null);
    }

    /// <summary>The other side's move is ready: the warning names the colour whose gems, cleared, hold it off.</summary>
    [Sample("Battle/TheirMoveReady", Seconds = 0.6f)]
    static void TheirMoveReady(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        var hud = SampleMatch.ShowHud(stage, driver);
        var user = SampleMatch.Team(driver, 0).Players;
        SampleMatch.StartTurn(hud, driver, user[0], moves: 3);
        hud.opponentAbilityDisplay.Init(SampleMatch.Team(driver, 1).Players[0], 100, 3, PlayerType.User);
        hud.ShowOpponentAbilityReadySequence();
    }

    /// <summary>The row on defence, its first player keeping a gem for his next possession beside the longest move, his figures raised.</summary>
    [Sample("Battle/HudKeptGem", Seconds = 1.2f)]
    static void KeptGem(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        var hud = SampleMatch.ShowHud(stage, driver);
        driver.CurrentTeam = PlayerType.Opponent;
        var user = SampleMatch.Team(driver, 0).Players;
        hud.PopulateCharacterTiles(user, null, true);
        hud.SetFocusedTeammate(user[0], true);
        var tile = hud.CharacterTileScripts[0];
        tile.ShowMoveName(
            AbilityDataManager
                .Instance.DatabaseArray.Select(form => ZVNLocalization.Get(form.Name))
                .MaxBy(name => name.Length)!
        );
        // A defending move's tile names it and shows no points.
        tile.pointsRoot!.SetActive(false);
        tile.carryOverGemTile!.Show(true, DZProto.GemType.Red);
        tile.ShowStatusEffect(true);
    }

    [Sample("Battle/Banners", Frames = 4, Seconds = 1.6f)]
    static void Banners(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        var hud = SampleMatch.ShowHud(stage, driver);
        SampleMatch.StartTurn(hud, driver, SampleMatch.Team(driver, 0).Players[0], moves: 3);
        hud.ShowPointsBanner(3, "!!BATTLE_POINTS_VALUE_SUCCESS", true, null);
        hud.SetAbilityText("Deep Three", default, default);
        hud.ShowAbilityText(true, 2, null);
    }

    /// <summary>A user's move over the court: the banner with his tile, his full name and the move, in his team's colours.</summary>
    [Sample("Battle/AbilityBanner", Frames = 3, Seconds = 1.2f)]
    static void AbilityBanner(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        var hud = SampleMatch.ShowHud(stage, driver);
        var user = SampleMatch.Team(driver, 0).Players;
        SampleMatch.StartTurn(hud, driver, user[2], moves: 2);
        SampleMatch.AwaitFaces(stage);
        var ability = user[2].OffensiveAbility?.Item?.Form?.Name;
        hud.playerAbilityPresentation!.SetAndShowAbility(user[2], ZVNLocalization.Get(ability), null, null);
    }

    /// <summary>The last shot that can win the game: the shot's card reads the moment, with the shooter's tile.</summary>
    [Sample("Battle/MomentCard", Frames = 3, Seconds = 1.2f)]
    static void MomentCard(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        var hud = SampleMatch.ShowHud(stage, driver);
        var user = SampleMatch.Team(driver, 0).Players;
        SampleMatch.StartTurn(hud, driver, user[1], moves: 1);
        SampleMatch.AwaitFaces(stage);
        hud.playerAbilityPresentation!.SetAndShowAbility(user[1], null, "!!MATCH_MOMENT_AT_THE_BUZZER", null);
    }

    /// <summary>Whose ball it is as a turn begins that no moment announces: the player's, swept in from his side.</summary>
    [Sample("Battle/TurnBanner", Frames = 3, Seconds = 0.6f)]
    static void TurnBanner(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        var hud = SampleMatch.ShowHud(stage, driver);
        SampleMatch.StartTurn(hud, driver, SampleMatch.Team(driver, 0).Players[0], moves: 3);
        hud.phaseTurnBanner!.Show(ZVNLocalization.Get("!!BATTLE_PLAYER_TURN"), false);
    }

    /// <summary>
    /// The rival's stop of the player's possession, on the rival's side in his colours, under the chance of a fast
    /// break that the stop held.
    /// </summary>
    [Sample("Battle/StopBanner", Frames = 3, Seconds = 0.5f)]
    static void StopBanner(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        var hud = SampleMatch.ShowHud(stage, driver);
        SampleMatch.StartTurn(hud, driver, SampleMatch.Team(driver, 0).Players[0], moves: 1);
        hud.opponentChanceDisplay!.ShowPlayerChanceDispaly("!!FAST_BREAK_CHANCE", 20);
        hud.ShowBlurBanner("!!BATTLE_STOPPED", false, null);
    }

    /// <summary>The longest banner, the player's offensive rebound, on his side and whole.</summary>
    [Sample("Battle/ReboundBanner", Frames = 3, Seconds = 0.5f)]
    static void ReboundBanner(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        var hud = SampleMatch.ShowHud(stage, driver);
        SampleMatch.StartTurn(hud, driver, SampleMatch.Team(driver, 0).Players[0], moves: 1);
        hud.ShowBlurBanner("!!OFFENSIVE_REBOUND", true, null);
    }

    /// <summary>The opponent's move over the court: the flyout with his portrait, his name and the move.</summary>
    [Sample("Battle/ActionFlyout", Frames = 3, Seconds = 1.2f)]
    static void ActionFlyout(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        var hud = SampleMatch.ShowHud(stage, driver);
        driver.CurrentTeam = PlayerType.Opponent;
        hud.PopulateCharacterTiles(SampleMatch.Team(driver, 0).Players, null, true);
        var opponent = SampleMatch.Team(driver, 1);
        var attacker = opponent.Players[1];
        var flyout = hud.characterActionFlyout!;
        flyout.Populate(attacker.Character, opponent.TeamData, attacker.OffensiveAbility?.Item?.Form?.Name ?? "");
        flyout.Show(true, null);
    }

    /// <summary>The tip of a held tile: whose ability, what it does and how far it has charged.</summary>
    [Sample("Battle/AbilityTooltip", Seconds = 0.8f)]
    static void AbilityTooltip(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        var hud = SampleMatch.ShowHud(stage, driver);
        SampleMatch.StartTurn(hud, driver, SampleMatch.Team(driver, 0).Players[0], moves: 2);
        hud.CharacterTileScripts[2].OnHold();
    }

    [Sample(BattleHudMatchupPopupTemplate.Path)]
    static void Matchups(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        var hud = SampleMatch.ShowHud(stage, driver);
        SampleMatch.StartTurn(hud, driver, SampleMatch.Team(driver, 0).Players[0], moves: 3);
        var (user, opponent) = (SampleMatch.Team(driver, 0).Players, SampleMatch.Team(driver, 1).Players);
        // Each side's ratings as the match gives them, against the player he faces.
        for (var i = 0; i < Math.Min(user.Count(), opponent.Count()); i++)
        {
            (user[i] as SportsPlayerState)?.InitSportsStats(opponent[i]);
            (opponent[i] as SportsPlayerState)?.InitSportsStats(user[i]);
        }
        hud.matchupPopup.SceneObject.SetActive(true);
        hud.ShowMatchupPopupTween.Play();
        hud.matchupPopup.Populate(
            new(user[0], opponent[0], PlayerType.User),
            [
                new(user[1], opponent[1], PlayerType.Opponent),
                new(user[1], opponent[1], PlayerType.User),
                new(user[2], opponent[2], PlayerType.Opponent),
            ]
        );
    }

    [Sample(GameEndTemplate.Path, Seconds = 6)]
    static void Victory(Showcase stage) => SampleMatch.End(stage, 78, 74);

    /// <summary>A later season's win, which pays more prizes than a line holds: they stand in two.</summary>
    [Sample("Battle/Eight prizes", Seconds = 6)]
    static void EightPrizes(Showcase stage)
    {
        stage.LoadTables();
        var rewards = SampleMatch.SampleRewards();
        rewards.LootBoxRewards.Add(new RewardEntry("Gear_Tape", 2));
        rewards.LootBoxRewards.Add(new RewardEntry("Kit_TeamTowel", 1));
        SampleMatch.End(stage, 91, 85, rewards);
    }

    /// <summary>
    /// A won versus game: the change of rank points with its info button, over the ladder of the tournament's leagues
    /// that it climbs.
    /// </summary>
    [Sample("Battle/Versus", Frames = 6, Seconds = 8)]
    static void Versus(Showcase stage) => VersusEnd(stage, 81, 77);

    [Sample("Battle/Versus defeat", Seconds = 5)]
    static void VersusDefeat(Showcase stage) => VersusEnd(stage, 70, 74);

    static void VersusEnd(Showcase stage, int score, int opponentScore)
    {
        stage.LoadTables();
        if (PlayerInfoScript.InstanceOrNull is null)
            new SceneObject("Player").Add<PlayerInfoScript>();
        PlayerInfoScript.Instance.StateData = new GameStateData(MatchMode.PVP);
        if (PVPFeature.InstanceOrNull is { } versus)
            versus.Opponent = new QJOpponentData
            {
                // The rival manager plays with the second club, as the sample's match does.
                teamID = CharacterCategoryDataManager
                    .Instance.DatabaseArray.FindAll(category => category.Category == Link_Category.Team)
                    .ElementAtOrDefault(1)
                    ?.ID,
                rankpointWinDelta = 24,
                rankpointLoseDelta = 12,
            };
        BattleHudGameEndView.Standings = new SampleLadder(1490);
        SampleMatch.End(stage, score, opponentScore);
    }

    /// <summary>The player's rank points and the first leagues of the leaderboard, each a range of them.</summary>
    sealed class SampleLadder(int points) : BattleHudGameEndView.IStandings
    {
        public int TournamentRankPoints => points;

        public IEnumerable<BattleHudGameEndView.LadderLeague> TournamentLeagues =>
            Modes
                .PVPLeaderboardDataManager.Instance.DatabaseArray.Take(4)
                .Select((league, i) => new BattleHudGameEndView.LadderLeague(league, i * 500, i * 500 + 499));

        public Modes.QuestData? FurthestTowerQuest(Modes.LeagueData league) => null;
    }

    [Sample("Battle/Defeat", Seconds = 6)]
    static void Defeat(Showcase stage) => SampleMatch.End(stage, 70, 74);

    /// <summary>A won feud bout: its medical kits, then what it scored for the faction, the talent multiplier last.</summary>
    [Sample("Battle/Feud bout", Seconds = 9)]
    static void FeudBout(Showcase stage) =>
        FeudBoutWon(
            stage,
            255,
            new()
            {
                ["damage_score"] = 120,
                ["ss_defeat_score"] = 50,
                ["score_multiplier"] = 1.5,
            },
            86,
            82
        );

    /// <summary>A feud bout won after its brawl's hour ran out: its medical kits, no war score, and the word why.</summary>
    [Sample("Battle/Feud bout after the brawl", Seconds = 9)]
    static void FeudBoutAfterTheBrawl(Showcase stage) =>
        FeudBoutWon(stage, 0, new() { ["war_score"] = 0, [PostMatchWarScoreRewardsScript.BrawlOver] = true }, 93, 90);

    /// <summary>The results of a won feud bout, with the feud's word on what it scored and its boxes' medical kits.</summary>
    static void FeudBoutWon(Showcase stage, int warScore, Dictionary<string, object?> scored, int ours, int theirs)
    {
        stage.LoadTables();
        PreMatchSamples.OpenFeud();
        var feuds = FactionFeudFeature.Instance.Manager;
        feuds.curFactionFeud ??= FactionFeudDataManager.Instance.GetDatabase()[0];
        if (PlayerInfoScript.InstanceOrNull is null)
            new SceneObject("Player").Add<PlayerInfoScript>();
        PlayerInfoScript.Instance.StateData = new GameStateData(MatchMode.FF);
        PostMatchUtils.SetFFResult(warScore, scored);
        var kits = new RewardManager.QuestRewards();
        kits.LootBoxRewards.AddRange([new("HealthPack", 2), new("HealthPack", 3), new("HealthPack", 5)]);
        SampleMatch.End(stage, ours, theirs, kits, ("Harbour Hawks", "Rookwell"));
    }

    [Sample(QuickStartTemplate.Path, Seconds = 0.8f)]
    static void QuickStart(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        var hud = SampleMatch.ShowHud(stage, driver);
        SampleMatch.Team(driver, 0).SetScore(40, 3);
        SampleMatch.Team(driver, 1).SetScore(44, 3);
        hud.GetGameStartView().Populate(SampleMatch.Teams(driver), 307, 3);
    }

    [Sample(BattlePauseTemplate.Path, Seconds = 0.5f)]
    static void Pause(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        SampleMatch.ShowHud(stage, driver);
        var pause = Templates.Instantiate(BattlePauseTemplate.Path).Get<BattlePauseController>()!;
        stage.Pilot.Frame();
        pause.ShowPauseMenu();
    }

    [Sample(BattleHudCharacterInfoController.PREFAB_NAME, Seconds = 0.6f)]
    static void CharacterInfo(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        var panel = Templates
            .Instantiate(BattleHudCharacterInfoController.PREFAB_NAME, stage.Canvas.Transform)
            .Get<BattleHudCharacterInfoController>()!;
        panel.Populate(SampleMatch.Team(driver, 0).Players[1].Character);
    }

    /// <summary>The panel in a match, with the arrows to his teammates either side of him.</summary>
    [Sample(BattleHudCharacterInfoController.PREFAB_NAME + "/InMatch", Seconds = 0.6f)]
    static void CharacterInfoInMatch(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        new SceneObject("SceneFlow").Add<SceneFlowManager>().mCurrentScene = SceneFlowManager.Scene.Battle;
        var panel = Templates
            .Instantiate(BattleHudCharacterInfoController.PREFAB_NAME, stage.Canvas.Transform)
            .Get<BattleHudCharacterInfoController>()!;
        panel.Populate(SampleMatch.Team(driver, 0).Players[1]);
    }

    /// <summary>One boost on the info panel's list: a limited-time boost of the league's table, as a player sees it.</summary>
    [Sample(BattleHudCharacterInfoTemplate.BoostTilePath, Seconds = 0.6f)]
    static void CharacterInfoBoost(Showcase stage)
    {
        stage.LoadTables();
        var row = BoostDataManager.Instance.DatabaseArray.First(row =>
            !string.IsNullOrEmpty(row.LogoTexture) && !string.IsNullOrEmpty(row.Buff)
        );
        var buff = new BuffData(new BoostItem(row));
        stage.Show<BattleHudCharacterInfoBoostTileScript>().Populate(buff, isPlayer: true);
    }

    /// <summary>A stronger piece of gear offered to a player in place of his own, with what it does to his moves.</summary>
    [Sample(WeaponEquipTooltip.PREFAB_NAME)]
    static void GearTooltip(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        foreach (var table in new ZVN.GameFeatures.WeaponFeature().GetDataManagers())
            Showcase.LoadTable(table);
        var player = SampleMatch.Team(driver, 0).Players[0].Character!;
        var gear = WeaponDataManager.Instance.DatabaseArray.First(row =>
            (row.Color & player.Form.GetCharacterClass()) != 0
        );
        stage
            .Show<WeaponEquipTooltip>()
            .PopulateForWeapon(new WeaponItem(gear.ID, 8, 0, false), new WeaponItem(gear.ID, 2, 0, false), player);
    }

    [Sample(WeaponEquipConfirmTooltip.PREFAB_NAME)]
    static void GearConfirm(Showcase stage)
    {
        stage.LoadTables();
        stage
            .Show<WeaponEquipConfirmTooltip>()
            .Populate("Take the Lucky Ball off Everhart and give it to Thornbury?", null, null);
    }

    [Sample(ConsumableTileScript.PREFAB_NAME)]
    static void Consumables(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        // The module is switched off, so start-up leaves its tables out.
        foreach (var table in new ZVN.GameFeatures.ConsumableFeature().GetDataManagers())
            Showcase.LoadTable(table);
        var resources = PlayerInfoScript.Resources;
        var owned = ConsumableDataManager.Instance.DatabaseArray;
        foreach (var (consumable, count) in owned.Zip([4, 1, 12]))
            resources.SetCurrencyToInventoryLocal(consumable.CurrencyID, count, null);
        var page = LayoutRect.Create("Consumables", stage.Canvas.Transform);
        page.SceneObject.Add(new ColumnLayout { Spacing = 16, Alignment = Alignment.Centre });
        page.SceneObject.Add(new LayoutElement { PreferredWidth = 560, PreferredHeight = 900 });
        var slots = LayoutRect.Create("Slots", page);
        slots.SceneObject.Add(new RowLayout { Spacing = 12, Alignment = Alignment.Centre });
        slots.SceneObject.Add(new LayoutElement { PreferredHeight = 100, PreferredWidth = 560 });
        for (var slot = 0; slot < 3; slot++)
            Templates
                .Instantiate(ConsumableTileScript.PREFAB_NAME, slots)
                .Get<ConsumableTileScript>()!
                .Populate(owned.ElementAtOrDefault(slot * 2), ConsumableTileMode.EquipSlot, slot, slot == 2);
        var row = Templates.Instantiate(ConsumableItemRow.PREFAB_NAME, page).Get<ConsumableItemRowScript>()!;
        row.Populate(new() { Data = [.. owned] }, Templates.Get(ConsumableTileScript.PREFAB_NAME), null);
        Templates.Instantiate(ConsumableItemGetMoreRow.PREFAB_NAME, page);
        Templates
            .Instantiate(ConsumableTileTemplates.WrestlerPanelPath, page)
            .Get<ConsumablesWrestlerItemScript>()!
            .Populate(SampleMatch.Team(driver, 0).Players[0].Character);
    }

    /// <summary>
    /// The match's tray of the three consumables taken into it, the middle one used, with the card of the last open
    /// under it: kept inside the screen, its pointer on the tile.
    /// </summary>
    [Sample(ConsumablesTrayTemplate.Path, Seconds = 1.2f)]
    static void ConsumablesTray(Showcase stage)
    {
        var tray = ConsumablesInPlay(stage, out var hud, out var driver);
        SampleMatch.StartTurn(hud, driver, SampleMatch.Team(driver, 0).Players[0], moves: 2);
        // A tile is tapped once the tray stands in its place.
        stage.Pilot.RunUntil(() => !tray.isBusy, "the tray to come in");
        tray.OpenConsumableFlyout(tray.mConsumableTiles[2]!);
    }

    /// <summary>
    /// The tray in a season game reached by taps, with the card of the first consumable open: the game leaves its
    /// consumables off, so the player here is one who had them and takes two into his next game.
    /// </summary>
    [Sample("Journey/Consumables tray", LaunchGame = true, Seconds = 1)]
    static void ConsumablesTrayInPlay(Showcase stage)
    {
        stage.Pilot.Do("start");
        var consumables = new ZVN.GameFeatures.ConsumableFeature();
        foreach (var table in consumables.GetDataManagers())
            Showcase.LoadTable(table);
        ZVN.GameFeatures.GameFeatureManager.Instance.RegisterSwitchedOff(consumables);
        consumables.SelectedConsumableIDs.AddRange(["SportsDrink", "FilmStudy"]);
        stage.Pilot.Do("tap NextGame\nwait EditTeam\nsettle\ntap Play\nmatch best 1\ntap ConsumableTile\nsettle");
    }

    /// <summary>A tile of the tray as the match starts, and one used up.</summary>
    [Sample(ConsumablesTrayTemplate.TilePath, Seconds = 1.2f)]
    static void ConsumableTiles(Showcase stage) => ConsumablesInPlay(stage, out _, out _);

    static HUDConsumableFlyoutScript ConsumablesInPlay(
        Showcase stage,
        out BattleHudControllerQVA hud,
        out SampleDriver driver
    )
    {
        driver = SampleMatch.Make(stage);
        // The module is switched off, so start-up leaves its tables out.
        foreach (var table in new ZVN.GameFeatures.ConsumableFeature().GetDataManagers())
            Showcase.LoadTable(table);
        hud = SampleMatch.ShowHud(stage, driver);
        var taken = ConsumableDataManager
            .Instance.DatabaseArray.Take(HUDConsumableFlyoutScript.SlotCount)
            .Select((row, slot) => ConsumableAbilityState.Create(row, slot == 1 ? 0 : 1, slot))
            .ToList();
        var tray = hud.consumablesView!;
        tray.Populate(taken);
        tray.Show();
        return tray;
    }

    [Sample(ItemTileScript.PREFAB_NAME)]
    static void ItemTiles(Showcase stage)
    {
        stage.LoadTables();
        var row = LayoutRect.Create("Items", stage.Canvas.Transform);
        row.SceneObject.Add(new RowLayout { Spacing = 12, Alignment = Alignment.Centre });
        row.SceneObject.Add(new LayoutElement { PreferredHeight = 120, PreferredWidth = 560 });
        foreach (
            var (id, amount, scale) in new[]
            {
                ("SoftCurrency", 1200, 1f),
                ("HardCurrency", 80, 1f),
                ("PlayerRankXP", 150, 0.8f),
                ("SoftCurrency", 1, 0.666f),
            }
        )
        {
            var tile = ItemTileScript.CreateItemTile(row)!;
            tile.Transform.LocalScale = new(scale, scale, 1);
            tile.Populate(new RewardEntry(id, amount), ItemNumberOrientation.Below);
        }
    }

    [Sample(WrestlerTileScript.PREFAB_NAME)]
    static void CharacterTiles(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        var row = LayoutRect.Create("Characters", stage.Canvas.Transform);
        row.SceneObject.Add(new RowLayout { Spacing = 8, Alignment = Alignment.Centre });
        row.SceneObject.Add(new LayoutElement { PreferredHeight = 140, PreferredWidth = 560 });
        foreach (var (player, i) in SampleMatch.Team(driver, 0).Players.Select((player, i) => (player, i)))
        {
            var tile = Templates.Instantiate(WrestlerTileScript.PREFAB_NAME, row).Get<WrestlerTileScript>()!;
            tile.TileMode = i == 4 ? WrestlerTileMode.PreMatchSelectOpponent : WrestlerTileMode.PreMatchSelect;
            tile.Populate(player.Character);
            tile.SetSelected(i == 0);
        }
    }
}

/// <summary>A match between two clubs of the league, for samples of the battle interface.</summary>
static class SampleMatch
{
    public static SampleDriver Make(Showcase stage)
    {
        stage.LoadTables();
        if (PlayerInfoScript.InstanceOrNull is null)
            new SceneObject("Player").Add<PlayerInfoScript>();
        var match = new SceneObject("Match");
        match.Add(new BoostController());
        var driver = new SampleDriver();
        var clubs = CharacterCategoryDataManager
            .Instance.DatabaseArray.FindAll(category => category.Category == Link_Category.Team)
            .Take(2)
            .ToList();
        for (var side = 0; side < 2; side++)
        {
            var club = clubs.ElementAtOrDefault(side);
            var characters = CharacterDataManager
                .Instance.DatabaseArray.FindAll(form =>
                    club is not null
                    && form.GetCategory(Link_Category.Team) == club
                    && form.Rarity == form.SSGroup.BaseRarity
                )
                .Take(5)
                .Select(form => CharacterItem.Create().Populate(form));
            driver.Teams[side] = new BattleGameQVA.TeamInfo(
                side == 0 ? "Rookwell" : "",
                club,
                side,
                characters,
                null,
                null
            );
        }
        Team(driver, 0).SetScore(71, 4);
        Team(driver, 1).SetScore(70, 4);
        return driver;
    }

    public static BattleGameQVA.TeamInfo Team(SampleDriver driver, int side) => driver.Teams[side]!;

    public static IReadOnlyList<BattleGameQVA.TeamInfo> Teams(SampleDriver driver) =>
        [Team(driver, 0), Team(driver, 1)];

    public static BattleHudControllerQVA ShowHud(Showcase stage, SampleDriver driver)
    {
        Templates.Instantiate(UiManagersTemplate.Path);
        var hud = Templates.Instantiate("Battle/Hud").Get<BattleHudControllerQVA>()!;
        stage.Pilot.Frame();
        hud.Initialize(Teams(driver));
        for (var side = 0; side < 2; side++)
            hud.scoreboard.GetScoreboardTile(side).SetScore(Team(driver, side).Score, false);
        hud.gameClock.SetGamePeriod(4, true);
        hud.gameClock.SetSecondsRemaining(84, false);
        hud.PopulateCharacterTiles(SampleMatch.Team(driver, 0).Players, driver.CurrentTeam, false);
        hud.ShowUserActiveTurn(false);
        return hud;
    }

    /// <summary>
    /// The user's turn as a match begins it: every tile in focus and on offense. With no match to ask, the tiles are
    /// told the side in possession, or they would find no move for the phase and stand dark.
    /// </summary>
    /// <summary>
    /// Lets the tiles' faces come in and fade up, as they have long before a match's first banner: a banner's copy of
    /// a tile still waiting for its face shows the wait's ring for good, and one taken as it fades up stays faint.
    /// </summary>
    public static void AwaitFaces(Showcase stage)
    {
        stage.Pilot.RunUntil(() => !ZVNResourceManager.Instance.IsODLPending(), "the faces of the tiles");
        stage.Pilot.Run(0.5f);
    }

    public static void StartTurn(BattleHudControllerQVA hud, SampleDriver driver, SportsPlayerState attacker, int moves)
    {
        driver.CurrentTeam = PlayerType.User;
        hud.PopulateCharacterTiles(SampleMatch.Team(driver, 0).Players, driver.CurrentTeam, true);
        hud.ShowUserActiveTurn(true);
        hud.movesTile!.Populate(PlayerType.User, attacker.Character.GetMainGemType());
        hud.ShowMoveLimit(true, true, null);
        hud.SetMoveLimit(moves, false, true);
        hud.ShowCharacterTiles(true);
        hud.actionBar.Init(attacker, 100, 3, PlayerType.User);
        hud.ShowPlayerActionBar(true, null);
    }

    /// <param name="names">Who the two sides are, where they are not the two clubs: a feud bout's manager and rival.</param>
    public static void End(
        Showcase stage,
        int score,
        int opponentScore,
        RewardManager.QuestRewards? rewards = null,
        (string User, string Opponent)? names = null
    )
    {
        var driver = Make(stage);
        // The scoreboard behind the results reads the final score at the fourth's last second, as a match ends.
        Team(driver, 0).SetScore(score, 4);
        Team(driver, 1).SetScore(opponentScore, 4);
        var hud = ShowHud(stage, driver);
        hud.gameClock.SetSecondsRemaining(0, false);
        RewardManager.mQuestRewards = rewards ?? SampleRewards();
        PostMatchUtils.ResetEndMatchResult();
        var view = hud.GetGameEndView();
        var (user, opponent) = (Team(driver, 0).TeamData, Team(driver, 1).TeamData);
        view.Populate(
            new(
                score,
                user?.GetMainLogo(),
                ZVNLocalization.Get(user?.Name),
                ZVNLocalization.Get(user?.ShortName),
                names?.User ?? ZVNLocalization.Get(user?.Name),
                84
            ),
            new(
                opponentScore,
                opponent?.GetMainLogo(),
                ZVNLocalization.Get(opponent?.Name),
                ZVNLocalization.Get(opponent?.ShortName),
                names?.Opponent ?? ZVNLocalization.Get(opponent?.Name),
                81
            )
        );
        // A season game's sides are its two clubs: each half of the final score names its club, in its colour.
        view.ShowTeamColors(user?.GetColor(0), opponent?.GetColor(0));
        view.ShowIntroAnimation();
        view.ShowFinalAnimation();
        PostMatchUtils.EndMatchResultReceived(null);
    }

    public static RewardManager.QuestRewards SampleRewards()
    {
        var rewards = new RewardManager.QuestRewards { XP = 150 };
        rewards.BaseRewards.Add(new RewardEntry("SoftCurrency", 1200));
        rewards.BaseRewards.Add(new RewardEntry("HardCurrency", 80));
        // A season game that also pays its own drops: more tiles than the row has room for at full size.
        rewards.GuaranteedRewards.Add(new RewardEntry("SoftCurrency", 250));
        rewards.GuaranteedRewards.Add(new RewardEntry("SimTicket", 3));
        rewards.GuaranteedRewards.Add(new RewardEntry("EnergyCurrency_PVE", 30));
        // A kit whose name takes two lines under its tile.
        rewards.GuaranteedRewards.Add(new RewardEntry("Kit_RookieSneakers", 1));
        return rewards;
    }
}

/// <summary>The two sides of a sample match, without a match to drive them.</summary>
sealed class SampleDriver
{
    public BattleGameQVA.TeamInfo?[] Teams { get; } = new BattleGameQVA.TeamInfo?[2];
    public PlayerType CurrentTeam { get; set; } = PlayerType.User;
}
