/*
 * Draws the tiles in the lists of modes: a base that reports clicks to the owning list, a tile for
 * an event or book with its chapter rows, and a tile for the faction feud. The event tile's
 * Populate stores its cell, throws away the old chapters and builds new ones hidden, and a click
 * then opens or closes them, or enters the league when there are none. Opening and closing run as
 * one command held in activeTween, which blocks a second one until it ends or is stopped. The
 * chosen difficulty lives in the player's profile, so it must be saved there before the tile or
 * its chapters are refreshed.
 */
using Commands;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>A tile of the lists of modes and events; the list that owns it listens to its clicks.</summary>
public class ModeSelectPVETile : Component
{
    public event Action<ModeSelectPVETile>? OnClickEvent;

    public void OnClicked() => OnClickEvent?.Invoke(this);
}

/// <summary>
/// A limited-time event league, or a book of them: its name, stars, power range and time left, and when it is a book a
/// list of its chapters that opens and closes under it. It remembers the difficulty the player chose for the book.
/// </summary>
public sealed class PVEEventTileScript : ModeSelectPVETile
{
    public ZVNTextComponent eventNameText = null!;
    public ZVNTextComponent minPowerText = null!;
    public ZVNTextComponent maxPowerText = null!;
    public ZVNTextComponent progressText = null!;
    public ZVNTextComponent eventDescText = null!;
    public ZVNTextComponent timerText = null!;
    public Image BGImage = null!;
    public SceneObject[] BGExtensionObjs = [];
    public LayoutRect? BGContainerObj;
    public SceneObject hardModeBadge = null!;
    public SceneObject? hardModeButton;
    public UITweenController? HardModeButtonResetTween;
    public UITweenController? HardModeButtonSelectTween;
    public UITweenController? HardModeButtonDeselectTween;
    public UITweenController? unlockTween;
    public SceneObject? timerSpacer;
    public SceneObject timerGroup = null!;
    public SceneObject lockedGroup = null!;
    public SceneObject progressGroup = null!;
    public SceneObject newBadgeObj = null!;
    public SceneObject? hideBGArtGroup;
    public LayoutRect chapterGroup = null!;
    public string chapterTilePrefab = ModeTileTemplates.ChapterTilePath;
    public SceneObject? chapterTileSpacerObj;
    public SceneObject? unlockVFXPrefab;
    public Transform? unlockVFXTarget;
    public LayoutElement mainLayoutElement = null!;
    public SoundClip? ExpandSound;
    public SoundClip? CollapseSound;

    public float ExpandTime = 0.1f;
    public Ease expandEaseType = Ease.Linear;
    public float collapseTime = 0.1f;
    public Ease collapseEaseType = Ease.Linear;

    [NotCopied]
    public CircuitTileCell? tileData;

    [NotCopied]
    public List<PVEChapterTileScript> chapters = [];

    /// <summary>
    /// The tile's height before its first opening, measured then; 0 means it has not been measured
    /// yet.
    /// </summary>
    [NotCopied]
    float originalHeight;

    /// <summary>
    /// The layout's minimum height as the tile was created, which closing and ClearChapters go back
    /// to.
    /// </summary>
    [NotCopied]
    float minHeight;

    /// <summary>
    /// The opening or closing under way, or null. SetExpandCollapse refuses to start while it is
    /// set, so each way of ending the animation has to clear it.
    /// </summary>
    [NotCopied]
    Command? activeTween;

    [NotCopied]
    string? lastLoadedBookTexture;

    /// <summary>
    /// Set once when the time left reaches 0. It stops the countdown and makes the tile ignore
    /// clicks until Populate clears it.
    /// </summary>
    [NotCopied]
    bool mIsEnded;

    [NotCopied]
    bool _cull;

    /// <summary>What draws the background art, found once when the tile starts.</summary>
    [NotCopied]
    Graphic[] bgArtGroupRenderers = [];

    [NotCopied]
    Graphic? hideBGArtGroupGraphic;

    /// <summary>Set while a list plays this tile's unlock.</summary>
    [NotCopied]
    public bool mUnlocking;

    /// <summary>
    /// Carries the end of the height tween to the coroutine that waits for it. One flag is enough
    /// because activeTween lets one animation run at a time.
    /// </summary>
    [NotCopied]
    bool tweenHeightComplete;

    public bool IsExpanded { get; private set; }

    public bool IsTweening => activeTween is not null;

    public bool IsBadged => newBadgeObj.IsActive;

    public bool UNLOCKING => mUnlocking;

    /// <summary>
    /// Null before Populate, or when the cell has no league, so its readers have to cope with null.
    /// </summary>
    LeagueData? League => tileData?.League;

    static int BookDifficulty(LeagueData? league) => PlayerInfoScript.Profile.GetBookDifficulty(league);

    protected override void OnCreate() => minHeight = mainLayoutElement.MinHeight;

    protected override void OnStart()
    {
        base.OnStart();
        CacheBGArt();
    }

    void CacheBGArt()
    {
        if (hideBGArtGroup is null)
            return;
        bgArtGroupRenderers = [.. hideBGArtGroup.GetAllInChildren<Graphic>()];
        hideBGArtGroupGraphic = hideBGArtGroup.Get<Graphic>();
    }

    /// <summary>
    /// A command left in activeTween would make SetExpandCollapse refuse to work once the tile is
    /// enabled again.
    /// </summary>
    protected override void OnDisable() => StopTween();

    /// <summary>Fills the tile from its cell, closed, with its chapters ready under it.</summary>
    public void Populate(CircuitTileCell cell)
    {
        // Has to come first: League, the star counts and the chapters are all read through
        // tileData.
        tileData = cell;
        var league = cell.League;
        var difficulty = BookDifficulty(league);
        if (league?.IsBook == true)
        {
            eventNameText.Text = ZVNLocalization.Get(league.BookName);
            eventDescText.Text = league.BookDescription is null ? "" : ZVNLocalization.Get(league.BookDescription);
        }
        else
        {
            eventNameText.Text = ZVNLocalization.Get(league?.Name);
            eventDescText.Text = "";
        }
        // This may save difficulty 0 to the profile, so PopulateChapters and RefreshDifficulty
        // read the difficulty again instead of using the local value.
        UpdateTotalProgressInfo(difficulty);

        // No texture name hides the image, a new name loads it, and the name already loaded only
        // turns the image back on, provided its sprite has arrived.
        var texture = league?.BookTexture;
        if (string.IsNullOrEmpty(texture))
            BGImage.Enabled = false;
        else if (texture != lastLoadedBookTexture)
        {
            lastLoadedBookTexture = texture;
            BGImage.Enabled = true;
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(texture, BGImage);
        }
        else
            BGImage.Enabled = BGImage.Sprite is not null;

        // Leagues of other quest lines get no timer, and since OnUpdate leaves early while
        // timerGroup is hidden, they are never marked as ended.
        var timed = league?.QuestLine == QuestLineEnum.Event;
        timerSpacer?.SetActive(timed);
        timerGroup.SetActive(timed);

        mIsEnded = false;
        ClearChapters();
        lockedGroup.SetActive(false);
        PopulateChapters();

        // A new league shows its badge in place of its progress, and is logged as seen at the same
        // moment.
        if (league?.IsNew() == true)
        {
            progressGroup.SetActive(false);
            newBadgeObj.SetActive(true);
            if (!lockedGroup.IsActive)
                LimitedTimeLeagueManager.Instance.LogLastSeenTime(league);
        }
        else
        {
            progressGroup.SetActive(true);
            newBadgeObj.SetActive(false);
        }
        RefreshDifficulty();
    }

    /// <summary>
    /// Returns the tile to its closed state at once, without animation. A running command is
    /// stopped as well, because its steps refer to the chapters destroyed here.
    /// </summary>
    void ClearChapters()
    {
        foreach (var chapter in chapters)
            chapter.SceneObject.Destroy();
        chapters.Clear();
        chapterGroup.DestroyAllChildren();
        mainLayoutElement.MinHeight = minHeight;
        chapterTileSpacerObj?.SetActive(false);
        IsExpanded = false;
        StopTween();
    }

    void PopulateChapters()
    {
        // A league without a book gets no chapters, and OnClickTile takes the empty list to mean
        // that the click enters the league itself.
        if (
            League?.BookID is not { Length: > 0 } book
            || LeagueDataManager.GetLeagueListByBookID(book) is not { } leagues
        )
            return;
        var difficulty = BookDifficulty(League);
        foreach (var league in leagues.Where(league => league.Active))
        {
            var chapter = Templates.Get<PVEChapterTileScript>(chapterTilePrefab).Instantiate(chapterGroup);
            // Rows start hidden; the opening animation turns them on one after another.
            chapter.SceneObject.SetActive(false);
            PopulateChapter(chapter, league, difficulty, "");
            chapters.Add(chapter);
        }
    }

    /// <summary>
    /// A league without recorded progress gets an empty StarProgress, so the row can still be
    /// filled.
    /// </summary>
    void PopulateChapter(PVEChapterTileScript chapter, LeagueData league, int difficulty, string unlockingID) =>
        chapter.Populate(league, tileData?.GetLeagueProgress(difficulty, league.ID) ?? new(), unlockingID);

    /// <summary>The book's stars at a difficulty; a difficulty without progress falls back to normal for good.</summary>
    public void UpdateTotalProgressInfo(int difficulty)
    {
        var info = tileData?.ProgressInfo;
        // Progress is keyed by the difficulty written as text. With difficulty 1 and an entry for
        // "0" alone, the profile goes back to 0 and the normal stars are shown; with no entries at
        // all the text is "0 / 0".
        if (info is null || !info.TryGetValue($"{difficulty}", out var entry))
        {
            if (League?.BookID is { Length: > 0 } book)
                PlayerInfoScript.Profile.SetBookDifficulty(book, 0);
            entry = info?.GetValueOrDefault("0");
        }
        progressText.Text = $"{entry?.BookCurrentStars ?? 0} / {entry?.BookTotalStars ?? 0}";
    }

    /// <summary>
    /// Redraws what depends on the difficulty in the profile. Both callers make sure beforehand
    /// that the difficulty has progress: Populate through UpdateTotalProgressInfo, the toggle by
    /// its own check.
    /// </summary>
    public void RefreshDifficulty()
    {
        var difficulty = BookDifficulty(League);
        (difficulty == 1 ? HardModeButtonSelectTween : HardModeButtonResetTween)?.Play();
        hardModeBadge.SetActive(difficulty > 0);
        var power = tileData?.info;
        // The power lists are indexed by difficulty, and a list too short for it gives 0 instead
        // of throwing.
        minPowerText.Text = (power?.talentMin.ElementAtOrDefault(difficulty) ?? 0).ToString();
        maxPowerText.Text = (power?.talentMax.ElementAtOrDefault(difficulty) ?? 0).ToString();
        UpdateTotalProgressInfo(difficulty);
        hardModeButton?.SetActive(
            PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.PVEHardMode) && League?.HasDifficulty(1) == true
        );
    }

    public void OnClickDifficultyToggle()
    {
        // Swaps 0 and 1, but falls back to 0 when the target has no progress: from 0, without an
        // entry for "1", the tile stays on normal.
        var difficulty = BookDifficulty(League) == 0 ? 1 : 0;
        if (tileData?.ProgressInfo?.ContainsKey($"{difficulty}") != true)
            difficulty = 0;
        // Saved before the refreshes below, since the tile and each chapter read the difficulty
        // from the profile, not from an argument.
        if (League?.BookID is { Length: > 0 } book)
            PlayerInfoScript.Profile.SetBookDifficulty(book, difficulty);
        RefreshDifficulty();
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
        UpdateChapters("");
    }

    /// <summary>
    /// Refills the existing rows in place, so an open list stays open. The chapter named by
    /// unlockingID is drawn as still locked, ready for its unlock animation.
    /// </summary>
    public void UpdateChapters(string unlockingID)
    {
        var difficulty = BookDifficulty(League);
        foreach (var chapter in chapters)
            if (chapter.league is { } league)
                PopulateChapter(chapter, league, difficulty, unlockingID);
    }

    public PVEChapterTileScript? GetChapter(string? leagueID) =>
        chapters.Find(chapter => chapter.league?.ID == leagueID);

    /// <summary>Enters the map of a chapter of this book, when it is open.</summary>
    public bool OpenChapter(LeagueData league) => GetChapter(league.ID)?.EnterMapIfUnlocked(true) ?? false;

    public void OnClickTile()
    {
        // A locked or ended tile swallows the click: the owning list is not told and no sound
        // plays.
        if (lockedGroup.IsActive || mIsEnded)
            return;
        if (chapters.Count > 0)
            SetExpandCollapse(!IsExpanded);
        else if (League is { } league)
            ModeSelectPVEController.ProceedToCylinderMap(
                league,
                MenuType.PVECylinderMap,
                BookDifficulty(league),
                false
            );
        // The list hears of the click after the toggle was requested, so its handler runs with the
        // tile's own reaction already begun.
        OnClicked();
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
    }

    public void SetExpandCollapse(bool toExpand)
    {
        // A request made while an animation runs is dropped, not queued, and asking for the state
        // the tile is already in does nothing. Past this check IsExpanded is the opposite of
        // toExpand, which is why it can choose the direction below.
        if (lockedGroup.IsActive || activeTween is not null || IsExpanded == toExpand)
            return;
        activeTween = IsExpanded ? BuildChapterOutroTweens() : BuildChapterIntroTweens();
        // Subscribed before Start, so that a command that finishes at once still clears
        // activeTween.
        activeTween.onComplete += OnTweenComplete;
        activeTween.Start();
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(ExpandSound);
    }

    Command BuildChapterIntroTweens()
    {
        var opening = new ParallelCommand();
        // Measured on the first opening and then kept, so that later openings start from the same
        // closed height.
        if (originalHeight == 0)
            originalHeight = mainLayoutElement.LayoutRect.Size.Y;
        var toHeight = originalHeight;
        for (var i = 0; i < chapters.Count; i++)
        {
            var chapter = chapters[i];
            // Adds up the final height: a closed tile of 200 with three rows of 80 opens to 440.
            toHeight += chapter.Height;
            // Each row gets a later start: with ExpandTime 0.1 and four chapters the values are
            // 0.025, 0.05, 0.075 and 0.1, so the last row starts as the height tween ends. The
            // chapter variable is declared inside the loop, so each step holds its own row.
            opening.Add(
                new SerialCommand(
                    ExpandTime / chapters.Count * (i + 1),
                    new ActionCommand(() => chapter.SceneObject.SetActive(true)),
                    new UITweenCommand(chapter.introTween)
                )
            );
        }
        var height = toHeight;
        opening.Add(new CoroutineCommand(() => TweenHeight(originalHeight, height, ExpandTime, expandEaseType)));
        return new SerialCommand(
            new ActionCommand(() =>
            {
                chapterTileSpacerObj?.SetActive(true);
                // Set before the rows move, so the tile counts as open from the start of its
                // opening, and the next toggle after an interrupted one closes it.
                IsExpanded = true;
            }),
            opening
        );
    }

    /// <summary>
    /// Runs in the reverse order of opening: the rows play out and are hidden, then the height
    /// shrinks, and IsExpanded turns false last, so the tile counts as open until it has fully
    /// closed.
    /// </summary>
    Command BuildChapterOutroTweens()
    {
        var closing = new ParallelCommand();
        foreach (var chapter in chapters)
            closing.Add(
                new SerialCommand(
                    new UITweenCommand(chapter.outroTween),
                    new ActionCommand(() => chapter.SceneObject.SetActive(false))
                )
            );
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(CollapseSound);
        return new SerialCommand(
            closing,
            new CoroutineCommand(() =>
                TweenHeight(mainLayoutElement.MinHeight, minHeight, collapseTime, collapseEaseType)
            ),
            new ActionCommand(() =>
            {
                chapterTileSpacerObj?.SetActive(false);
                IsExpanded = false;
            })
        );
    }

    IEnumerator TweenHeight(float from, float to, float seconds, Ease ease)
    {
        // Cleared before the tween is created; clearing it afterwards could wipe out the signal of
        // a tween that ended at once, and the loop would wait forever.
        tweenHeightComplete = false;
        Tween.Value(SceneObject, from, to, seconds, OnUpdateTweenHeight, ease).Then(OnCompleteTweenHeight);
        while (!tweenHeightComplete)
            yield return null;
    }

    void OnUpdateTweenHeight(float height) => mainLayoutElement.MinHeight = height;

    void OnCompleteTweenHeight() => tweenHeightComplete = true;

    void OnTweenComplete(Command command)
    {
        command.onComplete -= OnTweenComplete;
        // A command that is no longer the current one must not clear its successor.
        if (command == activeTween)
            activeTween = null;
    }

    /// <summary>
    /// Ends the animation without finishing it: the height, the visible rows and IsExpanded are not
    /// put right here, and ClearChapters resets them itself.
    /// </summary>
    void StopTween()
    {
        if (activeTween is null)
            return;
        if (activeTween.inProgress)
            activeTween.Stop();
        activeTween.onComplete -= OnTweenComplete;
        activeTween = null;
    }

    /// <summary>
    /// The callback is called even without a tween, so a sequence waiting on it can go on.
    /// </summary>
    public void PlayUnlockTween(Action? callback)
    {
        if (unlockTween is null)
            callback?.Invoke();
        else
            unlockTween.PlayWithCallback(callback);
    }

    /// <summary>
    /// A chapter that is not in this book counts as done at once, so the caller's sequence does not
    /// hang.
    /// </summary>
    public void PlayChapterUnlockTween(string leagueID, Action? callback)
    {
        if (GetChapter(leagueID) is { } chapter)
            chapter.PlayUnlockTween(callback);
        else
            callback?.Invoke();
    }

    public void PlayChapterUnlockHardTween(string leagueID, Action? callback)
    {
        if (GetChapter(leagueID) is { } chapter)
            chapter.PlayUnlockHardTween(callback);
        else
            callback?.Invoke();
    }

    public void FireUnlockVFX()
    {
        if (unlockVFXPrefab is not null && Puzzle.ParticleCanvasController.InstanceOrNull is not null)
            Puzzle.ParticleCanvasController.Instance.SpawnVFX(unlockVFXPrefab, unlockVFXTarget);
    }

    /// <summary>Whether the background art is drawn: tiles out of sight need not be.</summary>
    public bool Cull
    {
        get => _cull;
        set
        {
            _cull = value;
            // The tile can be culled before OnStart has collected its art, so the art is looked up
            // here when none is held.
            if (bgArtGroupRenderers.Length == 0)
                CacheBGArt();
            // Culled art keeps its place in the layout; it only stops drawing.
            foreach (var part in bgArtGroupRenderers)
                part.Enabled = !value;
            // The art has no picture until one loads: until then there is nothing to draw.
            BGImage.Enabled = !value && BGImage.Sprite is not null;
            if (value)
                return;
            // Art that comes back into view has its meshes marked for rebuilding, which is
            // pointless while culled, hence the return above.
            hideBGArtGroupGraphic?.MarkMeshDirty();
            BGImage.MarkMeshDirty();
        }
    }

    /// <summary>The background art fills the tile as far as it reaches; its extensions show once it covers it.</summary>
    public void UpdateBGImageFill()
    {
        var artHeight = BGImage.LayoutRect.Size.Y;
        // Art 400 high in a container of 300 is filled to 0.75 and the extensions stay hidden; a
        // container of 500 is capped at 1 and shows them. Art without height or a missing
        // container counts as full, which also avoids dividing by zero.
        var fill = artHeight <= 0 || BGContainerObj is null ? 1 : Math.Min(BGContainerObj.Size.Y / artHeight, 1);
        BGImage.FillAmount = fill;
        foreach (var extension in BGExtensionObjs)
            extension.SetActive(fill >= 1);
    }

    protected override void OnUpdate()
    {
        if (!timerGroup.IsActive || mIsEnded || League is not { } league)
            return;
        var left = league.GetTimeLeft();
        if (left != 0)
        {
            timerText.Text = PlayerInfoScript.BuildSeasonDaysString((int)left);
            return;
        }
        // Marks the end so that this branch runs once. The list is closed here because OnClickTile
        // no longer toggles an ended tile.
        mIsEnded = true;
        timerText.Text = ZVNLocalization.Get("!!ENDED");
        SetExpandCollapse(false);
    }
}

/// <summary>One league of a book, under its book's tile: its stars and power, or why it is still shut.</summary>
public sealed class PVEChapterTileScript : Component
{
    public ZVNTextComponent chapterNameText = null!;
    public ZVNTextComponent? chapterNameText2;
    public ZVNTextComponent recPowerText = null!;
    public ZVNTextComponent progressText = null!;
    public ZVNTextComponent lockedReasonText = null!;
    public SceneObject progressGroupObj = null!;
    public SceneObject unlockedGroupObj = null!;
    public SceneObject lockedGroupObj = null!;
    public SceneObject? unlockVFXPrefab;
    public Transform? unlockVFXTarget;
    public Image? BGImage;
    public UITweenController? introTween;
    public UITweenController? outroTween;
    public UITweenController? unlockTween;
    public UITweenController? unlockHardTween;
    public UITweenController? resetLockGroupTween;
    public LayoutElement layoutElement = null!;

    [NotCopied]
    public LeagueData? league;

    /// <summary>
    /// Taken from the layout's minimum height, which can be read while the row is still hidden, as
    /// it is when the book adds up its open height.
    /// </summary>
    public float Height => layoutElement.MinHeight;

    public void Populate(LeagueData league, StarProgress progress, string unlockingID)
    {
        this.league = league;
        chapterNameText.Text = ZVNLocalization.Get(league.Name);
        chapterNameText2?.Text = chapterNameText.Text;
        var difficulty = PlayerInfoScript.Profile.GetBookDifficulty(league);
        // A league without a first quest at this difficulty leaves the power text as it was.
        if (league.GetFirstQuest(difficulty) is { } first)
            recPowerText.Text = first.GetRecommendedTalentScore(true).ToString();
        progressText.Text = $"{progress.CurrentStars} / {progress.TotalStars}";

        var unlocked = QuestFeature.Instance.PVEProgressionData.IsLeagueUnlocked(difficulty, league);
        var unlocking = league.ID == unlockingID;
        // A chapter whose unlock is about to play is already unlocked in the data but is still
        // drawn locked, so that the animation has something to open. The reset tween below is kept
        // for chapters that are really locked.
        unlockedGroupObj.SetActive(unlocked && !unlocking);
        lockedGroupObj.SetActive(!unlocked || unlocking);
        if (!unlocked && !unlocking)
            resetLockGroupTween?.Play();
        lockedReasonText.Text = LockReason(league, difficulty);
    }

    /// <summary>
    /// Relies on Get handing back the key itself when there is no text for it.
    /// </summary>
    static bool Translated(string key) => ZVNLocalization.Get(key) != key;

    /// <summary>
    /// Hard difficulty gives a general reason. Normal names the league that opens this one, or
    /// falls back to a plain locked text when the fuller one has no translation.
    /// </summary>
    static string LockReason(LeagueData league, int difficulty)
    {
        if (difficulty >= 1)
            return ZVNLocalization.Get(
                Translated("!!PVE_CHAPTER_LOCKED_HARD") ? "!!PVE_CHAPTER_LOCKED_HARD" : "!!QUEST_DIFFICULTY_LOCKED"
            );
        if (!Translated("!!PVE_CHAPTER_LOCKED_NORMAL"))
            return ZVNLocalization.Get("!!LEAGUE_LOCKED");
        var name = ZVNLocalization.Get("!!BUTTON_PREVIOUS");
        // Searches the leagues for a quest whose c7 is this league's ID. If several match, the
        // last one gives the name; if none does, the text for "previous" stays.
        foreach (var other in LeagueDataManager.Instance.DatabaseArray)
            if (other.Quests.Any(quest => quest.c7 == league.ID))
                name = ZVNLocalization.Get(other.Name);
        return ZVNLocalization.Get("!!PVE_CHAPTER_LOCKED_NORMAL").Replace("<val1>", name);
    }

    public bool EnterMapIfUnlocked(bool _)
    {
        // Goes by what is drawn, not by the progression data, so a chapter waiting for its unlock
        // animation cannot be entered yet. The argument has no effect.
        if (lockedGroupObj.IsActive || league is null)
            return false;
        ModeSelectPVEController.ProceedToCylinderMap(
            league,
            MenuType.PVECylinderMap,
            PlayerInfoScript.Profile.GetBookDifficulty(league),
            false
        );
        return true;
    }

    public void OnClickTile()
    {
        EnterMapIfUnlocked(true);
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
    }

    public void PlayUnlockTween(Action? callback) => Play(unlockTween, callback);

    public void PlayUnlockHardTween(Action? callback) => Play(unlockHardTween, callback);

    static void Play(UITweenController? tween, Action? callback)
    {
        if (tween is null)
            callback?.Invoke();
        else
            tween.PlayWithCallback(callback);
    }

    public void FireUnlockVFX()
    {
        if (unlockVFXPrefab is not null && Puzzle.ParticleCanvasController.InstanceOrNull is not null)
            Puzzle.ParticleCanvasController.Instance.SpawnVFX(unlockVFXPrefab, unlockVFXTarget);
    }
}

/// <summary>The faction feud on the list: when it starts or ends, and the leading factions.</summary>
public sealed class WarGamesTileScript : ModeSelectPVETile
{
    public ZVNTextComponent timerText = null!;
    public ZVNTextComponent? timerText2;
    public Image? BGImage;
    public Image? FFLogoImage;
    public ZVNTextComponent TimeTilText = null!;
    public SceneObject? timerObj;
    public SceneObject? newObj;
    public SceneObject teamSetupPrompt = null!;
    public ZVNTextComponent topFactionsTitle = null!;
    public TopFactionNameScore[] topFactionEntries = [];

    /// <summary>Stands in the leaders' place while no faction has scored.</summary>
    public ZVNTextComponent? noScoresText;

    [NotCopied]
    public Factions.FactionFeudData? factionFeudData;

    /// <summary>
    /// The lowest float makes the first update pass the one-second check, whatever the clock reads.
    /// </summary>
    [NotCopied]
    float lastUpdateTime = float.MinValue;

    public void Populate(
        Factions.FactionFeudData feud,
        IReadOnlyList<Factions.FactionFeudLeaderboardEntryData> leaderboard
    )
    {
        factionFeudData = feud;
        if (BGImage is not null)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                "UI/Misc/FactionsFeuds_Tile_Background",
                BGImage
            );
        if (FFLogoImage is not null && feud.battleHubOTAArt is { Length: > 0 })
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(feud.battleHubOTAArt, FFLogoImage);
        teamSetupPrompt.SetActive(feud.priorTimeLeft != 0);
        // Running means the wait is over and active time remains. Before the start and after the
        // end alike, the heading speaks of the previous top three.
        var running = feud.priorTimeLeft == 0 && feud.activeTimeLeft != 0;
        topFactionsTitle.Text = ZVNLocalization.Get(running ? "!!FF_TOP_3" : "!!FF_PREV_TOP_3");
        for (var i = 0; i < topFactionEntries.Length; i++)
        {
            var entry = topFactionEntries[i];
            // The tile has a fixed set of rows, filled in the leaderboard's own order: with three
            // rows and two factions the third row is hidden.
            var shown = i < leaderboard.Count;
            entry.SceneObject.SetActive(shown);
            if (!shown)
                continue;
            entry.TopFaction1Name.Text = leaderboard[i].name;
            entry.TopFaction1Score.Text = leaderboard[i].score.ToString();
        }
        noScoresText?.SceneObject.SetActive(leaderboard.Count == 0);
        if (newObj is null)
            return;
        // Worked out before the feud is logged as seen, so that logging cannot take away the badge
        // being drawn. Being new is not enough: the "factionfeud" count has to be above 0 too.
        var isNew = feud.IsNew && StackCountManager.Instance.GetStackCount("factionfeud") > 0;
        newObj.SetActive(isNew);
        if (feud.IsNew && FactionFeudFeature.InstanceOrNull is { } feature)
            feature.Manager.LogLastSeenTime(feud);
    }

    protected override void OnUpdate()
    {
        // The texts are rewritten at most once a second, not on each frame.
        if (factionFeudData is not { } feud || timerText2 is null || Time.Now - lastUpdateTime < 1)
            return;
        lastUpdateTime = Time.Now;
        // The wait before the start is checked first, so active time is shown only when that wait
        // is 0; with both at 0 the feud has ended and the clock is hidden.
        if (feud.priorTimeLeft != 0)
            ShowTime(feud.priorTimeLeft, "!!STARTS_IN");
        else if (feud.activeTimeLeft != 0)
            ShowTime(feud.activeTimeLeft, "!!ENDS");
        else
        {
            timerText.SceneObject.SetActive(false);
            TimeTilText.Text = ZVNLocalization.Get("!!FF_EVENT_ENDED");
        }
    }

    void ShowTime(long seconds, string caption)
    {
        // Turns the clock back on in case an earlier feud on this tile had ended and hidden it.
        timerText.SceneObject.SetActive(true);
        timerText.Text = PlayerInfoScript.BuildSeasonDaysString((int)seconds);
        TimeTilText.Text = ZVNLocalization.Get(caption);
    }

    public void OnClickTile()
    {
        // A player whose alliance has a real name goes through a unified update flagged to lead to
        // the feud hub; anyone else, including when the faction feature is absent, gets the
        // leaderboard with this feud's data. The owning list is told in both cases.
        if (FactionFeature.InstanceOrNull?.Manager.PlayerAlliance?.hasRealAllianceName == true)
            FactionFeudFeature.InstanceOrNull?.Manager.UnifiedUpdate(
                Factions.FactionFeudManager.UnifiedUpdateCallbackFlag.Routing_FeudHub
            );
        else
            UIManager.Instance.QueuePush("frontEnd_factionfeud_leaderboard", new() { ["data"] = factionFeudData });
        OnClicked();
    }
}

/// <summary>One faction's row on the feud tile.</summary>
public sealed class TopFactionNameScore : Component
{
    public ZVNTextComponent TopFaction1Name = null!;
    public ZVNTextComponent TopFaction1Score = null!;
}
