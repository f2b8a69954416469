namespace TorqueStrip.Game.Scenes;

public sealed class MenuScene : ISceneBuilder
{
    public string Name => "Menu";

    public IEnumerable<float> Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        yield return 1f;
    }
}
