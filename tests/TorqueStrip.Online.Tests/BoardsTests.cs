/*
 * Tests the boards over HTTP against a server started for each test, and the board file names
 * directly on BoardStorage. Honest drives a run, Post sends its packed bytes and returns the
 * status with the JSON answer, and the tests then read the board back to see what was listed.
 * Times are compared with those of the driven run, within a thousandth. Tests that need a folder
 * make their own and delete it in a finally block, after the servers started inside the try have
 * been disposed.
 */
using System.IO.Compression;
using System.Net;
using System.Text.Json;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Replay;
using TorqueStrip.RoomServer;
using Orleans.Runtime;

namespace TorqueStrip.Online.Tests;

// The proven boards on a server in the test process: runs are re-run and listed only when honest.
public sealed class BoardsTests
{
    /// <summary>
    /// Sets the same engine figures for whichever truck is asked for, and does so before UpgradeAll
    /// so the upgrades work on these. Single fails the test if the id is missing or doubled.
    /// </summary>
    private static TruckInventory Truck(int id, bool upgraded)
    {
        var truck = TruckCatalog.CreateTrucks().Single(t => t._TruckId == id);
        (truck.MinEngineRpm, truck.MaxEngineRPM, truck.ShiftDuration, truck.ShiftUpRPm, truck.FinalGear, truck.Damper) = (550, 4550, 0.5f, 3000, 3.5f, 5200);
        if (upgraded) UpgradeEffects.UpgradeAll(truck);
        return truck;
    }

    /// <summary>
    /// The control function gives partOpen while its argument is strictly between 150 and 300 and
    /// full 1 elsewhere. The tests vary partOpen to get runs of different times from the same
    /// truck: 1 is expected to beat 0.5.
    /// </summary>
    internal static RunRecord Honest(int id, string name, float partOpen = 0.6f) =>
        StripRecords.Drive(Truck(id, upgraded: true), s => s > 150 && s < 300 ? partOpen : 1f, StripOpponent.Arcade, 60, 2500, name: name).run;

    /// <summary>
    /// Cuts the last path segment, so "host/rooms" becomes "host" and the board paths can be added.
    /// </summary>
    internal static string Base(InProcessServer server) => server.Url[..server.Url.LastIndexOf('/')];

    /// <summary>
    /// An empty answer is read as an empty object, so a bare status such as 404 can be checked
    /// without a parse error. Clone detaches the element from the document it was parsed from.
    /// </summary>
    private static async Task<(HttpStatusCode status, JsonElement body)> Post(HttpClient http, string url, byte[] body)
    {
        using var response = await http.PostAsync(url, new ByteArrayContent(body));
        var text = await response.Content.ReadAsStringAsync();
        return (response.StatusCode, JsonDocument.Parse(text.Length == 0 ? "{}" : text).RootElement.Clone());
    }

    [Fact]
    public async Task An_honest_run_is_ranked_listed_and_kept_to_watch_and_a_doctored_one_is_refused_with_its_reason()
    {
        await using var server = await InProcessServer.Start();
        using var http = new HttpClient();
        string boards = Base(server) + "/boards/";
        var fast = Honest(7, "Ann", partOpen: 1f);
        var slow = Honest(7, "Bob", partOpen: 0.5f);
        string board = RunBoards.ClassBoard(fast.truck._tc)!;

        var (status, answer) = await Post(http, boards + board, slow.Pack());
        Assert.Equal(HttpStatusCode.OK, status);
        // The slower run goes in first and is first while alone; the faster one must then take
        // rank 1, which shows that time decides and not arrival.
        Assert.Equal(1, answer.GetProperty("rank").GetInt32());
        (status, answer) = await Post(http, boards + board, fast.Pack());
        Assert.Equal((HttpStatusCode.OK, 1), (status, answer.GetProperty("rank").GetInt32()));

        // A claim a hundredth better than the run gives is refused and not listed.
        var doctored = RunTampering.Apply(Honest(7, "Cheat"), 3);
        (status, answer) = await Post(http, boards + board, doctored.Pack());
        Assert.Equal((HttpStatusCode)422, status);
        Assert.Contains("claimed", answer.GetProperty("reason").GetString());

        var rows = JsonDocument.Parse(await http.GetStringAsync(boards + board)).RootElement;
        // Two rows and not three: the refused run left nothing behind.
        Assert.Equal(2, rows.GetArrayLength());
        Assert.Equal(("Ann", "Bob"), (rows[0].GetProperty("name").GetString(), rows[1].GetProperty("name").GetString()));
        // Names is read one below the truck's id, so id 7 is entry 6.
        Assert.Equal(TruckCatalog.Names[6], rows[0].GetProperty("truck").GetString());
        Assert.InRange(rows[0].GetProperty("et").GetSingle(), fast.et - 0.001f, fast.et + 0.001f);

        // The kept record replays to the listed time.
        var kept = RunRecord.Unpack(await http.GetByteArrayAsync(boards + board + "/runs/1"));
        // Bob was posted first, so getting Ann's time from runs/1 shows that the number follows
        // the ranking and not the order of posting.
        Assert.InRange(StripRun.Drive(kept.Setup()).Et, fast.et - 0.001f, fast.et + 0.001f);
        // Only two runs are listed, so a third place has nothing to serve.
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(boards + board + "/runs/3")).StatusCode);
    }

    [Fact]
    public async Task Runs_for_the_wrong_board_oversized_or_not_gzip_are_refused_before_any_re_run()
    {
        await using var server = await InProcessServer.Start();
        using var http = new HttpClient();
        string boards = Base(server) + "/boards/";
        var run = Honest(7, "Ann");
        // A class board other than the truck's own: the run itself is honest, so the board is the
        // only ground for refusing it.
        string other = RunBoards.Class.First(b => b != RunBoards.ClassBoard(run.truck._tc));

        var (status, answer) = await Post(http, boards + other, run.Pack());
        Assert.Equal((HttpStatusCode)422, status);
        Assert.Contains("does not stand on", answer.GetProperty("reason").GetString());
        // A race run is no daily challenge run, whatever the weekday.
        (status, _) = await Post(http, boards + "leaderboard_wednesday_runs", run.Pack());
        Assert.Equal((HttpStatusCode)422, status);
        (status, _) = await Post(http, boards + "leaderboard_most_races_won", run.Pack());
        // Not found, where the daily board above answers 422: this id is not served as a board for
        // runs at all.
        Assert.Equal(HttpStatusCode.NotFound, status);
        (status, answer) = await Post(http, boards + other, "not a run"u8.ToArray());
        Assert.Equal((HttpStatusCode)422, status);
        Assert.Contains("not gzip", answer.GetProperty("reason").GetString());
        (status, _) = await Post(http, boards + other, new byte[RunRecord.MaxPackedBytes + 1]);
        // One byte past the limit. The zeros are not gzip either, so 413 in place of 422 shows
        // that the size is checked first.
        Assert.Equal((HttpStatusCode)413, status);

        // A bomb: small packed, huge unpacked.
        using var packed = new MemoryStream();
        // The last argument keeps the memory stream open after the zip stream is disposed.
        // Disposing writes the end of the gzip data, so ToArray has to come after this statement.
        // Sixteen writes of 1 MiB of zeros unpack to 16 MiB.
        using (var z = new GZipStream(packed, CompressionLevel.SmallestSize, true))
            for (int i = 0; i < 16; i++) z.Write(new byte[1 << 20]);
        (status, answer) = await Post(http, boards + other, packed.ToArray());
        Assert.Equal((HttpStatusCode)422, status);
        Assert.Contains("unpacks past", answer.GetProperty("reason").GetString());
        // The wrong board, bad gzip, oversized and bomb posts all went to this board, and none of
        // them may have left a row.
        Assert.Equal(0, JsonDocument.Parse(await http.GetStringAsync(boards + other)).RootElement.GetArrayLength());
    }

    /// <summary>
    /// Runs the outbox through a failed post and then a good one with the same store: a run leaves
    /// the outbox only after a server has taken it.
    /// </summary>
    [Fact]
    public async Task A_best_kept_while_the_server_was_down_is_posted_once_it_is_up()
    {
        string dir = Path.Combine(Path.GetTempPath(), "torquestrip-boards-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new RunStore(dir);
            var run = Honest(7, "Ann");
            string board = RunBoards.ClassBoard(run.truck._tc)!;
            store.AddToOutbox(board, run);

            // Nobody listens on this port: the run stays.
            await BoardPoster.PostAll(store, "http://127.0.0.1:9");
            // Reaching this line also shows that PostAll does not throw when the connection fails.
            Assert.Single(store.Pending());

            // Started only now, so the run can reach this server by the second PostAll alone.
            await using var server = await InProcessServer.Start();
            await BoardPoster.PostAll(store, Base(server));
            Assert.Empty(store.Pending());
            using var http = new HttpClient();
            var rows = JsonDocument.Parse(await http.GetStringAsync(Base(server) + "/boards/" + board)).RootElement;
            Assert.Equal("Ann", rows[0].GetProperty("name").GetString());
        }
        finally
        {
            // A missing folder or a file still in use raises an IOException, which is swallowed so
            // that the cleanup does not hide the test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Two servers use one folder in turn, so what the second one lists can only have come from the
    /// files the first one left.
    /// </summary>
    [Fact]
    public async Task A_listed_run_is_still_listed_and_watchable_after_the_server_is_restarted_on_the_same_boards_folder()
    {
        string dir = Child.TempBoards();
        try
        {
            using var http = new HttpClient();
            var run = Honest(7, "Ann");
            var slower = Honest(7, "Bob", partOpen: 0.4f);
            string board = RunBoards.ClassBoard(run.truck._tc)!;
            // The block disposes the first server before the folder is looked at and the second
            // server starts.
            await using (var first = await InProcessServer.Start(dir))
            {
                string boards = Base(first) + "/boards/";
                Assert.Equal(HttpStatusCode.OK, (await Post(http, boards + board, run.Pack())).status);
                Assert.Equal(HttpStatusCode.OK, (await Post(http, boards + board, slower.Pack())).status);
            }
            // One file for the board, named by its id, and no temp file left behind.
            Assert.Equal([board + ".json"], Directory.GetFiles(dir).Select(Path.GetFileName));

            await using var second = await InProcessServer.Start(dir);
            string again = Base(second) + "/boards/";
            var rows = JsonDocument.Parse(await http.GetStringAsync(again + board)).RootElement;
            Assert.Equal(2, rows.GetArrayLength());
            Assert.Equal(("Ann", 1, "Bob", 2), (rows[0].GetProperty("name").GetString(), rows[0].GetProperty("rank").GetInt32(),
                rows[1].GetProperty("name").GetString(), rows[1].GetProperty("rank").GetInt32()));
            Assert.InRange(rows[0].GetProperty("et").GetSingle(), run.et - 0.001f, run.et + 0.001f);
            // Fetches the whole record and not just the row: the stored run must still unpack and
            // drive to the same time.
            var kept = RunRecord.Unpack(await http.GetByteArrayAsync(again + board + "/runs/1"));
            Assert.Equal("Ann", kept.name);
            Assert.InRange(StripRun.Drive(kept.Setup()).Et, run.et - 0.001f, run.et + 0.001f);

            // The restored board still ranks: a slower run of a listed name changes nothing, a new name goes in.
            var (status, answer) = await Post(http, again + board, Honest(7, "Ann", partOpen: 0.3f).Pack());
            // Ann's new run is slower than her kept one, yet the answer is rank 1, the place of
            // the run that stays.
            Assert.Equal((HttpStatusCode.OK, 1), (status, answer.GetProperty("rank").GetInt32()));
            (status, answer) = await Post(http, again + board, Honest(7, "Cy", partOpen: 0.45f).Pack());
            Assert.Equal(HttpStatusCode.OK, status);
            // Ann, Bob and Cy make three; a fourth row would mean that Ann's slower run was added
            // beside her first.
            Assert.Equal(3, JsonDocument.Parse(await http.GetStringAsync(again + board)).RootElement.GetArrayLength());
        }
        finally
        {
            // Delete throws on a missing folder, and from a finally block that would replace the
            // test's own failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Needs no server: FileOf alone turns a grain key into a path.
    /// </summary>
    [Fact]
    public void A_board_file_is_named_by_a_known_board_id_and_any_other_key_stays_inside_the_folder()
    {
        string dir = Child.TempBoards();
        var storage = new BoardStorage(dir, Microsoft.Extensions.Logging.Abstractions.NullLogger<BoardStorage>.Instance);
        string board = RunBoards.Class.First();
        Assert.Equal(Path.Combine(dir, board + ".json"), storage.FileOf(GrainId.Create("leaderboard", board)));
        // The keys try climbing out, an absolute path, a backslash and the bare parent folder.
        foreach (var key in new[] { "../../etc/passwd", "/tmp/x", "a\\b", ".." })
        {
            string path = storage.FileOf(GrainId.Create("leaderboard", key));
            // The file must lie directly in the folder. Path.Combine drops its first part when the
            // second is absolute, so "/tmp/x" used as it stands would fail here.
            Assert.Equal(dir, Path.GetDirectoryName(path));
            // The pattern allows only a fixed prefix and 32 hex digits, so nothing of the key can
            // show up as a path separator or dots.
            Assert.Matches("^other-[0-9a-f]{32}\\.json$", Path.GetFileName(path));
        }
    }
}
