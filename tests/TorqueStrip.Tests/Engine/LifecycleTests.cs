/*
 * Pins down when the engine calls a component's callbacks and when objects become visible, hidden
 * or destroyed. The tests build small scenes in a TestWorld, advance it by frames or seconds, and
 * read what probe components recorded. Recorder writes to one static log shared by its instances,
 * so a test that reads the log replaces it first and labels its recorder inside the scene builder
 * where the Awake entry matters.
 */
namespace TorqueStrip.Tests.Engine;

public class LifecycleTests
{
    private sealed class Recorder : MonoBehaviour
    {
        public static List<string> Log = new();
        public string Label = "";
        public int Fixed, Updates, Lates;
        protected override void Awake() => Log.Add($"{Label}.Awake");
        protected override void OnEnable() => Log.Add($"{Label}.OnEnable");
        protected override void Start() => Log.Add($"{Label}.Start");
        /// <summary>
        /// The counter rises on each call but the log gets an entry for the first one, so a run of
        /// 50 steps still leaves a short log whose order can be compared in full. Update and
        /// LateUpdate work the same way.
        /// </summary>
        protected override void FixedUpdate() { if (Fixed++ == 0) Log.Add($"{Label}.FixedUpdate"); }
        protected override void Update() { if (Updates++ == 0) Log.Add($"{Label}.Update"); }
        protected override void LateUpdate() { if (Lates++ == 0) Log.Add($"{Label}.LateUpdate"); }
        protected override void OnDisable() => Log.Add($"{Label}.OnDisable");
        protected override void OnDestroy() => Log.Add($"{Label}.OnDestroy");
    }

    private sealed class ReadsConfigInAwake : MonoBehaviour
    {
        public int Setting;
        /// <summary>
        /// Starts at -1 so that an Awake that never ran can be told from one that read the default
        /// Setting of 0.
        /// </summary>
        public int SeenInAwake = -1;
        protected override void Awake() => SeenInAwake = Setting;
    }

    [Fact]
    public void One_second_runs_callbacks_in_frame_order_with_expected_counts()
    {
        using var w = new TestWorld();
        Recorder.Log = new();
        Recorder r = null!;
        w.AddScene(1, () => { r = new GameObject("A").AddComponent<Recorder>(); r.Label = "A"; });
        w.Load(1);
        w.Seconds(1f, dt: 1f / 50f);

        // The label is assigned after AddComponent, yet the first entry reads "A.Awake": callbacks
        // wait until the scene builder has returned.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate" }, Recorder.Log);
        Assert.Equal(50, r.Updates);
        Assert.Equal(50, r.Lates);
        Assert.Equal(50, r.Fixed);

        r.Fixed = r.Updates = 0;
        w.Seconds(1f, dt: 1f / 144f);
        // Frames of 1/144 s give 144 updates in a second, while the fixed step still runs 50
        // times, once per 0.02 s, whatever the frame rate.
        Assert.Equal(144, r.Updates);
        Assert.Equal(50, r.Fixed);
    }

    [Fact]
    public void Scene_settings_are_in_place_before_awake()
    {
        using var w = new TestWorld();
        ReadsConfigInAwake c = null!;
        w.AddScene(1, () => { c = new GameObject("A").AddComponent<ReadsConfigInAwake>(); c.Setting = 42; });
        w.Load(1);
        Assert.Equal(42, c.SeenInAwake);
    }

    [Fact]
    public void Inactive_object_wakes_on_first_activation_and_disable_enable_pair_up()
    {
        using var w = new TestWorld();
        Recorder.Log = new();
        GameObject go = null!;
        w.AddScene(1, () =>
        {
            go = new GameObject("B");
            go.AddComponent<Recorder>().Label = "B";
            // Hidden before the builder returns, so loading the scene must not wake it; Awake is
            // left for the first SetActive(true).
            go.SetActive(false);
        });
        w.Load(1);
        w.Frames(2);
        Assert.Empty(Recorder.Log);

        go.SetActive(true);
        w.Frames(1);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(new[] { "B.Awake", "B.OnEnable", "B.Start", "B.FixedUpdate", "B.Update", "B.LateUpdate", "B.OnDisable", "B.OnEnable" },
            Recorder.Log.Take(8));
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        using var w = new TestWorld();
        Recorder.Log = new();
        w.AddScene(1, () => { });
        w.Load(1);
        var go = new GameObject("C");
        go.AddComponent<Recorder>().Label = "C";
        w.Frames(1);
        var killer = new GameObject("K").AddComponent<DestroysInUpdate>();
        killer.Target = go;
        w.Frames(1);
        Assert.True(go.IsDestroyed);
        Assert.True(killer.TargetAliveDuringUpdate);
        Assert.Equal("C.OnDestroy", Recorder.Log[^1]);
        Assert.Null(GameObject.Find("C"));
    }

    private sealed class DestroysInUpdate : MonoBehaviour
    {
        public GameObject? Target;
        public bool TargetAliveDuringUpdate;
        protected override void Update()
        {
            // Stops later frames from overwriting the flag with false once the target is gone.
            if (Target is null || Target.IsDestroyed) return;
            Destroy(Target);
            // Read after Destroy within the same Update: the target must still be alive and
            // findable here, and be gone once the frame has ended. The search uses the literal
            // name "C", so the target has to carry it.
            TargetAliveDuringUpdate = !Target.IsDestroyed && GameObject.Find("C") is not null;
        }
    }

    [Fact]
    public void Find_by_path_and_tag_sees_only_active_objects()
    {
        using var w = new TestWorld();
        w.AddScene(1, () =>
        {
            var menu = new GameObject("Menu");
            var main = new GameObject("Main");
            main.transform.SetParent(menu.transform);
            var quick = new GameObject("QuickRace") { tag = "Button" };
            quick.transform.SetParent(main.transform);
        });
        w.Load(1);
        Assert.NotNull(GameObject.Find("Menu/Main/QuickRace"));
        Assert.NotNull(GameObject.FindWithTag("Button"));
        // Hiding the parent is enough: the button's own active flag is untouched, but both
        // searches go by the state of the whole chain above it.
        GameObject.Find("Menu/Main")!.SetActive(false);
        Assert.Null(GameObject.Find("Menu/Main/QuickRace"));
        Assert.Null(GameObject.FindWithTag("Button"));
    }
}
