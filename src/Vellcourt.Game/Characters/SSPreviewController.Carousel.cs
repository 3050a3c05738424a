/*
 * Drives a carousel that features one superstar at a time, as a portrait or as a dressed 3D model.
 * OnStart waits for the session, then OnUpdate waits for the preview rows and calls Init, which
 * builds the stage and shows the first entry. The clock or an arrow button calls Step, which moves
 * mIndex; the shown entry leaves through the exit tween, the next enters, and the end of the enter
 * tween restarts the clock. The row at mIndex supplies texts, pictures and link. Nearly all
 * widgets are optional and checked before use.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Mail;
using Vellcourt.Net;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>The pieces of the carousel's panel that show the superstar.</summary>
public sealed class SSPreviewPanel
{
    /// <summary>
    /// The spawn points and the camera are copied in from the stage when MakeRenderGroup creates
    /// it; the texts and images belong to the card itself.
    /// </summary>
    public Transform? spawn_point;
    public Transform? spawn_point_small;
    public Camera? panel_camera;
    public RawImage? texture_object;
    public Image? character_texture;
    public SceneObject? actor_group;
    public ZVNTextComponent? sales_text_1;
    public ZVNTextComponent? sales_text_2;
    public ZVNTextComponent? sales_text_3;
    public ZVNTextComponent? ss_name;
    public ZVNTextComponent? ss_nickname;
    public ZVNTextComponent? ss_talent;
    public SceneObject? ss_stars;
    public SceneObject? RarityStarsGrid;
    public SceneObject? RarityStar;
    public Image[] ss_class_colored_sprites = [];
    public SceneObject? salesRoot;
}

/// <summary>The small 3D stage of the carousel: where he stands, the camera that films him, and its picture.</summary>
public sealed class SSPreviewActorGroupScript : Component
{
    public Transform? spawn_point;
    public Transform? spawn_point_small;
    public Camera? panel_camera;
    public RawImage? texture_object;
    public SceneObject? light_object;
    public CanvasGroup? canvas;
    public UITweenController? introTween;
    public UITweenController? outroTween;

    public bool inMainMenu { get; private set; }

    /// <summary>
    /// Decided once, at start, from the parent's name; moving or renaming the parent later does not
    /// change the answer.
    /// </summary>
    protected override void OnStart() => inMainMenu = SceneObject.Parent?.Name == "UI_FrontEnd_MainMenu";

    public void SetIgnoreParentFlag(bool flag) => canvas?.IgnoreParentGroups = flag;
}

// The carousel: one featured superstar at a time, on a small stage of his own, changing every ten seconds.
public sealed partial class SSPreviewController
{
    public const string ActorGroupPath = "UI/All/RT_Preview_Actor_Group";

    /// <summary>How far the featured player is turned from facing the card's camera, in radians.</summary>
    const float FacingCameraYaw = 0.35f;

    public SceneObject? Group_Spawn_Node;
    public SSPreviewPanel current_panel = new();
    public UITweenController? exit_controller;
    public UITweenController? enter_controller;
    public Image? SkinIcon;
    public UITweenController? ShowSkinIncludedTween;
    public UITweenController? HideSkinIncludedTween;
    public Image? ClassIcon;
    public Image? img_CountryFlag;
    public ZVNTextComponent? val_CountryName;
    public Image? img_TierIcon;
    public ZVNTextComponent? val_TierName;
    public ZVNTextComponent? val_Health;
    public Image? SignatureMoveIcon;
    public ZVNTextComponent? val_MoveName;
    public ZVNTextComponent? val_SignatureMoveDesc;

    /// <summary>What a move does, in the card's one line: its first sentence, whole; his own screen has the rest.</summary>
    public static string FirstSentence(string text) =>
        text.IndexOf(". ", StringComparison.Ordinal) is var end and >= 0 ? text[..(end + 1)] : text;

    public SceneObject? JumpButton;
    public ZVNTextComponent? ButtonLabel;
    /// <summary>
    /// Holds back only the clock; the arrow buttons still change the entry.
    /// </summary>
    public bool pause_preview;

    /// <summary>
    /// Models need the roster stage to dress them, which the carousel does not have: it shows portraits unless told
    /// otherwise.
    /// </summary>
    public bool useModels;
    /// <summary>
    /// Seconds an entry stays before the clock moves on, counted from the end of its enter tween.
    /// </summary>
    public float preview_delay_timer = 10;

    /// <summary>
    /// The time from which the current entry's delay is measured.
    /// </summary>
    float mStartTimer;
    /// <summary>
    /// Set at the end of Prepare; until then OnUpdate does nothing but manage the camera.
    /// </summary>
    bool mPrepared;
    UIScreen? ownScreen;
    public bool mDataLoaded { get; private set; }
    /// <summary>
    /// In portrait mode, false means the next portrait appears without an exit tween, and true
    /// means the shown one must leave first.
    /// </summary>
    public bool isSSPortraitReady { get; private set; }
    public bool PreviewModelInProcess => mPreviewModelInProcess;

    /// <summary>
    /// A featured superstar stands on a card, or is being dressed for it: he wears the kit packages of the stage's
    /// dresser, which the stage must not let go of while he does.
    /// </summary>
    public static bool DressesFromTheStagesKits =>
        Scenes.Find<SSPreviewController>(includeInactive: true) is { } card
        && (card.current_ss_object.Exists() || card.next_ss_object.Exists() || card.mPreviewModelInProcess);

    /// <summary>
    /// True from the start of ModelSequence until its finally block, early ends included.
    /// </summary>
    bool mPreviewModelInProcess;
    public SceneObject? current_ss_object { get; private set; }
    /// <summary>
    /// The dressed model that waits, inactive, while the shown one plays its exit; OnExitFinished
    /// moves it into current_ss_object.
    /// </summary>
    public SceneObject? next_ss_object { get; private set; }
    public string? current_body_scale { get; private set; }
    public string? next_body_scale { get; private set; }
    /// <summary>
    /// The record FillPanel made for the entry on show, kept so that OnClickPoster can open his
    /// details.
    /// </summary>
    public CharacterItem? currentPosterWrestler { get; private set; }

    [NotCopied]
    SceneObject? actor_group_obj;

    [NotCopied]
    SSPreviewActorGroupScript? preview_script;

    public int current_index => mIndex;
    public bool mTimerFlag => mTimerOn;

    protected override void OnStart() => StartRoutine(Prepare());

    IEnumerator Prepare()
    {
        // Waits only while a session exists and is not ready; with no session at all the
        // preparation goes straight on.
        while (SessionManager.InstanceOrNull is { } session && !session.IsReady())
            yield return null;
        SetupTutorialPreviewList();
        registered_sets.Clear();
        // Must come last, since it lets OnUpdate start working with the list prepared above.
        mPrepared = true;
    }

    protected override void OnUpdate()
    {
        // Runs ahead of the readiness checks, so a covered card stops filming even while its data
        // is still awaited.
        FilmOnlyWhileSeen();
        // The session is checked on every frame, so the carousel also pauses if the session stops
        // being ready later on.
        if (!mPrepared || SessionManager.InstanceOrNull is { } session && !session.IsReady())
            return;
        if (!mDataLoaded)
        {
            // The preview rows may arrive after the session is ready, so the check is repeated
            // each frame until there is at least one.
            if (SSPreviewDataManager.Instance.DatabaseArray.Count == 0)
                return;
            mDataLoaded = true;
            Init();
        }
        // With a single entry the clock would only replace him with himself, so it does not run.
        if (preview_list.Count > 1)
            TimerStep();
    }

    /// <summary>
    /// The card's camera films only while no full screen stands over the card's own: covered, it would draw the stage
    /// every frame for a picture nobody sees. The picture keeps its last frame meanwhile.
    /// </summary>
    void FilmOnlyWhileSeen()
    {
        if (current_panel.panel_camera is not { } camera)
            return;
        var own = ownScreen ??= SceneObject.GetInParent<UIScreen>();
        var over = UIManager.InstanceOrNull?.UnderFullScreen();
        // Without a screen of its own, or with no full screen reported, the card films; otherwise
        // only when the reported screen is the card's own.
        camera.Enabled = own is null || over is null || over == own;
    }

    public void Init()
    {
        // Goes back to the first entry, because the list may be rebuilt below and an old index
        // could lie past its end.
        mIndex = 0;
        ClearPanel();
        // When the list is to be left alone, the clock is left alone too; the end of the next
        // enter tween sets it going.
        if (!mDoNotUpdatePreviewList)
        {
            UpdatePreviewList();
            (mStartTimer, mTimerOn) = (Time.Now, true);
        }
        // The stage comes before the first entry, since ModelSequence stops with an error if the
        // spawn point or the camera is missing.
        MakeRenderGroup();
        if (preview_list.Count > 0)
            ProcessPreview3dModel(multiple: true);
        ButtonLabel?.Text = ZVNLocalization.Get("!!BUTTON_FIND_IN_LOOT");
        // With nothing to feature, the card plays its exit and no enter follows.
        if (preview_list.Count == 0)
            exit_controller?.Play();
    }

    void TimerStep()
    {
        // The delay has to be exceeded, not just reached. An inactive card does not advance.
        if (!mTimerOn || pause_preview || !SceneObject.IsActive || Time.Now - mStartTimer <= preview_delay_timer)
            return;
        // Switched off for the length of the change, or each following frame would step again;
        // OnEnterFinished switches it back on.
        mTimerOn = false;
        Step(+1);
    }

    public void OnClickNextButton() => Step(+1);

    public void OnClickPreviousButton() => Step(-1);

    void Step(int by)
    {
        if (preview_list.Count == 0)
            return;
        // Adding the count makes a negative remainder positive, so both directions wrap. With five
        // entries, going back from 0 gives -1 % 5 = -1, then -1 + 5 = 4; going on from 4 gives 5 %
        // 5 = 0.
        mIndex = ((mIndex + by) % preview_list.Count + preview_list.Count) % preview_list.Count;
        ProcessPreview3dModel(multiple: false);
    }

    public void RefreshSS(bool runAsSequence, bool multiple)
    {
        // Clearing the flag makes the portrait road show the entry directly, without playing an
        // exit for what was there.
        isSSPortraitReady = false;
        ProcessPreview3dModel(multiple);
    }

    public void ProcessPreview3dModel(bool multiple)
    {
        // While this feature gate is active the carousel shows neither portrait nor model.
        if (FeatureGateManager.IsFeatureActive(FeatureGate.first_playable))
            return;
        if (useModels)
            StartRoutine(ModelSequence(multiple));
        else
            ProcessPreview2dPortrait();
    }

    /// <summary>
    /// Shows the entry as his big portrait. A shown entry leaves through the exit and the new one comes in through the
    /// enter, whichever road asked for it, and the clock starts again once he is in.
    /// </summary>
    public void ProcessPreview2dPortrait()
    {
        // Guards against an empty list and against an index left over from a longer one.
        if (mIndex >= preview_list.Count)
            return;
        if (!isSSPortraitReady)
        {
            // Set before the portrait is shown, so from here on each change goes through the exit.
            isSSPortraitReady = true;
            ShowPortrait();
            PlayEnter();
            return;
        }
        // The new portrait is set in the callback, after the old one has left; without an exit
        // tween the same step follows at once.
        if (exit_controller is null)
            OnPortraitExitFinished();
        else
            exit_controller.PlayWithCallback(OnPortraitExitFinished);
    }

    /// <summary>
    /// Reads mIndex only now, when the exit has ended. If the arrows moved it again in the
    /// meantime, the latest entry is the one that appears.
    /// </summary>
    void OnPortraitExitFinished()
    {
        ShowPortrait();
        PlayEnter();
    }

    void ShowPortrait()
    {
        if (current_panel.character_texture is { } portrait)
        {
            portrait.SceneObject.SetActive(true);
            // Emptied first, so the previous superstar's picture does not stand under the new name
            // while the new one loads.
            portrait.Sprite = null;
            var form = GetDataFromWreslterID(preview_list[mIndex].WrestlerGroupID, preview_list[mIndex].Stars);
            var skin = preview_list.GetSkin(mIndex)?.SkinVisual;
            // The picture of the featured skin goes before the character's own, which is used when
            // the row has no skin or the skin names no big portrait.
            OnDemandPictures.Show(skin?.PortraitTextureBig ?? form?.PortraitTextureBig, portrait);
        }
        FillPanel();
    }

    void MakeRenderGroup()
    {
        // The stage is built once and kept, so calling Init again reuses it.
        if (actor_group_obj.Exists())
            return;
        // Without the stage's template the card goes on without one; portraits do not need it.
        if (!Templates.Has(ActorGroupPath))
            return;
        // Its stage is a 3D group: without a node of its own it stands at the scene's root, and goes with the carousel.
        actor_group_obj = Templates.Instantiate(ActorGroupPath, Group_Spawn_Node?.Transform);
        Group_Spawn_Node?.SetActive(true);
        if (Group_Spawn_Node is null)
            WhenDestroyed(DestroyRenderGroup);
        preview_script = actor_group_obj.Get<SSPreviewActorGroupScript>();
        if (preview_script is not null)
        {
            current_panel.spawn_point = preview_script.spawn_point;
            current_panel.spawn_point_small = preview_script.spawn_point_small;
            current_panel.panel_camera = preview_script.panel_camera;
            // A picture the card already has is kept; the stage's own is taken only when there is
            // none.
            current_panel.texture_object ??= preview_script.texture_object;
        }
        // A yaw of pi turns the stage by half a circle.
        actor_group_obj.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0, 0);
        actor_group_obj.Transform.MoveToFirstSibling();
        // The camera draws into its target, and the card shows that same target as a texture; this
        // link is what brings the stage onto the card.
        if (current_panel.texture_object is { } picture && current_panel.panel_camera?.Target is { } target)
            picture.Texture = target;
    }

    void DestroyRenderGroup()
    {
        if (actor_group_obj.Exists())
            actor_group_obj!.Destroy();
    }

    /// <summary>
    /// Loads, dresses and shows the model for the current entry. It can end early when the
    /// character, the spawn point, the model or the camera is missing; what was on the card before
    /// then stays. The first model is shown directly, a later one waits for the shown one's exit.
    /// </summary>
    IEnumerator ModelSequence(bool multiple)
    {
        mPreviewModelInProcess = true;
        try
        {
            // The portrait makes way only if the card has a picture to show the model in.
            if (current_panel.character_texture is { } portrait && current_panel.texture_object is not null)
                portrait.SceneObject.SetActive(false);
            var row = preview_list[mIndex];
            // Asks for the character by group with zero stars first, then treats the same ID as
            // that of a single character.
            var form =
                GetDataFromWreslterID(row.WrestlerGroupID, 0)
                ?? CharacterDataManager.Instance.GetData(row.WrestlerGroupID, allowNull: true);
            if (form is null)
            {
                Log.Warning("PREVIEW ACTOR - cannot find prefab entrance name from wrestler data");
                yield break;
            }
            if (current_panel.spawn_point is not { } spawn)
            {
                Log.Error("PREWVIEW ACTOR - Spawn point not set");
                yield break;
            }
            // Until his first model is in, the card shows who he is and his portrait: a model takes a moment to load
            // and dress, and an empty card would stand in its place meanwhile.
            if (!current_ss_object.Exists())
                ShowPortrait();
            // A record made just for this display: it carries the skin and weapon to the dressing
            // code without touching the characters the player owns.
            var record = CharacterItem.Create().Populate(form, 0);
            // Holds the loading back until some screen is open; having no UI manager counts as
            // having no screen.
            while (UIManager.InstanceOrNull?.TopScreen() is null)
                yield return null;
            // Equipping the skin here decides which package is loaded below, so it has to come
            // before the look is read.
            if (preview_list.GetSkin(mIndex) is { } skin)
            {
                record.EquipSkin(skin.SkinVisualID);
                record.acquiredSkinIDs = [skin.ID];
            }
            // A weapon ID that is empty or has no row is ignored, and he appears with the
            // equipment the record already has.
            if (
                row.WeaponID is { Length: > 0 } weaponID
                && Items.WeaponDataManager.Instance.GetData(weaponID, allowNull: true) is not null
            )
                record.UpdateEquippedWeapon(new Items.WeaponItem(weaponID, 1, -1, false));
            // Our packages name the model by the look's own prefab: the package is the one place to look.
            Bundle? bundle = null;
            // Without a look there is no package, which leaves the model null and ends the routine
            // at the check below.
            if (record.EquipedSkinVisual is { } visual)
            {
                // The package must have finished loading before GetODBPackage asks for it.
                yield return visual.LoadCharacterAssetBundleAsync(null, null);
                bundle = visual.GetODBPackage(ODBPackageType.CHARACTER);
            }
            var model = bundle is not null
                ? ZVNResourceManager.LoadResource<SceneObject>(bundle, record.EquipedSkinVisual!.Prefab ?? "")
                : null;
            if (model is null)
            {
                Log.Error("PREVIEW ACTOR - prefab not found - " + record.EntrancePrefab);
                yield break;
            }
            var copy = ZVNPrefabManager.FixPrefab(model)!.Instantiate(spawn);
            // Small bodies take the position of their own spawn point, when the stage has one,
            // while staying a child of the normal one.
            if (form.SSGroup?.BodyGroup == BodyGroup.Small && current_panel.spawn_point_small is { } small)
                copy.Transform.LocalPosition = small.LocalPosition;
            copy.Transform.Rotation = spawn.Rotation;
            // Kept inactive while he is being dressed, so he is not seen half-finished; he is
            // switched on when he takes his place.
            copy.SetActive(false);
            // Our models face along their own depth: a slight turn shows him to the card's camera three-quarters on.
            copy.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(FacingCameraYaw, 0, 0);
            if (current_panel.panel_camera is not { } camera)
            {
                Log.Error("PREVIEW ACTOR - camera not set!");
                // The copy already exists at this point and nothing refers to it yet, so it has to
                // be destroyed before leaving.
                copy.Destroy();
                yield break;
            }
            isSSPortraitReady = true;
            // He wears his club's kit, as the roster's stage dresses its players.
            var script = copy.Get<CharacterModelScript>() ?? copy.Add<CharacterModelScript>();
            script.CharacterSetup(record, forLanding: false);
            // Waits until the dressing is done; everything below can count on a finished model.
            yield return CostumeControllerRoster
                .For(Transform)
                .Dress(record, copy, null, BodyThicknessType.Unknown, null, null);
            // Gives the model the layer of the camera's object, after dressing, so that parts
            // added by the dresser are included.
            copy.ChangeLayer(camera.SceneObject.Layer);
            if (!current_ss_object.Exists())
            {
                if (current_panel.character_texture is { } stand_in)
                    stand_in.SceneObject.SetActive(false);
                copy.SetActive(true);
                current_ss_object = copy;
                current_body_scale = form.SSGroup?.SizeScale;
                FillPanel();
                PlayEnter();
            }
            else
            {
                // Whether it came by the clock, by the arrows or with the others, a new model takes the shown one's
                // place through the exit and enter, and the clock starts again once he is in.
                next_ss_object = copy;
                // Both next fields are set before the exit is started, because OnExitFinished
                // reads them and runs at once when there is no exit tween.
                next_body_scale = form.SSGroup?.SizeScale;
                if (exit_controller is null)
                    OnExitFinished();
                else
                    exit_controller.PlayWithCallback(OnExitFinished);
                // The old entry's skin badge leaves together with him; a badge that is already
                // hidden needs no tween.
                if (SkinIcon is not null && SkinIcon.SceneObject.IsActiveSelf)
                    HideSkinIncludedTween?.PlayWithCallback(HideSkinBadge);
            }
        }
        finally
        {
            // In a finally block so that each early end above also clears the flag; left set, it
            // would keep DressesFromTheStagesKits true.
            mPreviewModelInProcess = false;
        }
    }

    void HideSkinBadge() => SkinIcon?.SceneObject.SetActive(false);

    void PlayEnter()
    {
        // The clock depends on OnEnterFinished, so it is called directly when there is no enter
        // tween; otherwise a stopped timer would stay off.
        if (enter_controller is null)
            OnEnterFinished();
        else
            enter_controller.PlayWithCallback(OnEnterFinished);
    }

    /// <summary>
    /// The full delay starts only now, so the time spent loading and changing is not taken from the
    /// entry. With mNoTimer set the clock stays off.
    /// </summary>
    void OnEnterFinished() => (mStartTimer, mTimerOn) = (Time.Now, !mNoTimer);

    void OnExitFinished()
    {
        // The old model is destroyed only after its exit, so it stays visible for the whole tween.
        if (current_ss_object.Exists())
            current_ss_object!.Destroy();
        current_ss_object = next_ss_object;
        current_body_scale = next_body_scale;
        next_ss_object = null;
        current_ss_object?.SetActive(true);
        // The texts change together with the model, not when the step was asked for, so the old
        // name stays with the old superstar until he is gone.
        FillPanel();
        PlayEnter();
        // Comes after the old model has been destroyed and its reference replaced, so that its
        // assets can count as unused.
        ZVNMemoryManager.InstanceOrNull?.UnloadUnusedAssetsAsync();
    }

    void ClearPanel()
    {
        foreach (
            var text in new[]
            {
                current_panel.sales_text_1,
                current_panel.sales_text_2,
                current_panel.sales_text_3,
                current_panel.ss_name,
                current_panel.ss_nickname,
                current_panel.ss_talent,
            }
        )
            text?.Text = "";
        // Has to follow the emptying above: it judges by the length of the sales text, and an
        // empty one hides the sales block.
        ApplySalesVisibility();
        current_panel.RarityStarsGrid?.SetActive(false);
        JumpButton?.SetActive(false);
    }

    void FillPanel()
    {
        if (mIndex >= preview_list.Count)
            return;
        var row = preview_list[mIndex];
        // The sales lines need only the row, so they are filled before the character is looked up
        // and show even if he is not found.
        current_panel.sales_text_1?.Text = ZVNLocalization.Get(row.SalesText1);
        current_panel.sales_text_2?.Text = ZVNLocalization.Get(row.SalesText2);
        current_panel.sales_text_3?.Text = ZVNLocalization.Get(row.SalesText3);
        ApplySalesVisibility();
        if (GetDataFromWreslterID(row.WrestlerGroupID, row.Stars) is not { } form)
            return;
        current_panel.ss_name?.Text = form.Name;
        // A title that only says his name again is not printed under it.
        var title = form.Title == form.Name ? "" : form.Title;
        current_panel.ss_nickname?.Text = title;
        current_panel.ss_nickname?.SceneObject.SetActive(title.Length > 0);
        // The class icon comes from a shared holder that may not exist yet; the image then gets no
        // sprite.
        ClassIcon?.Sprite = SharedSpritesHolder.InstanceOrNull?.GetClassIcon(form.GetCharacterClass());
        // One fresh record serves the tier, country, rating and move below, and stays behind as
        // the poster's character.
        var record = currentPosterWrestler = CharacterItem.Create().Populate(form, 0);
        if (img_TierIcon is not null)
        {
            img_TierIcon.Sprite = WrestlerTileScript.GetTierSprite(record, false, false, false, false);
            val_TierName?.Text = WrestlerTileScript.GetLocalizedTierName(record, false);
        }
        if (img_CountryFlag is not null)
        {
            // A player of no country shows no flag.
            var hasFlag = !string.IsNullOrEmpty(form.GetCategory(Link_Category.Country)?.LogoTexture);
            img_CountryFlag.SceneObject.SetActive(hasFlag);
            if (hasFlag)
                WrestlerTileScript.PopulateCountryFlagODL(record, img_CountryFlag);
        }
        val_CountryName?.Text = WrestlerTileScript.GetLocalizedCountryName(record, false);
        // Shows the upper end of his HP range, in line with the rating below, which is also
        // computed for a maxed-out character.
        val_Health?.Text = form.GetStat(CharacterStat.HP)
            .Max.ToString(System.Globalization.CultureInfo.InvariantCulture);
        current_panel
            .ss_talent
            ?.Text = record.MaxOutWrestler().ToString(System.Globalization.CultureInfo.InvariantCulture);
        current_panel.RarityStarsGrid?.SetActive(true);
        WrestlerTileScript.PopulateRarityStars(
            current_panel.RarityStarsGrid,
            current_panel.RarityStar,
            form.Rarity,
            false,
            false
        );
        // Only the first innate move is shown.
        if (record.InnateMoves.FirstOrDefault() is { } move)
        {
            val_MoveName?.Text = move.Form.Name;
            // The text is cut after its first full stop followed by a space: "Hits hard. Heals 5."
            // becomes "Hits hard.", and a text without such a stop is kept whole.
            val_SignatureMoveDesc?.Text = FirstSentence(move.GetParsedPreviewDescription() ?? "");
            if (SignatureMoveIcon is not null)
            {
                SignatureMoveIcon.Color = move.Form.GetGemColor();
                OnDemandPictures.Show(move.Form.MoveCardIconTexture, SignatureMoveIcon);
            }
        }
        foreach (var image in current_panel.ss_class_colored_sprites)
            image.Color = form.GetCharacterClassColor();
        // A row without a link has nowhere to jump to, so the button is hidden and its label is
        // left as it was.
        var hasLink = row.DeeplinkUri.Length > 0;
        JumpButton?.SetActive(hasLink);
        if (hasLink)
            ButtonLabel?.Text = ZVNLocalization.Get(row.ButtonText);
        // The badge needs its image, its tween and a skin on the row.
        if (SkinIcon is not null && ShowSkinIncludedTween is not null && preview_list.GetSkin(mIndex) is { } skin)
        {
            SkinIcon.SceneObject.SetActive(true);
            OnDemandPictures.Show(skin.SkinVisual.SkinIcon, SkinIcon);
            ShowSkinIncludedTween.Play();
        }
    }

    /// <summary>The first sales text decides whether the sales lines show at all.</summary>
    void ApplySalesVisibility()
    {
        // Takes the first sales label the card has, so a card with only the second or third is
        // judged by that one.
        var first = current_panel.sales_text_1 ?? current_panel.sales_text_2 ?? current_panel.sales_text_3;
        if (first is null)
        {
            // Without any sales label the block would be an empty frame, so it is hidden.
            current_panel.salesRoot?.SetActive(false);
            return;
        }
        var shown = first.Text.Length > 0;
        // The label's parent is switched as well as salesRoot, so a card without a salesRoot still
        // hides the line's surroundings.
        first.SceneObject.Parent?.SetActive(shown);
        current_panel.salesRoot?.SetActive(shown);
    }

    public void OnClickJump()
    {
        // The link would lead away from a running tutorial, so clicks are ignored until it is
        // over; an index without a row is ignored too.
        if (TutorialController.InstanceOrNull?.IsAnyTutorialActive() == true || mIndex >= preview_list.Count)
            return;
        var row = preview_list[mIndex];
        ButtonLabel?.Text = ZVNLocalization.Get(row.ButtonText);
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
        DeepLinkManager.HandleOnDeepLinkRequested(LinkScheme + row.DeeplinkUri, shade: true);
    }

    public void OnClickPoster()
    {
        // Until FillPanel has shown a character there is nobody to open, and the click does
        // nothing.
        if (currentPosterWrestler is { } character)
            UIManager.Instance.QueuePush(
                PosterManagementController.PREFAB_NAME,
                new()
                {
                    ["wrestler"] = character,
                    ["showDetails"] = true,
                    ["showCurrent"] = true,
                }
            );
    }

    protected override void OnEnable()
    {
        // An entry gets its full delay again after the card was hidden. While a model is still in
        // preparation the start is zero, so the delay is measured from the clock's own beginning.
        mStartTimer = PreviewModelInProcess ? 0 : Time.Now;
        // Runs once the tutorial has been completed: the flag is cleared so that later enables
        // skip this, then the carousel is emptied and started again from its first entry.
        if (TutorialMode && TutorialController.InstanceOrNull?.IsFTUEComplete == true)
        {
            TutorialMode = false;
            ResetPreview();
            Init();
        }
        actor_group_obj?.SetActive(true);
    }

    protected override void OnDisable()
    {
        // The cloth on the shown model is switched off before the stage that carries it is made
        // inactive.
        if (current_ss_object.Exists())
            ActivateClothObject(current_ss_object!, false);
        actor_group_obj?.SetActive(false);
    }

    public void ResetPreview()
    {
        // Stops the clock so that it cannot step while the card is empty; Init or the end of an
        // enter tween starts it again.
        mTimerOn = false;
        current_ss_object?.SetActive(false);
        ClearPanel();
        exit_controller?.StopAndReset();
        exit_controller?.ForceEnd();
    }

    /// <summary>Switches every cloth under an object on or off.</summary>
    public static void ActivateClothObject(SceneObject parent, bool on)
    {
        // Inactive children are included, so cloth on a hidden part gets the same setting as the
        // rest.
        foreach (var cloth in parent.GetAllInChildren<Vellcourt.Engine.World.Cloth>(includeInactive: true))
            cloth.Enabled = on;
    }

    public void ActivateDelayedClothCoroutine(SceneObject target, bool on, float delay) =>
        StartRoutine(DelayedCloth(target, on, delay));

    static IEnumerator DelayedCloth(SceneObject target, bool on, float delay)
    {
        yield return Wait.Seconds(delay);
        // The model may have been destroyed during the delay, for instance by a change of entry.
        if (target.Exists())
            ActivateClothObject(target, on);
    }

    public static void SetLayerRecursively(SceneObject target, int layer) => target.ChangeLayer(layer);
}

/// <summary>A favourite superstar's small card: portrait, class, rating and a row of stars.</summary>
public sealed class SSFavoritePreview : Component
{
    public Image? character_texture;
    public Image? class_icon_texture;
    public ZVNTextComponent? ss_talent;
    public SceneObject[] ss_stars = [];
    public SceneObject? scaleButton;
    public SceneObject? TapButton;

    /// <summary>
    /// DisplayStars only switches stars on, so this has to come first when a card is reused for
    /// someone with fewer stars.
    /// </summary>
    public void ClearAllStars()
    {
        foreach (var star in ss_stars)
            star.SetActive(false);
    }

    /// <summary>Shows the stars from <paramref name="start"/> up to <paramref name="count"/> - 1, in the sprite when given.</summary>
    public void DisplayStars(int start, int count, Sprite? sprite)
    {
        // The count is an end index, not a number of stars: start 3 and count 5 light the stars at
        // 3 and 4. A negative start begins at 0, and a count past the array stops at its last
        // star.
        for (var index = Math.Max(0, start); index < count && index < ss_stars.Length; index++)
        {
            ss_stars[index].SetActive(true);
            if (sprite is not null && ss_stars[index].Get<Image>() is { } image)
                image.Sprite = sprite;
        }
    }
}
