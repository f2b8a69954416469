/*
 * Builds the start-up screen in code: a camera, then a canvas whose widgets all come from
 * UiBuilder. Build attaches Intro to the canvas root and hands it the loading label, which Intro
 * rewrites while it loads the menu scene.
 */
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Scenes;

// Scene 0: the title over a dark garage backdrop, then the menu loads with its percentage.
public sealed class StartupScene : ISceneBuilder
{
    public string Name => "Startup";

    /// <summary>
    /// An iterator, so nothing is created until the caller enumerates it; the single yield comes
    /// after everything is in place.
    /// </summary>
    public IEnumerable<float> Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.03f, 0.035f, 0.05f);

        var ui = new UiBuilder();
        var root = ui.Canvas("Startup");
        ui.Image(root, "Backdrop", new Color(0.03f, 0.035f, 0.05f, 1f), (0, 0), anchor: Anchor.Stretch);
        ui.Image(root, "Glow", new Color(0.84f, 0.71f, 0.38f, 0.08f), (1400, 420), at: (0, 90), corner: 210f);
        ui.Label(root, "Title", "TORQUE STRIP", Style.Title, at: (0, 120), size: (1400, 160)).fontSize = 132f;
        ui.Image(root, "Rule", UiBuilder.Amber, (760, 6), at: (0, 20), corner: 3f);
        ui.Label(root, "Subtitle", "DIESEL TRUCK DRAG RACING", Style.Heading, at: (0, -40), size: (1200, 70),
            color: UiBuilder.Amber);
        var loading = ui.Label(root, "Loading", "Loading... 00%", Style.Number, at: (0, -300), size: (800, 80));

        var intro = root.AddComponent<Intro>();
        intro.loading = loading;
        yield return 1f;
    }
}
