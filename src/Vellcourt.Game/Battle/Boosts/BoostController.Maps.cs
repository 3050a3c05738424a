using Vellcourt.Characters;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>One character's buffs by key, in the order in which they came.</summary>
public sealed class BuffMap : OrderedDictionary<string, BuffData>;

/// <summary>One side's buffs, by character group.</summary>
public sealed class CharactersBuffsDict : OrderedDictionary<string, BuffMap>;

/// <summary>The buffs that others hand in for one side, by character group.</summary>
public sealed class CharactersBuffListDict : Dictionary<string, List<BuffData>>;

// Gathering the buffs of both sides, for a preview or for a match.
public sealed partial class BoostController
{
    const string LinkKey = nameof(BuffData.BuffSource.Link);

    /// <summary>By side.</summary>
    List<CharactersBuffsDict> buffs = [];

    /// <summary>Stores a buff, or adds its values to the one that is under its key.</summary>
    public static void UpdateBuff(BuffMap map, BuffData buff, string? key = null)
    {
        if (!map.TryAdd(key ??= buff.BuffID, buff))
            map[key].MergeBuffEffect(buff);
    }

    public static void UpdateBuffs(BuffMap map, IEnumerable<BoostItem> items)
    {
        foreach (var item in items)
            UpdateBuff(map, new(item));
    }

    public static void UpdateBuffs(BuffMap map, CharacterCategoryData? link)
    {
        if (link is not null)
            map[LinkKey] = new(link);
    }

    public static void UpdateGearBuffs(BuffMap map, CharacterItem character) =>
        MergeBySource(
            map,
            character.PersistentBuffs.Select(item => new BuffData(item) { Source = BuffData.BuffSource.Gear })
        );

    public static void UpdateWeaponBuffs(BuffMap map, CharacterItem character) =>
        MergeBySource(map, (character.WeaponSet ?? []).SelectMany(weapon => weapon.GetBuffs()));

    public static BuffData[] GetBuffList(
        IEnumerable<BoostItem> items,
        BuffData.BuffSource source = BuffData.BuffSource.None
    )
    {
        var map = new BuffMap();
        UpdateBuffs(map, items);
        foreach (var buff in map.Values.Where(_ => source != BuffData.BuffSource.None))
            buff.Source = source;
        return [.. map.Values];
    }

    public static TrainerData.TrainerType GetTrainerFilterTypeByGameMode(bool isOpponent) =>
        isOpponent && LocalPlayer.MatchMode is not (MatchMode.PVP or MatchMode.FF)
            ? TrainerData.TrainerType.AI
            : TrainerData.TrainerType.User;

    /// <summary>Gives everybody his teammates' team buffs.</summary>
    public static void DuplicateBuffsForTeam(CharactersBuffsDict team)
    {
        // Copies are taken first, so that nobody passes on what he has just been given.
        var shared = (
            from giver in team.Values
            from entry in giver
            where entry.Value.IsTeamBuff
            select (giver, entry.Key, Buff: new BuffData(entry.Value))
        ).ToList();
        foreach (var (giver, key, buff) in shared)
        {
            foreach (var teammate in team.Values.Where(map => map != giver))
                UpdateBuff(teammate, new(buff), key);
        }
    }

    /// <summary>The player's status effects, dressed as buffs so that one list can show both.</summary>
    public static List<BuffData> GetSpecialBattleStateBuffs(PlayerState player) =>
        player.statusEffectList.ConvertAll(effect =>
        {
            var text =
                $"{effect.name} - {(effect.TurnsLeft < 0 ? "" : effect.GetTurnsLeftText() + " - ")}{effect.description}";
            return new BuffData
            {
                BuffID = effect.Data?.Name ?? "",
                Desc = text,
                DescAI = text,
                IconName = effect.iconPath,
                Type = effect.isPositiveEffect ? BuffData.BuffType.Buff : BuffData.BuffType.DebuffSelf,
            };
        });

    /// <summary>How many of a character's previewed buffs are not from gear.</summary>
    public static int GetBoostCountOfWreslter(CharacterItem character, bool isOpponent) =>
        UIManager.InstanceOrNull is not null && InstanceOrNull is not null
            ? Instance
                .GetPreviewBuffs(SideOf(isOpponent), character.Form.SSGroupID)
                ?.Count(buff => buff.Source != BuffData.BuffSource.Gear)
                ?? 0
            : 0;

    public void ClearAllBuffs() => buffs = [];

    /// <summary>
    /// Whether a build of boosts stands, a match's or a preview's. A match's players are built before its boosts are
    /// gathered, and take them after (<see cref="PlayerState.ApplyGatheredBoosts"/>).
    /// </summary>
    public bool HoldsBoosts => buffs.Count > 0;

    public void UpdatePreviewBoosts(
        IReadOnlyList<CharacterItem?>? playerTeam,
        IReadOnlyList<CharacterItem?>? opponentTeam,
        MatchMode mode
    )
    {
        // A match keeps the boosts it began with, a menu takes those of the moment.
        if (BattleGame is null)
            InitLegalBoosts();
        buffs =
        [
            BuildPreviewBoosts(playerTeam, opponentTeam, mode, isOpponent: false),
            BuildPreviewBoosts(opponentTeam, playerTeam, mode, isOpponent: true),
        ];
    }

    /// <summary>
    /// Rates line-ups on a preview of their own and, while a match holds the controller, gives the match back the boosts
    /// that it plays with after: the arena's big screens rate both line-ups as a match opens, and its players went on
    /// rated against that preview, each against the man opposite him in the line-up rather than the one he guards. Out
    /// of a match the preview stays, for the screens that read it next. A preview run inside another keeps to the
    /// outer one's, which reads the ratings that it makes after it.
    /// </summary>
    public void Preview(Action rate)
    {
        if (BattleGame is null || previewing)
        {
            rate();
            return;
        }
        var held = buffs;
        previewing = true;
        try
        {
            rate();
        }
        finally
        {
            (buffs, previewing) = (held, false);
        }
    }

    /// <summary>While <see cref="Preview"/> runs in a match, whose boosts it gives back when it ends.</summary>
    bool previewing;

    /// <summary>
    /// Rates a character with the boosts that stand on him alone on the user's side, and leaves whatever preview or
    /// match the controller holds as it was.
    /// </summary>
    public BoostedRatings RateAlone(SportsCharacterItem character)
    {
        var held = buffs;
        try
        {
            // A match keeps the boosts it began with, a menu takes those of the moment.
            if (BattleGame is null)
                InitLegalBoosts();
            buffs =
            [
                BuildPreviewBoosts([character], null, MatchMode.ALL, isOpponent: false),
                BuildPreviewBoosts(null, [character], MatchMode.ALL, isOpponent: true),
            ];
            return character.GetBoostedRatings(PlayerType.User, null);
        }
        finally
        {
            buffs = held;
        }
    }

    /// <param name="compareAll">Looks for a class advantage over the whole other team, not just the man opposite.</param>
    public CharactersBuffsDict BuildPreviewBoosts(
        IReadOnlyList<CharacterItem?>? team,
        IReadOnlyList<CharacterItem?>? otherTeam,
        MatchMode mode,
        bool isOpponent,
        bool compareAll = false
    )
    {
        var link = team?.GetDefaultLinkBonus();
        return BuildSide(
            team ?? [],
            (map, character, position) =>
            {
                UpdateBuffs(map, link);
                AddOwnBuffs(map, character, GetWrestlerBoosts(character, mode, isOpponent), isOpponent);
                var rivals = (compareAll ? otherTeam : otherTeam?.Skip(position).Take(1)) ?? [];
                if (
                    rivals
                        .Select(rival => ClassAdvantage(SideOf(isOpponent), character.Form, rival?.Form))
                        .FirstOrDefault(buff => buff is not null) is
                    { } advantage
                )
                    map[BuffData.RPS_ID] = advantage;
            }
        );
    }

    /// <summary>Gathers the buffs of the running match. Class advantage is left out, since it changes with the target.</summary>
    public void UpdateFightBoosts(MatchMode mode)
    {
        ClearAllBuffs();
        if (BattleGame is not { } game)
            return;
        var link = CharactersOf(PlayerType.User).GetDefaultLinkBonus();
        for (var side = 0; side < game.TeamCount; side++)
        {
            var isOpponent = side != PlayerType.User.IntValue;
            buffs.Add(
                BuildSide(
                    CharactersOf(side),
                    (map, character, _) =>
                    {
                        AddOwnBuffs(
                            map,
                            character,
                            BoostsOf(character, mode, isOpponent, withTokens: !isOpponent),
                            isOpponent
                        );
                        UpdateBuffs(map, link);
                    }
                )
            );
        }

        List<CharacterItem?> CharactersOf(int side) =>
            [.. game.GetTeamPlayers(side).TakeWhile(player => player is not null).Select(player => player.Character)];
    }

    /// <summary>Adds the buffs of formations and teams, one entry for each side.</summary>
    public void AddExternalBoosts(IEnumerable<CharactersBuffListDict?> sides)
    {
        foreach (var (side, handedIn) in buffs.Zip(sides))
        {
            foreach (var (groupID, list) in (handedIn ?? []).Where(entry => entry.Value is { Count: > 0 }))
            {
                side.TryAdd(groupID, []);
                MergeBySource(side[groupID], list);
            }
        }
    }

    /// <summary>Null if the character has no map.</summary>
    public List<BuffData>? GetPreviewBuffs(int side, string groupID) =>
        MapOf(side, groupID)?.Values.Where(buff => buff.Effect != BuffData.BuffEffectType.None).ToList();

    /// <summary>His buffs, and his class advantage over his present target.</summary>
    public List<BuffData>? GetCurrentBuffsInBattle(PlayerState? player)
    {
        if (player is null || GetPreviewBuffs(player.Type, player.Character.Form.SSGroupID) is not { } current)
            return null;
        if (ClassAdvantage(player.Type, player.Character.Form, TargetOf(player)?.Character.Form) is { } advantage)
            current.Add(advantage);
        return current;
    }

    public bool IsCharacterInBoosts(CharacterData character, PlayerType side) =>
        MapOf(side, character.SSGroupID) is not null;

    static PlayerType SideOf(bool isOpponent) => isOpponent ? PlayerType.Opponent : PlayerType.User;

    /// <summary>Merging changes the buff that is held, so each is copied.</summary>
    static void MergeBySource(BuffMap map, IEnumerable<BuffData> incoming)
    {
        foreach (var buff in incoming)
            UpdateBuff(map, new(buff) { IsLimitedTime = buff.IsLimitedTime }, buff.Source + buff.BuffID);
    }

    /// <summary>Of two characters of one group, the first makes the map and the second shares it.</summary>
    static CharactersBuffsDict BuildSide(IEnumerable<CharacterItem?> team, Action<BuffMap, CharacterItem, int> fill)
    {
        var side = new CharactersBuffsDict();
        foreach (var (position, character) in team.Index())
        {
            if (character is not null && side.TryAdd(character.Form.SSGroupID, []))
                fill(side[character.Form.SSGroupID], character, position);
        }
        DuplicateBuffsForTeam(side);
        return side;
    }

    static void AddOwnBuffs(BuffMap map, CharacterItem character, List<BoostItem> boosts, bool isOpponent)
    {
        UpdateBuffs(map, boosts);
        UpdateGearBuffs(map, character);
        UpdateWeaponBuffs(map, character);
        var trainers = TrainerDataManager.Instance;
        foreach (
            var buff in trainers.GetFilteredBuff(
                trainers.GetActiveBuff(character, sort: true),
                GetTrainerFilterTypeByGameMode(isOpponent)
            ) ?? []
        )
            map[buff.BuffID] = buff;
    }

    static BuffData? ClassAdvantage(PlayerType side, CharacterData character, CharacterData? rival)
    {
        if (rival is null || !BattleParams.AllowRPSBuffPlayerType(side) || !LocalPlayer.HasUnlocked(MenuType.RPS))
            return null;
        var modifier = RPSDataManager.Instance.GetRPSModifier(character, rival);
        if (modifier == 0)
            return null;
        var buff = new BuffData();
        buff.SetRPSBuffData(modifier, character.GetClassGemSpriteName());
        return buff;
    }

    BuffMap? MapOf(int side, string groupID) =>
        side < buffs.Count && buffs[side].TryGetValue(groupID, out var map) ? map : null;

    PlayerState? TargetOf(PlayerState? player) => player is null ? null : BattleGame?.GetCurrentTarget(player);
}
