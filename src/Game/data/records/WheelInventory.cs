namespace TorqueStrip.Game.Data;

// One wheel set; every truck keeps its own copy of the wheel catalog with its own flags.
[Serializable]
public class WheelInventory
{
    public string _name = "";
    public int _wheelid;
    public bool _isbuy;
    public bool _isselected;
    public int _price;

    public WheelInventory() { }

    public WheelInventory(string name, int wheelid, int price)
    {
        _name = name;
        _wheelid = wheelid;
        _price = price;
    }

    public string Name { get => _name; set => _name = value; }
    public int WheelID { get => _wheelid; set => _wheelid = value; }
    public bool ISSelected { get => _isselected; set => _isselected = value; }
    public bool ISBUY { get => _isbuy; set => _isbuy = value; }
    public int Price { get => _price; set => _price = value; }
}
