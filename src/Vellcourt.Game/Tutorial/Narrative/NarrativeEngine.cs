/*
 * Runs one story at a time for a narrative screen and keeps the cast that the story declares.
 * Begin loads the story, copies its variables into the screen's marked fields and binds the game's
 * functions; after that each StartNarrative or Continue makes the next line current, and the text,
 * speaker and choice properties are worked out afresh from it whenever they are read. ChooseOption
 * settles an open choice, and the next Continue files its line's tags under that choice. Tags
 * shaped like calls go to NarrativeController. Speakers live in one dictionary, filled by
 * SetSpeakerInfo and changed in place by the setters for side and visibility.
 */
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>A setting of a screen that a story may change through a global variable of the same name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InkOverride : Attribute;

/// <summary>Who speaks in a story: the character behind the speaker, the name shown, the portrait and the side.</summary>
public sealed class NarrativeSpeakerData
{
    /// <summary>
    /// The ID as the story spells it; look-ups by it ignore case.
    /// </summary>
    public string id = "";
    /// <summary>
    /// Null for a speaker built from a name and a texture alone, with no character data behind him.
    /// </summary>
    public string? characterID;
    public string name = "";
    public string texture = "";
    public bool left;
    public bool visible = true;

    /// <summary>
    /// The screen keeps a copy of the speaker it drew, because the stored one is changed in place:
    /// without the copy, a speaker moved to the other side would be compared with himself and the
    /// move would go unnoticed.
    /// </summary>
    public NarrativeSpeakerData Clone() =>
        new()
        {
            id = id,
            characterID = characterID,
            name = name,
            texture = texture,
            left = left,
            visible = visible,
        };
}

/// <summary>
/// Plays one compiled story for a narrative screen: a line at a time with its speaker, whether it is narration, its
/// text and choices; hands the lines' tags to the controller and keeps the speakers the story declared.
/// </summary>
public sealed partial class NarrativeEngine : ZVNSingleton<NarrativeEngine>
{
    [NotCopied]
    readonly Dictionary<string, NarrativeSpeakerData> speakerInfo = new(StringComparer.InvariantCultureIgnoreCase);

    [NotCopied]
    Story? story;

    bool hasStarted;

    /// <summary>
    /// Set by ChooseOption and cleared by the next Continue, which is when the text after the
    /// choice and its tags become current.
    /// </summary>
    [NotCopied]
    StoryChoice? lastChoice;

    bool justMadeChoice;

    [NotCopied]
    readonly Dictionary<StoryChoice, List<string>> selectedChoiceTags = [];

    [NotCopied]
    List<string> lastChoiceTags = [];

    /// <summary>
    /// Takes everything up to and including the first colon, so "Ava: It is 10:30" gives "Ava:".
    /// </summary>
    [GeneratedRegex("(^[^:]*:)")]
    private static partial Regex SpeakerPattern { get; }

    [GeneratedRegex("<([^<>]*)>")]
    private static partial Regex ActionPattern { get; }

    [GeneratedRegex("\"[^\"]*\"")]
    private static partial Regex QuotedPattern { get; }

    [GeneratedRegex(@"\\[uU]([0-9a-fA-F]{4})")]
    private static partial Regex EscapePattern { get; }

    public Story? Story => story;
    public bool HasStarted => hasStarted;

    /// <summary>
    /// A story that has not been started does not count as finished, and neither does one with text
    /// left or a choice open. Without a story this stays false.
    /// </summary>
    public bool HasFinished => hasStarted && story is { CanContinue: false, CurrentChoices.Count: 0 };

    /// <summary>
    /// Choices count only once the text before them has run out.
    /// </summary>
    public bool WaitingForChoice => story is { CanContinue: false } && LocalizedChoices.Count > 0;

    /// <summary>
    /// A choice without a translation keeps the story's own text. The order is that of
    /// CurrentChoices, so a position in this list is the index that ChooseOption takes.
    /// </summary>
    public List<string> LocalizedChoices =>
        [
            .. (story?.CurrentChoices ?? []).Select(choice =>
                (Language.Get(choice.Text, "", -1) is { Length: > 0 } text ? text : choice.Text).Replace("\"", "")
            ),
        ];

    public string Text => story?.CurrentText ?? "";

    /// <summary>
    /// A line with no colon gives an empty name and a warning, and GetSpeakerInfo answers an empty
    /// name with no speaker.
    /// </summary>
    public string CharacterName
    {
        get
        {
            if (Text.Length == 0)
                return "";
            var match = SpeakerPattern.Match(Text);
            if (!match.Success)
            {
                Log.Warning("Character name missing from text line " + Text);
                return "";
            }
            return match.Value.TrimEnd(':').Trim();
        }
    }

    public bool IsActionText => Text.Length > 0 && ActionPattern.Matches(Text).Count == 1;

    /// <summary>
    /// For the line Kai: "Ready?" the quoted piece is looked up, stands for itself if no
    /// translation is found, and loses its quotes, which leaves Ready? to show. A line with neither
    /// brackets nor quotes is not looked up and comes back whole, speaker prefix included.
    /// </summary>
    public string LocalizedText
    {
        get
        {
            var line = Text;
            if (line.Length == 0)
                return line;
            line = EscapePattern.Replace(
                line,
                escape => ((char)int.Parse(escape.Groups[1].Value, NumberStyles.HexNumber)).ToString()
            );
            line = line.Replace('\u201C', '"').Replace('\u201D', '"');
            // Brackets are tried first and quotes only when there are none, so quotes inside a
            // bracketed piece do not count as further pieces.
            var pieces = ActionPattern.Matches(line).Select(match => match.Value).ToList();
            if (pieces.Count == 0)
                pieces = [.. QuotedPattern.Matches(line).Select(match => match.Value)];
            // A line may hold one piece only. With two, the error message itself is returned and
            // takes the place of the line on the screen.
            if (pieces.Count > 1)
            {
                var message =
                    "Narrative exception: more than 1 piece of dialog found in a single line near " + $"\"{line}\"";
                Log.Error(message);
                return message;
            }
            // The piece is looked up with its quotes or brackets still on, so translation keys
            // include them; they are stripped only afterwards.
            var text = pieces is [var piece]
                ? (Language.Get(piece, "", -1) is { Length: > 0 } found ? found : piece)
                : line;
            return text.Replace("\"", "").Replace("<", "").Replace(">", "");
        }
    }

    public Dictionary<string, List<string>> SelectedChoices =>
        selectedChoiceTags.ToDictionary(pair => pair.Key.SourcePath, pair => pair.Value);

    public bool JustMadeChoice
    {
        get => justMadeChoice;
        set => justMadeChoice = value;
    }

    public void LoadNarrative(NarrativeScriptData? script)
    {
        // A null script leaves in place whatever story was loaded before.
        if (script is null)
        {
            Log.Error("Couldn't load invalid NarrativeScriptData");
            return;
        }
        story = new Story(script.NarrativeJSON);
    }

    /// <summary>Loads a screen's story, lets it override the screen's settings and hands it the game's functions.</summary>
    public void Begin(NarrativeScriptData script, object screen)
    {
        // Loading comes first because both later steps read the story. The functions are bound
        // before any line has run, so even the first line can call them.
        LoadNarrative(script);
        ApplyInkOverrides(screen);
        if (story is not null)
            NarrativeController.InstanceOrNull?.BindExternalFunctions(story);
    }

    /// <summary>
    /// Works for every step and not just the first: setting the flag again changes nothing, and the
    /// result is that of Continue.
    /// </summary>
    public bool StartNarrative()
    {
        hasStarted = true;
        return Continue();
    }

    /// <summary>
    /// Returns false and moves nothing before the start, without a story, at an open choice and at
    /// the end.
    /// </summary>
    public bool Continue()
    {
        if (!hasStarted || story is not { CanContinue: true })
            return false;
        story.Continue();
        if (lastChoice is { } choice)
        {
            // The line just made current is the first after the choice. Its tags are copied, so
            // the record does not depend on where the story goes next.
            var tags = story.CurrentTags.ToList();
            selectedChoiceTags[choice] = tags;
            lastChoiceTags = [.. tags];
            Log.Info("User selected choice " + choice.Text);
            lastChoice = null;
        }
        return true;
    }

    public void ChooseOption(int index)
    {
        if (story is null)
            return;
        // Read before the story moves on, since choosing can change the list. The index must lie
        // within CurrentChoices; the screen's SelectedChoice checks the upper bound before it
        // calls.
        lastChoice = story.CurrentChoices[index];
        story.ChooseChoiceIndex(index);
        justMadeChoice = true;
    }

    public void ExecuteNarrativeTags() => ExecuteNarrativeTags(story?.CurrentTags ?? []);

    public void ExecuteLastChoiceTags() => ExecuteNarrativeTags(lastChoiceTags);

    public void ExecuteNarrativeTags(IReadOnlyList<string> tags)
    {
        if (NarrativeController.InstanceOrNull is not { } controller)
        {
            Log.Error("narrative controller not found");
            return;
        }
        // Walks a copy, so a call that moves the story on cannot disturb the loop.
        foreach (var tag in tags.ToList())
        {
            // A tag is a call only if a closing bracket follows an opening one: "Place(Ava)" is
            // queued, while "dark" and "Place(" are passed over.
            var open = tag.IndexOf('(', StringComparison.Ordinal);
            if (open >= 0 && tag.IndexOf(')', open + 1) > open)
                controller.AddFunctionQueue(tag);
        }
        controller.UpdateFunctionQueue();
        lastChoiceTags = [];
    }

    public bool TryGetGlobalVariable(string name, out object? value)
    {
        value = null;
        return story is not null && story.TryGetVariable(name, out value);
    }

    /// <summary>Sets every <see cref="InkOverride"/> field of the target that the story holds a variable for.</summary>
    public void ApplyInkOverrides(object target)
    {
        if (story is null)
        {
            Log.Error("No InkOverrides to apply because story has not been set.");
            return;
        }
        // Inherited public fields are looked at too. The story's variable must have exactly the
        // field's name.
        foreach (var field in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.GetCustomAttribute<InkOverride>() is null || !TryGetGlobalVariable(field.Name, out var value))
                continue;
            try
            {
                // Converted with the invariant culture, so "0.25" reads the same on every device.
                // A value that does not fit, such as "fast" for a number, is logged; the field
                // keeps its value and the loop goes on.
                field.SetValue(target, Convert.ChangeType(value, field.FieldType, CultureInfo.InvariantCulture));
                Log.Info(
                    string.Format(CultureInfo.InvariantCulture, "Property {0} overriden to {1}", field.Name, value)
                );
            }
            catch (Exception error) when (error is InvalidCastException or FormatException or OverflowException)
            {
                Log.Warning($"The story's {field.Name} of {value} does not fit the setting");
            }
        }
    }

    /// <summary>
    /// Finds the character from characterID, else builds a bare speaker from the two overrides,
    /// else guesses from the speaker's ID. Returns null, and stores nothing, when the ID is empty
    /// or the guess fails too.
    /// </summary>
    public NarrativeSpeakerData? SetSpeakerInfo(
        string? speakerID,
        string? characterID,
        bool left,
        string? nameOverride,
        string? textureOverride
    )
    {
        if (string.IsNullOrEmpty(speakerID))
            return null;
        SSGroupData? group = null;
        if (!string.IsNullOrEmpty(characterID))
        {
            // A number is a place among the players of team 0, counted from zero, so "1" means the
            // second player. Any other text is the ID of a character's data.
            if (int.TryParse(characterID, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
            {
                var side = BattleGameQVA.InstanceOrNull?.GetTeamPlayers(0);
                if (side is not null && index >= 0 && index < side.Count)
                    group = side[index]?.Character?.Form?.SSGroup;
                else
                    Log.Error("Cannot find PlayerState for index: " + characterID);
            }
            else
            {
                group = SSGroupDataManager.Instance.GetData(characterID, allowNull: true);
                if (group is null)
                    Log.Error("Cannot find WrestlerData for character ID: " + characterID);
            }
        }
        // Both are needed, because without a character there is nothing to fill in a missing name
        // or texture from.
        var hasOverrides = !string.IsNullOrEmpty(nameOverride) && !string.IsNullOrEmpty(textureOverride);
        if (group is null && hasOverrides)
        {
            var bare = new NarrativeSpeakerData
            {
                id = speakerID,
                name = nameOverride!,
                texture = textureOverride!,
                left = left,
            };
            speakerInfo[speakerID] = bare;
            return bare;
        }
        if (group is null)
        {
            Log.Error("Now guessing which character should be used for speaker name: " + speakerID);
            var lower = speakerID.ToLowerInvariant();
            // Takes the first row whose ID contains the speaker's ID in any case: "Ava" would
            // match a row "team_ava_2". The order of the rows decides between several matches.
            group = SSGroupDataManager.Instance.Find(row => row.ID.ToLowerInvariant().Contains(lower));
            if (group is null)
            {
                Log.Error("Cannot find WrestlerData for speaker ID: " + speakerID);
                return null;
            }
        }
        // Replaces any earlier entry, so a speaker declared again is visible once more and stands
        // on the side given now.
        var speaker = new NarrativeSpeakerData
        {
            id = speakerID,
            characterID = group.ID,
            name =
                !string.IsNullOrEmpty(nameOverride) ? nameOverride
                : group.ShortName.Length > 0 ? group.ShortName
                : group.Name,
            texture = !string.IsNullOrEmpty(textureOverride) ? textureOverride : group.PortraitTextureBig ?? "",
            left = left,
        };
        speakerInfo[speakerID] = speaker;
        return speaker;
    }

    /// <summary>
    /// With createIfNotExists, an undeclared speaker is placed on the left and his character is
    /// guessed from his ID.
    /// </summary>
    public NarrativeSpeakerData? GetSpeakerInfo(string? speakerID, bool createIfNotExists)
    {
        if (string.IsNullOrEmpty(speakerID))
            return null;
        if (speakerInfo.TryGetValue(speakerID, out var speaker))
            return speaker;
        Log.Error("Speaker info has not been set for: " + speakerID);
        return createIfNotExists ? SetSpeakerInfo(speakerID, null, true, null, null) : null;
    }

    /// <summary>
    /// The name a speaker goes by on screen: the name his scene gave him, else the name of the player whose ID he is,
    /// else the speaker's ID as the story writes it.
    /// </summary>
    public string ShownNameOf(string speakerID)
    {
        // Only looks: unlike GetSpeakerInfo, it neither logs an unknown speaker nor adds him.
        if (speakerInfo.TryGetValue(speakerID, out var speaker) && speaker.name.Length > 0)
            return ZVNLocalization.Get(speaker.name);
        var group = SSGroupDataManager.Instance.GetData(speakerID, allowNull: true);
        return group is null ? speakerID
            : group.ShortName.Length > 0 ? group.ShortName
            : group.Name.Length > 0 ? group.Name
            : speakerID;
    }

    public NarrativeSpeakerData? GetCurrentSpeaker(bool createIfNotExists) =>
        GetSpeakerInfo(CharacterName, createIfNotExists);

    /// <summary>
    /// Changes the stored speaker, so the side holds for his later lines until it is set again or
    /// he is declared anew.
    /// </summary>
    public void SetSpeakerLocation(string speakerID, bool left)
    {
        if (GetSpeakerInfo(speakerID, true) is { } speaker)
            speaker.left = left;
        else
            Log.Error("Cannot place a speaker that hasn't yet been defined: " + speakerID);
    }

    /// <summary>
    /// A hidden speaker still has his name and line shown; the screen leaves out only his portrait.
    /// </summary>
    public void SetSpeakerVisible(string speakerID, bool visible)
    {
        if (GetSpeakerInfo(speakerID, true) is { } speaker)
            speaker.visible = visible;
        else
            Log.Error("Cannot set visibility on a speaker that hasn't yet been defined: " + speakerID);
    }
}
