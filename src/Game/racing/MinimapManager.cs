using System.Globalization;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

// The distance bars: how far each truck has come, frozen once it is within 10 units of the finish. The player's
// readout counts real feet from the start line, 0 there and the strip's 1148 once the truck has crossed.
public sealed class MinimapManager : MonoBehaviour
{
    public const float StripLength = 350f;
    public const float FreezeDistance = 10f;
    public const float FeetPerMetre = 3.28084f;
    public static readonly int FinishFeet = (int)(StripLength * FeetPerMetre);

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
            playerDist = Along(_PlayerCar.transform.position, finish);
            if (GamePlayController.IsInitialized && GamePlayController.Instance.FinishLineCol)
            {
                _iscollide = true;
                if (_playerSlider is not null) _playerSlider.value = FinishFeet;
                if (playerFeet is not null) ShowFeet(playerFeet, FinishFeet);
            }
            else if (playerDist <= FreezeDistance) _iscollide = true;
            else if (!_iscollide)
            {
                int v = Readout(playerDist);
                if (_playerSlider is not null) _playerSlider.value = v;
                if (playerFeet is not null) ShowFeet(playerFeet, v);
            }
        }
        if (_AiCar is not null)
        {
            AiDist = Along(_AiCar.transform.position, finish);
            if (AiDist <= FreezeDistance) _isaicollide = true;
            else if (!_isaicollide && _aiSlider is not null) _aiSlider.value = Readout(AiDist);
        }
    }

    // Written into the label's own buffer: the readout changes every frame of the run. (An interpolated
    // write would box the number until the JIT has optimised it.)
    private static void ShowFeet(Text label, int feet)
    {
        Span<char> chars = stackalloc char[24];
        if (feet.TryFormat(chars, out int n, default, CultureInfo.InvariantCulture) && " Ft".TryCopyTo(chars[n..]))
            label.SetText(chars[..(n + 3)]);
    }

    // Feet covered from the start line, as the bars and the readout show them: never below the line's 0.
    public static int Readout(float distance) =>
        Math.Clamp((int)((StripLength - distance) * FeetPerMetre), 0, FinishFeet);

    // The distance to the finish down the strip, which runs along x; the lanes' side offset is no distance covered.
    private static float Along(Vector3 truck, Vector3 finish) => MathF.Abs(finish.x - truck.x);
}
