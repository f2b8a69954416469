namespace TorqueStrip.Game.Content;

// The start tree's bulb colours by row (stage, three ambers, green, red), lit and dark.
public static class StartTreeLights
{
    public const int Stage = 0, Amber1 = 1, Green = 4, Red = 5, Rows = 6;

    private static readonly Color[] Colours =
    [
        Color.FromHex("#F4EEDA"), Palette.Amber, Palette.Amber, Palette.Amber, Color.FromHex("#30E060"), Color.FromHex("#FF2020"),
    ];

    public static Color Lit(int row) => Colours[row];

    // A dark bulb still shows its glass colour faintly.
    public static Color Dim(int row)
    {
        var c = Colours[row];
        return new Color(c.r * 0.16f, c.g * 0.16f, c.b * 0.16f, 1f);
    }
}
