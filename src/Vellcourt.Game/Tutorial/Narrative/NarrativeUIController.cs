/*
 * Plays a story scene as a scrolling chat. PushRoutine passes the scene's id to StartNarrative,
 * which gives the script to NarrativeEngine and starts the NarrativeUpdate routine; that loop asks
 * the engine for one step at a time and clones a line or a set of choices into Content. A click
 * travels from NarrativeChoiceController to SelectedChoice, which informs the engine and clears
 * choiceOnShow, and the loop, polling once a frame, then moves on. NarrativeTextController fills
 * in a line and shares loaded portraits through the screen's PortraitSprites.
 */
using System.Collections;
using Vellcourt.Assets;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>
/// The chat-style way to play a scene: every line becomes an item of a scrolling list (the user's own characters on
/// the left, others on the right, narration apart), typed out or shown at once, with choices as items of buttons and
/// the speakers' portraits standing above.
/// </summary>
public sealed class NarrativeUIController : UIScreen
{
    public const string PRREFAB_NAME = "all_narrative";
    public const string KEY_NARRATIVE_ID = "narrative_id";
    public const string EmptySpaceName = "EmptySpace";
    const float ReadingSpeed = 20;
    const float ChoiceSettle = 0.001f;

    public LayoutRect Content = null!;

    [InkOverride]
    public float TextCharacterSpeed = 20;

    /// <summary>
    /// The shortest pause after a line, in seconds; longer lines wait in proportion to their
    /// length.
    /// </summary>
    [InkOverride]
    public float SentenceWaitTime = 1.5f;

    [InkOverride]
    public bool InstantText = true;

    [InkOverride]
    public float ScrollerVelocity = 500;

    public ScrollView? Scroller;
    public NarrativeTextController DialogueLeftPrefab = null!;
    public NarrativeTextController DialogueRightPrefab = null!;
    public NarrativeTextController DialogueActionPrefab = null!;
    public NarrativeChoiceController TwoChoicePrefab = null!;
    public NarrativeChoiceController OneChoicePrefab = null!;
    public NarrativeTextController ChoiceMadePrefab = null!;
    public NarrativeActors? NarrativeActorsPrefab;
    public Transform? NarrativeActorsParent;
    public SceneObject? EmptySpacePrefab;

    [NotCopied]
    NarrativeEngine? narrativeEngine;

    /// <summary>
    /// Set while a choice awaits an answer and cleared on the click. The item itself stays in the
    /// list, with its buttons disabled, as part of the conversation.
    /// </summary>
    [NotCopied]
    SceneObject? choiceOnShow;

    [NotCopied]
    NarrativeTextController? currentTextController;

    [NotCopied]
    NarrativeChoiceController? currentChoiceController;

    [NotCopied]
    NarrativeActors? narrativeActors;

    /// <summary>
    /// Keyed by the speaker's lower-case name, then by state. It belongs to the screen and not to a
    /// line, so a later line by the same speaker can reuse the picture.
    /// </summary>
    [NotCopied]
    readonly Dictionary<string, Dictionary<CharacterState, Sprite>> portraitSprites = [];

    public bool ChoicesDisplayed => choiceOnShow.Exists();
    public NarrativeActors? NarrativeActors => narrativeActors;
    public Dictionary<string, Dictionary<CharacterState, Sprite>> PortraitSprites => portraitSprites;
    public NarrativeEngine? Engine => narrativeEngine;
    /// <summary>
    /// currentChoiceController is not reset after a click, so the getter checks ChoicesDisplayed to
    /// avoid handing out an answered set.
    /// </summary>
    public NarrativeChoiceController? CurrentChoices => ChoicesDisplayed ? currentChoiceController : null;

    protected override void OnCreate()
    {
        base.OnCreate();
        narrativeEngine = SceneObject.GetInChildren<NarrativeEngine>(includeInactive: true);
        // Actors are optional: without a prototype the field stays null and lines are rendered
        // without a focus change.
        if (NarrativeActorsPrefab is not null)
            narrativeActors = NarrativeActorsPrefab.Instantiate(NarrativeActorsParent ?? Transform);
    }

    /// <summary>
    /// Not an iterator itself, so the narrative starts as soon as this is called, before the
    /// returned base routine takes its first step.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        StartNarrative(info.TryGet<string>(KEY_NARRATIVE_ID) ?? "");
        return base.PushRoutine(info);
    }

    /// <summary>
    /// Either failure, an unknown scene or a missing engine, logs, closes the screen and starts no
    /// routine. Begin must precede NarrativeUpdate, which queries the engine from its first step.
    /// </summary>
    public void StartNarrative(string sceneId)
    {
        if (NarrativeScriptDataManager.Instance.Lookup(sceneId) is not { } script)
        {
            Log.Error("Can't load " + sceneId);
            CloseScreen();
            return;
        }
        if (narrativeEngine is null)
        {
            Log.Error("Narrative Engine not set");
            CloseScreen();
            return;
        }
        narrativeEngine.Begin(script, this);
        StartRoutine(NarrativeUpdate());
    }

    /// <summary>
    /// A missing engine counts as finished, so a caller waiting for the end isn't left waiting.
    /// </summary>
    public bool HasNarrativeFinished() => narrativeEngine is null || narrativeEngine.HasFinished;

    IEnumerator NarrativeUpdate()
    {
        var engine = narrativeEngine!;
        while (true)
        {
            // Read before the tags run, so the last choice's tags are still executed on the
            // closing pass, and anything they do to HasFinished is noticed one pass later.
            var finished = engine.HasFinished;
            engine.ExecuteLastChoiceTags();
            if (finished)
            {
                // The follow-up routine is awaited first, so the screen stays open until it ends.
                if (NarrativeController.InstanceOrNull is { } controller)
                    yield return StartRoutine(controller.OnPostNarrative());
                CloseScreen();
                yield break;
            }
            if (!engine.StartNarrative())
            {
                // No new line came. If a choice is already on show, or none is wanted, the loop
                // idles for a frame and asks again; otherwise it shows the choices once, and
                // ChoicesDisplayed then keeps later passes idle until the click.
                if (ChoicesDisplayed || !engine.WaitingForChoice)
                {
                    yield return null;
                    continue;
                }
                ShowChoices(engine.LocalizedChoices);
                yield return Wait.Seconds(ChoiceSettle);
                yield return StartRoutine(ScrollToBottom());
                yield return null;
                continue;
            }
            var text = engine.LocalizedText;
            // An empty line adds no item and skips its narrative tags; the loop goes on to the
            // next step without a pause.
            if (text.Length == 0)
                continue;
            engine.ExecuteNarrativeTags();
            yield return StartRoutine(RenderTextItem());
            yield return StartRoutine(ScrollToBottom());
            // Reading time at 20 characters a second, but no less than SentenceWaitTime. With the
            // default 1.5, a line of 10 characters waits 1.5 seconds and one of 100 waits 5.
            yield return Wait.Seconds(Math.Max(text.Length / ReadingSpeed, SentenceWaitTime));
            yield return null;
        }
    }

    void ShowChoices(List<string> choices)
    {
        // Only a count of exactly two takes the two-button template; any other uses the single
        // button.
        var template = choices.Count == 2 ? TwoChoicePrefab : OneChoicePrefab;
        var item = template.Instantiate(Content.Transform);
        item.SceneObject.SetActive(true);
        choiceOnShow = item.SceneObject;
        AdjustEmptySpace();
        currentChoiceController = item;
        // Choices are added in the engine's order and take the buttons in turn, so the button
        // index that comes back on a click is also the option index for ChooseOption. The texts
        // are already localized, hence needsLoc is false.
        foreach (var choice in choices)
            item.AddChoice(choice, SelectedChoice, needsLoc: false);
    }

    IEnumerator RenderTextItem()
    {
        var engine = narrativeEngine!;
        var name = engine.CharacterName;
        var text = engine.LocalizedText;
        NarrativeTextController template;
        // The order of the tests matters: a line that follows a choice takes the ChoiceMade look
        // even if it is also an action or has a known speaker. The flag is cleared here so that it
        // affects one line. With no NarrativeController, named speakers fall to the right.
        if (engine.JustMadeChoice)
        {
            template = ChoiceMadePrefab;
            engine.JustMadeChoice = false;
        }
        else if (engine.IsActionText)
            template = DialogueActionPrefab;
        else if (NarrativeController.InstanceOrNull?.CharacterInRoster(name) == true)
            template = DialogueLeftPrefab;
        else
            template = DialogueRightPrefab;
        var item = template.Instantiate(Content.Transform);
        item.SceneObject.SetActive(true);
        // Must follow SetActive, because inactive items are left out of the height count.
        AdjustEmptySpace();
        currentTextController = item;
        // Runs before SetName because it writes the raw ID into the name label while using it to
        // find the portrait; in the other order the ID would stay on screen.
        item.SetNamePortrait(this, name, CharacterState.Normal);
        // The story names its speakers by their IDs; the player reads them by the names they go by.
        if (name.Length > 0)
            item.SetName(engine.ShownNameOf(name));
        narrativeActors?.FocusCharacter(name);
        if (InstantText)
        {
            item.SetText(text);
            yield return null;
            yield break;
        }
        item.SetText("");
        yield return StartRoutine(ScrollToBottom());
        // Reveals a prefix that grows by one character. At the default speed of 20, a 40-character
        // line takes about 2 seconds to type, and NarrativeUpdate adds its reading pause after
        // that.
        for (var shown = 1; shown <= text.Length; shown++)
        {
            item.SetText(text[..shown]);
            yield return Wait.Seconds(1 / TextCharacterSpeed);
        }
    }

    /// <summary>
    /// Rebuilds the layout first so that the new item counts towards the content's size, then
    /// pushes the scroller with a velocity instead of setting a position. It takes two frames.
    /// </summary>
    IEnumerator ScrollToBottom()
    {
        Layout.RebuildNow(Content);
        yield return null;
        Scroller?.Velocity = new(0, ScrollerVelocity);
        Layout.RebuildNow(Content);
        yield return null;
    }

    /// <summary>The empty space after the items fills what the view has left, and goes once the items fill it.</summary>
    public void AdjustEmptySpace()
    {
        if (
            Content.Transform.Children.FirstOrDefault(child => child.SceneObject.Name == EmptySpaceName)
            is not { } space
        )
            return;
        var list = Content.SceneObject.Get<ColumnLayout>();
        var perChild = (list?.Spacing ?? 0) + (list?.Padding.Top ?? 0) + (list?.Padding.Bottom ?? 0);
        var used = 0f;
        foreach (var child in Content.Transform.Children)
        {
            if (child == space || !child.SceneObject.IsActive)
                continue;
            // Uses declared minimum heights, not measured ones, so the sum is right even before
            // the new item has been laid out. Four chat lines of 72 bring 288, plus the per-child
            // extras.
            used += (child.SceneObject.Get<LayoutElement>()?.MinHeight ?? 0) + perChild;
        }
        // If the view is 500 high and 320 is used, the spacer gets 180. Without a scroller the
        // view counts as zero, so the spacer is hidden.
        var free = (Scroller?.SceneObject.Get<LayoutRect>()?.Size.Y ?? 0) - used;
        if (free <= 0)
        {
            space.SceneObject.SetActive(false);
            return;
        }
        // New items are cloned into the same parent, so the spacer is moved back behind them
        // before it is shown.
        space.MoveToLastSibling();
        var element = space.SceneObject.Get<LayoutElement>() ?? space.SceneObject.Add<LayoutElement>();
        element.PreferredHeight = free;
        space.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Called after the item has disabled its buttons. Clearing choiceOnShow is what releases
    /// NarrativeUpdate from idling.
    /// </summary>
    public void SelectedChoice(int index, Button button)
    {
        Log.Info($"User clicked choice {index}: {button.SceneObject.GetInChildren<ZVNTextComponent>()?.Text}");
        narrativeEngine?.ChooseOption(index);
        choiceOnShow = null;
    }
}

/// <summary>One line of the chat: the speaker's name and portrait, and his words.</summary>
public sealed class NarrativeTextController : Component
{
    const string PortraitFolder = "UI/Wrestlers/";
    const float FadeInSeconds = 0.25f;

    public ZVNTextComponent? Name;
    public ZVNTextComponent? Text;
    public Image? Image;

    /// <summary>
    /// Kept for the portrait's load callback, which needs the screen's cache; it stays null for
    /// lines that never ask for a portrait.
    /// </summary>
    [NotCopied]
    public NarrativeUIController? narrativeUIController;

    public void SetText(string text) => Text?.Text = text;

    public void SetName(string text) => Name?.Text = text;

    public void SetImage(Sprite? picture) => Image?.Sprite = picture;

    /// <summary>
    /// Sets the name at once, then takes the picture from the screen's cache or starts a load.
    /// Without a speaker, an Image or a screen it does nothing, which is how action lines pass
    /// through untouched.
    /// </summary>
    public void SetNamePortrait(NarrativeUIController? screen, string speakerName, CharacterState state)
    {
        if (speakerName.Length == 0 || Image is null || screen is null)
            return;
        SetName(speakerName);
        narrativeUIController = screen;
        var key = speakerName.ToLowerInvariant();
        if (screen.PortraitSprites.TryGetValue(key, out var byState) && byState.TryGetValue(state, out var cached))
        {
            SetImage(cached);
            return;
        }
        // The row's ID need only contain the key, ignoring case, so a speaker "anna" would match a
        // row "fighter_anna".
        var form = CharacterDataManager.Instance.Find(row => row.ID.ToLowerInvariant().Contains(key));
        if (form is null)
        {
            Log.Error("Could not get portrait texture because WrestlerData not found for: " + speakerName);
            SetImage(null);
            return;
        }
        // Made only to turn the form into texture names; it isn't kept afterwards.
        var character = CharacterItem.Create();
        character.Form = form;
        // The key and state travel with the request as a tuple, and OnLoadPortraitSprite unpacks
        // the same two types in the same order. If they stopped matching, the picture would no
        // longer be cached and no error would say so.
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            GetPortraitTexturePath(state, character),
            Image,
            OnLoadPortraitSprite,
            callbackParam: (key, state),
            fadeInTime: FadeInSeconds
        );
    }

    /// <summary>
    /// Attack and Critical have pictures of their own; any other state uses the plain portrait.
    /// </summary>
    public static string GetPortraitTexturePath(CharacterState state, CharacterItem character) =>
        PortraitFolder
        + state switch
        {
            CharacterState.Attack => character.PortraitAbilityTexture,
            CharacterState.Critical => character.PortraitCriticalTexture,
            _ => character.PortraitTexture,
        };

    /// <summary>
    /// Caches the sprite that the Image holds when the load reports back. Any early return leaves
    /// the cache as it was, so the speaker's next line requests the picture again.
    /// </summary>
    void OnLoadPortraitSprite(string path, Texture? texture, object? parameters)
    {
        if (
            texture is null
            || Image?.Sprite is not { } sprite
            || narrativeUIController is null
            || parameters is not (string key, CharacterState state)
        )
            return;
        if (!narrativeUIController.PortraitSprites.TryGetValue(key, out var byState))
            narrativeUIController.PortraitSprites[key] = byState = [];
        // Two lines by one speaker may both start loading before either is cached; the first to
        // arrive is kept.
        byState.TryAdd(state, sprite);
    }
}

/// <summary>A set of choices in the chat: one button for each, until the buttons run out.</summary>
public sealed class NarrativeChoiceController : Component
{
    public delegate void ClickChoice(int index, Button button);

    public Button? Choice0;
    public Button? Choice1;

    [NotCopied]
    public List<Button> buttons = [];

    public int selectedIndex;

    protected override void OnCreate()
    {
        // Drops missing buttons while keeping their order, so the one-choice template ends up with
        // a list of one.
        buttons = [.. new[] { Choice0, Choice1 }.OfType<Button>()];
        // Inactive means free: AddChoice gives a choice to the first inactive button, so they have
        // to be switched off before any choice is added.
        foreach (var button in buttons)
            button.SceneObject.SetActive(false);
        if (buttons.Count == 0)
            Log.Error("No buttons defined");
    }

    /// <summary>The index of the button that took the choice; -1 when every button is taken.</summary>
    public int AddChoice(string text, ClickChoice callback, bool needsLoc)
    {
        var index = buttons.FindIndex(button => !button.SceneObject.IsActive);
        if (index >= 0)
            SetChoiceText(index, text, callback, needsLoc);
        return index;
    }

    /// <summary>
    /// An index past the last button is ignored, but a negative one would throw, which is why
    /// AddChoice checks for -1 first.
    /// </summary>
    public void SetChoiceText(int index, string text, ClickChoice? callback, bool needsLoc)
    {
        if (index >= buttons.Count)
            return;
        var button = buttons[index];
        button.SceneObject.SetActive(true);
        if (callback is not null)
            button.Clicked.Add(() =>
            {
                // Disables the buttons before the callback runs, so the choice is already locked
                // when the screen hears of it.
                SelectedButton(button);
                callback(index, button);
            });
        if (button.SceneObject.GetInChildren<ZVNTextComponent>() is not { } label)
        {
            Log.Error("Couldn't find ZVNText component in children");
            return;
        }
        // The text is either a localization key to look up or words ready to show, as needsLoc
        // says.
        label.Text = needsLoc ? Language.Get(text, "", -1) : text;
    }

    public void SelectedButton(Button chosen)
    {
        // The chosen button is disabled too, so its disabled tint is replaced with the hovered one
        // to keep the answer marked among the rest.
        foreach (var button in buttons)
            button.Interactable = false;
        chosen.DisabledTint = chosen.HoveredTint;
    }
}
