/*
 * Pins the race's static rules by calling them directly with sample values, so no host or scene is
 * needed.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Racing;

namespace TorqueStrip.Tests.Race;

public class RaceRuleTests
{
    /// <summary>
    /// The strip is 350 units long at 3.28 feet each: 100 units left gives 250 * 3.28 = 820.
    /// Results are rounded, 1111.92 to 1112, and a truck behind the start reads 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 0)]
    [InlineData(352f, 0)]
    [InlineData(100f, 820)]
    [InlineData(11f, 1112)]
    [InlineData(0f, 1148)]
    public void Distance_to_the_finish_reads_as_feet_covered(float distance, int feet) =>
        Assert.Equal(feet, MinimapManager.Readout(distance));

    /// <summary>
    /// Rounds to hundredths and pads to two whole digits, but a third digit is kept.
    /// </summary>
    [Theory]
    [InlineData(7.456f, "07.46")]
    [InlineData(0f, "00.00")]
    [InlineData(12.004f, "12.00")]
    [InlineData(123.4f, "123.40")]
    public void Race_clock_shows_two_digits_and_two_decimals(float seconds, string shown) =>
        Assert.Equal(shown, GamePlayController.FormatTime(seconds));

    /// <summary>
    /// The index is the tag's number less one, and any tag outside Placement1 to Placement6 gives
    /// -1.
    /// </summary>
    [Theory]
    [InlineData("Placement1", 0)]
    [InlineData("Placement6", 5)]
    [InlineData("Placement7", -1)]
    [InlineData("Untagged", -1)]
    [InlineData("", -1)]
    public void Template_tag_names_its_layout(string tag, int layout) =>
        Assert.Equal(layout, GamePlayController.PlacementIndex(tag));

    /// <summary>
    /// The class picks the stack and the tag picks the placement within it. A known class with an
    /// unlisted layout keeps its stack but gets placement -1.
    /// </summary>
    [Theory]
    [InlineData(TruckCategory.ProStock, "Placement3", 0, 0)]
    [InlineData(TruckCategory.ProStock, "Placement6", 0, 1)]
    [InlineData(TruckCategory.ProStock, "Placement4", 0, -1)]
    [InlineData(TruckCategory.ProStreet, "Placement4", 1, 2)]
    [InlineData(TruckCategory.ProStreet, "Placement6", 1, -1)]
    [InlineData(TruckCategory.SuperStreet, "Placement6", 1, 3)]
    [InlineData(TruckCategory.SuperStreet, "Placement5", 1, 4)]
    [InlineData(TruckCategory.ProDiesel, "Placement6", 2, 5)]
    [InlineData(TruckCategory.ProDiesel, "Placement1", 2, 6)]
    [InlineData(TruckCategory.ProDiesel, "Placement2", 2, -1)]
    [InlineData(TruckCategory.any, "Placement1", -1, -1)]
    public void Class_and_layout_choose_the_exhaust_stack(TruckCategory category, string tag, int stack, int placement) =>
        Assert.Equal((stack, placement), GamePlayController.MufflerPlacement(category, tag));
}
