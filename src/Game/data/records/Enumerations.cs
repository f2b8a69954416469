/*
 * Supplies the shared codes for truck classes, parts, race kinds, goals and message boxes.
 * GameManager compares a race's TruckCategory with that of the selected truck and looks up the
 * race's InventoryType in HasRequiredPart. It then records the kind of start as a GameCategory,
 * reports DailyGoalsTasks and opens question boxes by MessageboxCase.
 */
namespace TorqueStrip.Game.Data;

// The numbers are what gets compared, stored in the documents and passed around; never renumber.

public enum TruckCategory
{
    /// <summary>
    /// On a race this skips the class test: CheckCategory and Admits accept the truck before
    /// comparing classes. Being 0, it is also what an unset TruckCategory field holds.
    /// </summary>
    any = 0,
    ProStock = 1,
    ProStreet = 2,
    SuperStreet = 3,
    ProDiesel = 4,
}

// 1-7 name part groups, 8-30 the individual upgradeable parts.
public enum InventoryType
{
    /// <summary>
    /// As a race's required part this means no part is needed, so HasRequiredPart returns true for
    /// it.
    /// </summary>
    None = 0,
    Engine = 1,
    Turbo = 2,
    Fuel = 3,
    DriveTrain = 4,
    Transmission = 5,
    Suspensions = 6,
    TrucksID = 7,
    Engine_Manifold = 8,
    Engine_PipingKit = 9,
    Engine_Pistons = 10,
    Engine_Rod = 11,
    Engine_Hads = 12,
    Engine_Cam = 13,
    Turbo_Turbo = 14,
    Turbo_InterCooler = 15,
    Turbo_EGR = 16,
    Turbo_Wastegage = 17,
    Fuel_Injectors = 18,
    Fuel_Pump = 19,
    Fuel_Water = 20,
    Fuel_StreetTuner = 21,
    Fuel_RaceTuner = 22,
    DriveTrain_Axles = 23,
    DriveTrain_RearEnd = 24,
    Transmissions_Converter = 25,
    Transmissions_BilletShafts = 26,
    Transmissions_ValveBody = 27,
    Transmissions_Transmission = 28,
    Suspensions_TractionBars = 29,
    Suspensions_SolidSuspension = 30,
}

public enum GameCategory
{
    /// <summary>
    /// Online starts and garage test runs carry this value too; GameManager's isOnline and
    /// isTestRun flags tell them apart.
    /// </summary>
    Normal = 0,
    Career = 1,
    Daily = 2,
    Multiplayer = 3,
    FakeMultiplayer = 4,
}

public enum CareerMode
{
    ROOKIE = 0,
    CLUB = 1,
    PRO = 2,
}

public enum ServicesType
{
    Fuel = 0,
    Engine = 1,
    Gear = 2,
}

public enum DailyGoalsTasks
{
    PlayMutiplayer = 0,
    PlayQuick = 1,
    ChangeEngineOil = 2,
    ChangeGearOil = 3,
    FillFuel = 4,
    SpinWheel = 5,
    PlayCareer = 6,
    PlayDailyChallenge = 7,
    WinMp = 8,
    WinQuick = 9,
}

public enum MessageboxCase
{
    Sound = 0,
    Music = 1,
    Tilt = 2,
    FirstBuyTruck = 3,
    DailyBonus = 13,
    WatchAds = 14,
    ExitGame = 15,
}

// Only a label kept in the race record; the Pro Stock names all share 2.
public enum RaceName
{
    QuickRace = 0,
    ROOKIE_RACE = 2,
    /// <summary>
    /// Members with the same number are one value to C#: PS_175_FEET == PS_COOL_AIR is true, and a
    /// stored 2 cannot be turned back into one particular name.
    /// </summary>
    PS_175_FEET = 2,
    PS_14_SECOND_CLUB = 2,
    PS_225_FEET = 2,
    PS_250_FEET = 2,
    PS_COOL_AIR = 2,
    PS_GULP_GULP = 2,
    PS_TURBO_PULL = 2,
    T26_TRUCK_7 = 3,
    T26_200_FEET = 4,
    T26_250_FEET = 5,
    T26_300_FEET = 6,
    T26_DRAG_RUN = 7,
    T26_INTERNALLY_STRONG = 8,
    T26_POWER_PULL = 9,
    T26_TUNED_UP = 10,
    T30_DIESEL = 11,
    T30_200_FEET = 12,
    T30_300_FEET = 13,
    T30_DRAG_RUN = 14,
    T30_COOL_MIST = 15,
    T30_TRUCK_13 = 16,
    T30_POWER_PULL = 17,
    T30_TORQUE_RUN = 18,
    T30_350_FEET = 19,
    PM_350_FEET = 20,
    PM_400_FEET = 21,
    PM_COLD_AIR = 22,
    PM_GULP_GULP = 23,
    PM_GRIP_RUN = 24,
    PM_BIG_BOOST = 25,
    PM_TRUCK_17 = 26,
    PM_12_SEC_CLUB = 27,
    OnlineRace = 100,
}
