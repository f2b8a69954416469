using TorqueStrip.Game.Data;

namespace TorqueStrip.Game.Racing;

// What a race built outside the menu hands its race controller in place of the race entry: the truck
// (raced as if selected), its table mass and the computer opponent's strength.
public sealed class StripEntry
{
    public required TruckInventory Truck;
    public int TruckMass;
    public int AISpeed;
    public int AITorque;
    public bool FakeOnline;
}
