/*
 * Holds one career race as public fields, which are its stored form, with properties over them for
 * reading; Completed is the only property with a setter.
 */
namespace TorqueStrip.Game.Data;

// One career race as stored in "CareerData"; only the completion flag changes.
[Serializable]
public class CareerDescription
{
    public string _careerName = "";
    public int _careerID;
    public CareerMode _careerMode;
    public int _pullRaceNumber;
    public int _entryfee;
    public int _award;
    public int _goal;
    public int _aiTorque;
    public bool _iscompleted;

    /// <summary>
    /// Leaves the name empty and the numbers at zero until the fields are filled.
    /// </summary>
    public CareerDescription() { }

    public CareerDescription(int careerID, CareerMode careerMode, int pullRaceNumber, int entryfee, int award,
        int goal, int aiTorque)
    {
        // Joins the id and the mode's name, so race 6 in CLUB becomes "6CLUB". The id makes the
        // name unique, as the pull number restarts in each mode.
        _careerName = careerID.ToString(System.Globalization.CultureInfo.InvariantCulture) + careerMode;
        _careerID = careerID;
        _careerMode = careerMode;
        _pullRaceNumber = pullRaceNumber;
        _entryfee = entryfee;
        _award = award;
        _goal = goal;
        _aiTorque = aiTorque;
    }

    public int CareerID => _careerID;
    public string CareerName => _careerName;
    public CareerMode CareerMode => _careerMode;
    public int PullRaceNumber => _pullRaceNumber;
    public int Entryfee => _entryfee;
    public int Award => _award;
    public int Goal => _goal;
    public int CareerAITORQUE => _aiTorque;
    public bool Completed { get => _iscompleted; set => _iscompleted = value; }
}
