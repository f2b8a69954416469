namespace TorqueStrip.Game.Data;

// A truck's and a wheel set's name come from the catalog; the stored copy is only what was shown when
// it was saved. Saves from before the names changed get the catalog's names back, by id.
public static class CatalogNames
{
    // Returns whether any name changed; nothing but the names is touched.
    public static bool Refresh(List<TruckInventory> trucks, IReadOnlyList<string> truckNames,
        IReadOnlyList<WheelInventory> wheels)
    {
        bool changed = false;
        foreach (var truck in trucks)
        {
            int i = truck._TruckId - 1;
            if (i >= 0 && i < truckNames.Count && truck._name != truckNames[i])
            {
                truck._name = truckNames[i];
                changed = true;
            }
            foreach (var wheel in truck.wheelInventoryinfo)
            {
                var catalog = wheels.FirstOrDefault(w => w._wheelid == wheel._wheelid);
                if (catalog is not null && wheel._name != catalog._name)
                {
                    wheel._name = catalog._name;
                    changed = true;
                }
            }
        }
        return changed;
    }
}
