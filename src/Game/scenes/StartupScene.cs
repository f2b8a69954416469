namespace TorqueStrip.Game.Scenes;

public sealed class StartupScene : ISceneBuilder
{
    public string Name => "Startup";

    public IEnumerable<float> Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        yield return 1f;
    }
}
