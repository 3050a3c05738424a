/*
 * Shows speakers' portraits by loading a texture into one of a slot's two pictures and fading it
 * in while the other fades out. A load call only picks the picture; ODLLoaded then records the
 * speaker in slotInfo, which focus and removal by name search. Tweens lead from step to step
 * through callbacks, so the focus callbacks look the slot's record up again, as it may have gone
 * meanwhile. The enter, leave, focus and unfocus tween lists are indexed by slot number and need
 * an entry for each slot in use.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>
/// Up to five large portraits of the speakers above the chat: each slot cross-fades between two pictures, so that a
/// portrait can change in place; one at a time is brought forward, and a darkened background can fade in behind.
/// </summary>
public sealed class NarrativeActors : Component
{
    public const int SlotCount = 5;
    const float LoadFadeSeconds = 0.06f;

    public enum FocusState
    {
        Unfocused,
        Focusing,
        Focused,
        Unfocusing,
    }

    public sealed class CharacterSet
    {
        /// <summary>
        /// Which of the two pictures was picked last, 0 or 1; the other is always 1 - index.
        /// </summary>
        public int index;
        public Image[] images = [];
    }

    public sealed class CharacterSlotInfo
    {
        public int Slot;
        public int Index;
        public string Name = "";
        public Image? Image;
        public FocusState State;
    }

    public SceneObject Background = null!;
    public List<SceneObject> CharacterSlots = [];

    /// <summary>Two pictures a slot, slot after slot; the sets are made of them when the actors are created.</summary>
    public List<Image> SlotImages = [];

    [NotCopied]
    public List<CharacterSet> CharacterSets = [];
    public string StatusPath = "UI/WrestlersPortraitBig/";
    public string StatusPrefix = "PortraitStatus_";
    public float StatusChangeTime = 1.0f;
    public List<UITweenController> EnterTweens = [];
    public List<UITweenController> LeaveTweens = [];
    public List<UITweenController> FocusTweens = [];
    public List<UITweenController> UnfocusTweens = [];
    public List<UITweenController> BackgroundTweens = [];

    /// <summary>
    /// Keyed by slot and filled only once a texture has arrived, so a portrait that is still
    /// loading cannot be focused or removed by name.
    /// </summary>
    [NotCopied]
    readonly Dictionary<int, CharacterSlotInfo> slotInfo = [];

    /// <summary>
    /// Kept even when no portrait matches, so that a speaker whose picture arrives later is focused
    /// as he enters.
    /// </summary>
    string focusedCharacter = "";

    public IReadOnlyDictionary<int, CharacterSlotInfo> Slots => slotInfo;

    /// <summary>
    /// Pictures 0 and 1 make slot 0, 2 and 3 make slot 1, and so on. The list needs an even count,
    /// because the first load of a slot uses the second picture of its pair.
    /// </summary>
    protected override void OnCreate() =>
        CharacterSets = [.. SlotImages.Chunk(2).Select(pair => new CharacterSet { images = pair })];

    public void Load2DPortrait(string characterId, int slot)
    {
        if (CharacterDataManager.Instance.Lookup(characterId) is not { } form)
            return;
        // A form without a group gives an empty file name, which Process2DPortrait turns away
        // before it touches the slot.
        Process2DPortrait(form.Name, form.SSGroup?.PortraitTextureBig ?? "", slot);
    }

    /// <summary>
    /// With the default path and prefix, the name Rex and the status Happy load
    /// "UI/WrestlersPortraitBig/PortraitStatus_Rex_Happy".
    /// </summary>
    public void Load2DPortraitStaus(string characterName, string status, int slot) =>
        Process2DPortrait(
            characterName,
            string.Format(
                CultureInfo.InvariantCulture,
                "{0}{1}{2}_{3}",
                StatusPath,
                StatusPrefix,
                characterName,
                status
            ),
            slot
        );

    public void Process2DPortrait(string characterName, string fileName, int slot)
    {
        if (slot is < 0 or >= SlotCount || slot >= CharacterSets.Count || string.IsNullOrEmpty(fileName))
            return;
        var set = CharacterSets[slot];
        // Flips to the picture not used last: from index 0 the first load takes picture 1, the
        // next one picture 0. The portrait on show keeps its texture while the new one loads.
        set.index = 1 - set.index;
        var image = set.images[set.index];
        // The callback carries its own record, so it still knows its picture if another load has
        // flipped the set's index by then.
        var record = new CharacterSlotInfo
        {
            Slot = slot,
            Index = set.index,
            Name = characterName,
            Image = image,
        };
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            fileName,
            image,
            (path, texture, _) => ODLLoaded(path, texture, record),
            fadeInTime: LoadFadeSeconds
        );
    }

    public void ODLLoaded(string path, Texture? texture, CharacterSlotInfo record)
    {
        if (record.Image is not { } image)
            return;
        // Replaces the record of the slot's former speaker; the new one starts as Unfocused, the
        // enum's first value.
        slotInfo[record.Slot] = record;
        image.SceneObject.SetActive(true);
        Fade(image, 0, 1);
        var other = CharacterSets[record.Slot].images[1 - record.Index];
        // An active partner means that the slot is already in use, so the two cross-fade in place
        // without the entry tween. The faded picture stays active at alpha 0 until
        // OnDestroy2DPortrait switches it off.
        if (other.SceneObject.IsActive)
        {
            Fade(other, 1, 0);
            return;
        }
        if (focusedCharacter.Length > 0 && Contains(record.Name, focusedCharacter))
            EnterTweens[record.Slot].PlayWithCallback(() => OnFocusCharacter([record.Slot]));
        else
            EnterTweens[record.Slot].Play();
    }

    void Fade(Image image, float from, float to)
    {
        var group = image.SceneObject.Get<CanvasGroup>() ?? image.SceneObject.Add<CanvasGroup>();
        group.Alpha = from;
        Tween.Fade(group, to, StatusChangeTime);
    }

    public void Destroy2DPortrait(string name)
    {
        if (slotInfo.Values.FirstOrDefault(record => Contains(record.Name, name)) is { } found)
            Remove(found.Slot);
    }

    public void Destroy2DPortrait(int slot)
    {
        if (slotInfo.ContainsKey(slot))
            Remove(slot);
    }

    void Remove(int slot)
    {
        // The record goes before the leave tween starts, so a focus call during the tween no
        // longer finds this speaker. The pictures are cleared only when the tween ends.
        slotInfo.Remove(slot);
        LeaveTweens[slot].PlayWithCallback(() => OnDestroy2DPortrait(slot));
    }

    /// <summary>Every slot leaves; the records stay, so that a later focus still finds them.</summary>
    public void Destroy2DAllSlots()
    {
        for (var slot = 0; slot < CharacterSets.Count; slot++)
        {
            // The callback needs its own copy: a for loop has one shared variable, which would
            // equal the slot count by the time the tweens end.
            var leaving = slot;
            LeaveTweens[slot].PlayWithCallback(() => OnDestroy2DPortrait(leaving));
        }
    }

    public void OnDestroy2DPortrait(int slot)
    {
        var set = CharacterSets[slot];
        // Back to the starting state, with both pictures inactive, so the next load in this slot
        // plays the entry tween again.
        set.index = 0;
        foreach (var image in set.images)
        {
            image.Sprite = null;
            image.SceneObject.SetActive(false);
        }
    }

    public void FocusCharacter(string name)
    {
        focusedCharacter = name;
        var target = name.Length == 0 ? null : slotInfo.Values.FirstOrDefault(record => Contains(record.Name, name));
        // A record that is Focusing counts as current too, so a second call for the same speaker
        // does not restart his tween.
        var current = slotInfo.Values.FirstOrDefault(record =>
            record.State is FocusState.Focusing or FocusState.Focused
        );
        if ((target is null && current is null) || (target is not null && target == current))
            return;
        if (current is null)
        {
            // The target cannot be null here, since the check above has returned when both are
            // missing.
            target!.State = FocusState.Focusing;
            FocusTweens[target.Slot].PlayWithCallback(() => OnFocused(target.Slot));
        }
        else if (target is null)
        {
            current.State = FocusState.Unfocusing;
            UnfocusTweens[current.Slot].PlayWithCallback(() => OnUnfocused(current.Slot));
        }
        else
        {
            current.State = FocusState.Unfocusing;
            // The order matters: OnFocusCharacter focuses the first slot and marks the second as
            // Unfocused. The target thus comes forward only after the current speaker has stepped
            // back.
            UnfocusTweens[current.Slot].PlayWithCallback(() => OnFocusCharacter([target.Slot, current.Slot]));
        }
    }

    public void OnFocusCharacter(List<int> slots)
    {
        if (slots.Count == 0 || !slotInfo.TryGetValue(slots[0], out var first))
            return;
        first.State = FocusState.Focusing;
        FocusTweens[first.Slot].PlayWithCallback(() => OnFocused(first.Slot));
        if (slots.Count > 1 && slotInfo.TryGetValue(slots[1], out var second))
            second.State = FocusState.Unfocused;
    }

    public void OnFocused(int slot)
    {
        if (!slotInfo.TryGetValue(slot, out var record))
            return;
        record.State = FocusState.Focused;
        // Siblings later in the order are drawn over earlier ones, which puts the focused portrait
        // in front.
        CharacterSlots.ElementAtOrDefault(slot)?.Transform.MoveToLastSibling();
    }

    public void OnUnfocused(int slot)
    {
        if (slotInfo.TryGetValue(slot, out var record))
            record.State = FocusState.Unfocused;
    }

    public void ShowBackground(bool show)
    {
        if (show)
        {
            if (Background.IsActive)
                return;
            Background.SetActive(true);
            BackgroundTweens.ElementAtOrDefault(0)?.Play();
        }
        else if (Background.IsActive)
        {
            // Tween 0 shows the background and tween 1 hides it. The object is switched off after
            // the hiding tween, or at once when there is none.
            if (BackgroundTweens.ElementAtOrDefault(1) is { } hide)
                hide.PlayWithCallback(OnHideBackground);
            else
                OnHideBackground();
        }
    }

    public void OnHideBackground() => Background.SetActive(false);

    /// <summary>
    /// Part of a name is enough, in any case: "rex" finds "T-Rex". An empty part would match every
    /// name, hence the length checks before the focus searches.
    /// </summary>
    static bool Contains(string name, string part) => name.Contains(part, StringComparison.InvariantCultureIgnoreCase);
}
