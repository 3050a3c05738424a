/*
 * Fills a popup that explains a player's class and style and shows the matchups that favour and
 * threaten him. PushRoutine takes the player from the screen info and calls Fill, which writes his
 * own part and then calls Side twice, once for the class he is strong against and once for the one
 * he is weak against. All the class pictures go through ShowClass. Build lays out the controls
 * with empty texts and stores them in the fields that Fill writes to.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;
using Style = Vellcourt.Characters.SSGroupData.Style;

namespace Vellcourt.Characters;

/// <summary>
/// What a player's class and style mean, and which class and style he beats and which beat him, as the table of
/// class advantages has it.
/// </summary>
public sealed class RosterSuperstarClassStyleInfoScript : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_ss_class_style_info";
    /// <summary>
    /// The key under which the caller has to put the CharacterItem in the screen info.
    /// </summary>
    public const string InfoWrestler = "wrestler";
    const float ClassIconSize = 56;
    const float SideIconSize = 40;

    public Image ClassIcon = null!;
    public Image StyleIcon = null!;
    public Image StrongAgainstIcon = null!;
    public Image WeakAgainstIcon = null!;
    public ZVNTextComponent UserClassnameText = null!;
    public ZVNTextComponent UserStyleNameText = null!;
    public ZVNTextComponent StrongClassNameText = null!;
    public ZVNTextComponent StrongStyleNameText = null!;
    public ZVNTextComponent WeakClassNameText = null!;
    public ZVNTextComponent WeakStyleNameText = null!;
    public ZVNTextComponent ClassDescText = null!;
    public ZVNTextComponent StyleDescText = null!;

    /// <summary>
    /// Null until Fill has run.
    /// </summary>
    public CharacterItem? mCurrentWrestler { get; private set; }

    /// <summary>
    /// Has no yield of its own, so the filling and the title are done as soon as it is called,
    /// before the base routine is stepped. Without a player in the info the title is still set and
    /// the texts stay as they were.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        if (info.TryGet<CharacterItem>(InfoWrestler) is { } wrestler)
            Fill(wrestler);
        SetTitle(ZVNLocalization.Get("!!CLASSINFO_TITLE"));
        return base.PushRoutine(info);
    }

    public void Fill(CharacterItem wrestler)
    {
        mCurrentWrestler = wrestler;
        var gem = wrestler.GetMainGemType();
        var style = wrestler.Form.SSGroup.SuperstarStyle;
        ShowClass(ClassIcon, gem, style);
        UserClassnameText.Text = wrestler.GetClassName().ToUpperInvariant();
        UserStyleNameText.Text = CharacterItem.GetSubclassName(style).ToUpperInvariant();
        ClassDescText.Text = wrestler.GetClassInfo();
        // A player of none of the four styles has no style to explain, nor a key for one.
        var styled = EnumNames.Find<Style>(style) is { } known && known != Style.None;
        // Find gives null for a name that is not in the enum, so an unknown style is treated like
        // None. The visibility is set in both cases, so that a later Fill with a styled player
        // brings the line back.
        StyleDescText.Text = styled ? wrestler.GetClassAndStyleInfo() : "";
        StyleDescText.SceneObject.SetActive(styled);
        // The matchups are looked up by class ID, so without one both sides keep what they showed
        // before.
        if (wrestler.Form.GetClassID() is not { Length: > 0 } classId)
            return;
        // One style serves both sides; only the class differs between strong and weak.
        var against = wrestler.GetAgainstStyle();
        var advantages = RPSDataManager.Instance;
        Side(
            advantages.GetStrongAgainstColor(classId),
            against,
            StrongAgainstIcon,
            StrongClassNameText,
            StrongStyleNameText
        );
        Side(advantages.GetWeakAgainstColor(classId), against, WeakAgainstIcon, WeakClassNameText, WeakStyleNameText);
    }

    /// <summary>
    /// Fills one matchup. An empty class ID, meaning no class to show, leaves the icon and names
    /// untouched.
    /// </summary>
    static void Side(string classId, Style style, Image icon, ZVNTextComponent className, ZVNTextComponent styleName)
    {
        if (classId.Length == 0)
            return;
        // The advantage table is asked by class ID, while the picture and the name both come from
        // the gem type, so the ID is translated first.
        var gem = CharacterCategoryDataManager.Instance.GetGemTypeForClass(classId);
        // ShowClass gets an empty string for None, while the name lookup below is given the text
        // "None".
        ShowClass(icon, gem, style == Style.None ? "" : style.ToString());
        className.Text = gem.GetClassName();
        styleName.Text = CharacterItem.GetSubclassName(style.ToString());
    }

    /// <summary>The class's own gem where the kit paints one, else its picture from the class's row.</summary>
    static void ShowClass(Image image, GemType gem, string style)
    {
        // The sprite key is the gem type's name in lower case, so a type called Red would look for
        // "gem/red". The invariant form keeps the key the same under every system language.
        var sprite = $"gem/{gem.ToString().ToLowerInvariant()}";
        // The style matters only in the fallback, which loads a picture by gem index and style; a
        // kit sprite is the same for each style of the class.
        if (Vellcourt.Engine.Ui.Sprites.Contains(sprite))
            image.Sprite = Vellcourt.Engine.Ui.Sprites.Get(sprite);
        else
            SharedSpritesHolder.Instance.SetClassGemSpriteODL(image, SharedSpritesHolder.GetGemTypeIndex(gem), style);
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<RosterSuperstarClassStyleInfoScript>(
            "!!CLASSINFO_TITLE",
            popup =>
                [
                    Row(
                            Stack(Icon(null, ClassIconSize).Into(out popup.ClassIcon))
                                .Over(Icon(null, SideIconSize).At(Alignment.BottomRight).Into(out popup.StyleIcon)),
                            Column(
                                    Label("", Theme.Heading).Into(out popup.UserClassnameText),
                                    Label("", Theme.Caption, Theme.Amber).Into(out popup.UserStyleNameText)
                                )
                                .Grow()
                        )
                        .Gap(Theme.WideGap),
                    Label("", Theme.Body).Into(out popup.ClassDescText),
                    Label("", Theme.Note).Into(out popup.StyleDescText),
                    Row(
                            Matchup(
                                "!!CLASSINFO_STRONG",
                                Theme.Good,
                                out popup.StrongAgainstIcon,
                                out popup.StrongClassNameText,
                                out popup.StrongStyleNameText
                            ),
                            Matchup(
                                "!!CLASSINFO_WEAK",
                                Theme.Bad,
                                out popup.WeakAgainstIcon,
                                out popup.WeakClassNameText,
                                out popup.WeakStyleNameText
                            )
                        )
                        .Gap(Theme.Gap),
                ]
        );

    /// <summary>
    /// One layout for both matchups. The out parameters are the popup's own fields, set by Into
    /// while the row is built, so the strong call and the weak call must each pass their own three.
    /// </summary>
    static Node Matchup(
        string caption,
        Color color,
        out Image icon,
        out ZVNTextComponent name,
        out ZVNTextComponent style
    ) =>
        Well(
                Label(caption, Theme.Caption, color),
                Row(
                        Icon(null, SideIconSize).Into(out icon),
                        Column(Label("", Theme.Strong).Into(out name), Label("", Theme.Caption).Into(out style)).Grow()
                    )
                    .Gap(Theme.Gap)
            )
            .Grow();
}
