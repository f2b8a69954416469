using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

// Keeps the results panel closed up: a row with nothing shown in it (the boost offer after a loss, the
// daily board outside the daily challenge) takes no place, so CONTINUE follows the last line, and the
// panel ends under its share button. The outcome is drawn in the pass or fail colour, whichever it reads.
public sealed class ResultRowsLayout : MonoBehaviour
{
    public const float Top = 50f;          // the first row's place below the panel's top edge
    public const float Spacing = 100f;
    public const float Below = 214f;       // from the last row's place to the panel's bottom edge: the row, a gap, the share button

    public RectTransform[] Rows = [];
    public Text? Outcome;
    public Color PassColor = Color.green;
    public Color FailColor = Color.red;

    protected override void OnEnable() => Arrange();

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        float y = -Top;
        foreach (var row in Rows)
        {
            if (!Shows(row)) continue;
            if (row.anchoredPosition.y != y) row.anchoredPosition = new Vector2(row.anchoredPosition.x, y);
            y -= Spacing;
        }
        if (GetComponent<RectTransform>() is { } panel)
        {
            float height = -y - Spacing + Below;
            if (panel.sizeDelta.y != height) panel.sizeDelta = new Vector2(panel.sizeDelta.x, height);
        }
        if (Outcome is not null && Outcome.text != "" && GamePlayController.IsInitialized)
            Outcome.color = GamePlayController.Instance.succes ? PassColor : FailColor;
    }

    private static bool Shows(RectTransform row)
    {
        var t = row.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.activeSelf) return true;
        return false;
    }
}
