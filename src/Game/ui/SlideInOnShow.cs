using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.UI;

// Puts a hidden panel back off to the side, faded out, so its animator slides it in again each time
// it is shown.
public sealed class SlideInOnShow : MonoBehaviour
{
    public Vector2 Offset = new(640f, 0f);

    private Vector2 _rest;

    protected override void Awake() => _rest = RectTransform.Of(gameObject).anchoredPosition;

    protected override void OnDisable()
    {
        RectTransform.Of(gameObject).anchoredPosition = _rest + Offset;
        var group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
    }
}
