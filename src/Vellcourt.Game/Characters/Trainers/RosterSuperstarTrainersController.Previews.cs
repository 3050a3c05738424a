/*
 * Shows how a choice of trainers changes a trainee's gem values and moves, and lets the player
 * share the confirmed build. PopulateGems stores his own values and those under his recorded
 * trainers in shared arrays. ShowGems then draws the values for the trainers in the slots against
 * those arrays, so it needs PopulateGems to have run first. Arrows and text colours compare with
 * his own values, while the markers compare with what his recorded trainers give. Sharing is held
 * back by a time kept in the player data, and a routine looks at the button again once the wait is
 * over.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using Effect = Vellcourt.Characters.BuffData.BuffEffectType;

namespace Vellcourt.Characters;

// What the trainers shown would change, and sharing the build with the faction.
public sealed partial class RosterSuperstarTrainersController
{
    /// <summary>The offence or the defence value of each gem colour, with its arrows, in the order of the stats.</summary>
    public sealed class GemStats
    {
        public ZVNTextComponent? attack,
            power,
            agility,
            technique,
            resilience,
            cheat;
        public SceneObject? attackUp,
            powerUp,
            agilityUp,
            techniqueUp,
            resilienceUp,
            cheatUp;
        public SceneObject? attackDown,
            powerDown,
            agilityDown,
            techniqueDown,
            resilienceDown,
            cheatDown;

        /// <summary>Entry i belongs to the stat numbered i; the health entry 0 is empty.</summary>
        public ZVNTextComponent?[] ToArray => [null, attack, power, agility, technique, resilience, cheat];

        /// <summary>
        /// Each read builds a new array, so SetGemStatsArrow takes both once before its loop. The
        /// positions must match those of ToArray, because one stat number indexes them all.
        /// </summary>
        public SceneObject?[] UpArrows => [null, attackUp, powerUp, agilityUp, techniqueUp, resilienceUp, cheatUp];

        public SceneObject?[] DownArrows =>
            [null, attackDown, powerDown, agilityDown, techniqueDown, resilienceDown, cheatDown];

        /// <summary>
        /// Any other gem value gives null, which GetBuffedObject takes as having no text to touch.
        /// </summary>
        public ZVNTextComponent? Of(GemType gem) =>
            gem switch
            {
                GemType.Black => attack,
                GemType.Red => power,
                GemType.Blue => agility,
                GemType.Green => technique,
                GemType.Yellow => resilience,
                GemType.Purple => cheat,
                _ => null,
            };
    }

    /// <summary>
    /// Each colour is turned into a stat number through PlayerState, and only those stats are
    /// computed for the preview.
    /// </summary>
    static readonly GemType[] GemColours =
    [
        GemType.Black,
        GemType.Red,
        GemType.Blue,
        GemType.Green,
        GemType.Yellow,
        GemType.Purple,
    ];

    public Transform trainerMoveTileGroup = null!;
    public string moveTileTemplateName = TrainerMoveTileController.PREFAB_NAME;
    public GemStats offenseGems = new();
    public GemStats defenseGems = new();
    public Color baseGemStatColor = new(1, 1, 1, 1);
    public Color positiveGemStatColor = new(0, 1, 0, 1);
    public Color negativeGemStatColor = new(1, 0, 0, 1);
    public ScrollView? MoveScrollRect;
    public SceneObject? GemStatAnimationTemplate;
    public Button? btnShare;

    /// <summary>
    /// Replaced as a whole by PopulateEquippedMoves; the scroll routine reads its length and the
    /// size of its first tile.
    /// </summary>
    [NotCopied]
    TrainerMoveTileController[] moveTiles = [];

    /// <summary>
    /// His own values, indexed by CharacterStat. Every boost is worked out from these, and the
    /// arrows compare with them.
    /// </summary>
    readonly float[] baseOffenseStats = new float[(int)CharacterStat.Count];
    /// <summary>
    /// PopulateGems only clears this, so a defence value is coloured and given its arrow against 0.
    /// </summary>
    readonly float[] baseDefenseStats = new float[(int)CharacterStat.Count];
    /// <summary>
    /// The values under the trainers on record. They stay as they are while unconfirmed choices
    /// change, so each preview is measured from the same point.
    /// </summary>
    readonly float[] buffedOffenseStats = new float[(int)CharacterStat.Count];
    readonly float[] buffedDefenseStats = new float[(int)CharacterStat.Count];
    string baseGemStatColorHex = "#FFFFFF",
        positiveGemStatColorHex = "#00FF00",
        negativeGemStatColorHex = "#FF0000";

    /// <summary>
    /// The markers now on screen. PrepGemStatAnimations destroys what this list holds, so a marker
    /// left out of it would stay over the value.
    /// </summary>
    [NotCopied]
    readonly List<SceneObject> GemStatAnimations = [];

    /// <summary>
    /// The one running wait; UpdateShareButton stops it before starting another, so waits don't
    /// pile up.
    /// </summary>
    [NotCopied]
    Routine? refreshShareCo;

    [NotCopied]
    Routine? scrollCo;

    /// <summary>Heard by the faction chat, which posts the build of the character named.</summary>
    public static event Action<string>? TrainerBuildShareRequested;

    public IReadOnlyList<TrainerMoveTileController> MoveTiles => moveTiles;
    public IReadOnlyList<SceneObject> GemStatMarkers => GemStatAnimations;

    /// <summary>
    /// Runs in Setup, before any text is drawn, since GemText reads only the strings. Channels
    /// should lie within 0 to 1: 0.5 gives 127, written 7F, but 1.5 gives 382, written 17E, which
    /// is one digit too many.
    /// </summary>
    void PrepareColors() =>
        (baseGemStatColorHex, positiveGemStatColorHex, negativeGemStatColorHex) = (
            "#" + Hex(baseGemStatColor),
            "#" + Hex(positiveGemStatColor),
            "#" + Hex(negativeGemStatColor)
        );

    /// <summary>Three two-digit hexadecimal channels, each cut to an integer; no alpha.</summary>
    public static string Hex(Color color) =>
        string.Concat(
            new[] { color.R, color.G, color.B }.Select(channel =>
                ((int)(channel * 255)).ToString("X2", CultureInfo.InvariantCulture)
            )
        );

    /// <summary>The trainers' buffs for the player's own games, in the trainers' order.</summary>
    public static List<BuffData> GetBuffsForTrainers(IEnumerable<CharacterItem> trainers)
    {
        var data = TrainerDataManager.Instance;
        return data.GetFilteredBuff(
            trainers.SelectMany(trainer => data.GetActiveBuffAsTrainer(trainer, sort: true)),
            TrainerData.TrainerType.User
        );
    }

    /// <summary>
    /// Writes only the entries of the six gem stats and leaves the others as the caller had them.
    /// The offence starts from baseOffenseStats, not from what the array already holds, so a
    /// repeated call doesn't add the boosts twice.
    /// </summary>
    public void GetOffensiveDefensiveStats(IReadOnlyList<BuffData> buffs, float[] offence, float[] defence)
    {
        foreach (var gem in GemColours)
        {
            var stat = (int)PlayerState.GetCharacterStatForGemType(gem);
            offence[stat] = BoostController.GetBoostEffectR15(
                Effect.GemDamage,
                buffs,
                baseOffenseStats[stat],
                gemColor: gem
            );
            // Nothing taken off reads 0, not -0.
            defence[stat] =
                BoostController.GetDebuffOpponentEffect(Effect.GemDamage, buffs, gemColor: gem).Percent + 0f;
        }
    }

    /// <summary>His own values, those his trainers give him now, and those the slots shown would give him.</summary>
    void PopulateGems(CharacterItem trainee, IReadOnlyList<BuffData> current)
    {
        // The arrays are reused from one trainee to the next, so the old values go first.
        Array.Clear(baseOffenseStats);
        Array.Clear(baseDefenseStats);
        // Stat 0 is the health and has no gem text. The buffed array gets his own values too, so a
        // stat without a gem colour reads as unchanged.
        for (var stat = 1; stat < (int)CharacterStat.Count; stat++)
            baseOffenseStats[stat] = buffedOffenseStats[stat] = trainee.GetStat((CharacterStat)stat);
        // Must come before ShowGems, which places its markers by comparing with these arrays.
        GetOffensiveDefensiveStats(current, buffedOffenseStats, buffedDefenseStats);
        ShowGems(GetBuffsForTrainers(GetSelectedTrainers()));
    }

    /// <summary>
    /// Also called by itself when a slot gets an unconfirmed choice; the base and buffed arrays
    /// then keep their last values.
    /// </summary>
    void ShowGems(IReadOnlyList<BuffData> next)
    {
        var (offence, defence) = (new float[(int)CharacterStat.Count], new float[(int)CharacterStat.Count]);
        GetOffensiveDefensiveStats(next, offence, defence);
        SetGemStats(offenseGems.ToArray, offence, baseOffenseStats, percent: false);
        SetGemStats(defenseGems.ToArray, defence, baseDefenseStats, percent: true);
        SetGemStatsArrow(offenseGems, offence, baseOffenseStats);
        SetGemStatsArrow(defenseGems, defence, baseDefenseStats);
        // Cleared once before the two calls below. Clearing inside SetGemStatAnimations would
        // remove the offence markers as soon as the defence ones were made.
        PrepGemStatAnimations();
        SetGemStatAnimations(offenseGems.ToArray, offence, buffedOffenseStats, percent: false);
        SetGemStatAnimations(defenseGems.ToArray, defence, buffedDefenseStats, percent: true);
    }

    public void SetGemStats(ZVNTextComponent?[] texts, float[] values, float[] bases, bool percent)
    {
        // The shorter array sets the end, and a stat without a text, such as entry 0, is passed
        // over.
        for (var stat = 0; stat < texts.Length && stat < values.Length; stat++)
            texts[stat]?.Text = GemText(values[stat], bases[stat], percent);
    }

    /// <summary>
    /// Equal values hide both arrows, so arrows left from the previous preview go out as well.
    /// </summary>
    public static void SetGemStatsArrow(GemStats stats, float[] values, float[] bases)
    {
        var (up, down) = (stats.UpArrows, stats.DownArrows);
        for (var stat = 1; stat < values.Length && stat < up.Length; stat++)
        {
            up[stat]?.SetActive(bases[stat] < values[stat]);
            down[stat]?.SetActive(bases[stat] > values[stat]);
        }
    }

    /// <summary>
    /// Colours the value by how it stands to the one it is compared with. A percentage is held as a
    /// fraction: 0.25 against 0 gives &lt;color=#00FF00&gt;25%&lt;/color&gt; with the default
    /// colours. G7 keeps seven significant digits, and the invariant culture keeps the decimal
    /// point the same in every language.
    /// </summary>
    string GemText(float value, float against, bool percent)
    {
        var color =
            value < against ? negativeGemStatColorHex
            : value > against ? positiveGemStatColorHex
            : baseGemStatColorHex;
        return percent
            ? string.Format(CultureInfo.InvariantCulture, "<color={0}>{1:G7}%</color>", color, value * 100)
            : string.Format(CultureInfo.InvariantCulture, "<color={0}>{1:G7}</color>", color, value);
    }

    /// <summary>A marker over each value that the slots shown would move away from what his trainers give him now.</summary>
    public void SetGemStatAnimations(ZVNTextComponent?[] texts, float[] values, float[] bases, bool percent)
    {
        if (GemStatAnimationTemplate is null)
            return;
        for (var stat = 1; stat < (int)CharacterStat.Count && stat < texts.Length; stat++)
        {
            // Both sides come from the same calculation on the same base, so an exact comparison
            // serves. A text without a parent gets no marker, as there is nothing to hang it on.
            if (values[stat] == bases[stat] || texts[stat]?.SceneObject.Parent is not { } parent)
                continue;
            var marker = GemStatAnimationTemplate.Instantiate(parent.Transform);
            marker.SetActive(true);
            marker.Transform.LocalPosition = Vector3.Zero;
            // The marker is coloured against the recorded trainers, not his own value. With 100 of
            // his own, 120 now and 110 in the preview, the text is green with an up arrow while
            // the marker is red and is told the value falls.
            marker
                .Get<RosterSuperstarTrainersGemStatAnim>()
                ?.Populate(
                    RosterSuperstarTrainersGemStatAnim.IndexOf((CharacterStat)stat),
                    GemText(values[stat], bases[stat], percent),
                    bases[stat] < values[stat]
                );
            GemStatAnimations.Add(marker);
        }
    }

    public void PrepGemStatAnimations()
    {
        foreach (var marker in GemStatAnimations)
            marker.Destroy();
        GemStatAnimations.Clear();
    }

    /// <summary>The stat texts that the new buffs touch, or the power defence when none.</summary>
    public List<ZVNTextComponent> GetBuffedObject(IReadOnlyList<BuffData> next)
    {
        var touched = new List<ZVNTextComponent>();
        // Debuffs on the opponent lead to the defence texts, other accepted buffs to the offence
        // ones. Two buffs of one colour put the same text in the list twice.
        foreach (
            var buff in next.Where(buff => buff.Effect is Effect.GemDamage or Effect.GemDamageAndMoveEffectImprove)
        )
        {
            if (buff.Type == BuffData.BuffType.DebuffSelf)
                Log.Error("DebuffSelf is unexpected here.");
            else if (
                (buff.Type == BuffData.BuffType.DebuffOpponent ? defenseGems : offenseGems).Of(buff.Gem) is { } text
            )
                touched.Add(text);
        }
        if (touched.Count == 0 && defenseGems.power is { } power)
            touched.Add(power);
        return touched;
    }

    /// <summary>His moves, equipped first, each with its description under the trainers shown and a mark where it changes.</summary>
    void PopulateEquippedMoves(CharacterItem trainee, IReadOnlyList<BuffData>? current, IReadOnlyList<BuffData>? next)
    {
        trainerMoveTileGroup.DestroyAllChildren();
        var shown = new List<AbilityItem>();
        // Contains keeps the first place of a move found in both sets, so an equipped innate move
        // is shown once, among the equipped.
        foreach (var move in trainee.AbilitySet.Concat(trainee.InnateMoves))
            if (!shown.Contains(move))
                shown.Add(move);
        var changed = new List<int>();
        var tiles = new List<TrainerMoveTileController>();
        foreach (var (position, move) in shown.Index())
        {
            var tile = Templates
                .Instantiate(moveTileTemplateName, trainerMoveTileGroup)
                .Get<TrainerMoveTileController>()!;
            tile.Populate(move, current, next, out var state);
            tiles.Add(tile);
            // Positions count from 1, and the scroll routine relies on that.
            if (state != AbilityItem.AbilityPreviewState.NO_CHANGE)
                changed.Add(position + 1);
        }
        moveTiles = [.. tiles];
        MoveScrollRect?.Vertical = tiles.Count > 3;
        // The earlier routine holds positions in a list of tiles that no longer exists, so it must
        // not finish.
        scrollCo?.Stop();
        scrollCo = StartRoutine(CheckAndScrollToAbilityPreview(changed));
    }

    /// <summary>Brings the first move whose numbers change into view.</summary>
    System.Collections.IEnumerator CheckAndScrollToAbilityPreview(List<int> positions)
    {
        // The tiles were created just before this routine started, so it yields twice before
        // reading their sizes.
        yield return null;
        yield return null;
        if (MoveScrollRect is not { } scroll)
            yield break;
        if (positions.Count == 0 || moveTiles.Length == 0)
        {
            scroll.VerticalPosition = 1;
            yield break;
        }
        var height = ((LayoutRect)moveTiles[0].SceneObject.Transform).Size.Y;
        var visible = ((LayoutRect)scroll.SceneObject.Transform).Size.Y;
        // Position 1 is the top and 0 the bottom. With six moves of height 100 in a view of 300, a
        // first change at move 3 fits and stays at 1, while one at move 5 gives 1 - 4/5 = 0.2.
        // Math.Max avoids a division by zero when there is one tile.
        var first = positions[0];
        scroll.VerticalPosition =
            visible >= height * first
                ? 1
                : 1 - Math.Clamp((float)(first - 1) / Math.Max(1, moveTiles.Length - 1), 0, 1);
    }

    // Sharing.

    static QJPlayerData PlayerData => PlayerInfoScript.Instance.SaveData.PlayerData;

    static long Now => VQUtils.EpochTime();

    static int ShareBlockSeconds => MiscParams.TrainerBuildShareBlockMin * 60;

    /// <summary>
    /// With a block of 30 minutes, a build shared at second 1000 can be shared again from second
    /// 2800. A stored time of 0 counts as long past.
    /// </summary>
    public bool CanShare =>
        Now - PlayerData.TrainerBuildShared >= ShareBlockSeconds && (wrestler?.GetTrainerCount() ?? 0) > 0;

    public void UpdateShareButton()
    {
        btnShare?.Interactable = CanShare;
        refreshShareCo?.Stop();
        refreshShareCo = StartRoutine(RefreshShare());
    }

    System.Collections.IEnumerator RefreshShare()
    {
        // The extra second makes sure the whole-second clock has passed the limit when the button
        // is checked.
        yield return Wait.Seconds(ShareBlockSeconds + 1);
        // The handle is dropped first, because UpdateShareButton would otherwise stop the routine
        // that is calling it.
        refreshShareCo = null;
        if (btnShare is { Interactable: false })
            UpdateShareButton();
    }

    public static void ClearShareTimer() => PlayerData.TrainerBuildShared = 0;

    public void OnClickShareBuilds()
    {
        // The pattern also fails when there is no faction feature or no alliance, so those cases
        // get the same message.
        if (FactionFeature.InstanceOrNull?.Manager.PlayerAlliance is not { hasRealAllianceName: true })
        {
            ToastController.ShowSimpleText(ZVNLocalization.Get("!!TRAINERS_SHARE_REQUIREMENT"));
            return;
        }
        if (wrestler is not { } trainee || trainee.GetTrainerCount() == 0)
            return;
        // The faction's chat hears it and posts the build to the room.
        TrainerBuildShareRequested?.Invoke(trainee.Form.ID);
        // Stored after the event, so a listener that throws doesn't start the wait, and before
        // UpdateShareButton, which reads it to grey the button.
        PlayerData.TrainerBuildShared = Now;
        ToastController.ShowSimpleText(
            ZVNLocalization.Get("!!TRAINER_COMBINATION_SHARED").Replace("<SS_Name>", trainee.Form.Name)
        );
        UpdateShareButton();
    }

    /// <summary>A tap on the greyed Share says over it what it waits for: a trainer in a slot, or the end of the wait.</summary>
    public void OnClickShareGreyed()
    {
        if (btnShare is { } share && WhyShareIsGreyed() is { } reason)
            UIToolTipController.SayWhy(share.SceneObject, reason);
    }

    public string? WhyShareIsGreyed()
    {
        // Asked before the wait, since the end of the wait wouldn't help while the slots are
        // empty.
        if ((wrestler?.GetTrainerCount() ?? 0) == 0)
            return ZVNLocalization.Get("!!TRAINERS_SHARE_NO_TRAINER");
        var wait = ShareBlockSeconds - (Now - PlayerData.TrainerBuildShared);
        if (wait <= 0)
            return null;
        // Rounds up to whole minutes: 61 seconds reads 2 and 1 second reads 1, so a wait still
        // running is never shown as 0.
        var minutes = (wait + 59) / 60;
        return ZVNLocalization
            .Get("!!TRAINERS_SHARE_WAIT")
            .Replace("<val1>", minutes.ToString(CultureInfo.InvariantCulture));
    }

    public void OnClickTrainersInfo() =>
        UIManager.Instance.QueuePush(RosterSuperstarTrainersInfoController.PREFAB_NAME, new());
}
