/*
 * Checks developer tools for content: a pretend level map, a clipboard, screenshot names and a
 * material inspector. The inspector part builds a small stage with one renderer under each of the
 * roster's two spawn points, then toggles looks and compares the materials with the ones it began
 * with.
 */
using Vellcourt.Characters;
using Vellcourt.DevTools;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Game.Tests.DevTools;

/// <summary>The content tools of the developer menu: the pretend map, the clipboard and the screenshot's name.</summary>
public sealed class ContentToolTests : GameTest
{
    [Fact]
    public void The_pretend_map_opens_a_level_a_tap_and_a_node_answers_a_tap_once_however_often_it_is_filled()
    {
        var map = Spawn<FrontEnd_FakeUI_Map>();
        var nodes = Enumerable.Range(0, 3).Select(_ => Spawn<FrontEnd_FakeUI_MapNode>()).ToList();
        map.mapNodes = nodes;
        var taps = new List<FrontEnd_FakeUI_MapNode>();
        map.Populate();
        map.OnTapUnlockLevels();
        map.OnTapUnlockLevels();
        foreach (var node in nodes)
            node.ClickEvent += taps.Add;
        nodes[1].OnClick();
        // Each unlock tap completes one level, hence 2. The node was filled before its listener
        // was attached, and one click must still raise one event.
        Assert.Equal(2u, map.LevelsCompleted);
        Assert.Single(taps);

        var board = new EditorBoard();
        board.SetText("copied");
        Assert.Equal("copied", board.GetText());
        Assert.True(TakeScreenShot_NameHasNoSeparators());
    }

    /// <summary>
    /// The sample time has a date and a clock part, so a name built with slashes, colons or spaces
    /// would be caught.
    /// </summary>
    static bool TakeScreenShot_NameHasNoSeparators() =>
        Vellcourt.Analytics.TakeScreenShot.FileName(new DateTime(2027, 1, 2, 15, 4, 5)) is var name
        && name.StartsWith("ScreenShot", StringComparison.Ordinal)
        && name.EndsWith(".png", StringComparison.Ordinal)
        && !name.Contains(' ')
        && !name.Contains('/')
        && !name.Contains(':');
}

/// <summary>The material inspector of the roster's scene, on a stage of two plain renderers.</summary>
public sealed class MaterialInspectorTests : GameTest
{
    [Fact]
    public void Grey_and_wireframe_looks_replace_the_stage_s_materials_and_each_toggle_puts_them_back_first()
    {
        var stage = new SceneObject("RosterWorld");
        var roster = new RosterWorldController
        {
            CharacterSpawnPoint = new SceneObject("Character", stage.Transform).Transform,
            EnvironmentSpawnPoint = new SceneObject("Environment", stage.Transform).Transform,
        };
        stage.Add(roster);
        var textured = new Material { Name = "Own" };
        textured.SetTexture(Material.TextureProperty, Texture.White);
        var body = new SceneObject("Body", roster.CharacterSpawnPoint).Add(new MeshRenderer { Materials = [textured] });
        var floor = new SceneObject("Floor", roster.EnvironmentSpawnPoint).Add(
            new MeshRenderer { Materials = [textured] }
        );
        // The floor is inactive, yet the grey look below must reach it too.
        floor.SceneObject.SetActive(false);
        var grey = new Texture(1, 1) { Name = "Grey" };
        var inspector = Spawn(
            new CharacterViewer.CharacterViewerMipmap
            {
                MaxRez = 8,
                m_GreyTex = grey,
                m_WireframeMaterial = new Material { Name = "Wire" },
            }
        );
        // The inspector gets one frame on the finished stage before the first toggle.
        Host.Frame();

        inspector.OnToggleGreyPressed(true);
        Assert.All(
            new[] { body, floor },
            renderer => Assert.Same(grey, renderer.Material.GetTexture(Material.TextureProperty))
        );
        inspector.OnToggleWireframePressed(true);
        // Grey is still on when wireframe is pressed. The renderer's own material must come back
        // first, with the wire material added after it; otherwise the grey one would sit in the
        // first slot.
        Assert.Equal(["Own", "Wire"], body.Materials.Select(material => material.Name));
        Assert.Same(textured, body.Material);
        inspector.OnToggleWireframePressed(false);
        Assert.Equal([textured], body.Materials);
        // With the last look off, no renderer may stay recorded as changed.
        Assert.Empty(inspector.Changed);
    }
}
