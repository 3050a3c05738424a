using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.City;

/// <summary>
/// The city scene that home loads behind itself when the city is home: the ground, a lot for each slot of the city's
/// table, the fog over the zones still to open, the camera that pans and zooms over it all and the canvas that carries
/// the pan, the buildings' labels and the zones' requirements.
/// </summary>
static class CitySceneTemplate
{
    public const string BuildingPath = "City/Building";
    public const string PackagePath = "City/CityPkg";
    const string FxFolder = "City/FX/";

    /// <summary>The world's size of the ground, of the reach past its edges, and of a lot.</summary>
    static readonly Vector2 GroundSize = new(72, 110);
    static readonly Vector2 StretchSize = new(80, 118);
    static readonly Vector2 LotSize = new(14, 8);
    const float BuildingSide = 14;

    /// <summary>A building's picture stands on its lot: the middle of its plate lies this far under its own middle.</summary>
    const float PlateBelowMiddle = BuildingSide * 68 / 256;

    const float CameraDistance = 50;
    const float StartSize = 36;
    const int GroundOrder = -10000;
    const int ZoneOrder = 5000;
    const float ZoneTextWidth = 180;
    const float ZoneTextHeight = 40;

    /// <summary>The padlock beside a zone's requirement.</summary>
    const float ZoneLockSize = 22;

    /// <summary>
    /// How far from its zone's middle the requirement stands, in world units: just inside the edge that faces the city,
    /// so that the label lies on the fog and clear of the lots.
    /// </summary>
    const float ZoneTextInset = 11;

    /// <summary>
    /// Where the camera looks first, below the arena: home's panels cover more of the map's foot than of its head, and
    /// the open band between them shows the arena, its lots and the edge of the next zone with its requirement.
    /// </summary>
    const float StartY = -6;

    /// <summary>
    /// How far from the middle the lots at either side stand: at the first view their buildings' names lie inside the
    /// band between home's columns of buttons, which stand level with the arena's own side lots.
    /// </summary>
    const float SideLotX = 9;

    /// <summary>Where each slot of the city stands: the arena in the middle, its own lots around it, then the zones.</summary>
    static readonly (string Slot, float X, float Y)[] Lots =
    [
        ("Slot_10_01", 0, 7),
        ("Slot_10_02", -SideLotX, -3),
        ("Slot_10_03", SideLotX, -3),
        ("Slot_10_04", 0, -13),
        ("Slot_20_01", -SideLotX, -30),
        ("Slot_20_02", SideLotX, -30),
        ("Slot_30_01", -SideLotX, 31),
        ("Slot_30_02", SideLotX, 31),
    ];

    /// <summary>The zones still to open, by their slot group, and the middle of the band each covers.</summary>
    static readonly (string Group, float Y)[] Zones = [("Group_20", -30), ("Group_30", 31)];

    static readonly Vector2 ZoneSize = new(70, 24);

    /// <summary>A lot's tap area: its diamond, and the building that may stand on it.</summary>
    static readonly Vector2[] LotOutline =
    [
        new(0, -4.5f),
        new(7.2f, 0),
        new(7.2f, 9),
        new(0, 12.5f),
        new(-7.2f, 9),
        new(-7.2f, 0),
    ];

    /// <summary>How far a building that may not move darkens in move mode.</summary>
    const float DarkenShare = 0.45f;

    public static int SortingOrderAt(float y) => (int)MathF.Round(-y * 10);

    [Template(Scenes.TemplateFolder + CityView.SceneName)]
    static SceneObject Build()
    {
        var scene = new SceneObject(CityView.SceneName);

        var canvas = Canvas.Create("CityCanvas", CanvasOrder.Background - 10);
        canvas.Transform.SetParent(scene.Transform);
        var panView = LayoutRect.Create("PanView", canvas.Transform).Stretch();
        var content = LayoutRect.Create("Content", panView);
        (content.AnchorMin, content.AnchorMax, content.Pivot) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var pan = panView.SceneObject.Add(
            new CameraZoomAndDragScrollRect
            {
                Content = content,
                Horizontal = true,
                Vertical = true,
            }
        );
        var labels = LayoutRect.Create("Labels", canvas.Transform).Stretch();

        var cameras = new SceneObject("CityCameras", scene.Transform).Add<CityCamController>();
        var eye = new SceneObject("CityCamWorld", cameras.Transform);
        eye.Transform.Position = new Vector3(0, StartY, -CameraDistance);
        cameras.CityCamWorld = eye.Add(
            new Camera
            {
                Orthographic = true,
                OrthographicSize = StartSize,
                Depth = -10,
                Clear = CameraClear.Color,
                Near = 1,
                Far = CameraDistance * 2,
            }
        );
        eye.Add<FlatRaycaster>();

        var world = new SceneObject("CityWorld", scene.Transform);
        var map = world.Add<CityView>();
        world.Add<PassDragToCameraZoomAndDrag>();
        var ground = Sprite(world.Transform, "Ground", "city/ground", GroundSize, Vector2.Zero, GroundOrder);
        ground.SceneObject.Add(new PolygonCollider2D { Points = PolygonCollider2D.Box(GroundSize) });
        var reach = Sprite(world.Transform, "Stretch", null, StretchSize, Vector2.Zero, GroundOrder);
        reach.Color = Color.Clear;
        eye.Add(
            new CameraZoomAndDrag
            {
                scrollRect = pan,
                boundsTr = ground,
                stretch = reach,
            }
        );

        var slots = new SceneObject("Slots", world.Transform);
        foreach (var (slotId, x, y) in Lots)
            Lot(slots.Transform, slotId, new(x, y));

        var zones = new SceneObject("Zones", world.Transform).Add<CityZoneUnlocker>();
        foreach (var (group, y) in Zones)
            Zone(zones.Transform, group, y);

        Walkers(world.Transform);

        (map.buildingPrefab, map.buildingTextPrefab, map.buildingMenuPrefab) = (
            Templates.Get(BuildingPath),
            Templates.Get(BuildingTextView.PREFAB_NAME),
            Templates.Get(BuildingMenuView.PREFAB_NAME)
        );
        map.canvasRoot = labels;
        map.toggleCanvases = [canvas.SceneObject];
        map.slotCount = Lots.Length;
        map.SlotTypeSprites =
        [
            .. new[] { "City_SlotType_Generic", "Slot_HQ", "Slot_Production", "Slot_Civilian" }.Select(Sprites.Get),
        ];
        map.BlinkMaterial = FlatMaterials.Fill(Color.White);
        (map.ConstructionStartFX, map.ConstructionStartFXHQ) = (Fx("ConstructionStart"), Fx("ConstructionStartHQ"));
        (map.ConstructionActiveFX, map.ConstructionActiveFXHQ) = (Fx("ConstructionActive"), Fx("ConstructionActiveHQ"));
        (map.ConstructionFinishFX, map.ConstructionFinishFXHQ) = (Fx("ConstructionFinish"), Fx("ConstructionFinishHQ"));
        (map.BuildingMoveFX, map.CollectingResourceFX) = (Fx("BuildingMove"), Fx("CollectingResource"));
        return scene;
    }

    static SceneObject Fx(string name) => Templates.Get(FxFolder + name);

    static SpriteRenderer Sprite(Transform parent, string name, string? sprite, Vector2 size, Vector2 at, int order)
    {
        var made = new SceneObject(name, parent);
        made.Transform.LocalPosition = new Vector3(at, 0);
        return made.Add(
            new SpriteRenderer
            {
                Sprite = sprite is null ? null : Sprites.Get(sprite),
                Size = size,
                SortingOrder = order,
            }
        );
    }

    static void Lot(Transform parent, string slotId, Vector2 at)
    {
        var lot = new SceneObject(slotId, parent);
        lot.Transform.LocalPosition = new Vector3(at, 0);
        var order = SortingOrderAt(at.Y);
        var plate = Sprite(lot.Transform, "SlotBase", "City_SlotType_Generic", LotSize, Vector2.Zero, order - 1);
        lot.Add(new PolygonCollider2D { Points = LotOutline, SortingOrder = order - 1 });
        lot.Add(new SlotView { SlotId = slotId, SlotBase = plate.SceneObject });
    }

    static void Zone(Transform parent, string group, float y)
    {
        var zone = Sprite(parent, "Zone_" + group, "city/zone", ZoneSize, new(0, y), ZoneOrder).SceneObject;
        var collider = zone.Add(new PolygonCollider2D { Points = PolygonCollider2D.Box(ZoneSize) });
        // The padlock stands with the requirement, where the player looks: in the middle of the band it lay under
        // home's buttons and showed through the gaps between them.
        var holder = Row(Icon("LockClosed", ZoneLockSize, Theme.Muted), Label("", Theme.Heading))
            .Gap(Theme.Gap)
            .Centred()
            .On(Theme.Panel, (int)Theme.CellRadius)
            .Size(ZoneTextWidth, ZoneTextHeight)
            .Named("ZoneText")
            .SceneObject;
        holder.Transform.SetParent(zone.Transform);
        // The requirement stands on the zone's edge that faces the middle of the city, where the player looks.
        var anchor = new SceneObject("ZoneTextAnchor", zone.Transform).Transform;
        anchor.LocalPosition = new Vector3(0, -MathF.Sign(y) * ZoneTextInset, 0);
        var reveal = new SceneObject("RevealFXAnchor", zone.Transform).Transform;
        zone.Add(
            new CityZoneEventTrigger
            {
                ZoneGroupID = group,
                ZoneTextHolder = holder,
                ZoneText = holder.GetInChildren<ZVNTextComponent>()!,
                ZoneTextAnchor = anchor,
                RevealFXAnchor = reveal,
                RevealFXPrefab = Fx("ZoneReveal"),
                ZoneCollider = collider,
            }
        );
    }

    /// <summary>A walker's loop around the arena, for the layout to start; nothing in the game starts it.</summary>
    static void Walkers(Transform parent)
    {
        var walkers = new SceneObject("Walkers", parent);
        var view = walkers.Add<NPCWorldView>();
        var space = new SceneObject("WalkerCameras", walkers.Transform).Add<NPCCameraSpaceController>();
        space.Transform.LocalPosition = new Vector3(0, 0, 400);
        space.NPCCamSetPrefab = Templates.Get(WalkerCamerasPath);
        var path = new SceneObject("WalkerPath", walkers.Transform).Add<NPCWaypointNavigator>();
        Vector2[] corners = [new(-20, -8), new(0, -20), new(20, -8), new(0, 18), new(-20, -8)];
        path.waypoints =
        [
            .. corners.Select(
                (corner, index) =>
                {
                    var point = new SceneObject("Waypoint" + index, path.Transform);
                    point.Transform.LocalPosition = new Vector3(corner, 0);
                    point.Add<NPCWaypoint>();
                    return point.Transform;
                }
            ),
        ];
        view.NavigationPathes = [path];
    }

    const string WalkerCamerasPath = "City/WalkerCameras";

    /// <summary>The camera set of a walker: the model's place and the turning arm with its camera.</summary>
    [Template(WalkerCamerasPath)]
    static SceneObject WalkerCameras()
    {
        var set = new SceneObject("WalkerCameras");
        var cameras = set.Add<NPCCameraSet>();
        cameras.TankSpawnPoint = new SceneObject("TankSpawnPoint", set.Transform).Transform;
        cameras.TankCamParent = new SceneObject("TankCamParent", set.Transform).Transform;
        var eye = new SceneObject("TankCamera", cameras.TankCamParent);
        eye.Transform.LocalPosition = new Vector3(0, 1.5f, -6);
        eye.Add(new Camera { FieldOfView = 30, Enabled = false });
        return set;
    }

    /// <summary>The package's root, whose marker says the package is in.</summary>
    [Template(PackagePath)]
    static SceneObject Package()
    {
        var root = new SceneObject(CityODBManager.PackageObjectName);
        root.Add<CityPackage>();
        return root;
    }

    /// <summary>A building on its lot: its picture, standing on the lot, and where its animated object goes.</summary>
    [Template(BuildingPath)]
    static SceneObject Building()
    {
        var building = new SceneObject("Building");
        var picture = Sprite(building.Transform, "Base", null, new(BuildingSide), new(0, PlateBelowMiddle), 0);
        var spawn = new SceneObject("AnimObjSpawnpoint", building.Transform).Transform;
        building.Add(
            new BuildingView
            {
                BaseSpriteRenderer = picture,
                AnimObjSpawnpoint = spawn,
                DarkenMaterial = FlatMaterials.Fill(Color.Black, DarkenShare),
            }
        );
        return building;
    }
}
