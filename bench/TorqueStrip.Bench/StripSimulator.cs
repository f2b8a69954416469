/*
 * Runs strip races in a headless world that is built and torn down within each call. StockTrucks
 * loads a data-only scene and copies its trucks out. Race builds the player's truck and the chosen
 * opponent, puts the truck under test into the data controller, steps through the countdown to the
 * finish and returns the times in a Run. Both open the shared temporary store first and reset the
 * process statics before creating their world. That state belongs to the whole process, so calls
 * must follow one another and not overlap.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Bench;

// A headless straight strip: the player's truck from a TruckInventory against an optional opponent,
// both held through a 3 s countdown (the player on the brakes with the throttle open), then released.
// Times run from the release; distances from where each truck's nose stood.
public static class StripSimulator
{
    public const float FinishMetres = 350f;
    public const float Step = 0.02f;
    public const float Countdown = 3f;
    public const float TimeLimit = 60f;
    /// <summary>
    /// Must stay in ascending order, because Race walks it with one index, and must match
    /// PlayerMarks in length; the last entry is the finish, read back as index 3.
    /// </summary>
    private static readonly float[] Marks = [18.288f, 100.584f, 201.168f, FinishMetres];  // 60, 330, 660 ft, finish

    public enum Opponent { None, Arcade, SimulatedOnline }

    public sealed class Run
    {
        /// <summary>
        /// NaN stands for a mark not reached.
        /// </summary>
        public float[] PlayerMarks = [float.NaN, float.NaN, float.NaN, float.NaN];
        public float TrapMph = float.NaN;
        public int Shifts;
        public float OpponentEt = float.NaN;
        public bool Finished => !float.IsNaN(PlayerMarks[3]);
        public float PlayerEt => PlayerMarks[3];
        /// <summary>
        /// A player who does not finish loses, an opponent who does not finish is beaten, and equal
        /// times are no win.
        /// </summary>
        public bool PlayerWins => Finished && (float.IsNaN(OpponentEt) || PlayerEt < OpponentEt);
        public int PhysicsSteps;
    }

    /// <summary>
    /// Opened on first use and shared by every later call until the process exits.
    /// </summary>
    private static SettingsStore? _store;

    // The first-run catalog trucks, with the first-run tuning, as the store installs them.
    public static List<TruckInventory> StockTrucks()
    {
        OpenStore();
        ProcessStatics.ResetAll();
        var world = World.Create();
        SceneManager.Register(0, new Builder(() => new GameObject("Data").AddComponent<DataController>()));
        world.LoadSceneNow(0);
        // ToList makes the copies now, while the world that holds the data controller is still up.
        var trucks = DataController.Instance.Truck_data._data.Select(Copy).ToList();
        world.Quit();
        World.SetCurrent(null);
        return trucks;
    }

    public static Run Race(TruckInventory truck, float playerMass, Opponent opponent, int aiSpeed = 0, int aiTorque = 0,
        float opponentMass = 0f, int seed = 1, bool stopAtFinish = true)
    {
        OpenStore();
        ProcessStatics.ResetAll();
        var world = World.Create();
        // Seeded before the scene is built, so draws made while building and while driving both
        // follow from the seed.
        Random.InitState(seed);
        var run = new Run();
        CarController? player = null;
        CarController? online = null;
        ArcadeCarController? arcade = null;
        // This runs inside LoadSceneNow and fills the captured player, arcade and online
        // variables, which are null until that call returns.
        SceneManager.Register(0, new Builder(() =>
        {
            new GameObject("Data").AddComponent<DataController>();
            new GameObject("GameManager").AddComponent<GameManager>().isFakeRidgeclaw = opponent == Opponent.SimulatedOnline;
            new GameObject("Race").AddComponent<GamePlayController>();
            var slider = new GameObject("Throttle").AddComponent<Slider>();
            slider.value = 1f;
            player = TruckRig.BuildTruck("Player", new Vector3(-3f, 0f, 0f), playerMass, slider);
            // The arcade opponent gets its speed and torque as text, through two Text components.
            if (opponent == Opponent.Arcade)
            {
                var speed = new GameObject("Speed").AddComponent<Text>();
                speed.text = aiSpeed.ToString();
                var torque = new GameObject("TorqueText").AddComponent<Text>();
                torque.text = aiTorque.ToString();
                var target = new GameObject("Target").transform;
                // Straight down the opponent's own lane and far beyond the 350 m finish.
                target.position = new Vector3(3f, 0f, 2000f);
                arcade = TruckRig.BuildArcadeOpponent("Opponent", new Vector3(3f, 0f, 0f), opponentMass, speed, torque, target);
            }
            else if (opponent == Opponent.SimulatedOnline)
            {
                // The drive start draws the real mass; 2500 is the middle of its range.
                online = TruckRig.BuildTruck("Opponent", new Vector3(3f, 0f, 0f), 2500f, null);
                online.isNetwork = true;
                online.isOpponent = true;
            }
        }));
        world.LoadSceneNow(0);
        // The truck under test is the selected one; the drive start reads it at the first step.
        var mine = Copy(truck);
        mine._isselected = true;
        DataController.Instance.Truck_data._data = [mine];
        var race = GamePlayController.Instance;
        var p = player!;
        Transform? opp = arcade is not null ? arcade.transform : online?.transform;
        // Read after loading and before the first step, so that distances count from where the
        // trucks were placed.
        float startP = p.transform.position.z;
        float startO = opp?.transform.position.z ?? 0f;
        float t = -Countdown;
        float lastZ = 0f, lastOZ = 0f;
        int mark = 0;
        int lastGear = 1;
        while (t < TimeLimit)
        {
            // Adding 0.02 up 150 times may leave t a hair below zero; the tolerance keeps the
            // release from slipping by a whole step. It is set before the step, so the first
            // driven step ends at about t = 0.02.
            if (!race.CanDrive && t >= -1e-4f) race.CanDrive = true;
            world.Step(Step);
            run.PhysicsSteps++;
            t += Step;
            float z = p.transform.position.z - startP;
            if (race.CanDrive)
            {
                int gear = p.transmission.gear;
                // Counts upshifts into third gear or higher; the change from first to second is
                // left out.
                if (gear > lastGear && gear >= 3) run.Shifts++;
                lastGear = gear;
                // A loop, because a single step may carry the truck past more than one mark.
                while (mark < Marks.Length && z >= Marks[mark])
                {
                    // Interpolates within the step: at t = 10.00, going from 100.184 m to 100.984
                    // m past the 100.584 m mark gives 10.00 - 0.02 * 0.4 / 0.8 = 9.99 s.
                    run.PlayerMarks[mark] = Cross(t, lastZ, z, Marks[mark]);
                    mark++;
                    // Metres per second to miles per hour, taken at the end of the step that
                    // crossed the finish: 50 becomes about 111.8.
                    if (mark == Marks.Length) run.TrapMph = p.speed * 2.23694f;
                }
                if (opp is not null && float.IsNaN(run.OpponentEt))
                {
                    float oz = opp.position.z - startO;
                    if (oz >= FinishMetres) run.OpponentEt = Cross(t, lastOZ, oz, FinishMetres);
                    lastOZ = oz;
                }
            }
            lastZ = z;
            bool opponentDone = opp is null || !float.IsNaN(run.OpponentEt);
            // The player's finish alone does not end a race with an opponent: stepping goes on
            // until the opponent has a time too, or until the time limit, 60 s after the release.
            if (stopAtFinish && run.Finished && opponentDone) break;
        }
        world.Quit();
        World.SetCurrent(null);
        return run;
    }

    // A copy through the truck document's own JSON form, so no run changes the catalog values.
    public static TruckInventory Copy(TruckInventory t) =>
        TorqueStrip.Platform.Json.JsonUtility.FromJson<TruckInventory>(TorqueStrip.Platform.Json.JsonUtility.ToJson(t));

    // Time at which the distance passed the mark, between the last two steps.
    private static float Cross(float t, float before, float after, float mark) =>
        after == before ? t : t - Step * (after - mark) / (after - before);

    private static void OpenStore()
    {
        if (_store is not null) return;
        string dir = Path.Combine(Path.GetTempPath(), $"torquestrip-strip-{Environment.ProcessId}");
        // Clears what an earlier process with the same id may have left, so the store starts
        // empty.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        _store = SettingsStore.Open(dir);
        PlayerPrefs.Current = _store;
        // The store is disposed before its directory goes; an IOException in the delete is
        // swallowed and leaves the directory behind.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            _store.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        };
    }

    /// <summary>
    /// Adapts a plain action to a scene builder. As an iterator, Build does nothing until it is
    /// enumerated, then runs the action and yields no progress values.
    /// </summary>
    private sealed class Builder(Action build) : ISceneBuilder
    {
        public string Name => "Strip";
        public IEnumerable<float> Build() { build(); yield break; }
    }
}
