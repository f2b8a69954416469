namespace TorqueStrip.Game.Data;

// Root of the "TruckData" document.
[Serializable]
public class GameData
{
    public List<TruckInventory> _data = new();
}

// Root of the "RaceData" document.
[Serializable]
public class ResultData
{
    public List<RaceResult> _resultdata = new();
}

// Root of the "CareerData" document.
[Serializable]
public class CareerList
{
    public List<CareerDescription> _careerdata = new();
}
