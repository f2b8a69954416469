namespace TorqueStrip.Game.Data;

// Settings-store keys of the online counters and the player's online name.
public static class constantClass
{
    public const string OnlineRacesEntered = "OnlineEntered";
    public const string OnlineRacesWon = "OnlineWondcp";
    public const string PlayerNamePref = "OnlinePlayerNAmedcp";
}

// Mute flags in the settings store, and the opening words of the mute questions.
public static class SoundConst
{
    public const string SoundPlayerPref = "SoundPP";
    public const string MusicPlayerPref = "MusicPP";
    public const string MuteString = "Do you want to Mute ";
    public const string UnMuteString = "Do you want to UnMute ";
}
