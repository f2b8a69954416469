/*
 * Tests what follows the trucks down the strip, and the sharing of a result. The readout and
 * camera tests move trucks with Teleport and run a frame, so that each reading belongs to a known
 * distance instead of a driven one. The share tests go from the button's component, through the
 * text it shows, to the LocalShareSheet that writes the files.
 */
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.Services;

namespace TorqueStrip.Tests.Race;

// The distance readout, the chase camera and the share button of the race screen.
public class TrackingTests
{
    [Fact]
    public void Readout_freezes_within_ten_units_of_the_finish_and_stays_frozen()
    {
        using var game = new RaceTestHost();
        game.QuickRace();
        var map = EngineObject.FindObjectOfType<MinimapManager>()!;
        var truck = game.Race.VehicleRoot!.transform;
        var finish = map.FinishLine!.transform.position;
        // The strip runs along x, so 100 units short of the finish means 250 of 350 covered, or
        // 820 feet.
        Teleport(truck, new Vector3(finish.x - 100f, 0f, finish.z));
        game.Host.RunFrames(1);
        Assert.Equal("820 Ft", map.playerFeet!.text);
        Assert.Equal(820f, map._playerSlider!.value);
        // Just outside the ten units, this is the last live reading, and the one that must remain.
        Teleport(truck, new Vector3(finish.x - 11f, 0f, finish.z));
        game.Host.RunFrames(1);
        Assert.Equal("1112 Ft", map.playerFeet.text);
        Teleport(truck, new Vector3(finish.x - 9f, 0f, finish.z));
        game.Host.RunFrames(1);
        Assert.True(map._iscollide);
        // Back at 100 units a live readout would say 820 again. Still showing 1112 proves that the
        // freeze does not lift with distance.
        Teleport(truck, new Vector3(finish.x - 100f, 0f, finish.z));
        game.Host.RunFrames(1);
        Assert.Equal("1112 Ft", map.playerFeet.text);
        // The opponent has a flag of its own, which the player's arrival must leave alone.
        Assert.False(map._isaicollide);
    }

    [Fact]
    public void Camera_picks_the_viewpoint_by_who_leads_and_eases_into_it()
    {
        using var game = new RaceTestHost();
        game.QuickRace();
        var chase = GamePlayCameraPositions.Instance;
        game.Host.RunFrames(2);
        Assert.Same(chase.def, chase.Target);

        var opponent = game.Race.OpponentRoot!.transform;
        var player = game.Race.VehicleRoot!.transform;
        // A lead of 10.5 units switches the view and the 9.5 tried at the end does not, so the
        // threshold lies between them.
        Teleport(opponent, new Vector3(player.position.x + 10.5f, opponent.position.y, opponent.position.z));
        game.Host.RunFrames(1);
        Assert.Same(chase.front, chase.Target);
        // A new target restarts the speed at 1, and it grows by 3 per second, here for a single
        // frame.
        Assert.Equal(1f + GameHostFrame * 3f, chase.TransitionSpeed, 4);
        game.Host.RunSeconds(3f);
        // Unlimited growth would reach about 10 after three seconds. The speed stops at 7 instead,
        // and may overshoot by at most one frame's step.
        Assert.InRange(chase.TransitionSpeed, 7f, 7f + GameHostFrame * 3f);

        Teleport(opponent, new Vector3(player.position.x - 12f, opponent.position.y, opponent.position.z));
        game.Host.RunFrames(1);
        Assert.Same(chase.behind, chase.Target);
        Teleport(opponent, new Vector3(player.position.x + 9.5f, opponent.position.y, opponent.position.z));
        game.Host.RunFrames(1);
        Assert.Same(chase.def, chase.Target);
    }

    [Fact]
    public void Share_saves_the_screenshot_and_text_and_says_where()
    {
        using var game = new RaceTestHost();
        game.QuickRace();
        // Ends the race directly, since sharing needs the results panel but not a driven finish.
        game.Race.GameOver();
        game.Host.RunFrames(1);
        var share = game.Race.ResultPanel!.GetComponent<Test>()!;
        share.ShareScreenshotWithText("07.46 down the strip");
        // The path stays empty until the share is done, which may take several frames.
        Assert.True(game.Host.RunUntil(() => share.LastSharedPath != "", 1f));
        Assert.StartsWith(Path.Combine(game.Dir, "shared"), share.LastSharedPath);
        // The first four bytes of the PNG signature show that a real image was written.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(share.LastSharedPath)[..4]);
        Assert.Equal("07.46 down the strip", File.ReadAllText(Path.ChangeExtension(share.LastSharedPath, ".txt")).Trim());
        var lines = game.BoxText.Split('\n');
        Assert.Equal("Saved to", lines[0]);
        Assert.Equal(Path.GetFileName(share.LastSharedPath), lines[^1]);
        // The folder may have been broken over several lines, so the middle ones are joined again
        // before comparing.
        Assert.Equal(Path.GetDirectoryName(share.LastSharedPath) + Path.DirectorySeparatorChar, string.Concat(lines[1..^1]));
    }

    // A folder path is one long word the box cannot wrap: it is broken at its separators to fit, and
    // the home folder reads as "~".
    [Theory]
    [InlineData("/home/ann/.local/share/TorqueStrip/shared/race-1.png", "/home/ann",
        "Saved to|~/.local/share/TorqueStrip/shared/|race-1.png")]
    [InlineData("/tmp/torquestrip-race-0123456789abcdef0123456789abcdef/shared/race-1.png", "/home/ann",
        "Saved to|/tmp/|torquestrip-race-0123456789abcdef012|3456789abcdef/shared/|race-1.png")]
    [InlineData("/home/annabel/games/very/deep/folder/of/saves/for/torque/shared/r.png", "/home/ann",
        "Saved to|/home/annabel/games/very/deep/|folder/of/saves/for/torque/shared/|r.png")]
    [InlineData("/d/shared/r.png", "/", "Saved to|/d/shared/|r.png")]
    public void Saved_to_text_fits_the_message_box(string path, string home, string expected)
    {
        // The sample paths use forward slashes, so the cases only apply where that is the
        // separator.
        if (Path.DirectorySeparatorChar != '/') return;
        // Breaks come after a separator where possible; a folder name too long for a line is cut,
        // in the second case after 36 characters. Home is shortened only as a whole folder, so a
        // longer name that merely starts the same stays as it is, and a home of "/" changes
        // nothing.
        string text = Test.SavedText(path, home);
        Assert.Equal(expected, text.Replace('\n', '|'));
        Assert.All(text.Split('\n'), line => Assert.True(line.Length <= Test.LineChars, line));
    }

    [Fact]
    public void Local_share_sheet_keeps_every_share()
    {
        string dir = Path.Combine(Path.GetTempPath(), "torquestrip-share-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string shot = Path.Combine(dir, "shot.png");
            File.WriteAllBytes(shot, [1, 2, 3]);
            // The clock stands still, so both shares carry the same time and their names have to
            // differ in some other way.
            var sheet = new LocalShareSheet(dir, () => new DateTime(2026, 3, 4, 12, 0, 0));
            string first = sheet.Share(shot, "image/png", "", "one", "");
            string second = sheet.Share(shot, "image/png", "Subject", "two", "https://example.org");
            Assert.NotEqual(first, second);
            // Subject, text and link each take a line, in that order.
            Assert.Equal(["Subject", "two", "https://example.org"], File.ReadAllLines(Path.ChangeExtension(second, ".txt")));
            // Read after the second share, so it also shows that the first file was not
            // overwritten.
            Assert.Equal([1, 2, 3], File.ReadAllBytes(first));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private const float GameHostFrame = Game.GameHost.FrameTime;

    // Moves a truck's body without the physics carrying its old speed.
    private static void Teleport(Transform truck, Vector3 to)
    {
        truck.position = to;
        // A truck without a Rigidbody is only moved.
        if (truck.GetComponent<TorqueStrip.Platform.Physics.Rigidbody>() is { } body) body.velocity = Vector3.zero;
    }
}
