/*
 * Checks how scenario steps find and click interface elements, and how scene objects map to screen
 * points. The first two tests feed script text to a ScenarioRunner that uses the UiFixture as its
 * host, then look at what the elements heard or which step threw. The pointer service taken from
 * the world is also called directly, to tell a failed search from a failed click and to test
 * projection.
 */
using System.Numerics;
using Leopa.Platform.Hosting;
using Leopa.Platform.Rendering;
using Leopa.Platform.UI;

namespace Leopa.Platform.Tests.UI;

public sealed class ScenarioPointerTests
{
    [Fact]
    public void Click_with_a_path_picks_the_button_under_the_named_panel()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var shop = UiElements.CreatePanel("shop", canvas.transform, new Vector2(500, 500), Color.white, new Vector2(0, 400));
        var menu = UiElements.CreatePanel("menu", canvas.transform, new Vector2(500, 500), Color.white, new Vector2(0, -400));
        var inShop = UiElements.CreateButton("close", shop.transform, new Vector2(200, 100), "x", Color.white, Color.black);
        var inMenu = UiElements.CreateButton("close", menu.transform, new Vector2(200, 100), "x", Color.white, Color.black);
        var heard = new List<string>();
        inShop.onClick.AddListener(() => heard.Add("shop"));
        inMenu.onClick.AddListener(() => heard.Add("menu"));
        // The elements do not overlap: the panels span y 150 to 650 and -650 to -150 around the
        // centre, and this field 860 to 940. A click at a centre therefore has one candidate.
        var name = UiElements.CreateInputField("petName", canvas.transform, new Vector2(400, 80), "", 30, Color.white, Color.black, new Vector2(0, 900));
        f.Frame();

        // The bare name fits both buttons and is expected to reach the one in the shop, which was
        // created first. The field must be clicked before the typing step, so that the text has a
        // focused target.
        new ScenarioRunner(f, TextWriter.Null).Run("""
            click menu/close
            click close
            click-component InputField
            type ヒョウ
            expect-text petName ヒョウ
            """);

        Assert.Equal(["menu", "shop"], heard);
        Assert.Equal("ヒョウ", name.text);
    }

    [Fact]
    public void Hidden_or_missing_elements_fail_the_step()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var panel = UiElements.CreatePanel("panel", canvas.transform, new Vector2(500, 500), Color.white);
        UiElements.CreateButton("ok", panel.transform, new Vector2(200, 100), "ok", Color.white, Color.black);
        // The canvas reaches 540 units to the right of its centre, so an offset of 5000 lies far
        // outside the screen.
        var offscreen = UiElements.CreateButton("far", canvas.transform, new Vector2(200, 100), "far", Color.white, Color.black, new Vector2(5000, 0));
        panel.gameObject.SetActive(false);
        f.Frame();
        var runner = new ScenarioRunner(f, TextWriter.Null);
        Assert.Throws<ScenarioException>(() => runner.Run("click panel/ok"));
        Assert.Throws<ScenarioException>(() => runner.Run("click far"));
        // The two steps fail for different reasons: the far button is found but cannot be clicked,
        // while a button under an inactive panel is not found at all.
        var pointer = f.world.GetService<IScenarioPointer>()!;
        Assert.Same(offscreen.gameObject, pointer.FindElement("far"));
        Assert.Null(pointer.FindElement("panel/ok"));
    }

    [Fact]
    public void Scene_objects_project_through_the_main_camera()
    {
        var f = new UiFixture(540, 960);
        var cam = f.world.CreateObject("cam");
        cam.tag = "MainCamera";
        cam.AddComponent<Camera>();
        var ahead = f.world.CreateObject("ahead");
        ahead.transform.position = new Vector3(0, 0, 10);
        var behind = f.world.CreateObject("behind");
        behind.transform.position = new Vector3(0, 0, -10);
        var pointer = f.world.GetService<IScenarioPointer>()!;
        Assert.True(pointer.TryProjectObject(ahead, out var p));
        // An object straight ahead lands in the middle of the 540 x 960 screen.
        Assert.Equal(270f, p.X, 2);
        Assert.Equal(480f, p.Y, 2);
        // A point behind the camera on its axis would also divide out to the screen centre, so the
        // return value has to tell the two apart.
        Assert.False(pointer.TryProjectObject(behind, out _));
    }
}
