/*
 * Draws the names of the packages a match may play and hands them to the shared loader.
 * LoadResultPackages goes through the kinds of play in turn, from opening to end of game, taking
 * names from the battle parameters, the quest overrides or a replay's record, depending on the
 * kind. The draws meet in one local queue, and names marked priority also enter PriorityPkgList.
 * Once the drawing is over, the queue becomes entries in the loader's cache and one loading
 * routine starts per cached entry. Several kinds keep their names in controller fields, and a
 * field already filled stops a second draw of that kind.
 */
using Vellcourt.Assets;
using Vellcourt.Cinematics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using ZVNCore;
using TLCategory = Vellcourt.Battle.BattleReplayController.TLCategory;

namespace Vellcourt.Battle;

// Which packages a match may play, drawn once as the battle scene loads.
public sealed partial class CinemaTLController
{
    /// <summary>
    /// Decides and starts loading every package the match may play; the callback comes once the opening, the set-ups,
    /// the shot resolutions, the basic shots and the endings are in. The rest keeps loading behind.
    /// </summary>
    public void LoadResultPackages(BattleBackgroundData? battleBG, Action? priorityPkgDoneCallback)
    {
        // With no battle game the list is empty, so the per-player draws below add nothing while
        // the match-wide ones still run.
        var game = BattleGame;
        var players = game?.GetAllPlayers().ToList() ?? [];
        // These resets come before the draws, which read the same groups and abilities, so the
        // draws start from reset indices and not from those an earlier use left.
        foreach (var player in players)
        {
            player.Character?.Form?.SSGroup?.ResetInclusionIndex();
            foreach (var item in player.Character?.AbilitySet ?? [])
                item.Form?.ResetSelectedAbilityIndex();
        }
        // The common and ambient packages are asked for straight from their own manager; they do
        // not pass through the queue below.
        var plays = TLPackageODBManager.Instance;
        plays.LoadCommonODBPackage();
        plays.LoadAmbientODBPackage();
        pkgLoadStartTime = Time.RealNow;
        Log.Info("EEEEEE : TLPackage Loading start : " + pkgLoadStartTime);
        // The callback is stored before any loading routine starts, so it is in place by the time
        // pkgLoadDoneSingle first runs.
        this.priorityPkgDoneCallback = priorityPkgDoneCallback;
        var queue = new List<(string Name, string Category, string Detail)>();
        var parameters = SportsBattleParams.Instance;
        // Without player info the overrides are an empty set, and the lookups below then fall back
        // to their defaults.
        var overrides = PlayerInfoScript.InstanceOrNull is not null
            ? PlayerInfoScript.Instance.StateData.QuestOverrides
            : [];
        var forceLuck = overrides.Get(TutorialQuestOverride.ForceUserLuck, false);
        var replay = Replaying;
        // The gate picks between two ways of drawing. Open, moves and fast breaks are drawn
        // through inclusions, defensive plays are drawn too, and only priority packages are
        // instantiated on loading. Closed, the basic-shot abilities are skipped, moves use their
        // zone's variations, fast breaks come from the parameters, and every package is
        // instantiated.
        var gate = IsGateOpen(InclusionGate);
        // Compares the name alone, whatever its category or detail, so a variation queued for one
        // purpose counts as taken for the others.
        bool Queued(string name) => queue.Exists(entry => entry.Name == name);
        // Blank names are dropped here, so callers need not check. A name may enter the queue
        // twice, because the loader's cache later merges entries by name. A null detail is stored
        // as an empty string, the form in which the Contains checks below look for it.
        void Queue(string? name, string category, string? detail, bool priority = false)
        {
            if (string.IsNullOrWhiteSpace(name))
                return;
            queue.Add((name, category, detail ?? ""));
            if (priority && !PriorityPkgList.Contains(name))
                PriorityPkgList.Add(name);
        }
        // Draws one variation from those not queued yet, so repeated calls with the same list give
        // different names. With A, B and C listed and A queued, the draw is between B and C; a
        // null list, or one wholly queued, adds nothing.
        void QueueVariation(
            List<AnimationVariationData.VariationData>? list,
            string category,
            string? detail,
            bool priority
        )
        {
            var fresh = list?.Where(v => v.AssetName is { Length: > 0 } name && !Queued(name)).ToList();
            if (fresh is { Count: > 0 } && ZVNRandom.Looks.GetRandomElement(fresh)?.AssetName is { } picked)
                Queue(picked, category, detail, priority);
        }

        if (openingTLName.Length == 0)
        {
            // A match without an arena of its own opens as the battle parameters say.
            var name = ZVNRandom.Looks.GetRandomElement(battleBG?.BattleOpeningTLs ?? parameters.ODBBattleOpening);
            // The recorded opening replaces the drawn one only if the record holds at least one
            // name; an empty record leaves the draw standing.
            if (
                replay?.GetReplyPackageName(TLCategory.BattleOpening, ShotResolutionType.None, SetupTimelineType.None)
                is [var recorded, ..]
            )
                name = recorded;
            // On bad data openingTLName stays empty, so a later call would try the draw again.
            if (string.IsNullOrEmpty(name))
                Log.Error("DATA ERROR: battle opening TL: " + string.Join(",", battleBG?.BattleOpeningTLs ?? []));
            else
            {
                Queue(name, "1_Opening", "opening", priority: true);
                openingTLName = name;
            }
        }

        if (shotResTLNames.Count == 0)
        {
            // The cast turns an override that is absent, or of another type, into null, which
            // means no override.
            var map =
                overrides.GetValueOrDefault(TutorialQuestOverride.ODBShotResolutions)
                as IDictionary<string, List<string>>;
            foreach (
                var type in new[] { ShotResolutionType.Make, ShotResolutionType.Miss, ShotResolutionType.SideInbound }
            )
            {
                // The names are copied into a new list because the trimming below removes entries;
                // working on the source list would shorten the arena's or the parameters' own
                // data.
                var candidates = new List<string>(
                    type == ShotResolutionType.SideInbound && battleBG is not null
                        ? battleBG.SideInboundTLs
                        : parameters.ODBShotResolutions[(int)type]
                );
                // An override map replaces the defaults completely: a type it leaves out, or lists
                // as empty, is skipped and gets no entry in shotResTLNames.
                if (map is not null)
                {
                    if (!map.TryGetValue(type.ToString(), out var listed) || listed.Count == 0)
                        continue;
                    candidates = [.. listed];
                }
                // Random entries are thrown out until the cap is met, so chance decides which
                // candidates remain.
                while (candidates.Count > MAX_SHOT_RESOLUTION_PKG)
                    ZVNRandom.Looks.GetRandomElement(candidates, remove: true);
                // The record is applied after the trimming, so the cap does not cut it down, and
                // even an empty recorded list takes the place of the draw.
                if (
                    replay?.GetReplyPackageName(TLCategory.ShotResolution, type, SetupTimelineType.None) is { } recorded
                )
                    candidates = recorded;
                foreach (var name in candidates)
                    Queue(name, "2_ShotResolution", type.ToString(), priority: true);
                shotResTLNames[type] = candidates;
            }
        }

        if (setupTLNames.Count == 0)
        {
            var map =
                overrides.GetValueOrDefault(TutorialQuestOverride.ODBSetupTimelines)
                as IDictionary<string, List<string>>;
            foreach (var type in Enum.GetValues<SetupTimelineType>().Where(type => type != SetupTimelineType.None))
            {
                // The sources are applied in rising order of weight: parameters, then override
                // map, then replay, each replacing the one before. In a replay a type without a
                // record therefore ends up null and is skipped. The enum's number is the index
                // into the parameters, so the two must keep the same order.
                List<string>? candidates = parameters.ODBSetupTimelines[(int)type];
                if (map is not null)
                    candidates = map.TryGetValue(type.ToString(), out var listed) ? listed : null;
                if (replay is not null)
                    candidates = replay.GetReplyPackageName(TLCategory.SetupTo1v1, ShotResolutionType.None, type);
                if (candidates is not { Count: > 0 })
                    continue;
                foreach (var name in candidates)
                    Queue(name, "3_Setup", type.ToString(), priority: true);
                // A copy is stored, so a change to setupTLNames cannot reach the list it was drawn
                // from.
                setupTLNames[type] = [.. candidates];
            }
        }

        // Basic shots, last shots and the defensive basics, each player's by his slot's points.
        var passes = new (
            TutorialQuestOverride Key,
            List<string>? Default,
            bool ByPoints,
            TLCategory Recorded,
            bool Basic
        )[]
        {
            (TutorialQuestOverride.BasicAbilityIDs, parameters.BasicAbilityIDs, true, TLCategory.BasicShot, true),
            (
                TutorialQuestOverride.LastPlayBasicAbilityIDs,
                parameters.LastPlayBasicAbilityIDs,
                true,
                TLCategory.LastShot,
                false
            ),
            (TutorialQuestOverride.DefensiveBasicAbilityIDs, null, false, TLCategory.LastShot, false),
        };
        // The defensive pass has no default list, so outside a replay it does nothing unless the
        // overrides name abilities for it.
        foreach (var pass in passes)
        {
            // A record stands in for the whole per-player draw of this pass; where there is none,
            // the pass draws in the usual way.
            if (
                replay?.GetReplyPackageName(pass.Recorded, ShotResolutionType.None, SetupTimelineType.None) is
                { } recorded
            )
            {
                recorded.ForEach(name => Queue(name, "Ability Basic", "replay"));
                continue;
            }
            var ids = overrides.GetValueOrDefault(pass.Key) as List<string> ?? pass.Default;
            if (ids is not { Count: > 0 })
                continue;
            foreach (var player in players)
            {
                // A player without a slot counts as standing at a two-point spot.
                var points = SlotOf(player)?.GetPointsValue() ?? 2;
                foreach (var id in ids)
                {
                    if (AbilityDataManager.Instance.GetData(id, allowNull: true) is not SportsAbilityData ability)
                        continue;
                    // The && binds before the ||, so a closed gate skips every ability, whatever
                    // its points. With the gate open, a player whose slot is worth 3 passes over a
                    // 2-point ability, but only in the passes that go by points.
                    if (pass.ByPoints && ability.PointsValue != points || !gate)
                        continue;
                    var triggers = ability
                        .GetAnimTriggers()
                        .Where(t => PackageBundle.doesExistInManifest(BundleName(t)))
                        .ToList();
                    // The empty trigger is a marker: it makes the loop below run once and go on to
                    // the player's inclusion, for an ability none of whose triggers has a bundle
                    // in the manifest.
                    if (triggers.Count == 0)
                        triggers.Add("");
                    foreach (var trigger in triggers)
                    {
                        if (trigger.Length > 0)
                        {
                            // The whole entry is compared, so two players sharing an ability queue
                            // its trigger once, while another ability with the same trigger still
                            // gets an entry of its own.
                            if (!queue.Contains((trigger, "Ability Basic", ability.ID ?? "")))
                                Queue(trigger, "Ability Basic", ability.ID, priority: true);
                            continue;
                        }
                        var group = player.Character?.Form?.SSGroup;
                        // Any points value other than 2 is treated as a three. The basic pass for
                        // a slot worth 3 gives (true, false) and so Basic3PInclusion; a pass that
                        // is not basic, at 2 points, gives LastShot2PInclusion.
                        var (inclusion, type) = (pass.Basic, points == 2) switch
                        {
                            (true, true) => (group?.Basic2PInclusion, InclusionAnimType.BasicShot2P),
                            (true, false) => (group?.Basic3PInclusion, InclusionAnimType.BasicShot3P),
                            (false, true) => (group?.LastShot2PInclusion, InclusionAnimType.LastShot2P),
                            _ => (group?.LastShot3PInclusion, InclusionAnimType.LastShot3P),
                        };
                        QueueVariation(
                            GetVariationList(player, inclusion, type, false, TurnOverType.B3, false, true),
                            "Ability Basic",
                            ability.ID,
                            priority: true
                        );
                    }
                }
            }
        }

        // The players' own moves, which load behind the match's start.
        var hasDefensiveAbility = false;
        // In a replay only the recorded moves are queued. If the replay has no record of them,
        // neither branch runs and no move is drawn.
        if (
            replay?.GetReplyPackageName(TLCategory.ActiveAbility, ShotResolutionType.None, SetupTimelineType.None) is
            { } moves
        )
            moves.ForEach(name => Queue(name, "Active Ability", "replay"));
        else if (replay is null)
        {
            foreach (var player in players)
            {
                foreach (var state in player.AbilitySet.OfType<AbilityState>())
                {
                    // With the gate open a defensive ability queues nothing here. It only raises
                    // the flag that lets the ordinary defensive plays be drawn further down, for
                    // all players with a slot and not just for its owner.
                    if (gate && state.IsDefensive())
                    {
                        hasDefensiveAbility = true;
                        continue;
                    }
                    if (state.Item?.Form is not SportsAbilityData ability)
                        continue;
                    foreach (var trigger in ability.GetAnimTriggers())
                    {
                        if (gate)
                        {
                            // A trigger with a bundle of its own is queued as it is; only one
                            // without goes on to the variations.
                            if (PackageBundle.doesExistInManifest(BundleName(trigger)))
                            {
                                if (!queue.Contains((trigger, "Ability Special", ability.ID ?? "")))
                                    Queue(trigger, "Ability Special", ability.ID);
                                continue;
                            }
                            var two = (SlotOf(player)?.GetPointsValue() ?? 2) == 2;
                            var list = GetVariationList(
                                player,
                                trigger,
                                two ? InclusionAnimType.Offensive2P : InclusionAnimType.Offensive3P,
                                false,
                                TurnOverType.B3,
                                false,
                                true
                            );
                            // Null and empty differ: with no list the trigger's own name is
                            // queued, while an empty list goes to QueueVariation and adds nothing.
                            if (list is null)
                                Queue(trigger, "Ability Special", ability.ID);
                            else
                                QueueVariation(list, "Ability Special", ability.ID, false);
                        }
                        else if (Variations.GetData(trigger, allowNull: true) is not { } row)
                            Queue(trigger, "Ability Special", ability.ID);
                        else
                        {
                            // With the gate closed, a trigger that has a variation row is replaced
                            // by a draw from that row, narrowed by the slot's parent zone, its
                            // sub-zone and the character's group.
                            var zone = SlotOf(player)?.SubZone;
                            QueueVariation(
                                row.GetVariations(
                                    zone?.GetParentZone().ToString() ?? "",
                                    zone?.ToString() ?? "",
                                    player.Character?.Form?.SSGroup?.ID ?? ""
                                ),
                                "Ability Special",
                                ability.ID,
                                false
                            );
                        }
                    }
                }
            }
        }

        // Index 0 is the user's side and 1 the opponent's. Both are set on every load, with or
        // without a replay.
        ballCarriers[0] = GetBallCarrierPlayer(PlayerType.User);
        ballCarriers[1] = GetBallCarrierPlayer(PlayerType.Opponent);

        if (replay is null && gate)
        {
            var names = new List<string>();
            foreach (var player in players)
            {
                foreach (var tag in AnimationTags)
                {
                    // A tag's group is added once, however many players have the matching
                    // category.
                    if (
                        player.Character?.Form?.Categories.Any(c => c.ID == tag.ID) == true
                        && Variations.GetEligibleDefensiveWithAnimTag(tag.ID) is { } group
                        && !names.Contains(group.ID)
                    )
                        names.Add(group.ID);
                }
            }
            // The fallback group, where there is one, gives the draws below something to work with
            // even if no player's category matched a tag.
            if (Variations.GetFallbackAnimVariationData(InclusionAnimType.Defensive) is { } fallback)
                names.Add(fallback.ID);
            // Players without a slot are left out here, which is what makes the null-forgiving
            // SlotOf call below valid.
            foreach (var player in players.Where(player => SlotOf(player) is not null))
            {
                var zoneGroup = SlotOf(player)!.SubZone.GetSetupTimelineType();
                var opponent = player.Type == PlayerType.Opponent;
                foreach (var fastBreak in new[] { false, true })
                {
                    // Ordinary defensive plays need a defensive ability in the match, and
                    // fast-break ones need luck that is not forced. With neither a defensive
                    // ability nor forced luck, only the fast-break round runs.
                    if (!fastBreak && !hasDefensiveAbility || fastBreak && forceLuck)
                        continue;
                    // Each pair of turnover type and group gets a draw of its own: two turnovers
                    // and three names give up to six packages for this player and round.
                    foreach (var turnover in GetTurnOverTypesForZoneGroup(zoneGroup, fastBreak, opponent))
                    {
                        foreach (var name in names)
                            QueueVariation(
                                GetVariationList(
                                    player,
                                    name,
                                    InclusionAnimType.Defensive,
                                    fastBreak,
                                    turnover,
                                    false,
                                    true
                                ),
                                "Defensive",
                                fastBreak ? "fast break" : "defensive",
                                false
                            );
                    }
                }
            }
        }

        if (forceLuck)
            Log.Info("no putback will be preloaded.");
        else if (putbackPackageNames.Count == 0)
        {
            // The names are added to the controller's own list, so the trimming below leaves the
            // parameters untouched. Recorded putbacks are trimmed to the cap as well.
            putbackPackageNames.AddRange(
                replay is null
                    ? parameters.PutbackAnims
                    : replay.GetReplyPackageName(
                        TLCategory.ReboundPutback,
                        ShotResolutionType.None,
                        SetupTimelineType.None
                    ) ?? []
            );
            while (putbackPackageNames.Count > MAX_PUTBACK_PKG)
                ZVNRandom.Looks.GetRandomElement(putbackPackageNames, remove: true);
            putbackPackageNames.ForEach(name => Queue(name, "Putback", "putback"));
        }

        // The replay is tested before the forced luck, so recorded fast breaks are queued even
        // when luck is forced, whereas putbacks are then left out in a replay too.
        if (replay is not null)
            replay
                .GetReplyPackageName(TLCategory.FastBreak, ShotResolutionType.None, SetupTimelineType.None)
                ?.ForEach(name => Queue(name, "Fastbreak", "replay"));
        else if (forceLuck)
            Log.Info("no fast breaks will be preloaded.");
        else if (gate)
        {
            foreach (var player in players)
            {
                // The ability itself is not used, only the count: a player with three abilities
                // gets up to three fast breaks, all different, since QueueVariation passes over
                // names already queued.
                foreach (var _ in player.AbilitySet.OfType<AbilityState>())
                    QueueVariation(
                        GetVariationList(
                            player,
                            player.Character?.Form?.SSGroup?.FastBreakInclusion,
                            InclusionAnimType.Fastbreak,
                            false,
                            TurnOverType.B3,
                            true,
                            true
                        ),
                        "Fastbreak",
                        "fastbreak",
                        false
                    );
            }
        }
        else if (fastBreakPackageNames.Count == 0)
        {
            // The cap counts sets, not names. A set is kept or thrown out whole, so the plays that
            // belong together stay together.
            fastBreakPackageNames.AddRange(parameters.FastBreakAnims.Select(set => set.ToArray()));
            while (fastBreakPackageNames.Count > MAX_FASTBREAK_PKG)
                ZVNRandom.Looks.GetRandomElement(fastBreakPackageNames, remove: true);
            foreach (var name in fastBreakPackageNames.SelectMany(set => set))
                Queue(name, "FastBreak", "fastBreak");
        }

        if (eogTLNames.Count == 0)
        {
            var map =
                overrides.GetValueOrDefault(TutorialQuestOverride.ODBEndOfGame) as IDictionary<string, List<string>>;
            foreach (var level in Enum.GetValues<EOGEnergyLevel>())
            {
                var candidates = parameters.ODBPackageEOG[(int)level];
                // With an override map, TryGetValue overwrites the default candidates, and a level
                // that is missing or empty is skipped without an error. The error below is for a
                // draw that gives no name.
                if (map is not null && !(map.TryGetValue(level.ToString(), out candidates!) && candidates.Count > 0))
                    continue;
                var name = ZVNRandom.Looks.GetRandomElement(candidates);
                if (string.IsNullOrEmpty(name))
                {
                    Log.Error("DATA ERROR: missing end of game package: " + level);
                    continue;
                }
                // The lookup does not name a level, so every level that gets this far takes the
                // same recorded ending.
                if (
                    replay?.GetReplyPackageName(TLCategory.EOG, ShotResolutionType.None, SetupTimelineType.None)
                    is [var recorded, ..]
                )
                    name = recorded;
                Queue(name, "EOG", level.ToString(), priority: true);
                eogTLNames[level] = name;
            }
        }

        var loader = TLPackageODBManagerBattle.Instance;
        foreach (var (name, _, _) in queue)
        {
            // The cache is keyed by name, so duplicates in the queue, and names cached by an
            // earlier load, share one bundle.
            if (!string.IsNullOrWhiteSpace(name) && !loader.Cached.ContainsKey(name))
                loader.Cached[name] = new ResultPackageBundle(name);
        }
        // Everything cached is passed to the loader, not just what this call queued. The loop
        // walks a copy because adding to the dictionary while walking it would throw.
        foreach (var package in loader.Cached.Values.ToList())
        {
            var instantiate = !gate || PriorityPkgList.Contains(package.packageName);
            StartRoutine(
                loader.LoadResultPackagesCo(
                    package,
                    instantiate,
                    loaded =>
                    {
                        // The object is initialised before the load is reported as done, so
                        // whatever follows the last report finds it ready.
                        InitializeTLObject(loaded);
                        pkgLoadDoneSingle();
                    }
                )
            );
        }
        // With nothing cached no routine would ever report, and the waiting caller would hang, so
        // the report is made by hand.
        if (loader.Cached.Count == 0 && priorityPkgDoneCallback is not null)
            pkgLoadDoneSingle();
    }
}
