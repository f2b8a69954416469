/*
 * Checks how scenes are loaded and which objects outlive a scene change. The first tests step an
 * async load frame by frame and hold it short of activation. The others build a small menu scene
 * with BuildMenu, leave it for a race scene and come back, to see whether the guard components
 * keep the first managers or let them go with their scene. Manager registrations are static, so
 * the last test also checks that quitting the world clears them.
 */
using TorqueStrip.Game.Data;

namespace TorqueStrip.Tests.Engine;

public class SceneTests
{
    [Fact]
    public void Async_load_reports_progress_and_holds_at_point_nine_until_activation()
    {
        using var w = new TestWorld();
        w.AddScene(0, () => new GameObject("Old"));
        w.AddSteppedScene(1, 4, i => new GameObject($"New{i}"));
        w.Load(0);
        var op = SceneManager.LoadSceneAsync(1);
        // Set before the first frame, so the load cannot activate before the test has read its
        // progress.
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 8; i++) { w.Frames(1); seen.Add(op.progress); }

        // Without a time budget each frame runs one of the four build steps, worth 0.9 / 4 =
        // 0.225. From the fourth frame on, progress waits at 0.9.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f }, seen.Select(p => MathF.Round(p, 3)));
        Assert.False(op.isDone);
        Assert.NotNull(GameObject.Find("Old"));
        // The steps have all run by now, yet their objects must stay out of reach of Find until
        // the scene is activated.
        Assert.Null(GameObject.Find("New0"));

        op.allowSceneActivation = true;
        w.Frames(1);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Null(GameObject.Find("Old"));
        Assert.NotNull(GameObject.Find("New3"));
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void With_a_time_budget_an_async_load_takes_many_quick_steps_in_one_frame()
    {
        using var w = new TestWorld();
        w.AddScene(0, () => new GameObject("Old"));
        w.AddSteppedScene(1, 40, i => new GameObject($"New{i}"));
        w.Load(0);
        // At one step a frame, as in the test above, the single frame below would only reach 0.9 /
        // 40 = 0.0225.
        World.Current.LoadStepBudgetMs = 1000;
        var op = SceneManager.LoadSceneAsync(1);
        op.allowSceneActivation = false;
        w.Frames(1);

        Assert.Equal(0.9f, op.progress, 3);
        Assert.NotNull(GameObject.Find("Old"));
        op.allowSceneActivation = true;
        w.Frames(1);
        Assert.NotNull(GameObject.Find("New39"));
    }

    /// <summary>
    /// Awake assigns Instance without looking for an earlier holder, so a duplicate that woke up
    /// would try to take over the registration. Calls shows which object a call through Instance
    /// reached.
    /// </summary>
    private sealed class Manager : SceneSingleton<Manager>
    {
        public int Calls;
        protected override void Awake() => Instance = this;
        public void Ping() => Calls++;
    }

    private static void BuildMenu(bool use)
    {
        var managers = new GameObject("Managers");
        managers.AddComponent<ManagersDDOLModel>()._use = use;
        managers.AddComponent<Manager>();
        var main = new GameObject("MainObject");
        main.AddComponent<MainObjectDDOLModel>()._use = use;
        // The menu root carries no guard, so it goes with its scene and is built afresh on each
        // load.
        var menu = new GameObject("MenuRoot");
        menu.AddComponent<MenuSceneSingleton>();
    }

    [Fact]
    public void Reloading_the_menu_keeps_the_first_guarded_objects_and_their_managers()
    {
        using var w = new TestWorld();
        w.AddScene(1, () => BuildMenu(true));
        w.AddScene(2, () => new GameObject("Race"));
        w.Load(1);
        var first = Manager.Instance;
        var firstMain = MainObjectDDOLModel.Instance;
        // Nothing in the test switches this object on again, so the active state checked after the
        // reload has to come from the reload itself.
        firstMain.gameObject.SetActive(false);

        SceneManager.LoadScene(2);
        w.Frames(1);
        Assert.Same(first, Manager.Instance);
        Assert.False(first.IsDestroyed);

        SceneManager.LoadScene(1);
        w.Frames(2);
        Assert.Same(first, Manager.Instance);
        Assert.False(Manager.Instance.IsDestroyed);
        Assert.Same(firstMain, MainObjectDDOLModel.Instance);
        Assert.True(firstMain.gameObject.activeSelf);
        Assert.Single(EngineObject.FindObjectsOfType<Manager>());
        Assert.Single(EngineObject.FindObjectsOfType<MenuSceneSingleton>());
        Manager.Instance.Ping();
        Assert.Equal(1, first.Calls);
    }

    [Fact]
    public void Guard_without_use_neither_keeps_nor_destroys_its_object()
    {
        using var w = new TestWorld();
        w.AddScene(1, () => BuildMenu(false));
        w.AddScene(2, () => new GameObject("Race"));
        w.Load(1);
        // With the guards off, the manager is destroyed with its scene, and the reload must
        // register a new one instead of removing it as a duplicate.
        var first = Manager.Instance;
        SceneManager.LoadScene(2);
        w.Frames(1);
        Assert.True(first.IsDestroyed);
        SceneManager.LoadScene(1);
        w.Frames(1);
        Assert.False(Manager.Instance.IsDestroyed);
        Assert.NotSame(first, Manager.Instance);
    }

    /// <summary>
    /// A type of its own that is never added to an object, so no other test can have registered it.
    /// </summary>
    private sealed class NeverCreated : SceneSingleton<NeverCreated> { }

    [Fact]
    public void Reading_an_unregistered_manager_fails_naming_its_type_and_quit_clears_registrations()
    {
        using (var w = new TestWorld())
        {
            Debug.ClearLines();
            var ex = Assert.Throws<NullReferenceException>(() => NeverCreated.Instance);
            Assert.StartsWith("NeverCreated ", ex.Message);
            Assert.Contains(Debug.Lines, l => l.kind == LogKind.Error && l.text.StartsWith("NeverCreated "));

            w.AddScene(1, () => BuildMenu(true));
            w.Load(1);
            Assert.True(Manager.IsInitialized);
            // Quit is called inside the using block, so the cleared registrations are its own work
            // and not that of the world's disposal.
            w.World.Quit();
            Assert.False(Manager.IsInitialized);
            Assert.False(MainObjectDDOLModel.IsInitialized);
        }
    }
}
