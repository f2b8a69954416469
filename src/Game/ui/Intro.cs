using System.Collections;
using System.Globalization;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.UI;

// The start-up scene: a short pause, then the menu loads with its percentage on show.
public sealed class Intro : MonoBehaviour
{
    public const int MenuScene = 1;

    public AsyncOperation? ao;
    public Text loading = null!;

    private IEnumerator<string>? _warmUp;

    protected override void Start()
    {
        _warmUp = TorqueStrip.Game.Content.ContentWarmUp.Steps().GetEnumerator();
        Invoke(BeginLoad, 2f);
    }

    // The pause is used: one piece of the menu's content is made each frame until it is all there.
    protected override void Update()
    {
        if (_warmUp is not null && !_warmUp.MoveNext())
        {
            _warmUp.Dispose();
            _warmUp = null;
        }
    }

    private void BeginLoad() => StartCoroutine(LoadMenu());

    private IEnumerator LoadMenu()
    {
        yield return new WaitForSeconds(1f);
        ao = SceneManager.LoadSceneAsync(MenuScene);
        while (!ao.isDone)
        {
            loading.text = "Loading... " + (ao.progress * 100f).ToString("00", CultureInfo.InvariantCulture) + "%";
            yield return null;
        }
    }
}
