/*
 * Shows which formations beat which, and marks how the currently scheduled formation fares against
 * each of them. RaiseFormationRPSPopup queues the screen by its prefab name, and PushRoutine then
 * fills it through Populate before handing over to the base push. Populate writes the fixed rows
 * from the formation table first, then picks the active formation and switches its arrows, which
 * Marker finds by field name. The order of Circle ties the text lists to the formations.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>The circle of formations, each beating two others, and how the limited-time formation stands in it.</summary>
public sealed class FormationRPSPopupController : PopupContentScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_FormationRPSPopup";

    /// <summary>The formations of the circle, by the names of their pictures and markers.</summary>
    public static readonly (string Name, string ID)[] Circle =
    [
        ("PerimeterISO", "FR_Rock"),
        ("5Out", "FR_Scissors"),
        ("BigMan", "FR_Paper"),
        ("StretchBig", "FR_Dark"),
        ("Triple", "FR_Light"),
    ];

    public Image? img_ODL;
    public Image? img_PerimeterISO_ODL;
    public Image? img_5Out_ODL;
    public Image? img_BigMan_ODL;
    public Image? img_StretchBig_ODL;
    public Image? img_Triple_ODL;
    public Image? img_LTFormation_ODL;
    public ZVNTextComponent? val_LTFormationName;
    public ZVNTextComponent? val_LTFormationDesc;
    /// <summary>
    /// Marker looks the arrow fields up by reflection, as a prefix plus a Name from Circle. They
    /// must stay public and keep these exact names, or the lookup gives null and the arrow is
    /// silently left as it was.
    /// </summary>
    public SceneObject? arrowStrongAgainst_PerimeterISO;
    public SceneObject? arrowStrongAgainst_5Out;
    public SceneObject? arrowStrongAgainst_BigMan;
    public SceneObject? arrowStrongAgainst_StretchBig;
    public SceneObject? arrowStrongAgainst_Triple;
    public SceneObject? arrowWeakAgainst_PerimeterISO;
    public SceneObject? arrowWeakAgainst_5Out;
    public SceneObject? arrowWeakAgainst_BigMan;
    public SceneObject? arrowWeakAgainst_StretchBig;
    public SceneObject? arrowWeakAgainst_Triple;

    /// <summary>Each formation's row: its name, then the formations that it beats.</summary>
    public List<ZVNTextComponent> names = [];
    /// <summary>
    /// Matched to Circle by index, like the two name lists; a shorter list just leaves the later
    /// formations without a text.
    /// </summary>
    public List<ZVNTextComponent> beats = [];

    /// <summary>The name under each picture of the wheel.</summary>
    public List<ZVNTextComponent> wheelNames = [];

    /// <summary>
    /// Set by Populate, and null when no formation is active. It may be set while its display is
    /// hidden, because the menu must be unlocked as well.
    /// </summary>
    public FormationData? formationFormData { get; private set; }

    public static void RaiseFormationRPSPopup() => UIManager.Instance.QueuePush(PREFAB_NAME);

    /// <summary>
    /// Not an iterator itself, so the title and texts are set as soon as it is called, before the
    /// returned routine takes its first step.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        SetTitle("!!FORMATION_RPS_TITLE");
        Populate();
        return base.PushRoutine(info);
    }

    public void Populate()
    {
        var table = FormationDataManager.Instance;
        foreach (var ((_, id), at) in Circle.Select((entry, at) => (entry, at)))
        {
            var formation = table.GetData(id, allowNull: true);
            if (at < names.Count)
                names[at].Text = formation?.Name ?? "";
            if (at < wheelNames.Count)
                wheelNames[at].Text = formation?.Name ?? "";
            // A beaten formation that the table lacks appears under its raw ID; a circle formation
            // that is itself missing gets an empty text.
            if (at < beats.Count)
                beats[at].Text = string.Join(
                    ", ",
                    formation?.StrongAgainstFormationIds.Select(other =>
                        table.GetData(other, allowNull: true)?.Name ?? other
                    )
                        ?? []
                );
        }

        // When several formations are active at once, the last one in the table's order wins.
        formationFormData = table.DatabaseArray.LastOrDefault(formation => formation.IsScheduleActive());
        // Without a menu controller the comparison with true fails, so the limited-time part stays
        // hidden.
        var shown =
            formationFormData is not null
            && BottomMenuController.InstanceOrNull?.IsMenuUnlocked(MenuType.LTECharacterBoosts) == true;
        img_LTFormation_ODL?.SceneObject.SetActive(shown);
        if (val_LTFormationName is not null)
            val_LTFormationName.Text = shown ? formationFormData!.Name : "";
        if (val_LTFormationDesc is not null)
            val_LTFormationDesc.Text = "";
        foreach (var (name, id) in Circle)
        {
            // When shown is false the right side is not evaluated, so a null formationFormData is
            // never touched and both arrows are switched off.
            Marker("arrowStrongAgainst_" + name)?.SetActive(shown && formationFormData!.IsStrongAgainst(id));
            Marker("arrowWeakAgainst_" + name)?.SetActive(shown && formationFormData!.IsWeakAgainst(id));
        }
    }

    SceneObject? Marker(string field) => GetType().GetField(field)?.GetValue(this) as SceneObject;

    /// <summary>Closes, except in a match, where the popup only plays its way out.</summary>
    public void OnClickBack()
    {
        if (!SceneFlowManager.InBattleScene())
            CloseScreen();
        else
            OutroTween?.PlayWithCallback(null);
    }

    public override void Back() => OnClickBack();
}
