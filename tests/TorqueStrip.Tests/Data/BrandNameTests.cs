/*
 * Keeps a fixed set of old names out of what the game displays, while ids and player progress stay
 * as they are. Table tests pin the current texts; a sweep then runs the OldCompany pattern over
 * catalogs, static text fields and the string literals under src. OldTruckNames and OldWheelNames
 * serve both to prove that pattern and to let Documents build an old save, which the save tests
 * load through a restart and expect to see renamed. The pattern, the two arrays and the catalogs
 * depend on one another and have to be changed together.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Platform.Json;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;
using TorqueStrip.Tests.Garage;
using TorqueStrip.Tests.Race;

namespace TorqueStrip.Tests.Data;

public class BrandNameTests
{
    // The names the catalogs carried before our own brands, index = id - 1.
    private static readonly string[] OldTruckNames =
    [
        "US Diesel Parts", "KT PERFORMANCE", "STRICTLY DIESEL", "DYNAMIC BLUE", "HAUL KING",
        "THUNDER TEAR", "AMERICAN FORCE", "EFI LIVE", "DP TUNER", "XDP",
        "COUNTRY BOY", "BULLSEYE POWER", "P2R POWER REV RACING", "BLAST BOOST", "DONT TRIP",
        "DOMINANCE", "BULLY DOG", "INDUSTRIAL INJECTION", "BLAZE SMOKE", "AMERICAN JOY",
    ];

    /// <summary>
    /// Indexed by wheel id minus one. The first entry is still a current catalog name, so the test
    /// of the pattern skips it.
    /// </summary>
    private static readonly string[] OldWheelNames =
        ["BEAST", "BAUSS", "BAUSS YELLOW", "DRIFT FP", "EVADE FP", "FALLOUT FP", "HAVOC FP", "NIGHTMARE FP", "ZULU SF"];

    // Real companies, products and names built on them; none may show anywhere in the game.
    private static readonly Regex OldCompany = new(
        @"\b(US DIESEL PARTS|KT PERFORMANCE|STRICTLY DIESEL|AMERICAN FORCE|EFI LIVE|DP TUNER|XDP|BULLSEYE|P2R|" +
        @"POWER REV|POWER2R|REVRACER\w*|BULLY DOG|INDUSTRIAL INJECTION|STAINLESS DIESEL|BAUSS|DRIFT FP|EVADE FP|" +
        @"FALLOUT FP|HAVOC FP|NIGHTMARE FP|ZULU SF|BDX|GT TUNER|JACKS ?DANIEL)\b",
        RegexOptions.IgnoreCase);

    [Theory]
    [InlineData(1, "Coalbrook Diesel")]
    [InlineData(2, "RAWHIDE PERFORMANCE")]
    [InlineData(3, "STUBBORN DIESEL")]
    [InlineData(4, "DYNAMIC BLUE")]
    [InlineData(5, "HAUL KING")]
    [InlineData(6, "THUNDER TEAR")]
    [InlineData(7, "STEEL PRAIRIE")]
    [InlineData(8, "MAPSMITH")]
    [InlineData(9, "BRASH TUNER")]
    [InlineData(10, "SOOT CITY")]
    [InlineData(11, "COUNTRY BOY")]
    [InlineData(12, "SPOOLSTORM POWER")]
    [InlineData(13, "G2R GRIT TO REDLINE")]
    [InlineData(14, "BLAST BOOST")]
    [InlineData(15, "DONT TRIP")]
    [InlineData(16, "DOMINANCE")]
    [InlineData(17, "MEAN MUTT")]
    [InlineData(18, "SLAGWORKS INJECTION")]
    [InlineData(19, "BLAZE SMOKE")]
    [InlineData(20, "AMERICAN JOY")]
    public void Catalog_trucks_carry_our_names(int id, string name)
    {
        // Single fails on a missing or repeated id. Together with the next line it holds the rows
        // and the Names list to the same numbering.
        Assert.Equal(name, TruckCatalog.CreateTrucks().Single(t => t._TruckId == id)._name);
        Assert.Equal(name, TruckCatalog.Names[id - 1]);
    }

    [Theory]
    [InlineData(1, "BEAST")]
    [InlineData(2, "BRUISER")]
    [InlineData(3, "BRUISER YELLOW")]
    [InlineData(4, "TWISTER SP")]
    [InlineData(5, "SWERVE SP")]
    [InlineData(6, "BLOWBACK SP")]
    [InlineData(7, "BEDLAM SP")]
    [InlineData(8, "BONEYARD SP")]
    [InlineData(9, "TANGO SX")]
    public void Catalog_wheels_carry_our_names(int id, string name) =>
        Assert.Equal(name, WheelCatalog.Create().Single(w => w._wheelid == id)._name);

    [Theory]
    [InlineData(10, "STEEL PRAIRIE", "MUST USE STEEL PRAIRIE TRUCK TO ENTER.")]
    [InlineData(17, "TUNED UP", "SNARL TUNER MUST BE INSTALLED.MUST USE PRO STREET TRUCK TO ENTER.")]
    [InlineData(18, "DIESEL", "MUST USE RUSTPROOF DIESEL TRUCK TO ENTER.")]
    [InlineData(23, "G2R TRUCK", "MUST USE G2R TRUCK TO ENTER.")]
    [InlineData(25, "TORQUE PULL", "MUST INSTALL RAWHIDE PERFORMANCE TORQUE CONVERTOR.  MUST USE SUPER STREET TRUCK TO ENTER.")]
    [InlineData(33, "MEAN MUTT", "MUST USE MEAN MUTT TRUCK TO ENTER.")]
    public void Race_texts_name_our_brands_and_keep_the_rest(int id, string name, string info)
    {
        // Races are reached by position, so this relies on the catalog standing in id order
        // without gaps.
        var race = RaceCatalog.Create()[id - 1];
        Assert.Equal((name, info), (race.Name, race.Info));
    }

    [Fact]
    public void Part_labels_and_tuner_message_name_our_tuners()
    {
        Assert.Equal(("GROWL TUNER", "SNARL TUNER"),
            (PartNames.Of(InventoryType.Fuel_StreetTuner), PartNames.Of(InventoryType.Fuel_RaceTuner)));
        Assert.Equal("Upgrade Snarl Tuner and Growl Tuner", TruckShop.TunersMissing);
        // The spaces at both ends and inside the bold tags are part of the expected text.
        Assert.Equal(" Thanks for playing here is <b> Steel Prairie </b> as a reward ", TruckShop.RewardTruck7);
    }

    [Fact]
    public void Achievement_titles_name_our_trucks_while_the_ids_stay()
    {
        // ToDictionary throws on a repeated id, so this line also proves the ids unique.
        var titles = GameServiceIds.Achievements.ToDictionary(a => a.Id, a => a.Title);
        // The keys still hold the old words and only the titles differ; renaming an id would end
        // in a missing key here.
        Assert.Equal("SLAGWORKS INJECTION WINS", titles["achievement_industrial_injection_truck_race"]);
        Assert.Equal("G2R TRUCK UNLOCKED", titles["achievement_unlock_p2r_truck"]);
        Assert.Equal("MEAN MUTT TRUCK UNLOCKED", titles["achievement_unlock_bully_dog_truck"]);
        Assert.Equal("STEEL PRAIRIE TRUCK UNLOCKED", titles["achievement_unlock_american_force_truck"]);
        Assert.Equal(("ROOKIE CUP", "CLUB CUP", "PRO CUP"), (titles["achievement_complete_american_force_rookie_cup"],
            titles["achievement_complete_bullseye_power_club_cup"], titles["achievement_complete_bully_dog_pro_cup"]));
    }

    // Everything the game can put on screen from its tables, and every text written in its code.
    [Fact]
    public void No_displayed_text_names_a_real_company()
    {
        var shown = new List<string>();
        shown.AddRange(TruckCatalog.Names);
        shown.AddRange(WheelCatalog.Create().Select(w => w._name));
        shown.AddRange(RaceCatalog.Create().SelectMany(r => new[] { r.Name, r.Info }));
        // Runs every enum value through PartNames.Of, so a newly added part is swept without a
        // change to this test.
        shown.AddRange(Enum.GetValues<InventoryType>().Select(PartNames.Of));
        shown.AddRange(GameServiceIds.Achievements.Select(a => a.Title));
        shown.AddRange(GameServiceIds.Leaderboards.Select(b => b.Title));
        shown.AddRange(new GamePlayController().RandomPlayerNames);
        shown.AddRange(StringFields(typeof(TruckShop).Assembly));
        Assert.DoesNotContain(shown, t => OldCompany.IsMatch(t));

        // Literals in the source catch the texts built inline (messages, labels).
        var found = new List<string>();
        // Reads the source tree itself, so the test needs a checkout around the binaries, not just
        // the built assemblies.
        string src = Path.Combine(RepoRoot(), "src");
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // The obj folders hold build products, not texts written by hand.
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)) continue;
            // Matches a quote, then plain characters or backslash pairs, then the closing quote.
            // In "a \"b\" c" the inner quotes are taken as pairs, so the whole literal is one
            // match; a line break ends the attempt.
            foreach (Match m in Regex.Matches(File.ReadAllText(file), "\"(?:[^\"\\\\\\n]|\\\\.)*\""))
                if (OldCompany.IsMatch(m.Value)) found.Add(Path.GetFileName(file) + ": " + m.Value);
        }
        Assert.Empty(found);
    }

    /// <summary>
    /// Proves the pattern itself, since the sweep would also come back empty if the pattern matched
    /// nothing. The underscore counts as a word character, so \b finds no edge around the letters
    /// inside an id, and ids do not match.
    /// </summary>
    [Fact]
    public void The_sweep_catches_each_old_name()
    {
        // Names that are still in the catalog are left out, as they are allowed on screen.
        Assert.All(OldTruckNames.Where(n => !TruckCatalog.Names.Contains(n)), n => Assert.Matches(OldCompany, n));
        Assert.All(OldWheelNames.Skip(1), n => Assert.Matches(OldCompany, n));
        Assert.Matches(OldCompany, "Upgrade BDX Tuner and GT Tuner");
        Assert.Matches(OldCompany, "JacksDAniel");
        // Ids keep their letters and are no displayed text.
        Assert.DoesNotMatch(OldCompany, "achievement_unlock_p2r_truck");
    }

    [Fact]
    public void Old_save_loads_with_our_names_and_nothing_else_changed()
    {
        using var game = new GameStore();
        var (oldJson, newJson) = Documents(game.Store.GetString(StoreKeys.TruckData));
        // Without a difference between the two forms the rest of the test would pass without any
        // renaming.
        Assert.NotEqual(oldJson, newJson);
        game.Store.SetString(StoreKeys.TruckData, oldJson);
        // Flushed before the restart, so that the old document is what the next start finds.
        game.Store.Flush();
        var before = Snapshot(game.Store);

        game.Restart();

        Assert.Equal(newJson, game.Store.GetString(StoreKeys.TruckData));
        var after = Snapshot(game.Store);
        // This key is meant to differ and was compared in full above; with it removed, all other
        // keys must be untouched.
        before.Remove(StoreKeys.TruckData);
        after.Remove(StoreKeys.TruckData);
        Assert.Equal(before, after);

        // Once refreshed, a further start has nothing to change.
        game.Restart();
        Assert.Equal(newJson, game.Store.GetString(StoreKeys.TruckData));
    }

    [Fact]
    public void Old_save_shows_our_names_and_still_unlocks_the_truck_achievement()
    {
        using var g = new GarageGame();
        var (oldJson, _) = Documents(g.Store.GetString(StoreKeys.TruckData));
        // Both the old document and the restart come before the widgets, which are attached to the
        // trucks page as it stands after the restart.
        g.Restart(store => store.SetString(StoreKeys.TruckData, oldJson));
        g.Game.SignIn();
        var t = g.Trucks;
        (t.HeaderTruckName, t.TruckName, t.WheelName, t.WheelPrice) = (GarageGame.Widget<Text>("Header"),
            GarageGame.Widget<Text>("Name"), GarageGame.Widget<Text>("Wheel"), GarageGame.Widget<Text>("Price"));
        t.SelectionButtons = [new GameObject("Buy"), new GameObject("Select"), new GameObject("Selected")];
        t.WheelSelectionButtons = [new GameObject("WBuy"), new GameObject("WFit"), new GameObject("WFitted")];
        (t.HPSlider, t.TQSlider, t.TurboSlider) =
            (GarageGame.Widget<Slider>("HP"), GarageGame.Widget<Slider>("TQ"), GarageGame.Widget<Slider>("Turbo"));
        g.Shop._PricaValue = GarageGame.Widget<Text>("Cost");

        g.Trucks.CheckTruckBought();
        // Documents marks truck 17 as bought and selected, so its name is the one the header
        // shows.
        Assert.Equal("MEAN MUTT", g.Trucks.HeaderTruckName!.text);
        g.Trucks.GetWheelInformation(4);
        Assert.Equal("TWISTER SP", g.Trucks.WheelName!.text);

        g.Coins = 100000;
        // BuyTruck takes no id and acts on the truck shown last, so truck 13 has to be opened
        // first and the coins set before that.
        g.Trucks.GetTruckInformation(13);
        Assert.Equal("G2R GRIT TO REDLINE", g.Trucks.TruckName!.text);
        g.Trucks.BuyTruck();
        Assert.True(g.Game.Unlocked(GameServiceIds.achievement_unlock_truck_13));
    }

    [Fact]
    public void Required_truck_race_refusal_names_our_truck()
    {
        // Truck 6 is in the Pro Street class but is not Steel Prairie, which is truck 7, so the
        // refusal comes from the truck and not from the class.
        using var game = new RaceTestHost(truckId: 6);
        game.Entry.StartTheRace(9);
        Assert.Equal("You must have Steel Prairie Truck and  ProStreet Class", game.BoxText);
    }

    // A lived-in truck document with the old names, and the same document with the catalog's names.
    private static (string Old, string New) Documents(string fresh)
    {
        var doc = new GameData();
        // Starts from the game's own saved document, so fields not touched below keep their real
        // starting values.
        JsonUtility.FromJsonOverwrite(fresh, doc);
        var mutt = doc._data.Single(t => t._TruckId == 17);
        (mutt._isbuy, mutt._isselected, mutt._Turbo, mutt._BDXTuner, mutt.FinalGear, mutt.Fuel) = (true, true, 3, 2, 3.73f, 11);
        mutt.wheelInventoryinfo[3]._isbuy = mutt.wheelInventoryinfo[3]._isselected = true;
        // Index 3 is wheel 4; the first wheel is deselected so that just one stays fitted.
        mutt.wheelInventoryinfo[0]._isselected = false;
        // Has to be taken before the loop, which overwrites the names in this same object; taken
        // later, both strings would be equal.
        string newJson = JsonUtility.ToJson(doc);
        foreach (var t in doc._data)
        {
            t._name = OldTruckNames[t._TruckId - 1];
            foreach (var w in t.wheelInventoryinfo) w._name = OldWheelNames[w._wheelid - 1];
        }
        return (JsonUtility.ToJson(doc), newJson);
    }

    /// <summary>
    /// A key does not tell the type of its value, so each is read both as number and as text and
    /// the two readings are compared together.
    /// </summary>
    private static Dictionary<string, (int, string)> Snapshot(SettingsStore store) =>
        store.Keys.ToDictionary(k => k, k => (store.GetInt(k), store.GetString(k)));

    // Constant and static text fields of the game's types (messages, labels, lists of names).
    private static IEnumerable<string> StringFields(Assembly assembly)
    {
        // Constants count as static fields in reflection, so these flags cover them too.
        const BindingFlags Flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;
        foreach (var type in assembly.GetTypes())
        {
            // GameServiceIds holds ids with old words in them, and static fields of an open
            // generic type cannot be read. The titles from the former are added to the sweep
            // separately.
            if (type == typeof(GameServiceIds) || type.ContainsGenericParameters) continue;
            foreach (var field in type.GetFields(Flags))
            {
                object? value;
                // GetValue can run a type's static initialiser, which may throw outside the game;
                // such a field is passed over and the sweep goes on.
                try { value = field.IsLiteral ? field.GetRawConstantValue() : field.GetValue(null); }
                catch (Exception) { continue; }
                // A string is a sequence of characters, not of strings, so the two cases cannot
                // overlap.
                if (value is string s) yield return s;
                else if (value is IEnumerable<string> list) foreach (var item in list) yield return item;
            }
        }
    }

    private static string RepoRoot()
    {
        // Climbs from the test binaries until a folder holds the solution file; above the drive
        // root Parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "TorqueStrip.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("no TorqueStrip.sln above " + AppContext.BaseDirectory);
    }
}
