/*
 * Fills the two tiles of a match summary with numbers, colours and pictures. The layout code sets
 * their fields first, and callers then use Populate before showing a tile. The period tile keeps
 * no values of its own and writes straight to its labels, while the character tile remembers its
 * points so that more can be added later.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>One period of a match in a summary: its name, both scores, its clock, and whether it is past, now or to come.</summary>
public sealed class BattleHudGamePeriodTile : Component
{
    public SceneObject root = null!;
    public ZVNTextComponent[] val_ScorePlayer = [];
    public ZVNTextComponent[] val_ScoreOpponent = [];
    public ZVNTextComponent[] val_GamePeriodName = [];
    public ZVNTextComponent val_GameClock = null!;
    public Image[] PlayerColoredImages = [];
    public Image[] OpponentColoredImages = [];
    public SceneObject pastRoot = null!;
    public SceneObject presentRoot = null!;
    public SceneObject futureRoot = null!;
    public UITweenController IntroTween = null!;

    /// <param name="when">Below zero a period that is over, zero the one being played, above zero one to come.</param>
    public void Populate(int period, int playerScore, int opponentScore, int when, int seconds)
    {
        foreach (var name in val_GamePeriodName)
            name.Text = ZVNLocalization.GetOrdinalNumber(period);
        foreach (var score in val_ScorePlayer)
            score.Text = playerScore.ToString(CultureInfo.InvariantCulture);
        foreach (var score in val_ScoreOpponent)
            score.Text = opponentScore.ToString(CultureInfo.InvariantCulture);
        // Exactly one of the three roots is active for any value: -1 shows past, 0 present and 2
        // future.
        pastRoot.SetActive(when < 0);
        presentRoot.SetActive(when == 0);
        futureRoot.SetActive(when > 0);
        // The clock shows minutes and two-digit seconds: 125 gives 125 / 60 = 2 and 125 % 60 = 5,
        // so "2:05".
        val_GameClock.Text = string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}", seconds / 60, seconds % 60);
    }

    /// <summary>
    /// Separate from Populate, so the colours can be set once and stay while scores and clock
    /// change.
    /// </summary>
    public void PopulateColors(Color player, Color opponent)
    {
        foreach (var image in PlayerColoredImages)
            image.Color = player;
        foreach (var image in OpponentColoredImages)
            image.Color = opponent;
    }

    public void Show(bool show) => root.SetActive(show);

    public void ShowIntroTween(Action? callback)
    {
        // Show(false) may have hidden the root, so it is switched on before the tween plays on it.
        root.SetActive(true);
        IntroTween.PlayWithCallback(callback);
    }
}

/// <summary>A player in a simulated period: his face in his class's colour, and the points he has scored.</summary>
public sealed class BattleHudGameSimCharacterTile : Component
{
    public Image characterImage = null!;
    public Image buttonOutline = null!;
    public SceneObject statusEffectRoot = null!;
    public ZVNTextComponent statLabel = null!;

    /// <summary>
    /// The running total behind statLabel. It changes only in SetPointsEarned, which keeps number
    /// and label equal.
    /// </summary>
    public int pointsEarned { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        // The icon stays hidden until ShowStatusEffect asks for it.
        statusEffectRoot.SetActive(false);
    }

    public void Populate(PlayerState player, int points)
    {
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            player.GetPortraitTexturePath(player.GetCharacterState(), tall: false, altCombined: false),
            characterImage,
            checkIfLoadedFirst: true,
            useODLPooler: false
        );
        // A player without a character gets the neutral line colour for his outline.
        buttonOutline.Color = player.Character?.GetClassColor() ?? Theme.Line;
        // Replaces the total, so a tile that is filled again does not carry over the points of the
        // player before.
        SetPointsEarned(points);
    }

    /// <summary>
    /// Adds to the stored total: with 10 on the tile, adding 3 shows 13. A negative amount lowers
    /// it.
    /// </summary>
    public void AddPointsEarned(int points) => SetPointsEarned(pointsEarned + points);

    public void SetPointsEarned(int points)
    {
        pointsEarned = points;
        statLabel.Text = points.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowStatusEffect(bool show) => statusEffectRoot.SetActive(show);
}
