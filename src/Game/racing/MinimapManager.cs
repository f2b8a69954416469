/*
 * Measures each truck's straight-line distance to the finish every frame and turns it into a bar
 * value and a readout. Each truck has its own latch, so one can freeze while the other still
 * moves.
 */
using System.Globalization;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

// The distance bars: how far each truck has come, frozen once it is within 10 units of the finish.
public sealed class MinimapManager : MonoBehaviour
{
    public const float StripLength = 350f;
    public const float FreezeDistance = 10f;

    public GameObject? _PlayerCar;
    public GameObject? _AiCar;
    public GameObject? FinishLine;
    public float playerDist;
    public float AiDist;
    public Slider? _playerSlider;
    public Slider? _aiSlider;
    public Text? playerFeet;
    /// <summary>
    /// Never cleared here. Without it the bar would run backwards once the truck has passed the
    /// finish and its distance grows again.
    /// </summary>
    public bool _iscollide;
    public bool _isaicollide;

    protected override void Update()
    {
        if (FinishLine is null) return;
        var finish = FinishLine.transform.position;
        if (_PlayerCar is not null)
        {
            playerDist = Vector3.Distance(_PlayerCar.transform.position, finish);
            if (playerDist <= FreezeDistance) _iscollide = true;
            else if (!_iscollide)
            {
                // At distance 120 the truck has covered 230, which times 10, divided by 2.3 and
                // less 1 gives 999. At the full 350 the result is -1.
                int v = Readout(playerDist);
                if (_playerSlider is not null) _playerSlider.value = v;
                if (playerFeet is not null) playerFeet.text = v.ToString(CultureInfo.InvariantCulture) + " Ft";
            }
        }
        if (_AiCar is not null)
        {
            AiDist = Vector3.Distance(_AiCar.transform.position, finish);
            if (AiDist <= FreezeDistance) _isaicollide = true;
            else if (!_isaicollide && _aiSlider is not null) _aiSlider.value = Readout(AiDist);
        }
    }

    // Feet covered from the start line, as the bars and the readout show them.
    public static int Readout(float distance) =>
        (int)(MathF.Round((StripLength - distance) * 10f, MidpointRounding.ToEven) / 2.3f - 1f);
}
