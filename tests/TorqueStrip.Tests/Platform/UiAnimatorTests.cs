/*
 * Checks how an Animator moves an object's scale, alpha and offset when a named bool changes.
 * PopBox builds the box with one tween on "IsClose" and one on "IsAppear"; the tests set the
 * bools, advance the fixture's world by frames or seconds, and read the transform or CanvasGroup.
 * The times are picked against the durations of 0.25 and 0.5 seconds, to look either midway or
 * after arrival.
 */
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Platform;

public class UiAnimatorTests
{
    // A box that pops in (scale 0 -> 1) while "IsClose" is false and shrinks away while it is true.
    private static Animator PopBox(UiFixture ui, out GameObject box)
    {
        box = UiFixture.Box("MessageBox", ui.Canvas.transform, 960, 540, 600, 300);
        var animator = box.AddComponent<Animator>();
        // Added first, so it is tweens[0]. Its closed pose brings only z to 0 and leaves x and y
        // at 1, which is why the test that closes the box watches z.
        animator.AddTween("IsClose", whenFalse: TweenPose.Rest,
            whenTrue: new TweenPose(new Vector3(1, 1, 0), 1f, Vector2.zero), duration: 0.25f);
        var fade = animator.AddTween("IsAppear", whenFalse: new TweenPose(Vector3.one, 0f, new Vector2(0, -200)),
            whenTrue: TweenPose.Rest, duration: 0.5f);
        // Scale is left to the "IsClose" tween; otherwise both tweens would write it.
        fade.animateScale = false;
        fade.animateAlpha = true;
        fade.animateOffset = true;
        return animator;
    }

    [Fact]
    public void Bool_drives_the_tween_to_its_end_state()
    {
        using var ui = new UiFixture();
        var animator = PopBox(ui, out var box);
        ui.Frame();
        box.transform.localScale = Vector3.zero;

        // True and then false within one frame ends on the value it had before, yet the tween must
        // still start, from the scale of 0 set above.
        animator.SetBool("IsClose", true);
        animator.SetBool("IsClose", false);
        Assert.True(animator.IsTweening("IsClose"));
        ui.World.Seconds(0.1f);
        float mid = box.transform.localScale.x;
        Assert.InRange(mid, 0.05f, 0.99f);
        // 0.1 + 0.2 seconds is past the 0.25 second duration, so the tween must have arrived.
        ui.World.Seconds(0.2f);

        Assert.False(animator.IsTweening("IsClose"));
        Assert.True(animator.tweens[0].finished);
        Assert.Equal(Vector3.one, box.transform.localScale);
        Assert.False(animator.GetBool("IsClose"));
    }

    [Fact]
    public void Turning_back_midway_starts_from_where_the_object_is()
    {
        using var ui = new UiFixture();
        var animator = PopBox(ui, out var box);
        ui.Frame();
        animator.SetBool("IsClose", true);
        ui.World.Seconds(0.1f);
        float z = box.transform.localScale.z;
        Assert.InRange(z, 0.01f, 0.99f);

        animator.SetBool("IsClose", false);
        ui.Frame();
        // One frame after turning back, z may only have grown from where it was.
        Assert.InRange(box.transform.localScale.z, z, 1f);   // no jump back to 0 or 1
        ui.World.Seconds(0.3f);
        Assert.Equal(1f, box.transform.localScale.z);
        Assert.False(animator.IsTweening("IsClose"));
    }

    [Fact]
    public void Showing_the_object_again_replays_its_tween()
    {
        using var ui = new UiFixture();
        var animator = PopBox(ui, out var box);
        ui.Frame();
        box.SetActive(false);
        box.transform.localScale = Vector3.zero;   // the box is shown from scale 0
        box.SetActive(true);
        animator.SetBool("IsClose", false);         // unchanged, yet the box still grows in
        ui.World.Seconds(0.3f);
        Assert.Equal(Vector3.one, box.transform.localScale);
    }

    [Fact]
    public void Alpha_and_offset_tween_together()
    {
        using var ui = new UiFixture();
        var animator = PopBox(ui, out var box);
        var rt = box.GetComponent<RectTransform>()!;
        var rest = rt.anchoredPosition;
        // "IsAppear" starts out false, so after 0.6 seconds its hidden pose has been reached:
        // alpha 0 and 200 units below the rest position read above.
        ui.World.Seconds(0.6f);
        var group = box.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.alpha);
        Assert.Equal(rest.y - 200, rt.anchoredPosition.y, 3);

        animator.SetBool("IsAppear", true);
        ui.World.Seconds(0.6f);
        Assert.True(animator.isFinished);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(rest.y, rt.anchoredPosition.y, 3);
    }

    [Fact]
    public void Arrived_pose_is_held_against_stray_writes()
    {
        using var ui = new UiFixture();
        PopBox(ui, out var box);
        // Longer than the 0.25 second tween, so the pose has arrived before the stray write, and
        // the next frame must put it back.
        ui.World.Seconds(0.3f);
        box.transform.localScale = Vector3.zero;   // a notice over an open box: shown again without a change
        ui.Frame();
        Assert.Equal(Vector3.one, box.transform.localScale);
    }
}
