using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.UI;

// Fades a sliding menu level with its distance from the centre, so the level sliding away fades out
// while the one sliding in fades in; a faded level takes no pointer.
public sealed class LevelFader : MonoBehaviour
{
    public float FadeDistance = UIController.SlideDistance;

    private CanvasGroup _group = null!;
    private RectTransform _rect = null!;

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        _rect = RectTransform.Of(gameObject);
    }

    protected override void LateUpdate()
    {
        float alpha = Mathf.Clamp01(1f - Mathf.Abs(_rect.anchoredPosition.x) / FadeDistance);
        _group.alpha = alpha;
        _group.blocksRaycasts = alpha > 0.5f;
        _group.interactable = alpha > 0.5f;
    }
}
