using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.UI;

// One look of the animated object: its scale, its alpha and its offset from where it rests.
[Serializable]
public struct TweenPose
{
    public Vector3 scale;
    public float alpha;
    public Vector2 offset;

    public TweenPose(Vector3 scale, float alpha, Vector2 offset)
    {
        this.scale = scale;
        this.alpha = alpha;
        this.offset = offset;
    }

    public static TweenPose Rest => new(Vector3.one, 1f, Vector2.zero);
}

// A boolean parameter's effect: while it is true the object eases to whenTrue, while false to whenFalse.
// Only the parts switched on (scale, alpha, offset) are touched.
[Serializable]
public sealed class AnimatorTween
{
    public string parameter = "";
    public TweenPose whenTrue = TweenPose.Rest;
    public TweenPose whenFalse = TweenPose.Rest;
    public float duration = 0.25f;
    public bool animateScale = true;
    public bool animateAlpha;
    public bool animateOffset;
    public RectTransform? target;   // null = the animator's own object

    public bool finished { get; internal set; } = true;

    internal TweenPose from;
    internal TweenPose to;
    internal float elapsed;
    internal Vector2 rest;
    internal bool restKnown;
    internal bool begun;
}

// Boolean parameters by name that drive small tweens, in scaled time (unscaled when useUnscaledTime).
// Once a tween has arrived its pose is held: the animated parts keep the pose every frame.
public sealed class Animator : MonoBehaviour
{
    public List<AnimatorTween> tweens = new();
    public bool useUnscaledTime;

    private List<string> _trueParameters = new();   // a list, not a map, so copies of the object get their own

    // True when no tween is still moving.
    public bool isFinished
    {
        get
        {
            foreach (var t in tweens) if (!t.finished) return false;
            return true;
        }
    }

    // Coming back on screen replays the tweens from the object's current look to the parameters' look.
    protected override void OnEnable()
    {
        foreach (var t in tweens) Begin(t);
    }

    // Tweens put on the list after the animator came on start here.
    protected override void Start()
    {
        foreach (var t in tweens)
            if (!t.begun) Begin(t);
    }

    protected override void Update()
    {
        float dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        foreach (var t in tweens)
        {
            if (!t.begun) continue;
            if (t.finished)
            {
                Apply(t, t.to);   // like a held animation state: the pose wins over stray writes
                continue;
            }
            t.elapsed += dt;
            float k = t.duration <= 0f ? 1f : Mathf.Clamp01(t.elapsed / t.duration);
            Apply(t, Lerp(t.from, t.to, Ease(k)));
            if (k >= 1f) t.finished = true;
        }
    }

    public AnimatorTween AddTween(string parameter, TweenPose whenFalse, TweenPose whenTrue, float duration)
    {
        var t = new AnimatorTween { parameter = parameter, whenFalse = whenFalse, whenTrue = whenTrue, duration = duration };
        tweens.Add(t);
        if (isActiveAndEnabled) Begin(t);
        return t;
    }

    public void SetBool(string name, bool value)
    {
        if (GetBool(name) == value) return;
        if (value) _trueParameters.Add(name);
        else _trueParameters.Remove(name);
        foreach (var t in tweens)
            if (t.parameter == name) Begin(t);
    }

    public bool GetBool(string name) => _trueParameters.Contains(name);

    public bool IsTweening(string parameter)
    {
        foreach (var t in tweens)
            if (t.parameter == parameter && !t.finished) return true;
        return false;
    }

    private void Begin(AnimatorTween t)
    {
        var rt = Target(t);
        if (!t.restKnown && rt is not null)
        {
            t.rest = rt.anchoredPosition;
            t.restKnown = true;
        }
        t.from = Current(t);
        t.to = GetBool(t.parameter) ? t.whenTrue : t.whenFalse;
        t.elapsed = 0f;
        t.finished = false;
        t.begun = true;
        if (!isActiveAndEnabled) return;
        if (t.duration <= 0f) { Apply(t, t.to); t.finished = true; }
    }

    private RectTransform? Target(AnimatorTween t) => t.target ?? gameObject.GetComponent<RectTransform>();

    private TweenPose Current(AnimatorTween t)
    {
        var tr = t.target is not null ? t.target.transform : transform;
        var rt = Target(t);
        var group = tr.owner.GetComponent<CanvasGroup>();
        return new TweenPose(tr.localScale, group?.alpha ?? 1f, rt is null ? Vector2.zero : rt.anchoredPosition - t.rest);
    }

    private void Apply(AnimatorTween t, TweenPose pose)
    {
        var tr = t.target is not null ? t.target.transform : transform;
        if (t.animateScale) tr.localScale = pose.scale;
        if (t.animateAlpha)
        {
            var group = tr.owner.GetComponent<CanvasGroup>() ?? tr.owner.AddComponent<CanvasGroup>();
            group.alpha = pose.alpha;
        }
        if (t.animateOffset && Target(t) is { } rt) rt.anchoredPosition = t.rest + pose.offset;
    }

    private static TweenPose Lerp(TweenPose a, TweenPose b, float k) =>
        new(Vector3.LerpUnclamped(a.scale, b.scale, k), a.alpha + (b.alpha - a.alpha) * k, Vector2.Lerp(a.offset, b.offset, k));

    private static float Ease(float k) => 1f - (1f - k) * (1f - k) * (1f - k);   // ease-out: fast start, soft landing
}
