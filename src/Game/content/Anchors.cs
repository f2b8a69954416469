namespace TorqueStrip.Game.Content;

// Child objects of the models: empty anchors, and mesh-carrying parts of a scenery tree.
internal static class Anchors
{
    // An empty child at a local position; a template's children are templates too.
    public static GameObject Add(GameObject parent, string name, Vector3 localPosition)
    {
        var child = parent.IsTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = localPosition;
        return child;
    }

    public static GameObject Part(GameObject parent, string name, Mesh mesh, Vector3 localPosition, bool unlit = false)
    {
        var child = Add(parent, name, localPosition);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.unlit = unlit;
        return child;
    }
}
