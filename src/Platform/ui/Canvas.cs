using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.UI;

// Root of a UI tree laid out on the 1920x1080 reference, scaled uniformly into the window and stretched
// to fill it in the longer direction (anchors place widgets on the wider or taller canvas).
// Higher sortingOrder draws on top and takes the pointer first.
public sealed class Canvas : MonoBehaviour
{
    public const float ReferenceWidth = UiLayout.ReferenceWidth;
    public const float ReferenceHeight = UiLayout.ReferenceHeight;

    public int sortingOrder;

    internal int registration;

    private static readonly List<Canvas> Live = new();
    private static int _nextRegistration;

    static Canvas() => ProcessStatics.Register(() => { Live.Clear(); _nextRegistration = 0; });

    protected override void OnEnable()
    {
        registration = ++_nextRegistration;
        if (!Live.Contains(this)) Live.Add(this);
    }

    protected override void OnDisable() => Live.Remove(this);

    protected override void OnDestroy() => Live.Remove(this);

    // The pointer is handled once per frame, by whichever canvas steps first.
    protected override void Update()
    {
        EventSystem.ProcessFrame();
        FocusNavigation.ProcessFrame();
    }

    // Pixels per canvas unit for a window of this size.
    public static float ScaleFor(int screenWidth, int screenHeight) =>
        Math.Max(0f, Math.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight));

    internal static Affine ScreenAffine(int screenWidth, int screenHeight)
    {
        float s = ScaleFor(screenWidth, screenHeight);
        var canvas = UiLayout.CanvasRectFor(screenWidth, screenHeight);
        return new Affine((screenWidth - canvas.width * s) * 0.5f, (screenHeight - canvas.height * s) * 0.5f, s, s);
    }

    // Live root canvases, bottom first: by sortingOrder, then by when they were switched on.
    internal static void Sorted(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in Live)
            if (!c.IsDestroyed && c.isActiveAndEnabled && UiLayout.IsRootCanvas(c.transform)) into.Add(c);
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && Before(c, into[j])) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.registration < b.registration);
}
