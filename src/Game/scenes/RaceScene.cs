using TorqueStrip.Game.Content;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.Effects;
using TorqueStrip.Platform.Physics;
using TorqueStrip.Platform.UI;
using static TorqueStrip.Game.Racing.StripLayout;

namespace TorqueStrip.Game.Scenes;

public enum RaceSceneKind { Offline, Online, Simulated }

// Scenes 2, 3 and 5: the strip with its finish 350 m down, the two trucks' physics bodies with their spawn
// containers, layouts, stacks and wheel holders, the race and finish cameras, and the race screen.
// The strip runs along +x; the player takes the near lane, the opponent the far one.
public sealed partial class RaceScene(RaceSceneKind kind) : ISceneBuilder
{
    public const float FinishDistance = StripLayout.FinishDistance;
    public const float LaneOffset = StripLayout.LaneOffset;
    public const int WheelSets = 9;

    public string Name => kind switch
    {
        RaceSceneKind.Online => "OnlineRace",
        RaceSceneKind.Simulated => "SimulatedOnlineRace",
        _ => "Race",
    };

    public IEnumerable<float> Build() => new Layout(kind).Build();

    private sealed partial class Layout(RaceSceneKind kind)
    {
        private readonly UiBuilder ui = new();
        private GamePlayController race = null!;
        private GameObject player = null!;
        private GameObject opponent = null!;
        private GameObject finish = null!;
        private GameObject raceCamera = null!;
        private GameObject finishCamera = null!;
        private Slider throttle = null!;
        private StartTree tree = null!;

        public IEnumerable<float> Build()
        {
            race = new GameObject("GamePlay").AddComponent<GamePlayController>();
            race.gameObject.AddComponent<ArrowKeysRest>();
            BuildStrip();
            yield return 0.2f;
            BuildStrengthLabels();
            player = BuildTruck("PlayerTruck", -LaneOffset, "Player", isPlayer: true);
            opponent = BuildTruck("OpponentTruck", LaneOffset, "AICar", isPlayer: false);
            WireTrucks();
            yield return 0.5f;
            BuildFinish();
            BuildCameras();
            yield return 0.7f;
            BuildScreen();
            Drive();
            // A test run races the truck alone: the other lane stays empty.
            if (TestRun) opponent.SetActive(false);
            race.Recorder = Replay.RunRecorder.ForEntry(TestRun ? StripOpponent.None
                : kind == RaceSceneKind.Offline ? StripOpponent.Arcade
                : kind == RaceSceneKind.Simulated ? StripOpponent.SimulatedOnline : StripOpponent.None);
            if (kind == RaceSceneKind.Offline && Replay.RunReplay.Take() is { } replay) DressReplay(replay);
            else if (TestRun) BuildGhost();
            yield return 0.75f;
            // The launch window's launches run here, behind the loading bar, not in the countdown's frames; they
            // also bring the drive's code up to speed before the race needs it.
            if (RaceTruck() is { } truck)
                foreach (float done in LaunchCoach.Prepare(truck)) yield return 0.75f + 0.25f * done;
            foreach (var _ in counter.PrepareFaces()) yield return 0.99f;
            yield return 1f;
        }

        // The truck the race controller will race: a replay's own, else the selected one.
        private TruckInventory? RaceTruck() =>
            race.Strip?.Truck ?? (DataController.IsInitialized
                ? DataController.Instance.Get_Data().FirstOrDefault(t => t._isselected)
                : null);

        private void BuildStrip()
        {
            var sun = new GameObject("Sun");
            sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
            sun.AddComponent<Light>().type = LightType.Directional;
            // The scenery runs along +z; turned, it runs along +x, which the chase camera's lead test reads.
            var strip = StripScenery.Build();
            strip.transform.rotation = Quaternion.LookRotation(Vector3.right);
            race.FinishLine = strip.transform.Find("FinishGantry/FinishMarker")!.gameObject;
            tree = race.gameObject.AddComponent<StartTree>();
            var bulbs = strip.transform.Find("StartTree/Bulbs")!;
            // The player takes the lane at -z; whichever column stands on that side is the player's.
            bool rightIsPlayer = bulbs.Find(StripScenery.TreeRows[0] + "R")!.position.z < 0f;
            MeshRenderer?[] Column(bool right) => [.. StripScenery.TreeRows
                .Select(r => bulbs.Find(r + (right ? "R" : "L"))!.GetComponent<MeshRenderer>())];
            tree.PlayerBulbs = Column(rightIsPlayer);
            tree.OpponentBulbs = Column(!rightIsPlayer);
        }

        // The physical truck of the strip layout, dressed: wheel holders with every wheel set, seven smoke
        // placements and three stacks.
        private GameObject BuildTruck(string name, float lane, string tag, bool isPlayer)
        {
            bool arcade = !isPlayer && kind == RaceSceneKind.Offline;
            var root = StripLayout.BuildTruck(name, lane, tag, RigMass(isPlayer), arcade, race.Speed, race.TorqueText);
            float radius = root.GetComponentInChildren<WheelCollider>()!.radius;
            var start = WheelStart(TruckRig.RestHeight(RigMass(isPlayer), radius));
            var wheels = Child(root, "Wheels", Vector3.zero);
            for (int k = 0; k < 4; k++)
            {
                var holder = Child(wheels, TruckModels.WheelAnchors[k], start[k]);
                for (int set = 1; set <= WheelSets; set++)
                {
                    var wheel = EngineObject.Instantiate(WheelModels.CreateTemplate(set), holder.transform);
                    wheel.name = "Wheel" + set;
                    wheel.transform.localPosition = Vector3.zero;
                    // Right-hand wheels show their face outward.
                    if (k % 2 == 1) wheel.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
                    // Only the player's sets are chosen at spawn; the computer opponent rolls on the first set.
                    wheel.SetActive(!isPlayer && set == 1);
                }
            }
            var smoke = Child(root, "SmokePlacements", Vector3.zero);
            for (int i = 0; i < 7; i++) Child(smoke, "Smoke" + i, ExhaustStacks.SmokePlacement(i));
            var stacks = Child(root, "Stacks", Vector3.zero);
            for (int style = 0; style < ExhaustStacks.Count; style++)
            {
                var stack = EngineObject.Instantiate(ExhaustStacks.CreateTemplate(style), stacks.transform);
                stack.name = ExhaustStacks.Names[style];
                stack.transform.localPosition = ExhaustStacks.SmokePlacement(style == 0 ? 0 : style == 1 ? 2 : 5);
                stack.SetActive(false);
            }
            return root;
        }

        // The mass the rig starts with; the race controller sets the race's masses when it spawns the bodies.
        private static float RigMass(bool isPlayer)
        {
            int mass = GameManager.IsInitialized && GameManager.Instance.truck_Mass > 0
                ? GameManager.Instance.truck_Mass
                : TruckCatalog.Masses[0];
            return isPlayer ? mass - 1000 : mass;
        }

        private void WireTrucks()
        {
            Wire(race, player, opponent);
            race.Wheels = Children(Find(player, "Wheels"));
            race.AIWheels = Children(Find(opponent, "Wheels"));
            race.SmokePlacements = Children(Find(player, "SmokePlacements")).Select(s => s.transform).ToArray();
            race.Mufflers = Children(Find(player, "Stacks"));
        }

        // Hands the controllers their screen widgets and wheel visuals: the player's truck reads the throttle and
        // shows its speed; the offline opponent is the arcade vehicle steering for the far end of its lane; the
        // online opponent is a network-driven truck, the simulated one also floors it itself.
        private void Drive()
        {
            SetUpDrivers(player, opponent, throttle, kind == RaceSceneKind.Simulated);
            var car = player.GetComponent<CarController>()!;
            // The tachometer shows the player's own speed in real miles per hour.
            car.MphSpeedText = null;
            car.TyresScreech = Child(player, "TyresScreech", Vector3.zero);
            car.TyresScreech.SetActive(false);
            SetVisuals(car, race.Wheels);
            // The engine-driven sizes are far too big for our puffs; the throttle-driven smoke stands for both.
            car.smokeParticles = [];
            Smoke(player);
            meter.Car = car;
            manualShift.Car = car;
            launchCoach.Car = car;
            car.inputs.proStart = RaceSwitches.ProStart;
            race.Trace.ProStart = car.inputs.proStart;

            if (opponent.GetComponent<ArcadeCarController>() is { } arcade)
            {
                arcade.m_WheelMeshes = [.. race.AIWheels.Select(h => (Transform?)h.transform)];
                return;
            }
            var rival = opponent.GetComponent<CarController>()!;
            rival.ColliderRoot = Child(opponent, "ColliderRoot", Vector3.zero);
            SetVisuals(rival, race.AIWheels);
        }

        private static void SetVisuals(CarController car, GameObject[] holders)
        {
            for (int axle = 0; axle < car.axleInfos.Count; axle++)
            {
                car.axleInfos[axle].leftWheel.visual = holders[2 * axle].transform;
                car.axleInfos[axle].rightWheel.visual = holders[2 * axle + 1].transform;
            }
        }

        // A puff at both outlets of every stack, growing with the throttle bar.
        private void Smoke(GameObject truck)
        {
            var stacks = Find(truck, "Stacks").transform;
            for (int style = 0; style < stacks.childCount; style++)
                foreach (int side in new[] { -1, 1 })
                {
                    var outlet = Child(stacks.GetChild(style).gameObject, side < 0 ? "SmokeL" : "SmokeR",
                        ExhaustStacks.Outlet(style, side));
                    var puff = outlet.AddComponent<ParticleSystem>();
                    puff.startColor = new Color(0.3f, 0.3f, 0.33f, 0.35f);
                    puff.emissionRate = 10f;
                    puff.startLifetime = 0.8f;
                    puff.growth = 1.6f;
                    outlet.AddComponent<SmokeManager>().slider = throttle;
                }
        }

        private void BuildFinish()
        {
            finish = StripLayout.BuildFinish();
        }

        // The chase camera glides between three viewpoints carried by the player's body; the finish camera
        // waits beside the line.
        private void BuildCameras()
        {
            raceCamera = new GameObject("RaceCamera") { tag = "MainCamera" };
            var camera = raceCamera.AddComponent<Camera>();
            camera.fieldOfView = 50f;
            camera.farClipPlane = 1500f;
            // Viewpoints in the truck's own frame (x to its right, the outer side of the player's lane; z ahead):
            // behind and outside the truck, so the opponent's lane is seen across it and never beside the lens.
            var points = Child(player, "CameraPoints", Vector3.zero);
            var def = Viewpoint(points, "def", new Vector3(2.4f, 4.2f, -9.5f), new Vector3(-0.6f, 0.5f, 10f));
            var front = Viewpoint(points, "front", new Vector3(1.6f, 4.4f, -10f), new Vector3(-2.0f, 0.8f, 18f));
            var behind = Viewpoint(points, "behind", new Vector3(3.0f, 4.2f, -9.5f), new Vector3(-0.3f, 0.5f, 10f));
            var chase = raceCamera.AddComponent<GamePlayCameraPositions>();
            chase.playerTruck = player.transform;
            chase.opponentTruck = opponent.transform;
            chase.def = def;
            chase.front = front;
            chase.behind = behind;
            chase.View = camera;
            raceCamera.transform.position = def.position;
            raceCamera.transform.rotation = def.rotation;

            finishCamera = new GameObject("FinishCamera") { tag = "MainCamera" };
            var still = finishCamera.AddComponent<Camera>();
            still.fieldOfView = 50f;
            still.farClipPlane = 1500f;
            // Down the shut-down area looking back at the gantry: the trucks cross and run out toward it.
            finishCamera.transform.position = new Vector3(FinishDistance + 125f, 4.5f, -LaneOffset - 4f);
            finishCamera.transform.rotation = Quaternion.LookRotation(new Vector3(-120f, -4f, 5f));
            finishCamera.SetActive(false);
            finish.GetComponent<FinishLine>()!.CameraRigs = [raceCamera, finishCamera];
        }

        // A viewpoint at an offset in the truck's frame, looking at a point given in the same frame.
        private static Transform Viewpoint(GameObject parent, string name, Vector3 offset, Vector3 lookAt)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            go.transform.localPosition = offset;
            go.transform.localRotation = Quaternion.LookRotation(lookAt - offset);
            return go.transform;
        }
    }
}
