/*
 * Hides all rows, shows them after 0.3 seconds and then works on one row at a time. Update eases
 * the row at objectNumber towards newPos each frame, while MoveObject steps to the next row every
 * half second and picks its side. Both depend on objectNumber and newPos changing together. The
 * sequence is written for rows 0 to 7; after that the share button appears and the repeat ends.
 */
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.Audio;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

// Slides the results rows in one after another with woosh sounds, then reveals the share button.
public sealed class FinalScreenAnimation : MonoBehaviour
{
    public const float LeftX = -80f;
    public const float RightX = 130f;

    public RectTransform[] _objectToMove = [];
    public Vector3 newPos;
    public int objectNumber;
    public Vector3 buttonVelocity;
    public GameObject? Share;
    /// <summary>
    /// Stays true until row 7 has had its sound.
    /// </summary>
    public bool stopsound;

    protected override void Start()
    {
        stopsound = true;
        PlaySound(s => s._wooshSlide);
        newPos = Target(0, LeftX);
        Share?.SetActive(false);
        foreach (var row in _objectToMove) row.gameObject.SetActive(false);
        Invoke(appearall, 0.3f);
        InvokeRepeating(MoveObject, 0.5f, 0.5f);
    }

    protected override void Update()
    {
        if (objectNumber > _objectToMove.Length - 1) return;
        var row = _objectToMove[objectNumber].transform;
        // Even rows up to 6 glide in visibly; odd rows use a fifth of the smoothing time and
        // almost snap into place.
        float smoothing = objectNumber % 2 == 0 && objectNumber < 7 ? 0.05f : 0.01f;
        row.localPosition = SmoothDamp(row.localPosition, newPos, ref buttonVelocity, smoothing, Time.deltaTime);
    }

    public void appearall()
    {
        foreach (var row in _objectToMove) row.gameObject.SetActive(true);
    }

    public void MoveObject()
    {
        // The step to row 7 comes at 3.5 seconds, so this branch runs at 4 seconds and gives row 7
        // its half second too.
        if (objectNumber > 6)
        {
            Share?.SetActive(true);
            PlaySound(s => s.boomContinue);
            CancelInvoke();
            return;
        }
        objectNumber++;
        int m = objectNumber;
        if (m is 0 or 2 or 4 or 6)
        {
            PlaySound(s => s._wooshSlide);
            newPos = Target(m, LeftX);
            return;
        }
        if (m <= 7 && stopsound) PlaySound(s => s._wooshSlide2);
        if (m == 7) stopsound = false;
        newPos = Target(m, RightX);
    }

    private Vector3 Target(int row, float x)
    {
        // With fewer rows than steps the old target stays, and Update stops moving anything by the
        // same length check.
        if (row >= _objectToMove.Length) return newPos;
        var at = _objectToMove[row].transform.localPosition;
        return new Vector3(x, at.y, at.z);
    }

    private static void PlaySound(Func<SoundManager, AudioClip?> clip)
    {
        if (SoundManager.IsInitialized) SoundManager.Instance.PlaySoundFx(clip(SoundManager.Instance));
    }

    // Critically damped approach of current to target (no speed limit), carrying the velocity between calls.
    private static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        // A zero step would divide by zero in the overshoot branch.
        if (dt <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e to the power of -x. With smoothTime 0.05 and dt 0.02, omega is 40, x is
        // 0.8 and exp about 0.449, so a row at rest keeps about 81% of its distance after one
        // step.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + change * omega) * dt;
        velocity = (velocity - temp * omega) * exp;
        var output = target + (change + temp) * exp;
        // No overshoot past the target.
        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            // output equals target here, so the velocity becomes zero.
            velocity = (output - target) / dt;
        }
        return output;
    }
}
