/*
 * Builds the garage's widgets in code and hands them to the components that drive them, such as
 * ShopInventory, TruckShop, ServiceController and DynoPanel. AddManagers comes first, since Build
 * looks the managers up on the same object; Build then runs one method per screen on a single
 * instance. Those methods find the menu's existing frames by path, add labels, buttons and
 * sliders, and connect clicks to the menu or a manager. Afterwards the instance lives on through
 * the click handlers that captured it, which share partInfos and choice.
 */
using TorqueStrip.Game.Ads;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Garage;

// The garage's part of the menu scene: the upgrade, tuning and services bars and panels, the truck and
// wheel shop, the daily goals panel and the rewarded-ad offers, laid into the menu's frames.
public sealed class GarageScreens
{
    /// <summary>
    /// Faint white behind slider fills and service dials.
    /// </summary>
    private static readonly Color Track = new(1f, 1f, 1f, 0.12f);
    private static readonly Color Slot = new(1f, 1f, 1f, 0.16f);

    private readonly UiBuilder ui;
    private readonly GameObject root;
    private readonly UIController menu;
    private readonly GameObject managers;
    /// <summary>
    /// Holds the info objects of the parts in all groups, so hiding them also covers a group that
    /// is no longer open.
    /// </summary>
    private readonly List<GameObject> partInfos = new();
    private Text partName = null!;
    private PartChoice choice = null!;

    private GarageScreens(UiBuilder ui, GameObject root, UIController menu, GameObject managers)
    {
        this.ui = ui;
        this.root = root;
        this.menu = menu;
        this.managers = managers;
    }

    // The garage, services, goals and ads managers, on the menu's long-lived manager object.
    public static void AddManagers(GameObject managers)
    {
        // ServiceController, AdsManager and MediationAdsManager are fetched again by BuildServices
        // and BuildRewards, so Build fails if this has not run on the same object.
        managers.AddComponent<ServiceController>();
        managers.AddComponent<DailyGoalsMission>();
        managers.AddComponent<AdsManager>();
        managers.AddComponent<MediationAdsManager>();
    }

    /// <summary>
    /// The order matters: BuildSharedPrice uses the buy button made by BuildTruckShop, BuildDyno
    /// listens to the sliders made by BuildTuning, and BuildTestRuns looks up the object made by
    /// BuildDyno.
    /// </summary>
    public static void Build(UiBuilder ui, GameObject menuRoot, UIController menu, GameObject managers)
    {
        var screens = new GarageScreens(ui, menuRoot, menu, managers);
        screens.BuildUpgrades();
        screens.BuildTuning();
        screens.BuildServices();
        screens.BuildTruckShop();
        screens.BuildGarageHeader();
        screens.BuildSharedPrice();
        screens.BuildDailyGoals();
        screens.BuildRewards();
        screens.BuildDyno();
        screens.BuildTestRuns();
    }

    /// <summary>
    /// ShopInventory and TruckShop are not added by AddManagers; they must already be on the
    /// manager object when Build starts.
    /// </summary>
    private ShopInventory Shop => Managers().GetComponent<ShopInventory>()!;
    private TruckShop Trucks => Managers().GetComponent<TruckShop>()!;

    // The six part groups on the bar; a group lists its parts, a part shows its pips, price and button.
    private void BuildUpgrades()
    {
        var bar = Find("BottomBars/UpgradeBar");
        var panel = menu.ShopItem;
        var detail = ui.Group(panel, "Detail");
        partName = ui.Label(detail, "PartName", PartChoice.ChooseText, Style.Heading, at: (0, -122), size: (540, 50));
        partName.fontSize = 32f;
        choice = detail.AddComponent<PartChoice>();
        choice.PartName = partName;
        choice.Change = ui.Label(detail, "Change", "", Style.Small, at: (0, -164), size: (560, 36),
            color: UiBuilder.Amber);
        choice.Change.fontSize = 22f;
        (choice.Chosen, choice.ChosenText, choice.PipColor) = (UiBuilder.Amber, new Color(0.08f, 0.08f, 0.1f, 1f), UiBuilder.Amber);
        var pips = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            // Five slots 92 apart and 84 wide leave gaps of 8, with centres from -184 to 184. The
            // slot stays visible, and its pip is a child that starts hidden, so an unbought level
            // shows as an empty slot.
            var slot = ui.Image(detail, $"Slot{i + 1}", Slot, (84, 26), at: (-184 + 92 * i, -205), corner: 13f);
            pips[i] = ui.Image(slot.gameObject, "Pip", UiBuilder.Amber, (84, 26), corner: 13f);
            pips[i].gameObject.SetActive(false);
        }
        choice.Upgrade = ui.Button(detail, "Upgrade", "UPGRADE", choice.UpgradeChosen, at: (0, -320), size: (320, 84));
        // ShopInventory gets the very array of pips, ordered from left to right.
        Shop.UpgradeLevel = pips;

        var groups = PartNames.Groups;
        for (int g = 0; g < groups.Count; g++)
        {
            var (title, _, parts) = groups[g];
            var list = ui.Group(panel, title);
            for (int j = 0; j < parts.Length; j++)
            {
                // A local for each pass, so that each button's handler keeps its own part and
                // info.
                var part = parts[j];
                var info = ui.Group(list, part.ToString());
                // Made inactive before the component is added, so that nothing is enabled before
                // _OpenItemInfo has its value.
                info.SetActive(false);
                info.AddComponent<ItemInformation>()._OpenItemInfo = part;
                partInfos.Add(info);
                // Rows are 62 apart and 56 high, so the third part sits at y 126. AddPick tells
                // the choice which button belongs to which part.
                choice.AddPick(ui.Button(list, "Pick" + part, PartNames.Of(part), () => ShowPart(info, part),
                    at: (0, 250 - 62 * j), size: (500, 56), style: Style.Secondary), part);
            }
            list.SetActive(false);
            menu.AllUpgradeButtons.Add(list);
            // Buttons step 300 for a width of 280, from -800 for the first group to 700 for the
            // sixth.
            var open = ui.Button(bar, title, title, () => menu.OpenShopItem(list), at: (-800 + 300 * g, 0),
                size: (280, 90), style: Style.Secondary);
            // A second handler beside the one that opens the list: without it, the part picked in
            // the previous group would stay chosen when another group is opened.
            open.onClick.AddListener(ClearPart);
        }
    }

    // The five tuning screens; the menu opens each one only when its parts are installed.
    private void BuildTuning()
    {
        var bar = Find("BottomBars/TuningBar");
        var panel = menu.GaragePanel;
        // Added before the sliders, because their handlers call it and their value labels are
        // written straight into its fields.
        var tuning = panel.AddComponent<GarageController>();
        Trucks.PartName = ui.Label(panel, "PartName", "", Style.Body, at: (0, -110), size: (520, 50), anchor: Anchor.Top,
            color: UiBuilder.Amber);

        var suspension = TuningItem(panel, "SUSPENSION");
        // The handlers drop the value they are passed and call the controller without it.
        // TuneSlider hands back the value label through its last argument.
        tuning.DamperSlider = TuneSlider(suspension, "Damper", "DAMPER", 120, TuningRanges.DamperMin,
            TuningRanges.DamperMax, true, _ => tuning.DampValueChange(), out tuning.value);
        var rpm = TuningItem(panel, "ENGINE RPM");
        tuning.MinRpmSlider = TuneSlider(rpm, "MinRpm", "MINIMUM RPM", 160, TuningRanges.MinRpmMin,
            TuningRanges.MinRpmMax, true, _ => tuning.MinimumRPMChange(), out tuning.MinValue);
        // The one tuning screen with two sliders, set 200 apart so that captions and limits do not
        // overlap.
        tuning.MaxRpmSlider = TuneSlider(rpm, "MaxRpm", "MAXIMUM RPM", -40, TuningRanges.MaxRpmMin,
            TuningRanges.MaxRpmMax, true, _ => tuning.MaximumRPMChange(), out tuning.MaxValue);
        var shift = TuningItem(panel, "SHIFT");
        tuning.ShiftDurationSlider = TuneSlider(shift, "ShiftDuration", "SHIFT TIME (S)", 120,
            TuningRanges.ShiftDurationMin, TuningRanges.ShiftDurationMax, false, _ => tuning.ShiftDurChange(),
            out tuning.ShiftDurValue);
        var shiftUp = TuningItem(panel, "SHIFT UP RPM");
        tuning.ShiftUpSlider = TuneSlider(shiftUp, "ShiftUp", "SHIFT UP RPM", 120, TuningRanges.ShiftUpMin,
            TuningRanges.ShiftUpMax, true, _ => tuning.ShiftUpChange(), out tuning.ShiftUpValue);
        var gear = TuningItem(panel, "FINAL DRIVE");
        tuning.FinalGearSlidre = TuneSlider(gear, "FinalGear", "FINAL DRIVE RATIO", 120, TuningRanges.FinalGearMin,
            TuningRanges.FinalGearMax, false, _ => tuning.FinalGearChange(), out tuning.FinalGearValue);

        // The array's order is the order of the buttons on the bar, and its first entry must stay
        // the suspension, which is told apart by index below.
        var items = new[] { suspension, rpm, shift, shiftUp, gear };
        menu.AllGarageItems.AddRange(items);
        for (int i = 0; i < items.Length; i++)
        {
            // The handler captures this local and not the loop counter, which would have moved on
            // by the time of a click.
            var item = items[i];
            Action open = i == 0 ? () => menu.OpenSuspensionItems(item) : () => menu.OpenGearItems(item);
            // The object's name is the caption without spaces, so "SHIFT UP RPM" becomes
            // "SHIFTUPRPM".
            ui.Button(bar, item.name.Replace(" ", ""), item.name, open, at: (-600 + 300 * i, 0), size: (280, 90),
                style: Style.Secondary);
        }
    }

    // Fuel, engine oil and gear oil: a dial each, paid with points or a video.
    private void BuildServices()
    {
        var bar = Find("BottomBars/ServicesBar");
        var panel = menu.ServicesPanel;
        var services = Managers().GetComponent<ServiceController>()!;
        services.Price = ui.Label(panel, "Price", "", Style.Number, at: (0, -215), size: (520, 56));
        // Two confirm buttons for each service, points at the even index and video at the odd one.
        var confirms = new GameObject[6];
        (string name, string caption, ServicesType type, int price)[] kinds =
        [
            ("Fuel", "FUEL", ServicesType.Fuel, 150),
            ("EngineOil", "ENGINE OIL", ServicesType.Engine, 150),
            ("GearOil", "GEAR OIL", ServicesType.Gear, 275),
        ];
        for (int k = 0; k < kinds.Length; k++)
        {
            var (name, caption, type, price) = kinds[k];
            // These numbers are both the place in confirms and the option passed to
            // GetServiceType: fuel has 0 and 1, engine oil 2 and 3, gear oil 4 and 5. Reordering
            // the kinds changes what each option pays for.
            int pointsOption = 2 * k, videoOption = 2 * k + 1;
            var item = ui.Group(panel, name);
            ui.Label(item, "Caption", caption, Style.Heading, at: (0, -110), size: (520, 56), anchor: Anchor.Top);
            var face = ui.Image(item, "Dial", Track, (240, 240), at: (0, 90), corner: 120f);
            // The needle's whole range, faint, and over it the amber sweep from the empty mark to the needle.
            var range = ui.Image(face.gameObject, "Range", Track, (240, 240), sprite: DiscSprite);
            // The range covers 2 * 135 / 360 = 0.75 of the disc. The quarter left open is the gap
            // that holds the percentage.
            range.type = ImageType.Filled;
            range.fillMethod = FillMethod.Radial360;
            range.fillAmount = 2f * DialScript.SweepHalf / 360f;
            range.transform.localEulerAngles = new Vector3(0f, 0f, DialScript.SweepHalf);
            var fill = ui.Image(face.gameObject, "Level", UiBuilder.Amber, (240, 240), sprite: DiscSprite);
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Radial360;
            // Turned like the range, so both start at the same mark. DialScript sets the amount,
            // which at full is (100 - 7) * 270 / 93 / 360 = 0.75 and so meets the end of the
            // range.
            fill.transform.localEulerAngles = new Vector3(0f, 0f, DialScript.SweepHalf);
            var dialObject = ui.Image(face.gameObject, "Needle", Color.white, (240, 240), sprite: NeedleSprite).gameObject;
            // Switched off while it is set up: DialScript updates the dial in OnEnable, which
            // would otherwise run before it has its service, fill and text.
            dialObject.SetActive(false);
            var dial = dialObject.AddComponent<DialScript>();
            dial.Service = type;
            dial.Fill = fill;
            // In the gap at the bottom of the face, which the needle never crosses.
            dial.Dialtxt = ui.Label(face.gameObject, "Percent", "", Style.Number, at: (0, -98), size: (150, 44));
            dial.Dialtxt.fontSize = 32f;
            dialObject.SetActive(true);
            // Declared ahead of the buttons because each click handler names both; by the time of
            // a click both are assigned.
            Button payPoints = null!, payVideo = null!;
            payPoints = ui.Button(item, "PayPoints", price + " POINTS", () =>
            {
                // Tells ServiceController which service and payment are meant; MarkChosen changes
                // nothing but the look of the two buttons.
                services.GetServiceType(pointsOption);
                MarkChosen(payPoints, payVideo);
            }, at: (-135, -140), size: (250, 76), style: Style.Secondary);
            payVideo = ui.Button(item, "PayVideo", "VIDEO AD", () =>
            {
                services.GetServiceType(videoOption);
                MarkChosen(payVideo, payPoints);
            }, at: (135, -140), size: (250, 76), style: Style.Secondary);
            confirms[pointsOption] = ui.Button(item, "Refill", "REFILL", () =>
            {
                // The refill comes first, since UpdateDial reads the levels from the selected
                // truck. The captured dial is used because DialScript.Instance holds whichever of
                // the dials woke last.
                services.UpgradeServices(false);
                dial.UpdateDial();
            }, at: (0, -300), size: (320, 84)).gameObject;
            confirms[videoOption] = ui.Button(item, "WatchAd", "WATCH AD", services.ServiceReward,
                at: (0, -300), size: (320, 84)).gameObject;
            // Both confirm buttons occupy the same spot, so they start hidden and no more than one
            // of them may be shown at a time.
            confirms[pointsOption].SetActive(false);
            confirms[videoOption].SetActive(false);
            item.SetActive(false);
            menu.AllServicesItems.Add(item);
            var open = ui.Button(bar, name, caption, () => menu.OpenServiceItem(item), at: (-300 + 300 * k, 0),
                size: (280, 90), style: Style.Secondary);
            // Opening a service also preselects payment with points, so a video choice made
            // earlier does not carry over.
            open.onClick.AddListener(() =>
            {
                services.GetServiceType(pointsOption);
                MarkChosen(payPoints, payVideo);
            });
        }
        // Handed over once the loop has filled all six places.
        services.ServiceButton = [.. confirms];
    }

    // A bar of trucks per class and one of wheel sets; the panels show, buy and select them.
    private void BuildTruckShop()
    {
        var trucks = Trucks;
        var catalog = TruckCatalog.CreateTrucks();
        (string bar, TruckCategory category)[] classes =
        [
            ("PROSTOCKBar", TruckCategory.ProStock), ("PROSTREETBar", TruckCategory.ProStreet),
            ("SUPERSTREETBar", TruckCategory.SuperStreet), ("PRODIESELBar", TruckCategory.ProDiesel),
        ];
        // Sorted by truck id, because GarageContainer finds a truck's button at id - 1: truck 3
        // must be the third entry. That holds while ids run from 1 without gaps and each truck's
        // class has a bar here.
        var entries = new SortedDictionary<int, GameObject>();
        foreach (var (barName, category) in classes)
        {
            var bar = Find("BottomBars/" + barName);
            var inClass = catalog.Where(t => t._tc == category).ToList();
            for (int i = 0; i < inClass.Count; i++)
            {
                // The id is copied for the handler, as the loop counter is shared by all passes.
                int id = inClass[i]._TruckId;
                entries[id] = ui.Button(bar, "Truck" + id, inClass[i]._name.ToUpperInvariant(), () =>
                {
                    // Other panels are closed before the truck's is shown, not after, so that the
                    // new one is left open.
                    menu.ShutDownPanels();
                    menu.ShowTruckInfo(id);
                },
                    at: (-720 + 360 * i, 0), size: (340, 90), style: Style.Secondary).gameObject;
            }
        }
        BuildTruckLists([.. entries.Values]);
        var wheelBar = Find("BottomBars/WHEELSBar");
        var wheels = WheelCatalog.Create();
        for (int i = 0; i < wheels.Count; i++)
        {
            int id = wheels[i]._wheelid;
            ui.Button(wheelBar, "Wheel" + id, wheels[i]._name, () =>
            {
                menu.ShutDownPanels();
                menu.ShowWheelsInfo(id);
            }, at: (-840 + 210 * i, 0),
                size: (200, 90), style: Style.Secondary);
        }

        var truckPanel = menu.TruckPanel;
        trucks.TruckName = ui.Label(truckPanel, "Name", "", Style.Heading, at: (0, -110), size: (540, 60), anchor: Anchor.Top);
        trucks.TruckName.fontSize = 36f;
        // The bars span the catalog, with room below its weakest truck so that one still shows a bar.
        trucks.HPSlider = Gauge(truckPanel, "Power", "POWER", 160, catalog.Select(t => (float)t._power1), "0");
        trucks.TQSlider = Gauge(truckPanel, "Torque", "TORQUE", 70, catalog.Select(t => (float)t._power2), "0");
        trucks.TurboSlider = Gauge(truckPanel, "Turbo", "TURBO", -20, catalog.Select(t => t._powerTurbine), "0.0");
        // Three states in one spot: buy, select, already selected. The first two call the same
        // BuyTruck, so the method itself has to tell buying from selecting. The price check relies
        // on the buy button being at index 0.
        trucks.SelectionButtons =
        [
            ui.Button(truckPanel, "Buy", "BUY", trucks.BuyTruck, at: (0, -320), size: (320, 84)).gameObject,
            ui.Button(truckPanel, "Select", "SELECT", trucks.BuyTruck, at: (0, -320), size: (320, 84)).gameObject,
            Badge(truckPanel, "Selected", "SELECTED"),
        ];

        var wheelPanel = menu.WheelInfoPanel;
        trucks.WheelName = ui.Label(wheelPanel, "Name", "", Style.Heading, at: (0, 120), size: (540, 60));
        ui.Label(wheelPanel, "PriceCaption", "PRICE", Style.Small, at: (0, 30), size: (300, 40));
        trucks.WheelPrice = ui.Label(wheelPanel, "Price", "", Style.Number, at: (0, -20), size: (300, 56));
        // The same order as for trucks, with BuyWheels behind both the buy and the fit button.
        trucks.WheelSelectionButtons =
        [
            ui.Button(wheelPanel, "Buy", "BUY", trucks.BuyWheels, at: (0, -320), size: (320, 84)).gameObject,
            ui.Button(wheelPanel, "Fit", "FIT", trucks.BuyWheels, at: (0, -320), size: (320, 84)).gameObject,
            Badge(wheelPanel, "Fitted", "FITTED"),
        ];
        // They overlap, so none is visible until the shop picks the one that applies.
        foreach (var b in trucks.SelectionButtons.Concat(trucks.WheelSelectionButtons)) b.SetActive(false);
        // The price is looked up afresh at each call, in the selected truck's own wheel list under
        // the id now in BUYWheelID. With no selected truck or no such wheel it counts as 0.
        AddPriceCheck(wheelPanel, trucks.WheelPrice!, trucks.WheelSelectionButtons[0], () =>
            trucks.Truck_data._data.FirstOrDefault(t => t._isselected)?.wheelInventoryinfo
                .FirstOrDefault(w => w._wheelid == trucks.BUYWheelID)?._price ?? 0, -90);
    }

    // The class bars list every truck in the shop; from the garage, "MY TRUCKS" opens the same bars
    // with only the owned trucks, to pick the one to drive.
    private void BuildTruckLists(List<GameObject> entriesById)
    {
        var shopLevel = Find("Third/TruckShop");
        var list = shopLevel.AddComponent<GarageContainer>();
        // Expects the buttons in order of truck id, as BuildTruckShop passes them.
        list._GarageInventory = entriesById;
        var title = Find("Third/TruckShop/Column/Title").GetComponent<Text>()!;
        // Added to the button's existing click. The shop shares its list with MY TRUCKS, so
        // entries hidden there have to be shown again and the title put back.
        Find("Second/ShopController/Column/Trucks").GetComponent<Button>()!.onClick.AddListener(() =>
        {
            list.ShowShopTrucks();
            title.text = "TRUCK SHOP";
        });
        // The way in through the wheels resets the list and title too, or a title left by MY
        // TRUCKS would remain.
        Find("Second/ShopController/Column/Wheels").GetComponent<Button>()!.onClick.AddListener(() =>
        {
            list.ShowShopTrucks();
            title.text = "TRUCK SHOP";
        });
        ui.Button(Find("Second/GarageController/Column"), "MyTrucks", "MY TRUCKS", () =>
        {
            // Opens the shop's own level, then hides the trucks that are not owned and renames it.
            menu.ThirdShopMenuTransform(shopLevel);
            list.ShowTrucksInGarage();
            title.text = "MY TRUCKS";
        }, at: (0, -92), style: Style.Secondary, size: (440, 66));
    }

    // The garage column names the selected truck and its class.
    private void BuildGarageHeader()
    {
        var column = Find("Second/GarageController/Column");
        var name = ui.Label(column, "TruckName", "", Style.Body, at: (0, 228), size: (480, 40));
        name.bold = true;
        var category = ui.Label(column, "TruckClass", "", Style.Small, at: (0, 190), size: (480, 32),
            color: UiBuilder.Amber);
        // This one label is given to TruckShop here and to ShopInventory below, so whichever
        // writes last decides what is read.
        Trucks.HeaderTruckName = name;
        Trucks.TruckCategorytxt = category;
        Shop.TruckName = name;
        Trucks.Level = Find("Header/Level/Value").GetComponent<Text>();
        Trucks.XPBar = Find("Header/Level/Bar/Fill").GetComponent<Image>();
    }

    private void BuildSharedPrice()
    {
        var info = menu.InfoPanel;
        var label = ui.Label(info, "Price", "", Style.Number, at: (0, -255), size: (520, 60));
        label.color = UiBuilder.Amber;
        // Part prices and truck prices share this label; PriceTag is given the two panels it
        // belongs with.
        Shop._PricaValue = label;
        var tag = info.AddComponent<PriceTag>();
        tag.Label = label;
        tag.ShownWith = [menu.ShopItem, menu.TruckPanel];
        // The cost is read from TruckShop at each check, not fixed here. The label turned amber
        // above before this call, because AddPriceCheck records its colour as the normal one.
        AddPriceCheck(menu.TruckPanel, label, Trucks.SelectionButtons[0], () => Trucks.cost, -200);
    }

    private void BuildDailyGoals()
    {
        var main = menu.MainMenu.gameObject;
        var panel = ui.Panel("DailyGoals", main, Anchor.Right, (560, 470), (-30, -190));
        ui.Label(panel, "Title", "DAILY GOALS", Style.Heading, at: (0, -36), size: (500, 56), anchor: Anchor.Top);
        var home = panel.AddComponent<ShownAtHome>();
        home.Menu = menu;
        home.Group = panel.AddComponent<CanvasGroup>();
        var dialog = panel.AddComponent<InGameDailyDialog>();
        var details = new Text[3];
        var gems = new Text[3];
        var bars = new Slider[3];
        for (int i = 0; i < 3; i++)
        {
            // Rows at y 110, 0 and -110, each with its text above the bar and the gems at the
            // right.
            float y = 110 - 110 * i;
            details[i] = ui.Label(panel, $"Goal{i + 1}", "", Style.Body, at: (-40, y + 22), size: (420, 44),
                align: TextAnchor.MiddleLeft);
            details[i].fontSize = 26f;
            bars[i] = ProgressBar(panel, $"Progress{i + 1}", (-40, y - 20), (420, 16));
            gems[i] = ui.Label(panel, $"Gems{i + 1}", "", Style.Number, at: (220, y + 8), size: (80, 50));
            ui.Label(panel, $"GemsCaption{i + 1}", "GEMS", Style.Small, at: (220, y - 26), size: (90, 30));
        }
        // The three arrays run in parallel: the same index in each is one goal's row.
        dialog.SlotDetails = details;
        dialog.Gems = gems;
        dialog.GoalsProgress = bars;
        dialog.Timer = ui.Label(panel, "Timer", "", Style.Small, at: (0, 24), size: (500, 70), anchor: Anchor.Bottom);
    }

    // Rewarded videos for points, gems and spins, the studio link, the hidden cheat and the interstitials.
    private void BuildRewards()
    {
        var ads = Managers().GetComponent<AdsManager>()!;
        var mediation = Managers().GetComponent<MediationAdsManager>()!;
        var panel = menu.PointsPanel;
        ui.Label(panel, "About", "Watch a short video to the end and collect a reward.", Style.Body, at: (0, 200),
            size: (520, 90)).wrap = true;
        // The caption and the amount passed to the ad call are separate, so a changed reward has
        // to be changed in both; the same goes for the gems and spins below.
        ui.Button(panel, "VideoPoints", "+250 POINTS", () => ads.ShowRewardedPointsAd(250), at: (0, 90), size: (420, 80));
        ui.Button(panel, "VideoGems", "+2 GEMS", () => ads.ShowRewardedGemsAd(2), at: (0, -10), size: (420, 80));
        ui.Button(panel, "VideoSpin", "+1 SPIN", () => ads.ShowRewardedSpinAd(1), at: (0, -110), size: (420, 80));
        ads.URIButton = ui.Button(panel, "StudioLink", "VISIT THE STUDIO  +500", ads.ClickTheLink, at: (0, -250),
            size: (420, 80), style: Style.Secondary).gameObject;
        // A static hook, so the menu built last is the one whose prize wheel opens.
        AdsManager.OpenSpinPanel = menu.OpenSpinPanel;

        var shopColumn = Find("Second/ShopController/Column");
        ui.Button(shopColumn, "FreeRewards", "FREE REWARDS", () =>
        {
            // Closing comes first, then the panel is opened, and the info panel is refreshed last
            // so that it sees the panel already active.
            menu.ShutDownPanels();
            menu.PointsPanel.SetActive(true);
            menu.RefreshInfoPanel();
        }, at: (0, -100), style: Style.Secondary, size: (440, 90));

        // The points icon in the header hides the cheat, for developers (--dev) only.
        if (AdsManager.DeveloperOptions)
        {
            var icon = Find("Header/Points/Icon");
            // Without a raycast target the icon would let clicks pass and its button would not get
            // them.
            icon.GetComponent<Image>()!.raycastTarget = true;
            var cheat = icon.AddComponent<Button>();
            cheat.navigable = false;
            cheat.onClick.AddListener(ads.CheatCoins);
        }

        Find("Main/Race").GetComponent<Button>()!.onClick.AddListener(mediation.loadInters);

        // The banner runs along the bottom of the prize-wheel screen, where nothing else is.
        Find("Main/SpinWheel").GetComponent<Button>()!.onClick.AddListener(() =>
        {
            // Checks that the wheel's screen did open, which relies on the button's earlier
            // handler having run first; if it stayed closed, no banner is asked for.
            if (menu.spinWheelMenu.activeSelf) mediation.ShowBannerAd(true);
        });
        Find("SpinWheelMenu/Back").GetComponent<Button>()!.onClick.AddListener(() => mediation.ShowBannerAd(false));
    }

    // The dyno sheet in the middle, under the truck, while the upgrade or tuning screen is open.
    private void BuildDyno()
    {
        // The name counts: BuildTestRuns looks for "Dyno" under the root.
        var area = ui.Group(root, "Dyno", Anchor.Bottom, (760, 440), (-40, 158));
        // The component sits on the outer area and switches just the sheet inside it. On the sheet
        // itself, LateUpdate would stop with the first hiding and could not show it again.
        var dyno = area.AddComponent<DynoPanel>();
        var body = ui.Panel("Sheet", area, Anchor.Stretch);
        dyno.Body = body;
        var title = ui.Label(body, "Title", "DYNO", Style.Heading, at: (24, -8), size: (200, 52), anchor: Anchor.TopLeft,
            align: TextAnchor.MiddleLeft);
        title.fontSize = 30f;
        // This caption is a first value; DynoPanel rewrites it each time it draws.
        var units = ui.Button(body, "Units", "KW · NM", dyno.ToggleUnits, at: (-14, -10), size: (210, 50),
            anchor: Anchor.TopRight, style: Style.Small);
        dyno.UnitsCaption = units.transform.Find("Label")!.GetComponent<Text>()!;
        var chart = ui.Group(body, "Chart", Anchor.Stretch, (-16, -140), (0, 8));
        dyno.Chart = chart.AddComponent<LineChart>();
        dyno.Chart.FontSize = 19f;
        dyno.Peaks = ui.Label(body, "Peaks", "", Style.Small, at: (0, 46), size: (720, 34), anchor: Anchor.Bottom);
        dyno.Peaks.fontSize = 22f;
        dyno.Peaks.color = UiBuilder.TextColor;
        dyno.Preview = ui.Label(body, "Preview", "", Style.Small, at: (0, 10), size: (680, 34), anchor: Anchor.Bottom,
            color: UiBuilder.Amber);
        dyno.Preview.fontSize = 22f;
        dyno.Preview.bold = true;
        var spinner = ui.Image(body, "Spinner", UiBuilder.Amber, (26, 6), at: (28, 27), anchor: Anchor.BottomLeft, corner: 3f);
        dyno.Spinner = spinner.gameObject;
        spinner.gameObject.SetActive(false);
        // DynoPanel watches whether these two are active; nothing has to tell it that a screen was
        // opened or closed.
        dyno.UpgradeScreen = menu.ShopItem;
        dyno.TuningScreen = menu.GaragePanel;
        body.SetActive(false);

        var tuning = menu.GaragePanel.GetComponent<GarageController>()!;
        // The release is used and not the change of value, so that a drag asks for one prediction
        // and not for one at each step.
        foreach (var slider in new[] { tuning.MinRpmSlider, tuning.MaxRpmSlider, tuning.ShiftDurationSlider, tuning.ShiftUpSlider,
                     tuning.FinalGearSlidre, tuning.DamperSlider })
            slider.onPointerUp.AddListener(dyno.TuneReleased);
    }

    // TEST RUN in the garage column: the truck's last runs with their tune, and the button that starts one.
    private void BuildTestRuns()
    {
        var frame = ui.Group(menu.InfoPanel, "TestRunPanel");
        // Hidden while its components are added, so they are set up before the first opening.
        frame.SetActive(false);
        ui.Label(frame, "Title", "TEST RUNS", Style.Heading, at: (0, -40), size: (520, 64), anchor: Anchor.Top);
        var history = frame.AddComponent<TestRunHistory>();
        // One line for each run the book keeps per truck.
        history.Lines = new Text[TestRunBook.PerTruck];
        for (int i = 0; i < history.Lines.Length; i++)
        {
            var line = ui.Label(frame, "Run" + (i + 1), "", Style.Small, at: (0, -118 - 56 * i), size: (540, 54),
                anchor: Anchor.Top, align: TextAnchor.MiddleLeft, color: UiBuilder.TextColor);
            line.fontSize = 24f;
            history.Lines[i] = line;
        }
        history.Empty = ui.Label(frame, "Empty", "", Style.Body, at: (0, 120), size: (520, 60));
        history.Others = [menu.ShopItem, menu.GaragePanel, menu.ServicesPanel, menu.PointsPanel, menu.TruckPanel,
            menu.WheelInfoPanel, menu.RaceInfoPanel];
        // The game manager is looked up at the click, so it need not exist while the menu is being
        // built.
        ui.Button(frame, "Start", "START TEST RUN", () => TorqueStrip.Game.Entry.GameManager.Instance.StartTestRun(),
            at: (-150, -338), size: (290, 80));
        var best = frame.AddComponent<Replay.BestRunButton>();
        // The component has to exist before its button, because the button calls its Watch method.
        best.Button = ui.Button(frame, "ReplayBest", "REPLAY BEST", best.Watch, at: (150, -338), size: (290, 80), style: Style.Secondary);
        best.Caption = best.Button.transform.Find("Label")?.GetComponent<Text>();
        ui.Button(Find("Second/GarageController/Column"), "TestRun", "TEST RUN", () =>
        {
            menu.ShutDownPanels();
            frame.SetActive(true);
            menu.RefreshInfoPanel();
        }, at: (-24, 24), size: (230, 72), anchor: Anchor.BottomRight, style: Style.Secondary);
        // Found by name, so BuildDyno must have run. With this frame alone open the sheet shows
        // the present curve and peaks, with no prediction line, as neither the upgrade nor the
        // tuning screen is active.
        var dyno = root.transform.Find("Dyno")!.GetComponent<DynoPanel>()!;
        dyno.AlsoShownWith = [frame];
    }

    private void ShowPart(GameObject info, InventoryType part)
    {
        // Hides every info before one is shown, so at most one part is open. The choice is told of
        // the part before its info becomes active.
        foreach (var other in partInfos) other.SetActive(false);
        choice.Choose(part);
        info.SetActive(true);
    }

    private void ClearPart()
    {
        foreach (var info in partInfos) info.SetActive(false);
        choice.Clear();
    }

    // The chosen way to pay stands out; the other goes back to a plain button.
    private static void MarkChosen(Button chosen, Button other)
    {
        // Colours are set on both buttons at each call, so the pair is right whichever was chosen
        // before.
        chosen.GetComponent<Image>()!.color = UiBuilder.Amber;
        chosen.GetComponentInChildren<Text>()!.color = new Color(0.08f, 0.08f, 0.1f, 1f);
        other.GetComponent<Image>()!.color = new Color(0.16f, 0.19f, 0.24f, 0.95f);
        other.GetComponentInChildren<Text>()!.color = UiBuilder.TextColor;
    }

    private GameObject TuningItem(GameObject panel, string name)
    {
        var item = ui.Group(panel, name);
        item.SetActive(false);
        return item;
    }

    private Slider TuneSlider(GameObject parent, string name, string caption, float y, float min, float max,
        bool whole, Action<float> changed, out Text? valueLabel)
    {
        ui.Label(parent, name + "Caption", caption, Style.Small, at: (-60, y + 44), size: (380, 40),
            align: TextAnchor.MiddleLeft);
        // The label exists before the change handler is attached, so a handler that writes to it
        // finds it in place.
        valueLabel = ui.Label(parent, name + "Value", "", Style.Number, at: (190, y + 44), size: (160, 50),
            align: TextAnchor.MiddleRight);
        var slider = SliderWidget(parent, name, (0, y), (500, 30), interactable: true);
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        ui.Label(parent, name + "Min", Format(min), Style.Small, at: (-200, y - 40), size: (140, 36),
            align: TextAnchor.MiddleLeft);
        ui.Label(parent, name + "Max", Format(max), Style.Small, at: (200, y - 40), size: (140, 36),
            align: TextAnchor.MiddleRight);
        // Attached last: setting the limits can move the slider's value, and that must not reach
        // the truck's tune while the screen is being built.
        slider.onValueChanged.AddListener(changed);
        return slider;
    }

    private Slider Gauge(GameObject parent, string name, string caption, float y, IEnumerable<float> range, string format)
    {
        ui.Label(parent, name + "Caption", caption, Style.Small, at: (-60, y + 36), size: (380, 36),
            align: TextAnchor.MiddleLeft);
        var value = ui.Label(parent, name + "Value", "", Style.Number, at: (170, y + 36), size: (160, 40),
            align: TextAnchor.MiddleRight);
        value.fontSize = 28f;
        var gauge = ProgressBar(parent, name, (0, y), (500, 22));
        // Walks the sequence twice, and an empty one throws, so the catalog needs at least one
        // truck.
        float lo = range.Min(), hi = range.Max();
        // For a range of 400 to 800 the gauge starts at 300, so the weakest truck fills (400 -
        // 300) / 500, a fifth of the bar. If all values were equal, the gauge would have no width.
        gauge.minValue = lo - 0.25f * (hi - lo);
        gauge.maxValue = hi;
        // The number is written by the change event, so it stays blank until the value first
        // moves.
        gauge.onValueChanged.AddListener(v =>
            value.text = v.ToString(format, System.Globalization.CultureInfo.InvariantCulture));
        return gauge;
    }

    private void AddPriceCheck(GameObject panel, Text price, GameObject buy, Func<int> cost, float noteY)
    {
        var check = panel.AddComponent<PriceCheck>();
        check.Price = price;
        check.Buy = buy;
        check.Cost = cost;
        check.Note = ui.Label(panel, "NotEnough", PriceCheck.ShortText, Style.Small, at: (0, noteY), size: (500, 40),
            color: UiBuilder.Fail);
        check.Note.gameObject.SetActive(false);
        (check.PriceColor, check.ShortColor) = (price.color, UiBuilder.Fail);
        // The colours the price and button have now are kept as the ones to return to, so any
        // styling must be done before this call.
        check.BuyColor = buy.GetComponent<Image>()!.color;
        check.BuyShortColor = new Color(0.45f, 0.14f, 0.13f, 0.95f);
    }

    private Slider ProgressBar(GameObject parent, string name, (float x, float y) at, (float w, float h) size)
    {
        var bar = SliderWidget(parent, name, at, size, interactable: false);
        // The handle is hidden and not left out, so bars and tuning sliders share one way of
        // building.
        bar.handleRect!.gameObject.SetActive(false);
        return bar;
    }

    // A track with an amber fill and a round handle that the toolkit's slider moves.
    private Slider SliderWidget(GameObject parent, string name, (float x, float y) at, (float w, float h) size,
        bool interactable)
    {
        // A corner of half the height gives the track round ends.
        var track = ui.Panel(name, parent, Anchor.Center, size, at, Track, corner: size.h / 2f, border: false);
        var slider = track.AddComponent<Slider>();
        slider.interactable = interactable;
        var fill = ui.Image(track, "Fill", UiBuilder.Amber, (0, 0), anchor: Anchor.Stretch, corner: size.h / 2f);
        slider.fillRect = fill.GetComponent<RectTransform>();
        // Narrower than the track by its height, half at each end, so the handle's centre stops
        // short of the rounded tips.
        var handleArea = ui.Group(track, "HandleArea", Anchor.Stretch, (-size.h, 0));
        // For a height of 30 the handle is 48 wide, and as it stretches with its area its height
        // is 30 + 18 = 48 too; the corner of 24 then makes it a circle.
        var handle = ui.Image(handleArea, "Handle", Color.white, (size.h * 1.6f, size.h * 0.6f), anchor: Anchor.Stretch,
            corner: size.h * 0.8f);
        slider.handleRect = handle.GetComponent<RectTransform>();
        slider.value = slider.minValue;
        return slider;
    }

    /// <summary>
    /// A panel and not a button, since there is nothing left to do. It has the size and place of
    /// the buttons it replaces.
    /// </summary>
    private GameObject Badge(GameObject parent, string name, string caption)
    {
        var badge = ui.Panel(name, parent, Anchor.Center, (320, 84), (0, -320), new Color(0.3f, 0.85f, 0.4f, 0.25f),
            corner: 14f);
        ui.Label(badge, "Label", caption, Style.Primary, size: (300, 70));
        return badge;
    }

    /// <summary>
    /// One white disc serves all the dials; each image gives it its own colour.
    /// </summary>
    private static readonly Sprite DiscSprite = Sprite.Circle("ServiceDisc", 128, Color.white);

    // The needle of a service dial, from the hub to the rim. Unturned it points down and to the right, so
    // the turn the dial gives it sweeps it from upper left (empty) over the top to upper right (full).
    private static readonly Sprite NeedleSprite = PaintNeedle(128);

    private static Sprite PaintNeedle(int size)
    {
        var sprite = new Sprite("ServiceNeedle", size, size);
        float half = size / 2f;
        // 270 - 135 - 182 is -47 degrees, which makes dx about 0.68 and dy about -0.73, so the tip
        // lies toward higher columns and lower rows. The 182 must match the offset in
        // DialScript.NeedleAngle, or the needle and the fill drift apart.
        float rest = (270f - DialScript.SweepHalf - 182f) * Mathf.Deg2Rad;
        float dx = MathF.Cos(rest), dy = MathF.Sin(rest);
        var dark = new Color(0.08f, 0.08f, 0.1f, 1f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Takes the pixel's centre and scales it so the sprite spans -1 to 1: at size 128,
                // column 0 gives -63.5 / 64, about -0.99.
                float px = (x + 0.5f - half) / half, py = (y + 0.5f - half) / half;
                // As dx and dy form a unit vector, along is the distance from the hub in the
                // needle's direction and across the distance from its centre line.
                float along = px * dx + py * dy, across = MathF.Abs(py * dx - px * dy);
                // Wide at the inner end, narrow at the rim; a dark edge keeps it readable on the amber fill.
                float width = 0.07f - 0.04f * Math.Clamp(along / 0.94f, 0f, 1f);
                // Squares are compared, which saves a root. The hub is round and so also covers
                // the pixels behind the axis, where along is negative.
                bool hub = px * px + py * py <= 0.12f * 0.12f;
                bool inside = hub || along is >= 0f and <= 0.94f && across <= width;
                // The needle's shape grown by 0.03 on each side; where both tests hold, inside
                // wins below, which leaves a dark rim.
                bool edge = px * px + py * py <= 0.15f * 0.15f || along is >= 0f and <= 0.97f && across <= width + 0.03f;
                var c = inside ? Color.white : edge ? dark : new Color(0f, 0f, 0f, 0f);
                // Four bytes a pixel, row after row: red, green, blue and alpha.
                int i = (y * size + x) * 4;
                sprite.rgba[i] = (byte)(c.r * 255f);
                sprite.rgba[i + 1] = (byte)(c.g * 255f);
                sprite.rgba[i + 2] = (byte)(c.b * 255f);
                sprite.rgba[i + 3] = (byte)(c.a * 255f);
            }
        return sprite;
    }

    /// <summary>
    /// Whole limits print without a decimal and others with one, so 700 reads "700" and 3.5 reads
    /// "3.5".
    /// </summary>
    private static string Format(float v) =>
        v % 1f == 0f ? v.ToString("0", System.Globalization.CultureInfo.InvariantCulture)
            : v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    private GameObject Managers() => managers;

    /// <summary>
    /// Throws while the menu is being built if a frame was renamed or moved, so the mistake shows
    /// at once with its path.
    /// </summary>
    private GameObject Find(string path) =>
        root.transform.Find(path)?.gameObject ?? throw new InvalidOperationException($"Menu has no {path}");
}
