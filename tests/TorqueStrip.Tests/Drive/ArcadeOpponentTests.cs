/*
 * Runs an ArcadeCarController opponent in a small test world, in frames of 0.02 s, and checks how
 * it takes its speed and torque from two text labels, waits out the countdown and cuts torque when
 * its tyres slip. Opponent builds the scene, loads it and hands back both the world and the car.
 * Each test owns that world and disposes it when done.
 */
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Drive;

public class ArcadeOpponentTests
{
    private static (TestWorld world, ArcadeCarController car) Opponent(string speed, string torque)
    {
        var tw = new TestWorld();
        // Filled in by the scene callback, so it is null until Load has run it; the return below
        // relies on that order.
        ArcadeCarController? car = null;
        tw.AddScene(0, () =>
        {
            var speedLabel = new GameObject("Speed").AddComponent<Text>();
            speedLabel.text = speed;
            var torqueLabel = new GameObject("TorqueText").AddComponent<Text>();
            torqueLabel.text = torque;
            var target = new GameObject("Target").transform;
            target.position = new Vector3(0f, 0f, 1000f);
            car = TruckRig.BuildArcadeOpponent("Opponent", Vector3.zero, 4950f, speedLabel, torqueLabel, target);
        });
        tw.Load(0);
        return (tw, car!);
    }

    [Fact]
    public void Takes_the_race_torque_at_once_and_is_held_at_the_line_for_the_3_s_countdown()
    {
        var (tw, car) = Opponent("50", "2435");
        using var _ = tw;
        tw.Frames(1, 0.02f);
        Assert.Equal(2435f, car.m_FullTorqueOverAllWheels);
        // With the first frame this makes 146 × 0.02 = 2.92 s, just short of the countdown; the
        // ten frames further down bring it to 3.12 s.
        tw.Frames(145, 0.02f);
        Assert.Equal(0, car.TakeSpeed);
        Assert.InRange(car.transform.position.z, -0.01f, 0.01f);
        tw.Frames(10, 0.02f);
        Assert.Equal(50, car.TakeSpeed);
        tw.Frames(50 * 20, 0.02f);
        Assert.True(car.transform.position.z > 100f);
        Assert.InRange(car.CurrentSpeed, 45f, 50.01f);
    }

    [Theory]
    [InlineData("fast", "2435")]
    [InlineData("50.5", "lots")]
    public void A_label_that_is_not_an_integer_leaves_its_value_unchanged(string speed, string torque)
    {
        var (tw, car) = Opponent(speed, torque);
        using var _ = tw;
        tw.Frames(160, 0.02f);
        // Each label is judged alone: "fast" leaves the speed at 0 while "2435" beside it is still
        // taken. "50.5" fails too, as int.TryParse accepts no fraction.
        Assert.Equal(int.TryParse(speed, out int s) ? s : 0, car.TakeSpeed);
        Assert.Equal(int.TryParse(torque, out int t) ? t : TruckRig.ArcadeStartTorque, car.m_FullTorqueOverAllWheels);
    }

    [Fact]
    public void Traction_control_trims_the_torque_while_the_tyres_slip()
    {
        var (tw, car) = Opponent("90", "20000");   // far more torque than the tyres carry
        using var _ = tw;
        tw.Frames(460, 0.02f);
        // Without slip the torque would have climbed by 10 × factor per wheel and step since start.
        float unchecked_ = 20000f * (1f - TruckRig.ArcadeTractionControl) + 460 * 4 * 10f * TruckRig.ArcadeTractionControl;
        // The growth term is 460 × 4 × 10 = 18400 times the factor, and the torque must fall short
        // of the total by more than 1000.
        Assert.True(car.m_CurrentTorque < unchecked_ - 1000f, $"torque {car.m_CurrentTorque}");
    }
}
