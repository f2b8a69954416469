/*
 * Rebuilds the player's trucks by laying stored JSON values over a freshly built catalog. Read
 * opens the text, builds the catalog and hands each entry to ReadTruck, which writes into the
 * catalog truck of the same id, clamps its values and settles its wheel sets. Those catalog
 * objects are the ones returned, so whatever the text leaves out already holds its first-run
 * value. The check across trucks comes last, once the list is complete. ReadTruck's helpers only
 * collect member names, which it turns into at most two lines per truck in the caller's repairs
 * list.
 */
using System.Reflection;
using System.Text.Json;
using TorqueStrip.Game.Garage;
using TorqueStrip.Platform.Json;

namespace TorqueStrip.Game.Data;

// Reads a stored truck document member by member, so one bad value costs that value and not every
// truck: trucks missing from it come from the catalog by id, a missing or unreadable member takes the
// catalog's value, and levels, services and tuning are held inside their ranges. Every repair is
// listed in plain words.
public static class TruckDocument
{
    /// <summary>
    /// A truck starts with these amounts, and HoldInRange uses them as upper bounds, so lowering
    /// one cuts fuller saves down to it on the next read and reports them as reset.
    /// </summary>
    public const int FullFuel = 16, FullEngineOil = 23, FullGearOil = 35;

    /// <summary>
    /// Decides which stored members are read and which are reported missing. A public field added
    /// to TruckInventory joins both by itself, so older saves get its first-run value and a repair
    /// line.
    /// </summary>
    private static readonly FieldInfo[] TruckFields = typeof(TruckInventory).GetFields(BindingFlags.Public | BindingFlags.Instance);
    /// <summary>
    /// Filters out members WheelInventory does not have. Unlike a truck's, a wheel set's missing
    /// members are not reported; they keep their first-run values silently.
    /// </summary>
    private static readonly FieldInfo[] WheelFields = typeof(WheelInventory).GetFields(BindingFlags.Public | BindingFlags.Instance);

    // Part levels, 0 (not installed) to 5.
    private static readonly string[] LevelFields =
    [
        nameof(TruckInventory._Manifold), nameof(TruckInventory._PipingKit), nameof(TruckInventory._Pistons),
        nameof(TruckInventory._Rods), nameof(TruckInventory._Head), nameof(TruckInventory._Cam),
        nameof(TruckInventory._Turbo), nameof(TruckInventory._interCooler), nameof(TruckInventory._EGR),
        nameof(TruckInventory._wastegage), nameof(TruckInventory._injectors), nameof(TruckInventory._pump),
        nameof(TruckInventory._water), nameof(TruckInventory._GTTuner), nameof(TruckInventory._BDXTuner),
        nameof(TruckInventory._Axles), nameof(TruckInventory._RearEnd), nameof(TruckInventory._Converter),
        nameof(TruckInventory._BilletShafts), nameof(TruckInventory._ValveBody), nameof(TruckInventory._Transmissions),
        nameof(TruckInventory._TractionBars), nameof(TruckInventory._SolidSuspensions),
    ];

    // The trucks a first run installs: catalog values, full services, the default tune, wheel set 1.
    public static List<TruckInventory> CatalogTrucks(IReadOnlyList<string> names, IReadOnlyList<WheelInventory> wheels)
    {
        var trucks = TruckCatalog.CreateTrucks(names);
        foreach (var truck in trucks) SetFirstRunValues(truck, wheels);
        return trucks;
    }

    /// <summary>
    /// Replaces services, tune and the wheel list, and leaves the truck's ownership, part levels
    /// and cost as they are.
    /// </summary>
    public static void SetFirstRunValues(TruckInventory truck, IReadOnlyList<WheelInventory> wheels)
    {
        truck.Fuel = FullFuel;
        truck.EngineOil = FullEngineOil;
        truck.GearOil = FullGearOil;
        truck.Damper = 5200;
        truck.MinEngineRpm = 550;
        truck.MaxEngineRPM = 4550;
        truck.ShiftDuration = 0.5f;
        truck.ShiftUpRPm = 3000;
        truck.FinalGear = 3.5f;
        // Each set is copied, so buying or fitting one on this truck changes neither the other
        // trucks nor the list passed in. Set 1 starts bought and fitted, which already satisfies
        // KeepOneWheelFitted.
        truck.wheelInventoryinfo = wheels.Select(w => new WheelInventory(w._name, w._wheelid, w._price)
        {
            _isbuy = w._wheelid == 1,
            _isselected = w._wheelid == 1,
        }).ToList();
    }

    // The trucks the text holds, completed and held in range; null when the text is no truck document
    // at all (not JSON, or without a list of trucks). The repairs made go to `repairs`.
    public static List<TruckInventory>? Read(string text, IReadOnlyList<string> names, IReadOnlyList<WheelInventory> wheels,
        List<string> repairs)
    {
        // The list's elements read from the document's memory, so all reading has to stay inside
        // the using block that follows.
        if (!ListDocument.TryOpen(text, nameof(GameData._data), out var document, out var list)) return null;
        using (document)
        {
            // Built anew on each call, because ReadTruck writes into these objects.
            var catalog = CatalogTrucks(names, wheels);
            var byId = new Dictionary<int, TruckInventory>();
            foreach (var element in list.EnumerateArray())
            {
                // The id is used as catalog[id - 1] below, so it must lie between 1 and the
                // catalog's size: with 20 trucks, 0 and 21 are dropped.
                if (element.ValueKind != JsonValueKind.Object
                    || !element.TryGetProperty(nameof(TruckInventory._TruckId), out var idValue)
                    || !idValue.TryGetInt32(out int id) || id < 1 || id > catalog.Count)
                {
                    repairs.Add("a truck entry without a valid id was dropped");
                    continue;
                }
                // The first copy wins; reading a second would write over the same catalog object
                // and mix the two.
                if (byId.ContainsKey(id))
                {
                    repairs.Add($"a second copy of truck {id} was dropped");
                    continue;
                }
                byId[id] = ReadTruck(element, catalog[id - 1], wheels, repairs);
            }
            var trucks = new List<TruckInventory>();
            // Walking the catalog and not the stored list gives id order and one truck per catalog
            // entry, whatever order the text had. The lookup finds the same object as the loop
            // variable, so it only tells whether the text held that truck.
            foreach (var truck in catalog)
            {
                if (byId.TryGetValue(truck._TruckId, out var read))
                {
                    trucks.Add(read);
                }
                else
                {
                    repairs.Add($"{truck._name} was missing and is back as in the shop");
                    trucks.Add(truck);
                }
            }
            KeepOneSelected(trucks, repairs);
            return trucks;
        }
    }

    private static TruckInventory ReadTruck(JsonElement element, TruckInventory truck, IReadOnlyList<WheelInventory> wheels,
        List<string> repairs)
    {
        var bad = new List<string>();
        var present = new HashSet<string>();
        foreach (var member in element.EnumerateObject())
        {
            // The id has already matched this truck, and wheel sets need matching by their own
            // ids, so neither goes through ReadMember.
            if (member.Name == nameof(TruckInventory.wheelInventoryinfo) || member.Name == nameof(TruckInventory._TruckId))
                continue;
            // Unknown members are passed over without a repair line. This test also ensures that
            // ReadMember finds a field of that name.
            if (Array.Find(TruckFields, f => f.Name == member.Name) is null) continue;
            present.Add(member.Name);
            if (!ReadMember(member, truck)) bad.Add(member.Name);
        }
        var missing = TruckFields.Select(f => f.Name)
            .Where(n => n != nameof(TruckInventory._TruckId) && n != nameof(TruckInventory.wheelInventoryinfo) && !present.Contains(n))
            .ToList();
        // HoldInRange is a lazy iterator: its clamps happen only as AddRange walks it, so the
        // result must be consumed. It follows the loop above so that it sees the stored values.
        bad.AddRange(HoldInRange(truck));
        if (element.TryGetProperty(nameof(TruckInventory.wheelInventoryinfo), out var wheelList))
            truck.wheelInventoryinfo = ReadWheels(wheelList, truck.wheelInventoryinfo, bad);
        else
            missing.Add(nameof(TruckInventory.wheelInventoryinfo));
        // Needed even when the wheel list was read without trouble, since each set can be valid
        // alone while two are fitted or none is.
        KeepOneWheelFitted(truck, bad);
        if (missing.Count > 0) repairs.Add($"{truck._name}: {Describe(missing)} missing, set as in the shop");
        if (bad.Count > 0) repairs.Add($"{truck._name}: {Describe(bad.Distinct().ToList())} reset");
        return truck;
    }

    // One member read over the record through the platform's reader: a value of the wrong type or
    // not a number leaves the catalog's value in place.
    internal static bool ReadMember(JsonProperty member, object record)
    {
        var field = record.GetType().GetField(member.Name)!;
        var before = field.GetValue(record);
        try
        {
            // Wraps the member in an object of its own, such as {"Fuel":12}, so that a value the
            // reader rejects affects no other member.
            JsonUtility.FromJsonOverwrite($"{{{JsonSerializer.Serialize(member.Name)}:{member.Value.GetRawText()}}}", record);
        }
        catch (JsonFormatException)
        {
            return false;
        }
        // Must be caught before the range checks: Math.Clamp returns NaN unchanged, and would turn
        // infinity into the end of the range instead of the catalog's value.
        if (field.GetValue(record) is float f && !float.IsFinite(f))
        {
            field.SetValue(record, before);
            return false;
        }
        // A number can land in an enum field without matching any named value; it is put back as
        // well.
        if (field.FieldType.IsEnum && !Enum.IsDefined(field.FieldType, field.GetValue(record)!))
        {
            field.SetValue(record, before);
            return false;
        }
        return true;
    }

    // Names the members set back; nothing else here changes a value a player can earn.
    private static IEnumerable<string> HoldInRange(TruckInventory t)
    {
        // The cast below unboxes, so every name in LevelFields must be an int field. A level of 7
        // becomes 5, and -2 becomes 0.
        foreach (var name in LevelFields)
        {
            var field = typeof(TruckInventory).GetField(name)!;
            int level = (int)field.GetValue(t)!;
            if (level is < 0 or > 5)
            {
                field.SetValue(t, Math.Clamp(level, 0, 5));
                yield return name;
            }
        }
        if (Clamp(ref t.Fuel, 0, FullFuel)) yield return nameof(t.Fuel);
        if (Clamp(ref t.EngineOil, 0, FullEngineOil)) yield return nameof(t.EngineOil);
        if (Clamp(ref t.GearOil, 0, FullGearOil)) yield return nameof(t.GearOil);
        if (Clamp(ref t.Damper, (int)TuningRanges.DamperMin, (int)TuningRanges.DamperMax)) yield return nameof(t.Damper);
        if (Clamp(ref t.MinEngineRpm, (int)TuningRanges.MinRpmMin, (int)TuningRanges.MinRpmMax)) yield return nameof(t.MinEngineRpm);
        if (Clamp(ref t.MaxEngineRPM, (int)TuningRanges.MaxRpmMin, (int)TuningRanges.MaxRpmMax)) yield return nameof(t.MaxEngineRPM);
        if (Clamp(ref t.ShiftUpRPm, (int)TuningRanges.ShiftUpMin, (int)TuningRanges.ShiftUpMax)) yield return nameof(t.ShiftUpRPm);
        if (Clamp(ref t.FinalGear, TuningRanges.FinalGearMin, TuningRanges.FinalGearMax)) yield return nameof(t.FinalGear);
        if (Clamp(ref t.ShiftDuration, TuningRanges.ShiftDurationMin, TuningRanges.ShiftDurationMax)) yield return nameof(t.ShiftDuration);
        // A negative cost becomes 0, not the catalog's cost, and no upper limit is held.
        if (t._cost < 0)
        {
            t._cost = 0;
            yield return nameof(t._cost);
        }
    }

    /// <summary>
    /// Writes the stored sets over the truck's own list by set id and returns that same list, so
    /// every catalog set stays present and in catalog order. Each problem adds the same phrase to
    /// bad, which ReadTruck reduces to one mention.
    /// </summary>
    private static List<WheelInventory> ReadWheels(JsonElement list, List<WheelInventory> catalog, List<string> bad)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            bad.Add("wheel sets");
            return catalog;
        }
        var byId = new Dictionary<int, WheelInventory>();
        foreach (var element in list.EnumerateArray())
        {
            if (element.ValueKind != JsonValueKind.Object
                || !element.TryGetProperty(nameof(WheelInventory._wheelid), out var idValue)
                || !idValue.TryGetInt32(out int id) || catalog.FirstOrDefault(w => w._wheelid == id) is not { } wheel
                || byId.ContainsKey(id))
            {
                bad.Add("wheel sets");
                continue;
            }
            foreach (var member in element.EnumerateObject())
                if (member.Name != nameof(WheelInventory._wheelid) && Array.Find(WheelFields, f => f.Name == member.Name) is not null
                    && !ReadMember(member, wheel))
                    bad.Add("wheel sets");
            if (wheel._price < 0)
            {
                wheel._price = 0;
                bad.Add("wheel sets");
            }
            byId[id] = wheel;
        }
        // Fewer ids than catalog sets means some were absent or dropped. Those keep their
        // first-run state, so an absent set 1 counts as bought and fitted.
        if (byId.Count < catalog.Count) bad.Add("wheel sets");
        return catalog;
    }

    // A truck drives on exactly one bought wheel set.
    private static void KeepOneWheelFitted(TruckInventory truck, List<string> bad)
    {
        // Gathered into a list before the flags are cleared below; a lazy query would find nothing
        // fitted afterwards.
        var fitted = truck.wheelInventoryinfo.Where(w => w._isselected).ToList();
        if (fitted.Count == 1 && fitted[0]._isbuy) return;
        foreach (var w in truck.wheelInventoryinfo) w._isselected = false;
        // Prefers a fitted set that is bought, then any bought set, then the first set, which is
        // then marked bought. With set 2 (not bought) and set 4 (bought) both fitted, 4 stays. The
        // list must not be empty, or First throws.
        var keep = fitted.FirstOrDefault(w => w._isbuy) ?? truck.wheelInventoryinfo.FirstOrDefault(w => w._isbuy)
                   ?? truck.wheelInventoryinfo.First();
        keep._isbuy = true;
        keep._isselected = true;
        bad.Add("wheel sets");
    }

    // Exactly one truck is the one the player drives once any is owned.
    private static void KeepOneSelected(List<TruckInventory> trucks, List<string> repairs)
    {
        // The trucks come in id order, so the lowest selected id stays: of trucks 3 and 7, 7 is
        // cleared. With none selected and none owned, nothing changes.
        var selected = trucks.Where(t => t._isselected).ToList();
        if (selected.Count > 1)
        {
            foreach (var t in selected.Skip(1)) t._isselected = false;
            repairs.Add($"more than one truck was selected; {selected[0]._name} stays selected");
        }
        else if (selected.Count == 0 && trucks.FirstOrDefault(t => t._isbuy) is { } owned)
        {
            // The selected truck's entry was lost (an id outside the catalog, say): drive an owned one.
            owned._isselected = true;
            repairs.Add($"no truck was selected; {owned._name} is selected now");
        }
    }

    /// <summary>
    /// The result tells the caller whether to name the member as reset: a fuel of 20 becomes 16 and
    /// gives true, while 16 stays and gives false.
    /// </summary>
    private static bool Clamp(ref int value, int min, int max)
    {
        int held = Math.Clamp(value, min, max);
        bool changed = held != value;
        value = held;
        return changed;
    }

    private static bool Clamp(ref float value, float min, float max)
    {
        float held = Math.Clamp(value, min, max);
        bool changed = held != value;
        value = held;
        return changed;
    }

    /// <summary>
    /// Keeps a repair line short: six names give the first four followed by "and 2 more".
    /// </summary>
    private static string Describe(List<string> names) =>
        names.Count <= 4 ? string.Join(", ", names) : string.Join(", ", names.Take(4)) + $" and {names.Count - 4} more";

}
