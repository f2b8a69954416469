/*
 * Compares a peer's truck with limits computed from the game's own catalog, so the peer's record
 * only selects which limits apply. Check looks up the id, matches the class, then tests power,
 * turbine, tuning and wheels in turn. The limits are built on the first lookup and shared by later
 * checks.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;

namespace TorqueStrip.Game.Online;

// The other player's truck is outside input: it races only when every value it drives with lies within
// what its catalog truck reaches with every part upgraded and the tuning screens allow.
public static class PeerTruckCheck
{
    /// <summary>
    /// Absorbs float rounding at both limits: with a range of 100..150, 150.0005 passes and 150.01
    /// is refused.
    /// </summary>
    private const float Slack = 1e-3f;

    private sealed record Bounds(TruckInventory Stock, TruckInventory Full);

    private static readonly Lazy<Dictionary<int, Bounds>> Catalog = new(() =>
    {
        var bounds = new Dictionary<int, Bounds>();
        foreach (var stock in TruckCatalog.CreateTrucks())
        {
            // Taken from a second CreateTrucks call because the upgrades below change this truck,
            // while stock must keep its values. The index needs the catalog to list ids in order
            // from 1: id 3 is read at index 2.
            var full = TruckCatalog.CreateTrucks()[stock._TruckId - 1];
            UpgradeEffects.UpgradeAll(full);
            // The manifold-only button upgrades by steps of its own; allow for either path.
            foreach (var step in UpgradeEffects.ManifoldOnly) UpgradeEffects.Apply(full, step);
            bounds[stock._TruckId] = new Bounds(stock, full);
        }
        return bounds;
    });

    // Null when the truck may race; otherwise why not.
    public static string? Check(TruckInventory? truck)
    {
        if (truck is null) return "no truck record";
        if (!Catalog.Value.TryGetValue(truck._TruckId, out var b)) return "unknown truck id " + truck._TruckId;
        if (truck._tc != b.Stock._tc) return "class " + truck._tc + " is not the class of truck " + truck._TruckId;
        // Each ?? runs the next test only after a null, so the first reason found is returned. The
        // power fields may lie anywhere from stock to fully upgraded, but _spinupturbine has stock
        // at both ends and must match it within Slack.
        return Within("_power1", truck._power1, b.Stock._power1, b.Full._power1)
            ?? Within("_power2", truck._power2, b.Stock._power2, b.Full._power2)
            ?? Within("_power3", truck._power3, b.Stock._power3, b.Full._power3)
            ?? Within("_power4", truck._power4, b.Stock._power4, b.Full._power4)
            ?? Within("_power5", truck._power5, b.Stock._power5, b.Full._power5)
            ?? Within("_power6", truck._power6, b.Stock._power6, b.Full._power6)
            ?? Within("_powerTurbine", truck._powerTurbine, b.Stock._powerTurbine, b.Full._powerTurbine)
            ?? Within("_spinupturbine", truck._spinupturbine, b.Stock._spinupturbine, b.Stock._spinupturbine)
            ?? Within("ShiftDuration", truck.ShiftDuration, TuningRanges.ShiftDurationMin, TuningRanges.ShiftDurationMax)
            ?? Within("MaxEngineRPM", truck.MaxEngineRPM, TuningRanges.MaxRpmMin, TuningRanges.MaxRpmMax)
            ?? Within("MinEngineRpm", truck.MinEngineRpm, TuningRanges.MinRpmMin, TuningRanges.MinRpmMax)
            ?? Within("ShiftUpRPm", truck.ShiftUpRPm, TuningRanges.ShiftUpMin, TuningRanges.ShiftUpMax)
            ?? Within("FinalGear", truck.FinalGear, TuningRanges.FinalGearMin, TuningRanges.FinalGearMax)
            ?? Within("Damper", truck.Damper, TuningRanges.DamperMin, TuningRanges.DamperMax)
            ?? Wheels(truck);
    }

    /// <summary>
    /// NaN and infinities are refused before the limits are compared.
    /// </summary>
    private static string? Within(string field, float value, float min, float max) =>
        float.IsFinite(value) && value >= min - Slack && value <= max + Slack
            ? null
            : $"{field} {value} is outside {min}..{max}";

    /// <summary>
    /// A missing wheel list passes, but a null entry or an id outside 1 to WheelCatalog.Count
    /// refuses the truck.
    /// </summary>
    private static string? Wheels(TruckInventory truck)
    {
        if (truck.wheelInventoryinfo is null) return null;
        foreach (var wheel in truck.wheelInventoryinfo)
            if (wheel is null || wheel._wheelid < 1 || wheel._wheelid > WheelCatalog.Count)
                return "unknown wheel set " + (wheel?._wheelid.ToString() ?? "null");
        return null;
    }
}
