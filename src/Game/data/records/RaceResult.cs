/*
 * Keeps the player's progress in a race apart from its catalog terms, with the race id as the link
 * between them. The properties write straight to the public fields, so either way of setting a
 * value has the same effect.
 */
namespace TorqueStrip.Game.Data;

// The stored outcome of one catalog race, in "RaceData".
[Serializable]
public class RaceResult
{
    public string _name = "";
    public int _raceid;
    public bool _iscomplete;
    public int _finalScore;

    public RaceResult() { }

    public RaceResult(string name, int raceid, bool iscomplete, int finalScore)
    {
        _name = name;
        _raceid = raceid;
        _iscomplete = iscomplete;
        _finalScore = finalScore;
    }

    public string Name { get => _name; set => _name = value; }
    public int RaceID { get => _raceid; set => _raceid = value; }
    public bool ISComplete { get => _iscomplete; set => _iscomplete = value; }
    public int FinalScore { get => _finalScore; set => _finalScore = value; }
}
