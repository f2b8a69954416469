/*
 * Builds the menu scene as an iterator: each step creates part of the object tree and then yields
 * a progress value that climbs from 0.05 to 1, so the work advances only while the caller keeps
 * enumerating. One Layout object runs the steps and carries what they share, chiefly the managers,
 * the UI root, the UIController, the message box and the lists of bars and back key handlers. The
 * managers and the root come first because sounds, trucks and screens attach to them. Building the
 * second level also fills the main level with tiles, and the third level adds buttons to the
 * second, so these three keep their order. Wire runs last, when the bars, containers and handlers
 * it passes on all exist.
 */
using TorqueStrip.Game.Content;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.Audio;
using TorqueStrip.Platform.Effects;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Scenes;

// Scenes 1 and 4: the managers, the message box, the lit garage with a truck on display, and the menu
// itself — header, main level, second and third levels, bottom bars, information area, loading screen.
public sealed class MenuScene : ISceneBuilder
{
    public string Name => "Menu";

    /// <summary>
    /// A fresh Layout for each call keeps the bar and handler lists from carrying entries over from
    /// an earlier build. Nothing is created until the result is enumerated.
    /// </summary>
    public IEnumerable<float> Build() => new Layout().Build();

    /// <summary>
    /// Holds the references that later steps need from earlier ones. The null! fields are filled by
    /// the build steps, so a step moved ahead of the one that sets its field would meet null.
    /// </summary>
    private sealed class Layout
    {
        private readonly UiBuilder ui = new();
        private UIController menu = null!;
        private TruckShop shop = null!;
        private Message message = null!;
        private SoundManager sound = null!;
        private GameObject root = null!;
        private GameObject managers = null!;
        private RectTransform secondRect = null!;
        private RectTransform thirdRect = null!;
        /// <summary>
        /// A hidden label that only holds the home title, because ChangeMenuText is given a Text to
        /// show rather than a string.
        /// </summary>
        private Text homeTitle = null!;
        /// <summary>
        /// Order matters: the main level's handler is put at index 0, and Wire treats that entry
        /// differently from the rest.
        /// </summary>
        private readonly List<BackKeyHandler> backHandlers = new();
        /// <summary>
        /// Grows with each NewBar call; BuildBottomBars copies it to the controller once both
        /// levels have added theirs.
        /// </summary>
        private readonly List<GameObject> allBars = new();
        /// <summary>
        /// Stays null until the first NewBar call, which creates the scroll that the bars share.
        /// </summary>
        private GameObject bars = null!;
        /// <summary>
        /// The shop's column, made empty with the second level and given its buttons by
        /// BuildThirdLevel, since those open a third-level container.
        /// </summary>
        private GameObject shopTabs = null!;

        public IEnumerable<float> Build()
        {
            // Sets shop and sound, which the truck display and the sound step fill in later.
            BuildManagers();
            // The root must exist before the garage steps, because the truck display is parented
            // to it.
            BuildMenuRoot();
            yield return 0.05f;
            // Maps the step's own 0 to 1 onto 0.05 to 0.35 of the whole load: with half the clips
            // made it reports 0.05 + 0.3 * 0.5 = 0.2.
            foreach (float done in BuildSounds()) yield return 0.05f + 0.3f * done;
            BuildGarage();
            yield return 0.4f;
            // Takes the bar from 0.4 to 0.6, where the message box step then reports the same 0.6,
            // so progress does not jump back.
            foreach (float done in BuildTruckDisplay()) yield return 0.4f + 0.2f * done;
            BuildMessageBox();
            yield return 0.6f;
            BuildHeader();
            BuildMainLevel();
            yield return 0.7f;
            BuildSecondLevel();
            BuildThirdLevel();
            // Has to follow both level steps, as the array it makes is a copy and would miss any
            // bar added later.
            BuildBottomBars();
            yield return 0.8f;
            BuildSpinWheelScreen();
            BuildInfoArea();
            // These builders receive the menu, managers, root and message box as arguments, so
            // they can run only after those fields are set.
            EntryScreens.Build(ui, menu, managers, root, message);
            Online.OnlineScreens.Build(ui, menu, managers, root);
            RewardScreens.Build(ui, menu, message, root);
            BuildLoadingScreen();
            SettingsLayout.Build(ui);
            Wire();
            yield return 1f;
        }

        /// <summary>
        /// Puts the long-lived components on one object and keeps shop and sound for later steps.
        /// The effects play from a source on that object, while the music has a source of its own
        /// on a child, so that volume and looping can differ.
        /// </summary>
        private void BuildManagers()
        {
            managers = new GameObject("Managers");
            managers.AddComponent<ManagersDDOLModel>();
            managers.AddComponent<DataController>();
            managers.AddComponent<PlayServices>();
            managers.AddComponent<ShopInventory>();
            shop = managers.AddComponent<TruckShop>();
            GarageScreens.AddManagers(managers);
            var effects = managers.AddComponent<AudioSource>();
            effects.playOnAwake = false;
            effects.volume = 0.8f;
            sound = managers.AddComponent<SoundManager>();
            var music = new GameObject("BackgroundMusic");
            music.transform.SetParent(managers.transform, false);
            // The source has no clip yet; BuildSounds assigns one when the clips are ready. With
            // playOnAwake off, creating it starts nothing.
            sound.BackgroundMusic = music.AddComponent<AudioSource>();
            sound.BackgroundMusic.playOnAwake = false;
            sound.BackgroundMusic.loop = true;
            sound.BackgroundMusic.isMusic = true;
            sound.BackgroundMusic.volume = SoundBank.DefaultVolume("MenuSound");
        }

        // Synthesizing the clips is the longest part of the load, so it reports as it goes.
        private IEnumerable<float> BuildSounds()
        {
            // Collected by name first, so that progress can be reported per clip in one loop and
            // the fields filled afterwards.
            var clips = new Dictionary<string, AudioClip>();
            var names = SoundBank.Names;
            for (int i = 0; i < names.Count; i++)
            {
                clips[names[i]] = new AudioClip(names[i], SoundBank.Samples(names[i]), 1, SoundBank.SampleRate);
                // Counts the clip just made, so the last pass yields exactly 1; with 4 names the
                // values are 0.25, 0.5, 0.75 and 1.
                yield return (i + 1f) / names.Count;
            }
            // Runs only when the caller asks for more after the last progress value, as the
            // foreach in Build does. A key below that is not in SoundBank.Names throws a
            // KeyNotFoundException and stops the load here.
            sound._buttonClick = clips["_buttonClick"];
            sound._install_1 = clips["_install_1"];
            sound._install_2 = clips["_install_2"];
            sound._install_3 = clips["_install_3"];
            sound._popUpAppear = clips["_popUpAppear"];
            sound._CoinCollect = clips["_CoinCollect"];
            sound._CrowdCheer = clips["_CrowdCheer"];
            sound.RaceStart = clips["RaceStart"];
            sound.SelectTruck = clips["SelectTruck"];
            sound._wooshSlide = clips["_wooshSlide"];
            sound._wooshSlide2 = clips["_wooshSlide2"];
            sound.boomContinue = clips["boomContinue"];
            sound.SpinRewrad = clips["SpinRewrad"];
            sound._TireScreech = clips["_TireScreech"];
            sound.MenuSound = clips["MenuSound"];
            sound.GamePlaySound = clips["GamePlaySound"];
            sound.BackgroundMusic.clip = sound.MenuSound;
        }

        /// <summary>
        /// Sets up what is fixed in the garage: the camera with its two viewpoints, a sun, a lamp
        /// and the room mesh. The trucks come in the next step.
        /// </summary>
        private void BuildGarage()
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            var camera = cam.AddComponent<Camera>();
            camera.fieldOfView = 42f;
            camera.backgroundColor = new Color(0.03f, 0.035f, 0.05f);
            // Both viewpoints look back towards the middle of the room, under the lamp. From x
            // 6.2, z 8.2 the yaw of 217 degrees gives a heading of about (-0.60, -0.80), which is
            // the direction to the origin; the pitch of 10 tilts the view down.
            var viewpoints = new GameObject("CameraPoints");
            // Far and high enough that the tallest stacks stay clear of the header.
            var front = Viewpoint(viewpoints, "Display", new Vector3(6.2f, 2.5f, 8.2f), new Vector3(10f, 217f, 0f));
            var wheel = Viewpoint(viewpoints, "Wheels", new Vector3(3.6f, 1.0f, 3.2f), new Vector3(6f, 230f, 0f));
            // The camera starts in the display pose, so the first frame needs no move.
            cam.transform.position = front.position;
            cam.transform.rotation = front.rotation;
            // The index is the meaning here: 0 is the whole truck and 1 the wheel. CameraToFront
            // asks for 0, so swapping the two would send it to the wheel.
            cam.AddComponent<MenuCameraPositions>().CameraPositions = [front, wheel];

            var sun = new GameObject("Sun");
            // Only the direction counts for a directional light, so the sun gets a rotation and no
            // position.
            sun.transform.rotation = Quaternion.Euler(52f, 150f, 0f);
            var light = sun.AddComponent<Light>();
            light.type = LightType.Directional;
            light.color = new Color(1f, 0.93f, 0.82f);
            light.intensity = 1.1f;
            var lamp = new GameObject("Lamp");
            lamp.transform.position = new Vector3(0f, 5.5f, 0f);
            var bulb = lamp.AddComponent<Light>();
            bulb.color = UiBuilder.Amber;
            bulb.intensity = 1.4f;
            bulb.range = 14f;
            // High over the turntable, it falls on the truck smoothly enough that lit per vertex the
            // truck looks the same (within two colour steps of 255), and per-pixel light cost an eighth of the frame.
            bulb.renderMode = LightRenderMode.ForceVertex;

            var garageFloor = new GameObject("Garage");
            garageFloor.AddComponent<MeshRenderer>().mesh = MenuRoom.Build(UiBuilder.Amber);
        }

        // The truck on the turntable: every catalog body, the four wheel mounts with all nine sets,
        // and the wheel positions of the six body layouts. Which of them shows is the truck shop's call.
        private IEnumerable<float> BuildTruckDisplay()
        {
            // Kept with the menu root, so the truck shop that outlives the scene keeps its display,
            // and hidden with it during a race.
            var display = new GameObject("TruckDisplay");
            display.transform.SetParent(root.transform, false);
            display.transform.rotation = Quaternion.Euler(0f, 20f, 0f);
            // Catalog ids start at 1 and this array at 0, so truck id sits at index id - 1. The
            // steps below read bodies[0], so the catalog must hold at least one truck.
            var bodies = new GameObject[TruckModels.Count];
            for (int id = 1; id <= TruckModels.Count; id++)
            {
                var body = EngineObject.Instantiate(TruckModels.CreateTemplate(id), display.transform);
                // The stack is chosen by the truck's look and hung on the body's own "Exhaust"
                // child. A template without that child would fail here, as the lookup result is
                // used unchecked.
                var stack = EngineObject.Instantiate(ExhaustStacks.CreateTemplate(TruckModels.Look(id).StackStyle),
                    body.transform.Find("Exhaust")!);
                // Zero offset puts the stack exactly on its mount, whatever position the template
                // had.
                stack.transform.localPosition = Vector3.zero;
                // Truck 1 alone starts visible, matching the wheel layout chosen further down.
                body.SetActive(id == 1);
                bodies[id - 1] = body;
                // Reports after every fifth truck and keeps the last fifth of the step for
                // placements and wheels. In a catalog of 20, id 10 would yield 0.4, which Build
                // turns into 0.4 + 0.2 * 0.4 = 0.48.
                if (id % 5 == 0) yield return id / (float)TruckModels.Count * 0.8f;
            }

            // A body's tag names its wheel layout, "Placement1" to "Placement6". Each layout
            // copies its wheel positions from the first body that carries its tag.
            var placements = new GameObject[6];
            for (int p = 0; p < 6; p++)
            {
                placements[p] = new GameObject("Placement" + (p + 1));
                placements[p].transform.SetParent(display.transform, false);
                // A layout that no body uses falls back to the first truck's positions, so all six
                // placements still have a full set of points.
                var body = bodies.FirstOrDefault(b => b.tag == placements[p].name) ?? bodies[0];
                foreach (var anchor in TruckModels.WheelAnchors)
                {
                    // Points are added in the order of WheelAnchors, so child k of a placement
                    // belongs to anchor k. The mounts below rely on that when they call
                    // GetChild(k).
                    var point = new GameObject(anchor);
                    point.transform.SetParent(placements[p].transform, false);
                    // The local position can be copied as it is, because body and placement both
                    // hang directly under the display.
                    point.transform.localPosition = body.transform.Find(anchor)!.localPosition;
                }
            }

            var wheelGroup = new GameObject("Wheels");
            wheelGroup.transform.SetParent(display.transform, false);
            var mounts = new GameObject[4];
            for (int k = 0; k < 4; k++)
            {
                // One mount per wheel, named after its anchor. Moving a mount moves all the wheel
                // sets under it, so a change of truck layout needs only four new positions.
                mounts[k] = new GameObject(TruckModels.WheelAnchors[k]);
                mounts[k].transform.SetParent(wheelGroup.transform, false);
                mounts[k].transform.localPosition = placements[0].transform.GetChild(k).localPosition;
                for (int w = 1; w <= WheelModels.Count; w++)
                {
                    // Every wheel set is created on every mount up front, so changing wheels is a
                    // matter of which child is active. Set w is child w - 1, and set 1 starts
                    // visible on all four.
                    var wheel = EngineObject.Instantiate(WheelModels.CreateTemplate(w), mounts[k].transform);
                    wheel.transform.localPosition = Vector3.zero;
                    wheel.SetActive(w == 1);
                }
            }
            // Fits the mounts to the truck that starts visible. Its tag has to match one of the
            // six placement names, or First throws.
            var first = bodies[0].tag;
            var firstPlacement = placements.First(p => p.name == first);
            for (int k = 0; k < 4; k++) mounts[k].transform.localPosition = firstPlacement.transform.GetChild(k).localPosition;

            // Handed over only now, when the arrays are complete. TruckDummy is indexed by id - 1,
            // while Wheels and the children of each placement follow the order of WheelAnchors.
            shop.Truck = display;
            shop.TruckDummy = bodies;
            shop.Wheels = mounts;
            shop.wheelPlacements = placements;
            yield return 1f;
        }

        /// <summary>
        /// Makes an empty object that only carries a camera pose. Position and rotation are set in
        /// world space, after parenting.
        /// </summary>
        private static Transform Viewpoint(GameObject parent, string name, Vector3 position, Vector3 euler)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            go.transform.position = position;
            go.transform.rotation = Quaternion.Euler(euler.x, euler.y, euler.z);
            return go.transform;
        }

        /// <summary>
        /// Builds the one message box that the screens share, on a canvas of its own. All the
        /// buttons are made here and stored on Message, and the box starts hidden.
        /// </summary>
        private void BuildMessageBox()
        {
            var box = ui.Canvas("Messages", sortingOrder: 20);
            // Message sits on the canvas and not on the shade, because the shade is switched off
            // between messages and would take the component with it.
            message = box.AddComponent<Message>();
            var shade = ui.Image(box, "MessageBox", new Color(0f, 0f, 0f, 0.55f), (0, 0), anchor: Anchor.Stretch);
            // The shade covers the whole screen and takes the presses, so the menu beneath cannot
            // be used while a message is up.
            shade.raycastTarget = true;
            // Behind the panel, so only a press beside it declines.
            var outside = ui.Image(shade.gameObject, "Outside", new Color(0f, 0f, 0f, 0f), (0, 0), anchor: Anchor.Stretch);
            outside.raycastTarget = true;
            outside.gameObject.AddComponent<Button>().onClick.AddListener(message.CloseMessageBox);
            // Off at the start, so a press beside the panel closes nothing until this object is
            // switched on through message.Outside.
            outside.gameObject.SetActive(false);
            message.Outside = outside.gameObject;
            var panel = ui.Panel("Panel", shade.gameObject, size: (1000, 520), color: new Color(0.06f, 0.08f, 0.11f, 0.97f));
            ui.Image(panel, "Accent", UiBuilder.Amber, (1000, 8), at: (0, 0), anchor: Anchor.Top, corner: 4f);
            var text = ui.Label(panel, "Text", "", Style.Heading, at: (0, 70), size: (880, 260));
            text.fontSize = 40f;
            text.wrap = true;
            message.Msg = text;
            message.MessageBox = shade.gameObject;
            // OK, ENTER and CLAIM share the same spot, so only one of them can be shown at a time.
            // YES and NO sit side by side at 210 left and right of the middle and are meant as a
            // pair.
            message.OkButton = ui.Button(panel, "Ok", "OK", message.CloseMessageBox, at: (0, -160)).gameObject;
            message.YesButton = ui.Button(panel, "Yes", "YES", () =>
            {
                // The request is carried out before the box closes. NO and a press outside only
                // close, which is what makes them a refusal.
                message.ConfirmRequest();
                message.CloseMessageBox();
            }, at: (-210, -160)).gameObject;
            message.NoButton = ui.Button(panel, "No", "NO", message.CloseMessageBox, at: (210, -160),
                style: Style.Secondary, size: (360, 92)).gameObject;
            message.RaceYes = ui.Button(panel, "RaceYes", "ENTER", message.CloseMessageBox, at: (0, -160)).gameObject;
            message.DBButton = ui.Button(panel, "Claim", "CLAIM", message.CloseMessageBox, at: (0, -160)).gameObject;
            message.DailyBonusImages = ui.Group(panel, "BonusImages", Anchor.Center, (880, 120), (0, -40));
            message.OnlineMarker = ui.Label(panel, "OnlineMarker", "ONLINE", Style.Small, at: (-380, 220),
                size: (200, 40), color: UiBuilder.Amber).gameObject;
            var animator = shade.gameObject.AddComponent<Animator>();
            MessageBoxMotion(animator);
            // Hidden last, after the buttons, labels and animator have been attached.
            shade.gameObject.SetActive(false);
            sound.BgText = text;
        }

        // The box pops open from nothing and shrinks away when closed.
        private static void MessageBoxMotion(Animator animator)
        {
            var open = new TweenPose(Vector3.one, 1f, Vector2.zero);
            var shut = new TweenPose(Vector3.zero, 1f, Vector2.zero);
            // The pose follows the flag: false is full size, true is scale zero, and a change
            // takes 0.18 seconds either way.
            animator.AddTween("IsClose", whenFalse: open, whenTrue: shut, duration: 0.18f);
            // Both ends are the open pose, so this tween asks for the same look whichever value
            // IsAppear has.
            animator.AddTween("IsAppear", whenFalse: open, whenTrue: open, duration: 0.25f);
        }

        /// <summary>
        /// Creates the canvas that holds the header, all menu levels and the loading screen, and
        /// the UIController that later steps fill with references.
        /// </summary>
        private void BuildMenuRoot()
        {
            root = ui.Canvas("Menu");
            root.AddComponent<MainObjectDDOLModel>();
            menu = root.AddComponent<UIController>();
            root.AddComponent<SaveNotices>();
        }

        /// <summary>
        /// Lays out points, gems, level and title from the left and four buttons from the right. It
        /// needs menu to be set, because three of the buttons bind its methods straight away.
        /// </summary>
        private void BuildHeader()
        {
            var header = ui.Panel("Header", root, Anchor.StretchTop, size: (0, 112), color: UiBuilder.StripColor,
                corner: 0f, border: false);
            // A width of 0 on a stretched element means no difference from the parent, so the line
            // runs the full width of the header.
            ui.Image(header, "Edge", UiBuilder.Amber, (0, 3), anchor: Anchor.StretchBottom);
            var points = ui.Group(header, "Points", Anchor.Left, (260, 72), (30, 0));
            ui.Image(points, "Icon", UiBuilder.Amber, (52, 52), at: (0, 0), anchor: Anchor.Left, corner: 26f);
            var pointsText = ui.Label(points, "Value", "0", Style.Number, at: (70, 0), size: (190, 60),
                anchor: Anchor.Left, align: TextAnchor.MiddleLeft);
            var gems = ui.Group(header, "Gems", Anchor.Left, (220, 72), (320, 0));
            ui.Image(gems, "Icon", new Color(0.36f, 0.8f, 0.95f, 1f), (46, 46), at: (3, 0), anchor: Anchor.Left, corner: 10f);
            var gemsText = ui.Label(gems, "Value", "0", Style.Number, at: (70, 0), size: (150, 60),
                anchor: Anchor.Left, align: TextAnchor.MiddleLeft);
            menu.MenuName = ui.Label(header, "Title", "TORQUE STRIP", Style.Heading, at: (60, 0), size: (440, 70));
            // Shown to nobody: it is switched off below and serves as the source text when
            // BackToMain or the prize wheel's BACK restores the title.
            homeTitle = ui.Label(header, "HomeTitle", "TORQUE STRIP", Style.Heading, size: (440, 70));
            homeTitle.gameObject.SetActive(false);
            var level = ui.Group(header, "Level", Anchor.Left, (220, 80), (540, 0));
            // The truck shop keeps the level number and its bar (the garage screens hand them over).
            ui.Label(level, "Caption", "LEVEL", Style.Small, at: (0, 18), size: (220, 36),
                align: TextAnchor.MiddleLeft, color: UiBuilder.TextColor);
            var levelText = ui.Label(level, "Value", "00", Style.Small, at: (0, 18), size: (220, 36),
                align: TextAnchor.MiddleRight, color: UiBuilder.TextColor);
            levelText.bold = true;
            ui.Bar(level, "Bar", (220, 16), at: (0, -20));
            var header_ = header.AddComponent<HeaderDisplay>();
            header_.Points = pointsText;
            header_.Gems = gemsText;
            // The settings screen is looked up on each press, since SettingsLayout builds it after
            // the header; with none present the press does nothing. The four buttons are 150 wide
            // at steps of 160, which leaves 10 between them.
            ui.Button(header, "Settings", "SETTINGS", () => SettingsScreen.Current?.Open(), at: (-500, 0), size: (150, 64), anchor: Anchor.Right, style: Style.Small);
            ui.Button(header, "Sound", "SOUND", menu.SoundMessage, at: (-340, 0), size: (150, 64), anchor: Anchor.Right, style: Style.Small);
            ui.Button(header, "Music", "MUSIC", menu.MusicMessage, at: (-180, 0), size: (150, 64), anchor: Anchor.Right, style: Style.Small);
            ui.Button(header, "Controls", "CONTROLS", menu.ControllerMessage, at: (-20, 0), size: (150, 64), anchor: Anchor.Right, style: Style.Small);
        }

        /// <summary>
        /// Makes the empty main level only. BuildMainTiles reads menu.MainMenu to find it, so this
        /// must run before the second level.
        /// </summary>
        private void BuildMainLevel()
        {
            var main = ui.Group(root, "Main");
            main.AddComponent<LevelFader>();
            menu.MainMenu = main.GetComponent<RectTransform>()!;
        }

        // The main level's tiles are bound once the levels they open exist.
        private void BuildMainTiles(GameObject garage, GameObject shop, GameObject races, GameObject career)
        {
            var main = menu.MainMenu.gameObject;
            // The two rows share their columns: tiles 280 wide at steps of 300 leave a gap of 20.
            float top = -170f, low = -372f;
            var garageTile = Tile(main, "Garage", "GARAGE", "UPGRADE AND TUNE", (-760, top), () => menu.FirstShopMenuTransform(garage), null);
            // Titled only when it opened: without a truck the question shows instead.
            garageTile.onClick.AddListener(() =>
            {
                if (garage.activeSelf) menu.ChangeMenuText(TitleOf(garageTile));
            });
            Tile(main, "Shop", "SHOP", "BUY TRUCKS AND WHEELS", (-460, top), () => menu.ShopButton(shop), null);
            // Passing the container as the last argument makes the tile put its own caption in the
            // header when pressed.
            Tile(main, "Race", "RACE", "QUICK AND CATALOG RACES", (-160, top), () => menu.ShopButton(races), races);
            Tile(main, "Online", "ONLINE", "RACE ANOTHER DRIVER", (140, top), menu.OpenOnlineRacePanel, null);
            SmallTile(main, "Career", "CAREER", (-760, low), () => menu.ShopButton(career), career);
            var wheel = SmallTile(main, "SpinWheel", "PRIZE WHEEL", (-460, low), menu.OpenSpinWheelMenu, null);
            // The wheel button steps aside while the wheel is up, taking the main level's back key with it.
            wheel.onClick.AddListener(() => wheel.gameObject.SetActive(!menu.spinWheelMenu.activeSelf));
            menu.SpinWheel = wheel.gameObject;
            // Placed on the tile itself, so the handler goes inactive together with it.
            var quit = wheel.gameObject.AddComponent<BackKeyHandler>();
            quit.isMainMenu = true;
            // The second level's back buttons are already in the list by now, so the handler is
            // inserted at the front and not appended; Wire counts on finding it there.
            backHandlers.Insert(0, quit);
            SmallTile(main, "DailyBonus", "DAILY BONUS", (-160, low), menu.OpenDailyBonusPanel, null).gameObject.SetActive(false);
            SmallTile(main, "MileStones", "MILESTONES", (140, low), menu.OpenMileStones, null).gameObject.SetActive(false);
            // The same position as the SHOP tile above. If that tile moves, this has to move with
            // it.
            BuildFirstTruckHint(main, (-460, top));
        }

        // Over the empty turntable until a truck is owned, pointing at the SHOP tile.
        private void BuildFirstTruckHint(GameObject main, (float x, float y) shopAt)
        {
            var hint = ui.Group(main, "FirstTruck", Anchor.Center, (760, 150), (180, 150));
            ui.Label(hint, "Title", "GET YOUR FIRST TRUCK", Style.Title, at: (0, 30), size: (760, 80)).fontSize = 56f;
            ui.Label(hint, "Where", "\u2190  IN THE SHOP", Style.Heading, at: (0, -40), size: (760, 56),
                color: UiBuilder.Amber);
            // Shares the tile's centre and is 304 by 224 against 280 by 200, so the ring runs 12
            // outside the tile on every side. The fill is fully transparent, which leaves the
            // border visible.
            var ring = ui.Image(main, "ShopRing", new Color(0f, 0f, 0f, 0f), (304, 224), at: shopAt, corner: 28f);
            ring.borderWidth = 5f;
            ring.borderColor = UiBuilder.Amber;
            var shown = main.AddComponent<FirstTruckHint>();
            shown.Hint = hint;
            shown.Ring = ring;
        }

        /// <summary>
        /// Titled is only a switch: null leaves the header title alone, and anything else adds a
        /// listener that copies the tile's caption there. The object itself is not read.
        /// </summary>
        private Button Tile(GameObject parent, string name, string caption, string sub, (float x, float y) at,
            Action open, GameObject? titled)
        {
            var tile = ui.Button(parent, name, caption, open, at: at, size: (280, 200), anchor: Anchor.Center, style: Style.Tile);
            var label = tile.transform.Find("Label")!.GetComponent<RectTransform>()!;
            // Lifts the caption to make room for the line of small text under it.
            label.anchoredPosition = new Vector2(0f, 22f);
            ui.Label(tile.gameObject, "Sub", sub, Style.Small, at: (0, -52), size: (260, 40));
            if (titled is not null) tile.onClick.AddListener(() => menu.ChangeMenuText(TitleOf(tile)));
            return tile;
        }

        private Button SmallTile(GameObject parent, string name, string caption, (float x, float y) at,
            Action open, GameObject? titled)
        {
            var tile = ui.Button(parent, name, caption, open, at: at, size: (280, 120), style: Style.Secondary);
            if (titled is not null) tile.onClick.AddListener(() => menu.ChangeMenuText(TitleOf(tile)));
            return tile;
        }

        /// <summary>
        /// Relies on the "Label" child that a UI button has; a button without one would fail on the
        /// next call in the chain.
        /// </summary>
        private static Text TitleOf(Button button) => button.transform.Find("Label")!.GetComponent<Text>()!;

        /// <summary>
        /// Builds the four containers behind the main tiles, then the tiles themselves. The local
        /// named shop is the shop container and hides the TruckShop field of that name inside this
        /// method.
        /// </summary>
        private void BuildSecondLevel()
        {
            // Parked one slide distance to the right of the main level; the third level waits at
            // twice that distance.
            var second = ui.Scroll(root, "Second", at: (UIController.SlideDistance, 0));
            second.gameObject.AddComponent<LevelFader>();
            menu.SecondMenu = second;
            secondRect = second.GetComponent<RectTransform>()!;

            var garage = Container(second.gameObject, "GarageController", "GARAGE", () => BackToMain());
            var tabs = Column(garage);
            var upgradeBar = NewBar("UpgradeBar");
            var tuningBar = NewBar("TuningBar");
            var servicesBar = NewBar("ServicesBar");
            // The tuning screens look at the wheel; the other garage tabs show the whole truck again.
            ui.Button(tabs, "Upgrades", "UPGRADES", () =>
            {
                menu.MoveBotombAR(upgradeBar);
                CameraToFront();
            }, at: (0, 136), style: Style.Secondary, size: (440, 66));
            ui.Button(tabs, "Tuning", "TUNING", () => menu.MoveBotombAR(tuningBar), at: (0, 60), style: Style.Secondary, size: (440, 66));
            ui.Button(tabs, "Services", "SERVICES", () =>
            {
                menu.MoveBotombAR(servicesBar);
                CameraToFront();
            }, at: (0, -16), style: Style.Secondary, size: (440, 66));
            // Four lines under MY TRUCKS (-92), clear of BACK.
            var best = ui.Label(tabs, "BestSlip", "", Style.Small, at: (0, -212), size: (460, 132));
            best.gameObject.AddComponent<BestSlipPanel>().Body = best;

            var shop = Container(second.gameObject, "ShopController", "SHOP", () => BackToMain());
            shopTabs = Column(shop);
            var races = Container(second.gameObject, "RaceController", "RACES", () => BackToMain());
            Column(races);
            var career = Container(second.gameObject, "CareerController", "CAREER", () => BackToMain());
            Column(career);
            // Wire takes the accent strips from this array, so GarageColorPanels ends up in the
            // same order: garage, shop, races, career.
            menu.AllContainers = [garage, shop, races, career];

            BuildMainTiles(garage, shop, races, career);
        }

        /// <summary>
        /// Creates a hidden bar inside the shared bottom scroll and records it for the controller.
        /// The first call also creates the scroll, so it makes no difference which level asks
        /// first.
        /// </summary>
        private GameObject NewBar(string name)
        {
            if (bars is null)
            {
                var scroll = ui.Scroll(root, "BottomBars", Anchor.StretchBottom, (0, 150), (0, 0), horizontal: true);
                menu.bottomRect = scroll;
                bars = scroll.gameObject;
            }
            var bar = ui.Panel(name, bars, Anchor.Stretch, color: UiBuilder.StripColor, corner: 0f, border: false);
            bar.SetActive(false);
            allBars.Add(bar);
            return bar;
        }

        /// <summary>
        /// Adds the truck shop container with a button and a bar per list, then goes back to fill
        /// the shop column on the second level. It therefore needs shopTabs and the main tiles to
        /// exist.
        /// </summary>
        private void BuildThirdLevel()
        {
            var third = ui.Scroll(root, "Third", at: (2 * UIController.SlideDistance, 0));
            third.gameObject.AddComponent<LevelFader>();
            menu.ThirdMenu = third;
            thirdRect = third.GetComponent<RectTransform>()!;
            var truckShop = Container(third.gameObject, "TruckShop", "TRUCK SHOP", () => menu.SecondBackTransform(thirdRect));
            var classes = Column(truckShop);
            // The garage screens fill these bars by name.
            (string name, string caption)[] lists =
                [("PROSTOCK", "PRO STOCK"), ("PROSTREET", "PRO STREET"), ("SUPERSTREET", "SUPER STREET"),
                 ("PRODIESEL", "PRO DIESEL"), ("WHEELS", "WHEELS")];
            var listBars = new GameObject[lists.Length];
            for (int i = 0; i < lists.Length; i++)
            {
                // Declared inside the loop, so each button's handler keeps its own bar. A handler
                // that used i instead would read its final value, 5, and run past the array.
                var bar = listBars[i] = NewBar(lists[i].name + "Bar");
                // Rows step down by 88 with buttons 76 high, leaving 12 between them: y is 200,
                // 112, 24, -64 and -152.
                ui.Button(classes, lists[i].name, lists[i].caption, () => menu.TruckBottomBar(bar),
                    at: (0, 200 - 88 * i), style: Style.Secondary, size: (440, 76));
            }
            menu.AllThirdContainers = [truckShop];

            var trucks = ui.Button(shopTabs, "Trucks", "TRUCKS", () => menu.ThirdShopMenuTransform(truckShop),
                at: (0, 120), style: Style.Secondary, size: (440, 90));
            ui.Button(shopTabs, "Wheels", "WHEELS", () =>
            {
                menu.ThirdShopMenuTransform(truckShop);
                // The last entry of lists is WHEELS, so this shortcut opens the wheel bar. Adding
                // a list after it would point the button at the wrong bar.
                menu.TruckBottomBar(listBars[^1]);
            }, at: (0, 10), style: Style.Secondary, size: (440, 90));
            message.TruckButton = trucks;
            // Found by the tile's object name, given in BuildMainTiles; renaming that tile would
            // break this lookup.
            message.ShopButton = menu.MainMenu.transform.Find("Shop")!.GetComponent<Button>();
        }

        private void BuildBottomBars()
        {
            menu.AllBottomBars = [.. allBars];
        }

        /// <summary>
        /// One sliding panel holds a frame for each kind of detail. Every frame starts hidden, and
        /// so does the panel, and the references go to the controller.
        /// </summary>
        private void BuildInfoArea()
        {
            var info = ui.Panel("Info", root, Anchor.Right, (600, 780), (-24, -20));
            menu.InfoPanel = info;
            var animator = info.AddComponent<Animator>();
            InfoMotion(animator);
            info.AddComponent<SlideInOnShow>();
            ui.Button(info, "Close", "X", () =>
            {
                menu.CloseInfo();
                // Closing the details also ends any close look at the wheel.
                CameraToFront();
            }, at: (-16, -16), size: (64, 64), anchor: Anchor.TopRight, style: Style.Small);
            menu.ShopItem = InfoFrame(info, "ShopItem", "UPGRADE");
            menu.ServicesPanel = InfoFrame(info, "ServicesPanel", "SERVICES");
            menu.GaragePanel = InfoFrame(info, "GaragePanel", "TUNING");
            menu.PointsPanel = InfoFrame(info, "PointsPanel", "POINTS");
            menu.TruckPanel = InfoFrame(info, "TruckPanel", "TRUCK");
            menu.TruckInfoPanel = InfoFrame(info, "TruckInfoPanel", "");
            menu.WheelInfoPanel = InfoFrame(info, "WheelInfoPanel", "WHEELS");
            menu.RaceInfoPanel = InfoFrame(info, "RaceInfoPanel", "RACE");
            menu.DailyBonusInfoPanel = InfoFrame(info, "DailyBonusInfoPanel", "DAILY BONUS");
            menu.MileStonePanel = InfoFrame(info, "MileStonePanel", "MILESTONES");
            menu.CareerInfoPanel = InfoFrame(info, "CareerInfoPanel", "CAREER EVENT");
            menu.CareerPanel = InfoFrame(info, "CareerPanel", "CAREER");

            var online = InfoFrame(info, "OnlineRacePanel", "ONLINE RACE");
            menu.OnlineRacePanel = online;
            // The 2 and the 3 are plain text, not read from the race code, so a change of price
            // has to be made here as well.
            ui.Label(online, "About", "Race another driver over the network. Entry costs 2 gems; a win pays 3.",
                Style.Body, at: (0, 190), size: (520, 120)).wrap = true;
            menu.RaceEnteredText = ui.Label(online, "RaceEntered", "Races Entered: 0", Style.Body, at: (0, 70), size: (520, 50));
            menu.RaceWonText = ui.Label(online, "RaceWon", "Races Won: 0", Style.Body, at: (0, 20), size: (520, 50));
            ui.Label(online, "NameCaption", "YOUR NAME", Style.Small, at: (0, -70), size: (520, 40));
            menu.PlayerNameInput = ui.Input(online, "PlayerName", "", (480, 76), at: (0, -130));

            var spin = InfoFrame(info, "SpinWheelInfoPanel", "PRIZE WHEEL");
            menu.SpinWheelInfoPanel = spin;
            menu.spinText = ui.Label(spin, "Spins", "Spins Available: 0", Style.Heading, at: (0, 120), size: (540, 70));
            menu.spinText2 = ui.Label(spin, "FreeSpin", "RACES TILL FREE SPIN: 0", Style.Body, at: (0, 40), size: (540, 50));
            menu._spinButton = ui.Button(spin, "Spin", "SPIN", () => { }, at: (0, -200));
            menu._spinButton.gameObject.SetActive(false);
            info.SetActive(false);
        }

        private GameObject InfoFrame(GameObject info, string name, string title)
        {
            var frame = ui.Group(info, name);
            // An empty title makes no label at all, as for TruckInfoPanel.
            if (title != "") ui.Label(frame, "Title", title, Style.Heading, at: (0, -40), size: (520, 64), anchor: Anchor.Top);
            frame.SetActive(false);
            return frame;
        }

        // The information area slides in from the right edge and out again.
        private static void InfoMotion(Animator animator)
        {
            // The panel is 600 wide and sits 24 from the right edge, so a shift of 640 carries it
            // past the edge with 16 to spare while it fades to nothing.
            var tween = animator.AddTween("IsClose", whenFalse: TweenPose.Rest,
                whenTrue: new TweenPose(Vector3.one, 0f, new Vector2(640f, 0f)), duration: 0.25f);
            // Scale stays out of it, unlike the message box, so the panel slides and fades without
            // shrinking.
            tween.animateScale = false;
            tween.animateOffset = true;
            tween.animateAlpha = true;
        }

        /// <summary>
        /// The size of -112 takes the header's height off the full screen, and the shift of -56,
        /// half of that, keeps the lower edge in place while the top drops to just under the
        /// header.
        /// </summary>
        private void BuildSpinWheelScreen()
        {
            // Below the header, dimming the main level it covers.
            var screen = ui.Panel("SpinWheelMenu", root, Anchor.Stretch, (0, -112), (0, -56),
                new Color(0.02f, 0.03f, 0.04f, 0.72f), corner: 0f, border: false);
            menu.spinWheelMenu = screen;
            var back = ui.Button(screen, "Back", "BACK", () =>
            {
                menu.BackTranformSpinWheel(secondRect);
                menu.ChangeMenuText(homeTitle);
            }, at: (30, -28), size: (200, 72), anchor: Anchor.TopLeft, style: Style.Secondary);
            // Not added to backHandlers, so neither the controller's array nor the enabling loop
            // in Wire includes it.
            back.gameObject.AddComponent<BackKeyHandler>();
            // Clear of the ad banner that runs along the bottom of this screen.
            var frame = ui.Panel("SpinWheelRect", screen, Anchor.Center, (820, 780), (-300, 36),
                new Color(0.06f, 0.08f, 0.11f, 0.97f));
            ui.Label(frame, "Title", "PRIZE WHEEL", Style.Heading, at: (0, -40), size: (600, 64), anchor: Anchor.Top);
            menu.spinWheelRect = frame;
            frame.SetActive(false);
            screen.SetActive(false);
        }

        private void BuildLoadingScreen()
        {
            var screen = ui.Panel("LoadingScreen", root, Anchor.Stretch, color: new Color(0.03f, 0.035f, 0.05f, 1f),
                corner: 0f, border: false);
            ui.Label(screen, "Title", "TORQUE STRIP", Style.Title, at: (0, 120), size: (1400, 140)).fontSize = 110f;
            var bar = ui.Slider(screen, "Bar", (900, 26), at: (0, -160), draggable: false);
            var text = ui.Label(screen, "Text", "Loading....", Style.Number, at: (0, -240), size: (900, 70));
            // Put on the root and not on the screen it drives, since that screen is inactive until
            // a load begins.
            var loader = root.AddComponent<LoadingBar>();
            loader.loadingScreen = screen;
            loader.loadingBar = bar;
            loader.loadingText = text;
            loader.MainObject = root;
            screen.SetActive(false);
        }

        /// <summary>
        /// Joins up what needs the complete menu: notices, garage screens, back keys and the accent
        /// strips.
        /// </summary>
        private void Wire()
        {
            // Both notices look up their target at the moment of the call, so the static delegates
            // hold no reference to this Layout or its objects.
            Notices.Show = text => Message.instance.AppearMessage(text);
            Notices.PlaySound = name => SoundManager.Instance.PlaySoundFx(SoundManager.Instance.Clip(name));
            GarageScreens.Build(ui, root, menu, shop.gameObject);
            menu.BackKeyHandlers = [.. backHandlers];
            // Skips index 0, the main level's handler, whose enabled state is left as it was; the
            // back buttons of the containers are all switched on.
            foreach (var handler in backHandlers.Skip(1)) handler.enabled = true;
            // The path depends on the names that Container gives its children. The truck shop's
            // container is on the third level and is not included.
            menu.GarageColorPanels = [.. menu.AllContainers.Select(c => c.transform.Find("Column/Accent")!.GetComponent<Image>()!)];
        }

        // A second- or third-level screen: a column on the left with its title and a back button.
        private GameObject Container(GameObject level, string name, string title, Action back)
        {
            var container = ui.Group(level, name);
            // The names "Column" and "Accent" are looked up later, by the Column method and by
            // Wire, so they cannot be changed here alone.
            var column = ui.Panel("Column", container, Anchor.Left, (520, 780), (30, 0));
            ui.Image(column, "Accent", UiBuilder.MenuGray, (520, 8), anchor: Anchor.Top, corner: 4f);
            ui.Label(column, "Title", title, Style.Heading, at: (0, -44), size: (480, 64), anchor: Anchor.Top);
            var backButton = ui.Button(column, "Back", "BACK", back, at: (24, 24), size: (200, 72),
                anchor: Anchor.BottomLeft, style: Style.Secondary);
            // Registers the button for the back key; the list is handed to the controller in Wire,
            // so containers must be made before that.
            backHandlers.Add(backButton.gameObject.AddComponent<BackKeyHandler>());
            container.SetActive(false);
            return container;
        }

        private static GameObject Column(GameObject container) => container.transform.Find("Column")!.gameObject;

        /// <summary>
        /// Undoes all three things that opening a second-level screen may have changed: the level's
        /// position, the header title and the camera.
        /// </summary>
        private void BackToMain()
        {
            menu.BackTransform(secondRect);
            menu.ChangeMenuText(homeTitle);
            CameraToFront();
        }

        // Leaving a tuning screen glides the camera back from the wheel to the whole truck.
        private static void CameraToFront()
        {
            // Does nothing when no camera controller is initialised, so the menu buttons can call
            // it at any time. Position 0 is the display viewpoint set in BuildGarage.
            if (MenuCameraPositions.IsInitialized) MenuCameraPositions.Instance.ChangePosition(0);
        }
    }
}
