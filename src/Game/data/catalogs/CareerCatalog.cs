/*
 * Supplies the career races as a new list on each call, so marking a race completed in one list
 * leaves later ones unmarked.
 */
namespace TorqueStrip.Game.Data;

// The 16 career races in id order (position = id - 1): ROOKIE 1-5, CLUB 6-11, PRO 12-16.
public static class CareerCatalog
{
    /// <summary>
    /// Equals the number of rows in Create, so adding a race means changing both.
    /// </summary>
    public const int Count = 16;

    /// <summary>
    /// The third argument counts within a mode and restarts at 1, so id 6 is CLUB race 1 and id 12
    /// is PRO race 1.
    /// </summary>
    public static List<CareerDescription> Create() =>
    [
        new(1, CareerMode.ROOKIE, 1, 50, 500, 45, 2420),
        new(2, CareerMode.ROOKIE, 2, 50, 500, 78, 2600),
        new(3, CareerMode.ROOKIE, 3, 50, 500, 85, 2800),
        new(4, CareerMode.ROOKIE, 4, 50, 500, 90, 2850),
        new(5, CareerMode.ROOKIE, 5, 50, 500, 92, 2994),
        new(6, CareerMode.CLUB, 1, 100, 550, 66, 2445),
        new(7, CareerMode.CLUB, 2, 100, 550, 87, 2846),
        new(8, CareerMode.CLUB, 3, 100, 550, 107, 3200),
        new(9, CareerMode.CLUB, 4, 100, 550, 111, 3260),
        new(10, CareerMode.CLUB, 5, 100, 550, 115, 3400),
        new(11, CareerMode.CLUB, 6, 100, 550, 129, 3415),
        new(12, CareerMode.PRO, 1, 100, 575, 143, 4550),
        new(13, CareerMode.PRO, 2, 100, 575, 145, 4600),
        new(14, CareerMode.PRO, 3, 100, 575, 150, 4700),
        new(15, CareerMode.PRO, 4, 100, 575, 155, 4800),
        new(16, CareerMode.PRO, 5, 100, 575, 160, 5000),
    ];
}
