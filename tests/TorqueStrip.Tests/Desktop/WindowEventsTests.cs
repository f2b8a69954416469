using TorqueStrip.Desktop;
using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.UI;
using TorqueStrip.Tests.Menu;
using PlayerInput = TorqueStrip.Platform.Input.Input;

namespace TorqueStrip.Tests.Desktop;

// The window's press and release events reach the game one by one, so nothing inside one frame is lost.
public sealed class WindowEventsTests : IDisposable
{
    private const int Press = 1, Release = 0;

    public WindowEventsTests() => ProcessStatics.ResetAll();

    public void Dispose() => ProcessStatics.ResetAll();

    [Fact]
    public void A_click_pressed_and_released_inside_one_frame_opens_the_tile_once()
    {
        using var game = MenuTestHost.AtMenu();
        game.Seconds(4);
        var tile = game.Object("Menu/Main/Race");
        var centre = EventSystem.ScreenRectOf(tile, Screen.width, Screen.height).center;
        int clicks = 0;
        tile.GetComponent<Button>()!.onClick.AddListener(() => clicks++);

        InputState.SetPointer(centre.x, centre.y);
        game.Frames(1);
        WindowEvents.MouseButton(0, Press);
        WindowEvents.MouseButton(0, Release);
        game.Frames(1);
        Assert.Equal(1, clicks);
        game.Seconds(0.5f);
        Assert.Equal(1, clicks);
        Assert.True(game.Visible("Menu/Second/RaceController"));
    }

    [Fact]
    public void A_key_tapped_inside_one_frame_is_down_for_exactly_one_frame()
    {
        // raylib's key numbers: Escape 256, W 87; a held key repeating (action 2) is no new press.
        WindowEvents.Key(256, Press);
        WindowEvents.Key(256, Release);
        WindowEvents.Key(87, Press);
        WindowEvents.Key(87, 2);
        InputState.NextFrame();
        Assert.True(PlayerInput.backKeyDown);
        Assert.True(PlayerInput.GetKeyDown(KeyCode.W) && PlayerInput.GetKey(KeyCode.W));
        InputState.NextFrame();
        Assert.False(PlayerInput.backKeyDown);
        Assert.False(PlayerInput.GetKeyDown(KeyCode.W));
        Assert.True(PlayerInput.GetKey(KeyCode.W));
    }

    // The hook finds these functions in the shipped libraylib.so by name; a rebuilt library without its
    // symbol table would silently bring back polling and the lost clicks.
    [Fact]
    public void The_shipped_raylib_still_carries_the_window_functions_the_hook_needs()
    {
        string lib = Directory.EnumerateFiles(AppContext.BaseDirectory, "libraylib.so", SearchOption.AllDirectories)
            .First(f => f.Contains("linux-x64", StringComparison.Ordinal));
        string[] wanted = [.. WindowEvents.Functions, "InitWindow"];
        var found = NativeSymbols.Read(lib, wanted);
        Assert.Equal(wanted.Order(), found.Keys.Order());
        Assert.All(found.Values, v => Assert.NotEqual(0UL, v));
    }
}
