/*
 * Sources report starts here through Played, which stamps them with the game time; readers go
 * through the list or count by clip name.
 */
using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.Audio;

// What started playing, for tests and headless runs: clip, the source's object, and game time.
public static class AudioLog
{
    public readonly record struct Entry(string clip, string source, float time, bool oneShot);

    public const int Capacity = 2000;

    private static readonly List<Entry> Items = new();

    static AudioLog() => ProcessStatics.Register(Clear);

    public static IReadOnlyList<Entry> Entries => Items;

    public static void Clear() => Items.Clear();

    public static int CountOf(string clipName) => Items.Count(e => e.clip == clipName);

    internal static void Played(AudioClip clip, AudioSource source, bool oneShot)
    {
        // A full list drops its oldest 1000 entries at once, so counts cover recent starts, not
        // the whole run.
        if (Items.Count >= Capacity) Items.RemoveRange(0, Capacity / 2);
        // Without a current world there is no game time, so 0 is stored.
        float t = World.HasCurrent ? Time.time : 0f;
        Items.Add(new Entry(clip.name, source.name, t, oneShot));
    }
}
