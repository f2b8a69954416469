/*
 * Loads, repairs and saves the player's progress, kept in PlayerPrefs as JSON documents for
 * trucks, race results and career plus plain numbers for points, gems, spins and experience. Awake
 * runs in a fixed order: balances are mended, experience is loaded, the documents are read, then a
 * first run adds the catalogs and starting amounts. A document that cannot be read plainly is
 * repaired value by value or else rebuilt, and the Note methods gather what happened into
 * DamagedSaveNotice. Later changes such as SaveGarage, VictoryComplete and UnlockCareer reload
 * their document, edit one record and write the whole document back.
 */
using TorqueStrip.Game.Rewards;
using TorqueStrip.Platform.Json;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Game.Data;

// The store manager: owns the points and experience, the truck, result and career documents and the
// built-in catalogs. Every truck change loads the document, changes it in place and saves it whole.
public sealed class DataController : SceneSingleton<DataController>
{
    public List<RaceDescription> _raceDesc = new();
    /// <summary>
    /// Get_Data overwrites this from the store whenever a truck document exists, so a change must
    /// go through Save_Data before the next reload or it is lost.
    /// </summary>
    public int PlayerCoins;
    /// <summary>
    /// Save_Data writes this field but Get_Data does not reload it, so it must hold the stored
    /// value before the first save.
    /// </summary>
    public int PlayerXP;
    public GameData Truck_data = new();
    public ResultData Result_Data = new();
    public List<WheelInventory> _wheelinventory = new();
    public CareerList CareerData = new();
    public List<string> TruckName = [.. TruckCatalog.Names];
    public static List<int> masses = [.. TruckCatalog.Masses];
    /// <summary>
    /// Won races per class, counted afresh by each PostLevelAchievements call; they are not saved.
    /// </summary>
    public int cat1;
    public int cat2;
    public int cat3;
    public int cat4;

    // Plain words for the player when a damaged save had to be rebuilt; empty otherwise.
    public string DamagedSaveNotice = "";

    /// <summary>
    /// Documents that were reset, each named once, and below them one entry per repaired value;
    /// ComposeNotice builds the notice from both lists.
    /// </summary>
    private readonly List<string> _rebuilt = new();
    private readonly List<string> _repaired = new();
    private bool _checkTrucks;
    private bool _keptTruckCopy;

    /// <summary>
    /// The static list outlives any one instance and can be changed, so the registered callback
    /// replaces it with a fresh copy of the catalog masses.
    /// </summary>
    static DataController() => ProcessStatics.Register(() => masses = [.. TruckCatalog.Masses]);

    protected override void Awake()
    {
        // Held until Awake returns, so it spans every save the start-up steps make.
        using var batch = PlayerPrefs.Batch();
        // The base Awake is not called here, so the instance is set by hand before the steps below
        // run.
        Instance = this;
        _raceDesc = RaceCatalog.Create();
        _wheelinventory = WheelCatalog.Create();
        // Has to come before the reads of points and experience, which use GetInt and expect whole
        // numbers.
        MendBalances();
        WheelOfFortune.RefundUnpaidSpin();
        // Load the stored experience before anything saves, or a start-up save would write 0 over it.
        if (PlayerPrefs.HasKey(StoreKeys.PlayerXP)) PlayerXP = PlayerPrefs.GetInt(StoreKeys.PlayerXP);
        // The first read of a started game's trucks checks every value; later reads are of our own writes.
        _checkTrucks = CatalogInstalled();
        Truck_data._data = Get_Data();
        _checkTrucks = false;
        if (CatalogNames.Refresh(Truck_data._data, TruckName, _wheelinventory))
        {
            // Only the truck document: the names are all that changed.
            PlayerPrefs.SetString(StoreKeys.TruckData, JsonUtility.ToJson(Truck_data));
            PlayerPrefs.Save();
        }
        Result_Data._resultdata = GetResult();

        // This key marks the catalog as installed. Until it exists, a rebuild of an unreadable
        // document leaves its list empty, so the trucks and races added here do not appear twice.
        if (!PlayerPrefs.HasKey(StoreKeys.Update1))
        {
            Truck_data._data.AddRange(TruckCatalog.CreateTrucks(TruckName));
            PlayerCoins = 5500;
            foreach (var race in _raceDesc)
                Result_Data._resultdata.Add(new RaceResult(race.Name, race.ID, false, 0));
            SaveResult();
            // Needs the trucks already in the list, and changes memory only; Save_Data below
            // stores the result together with the key.
            SetDataOfEachTruck();
            PlayerPrefs.SetString(StoreKeys.Update1, StoreKeys.Update1Value);
            Save_Data();
        }
        // The grant has its own key instead of testing the gem balance, so a player who spends
        // down to 0 is not given the 6 gems again.
        if (!PlayerPrefs.HasKey(StoreKeys.GemsUpdate))
        {
            PlayerPrefs.SetInt(StoreKeys.SavedGems, 6);
            PlayerPrefs.SetInt(StoreKeys.GemsUpdate, 1);
            Save_Data();
        }
        // Here the spin count is its own marker: once stored, even at 0, the 5 starting spins are
        // not granted again.
        if (!PlayerPrefs.HasKey(StoreKeys.racesSpins))
        {
            PlayerPrefs.SetInt(StoreKeys.racesSpins, 5);
            PlayerPrefs.Save();
        }
        PlayerXP = PlayerPrefs.GetInt(StoreKeys.PlayerXP);
        // With no stored career the catalog list stays in memory only; GetCareerResult would save
        // it at once.
        CareerData._careerdata = CareerCatalog.Create();
        // A stored career is read now, so damage to it is told with the rest at start.
        if (PlayerPrefs.HasKey(StoreKeys.CareerData)) CareerData._careerdata = GetCareerResult();
    }

    public List<TruckInventory> Get_Data()
    {
        if (PlayerPrefs.HasKey(StoreKeys.TruckData))
        {
            // Read before the document because a repair ends in Save_Data, which writes
            // PlayerCoins back; a field still at 0 would wipe the stored points.
            PlayerCoins = PlayerPrefs.GetInt(StoreKeys.SavedCoins);
            string text = PlayerPrefs.GetString(StoreKeys.TruckData);
            // While _checkTrucks is set the plain read is skipped, so even text that parses goes
            // through the repairing reader. Otherwise that reader is used only when TryRead fails.
            if (_checkTrucks || !TryRead(text, Truck_data, () => Truck_data._data))
                ReadTrucksWithRepairs(text);
        }
        else
        {
            Save_Data();
        }
        // A new list over the same truck objects: adding to it leaves Truck_data alone, but
        // editing a truck in it changes the shared one.
        return new List<TruckInventory>(Truck_data._data);
    }

    /// <summary>
    /// Has three outcomes: a sound document is only loaded, one with repairs is copied aside, saved
    /// and noted, and one that gives no list is replaced by the catalog trucks. Both saving paths
    /// keep the old text first, because Save_Data overwrites it.
    /// </summary>
    private void ReadTrucksWithRepairs(string text)
    {
        var repairs = new List<string>();
        var trucks = TruckDocument.Read(text, TruckName, _wheelinventory, repairs);
        if (trucks is not null)
        {
            Truck_data._data = trucks;
            if (repairs.Count == 0) return;
            KeepUnreadable(StoreKeys.TruckData, text);
            _keptTruckCopy = true;
            Debug.LogWarning("Truck document repaired: " + string.Join("; ", repairs));
            // With no truck left owned the garage must ask for a first truck again.
            if (!trucks.Any(t => t._isbuy)) PlayerPrefs.DeleteKey(StoreKeys.FirstTruckBuy);
            Save_Data();
            NoteRepaired(repairs);
            return;
        }
        {
            KeepUnreadable(StoreKeys.TruckData, text);
            // Before the catalog was ever installed there is nothing to rebuild: first run installs it.
            Truck_data._data = CatalogInstalled() ? TruckCatalog.CreateTrucks(TruckName) : new();
            SetDataOfEachTruck();
            // No truck is owned any more, so the garage must ask for a first truck again.
            PlayerPrefs.DeleteKey(StoreKeys.FirstTruckBuy);
            Save_Data();
            NoteRebuilt("your trucks and their upgrades");
        }
    }

    /// <summary>
    /// Writes trucks, points and experience together from memory, so all three fields must be
    /// current even when only one has changed.
    /// </summary>
    public void Save_Data()
    {
        PlayerPrefs.SetString(StoreKeys.TruckData, JsonUtility.ToJson(Truck_data));
        PlayerPrefs.SetInt(StoreKeys.SavedCoins, PlayerCoins);
        PlayerPrefs.SetInt(StoreKeys.PlayerXP, PlayerXP);
        PlayerPrefs.Save();
    }

    public List<RaceResult> GetResult()
    {
        if (PlayerPrefs.HasKey(StoreKeys.RaceData))
        {
            string text = PlayerPrefs.GetString(StoreKeys.RaceData);
            // The two tests run in order and stop at the first success: plain read, then repair.
            // The block below is reached only when both fail, and rebuilds every race as not won.
            if (!TryRead(text, Result_Data, () => Result_Data._resultdata)
                && !TryRepair(StoreKeys.RaceData, text, "race wins", Result_Data, nameof(ResultData._resultdata),
                    nameof(RaceResult._raceid), NewResults(), r => r._raceid, SaveResult))
            {
                KeepUnreadable(StoreKeys.RaceData, text);
                Result_Data._resultdata = CatalogInstalled() ? NewResults() : new();
                SaveResult();
                NoteRebuilt("your race wins");
            }
        }
        else
        {
            SaveResult();
        }
        return new List<RaceResult>(Result_Data._resultdata);
    }

    public void SaveResult()
    {
        PlayerPrefs.SetString(StoreKeys.RaceData, JsonUtility.ToJson(Result_Data));
        PlayerPrefs.Save();
    }

    public List<CareerDescription> GetCareerResult()
    {
        if (PlayerPrefs.HasKey(StoreKeys.CareerData))
        {
            string text = PlayerPrefs.GetString(StoreKeys.CareerData);
            if (!TryRead(text, CareerData, () => CareerData._careerdata)
                && !TryRepair(StoreKeys.CareerData, text, "career progress", CareerData, nameof(CareerList._careerdata),
                    nameof(CareerDescription._careerID), CareerCatalog.Create(), c => c._careerID, SaveCareer))
            {
                KeepUnreadable(StoreKeys.CareerData, text);
                // No check for an installed catalog is needed here: the first-run step adds
                // nothing to the career list, so the full catalog cannot be doubled.
                CareerData._careerdata = CareerCatalog.Create();
                SaveCareer();
                NoteRebuilt("your career progress");
            }
        }
        else
        {
            SaveCareer();
        }
        return new List<CareerDescription>(CareerData._careerdata);
    }

    public void SaveCareer()
    {
        PlayerPrefs.SetString(StoreKeys.CareerData, JsonUtility.ToJson(CareerData));
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Takes a zero-based position in the list, so 0 is the first race; an index outside the list
    /// throws.
    /// </summary>
    public RaceDescription GetRaceDetails(int num) => _raceDesc[num];

    /// <summary>
    /// Takes a number counted from 1, so 1 gives the first entry and 0 throws.
    /// </summary>
    public CareerDescription getCareerDetails(int num) => CareerData._careerdata[num - 1];

    public void SaveGarage(int Damp, float finalgear, int minrpm, int maxrpm, float shiftduration, int shiftup)
    {
        // Reloads first, which also resets PlayerCoins to the stored value; points changed but not
        // yet saved are dropped. With no truck selected the values are ignored and the document is
        // saved unchanged.
        Truck_data._data = Get_Data();
        var truck = SelectedTruck();
        if (truck is not null)
        {
            truck.Damper = Damp;
            truck.FinalGear = finalgear;
            truck.MaxEngineRPM = maxrpm;
            truck.ShiftDuration = shiftduration;
            truck.ShiftUpRPm = shiftup;
            // The minimum rpm is the truck's own, whatever the slider said.
            truck.MinEngineRpm = truck._MinRMP;
        }
        Save_Data();
    }

    public void DeductAndSaveServices()
    {
        Truck_data._data = Get_Data();
        var truck = SelectedTruck();
        if (truck is not null)
        {
            // Each call takes one unit of fuel, engine oil and gear oil from the selected truck
            // only.
            truck.Fuel -= 1;
            truck.EngineOil -= 1;
            truck.GearOil -= 1;
        }
        Save_Data();
    }

    public void Data_Set(int TruckId, int _Manifold, int _PipingKit, int _Pistons, int _Rods, int _Head, int _Cam,
        int _Turbo, int _interCooler, int _EGR, int _WasteGage, int _injectors, int _pump, int _water, int _GTTuner,
        int _BDXTuner, int _Axles, int _RearEnd, int _Converter, int _BilletShafts, int _ValveBody, int _Transmissions,
        int _TractionBars, int _SolidSuspensions)
    {
        // Looks the truck up by id, selected or not, in the list in memory without reloading, so
        // unsaved changes to points or trucks are kept and saved too. An unknown id changes no
        // truck.
        var truck = Truck_data._data.FirstOrDefault(t => t._TruckId == TruckId);
        if (truck is not null)
        {
            truck._Manifold = _Manifold;
            truck._PipingKit = _PipingKit;
            truck._Pistons = _Pistons;
            truck._Rods = _Rods;
            truck._Head = _Head;
            truck._Cam = _Cam;
            truck._Turbo = _Turbo;
            truck._interCooler = _interCooler;
            truck._EGR = _EGR;
            truck._wastegage = _WasteGage;
            truck._injectors = _injectors;
            truck._pump = _pump;
            truck._water = _water;
            truck._GTTuner = _GTTuner;
            truck._BDXTuner = _BDXTuner;
            truck._Axles = _Axles;
            truck._RearEnd = _RearEnd;
            truck._Converter = _Converter;
            truck._BilletShafts = _BilletShafts;
            truck._ValveBody = _ValveBody;
            truck._Transmissions = _Transmissions;
            truck._TractionBars = _TractionBars;
            truck._SolidSuspensions = _SolidSuspensions;
        }
        Save_Data();
    }

    // First-run services, tuning and an own copy of the wheel catalog with the free wheel fitted.
    public void SetDataOfEachTruck()
    {
        foreach (var truck in Truck_data._data) TruckDocument.SetFirstRunValues(truck, _wheelinventory);
    }

    public void VictoryComplete(int LevelId)
    {
        // An online win is no catalog result: it marks nothing.
        if (LevelId == RaceCatalog.OnlineRacePosition) return;
        Result_Data._resultdata = GetResult();
        // LevelId is the zero-based race position while race ids start one higher, so LevelId 4
        // marks the race with id 5.
        var result = Result_Data._resultdata.FirstOrDefault(r => r._raceid == LevelId + 1);
        if (result is not null) result._iscomplete = true;
        SaveResult();
    }

    public void UnlockCareer(int LevelId)
    {
        CareerData._careerdata = GetCareerResult();
        // Unlike VictoryComplete, the id is matched as given, with no shift by one.
        var career = CareerData._careerdata.FirstOrDefault(c => c._careerID == LevelId);
        if (career is not null) career._iscompleted = true;
        // Only ids 5, 11 and 16 close a cup; any other id gives null and posts nothing.
        string? cup = LevelId switch
        {
            5 => GameServiceIds.achievement_complete_rookie_cup,
            11 => GameServiceIds.achievement_complete_club_cup,
            16 => GameServiceIds.achievement_complete_pro_cup,
            _ => null,
        };
        if (cup is not null) PlayServices.Instance.PostAchievement(cup);
        SaveCareer();
    }

    public void SaveMileStones(int points)
    {
        // A missing key counts as 0. The leaderboard gets the new total, not the step: 12 stored
        // and 1 added posts 13.
        int total = PlayerPrefs.GetInt(StoreKeys.RaceComp) + points;
        PlayerPrefs.SetInt(StoreKeys.RaceComp, total);
        PlayServices.Instance.ScorePost(total, GameServiceIds.leaderboard_most_races_won);
        PlayerPrefs.Save();
    }

    public void PostLevelAchievements()
    {
        cat1 = cat2 = cat3 = cat4 = 0;
        Result_Data._resultdata = GetResult();
        foreach (var result in Result_Data._resultdata.Where(r => r._iscomplete))
        {
            int id = result._raceid;
            // The thresholds below equal the size of each id range: 2 to 9 is 8 races, 10 to 17 is
            // 8, 18 to 26 is 9 and 27 to 34 is 8. Id 1 falls in no range and counts for nothing.
            // Changing a range means changing its threshold too.
            if (id >= 2 && id <= 9) cat1++;
            else if (id >= 10 && id <= 17) cat2++;
            else if (id >= 18 && id <= 26) cat3++;
            else if (id >= 27 && id <= 34) cat4++;
        }
        if (cat1 >= 8) PlayServices.Instance.PostAchievement(GameServiceIds.achievement_complete_pro_stock_races);
        if (cat2 >= 8) PlayServices.Instance.PostAchievement(GameServiceIds.achievement_complete_pro_street_races);
        if (cat3 >= 9) PlayServices.Instance.PostAchievement(GameServiceIds.achievement_complete_super_street_races);
        if (cat4 >= 8) PlayServices.Instance.PostAchievement(GameServiceIds.achievement_complete_pro_diesel_races);
    }

    public void UpgradeXP()
    {
        PlayerXP += 10;
        Save_Data();
    }

    // The stored value, not the field: an unsaved change does not show here.
    public int ReturnXP() => PlayerPrefs.GetInt(StoreKeys.PlayerXP);

    /// <summary>
    /// Whole-number division, 100 experience a level: 250 gives level 2, and ten UpgradeXP calls
    /// make one level.
    /// </summary>
    public static int LevelOf(int xp) => xp / 100;

    /// <summary>
    /// The share of the current level already earned: 250 gives (250 - 200) / 100 = 0.5, and 300
    /// starts again at 0.
    /// </summary>
    public static float LevelProgress(int xp) => (xp - 100 * LevelOf(xp)) / 100f;

    // The notice, once: the menu takes it to show it and it is gone.
    public string TakeDamagedSaveNotice()
    {
        // The lists are cleared along with the text, since ComposeNotice rebuilds from them and
        // would otherwise show old entries again.
        string notice = DamagedSaveNotice;
        DamagedSaveNotice = "";
        _rebuilt.Clear();
        _repaired.Clear();
        return notice;
    }

    /// <summary>
    /// Reads _raceDesc, so Awake must fill that list before the first GetResult.
    /// </summary>
    private List<RaceResult> NewResults() => _raceDesc.Select(r => new RaceResult(r.Name, r.ID, false, 0)).ToList();

    // A document that reads as JSON but not as records is read value by value over the catalog, so
    // the good values (the wins) stay; false when not even that works.
    private bool TryRepair<T>(string key, string text, string what, object wrapper, string root, string idMember,
        List<T> catalog, Func<T, int> id, Action save) where T : class
    {
        var repairs = new List<string>();
        var read = ListDocument.Read(text, root, idMember, catalog, id, what, repairs);
        if (read is null) return false;
        // The same name serves as the JSON member and as the wrapper's field, so root must name a
        // public field; GetField finds no property.
        wrapper.GetType().GetField(root)!.SetValue(wrapper, read);
        // The old text is copied before save replaces it in the store, so a stop between the two
        // does not lose it.
        KeepUnreadable(key, text);
        save();
        // The read can succeed without listing a single repair; the general sentence then makes
        // sure the player is still told.
        NoteRepaired(repairs.Count > 0 ? repairs : [$"{what} could not be read whole and were read value by value"]);
        return true;
    }

    private static bool CatalogInstalled() => PlayerPrefs.HasKey(StoreKeys.Update1);

    /// <summary>
    /// The first truck marked as selected, or null when none is; callers must handle null.
    /// </summary>
    private TruckInventory? SelectedTruck() => Truck_data._data.FirstOrDefault(t => t._isselected);

    private static bool TryRead<T>(string text, object wrapper, Func<List<T>?> list)
    {
        try
        {
            // Fills the wrapper in place, so the list is fetched through a delegate afterwards and
            // not passed in beforehand. Text that parses but leaves the list null counts as
            // unreadable too.
            JsonUtility.FromJsonOverwrite(text, wrapper);
            return list() is not null;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Debug.LogError($"Stored document could not be read: {ex.Message}");
            return false;
        }
    }

    // The unreadable text is kept beside the store so the progress in it is not lost for good.
    private static void KeepUnreadable(string key, string text)
    {
        string dir = Application.persistentDataPath;
        string stamp = Clock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(dir, $"unreadable-{key}-{stamp}.txt");
        // Copies made in the same second must not overwrite each other: the second gets the ending
        // -2, the third -3.
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(dir, $"unreadable-{key}-{stamp}-{n}.txt");
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(path, text);
            Debug.LogError($"\"{key}\" could not be read; it was kept in {path} and rebuilt from the catalog.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A full disk or a refused write is only logged, so loading goes on without the copy.
            Debug.LogError($"\"{key}\" could not be read and could not be kept ({ex.Message}); it was rebuilt from the catalog.");
        }
    }

    private void NoteRepaired(List<string> repairs)
    {
        _repaired.AddRange(repairs);
        ComposeNotice();
    }

    // Balances and experience are whole numbers; one stored as text (or below zero) is read as the
    // number it says, else as 0.
    private void MendBalances()
    {
        var mended = new List<string>();
        foreach (var key in new[] { StoreKeys.SavedCoins, StoreKeys.SavedGems, StoreKeys.SpinCount, StoreKeys.PlayerXP })
        {
            if (!PlayerPrefs.HasKey(key)) continue;
            // NotText is the fallback value, so getting it back means the entry holds no text and
            // is checked as a number instead.
            string text = PlayerPrefs.GetString(key, NotText);
            if (text != NotText)
            {
                // Examples: " 250 " becomes 250, "-5" becomes 0, and "12.5" or a number too large
                // for an int fails to parse and becomes 0.
                bool number = int.TryParse(text.Trim(), System.Globalization.NumberStyles.Integer,
                    System.Globalization.CultureInfo.InvariantCulture, out int value);
                PlayerPrefs.SetInt(key, number ? Math.Max(0, value) : 0);
                mended.Add(number ? $"{BalanceName(key)} stored as text" : $"{BalanceName(key)} not a number, now 0");
            }
            else if (PlayerPrefs.GetInt(key) < 0)
            {
                PlayerPrefs.SetInt(key, 0);
                mended.Add($"{BalanceName(key)} below zero, now 0");
            }
        }
        if (mended.Count == 0) return;
        Debug.LogWarning("Balances repaired: " + string.Join("; ", mended));
        PlayerPrefs.Save();
        NoteRepaired(mended);
    }

    private const string NotText = "\u0000";

    private static string BalanceName(string key) => key switch
    {
        StoreKeys.SavedCoins => "points",
        StoreKeys.SavedGems => "gems",
        StoreKeys.SpinCount => "spins",
        _ => "experience",
    };

    private void NoteRebuilt(string what)
    {
        if (!_rebuilt.Contains(what)) _rebuilt.Add(what);
        ComposeNotice();
    }

    /// <summary>
    /// Builds the whole notice anew from both lists each time, so it does not matter in which order
    /// resets and repairs were noted.
    /// </summary>
    private void ComposeNotice()
    {
        var parts = new List<string>();
        if (_rebuilt.Count > 0)
        {
            // One name stands alone, two are joined by "and", and three read as "a, b and c".
            string list = _rebuilt.Count == 1
                ? _rebuilt[0]
                : string.Join(", ", _rebuilt.Take(_rebuilt.Count - 1)) + " and " + _rebuilt[^1];
            parts.Add($"Part of your save was damaged and could not be read, so {list} " +
                      "had to be reset. Your points, gems, experience and all other progress were kept.");
        }
        if (_repaired.Count > 0)
        {
            // Only the first three repairs are spelled out; with five noted, the text ends in
            // "(and 2 more)".
            var shown = _repaired.Take(3).ToList();
            string more = _repaired.Count > shown.Count ? $" (and {_repaired.Count - shown.Count} more)" : "";
            parts.Add("Part of your save was damaged and has been repaired: " +
                      string.Join("; ", shown) + more + "."
                      + (_keptTruckCopy ? " A copy of the damaged trucks is in the data folder." : ""));
        }
        DamagedSaveNotice = string.Join("\n\n", parts);
    }
}
