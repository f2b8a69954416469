using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.Audio;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Scenes;

// Scenes 1 and 4: the managers, the message box, the lit garage with a truck on display, and the menu
// itself — header, main level, second and third levels, bottom bars, information area, loading screen.
public sealed class MenuScene : ISceneBuilder
{
    public string Name => "Menu";

    public IEnumerable<float> Build() => new Layout().Build();

    private sealed class Layout
    {
        private readonly UiBuilder ui = new();
        private UIController menu = null!;
        private Message message = null!;
        private SoundManager sound = null!;
        private GameObject root = null!;
        private GameObject managers = null!;
        private RectTransform secondRect = null!;
        private RectTransform thirdRect = null!;
        private Text homeTitle = null!;
        private readonly List<AndroidBackButton> backHandlers = new();

        public IEnumerable<float> Build()
        {
            BuildManagers();
            yield return 0.1f;
            BuildSounds();
            yield return 0.3f;
            BuildGarage();
            yield return 0.5f;
            BuildMessageBox();
            BuildMenuRoot();
            yield return 0.6f;
            BuildHeader();
            BuildMainLevel();
            yield return 0.7f;
            BuildSecondLevel();
            BuildThirdLevel();
            BuildBottomBars();
            yield return 0.8f;
            BuildInfoArea();
            EntryScreens.Build(ui, menu, managers, root);
            BuildSpinWheelScreen();
            BuildLoadingScreen();
            Wire();
            yield return 1f;
        }

        private void BuildManagers()
        {
            managers = new GameObject("Managers");
            managers.AddComponent<ManagersDDOLModel>();
            managers.AddComponent<DataController>();
            managers.AddComponent<PlayServices>();
            managers.AddComponent<TruckShop>();
            managers.AddComponent<AudioSource>();
            sound = managers.AddComponent<SoundManager>();
            var music = new GameObject("BackgroundMusic");
            music.transform.SetParent(managers.transform, false);
            sound.BackgroundMusic = music.AddComponent<AudioSource>();
            sound.BackgroundMusic.loop = true;
            sound.BackgroundMusic.volume = 0.55f;
        }

        private void BuildSounds()
        {
        }

        private void BuildGarage()
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            var camera = cam.AddComponent<Camera>();
            camera.fieldOfView = 42f;
            camera.backgroundColor = new Color(0.03f, 0.035f, 0.05f);
            var viewpoints = new GameObject("CameraPoints");
            var front = Viewpoint(viewpoints, "Display", new Vector3(5.6f, 2.2f, 7.4f), new Vector3(12f, 217f, 0f));
            var wheel = Viewpoint(viewpoints, "Wheels", new Vector3(3.6f, 1.0f, 3.2f), new Vector3(6f, 230f, 0f));
            cam.transform.position = front.position;
            cam.transform.rotation = front.rotation;
            cam.AddComponent<MenuCameraPositions>().CameraPositions = [front, wheel];
        }

        private static Transform Viewpoint(GameObject parent, string name, Vector3 position, Vector3 euler)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            go.transform.position = position;
            go.transform.rotation = Quaternion.Euler(euler.x, euler.y, euler.z);
            return go.transform;
        }

        private void BuildMessageBox()
        {
            var box = ui.Canvas("Messages", sortingOrder: 20);
            message = box.AddComponent<Message>();
            var shade = ui.Image(box, "MessageBox", new Color(0f, 0f, 0f, 0.55f), (0, 0), anchor: Anchor.Stretch);
            shade.raycastTarget = true;
            var panel = ui.Panel("Panel", shade.gameObject, size: (1000, 520), color: new Color(0.06f, 0.08f, 0.11f, 0.97f));
            ui.Image(panel, "Accent", UiBuilder.Amber, (1000, 8), at: (0, 0), anchor: Anchor.Top, corner: 4f);
            var text = ui.Label(panel, "Text", "", Style.Heading, at: (0, 70), size: (880, 260));
            text.fontSize = 40f;
            text.wrap = true;
            message.Msg = text;
            message.MessageBox = shade.gameObject;
            message.OkButton = ui.Button(panel, "Ok", "OK", message.CloseMessageBox, at: (0, -160)).gameObject;
            message.YesButton = ui.Button(panel, "Yes", "YES", () =>
            {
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
            shade.gameObject.SetActive(false);
            sound.BgText = text;
        }

        private static void MessageBoxMotion(Animator animator)
        {
        }

        private void BuildMenuRoot()
        {
            root = ui.Canvas("Menu");
            root.AddComponent<MainObjectDDOLModel>();
            menu = root.AddComponent<UIController>();
        }

        private void BuildHeader()
        {
            var header = ui.Panel("Header", root, Anchor.StretchTop, size: (0, 112), color: UiBuilder.StripColor,
                corner: 0f, border: false);
            ui.Image(header, "Edge", UiBuilder.Amber, (0, 3), anchor: Anchor.StretchBottom);
            var points = ui.Group(header, "Points", Anchor.Left, (260, 72), (30, 0));
            ui.Image(points, "Icon", UiBuilder.Amber, (52, 52), at: (0, 0), anchor: Anchor.Left, corner: 26f);
            var pointsText = ui.Label(points, "Value", "0", Style.Number, at: (70, 0), size: (190, 60),
                anchor: Anchor.Left, align: TextAnchor.MiddleLeft);
            var gems = ui.Group(header, "Gems", Anchor.Left, (220, 72), (320, 0));
            ui.Image(gems, "Icon", new Color(0.36f, 0.8f, 0.95f, 1f), (46, 46), at: (3, 0), anchor: Anchor.Left, corner: 10f);
            var gemsText = ui.Label(gems, "Value", "0", Style.Number, at: (70, 0), size: (150, 60),
                anchor: Anchor.Left, align: TextAnchor.MiddleLeft);
            menu.MenuName = ui.Label(header, "Title", "TORQUE STRIP", Style.Heading, size: (700, 70));
            homeTitle = ui.Label(header, "HomeTitle", "TORQUE STRIP", Style.Heading, size: (700, 70));
            homeTitle.gameObject.SetActive(false);
            var level = ui.Group(header, "Level", Anchor.Right, (300, 80), (-500, 0));
            var levelText = ui.Label(level, "Value", "LEVEL 0", Style.Small, at: (0, 18), size: (300, 36),
                align: TextAnchor.MiddleLeft, color: UiBuilder.TextColor);
            var levelBar = ui.Bar(level, "Bar", (300, 16), at: (0, -20));
            var header_ = header.AddComponent<HeaderDisplay>();
            header_.Points = pointsText;
            header_.Gems = gemsText;
            header_.Level = levelText;
            header_.LevelBar = levelBar;
            ui.Button(header, "Sound", "SOUND", menu.SoundMessage, at: (-340, 0), size: (150, 64), anchor: Anchor.Right, style: Style.Small);
            ui.Button(header, "Music", "MUSIC", menu.MusicMessage, at: (-180, 0), size: (150, 64), anchor: Anchor.Right, style: Style.Small);
            ui.Button(header, "Controls", "CONTROLS", menu.ControllerMessage, at: (-20, 0), size: (150, 64), anchor: Anchor.Right, style: Style.Small);
        }

        private void BuildMainLevel()
        {
            var main = ui.Group(root, "Main");
            menu.MainMenu = main.GetComponent<RectTransform>()!;
            var back = main.AddComponent<AndroidBackButton>();
            back.isMainMenu = true;
            backHandlers.Add(back);
        }

        // The main level's tiles are bound once the levels they open exist.
        private void BuildMainTiles(GameObject garage, GameObject shop, GameObject races, GameObject career)
        {
            var main = menu.MainMenu.gameObject;
            float top = -170f, low = -372f;
            Tile(main, "Garage", "GARAGE", "UPGRADE AND TUNE", (-760, top), () => menu.FirstShopMenuTransform(garage), garage);
            Tile(main, "Shop", "SHOP", "BUY TRUCKS AND WHEELS", (-460, top), () => menu.ShopButton(shop), null);
            Tile(main, "Race", "RACE", "QUICK AND CATALOG RACES", (-160, top), () => menu.ShopButton(races), races);
            Tile(main, "Online", "ONLINE", "RACE ANOTHER DRIVER", (140, top), menu.OpenOnlineRacePanel, null);
            SmallTile(main, "Career", "CAREER", (-760, low), () => menu.ShopButton(career), career);
            menu.SpinWheel = SmallTile(main, "SpinWheel", "PRIZE WHEEL", (-460, low), menu.OpenSpinWheelMenu, null).gameObject;
            SmallTile(main, "DailyBonus", "DAILY BONUS", (-160, low), menu.OpenDailyBonusPanel, null).gameObject.SetActive(false);
            SmallTile(main, "MileStones", "MILESTONES", (140, low), menu.OpenMileStones, null).gameObject.SetActive(false);
        }

        private Button Tile(GameObject parent, string name, string caption, string sub, (float x, float y) at,
            Action open, GameObject? titled)
        {
            var tile = ui.Button(parent, name, caption, open, at: at, size: (280, 200), anchor: Anchor.Center, style: Style.Tile);
            var label = tile.transform.Find("Label")!.GetComponent<RectTransform>()!;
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

        private static Text TitleOf(Button button) => button.transform.Find("Label")!.GetComponent<Text>()!;

        private void BuildSecondLevel()
        {
            var second = ui.Scroll(root, "Second", at: (UIController.SlideDistance, 0));
            menu.SecondMenu = second;
            secondRect = second.GetComponent<RectTransform>()!;

            var garage = Container(second.gameObject, "GarageController", "GARAGE", () => BackToMain());
            var tabs = Column(garage);
            var upgradeBar = NewBar("UpgradeBar");
            var tuningBar = NewBar("TuningBar");
            var servicesBar = NewBar("ServicesBar");
            ui.Button(tabs, "Upgrades", "UPGRADES", () => menu.MoveBotombAR(upgradeBar), at: (0, 120), style: Style.Secondary, size: (440, 90));
            ui.Button(tabs, "Tuning", "TUNING", () => menu.MoveBotombAR(tuningBar), at: (0, 10), style: Style.Secondary, size: (440, 90));
            ui.Button(tabs, "Services", "SERVICES", () => menu.MoveBotombAR(servicesBar), at: (0, -100), style: Style.Secondary, size: (440, 90));

            var shop = Container(second.gameObject, "ShopController", "SHOP", () => BackToMain());
            var shopTabs = Column(shop);
            var races = Container(second.gameObject, "RaceController", "RACES", () => BackToMain());
            Column(races);
            var career = Container(second.gameObject, "CareerController", "CAREER", () => BackToMain());
            Column(career);
            menu.AllContainers = [garage, shop, races, career];

            pendingShopTabs = shopTabs;
            BuildMainTiles(garage, shop, races, career);
        }

        private GameObject pendingShopTabs = null!;
        private GameObject bars = null!;
        private readonly List<GameObject> allBars = new();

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

        private void BuildThirdLevel()
        {
            var third = ui.Scroll(root, "Third", at: (2 * UIController.SlideDistance, 0));
            menu.ThirdMenu = third;
            thirdRect = third.GetComponent<RectTransform>()!;
            var truckShop = Container(third.gameObject, "TruckShop", "TRUCK SHOP", () => menu.SecondBackTransform(thirdRect));
            var classes = Column(truckShop);
            string[] names = ["PRO STOCK", "PRO STREET", "SUPER STREET", "PRO DIESEL", "WHEELS"];
            for (int i = 0; i < names.Length; i++)
            {
                var bar = NewBar(names[i].Replace(" ", "") + "Bar");
                ui.Button(classes, names[i].Replace(" ", ""), names[i], () => menu.TruckBottomBar(bar),
                    at: (0, 170 - 100 * i), style: Style.Secondary, size: (440, 84));
            }
            menu.AllThirdContainers = [truckShop];

            var trucks = ui.Button(pendingShopTabs, "Trucks", "TRUCKS", () => menu.ThirdShopMenuTransform(truckShop),
                at: (0, 120), style: Style.Secondary, size: (440, 90));
            var wheels = ui.Button(pendingShopTabs, "Wheels", "WHEELS", () => menu.ThirdShopMenuTransform(truckShop),
                at: (0, 10), style: Style.Secondary, size: (440, 90));
            message.TruckButton = trucks;
            message.ShopButton = menu.MainMenu.transform.Find("Shop")!.GetComponent<Button>();
        }

        private void BuildBottomBars()
        {
            menu.AllBottomBars = [.. allBars];
        }

        private void BuildInfoArea()
        {
            var info = ui.Panel("Info", root, Anchor.Right, (600, 780), (-24, -20));
            menu.InfoPanel = info;
            var animator = info.AddComponent<Animator>();
            InfoMotion(animator);
            ui.Button(info, "Close", "X", menu.CloseInfo, at: (-16, -16), size: (64, 64), anchor: Anchor.TopRight, style: Style.Small);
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
            if (title != "") ui.Label(frame, "Title", title, Style.Heading, at: (0, -40), size: (520, 64), anchor: Anchor.Top);
            frame.SetActive(false);
            return frame;
        }

        private static void InfoMotion(Animator animator)
        {
        }

        private void BuildSpinWheelScreen()
        {
            var screen = ui.Group(root, "SpinWheelMenu");
            menu.spinWheelMenu = screen;
            var back = ui.Button(screen, "Back", "BACK", () =>
            {
                menu.BackTranformSpinWheel(secondRect);
                menu.ChangeMenuText(homeTitle);
            }, at: (30, -140), size: (200, 72), anchor: Anchor.TopLeft, style: Style.Secondary);
            var frame = ui.Panel("SpinWheelRect", screen, Anchor.Center, (820, 820), (-300, -40));
            ui.Label(frame, "Title", "PRIZE WHEEL", Style.Heading, at: (0, -40), size: (600, 64), anchor: Anchor.Top);
            menu.spinWheelRect = frame;
            frame.SetActive(false);
            screen.SetActive(false);
            _ = back;
        }

        private void BuildLoadingScreen()
        {
            var screen = ui.Panel("LoadingScreen", root, Anchor.Stretch, color: new Color(0.03f, 0.035f, 0.05f, 1f),
                corner: 0f, border: false);
            ui.Label(screen, "Title", "TORQUE STRIP", Style.Title, at: (0, 120), size: (1400, 140)).fontSize = 110f;
            var bar = ui.Slider(screen, "Bar", (900, 26), at: (0, -160), interactable: false);
            var text = ui.Label(screen, "Text", "Loading....", Style.Number, at: (0, -240), size: (900, 70));
            var loader = root.AddComponent<LoadingBar>();
            loader.loadingScreen = screen;
            loader.loadingBar = bar;
            loader.loadingText = text;
            loader.MainObject = root;
            screen.SetActive(false);
        }

        private void Wire()
        {
            menu.AndroidBackButtons = [.. backHandlers];
            foreach (var handler in backHandlers.Skip(1)) handler.enabled = true;
            menu.GarageColorPanels = [.. menu.AllContainers.Select(c => c.transform.Find("Column/Accent")!.GetComponent<Image>()!)];
        }

        // A second- or third-level screen: a column on the left with its title and a back button.
        private GameObject Container(GameObject level, string name, string title, Action back)
        {
            var container = ui.Group(level, name);
            var column = ui.Panel("Column", container, Anchor.Left, (520, 780), (30, -20));
            ui.Image(column, "Accent", UiBuilder.MenuGray, (520, 8), anchor: Anchor.Top, corner: 4f);
            ui.Label(column, "Title", title, Style.Heading, at: (0, -44), size: (480, 64), anchor: Anchor.Top);
            var backButton = ui.Button(column, "Back", "BACK", back, at: (24, 24), size: (200, 72),
                anchor: Anchor.BottomLeft, style: Style.Secondary);
            backHandlers.Add(backButton.gameObject.AddComponent<AndroidBackButton>());
            container.SetActive(false);
            return container;
        }

        private static GameObject Column(GameObject container) => container.transform.Find("Column")!.gameObject;

        private void BackToMain()
        {
            menu.BackTransform(secondRect);
            menu.ChangeMenuText(homeTitle);
        }
    }
}
