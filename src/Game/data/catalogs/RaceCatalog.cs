/*
 * Supplies the fixed table of races, built as a new list on each call to Create. Rows are grouped
 * by truck category: ids 2-9 are ProStock, 10-17 ProStreet, 18-26 SuperStreet and 27-34 ProDiesel.
 * The quick race and the online race stand at the two ends, open to any category and with an empty
 * text. Their positions are published as constants, so a row inserted or moved shifts ids and
 * positions together and the constants have to follow.
 */
using TorqueStrip.Game.Content;

namespace TorqueStrip.Game.Data;

// The 35 races in id order: position = id - 1. Titles and texts are shown as they stand.
public static class RaceCatalog
{
    /// <summary>
    /// Equals the number of rows in Create and the highest id; a race added to the table raises it
    /// too.
    /// </summary>
    public const int Count = 35;
    /// <summary>
    /// A list index, not an id: the quick race has id 1 and so stands at 0.
    /// </summary>
    public const int QuickRacePosition = 0;
    /// <summary>
    /// The online race has id 35 and so stands at 34, the last index. A race added after it leaves
    /// this value right, while one added before it does not.
    /// </summary>
    public const int OnlineRacePosition = 34;

    /// <summary>
    /// Each call creates new race objects, so a change made to one list does not reach another.
    /// </summary>
    public static List<RaceDescription> Create()
    {
        // Short local names for the categories keep the rows narrow; the two races open to all
        // write TruckCategory.any in full.
        const TruckCategory PS = TruckCategory.ProStock;
        const TruckCategory ST = TruckCategory.ProStreet;
        const TruckCategory SS = TruckCategory.SuperStreet;
        const TruckCategory PD = TruckCategory.ProDiesel;
        const InventoryType None = InventoryType.None;
        // These sentences state the category rule to the player, while the category argument of
        // the same row holds it as a value. A row moved to another category needs both changed.
        const string PsText = "MUST USE PRO STOCK TRUCK TO ENTER.";
        const string StText = "MUST USE PRO STREET TRUCK TO ENTER.";
        const string SsText = "MUST USE SUPER STREET TRUCK TO ENTER.";
        const string PdText = "MUST USE PRO DIESEL TRUCK TO ENTER.";
        // Titles repeat across categories, as "DRAG RUN" does in races 14 and 21, so a race has to
        // be told apart by id or RaceName. Nor does a title follow from its RaceName: PS_225_FEET
        // is shown as "15 SEC CLUB". Where one particular truck is demanded, as in race 10, the
        // row carries that only in its wording, since its category argument covers the whole
        // class. Where a part is demanded, as the intercooler in race 7, the InventoryType
        // argument names it beside the text.
        return
        [
            new(1, RaceName.QuickRace, TruckCategory.any, "QUICK RACE", "", 0, 500, None, 30, 2000),
            new(2, RaceName.ROOKIE_RACE, PS, "ROOKIE", PsText, 250, 550, None, 50, 2435),
            new(3, RaceName.PS_175_FEET, PS, "HEATING UP", PsText, 250, 550, None, 64, 2536),
            new(4, RaceName.PS_14_SECOND_CLUB, PS, "17 SEC CLUB", PsText, 275, 580, None, 62, 2500),
            new(5, RaceName.PS_225_FEET, PS, "15 SEC CLUB", PsText, 275, 580, None, 68, 2603),
            new(6, RaceName.PS_250_FEET, PS, "BIG  COMPETITION", PsText, 280, 590, None, 77, 2704),
            new(7, RaceName.PS_COOL_AIR, PS, "COOL AIR", "INTERCOOLER MUST BE INSTALLED.  " + PsText,
                285, 595, InventoryType.Turbo_InterCooler, 80, 2800),
            new(8, RaceName.PS_GULP_GULP, PS, "GULP GULP", "FUEL PUMP MUST BE INSTALLED.  " + PsText,
                290, 600, InventoryType.Fuel_Pump, 85, 2850),
            new(9, RaceName.PS_TURBO_PULL, PS, "TURBO PULL", "TURBO MUST BE INSTALLED.  " + PsText,
                300, 605, InventoryType.Turbo_Turbo, 90, 2900),
            new(10, RaceName.T26_TRUCK_7, ST, Brands.SteelPrairie,
                "MUST USE " + Brands.SteelPrairie + " TRUCK TO ENTER.",
                350, 700, None, 60, 2440),
            new(11, RaceName.T26_200_FEET, ST, "THE STUD", StText, 350, 700, None, 65, 2594),
            new(12, RaceName.T26_250_FEET, ST, "BIG COMPETITION", StText, 350, 700, None, 78, 2783),
            new(13, RaceName.T26_300_FEET, ST, "BUCKLE UP", StText, 360, 715, None, 80, 2845),
            new(14, RaceName.T26_DRAG_RUN, ST, "DRAG RUN", StText, 365, 720, None, 87, 2900),
            new(15, RaceName.T26_INTERNALLY_STRONG, ST, "INTERNAL STRONG", "ENGINE RODS MUST BE INSTALLED.  " + StText,
                370, 730, InventoryType.Engine_Rod, 92, 2999),
            new(16, RaceName.T26_POWER_PULL, ST, "POWER PULL", StText, 380, 740, None, 105, 3120),
            new(17, RaceName.T26_TUNED_UP, ST, "TUNED UP", Brands.RaceTuner + " MUST BE INSTALLED." + StText,
                400, 765, InventoryType.Fuel_RaceTuner, 110, 3427),
            new(18, RaceName.T30_DIESEL, SS, "DIESEL", "MUST USE " + Brands.Rustproof + " TRUCK TO ENTER.",
                450, 1000, None, 75, 2720),
            new(19, RaceName.T30_200_FEET, SS, "THE STUD", SsText, 450, 1000, None, 79, 2745),
            new(20, RaceName.T30_300_FEET, SS, "BUCKLE UP", SsText, 450, 1000, None, 112, 2879),
            new(21, RaceName.T30_DRAG_RUN, SS, "DRAG RUN", SsText, 460, 1020, None, 118, 3000),
            new(22, RaceName.T30_COOL_MIST, SS, "COOL MIST", "MUST INSTALL WATER INJECTION.  " + SsText,
                470, 1040, InventoryType.Fuel_Injectors, 125, 3050),
            new(23, RaceName.T30_TRUCK_13, SS, Brands.GritToRedlineShort + " TRUCK",
                "MUST USE " + Brands.GritToRedlineShort + " TRUCK TO ENTER.", 480, 1060, None, 126, 2999),
            new(24, RaceName.T30_POWER_PULL, SS, "POWER PULL", SsText, 480, 1070, None, 130, 3120),
            new(25, RaceName.T30_TORQUE_RUN, SS, "TORQUE PULL",
                "MUST INSTALL " + Brands.Rawhide + " TORQUE CONVERTOR.  " + SsText,
                485, 1075, InventoryType.Transmissions_Converter, 90, 4605),
            new(26, RaceName.T30_350_FEET, SS, "THE 1320", SsText, 490, 1090, None, 90, 4600),
            new(27, RaceName.PM_350_FEET, PD, "THE 1320", PdText, 550, 1500, None, 90, 2650),
            new(28, RaceName.PM_400_FEET, PD, "RIDGECLAW PRO", PdText, 550, 1500, None, 92, 2975),
            new(29, RaceName.PM_COLD_AIR, PD, "COOL AIR", "MUST INSTALL INTERCOOLER.  " + PdText,
                550, 1500, InventoryType.Turbo_InterCooler, 94, 3251),
            new(30, RaceName.PM_GULP_GULP, PD, "GULP GULP", "MUST INSTALL FUEL PUMP.  " + PdText,
                555, 1505, InventoryType.Fuel_Pump, 119, 3245),
            new(31, RaceName.PM_GRIP_RUN, PD, "GRIP RUN", PdText, 560, 1510, None, 130, 3347),
            new(32, RaceName.PM_BIG_BOOST, PD, "BIG BOOST", "MUST INSTALL TURBO.  " + PdText,
                565, 1520, InventoryType.Turbo_Turbo, 129, 4033),
            new(33, RaceName.PM_TRUCK_17, PD, Brands.MeanMutt, "MUST USE " + Brands.MeanMutt + " TRUCK TO ENTER.",
                575, 1525, None, 150, 4790),
            new(34, RaceName.PM_12_SEC_CLUB, PD, "FULL THROTTLE", PdText, 580, 1530, None, 160, 5000),
            new(35, RaceName.OnlineRace, TruckCategory.any, "Online RACE", "", 0, 500, None, 30, 2000),
        ];
    }
}
