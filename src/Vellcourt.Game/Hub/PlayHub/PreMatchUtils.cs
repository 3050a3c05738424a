using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// Pre-match questions that several screens ask: the mode the open screens imply, the size of each side, how a slot's
/// requirement is drawn and named, and who may stand in a preparation list.
/// </summary>
public static class PreMatchUtils
{
    const int PrepSlots = 5;

    /// <summary>The colour words of a class requirement, in the order of the class icons.</summary>
    static readonly (string Word, GemType Class)[] ClassWords =
    [
        ("ClassBlack", GemType.Black),
        ("ClassBlue", GemType.Blue),
        ("ClassGreen", GemType.Green),
        ("ClassPurple", GemType.Purple),
        ("ClassRed", GemType.Red),
        ("ClassYellow", GemType.Yellow),
    ];

    static GameStateData StateData => PlayerInfoScript.Instance.StateData;

    /// <summary>
    /// The mode the open screens are set for: the PVP hub means PVP; outside the older pre-match screen everything is PVE.
    /// </summary>
    public static MatchMode GetGameMode()
    {
        var screens = UIManager.Instance;
        if (screens.TryGetScreen<PVPHubPanel>() is not null)
            return MatchMode.PVP;
        if (screens.TryGetScreen<PreMatchController>() is not { } preMatch)
            return MatchMode.PVE;
        if (StateData.matchMode == MatchMode.FF)
            return MatchMode.FF;
        return preMatch.Quest?.League is { IsFightCard: true } ? MatchMode.FC : MatchMode.PVE;
    }

    /// <summary>How many characters each side fields: five a side in PVP, else as the quest says.</summary>
    public static void GetWrestlerCount(QuestData? quest, out int Player, out int Opponent)
    {
        (Player, Opponent) = (1, 1);
        if (StateData.IsPVP)
            (Player, Opponent) = (5, 5);
        else if (quest is not null)
            (Player, Opponent) = (quest.PlayerTeamSize, quest.GetOpponentCharacterCount(0));
    }

    /// <summary>Draws each slot's requirement into the image of the same index; an empty requirement leaves it be.</summary>
    public static void SetQuestRequirements(IReadOnlyList<string?> ids, IReadOnlyList<Image> images)
    {
        for (var i = 0; i < ids.Count && i < images.Count; i++)
        {
            if (ids[i] is { Length: > 0 } id)
                DrawRequirement(id, images[i]);
        }
    }

    static void DrawRequirement(string id, Image image)
    {
        if (CharacterCategoryDataManager.Instance.GetData(id, allowNull: true) is not { } category)
            return;
        var logo = category.LogoTexture ?? "";
        if (logo.Contains("Wrestlers", StringComparison.Ordinal))
        {
            if (SSGroupDataManager.Instance.GetData(id, allowNull: true) is not null)
            {
                var form = CharacterDataManager.Instance.GetData(
                    CharacterItem.GetLowestCharacterIDOnSSGroup(id),
                    allowNull: true
                );
                if (form is null)
                    return;
                image.Color = Color.Grey;
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                    CharacterItem.Create().Populate(form).PortraitTextureODL,
                    image
                );
                return;
            }
            // A portrait by its texture name, from the same loose pictures as the roster's.
            image.SceneObject.SetActive(true);
            var name = logo.Replace("UI/Wrestlers/", "", StringComparison.Ordinal);
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage("UI/Wrestlers/" + name, image);
            return;
        }
        if (logo.Contains("Class", StringComparison.Ordinal))
        {
            var word = ClassWords.FirstOrDefault(entry => logo.Contains(entry.Word, StringComparison.Ordinal));
            if (word.Word is not null && SharedSpritesHolder.Instance.GetClassIcon(word.Class) is { } icon)
                Show(image, icon);
            return;
        }
        if (category.ID.Contains("Rarity", StringComparison.Ordinal))
            return;
        image.SceneObject.SetActive(true);
        if (logo.Length == 0)
        {
            Log.Error("stable.LogoTexture is empty for slot requirement " + id);
            return;
        }
        if (ZVNResourceManager.LoadResource<Sprite>(logo) is { } sprite)
            image.Sprite = sprite;
        else
            CharacterCategoryDataManager.Instance.LoadEraIconFromODL(category, image);
    }

    static void Show(Image image, Sprite? sprite)
    {
        image.SceneObject.SetActive(true);
        image.Sprite = sprite;
    }

    /// <summary>What a slot's requirement reads: a team, a class, a character, or the trainers it wants.</summary>
    public static string GetRequirementText(string? stableOrWrestlerID)
    {
        if (string.IsNullOrEmpty(stableOrWrestlerID))
            return "";
        var category = CharacterCategoryDataManager.Instance.GetData(stableOrWrestlerID, allowNull: true);
        var character = CharacterDataManager.Instance.GetData(stableOrWrestlerID, allowNull: true);
        var trainers = TrainerDataManager.GetRequiredTrainerCountForMatch(stableOrWrestlerID);
        if (category is not null)
        {
            var name = category.Name ?? "";
            return name.Contains("GROUP_CLASS", StringComparison.Ordinal)
                ? ZVNLocalization.Get(name + "_SPRITE")
                : ZVNLocalization.Get(name);
        }
        if (character is not null)
            return ZVNLocalization.Get(character.Title);
        return trainers > 0
            ? ZVNLocalization
                .Get("!!TRAINER_REQUIRED_IN_QUESTMAP")
                .Replace("<count>", trainers.ToString(System.Globalization.CultureInfo.InvariantCulture))
            : "";
    }

    /// <summary>The player's own copy of a character, or the character itself when the player has none.</summary>
    public static CharacterItem? GetActualWrestler(CharacterItem? char_)
    {
        if (char_ is null)
            return null;
        return PlayerInfoScript.Resources.Characters.Find(owned => owned.Form.ID == char_.Form.ID) ?? char_;
    }

    /// <summary>The others already placed on the quest's team, to be left out of the choice for one slot.</summary>
    public static List<CharacterItem> GetWrestlerGroupToExclude(
        QuestData quest,
        IReadOnlyList<CharacterItem?> wrestlers,
        int slot
    ) =>
        [
            .. wrestlers
                .Take(Math.Min(wrestlers.Count, quest.PlayerTeamSize))
                .Select((wrestler, index) => (wrestler, index))
                .Where(entry => entry.index != slot && entry.wrestler is not null)
                .Select(entry => entry.wrestler!),
        ];

    /// <summary>
    /// Both sides of a preparation list: the player's eligible characters, slot by slot, then the opponents of the
    /// first wave.
    /// </summary>
    public static List<CharacterItem?> GetWrestlerListForPrep(QuestData? quest)
    {
        var candidates =
            quest?.League is { IsFightCard: true } league && FightCardFeature.InstanceOrNull is not null
                ? FightCardFeature.Instance.Manager.GetFightCardOfLeagueID(league.ID)?.Characters.ToList()
                : null;
        var mode = GetGameMode();
        var state = StateData;
        var slots = state.PlayerCharacters.ToList();
        var requirements = quest?.QuestRequirements;
        var hasRequirements = requirements?.Any(entry => entry is { Length: > 0 }) == true;

        if (mode != MatchMode.PVP)
        {
            if (mode == MatchMode.PVE && slots.Count > 0 && slots[0] is { InFactionFeud: true })
                slots.RemoveAt(0);
            if ((slots.Count == 0 || slots[0] is null) && !hasRequirements)
            {
                var current = PlayerInfoScript.Resources.GetCurrentCharacter();
                var fits =
                    current is not null
                    && !slots.Contains(current)
                    && !(mode == MatchMode.PVE && current.InFactionFeud)
                    && (mode != MatchMode.FF || current.InFactionFeud);
                if (fits)
                {
                    if (slots.Count == 0)
                        slots.Add(current);
                    else
                        slots[0] = current;
                }
            }
        }

        var second = candidates ?? [.. slots];
        if (mode is MatchMode.FC or MatchMode.FF)
            slots.RemoveAll(character => character is not null && character.CalculateIsInjured());

        // One of a group: a character that may play clears the later slots that hold its group.
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i] is not { } character)
                continue;
            var counts = candidates is null
                ? !character.IsLockedByFightCard
                : candidates.Contains(character) && !character.CalculateIsInjured();
            if (!counts)
                continue;
            for (var later = i + 1; later < slots.Count; later++)
            {
                if (slots[later]?.Form.SSGroupID == character.Form.SSGroupID)
                    slots[later] = null;
            }
        }
        var result = Enumerable.Range(0, PrepSlots).Select(i => i < slots.Count ? slots[i] : null).ToList();

        if (!state.IsPVP && !state.IsFactionFeud && hasRequirements)
        {
            result = [.. Enumerable.Repeat<CharacterItem?>(null, PrepSlots)];
            for (var i = 0; i < second.Count && i < PrepSlots; i++)
            {
                var requirement = i < requirements!.Length ? requirements[i] : "";
                if (
                    second[i] is { } candidate
                    && !candidate.InFactionFeud
                    && !candidate.IsLockedByFightCard
                    && (string.IsNullOrEmpty(requirement) || candidate.CanHeFightThisMatch(requirement))
                )
                    result[i] = candidate;
            }
        }

        result = result.ConvertAll(character =>
            character is null ? null : PlayerInfoScript.Resources.GetCharacterBySSGroupID(character.Form.SSGroupID)
        );
        var opponents = state.OpponentCharacters.ToList();
        if (quest is not null)
        {
            return [.. result.Take(quest.PlayerTeamSize), .. opponents.Take(quest.GetOpponentCharacterCount(0))];
        }
        return mode == MatchMode.FF ? [result[0], opponents.FirstOrDefault()] : [];
    }
}
