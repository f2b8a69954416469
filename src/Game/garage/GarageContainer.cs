using TorqueStrip.Game.Data;

namespace TorqueStrip.Game.Garage;

// Fills the truck list of the menu: owned trucks in the garage view, every truck in the shop view.
public sealed class GarageContainer : MonoBehaviour
{
    public List<GameObject> _GarageInventory = new();
    public GameData Truck_data = new();

    public void ShowTrucksInGarage()
    {
        var data = DataController.Instance;
        Truck_data = data.Truck_data;
        Truck_data._data = data.Get_Data();
        foreach (var truck in Truck_data._data)
        {
            int entry = truck._TruckId - 1;
            if (entry >= 0 && entry < _GarageInventory.Count) _GarageInventory[entry].SetActive(truck._isbuy);
        }
    }

    public void ShowShopTrucks()
    {
        var data = DataController.Instance;
        Truck_data = data.Truck_data;
        Truck_data._data = data.Get_Data();
        foreach (var entry in _GarageInventory) entry.SetActive(true);
    }
}
