/*
 * Builds one scene with a renderer in every state that matters, loads it and then a second scene,
 * and compares the collected names exactly. The order counts as well: kept objects come before
 * those of the active scene.
 */
namespace TorqueStrip.Tests.Desktop;

// The renderer reads each frame's meshes through World.CollectComponents: it must see exactly what a
// player would, across the kept objects and the active scene.
public class CollectComponentsTests
{
    [Fact]
    public void Only_enabled_renderers_on_active_live_objects_are_collected()
    {
        using var w = new TestWorld();
        w.AddScene(1, () =>
        {
            new GameObject("Shown").AddComponent<MeshRenderer>();
            new GameObject("Hidden").AddComponent<MeshRenderer>().gameObject.SetActive(false);
            // Only the component is switched off here; its object stays active, unlike "Hidden"
            // above.
            new GameObject("Off").AddComponent<MeshRenderer>().enabled = false;
            var parent = new GameObject("HiddenParent");
            var child = new GameObject("UnderHidden");
            child.AddComponent<MeshRenderer>();
            // The child stays active itself and is hidden only through its parent, so checking its
            // own flag would not be enough.
            child.transform.SetParent(parent.transform);
            parent.SetActive(false);
            var doomed = new GameObject("Destroyed");
            doomed.AddComponent<MeshRenderer>();
            EngineObject.Destroy(doomed);
            var kept = new GameObject("Kept");
            kept.AddComponent<MeshRenderer>();
            // Created late yet expected first, and still found after scene 2 replaces scene 1.
            EngineObject.DontDestroyOnLoad(kept);
            var template = GameObject.CreateTemplate("Template");
            template.AddComponent<MeshRenderer>();
        });
        w.AddScene(2, () => new GameObject("NextScene").AddComponent<MeshRenderer>());
        var found = new List<MeshRenderer>();

        w.Load(1);
        w.Frames(1);
        w.World.CollectComponents(found);
        Assert.Equal(["Kept", "Shown"], found.Select(r => r.gameObject.name));

        w.Load(2);
        w.Frames(1);
        // The list still holds the earlier results, so CollectComponents has to empty it before
        // filling it.
        w.World.CollectComponents(found);
        Assert.Equal(["Kept", "NextScene"], found.Select(r => r.gameObject.name));
    }
}
