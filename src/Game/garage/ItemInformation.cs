using TorqueStrip.Game.Data;

namespace TorqueStrip.Game.Garage;

// Sits on a part's information panel: opening the panel shows that part's pips and next price.
public sealed class ItemInformation : MonoBehaviour
{
    public InventoryType _OpenItemInfo;

    protected override void OnEnable()
    {
        if (ShopInventory.IsInitialized) ShopInventory.Instance.GetInformation(_OpenItemInfo);
    }
}
