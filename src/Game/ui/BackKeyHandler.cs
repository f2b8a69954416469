using TorqueStrip.Game.Data;
using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.UI;

// The back key: on the main level it asks to quit, anywhere else it taps the button it sits on.
public sealed class BackKeyHandler : MonoBehaviour
{
    public const string QuitQuestion = "Are you sure you want to quit?";

    public bool isMainMenu;

    protected override void LateUpdate()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (isMainMenu)
            Message.instance.ShowResultMessage(QuitQuestion, MessageboxCase.ExitGame);
        else
            GetComponent<Button>()?.onClick.Invoke();
    }
}
