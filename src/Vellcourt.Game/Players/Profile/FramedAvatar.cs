using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Players;

/// <summary>A player's or a club's picture in its frame. Both are the icons of currencies.</summary>
public sealed class FramedAvatar : Component
{
    public const string PREFAB_NAME = "all_framed_avatar";

    const string BlankIcon = "icon/Person";
    const string BlankFrame = "control/round";

    public Image img_Icon = null!;
    public Image img_RearFrame = null!;

    readonly List<int> loads = [];

    /// <summary>Whatever is left empty is the player's own.</summary>
    public void PopulateAvatar(string? iconPath = null, string? framePath = null)
    {
        var own = PlayerInfoScript.Instance.SaveData.PlayerData;
        PopulateEmblem(
            string.IsNullOrEmpty(iconPath) ? IconOf(own.AvatarIcon) : iconPath,
            string.IsNullOrEmpty(framePath) ? IconOf(own.AvatarFrame) : framePath
        );
    }

    /// <summary>Whatever is left empty stays as it is.</summary>
    public void PopulateEmblem(string? iconPath, string? framePath)
    {
        StopLoadODL();
        Load(iconPath, img_Icon);
        Load(framePath, img_RearFrame);
    }

    public void PopulateAvatarFromCurrencies(string? iconID, string? frameID) =>
        PopulateAvatar(IconOf(iconID), IconOf(frameID));

    /// <summary>
    /// Another player's picture in a list row. A row is used again for other players as the list scrolls, so a part
    /// that he has not chosen shows the blank one, not the picture of whoever had the row before.
    /// </summary>
    public void PopulateLeaderboardAvatarFromCurrenies(string? iconID, string? frameID)
    {
        if (IconOf(iconID) is null)
            img_Icon.Sprite = Sprites.Get(BlankIcon);
        if (IconOf(frameID) is null)
            img_RearFrame.Sprite = Sprites.Get(BlankFrame);
        PopulateEmblemFromCurrenies(iconID, frameID);
    }

    public void PopulateEmblemFromCurrenies(string? iconID, string? frameID) =>
        PopulateEmblem(IconOf(iconID), IconOf(frameID));

    public void StopLoadODL()
    {
        loads.ForEach(load => ZVNResourceManager.Instance.StopLoadResourceCoroutine(load));
        loads.Clear();
    }

    static string? IconOf(string? currencyID) =>
        string.IsNullOrEmpty(currencyID) ? null : CurrencyDataManager.Instance.GetData(currencyID)?.IconTexture;

    void Load(string? path, Image image)
    {
        if (!string.IsNullOrEmpty(path))
            loads.Add(ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(path, image));
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<FramedAvatar>(avatar =>
            Group(
                    "Avatar",
                    Image(BlankFrame).Into(out avatar.img_RearFrame),
                    Image(BlankIcon).Fill(4).Into(out avatar.img_Icon),
                    Image("shape/ring", Theme.Amber)
                )
                .Size(48)
        );
}
