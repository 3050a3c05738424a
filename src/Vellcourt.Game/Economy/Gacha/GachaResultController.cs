using System.Collections;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// What a pull drew, turned over one at a time; a tap shows the rest at once. A poster signs nobody by being drawn:
/// a player signed from its screens above the results is presented, in his short reveal, once the results close, and
/// one already on the roster, whose drawn poster turned into shards, is not.
/// </summary>
public sealed class GachaResultController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_gacha_results";
    public const string InfoRewards = "rewards";

    /// <summary>The time between one item and the next as they are turned over.</summary>
    public const float RevealStep = 0.18f;

    public LayoutRect tileRoot = null!;
    public SceneObject continueButton = null!;

    public List<RewardEntry> Rewards { get; private set; } = [];

    /// <summary>Every item is face up.</summary>
    public bool IsRevealed { get; private set; }

    /// <summary>The characters the results present next, in order, once they close.</summary>
    public List<CharacterItem> presentationReservedCharacter { get; } = [];

    [NotCopied]
    readonly List<SceneObject> tiles = [];

    /// <summary>The groups of the players whose posters the pull drew while he had not signed them yet.</summary>
    [NotCopied]
    readonly HashSet<string> unsigned = [];

    /// <summary>What the pull whose results are on their way or showing has paid, its coins and cash already counted.</summary>
    static readonly Announcing<GachaResultController, RewardEntry> announcing = new();

    public static void Show(IReadOnlyList<RewardEntry> rewards)
    {
        announcing.Replace(rewards);
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [InfoRewards] = rewards.ToList() });
    }

    /// <summary>
    /// What of a currency the pull whose results are coming or showing has paid: the counters take it in as the
    /// results close, not while they still turn it over.
    /// </summary>
    public static int Announcing(string currencyID) =>
        announcing.Sum(currencyID, static (reward, id) => reward.ItemRewarded?.Currency?.ID == id ? reward.Amount : 0);

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        Rewards = info.TryGet<List<RewardEntry>>(InfoRewards) ?? [];
        IsRevealed = false;
        presentationReservedCharacter.Clear();
        tileRoot.DestroyAllChildren();
        tiles.Clear();
        unsigned.Clear();
        foreach (var reward in Rewards)
        {
            if (
                reward.ItemRewarded?.Poster?.CharacterToRecruit?.SSGroup?.ID is { Length: > 0 } group
                && PlayerInfoScript.Resources.GetCharacterBySSGroupID(group) is null
            )
                unsigned.Add(group);
            if (
                NamedItemTile.Create(tileRoot.Transform, reward, ItemNumberOrientation.RewardFrame, reward.Amount)
                is not { } cell
            )
                continue;
            cell.SceneObject.SetActive(false);
            tiles.Add(cell.SceneObject);
        }
        continueButton.SetActive(false);
        StartRoutine(Reveal());
        return base.PushRoutine(info);
    }

    IEnumerator Reveal()
    {
        foreach (var tile in tiles)
        {
            if (IsRevealed)
                break;
            tile.SetActive(true);
            ZVNSoundPlayer.InstanceOrNull?.PlayClickSound2();
            yield return Wait.Seconds(RevealStep);
        }
        RevealAll();
    }

    /// <summary>Turns over whatever is still face down.</summary>
    public void RevealAll()
    {
        IsRevealed = true;
        tiles.ForEach(tile => tile.SetActive(true));
        continueButton.SetActive(true);
    }

    /// <summary>Back from signing a player of the pull, by his poster's screens above these results.</summary>
    public override void OnFocus()
    {
        base.OnFocus();
        HearSignings();
    }

    /// <summary>Each player whom the pull drew and who has joined the roster since counts once toward the review prompt.</summary>
    void HearSignings()
    {
        var signed = unsigned.Where(group => PlayerInfoScript.Resources.GetCharacterBySSGroupID(group) is not null);
        foreach (var group in signed.ToList())
        {
            unsigned.Remove(group);
            AppReviewFeature.InstanceOrNull?.AppReviewManager.CheckGachaCharUnlocked();
        }
    }

    public void OnClickScreen()
    {
        if (!IsRevealed)
            RevealAll();
    }

    public void OnClickContinue()
    {
        if (!IsRevealed)
        {
            RevealAll();
            return;
        }
        announcing.Clear();
        HearSignings();
        CloseScreen();
        if (presentationReservedCharacter is [var first, ..])
            GachaWorldUI.Instance.CharacterRevealAbridged(first.Form.ID);
    }

    public override void Back() => OnClickContinue();

    /// <summary>Keeps a character newly signed from the results for his presentation once the results close.</summary>
    public void ReserveForPresentation(CharacterItem character)
    {
        if (!presentationReservedCharacter.Contains(character))
            presentationReservedCharacter.Add(character);
    }
}
