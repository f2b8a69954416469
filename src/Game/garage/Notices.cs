namespace TorqueStrip.Game.Garage;

// Where the garage shows a notice and plays a sound. Until the message box and sound manager are
// wired in, notices go to the log; the menu scene points these at Message and SoundManager.
public static class Notices
{
    public static Action<string> Show = DefaultShow;
    public static Action<string> PlaySound = _ => { };

    static Notices() => ProcessStatics.Register(() =>
    {
        Show = DefaultShow;
        PlaySound = _ => { };
    });

    private static void DefaultShow(string text) => Debug.Log("Notice: " + text);
}

// Sound-manager clips the garage plays, by their field names.
public static class SoundFx
{
    public const string Install1 = "_install_1";
    public const string Install2 = "_install_2";
    public const string Install3 = "_install_3";
    public const string CoinCollect = "_CoinCollect";
    public const string SelectTruck = "SelectTruck";
}
