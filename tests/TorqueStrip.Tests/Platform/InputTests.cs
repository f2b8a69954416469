/*
 * Tests how raw key, pointer and text events become per-frame input. Events sent to InputState are
 * held until NextFrame, which publishes them to the Input class that the assertions read; its
 * argument is the frame's length in seconds and drives the axis easing. That state is static, so
 * it is reset both before and after each test.
 */
using TorqueStrip.Platform.Input;
using PlayerInput = TorqueStrip.Platform.Input.Input;

namespace TorqueStrip.Tests.Platform;

public class InputTests : IDisposable
{
    public InputTests() => ProcessStatics.ResetAll();

    public void Dispose() => ProcessStatics.ResetAll();

    [Fact]
    public void Key_edges_last_one_frame_and_a_tap_between_frames_counts()
    {
        InputState.SetKey(KeyCode.Space, true);
        InputState.NextFrame();
        Assert.True(PlayerInput.GetKeyDown(KeyCode.Space) && PlayerInput.GetKey(KeyCode.Space));
        InputState.NextFrame();
        Assert.False(PlayerInput.GetKeyDown(KeyCode.Space));
        Assert.True(PlayerInput.GetKey(KeyCode.Space));
        InputState.SetKey(KeyCode.Space, false);
        InputState.NextFrame();
        Assert.True(PlayerInput.GetKeyUp(KeyCode.Space));
        Assert.False(PlayerInput.GetKey(KeyCode.Space));

        InputState.SetKey(KeyCode.Escape, true);
        InputState.SetKey(KeyCode.Escape, false);
        // Press and release both arrive before one frame; both edges must still be reported, or a
        // quick tap would be lost.
        InputState.NextFrame();
        Assert.True(PlayerInput.backKeyDown);
        Assert.True(PlayerInput.GetKeyUp(KeyCode.Escape));
        InputState.NextFrame();
        Assert.False(PlayerInput.backKeyDown);
    }

    [Fact]
    public void Horizontal_axis_eases_toward_the_keys_and_snaps_on_reversal()
    {
        InputState.SetKey(KeyCode.D, true);
        InputState.NextFrame(0.1f);
        // The axis moves 3 units per second, so 0.1 s gives 0.3; five more frames would reach 1.8
        // but stop at 1.
        Assert.Equal(0.3f, PlayerInput.GetAxis("Horizontal"), 4);
        for (int i = 0; i < 5; i++) InputState.NextFrame(0.1f);
        Assert.Equal(1f, PlayerInput.GetAxis("Horizontal"));

        InputState.SetKey(KeyCode.D, false);
        InputState.SetKey(KeyCode.LeftArrow, true);
        InputState.NextFrame(0.1f);
        // Reversal drops the old value to 0 first: easing down from 1 would give 0.7, not -0.3.
        Assert.Equal(-0.3f, PlayerInput.GetAxis("Horizontal"), 4);

        InputState.SetKey(KeyCode.LeftArrow, false);
        InputState.NextFrame(0.05f);
        Assert.Equal(-0.15f, PlayerInput.GetAxis("Horizontal"), 4);
        InputState.NextFrame(0.1f);
        // From -0.15 a step of 0.3 would overshoot to 0.15, so the return stops at 0.
        Assert.Equal(0f, PlayerInput.GetAxis("Horizontal"));
        Assert.Throws<ArgumentException>(() => PlayerInput.GetAxis("Vertical"));
    }

    [Fact]
    public void Pointer_scroll_and_typing_belong_to_one_frame()
    {
        InputState.SetPointer(640, 360);
        InputState.AddScroll(1);
        InputState.AddScroll(2);
        InputState.AddChars("ab");
        InputState.SetButton(0, true);
        InputState.NextFrame();
        Assert.Equal((640f, 360f), (PlayerInput.mousePosition.x, PlayerInput.mousePosition.y));
        // Scroll amounts within a frame add up: 1 + 2 = 3.
        Assert.Equal(3f, PlayerInput.mouseScrollDelta.y);
        Assert.Equal("ab", PlayerInput.inputString);
        Assert.True(PlayerInput.GetMouseButtonDown(0));
        InputState.NextFrame();
        Assert.Equal(0f, PlayerInput.mouseScrollDelta.y);
        Assert.Equal("", PlayerInput.inputString);
        Assert.True(PlayerInput.GetMouseButton(0) && !PlayerInput.GetMouseButtonDown(0));
        Assert.False(PlayerInput.GetMouseButton(7));
    }
}
