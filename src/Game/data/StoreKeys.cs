namespace TorqueStrip.Game.Data;

// Every settings-store key the game uses, with the desktop settings' keys in GameSettings.
public static class StoreKeys
{
    public const string SavedCoins = "SavedCoins";
    public const string PlayerXP = "PlayerXP";
    public const string TruckData = "TruckData";
    public const string RaceData = "RaceData";
    public const string CareerData = "CareerData";
    public const string Update1 = "Update1";
    public const string Update1Value = "UpdatePlayerPref";
    public const string GemsUpdate = "GemsUpdate";
    public const string SavedGems = "SavedGems";
    public const string racesSpins = "racesSpins";
    public const string SpinCount = "SpinCount";
    public const string spinTimes = "spinTimes";
    // Set while a charged spin has not paid its prize; a game that stopped mid-spin gives the spin back.
    public const string SpinUnpaid = "SpinUnpaid";
    public const string RaceComp = "RaceComp";
    public const string InjectorRaceDone = "InjectorRaceDone";
    public const string FTUE = "FTUE";
    public const string OnlineEntered = constantClass.OnlineRacesEntered;
    public const string OnlineWondcp = constantClass.OnlineRacesWon;
    public const string OnlinePlayerNAmedcp = constantClass.PlayerNamePref;
    public const string SoundPP = SoundConst.SoundPlayerPref;
    public const string MusicPP = SoundConst.MusicPlayerPref;
    public const string FirstTruckBuy = "FirstTruckBuy";
    public const string turboupdate = "turboupdate";
    public const string UriClicked = "UriClicked";
    public const string adcount = "adcount";
    public const string SavedDay = "SavedDay";
    public const string SavedTime = "SavedTime";
    public const string NewDailyUpdate1 = "NewDailyUpdate1";
    public const string SavedGoalTime = "SavedGoalTime";
    public const string sltNum1 = "sltNum1";
    public const string sltNum2 = "sltNum2";
    public const string sltNum3 = "sltNum3";
    public const string Slt1 = "Slt1";
    public const string Slt2 = "Slt2";
    public const string Slt3 = "Slt3";
    public const string DPrize1 = "DPrize1";
    public const string DPrize2 = "DPrize2";
    public const string DPrize3 = "DPrize3";

    // Keys the first start writes and no later change removes: a store without them, where its backup
    // has them, has lost the player's game.
    public static readonly IReadOnlyList<string> StartedGame = [Update1, GemsUpdate, racesSpins, TruckData, RaceData, SavedCoins, PlayerXP];

    // The three JSON documents, in the order the dump prints them.
    public static readonly IReadOnlyList<string> Documents = [TruckData, RaceData, CareerData];
}
