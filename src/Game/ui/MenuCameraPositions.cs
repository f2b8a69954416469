/*
 * Eases a transform toward a chosen viewpoint for one second: Start and ChangePosition set the
 * same index, timer and flag, and Update works from those until the timer runs out.
 */
using TorqueStrip.Game.Data;

namespace TorqueStrip.Game.UI;

// The menu camera: glides to one of its fixed viewpoints and stays where the glide ends.
public sealed class MenuCameraPositions : SceneSingleton<MenuCameraPositions>
{
    public Transform[] CameraPositions = [];
    public int _newpos;
    public bool _ismoveCamera;
    public float _timer;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        _newpos = 0;
        _timer = 1f;
        _ismoveCamera = true;
    }

    protected override void Update()
    {
        if (!_ismoveCamera || CameraPositions.Length == 0) return;
        var target = CameraPositions[Mathf.Clamp(_newpos, 0, CameraPositions.Length - 1)];
        // Share of the remaining way covered this frame, 1/12 at 60 frames a second. The cap lets
        // a frame longer than 0.2 s land on the target.
        float fraction = Mathf.Min(1f, 5f * Time.deltaTime);
        transform.position = Vector3.Lerp(transform.position, target.position, fraction);
        transform.rotation = Quaternion.Slerp(transform.rotation, target.rotation, fraction);
        _timer -= Time.deltaTime;
        if (_timer <= 0f) _ismoveCamera = false;
    }

    public void ChangePosition(int pos)
    {
        _newpos = pos;
        _timer = 1f;
        _ismoveCamera = true;
    }
}
