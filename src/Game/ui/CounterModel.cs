/*
 * Runs a count-down in one-second steps and calls an action at its end. Spin sets the count and
 * BeginStep resets the clock, text and smoke for each number; Update then animates from _time
 * until the second is over. After the last number it invokes the action and turns its own object
 * off. Spin does not turn the object on again, so a caller must do that before another count.
 */
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.UI;

// The 3-2-1 count-down: each number a second long, with a spinning dial, a shake and a puff of smoke.
public sealed class CounterModel : MonoBehaviour
{
    private const float FastSpin = 12000f;
    private const float SlowSpin = 3000f;
    private const float FastSpinTime = 0.3f;
    private const int RestingFontSize = 5;

    public GameObject _spinner = null!;
    public Text _text = null!;
    public GameObject _startPoint = null!;
    /// <summary>
    /// x is the smallest and y the largest font size, not a position.
    /// </summary>
    public Vector2 _textMinAndMaxSize = new(60f, 160f);
    public float _textMovementSpeed = 30f;
    public float _spinSpeed;
    public bool _animate;
    public int _counter;
    public float _time;
    public Action? _action;
    public Vector3 _jitter;
    public Vector3 _initialPos;
    public List<Sprite> _smokeFrames = new();
    public Image _smoke = null!;
    public int _smokeId;

    /// <summary>
    /// The resting position is recorded before DemoSpin, since Shake works from it. DemoSpin
    /// replaces the count and action of any Spin made before Start has run.
    /// </summary>
    protected override void Start()
    {
        _text.fontSize = RestingFontSize;
        _text.transform.position = _startPoint.transform.position;
        _initialPos = transform.localPosition;
        _smoke.gameObject.SetActive(false);
        DemoSpin();
    }

    protected override void Update()
    {
        if (!_animate) return;
        float dt = Time.deltaTime;
        ShowSmoke();
        Shake();
        SpinDial(dt);
        _time += dt;
        // Time beyond the full second is dropped when BeginStep zeroes the clock, so a number
        // never lasts less than a second.
        if (_time < 1f) return;
        _counter--;
        if (_counter > 0)
        {
            BeginStep();
            return;
        }
        _animate = false;
        _text.fontSize = RestingFontSize;
        _text.transform.position = _startPoint.transform.position;
        _smoke.gameObject.SetActive(false);
        _action?.Invoke();
        gameObject.SetActive(false);
    }

    /// <summary>
    /// A count of zero or less stops a running count, and the action is then not called.
    /// </summary>
    public void Spin(int count, Action? action)
    {
        _counter = count;
        _action = action;
        _animate = count > 0;
        if (_animate) BeginStep();
    }

    public void DemoSpin() => Spin(3, null);

    // Each number grows through every size from the smallest to the largest: their faces are made before the race.
    public IEnumerable<bool> PrepareFaces() => TextFaces.Prepare(_text, _textMinAndMaxSize.x, _textMinAndMaxSize.y);

    private void BeginStep()
    {
        _time = 0f;
        _text.transform.position = _startPoint.transform.position;
        _text.text = _counter.ToString();
        _text.fontSize = (int)_textMinAndMaxSize.x;
        _smoke.gameObject.SetActive(true);
        _smokeId = 1;
    }

    private void ShowSmoke()
    {
        int n = _smokeFrames.Count;
        if (n == 0) return;
        _smoke.sprite = _smokeFrames[Mathf.Clamp(_smokeId - 1, 0, n - 1)];
        // _smokeId counts from 1 and moves on by at most one frame per update. With 8 frames the
        // second appears from 0.1 s and the last from 0.7 s, then it holds until the number ends.
        if (_smokeId < n && 1.25f * _time >= (float)_smokeId / n) _smokeId++;
    }

    private void Shake()
    {
        _jitter = new Vector3(Random.Range(-5f, 5f), Random.Range(-5f, 5f), 0f);
        // Offset from the recorded position, not the current one, so the object's shakes do not
        // add up.
        transform.localPosition = _initialPos + _jitter;
        var p = _text.transform.localPosition;
        _text.transform.localPosition = new Vector3(p.x - _jitter.x, p.y - _jitter.y, p.z);
    }

    private void SpinDial(float dt)
    {
        if (_time < FastSpinTime)
        {
            _spinSpeed = FastSpin;
        }
        else
        {
            _spinSpeed = SlowSpin;
            var p = _text.transform.localPosition;
            float drift = _textMovementSpeed * dt;
            _text.transform.localPosition = new Vector3(p.x + drift, p.y - drift, 0f);
            // Growth starts after the fast spin: with sizes 60 and 160, at 0.8 s the font is 60 +
            // 0.5 * 100 = 110. The step ends at 1 s, so it stops near 130.
            float grown = Mathf.Clamp01(_time - FastSpinTime) * (_textMinAndMaxSize.y - _textMinAndMaxSize.x);
            _text.fontSize = (int)(_textMinAndMaxSize.x + grown);
        }
        _spinner.transform.Rotate(new Vector3(0f, 0f, -_spinSpeed * dt));
    }
}
