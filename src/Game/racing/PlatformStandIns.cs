// Stand-ins for the UI, audio, effects and input types the drive model binds to, with only the
// members it uses. Delete this file once the platform toolkit is merged; the drive code then
// binds to the real types, which keep these names and namespaces.

namespace TorqueStrip.Platform.UI
{
    public class Text : MonoBehaviour
    {
        public string text = "";
    }

    public class Slider : MonoBehaviour
    {
        public bool interactable = true;
        public float minValue;
        public float maxValue = 1f;
        private float _value;

        public float value
        {
            get => _value;
            set => _value = Mathf.Clamp(value, minValue, maxValue);
        }
    }
}

namespace TorqueStrip.Platform.Audio
{
    public class AudioSource : MonoBehaviour
    {
        public float pitch = 1f;
        public float volume = 1f;
    }
}

namespace TorqueStrip.Platform.Effects
{
    public class Light : MonoBehaviour
    {
        public float intensity = 1f;
    }

    public class ParticleSystem : MonoBehaviour
    {
        public float startSpeed;
        public float startSize;
    }
}

namespace TorqueStrip.Platform.Input
{
    public enum KeyCode { None, Space, Q, E }

    public static class Input
    {
        public static bool GetKey(KeyCode key) => false;
        public static float GetAxis(string axisName) => 0f;
    }
}
