using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.UI;

// Fades and locks a whole subtree: alpha, interactable and blocksRaycasts multiply down the tree.
public sealed class CanvasGroup : MonoBehaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    // Product of the alphas of the enabled groups on t and above it.
    public static float AlphaAt(Transform t)
    {
        float a = 1f;
        for (var p = t; p is not null; p = p.parent)
        {
            var g = p.owner.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            a *= Mathf.Clamp01(g.alpha);
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    public static bool InteractableAt(Transform t)
    {
        for (var p = t; p is not null; p = p.parent)
        {
            var g = p.owner.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }
}
