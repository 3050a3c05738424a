using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// The short reveal of a new player: his tile over rays, his name, and word that he joins the club. A tap anywhere
/// closes it, once its entrance has played, and ends the reward sequence.
/// </summary>
public sealed class ShortRevealController : UIScreen
{
    public const string PREFAB_NAME = "UI_Gacha_ShortReveal";
    public const string InfoCharacterID = "infoCharacterID";
    const float TapDelay = 0.6f;

    public WrestlerTileScript characterTile = null!;
    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_Joins = null!;

    public string characterID { get; private set; } = "";
    public bool ended { get; private set; }

    float shownFor;

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        characterID = info.TryGet<string>(InfoCharacterID) ?? "";
        var character = PlayerInfoScript.Resources.GetCharacter(characterID);
        if (character is null)
            Log.Warning($"Short reveal: no character '{characterID}'");
        characterTile.Populate(character);
        var name = character?.Form?.Name ?? "";
        val_Name.Text = name;
        val_Joins.Text = ZVNLocalization.Get("!!REVEAL_JOINS_CLUB").Replace("<val1>", name);
        (shownFor, ended) = (0, false);
        return base.PushRoutine(info);
    }

    public override void ManagedUpdate() => shownFor += Time.RealDelta;

    public void OnClickContinue()
    {
        if (shownFor < TapDelay || ended)
            return;
        ended = true;
        CloseScreen();
        GachaWorldUI.Instance.RewardSequenceCompleted();
    }

    public override void Back() => OnClickContinue();
}
