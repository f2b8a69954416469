using TorqueStrip.Game.Content;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

// The start tree on the strip and its copy in the HUD: the stage bulbs while the trucks stand, an amber at each
// count of the countdown, green at the start signal, and red in the player's lane for a jump start.
public sealed class StartTree : MonoBehaviour
{
    // Index = row (stage, amber 1 to 3, green, red); either array may be empty.
    public MeshRenderer?[] PlayerBulbs = [];
    public MeshRenderer?[] OpponentBulbs = [];
    public Image?[] PlayerHud = [];
    public Image?[] OpponentHud = [];

    // Lit when the player left before the green under Pro start; the call goes up on the screen.
    public bool RedLight;
    public Text? RedLightCall;

    private readonly bool[] _player = new bool[StartTreeLights.Rows];
    private readonly bool[] _opponent = new bool[StartTreeLights.Rows];

    protected override void Update()
    {
        if (!GamePlayController.IsInitialized) return;
        var race = GamePlayController.Instance;
        if (!RedLight && race.Trace.Slip.Player.RedLight)
        {
            RedLight = true;
            if (RedLightCall is not null)
            {
                RedLightCall.text = RaceTrace.RedLightReason;
                RedLightCall.gameObject.SetActive(true);
            }
        }
        bool counting = race.CountingDown;
        Lights(_player, counting, race.time, race.IsTimerCounter, RedLight);
        Lights(_opponent, counting, race.time, race.IsTimerCounter, redLight: false);
        Show(_player, PlayerBulbs, PlayerHud);
        Show(_opponent, OpponentBulbs, OpponentHud);
    }

    // Which bulbs of one lane are lit: the countdown value runs 3, 2, 1 and lights amber 1, 2, 3 in turn.
    public static void Lights(bool[] lit, bool counting, int countdown, bool started, bool redLight)
    {
        Array.Clear(lit);
        lit[StartTreeLights.Stage] = true;
        if (redLight) lit[StartTreeLights.Red] = true;
        if (started)
        {
            if (!redLight) lit[StartTreeLights.Green] = true;
            return;
        }
        int amber = GamePlayController.CountdownStart - countdown;
        if (counting && amber >= 0 && amber < 3) lit[StartTreeLights.Amber1 + amber] = true;
    }

    private static void Show(bool[] lit, MeshRenderer?[] bulbs, Image?[] hud)
    {
        for (int row = 0; row < lit.Length; row++)
        {
            var colour = lit[row] ? StartTreeLights.Lit(row) : StartTreeLights.Dim(row);
            if (row < bulbs.Length && bulbs[row] is { } bulb) bulb.color = colour;
            if (row < hud.Length && hud[row] is { } image) image.color = colour;
        }
    }
}
