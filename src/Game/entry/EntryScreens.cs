/*
 * Builds the race part of the menu in code and connects its buttons to the managers that start
 * races. Build first adds the managers, then creates the race lists, the daily screen and the
 * career maps, storing labels, marks and buttons in the managers' fields for later updates. A
 * class button swaps the visible list, a race button opens the entry panel, and an event button
 * loads its career event and opens the career panel. Event buttons carry a CareerLocker, which
 * relies on the button order and child order set up here.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Entry;

// The menu's race screens: the race list by class, the race-entry panel, the daily challenge, the career maps
// and the career event panel, with the race-entry managers on the long-lived managers object.
public static class EntryScreens
{
    /// <summary>
    /// The order fixes both the column's button order and the index of each list: BuildRaceColumn
    /// pairs Classes[i] with lists[i].
    /// </summary>
    public static readonly IReadOnlyList<(TruckCategory category, string title)> Classes =
    [
        (TruckCategory.ProStock, "PRO STOCK"),
        (TruckCategory.ProStreet, "PRO STREET"),
        (TruckCategory.SuperStreet, "SUPER STREET"),
        (TruckCategory.ProDiesel, "PRO DIESEL"),
    ];

    /// <summary>
    /// Call once the menu's containers and panels exist, because the First and Find lookups below
    /// fetch them by name and First throws if a container is missing.
    /// </summary>
    public static void Build(UiBuilder ui, UIController menu, GameObject managers, GameObject menuRoot, Message box)
    {
        var entry = managers.AddComponent<GameManager>();
        var career = managers.AddComponent<CareerManager>();
        var panel = managers.AddComponent<RaceInventory>();
        entry.MainMenuCanvas = menuRoot;
        panel.RaceEnteredText = menu.RaceEnteredText;
        panel.RaceWonText = menu.RaceWonText;
        // Message gets a function, not a value, so each call reads the flag as it is then; before
        // the manager exists the answer is false.
        Message.IsOnlineRace = () => GameManager.IsInitialized && GameManager.Instance.isOnline;
        // The entry question's confirm button starts the race through the manager that survives scene loads.
        box.RaceYes.GetComponent<Button>()!.onClick.AddListener(() => GameManager.Instance.Play());

        var races = menu.AllContainers.First(c => c.name == "RaceController");
        var list = ui.Panel("RaceList", races, Anchor.Left, (640, 780), (580, -20));
        var lists = Classes.Select((c, i) => ClassList(ui, menu, list, c.category, c.title)).ToList();
        var daily = DailyScreen(ui, list);
        // Added after the class lists so that their indexes keep matching Classes. It has to be in
        // the same list, or ShowOnly would leave it visible behind a class list.
        lists.Add(daily);
        BuildRaceColumn(ui, races, entry, lists, daily, menu);
        BuildRaceInfo(ui, menu.RaceInfoPanel, entry, panel);

        // Looks up the column that the cup buttons go into; the object must already be named
        // "Column" under CareerController.
        var careerColumn = menu.AllContainers.First(c => c.name == "CareerController").transform.Find("Column")!.gameObject;
        BuildCareer(ui, menu, careerColumn, career, entry);
    }

    private static void BuildRaceColumn(UiBuilder ui, GameObject races, GameManager entry, List<GameObject> lists,
        GameObject daily, UIController menu)
    {
        // A race's panel belongs to its list: switching lists closes it.
        void Switch(GameObject shown)
        {
            // ShowOnly compares by object, so exactly the chosen list stays on and the previous
            // one goes off.
            ShowOnly(lists, shown);
            menu.ShutDownPanels();
            menu.CloseInfo();
        }

        var column = races.transform.Find("Column")!.gameObject;
        ui.Button(column, "QuickRace", "QUICK RACE", entry.StartQuickRace, at: (0, 240), size: (440, 86));
        for (int i = 0; i < Classes.Count; i++)
        {
            // A copy made per pass, because a lambda capturing i would see its final value when
            // clicked: i is then 4, and lists[4] is the daily screen.
            var shown = lists[i];
            ui.Button(column, Classes[i].title.Replace(" ", ""), Classes[i].title, () => Switch(shown),
                at: (0, 140 - 82 * i), style: Style.Secondary, size: (440, 72));
        }
        ui.Button(column, "DailyChallenge", "DAILY CHALLENGE", () => Switch(daily),
            at: (0, -200), style: Style.Secondary, size: (440, 72));
        // The groups are created hidden, so this makes PRO STOCK the list seen first. It skips
        // Switch because no race panel has been opened yet.
        ShowOnly(lists, lists[0]);
    }

    // One class's catalog races as buttons; each opens the race-entry panel.
    private static GameObject ClassList(UiBuilder ui, UIController menu, GameObject parent, TruckCategory category,
        string title)
    {
        var group = ui.Group(parent, title.Replace(" ", "") + "Races");
        ui.Label(group, "Title", title + " RACES", Style.Heading, at: (0, -40), size: (600, 64), anchor: Anchor.Top);
        // Filters by exact class, so a catalog race open to any truck appears in none of these
        // lists.
        var races = RaceCatalog.Create().Where(r => r._truckCategory == category).ToList();
        for (int i = 0; i < races.Count; i++)
        {
            // Taken out of the loop so each button keeps its own race id; the id, not the place in
            // this filtered list, is what the panel is opened with.
            int id = races[i]._id;
            // Two columns filled row by row, with i / 2 as whole-number division: the fourth race,
            // i = 3, lands at x = 150, y = 230 - 80 = 150.
            float x = i % 2 == 0 ? -150 : 150, y = 230 - 80 * (i / 2);
            ui.Button(group, "Race" + id, races[i]._name, () => OpenRace(menu, id), at: (x, y),
                style: Style.Secondary, size: (290, 68));
        }
        group.SetActive(false);
        return group;
    }

    private static void OpenRace(UIController menu, int raceId) => menu.RaceInfoPanelOpen(raceId);

    private static void BuildRaceInfo(UiBuilder ui, GameObject info, GameManager entry, RaceInventory panel)
    {
        panel.RaceNametxt = ui.Label(info, "RaceName", "", Style.Heading, at: (0, 220), size: (540, 64));
        var text = ui.Label(info, "RaceInfo", "", Style.Body, at: (0, 110), size: (520, 140));
        text.wrap = true;
        panel.RaceInfotxt = text;
        panel.Payout = ui.Label(info, "Payout", "", Style.Number, at: (0, -10), size: (520, 56));
        panel.entryFee = ui.Label(info, "EntryFee", "", Style.Number, at: (0, -70), size: (520, 56));
        var won = ui.Panel("Won", info, Anchor.Center, (200, 56), (0, -150), color: UiBuilder.Pass, corner: 12f);
        ui.Label(won, "Label", "WON", Style.Heading, size: (200, 56));
        // Hidden until GameManager.OpenVictory finds a completed result for the race; that method
        // reaches the mark through VictoryImage.
        won.SetActive(false);
        entry.VictoryImage = won;
        ui.Button(info, "Start", "START", panel.StartRace, at: (0, -260));
    }

    // Seven weekday buttons, only today's usable.
    private static GameObject DailyScreen(UiBuilder ui, GameObject parent)
    {
        var group = ui.Group(parent, "DailyChallenge");
        ui.Label(group, "Title", "DAILY CHALLENGE", Style.Heading, at: (0, -40), size: (600, 64), anchor: Anchor.Top);
        ui.Label(group, "About", "ONE FREE RACE A DAY. THE DAY DECIDES WHICH TRUCKS MAY ENTER.", Style.Small,
            at: (0, -100), size: (600, 60), anchor: Anchor.Top).wrap = true;
        var challenge = group.AddComponent<DailyChallenge>();
        string[] days = ["MONDAY", "TUESDAY", "WEDNESDAY", "THURSDAY", "FRIDAY", "SATURDAY", "SUNDAY"];
        // Captions only, in the same order as days. Entry is decided by DailyChallenge.DayAllows
        // through GameManager.CheckDayInventory, so a changed weekday rule has to be changed in
        // both places.
        string[] rules = ["ANY TRUCK", "PRO STOCK", "ANY TRUCK", "PRO STREET", "ANY TRUCK", "SUPER STREET", "PRO DIESEL"];
        // Index 0 is Monday, whereas .NET's DayOfWeek counts Sunday as 0, so a DayOfWeek value
        // cannot be used directly as an index here.
        challenge.WeekDays = new Button[7];
        for (int i = 0; i < 7; i++)
        {
            // The object name is the caption in mixed case, "MONDAY" giving "Monday". The seven
            // buttons share one handler, which is not told which of them was pressed.
            var day = ui.Button(group, days[i].Substring(0, 1) + days[i].Substring(1).ToLowerInvariant(), days[i],
                challenge.StartRace, at: (-130, 170 - 72 * i), style: Style.Secondary, size: (300, 62));
            ui.Label(group, days[i] + "Rule", rules[i], Style.Small, at: (170, 170 - 72 * i), size: (260, 50));
            challenge.WeekDays[i] = day;
        }
        group.SetActive(false);
        return group;
    }

    private static void BuildCareer(UiBuilder ui, UIController menu, GameObject column, CareerManager career,
        GameManager entry)
    {
        var rookie = ui.Button(column, "Rookie", "ROOKIE CUP", () => OpenMap(menu, 1), at: (0, 160),
            style: Style.Secondary, size: (440, 84));
        var club = ui.Button(column, "Club", "CLUB CUP", () => OpenMap(menu, 2), at: (0, 60),
            style: Style.Secondary, size: (440, 84));
        var pro = ui.Button(column, "Pro", "PRO CUP", () => OpenMap(menu, 3), at: (0, -40),
            style: Style.Secondary, size: (440, 84));
        _ = rookie;
        // Locked until the cup before is won; the career screen checks whenever it is shown.
        club.interactable = false;
        pro.interactable = false;
        // Index 0 is the Club Cup and index 1 the Pro Cup; the Rookie Cup is left out because it
        // is never locked.
        career.MapButtons = [club, pro];
        column.AddComponent<CareerMapCheck>();

        var maps = menu.CareerPanel;
        career.CareerName = ui.Label(maps, "MapTitle", "CAREER MODE: ROOKIE", Style.Heading, at: (0, 250), size: (560, 64));
        career.CareerName.fontSize = 34f;
        // The id ranges 1-5, 6-11 and 12-16 must agree with MapNumber, since the button lookup
        // below derives the map's name from the id.
        career.RookieMap = Map(ui, menu, maps, "RookieMap", 1, 5);
        career.ClubMap = Map(ui, menu, maps, "ClubMap", 6, 11);
        career.ProMap = Map(ui, menu, maps, "ProMap", 12, 16);
        // Index is event id minus 1, so CareerButtons[LevelID] in CareerLocker is the event after
        // LevelID. The extra button at the end gives the last event a valid "next" entry: for id
        // CareerCatalog.Count the index is Count, which is this button.
        career.CareerButtons = Enumerable.Range(1, CareerCatalog.Count)
            .Select(id => maps.transform.Find(MapOf(id) + "/Event" + id)!.GetComponent<Button>()!)
            .Append(ui.Button(maps, "CupComplete", "CUP COMPLETE", () => { }, at: (0, -330), size: (10, 10)))
            .ToArray();
        // The closing entry exists only to be indexed, so it is kept out of sight even after a
        // locker makes it interactable.
        career.CareerButtons[^1].gameObject.SetActive(false);

        var info = menu.CareerInfoPanel;
        ui.Label(info, "About", "WIN THE EVENT TO OPEN THE NEXT ONE.", Style.Small, at: (0, 160), size: (520, 50));
        career.EntryFee = ui.Label(info, "EntryFee", "ENTRY FEE: 0", Style.Number, at: (0, 60), size: (520, 56));
        career.PayOut = ui.Label(info, "Payout", "PAYOUT: 0", Style.Number, at: (0, 0), size: (520, 56));
        ui.Button(info, "Start", "START", entry.PlayCareer, at: (0, -200));
        // CareerID is read at the click, not while building, so the player returns to the map of
        // the event being viewed: event 8 leads to map 2.
        ui.Button(info, "Map", "MAP", () => OpenMap(menu, MapNumber(career.CareerID)), at: (0, -310),
            style: Style.Secondary);
    }

    /// <summary>
    /// Event buttons call OpenCreerRacePanel as well; opening a map differs in that the event's
    /// info panel is switched off and the map number, 1 to 3, is passed on.
    /// </summary>
    private static void OpenMap(UIController menu, int map)
    {
        menu.OpenCreerRacePanel();
        menu.CareerInfoPanel.SetActive(false);
        menu.CareerInfoPanelOpen(map);
    }

    // A row of event buttons; the first child of each is its won mark.
    private static GameObject Map(UiBuilder ui, UIController menu, GameObject parent, string name, int first, int last)
    {
        var map = ui.Group(parent, name);
        for (int id = first; id <= last; id++)
        {
            int careerId = id;
            int n = id - first;
            // Zigzag layout: on the club map, which starts at 6, event 9 has n = 3, so it sits at
            // x = 130, y = 150 - 95 = 55 and is captioned EVENT 4.
            var at = (n % 2 == 0 ? -130f : 130f, 150f - 95f * (n / 2));
            var button = EventButton(ui, map, "Event" + id, "EVENT " + (n + 1), at, () =>
            {
                CareerManager.Instance.GetCareerInfo(careerId);
                menu.OpenCreerRacePanel();
            });
            // Starts locked; CareerLocker.Check opens event 1, and any event whose predecessor is
            // won, when the button is shown.
            button.interactable = false;
            button.gameObject.AddComponent<CareerLocker>().LevelID = careerId;
        }
        // Hidden after the lockers have their LevelID, so showing the map later enables them again
        // and runs the check with the right id.
        map.SetActive(false);
        return map;
    }

    // An event button whose first child is its won mark.
    private static Button EventButton(UiBuilder ui, GameObject map, string name, string caption, (float x, float y) at,
        Action onClick)
    {
        var go = ui.Group(map, name, Anchor.Center, (240, 80), at);
        // Must be created before the label: CareerLocker turns on child 0, and with the label
        // first it would switch on the label and leave the mark hidden.
        var mark = ui.Image(go, "Won", UiBuilder.Pass, (26, 26), at: (-12, -12), anchor: Anchor.TopRight, corner: 13f);
        mark.gameObject.SetActive(false);
        var image = go.AddComponent<Image>();
        image.color = new Color(0.16f, 0.19f, 0.24f, 0.95f);
        image.cornerRadius = 14f;
        image.borderWidth = 2f;
        image.borderColor = UiBuilder.BorderColor;
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        ui.Label(go, "Label", caption, Style.Primary, size: (224, 72)).fontSize = 30f;
        return button;
    }

    /// <summary>
    /// These names must equal the ones given to Map, as they form the lookup path: id 7 becomes
    /// "ClubMap/Event7".
    /// </summary>
    private static string MapOf(int careerId) => MapNumber(careerId) switch
    {
        1 => "RookieMap",
        2 => "ClubMap",
        _ => "ProMap",
    };

    /// <summary>
    /// Upper bounds are inclusive: 5 gives 1, 6 and 11 give 2, 12 gives 3. Nothing is rejected, so
    /// an id above 16 also gives 3.
    /// </summary>
    private static int MapNumber(int careerId) => careerId <= 5 ? 1 : careerId <= 11 ? 2 : 3;

    private static void ShowOnly(List<GameObject> groups, GameObject shown)
    {
        // If shown is not in the list, every group ends up hidden.
        foreach (var group in groups) group.SetActive(group == shown);
    }
}
