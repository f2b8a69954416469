/*
 * Holds the colours that the mesh code shares, parsed from hex once when the type is initialized;
 * meshes take them in as vertex colours while being built, so a changed value reaches each user of
 * that entry.
 */
namespace TorqueStrip.Game.Content;

// Shared material colours of the models and scenery.
public static class Palette
{
    public static readonly Color Glass = Color.FromHex("#1C2A36");
    public static readonly Color Dark = Color.FromHex("#1A1B1E");
    public static readonly Color Rubber = Color.FromHex("#141416");
    public static readonly Color Chrome = Color.FromHex("#C8CCD0");
    public static readonly Color Steel = Color.FromHex("#6E7378");
    public static readonly Color Lens = Color.FromHex("#FFF4D6");
    public static readonly Color TailRed = Color.FromHex("#D01820");
    public static readonly Color Amber = Color.FromHex("#F0A020");
    public static readonly Color Liner = Color.FromHex("#2A2B2E");
    /// <summary>
    /// The garage's accent colour, used for its floor ring, wall line, turntable lamps and middle
    /// parts boxes.
    /// </summary>
    public static readonly Color Garage = Color.FromHex("#D6B560");
    public static readonly Color Asphalt = Color.FromHex("#24262A");
    public static readonly Color LaneWhite = Color.FromHex("#ECECE8");
    public static readonly Color Concrete = Color.FromHex("#8A8C8E");
    public static readonly Color LampGlow = Color.FromHex("#FFF1C8");
}
