/*
 * Pairs each build index with the builder of its scene: RegisterAll gives the menu builder to two
 * indexes and the race builder to three, each race with its own kind.
 */
namespace TorqueStrip.Game.Scenes;

// The scenes of the game by build index.
public static class GameScenes
{
    public const int Startup = 0;
    public const int Menu = 1;
    public const int OfflineRace = 2;
    public const int OnlineRace = 3;
    public const int MenuAfterRace = 4;
    public const int SimulatedOnlineRace = 5;

    public static void RegisterAll()
    {
        SceneManager.Register(Startup, new StartupScene());
        SceneManager.Register(Menu, new MenuScene());
        // Same builder class as index 1, so both menus are built alike.
        SceneManager.Register(MenuAfterRace, new MenuScene());
        SceneManager.Register(OfflineRace, new RaceScene(RaceSceneKind.Offline));
        SceneManager.Register(OnlineRace, new RaceScene(RaceSceneKind.Online));
        SceneManager.Register(SimulatedOnlineRace, new RaceScene(RaceSceneKind.Simulated));
    }
}
