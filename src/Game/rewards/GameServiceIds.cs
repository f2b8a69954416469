/*
 * Holds the string ids of achievements, leaderboards and events, and the two tables that pair ids
 * with the titles players see. The constants are fixed at compile time, and the lists are built
 * from them when the type is initialised. A new achievement or board needs both a constant, to
 * give code a name for it, and a row, to give it a title and a place in the order. Constant name,
 * value and title can all differ, so a title can change without touching the value.
 */
using TorqueStrip.Game.Content;

namespace TorqueStrip.Game.Rewards;

// Every achievement, leaderboard and event the game reports, by name. The values are the ids of the
// game-services project; this is the one place they are kept. Some values still carry the names the
// achievements had before our own brands: the unlocks and best scores already kept rely on them.
public static class GameServiceIds
{
    /// <summary>
    /// The titles of these three are FIRST WIN, 5 WINS and 10 WINS, so a player reads them as races
    /// won, although the ids speak of completed races.
    /// </summary>
    public const string achievement_complete_1st_race = "achievement_complete_1st_race";
    public const string achievement_complete_5th_race = "achievement_complete_5th_race";
    public const string achievement_complete_10th_race = "achievement_complete_10th_race";
    /// <summary>
    /// Name and value differ here. Making the value match the name would point at a different id
    /// and leave earlier unlocks behind.
    /// </summary>
    public const string achievement_injector_truck_race = "achievement_industrial_injection_truck_race";
    public const string achievement_complete_pro_stock_races = "achievement_complete_pro_stock_races";
    public const string achievement_complete_pro_street_races = "achievement_complete_pro_street_races";
    public const string achievement_complete_super_street_races = "achievement_complete_super_street_races";
    public const string achievement_complete_pro_diesel_races = "achievement_complete_pro_diesel_races";
    /// <summary>
    /// In the three cup ids the names say only rookie, club and pro, as the titles do; the values
    /// are longer and must stay as they are.
    /// </summary>
    public const string achievement_complete_rookie_cup = "achievement_complete_american_force_rookie_cup";
    public const string achievement_complete_club_cup = "achievement_complete_bullseye_power_club_cup";
    public const string achievement_complete_pro_cup = "achievement_complete_bully_dog_pro_cup";
    /// <summary>
    /// The truck number appears only in the name, so this constant is the link between that number
    /// and the id. The title takes its brand from Brands, so a rename there changes the screen and
    /// not the id.
    /// </summary>
    public const string achievement_unlock_truck_13 = "achievement_unlock_p2r_truck";
    public const string achievement_unlock_truck_17 = "achievement_unlock_bully_dog_truck";
    public const string achievement_unlock_truck_7 = "achievement_unlock_american_force_truck";
    /// <summary>
    /// Shown as FIRST ONLINE RACE, beside 5 ONLINE WINS for the id below: one title speaks of
    /// racing, the other of winning.
    /// </summary>
    public const string achievement_multiplayer_race_1 = "achievement_multiplayer_race_1";
    public const string achievement_win_5_multiplayer_races = "achievement_win_5_multiplayer_races";
    public const string achievement_spin_the_wheel = "achievement_spin_the_wheel";
    public const string achievement_5_spins_on_the_wheel = "achievement_5_spins_on_the_wheel";

    /// <summary>
    /// Marked as a time board in Leaderboards, so a score of 1234 means 12.34 seconds. A score
    /// given in whole seconds, such as 12, would read as 0.12 seconds and rank ahead of real times.
    /// </summary>
    public const string leaderboard_pro_stock = "leaderboard_pro_stock";
    public const string leaderboard_pro_street = "leaderboard_pro_street";
    public const string leaderboard_super_street = "leaderboard_super_street";
    public const string leaderboard_pro_diesel = "leaderboard_pro_diesel";
    /// <summary>
    /// The weekday boards run from Monday to Sunday and are time boards too. They have ids of their
    /// own, so the Tuesday and Thursday pro stock boards are separate from each other and from the
    /// plain pro stock board.
    /// </summary>
    public const string leaderboard_monday_madness = "leaderboard_monday_madness";
    public const string leaderboard_pro_stock_tuesdays = "leaderboard_pro_stock_tuesdays";
    public const string leaderboard_wednesday_runs = "leaderboard_wednesday_runs";
    public const string leaderboard_pro_stock_thursdays = "leaderboard_pro_stock_thursdays";
    public const string leaderboard_run_what_you_brung_fridays = "leaderboard_run_what_you_brung_fridays";
    public const string leaderboard_super_street_saturday = "leaderboard_super_street_saturday";
    public const string leaderboard_pro_diesel_sunday = "leaderboard_pro_diesel_sunday";
    /// <summary>
    /// From here the boards are marked as counts, so 250 means 250 wins and not 2.50 seconds.
    /// </summary>
    public const string leaderboard_most_races_won = "leaderboard_most_races_won";
    public const string leaderboard_multiplayer_races_entered = "leaderboard_multiplayer_races_entered";
    public const string leaderboard_multiplayer_races_won = "leaderboard_multiplayer_races_won";
    public const string leaderboard_spin_the_wheel = "leaderboard_spin_the_wheel";

    public const string event_complete_1st_race = "event_complete_1st_race";
    public const string event_complete_2_races = "event_complete_2_races";

    // What the achievements screen lists, in this order, with the title it shows.
    public static readonly IReadOnlyList<(string Id, string Title)> Achievements =
    [
        (achievement_complete_1st_race, "FIRST WIN"),
        (achievement_complete_5th_race, "5 WINS"),
        (achievement_complete_10th_race, "10 WINS"),
        (achievement_injector_truck_race, Brands.Slagworks + " WINS"),
        (achievement_complete_pro_stock_races, "PRO STOCK COMPLETE"),
        (achievement_complete_pro_street_races, "PRO STREET COMPLETE"),
        (achievement_complete_super_street_races, "SUPER STREET COMPLETE"),
        (achievement_complete_pro_diesel_races, "PRO DIESEL COMPLETE"),
        (achievement_complete_rookie_cup, "ROOKIE CUP"),
        (achievement_complete_club_cup, "CLUB CUP"),
        (achievement_complete_pro_cup, "PRO CUP"),
        (achievement_unlock_truck_13, Brands.GritToRedlineShort + " TRUCK UNLOCKED"),
        (achievement_unlock_truck_17, Brands.MeanMutt + " TRUCK UNLOCKED"),
        (achievement_unlock_truck_7, Brands.SteelPrairie + " TRUCK UNLOCKED"),
        (achievement_multiplayer_race_1, "FIRST ONLINE RACE"),
        (achievement_win_5_multiplayer_races, "5 ONLINE WINS"),
        (achievement_spin_the_wheel, "SPIN THE WHEEL"),
        (achievement_5_spins_on_the_wheel, "5 SPINS"),
    ];

    // Race-time boards hold hundredths of a second (lower is better); the rest hold counts.
    public static readonly IReadOnlyList<(string Id, string Title, bool IsTime)> Leaderboards =
    [
        (leaderboard_pro_stock, "PRO STOCK", true),
        (leaderboard_pro_street, "PRO STREET", true),
        (leaderboard_super_street, "SUPER STREET", true),
        (leaderboard_pro_diesel, "PRO DIESEL", true),
        (leaderboard_monday_madness, "MONDAY MADNESS", true),
        (leaderboard_pro_stock_tuesdays, "PRO STOCK TUESDAYS", true),
        (leaderboard_wednesday_runs, "WEDNESDAY RUNS", true),
        (leaderboard_pro_stock_thursdays, "PRO STOCK THURSDAYS", true),
        (leaderboard_run_what_you_brung_fridays, "RUN WHAT YOU BRUNG FRIDAYS", true),
        (leaderboard_super_street_saturday, "SUPER STREET SATURDAY", true),
        (leaderboard_pro_diesel_sunday, "PRO DIESEL SUNDAY", true),
        (leaderboard_most_races_won, "MOST RACES WON", false),
        (leaderboard_multiplayer_races_entered, "ONLINE RACES ENTERED", false),
        (leaderboard_multiplayer_races_won, "ONLINE RACES WON", false),
        (leaderboard_spin_the_wheel, "WHEEL SPINS", false),
    ];

    /// <summary>
    /// Bare ids without titles, unlike the two tables above. A new event constant must be added
    /// here as well to be listed.
    /// </summary>
    public static readonly IReadOnlyList<string> Events = [event_complete_1st_race, event_complete_2_races];
}
