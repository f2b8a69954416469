using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Rewards;

// Keeps each segment's prize name over its segment as the wheel turns; the names stay upright to read.
public sealed class WheelFaceLabels : MonoBehaviour
{
    public Transform? Wheel;
    public RectTransform[] Labels = [];
    public float Radius = 200f;

    protected override void LateUpdate()
    {
        if (Wheel is null || Labels.Length == 0) return;
        float turned = Wheel.localEulerAngles.z;
        float step = 360f / Labels.Length;
        for (int p = 0; p < Labels.Length; p++)
        {
            // Segment p is painted step·p clockwise from the top; turning the wheel by z moves it back by z.
            float angle = (step * p - turned) * Mathf.Deg2Rad;
            Labels[p].anchoredPosition = new Vector2(Radius * MathF.Sin(angle), Radius * MathF.Cos(angle));
        }
    }
}
