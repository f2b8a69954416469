using System.Diagnostics;
using System.Globalization;
using TorqueStrip.Game;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Platform.Engine;
using TorqueStrip.Platform.Json;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.StoreChild;

// A second process for the store tests: one that gets killed mid-flush, and one that tries the lock.
//   flush-loop DIR         sets "Counter" and a matching ~60 KB "Payload" and flushes, over and over
//   try-open DIR           exits with LockedExit when another process holds the folder
//   setup DIR              a first start of the whole game, then a balance to spend and XP just short of a level
//   act DIR N [KILL]       starts the whole game on DIR and carries out player action N; prints one
//                          "flush STATE" line per store write, a "step STATE" line at the end of each step
//                          the player sees as done (the race has two: entered, and finished), then "done".
//                          With KILL, the process kills itself just before the KILL-th rename of the
//                          action's writes (counted from 1)
public static class Program
{
    public const int LockedExit = 3;
    public const string ReadyLine = "ready";
    public const string DoneLine = "done";
    public const string FlushPrefix = "flush ";
    public const string StepPrefix = "step ";
    public const int SetupPoints = 70_000;
    public const int SetupXP = 90;

    public static readonly DateTime Now = new(2026, 3, 4, 12, 0, 0);

    // What the player does, in order; each starts from the save the one before left.
    public static readonly IReadOnlyList<string> Actions =
    [
        "buy truck 1",
        "buy wheel set 2",
        "upgrade the manifold",
        "upgrade the wastegate (gems)",
        "race: entry, win and level reward, leave",
        "refill the fuel",
        "buy truck 16",
        "select truck 1 again",
        "refill the gear oil",
    ];

    public static int Main(string[] args)
    {
        if (args.Length < 2)
            return Usage();
        return args[0] switch
        {
            "flush-loop" => FlushLoop(args[1]),
            "try-open" => TryOpen(args[1]),
            "setup" => Setup(args[1]),
            "act" when args.Length >= 3 => Act(args[1], Number(args[2]), args.Length > 3 ? Number(args[3]) : 0),
            _ => Usage(),
        };
    }

    // The payload that belongs with a counter value, so a reader can tell whether the two agree.
    public static string Payload(int counter)
    {
        var stamp = $"<{counter}>";
        var text = new System.Text.StringBuilder(61_000);
        while (text.Length < 60_000)
            text.Append(stamp).Append("\"quoted\\ \u00e9 ");
        return text.Append(stamp).ToString();
    }

    // The player's belongings as one line: balances, experience and every truck's ownership, parts,
    // services and wheels. Two saves agree when their lines are equal.
    public static string State(Func<string, int> getInt, Func<string, string> getString)
    {
        var trucks = new GameData();
        JsonUtility.FromJsonOverwrite(getString(StoreKeys.TruckData), trucks);
        var parts = trucks._data.Select(t =>
            $"{t._TruckId}:{(t._isbuy ? "o" : "-")}{(t._isselected ? "s" : "")}" +
            $"/{t._Manifold}{t._wastegage}/{t.Fuel},{t.EngineOil},{t.GearOil}" +
            $"/{string.Concat(t.wheelInventoryinfo.Select(w => w._isselected ? "S" : w._isbuy ? "b" : "."))}"
            + $"/{t._power1.ToString(CultureInfo.InvariantCulture)}");
        return $"points={getInt(StoreKeys.SavedCoins)} gems={getInt(StoreKeys.SavedGems)} " +
               $"spins={getInt(StoreKeys.SpinCount)} racesSpins={getInt(StoreKeys.racesSpins)} " +
               $"xp={getInt(StoreKeys.PlayerXP)} won={getInt(StoreKeys.RaceComp)} " +
               $"trucks=[{string.Join(' ', parts)}]";
    }

    public static string State(SettingsStore store) => State(k => store.GetInt(k), k => store.GetString(k));

    // The game as the player starts it: headless, a fixed clock and seed so every run does the same.
    public static GameHost StartGame(string dir)
    {
        var host = GameHost.Start(new HostOptions { DataDir = dir, Seed = 7, Clock = new ManualClock(Now), StartScene = GameScenes.Menu });
        if (!host.RunUntil(() => DataController.IsInitialized && TruckShop.IsInitialized && ShopInventory.IsInitialized, 10f))
            throw new InvalidOperationException("the menu did not come up");
        host.RunFrames(2);
        return host;
    }

    private static int Setup(string dir)
    {
        using var host = StartGame(dir);
        var data = DataController.Instance;
        data.PlayerCoins = SetupPoints;
        data.PlayerXP = SetupXP;
        data.Save_Data();
        Console.WriteLine(DoneLine);
        return 0;
    }

    private static int Act(string dir, int action, int killAt)
    {
        using var host = StartGame(dir);
        int renames = 0;
        SettingsStore.RenameHook = () =>
        {
            if (++renames == killAt)
            {
                Console.Out.Flush();
                Process.GetCurrentProcess().Kill();
                Thread.Sleep(Timeout.Infinite);
            }
        };
        SettingsStore.Flushed = store =>
        {
            Console.WriteLine(FlushPrefix + State(store));
            Console.Out.Flush();
        };
        Perform(host, action);
        Step(host);
        SettingsStore.RenameHook = null;
        SettingsStore.Flushed = null;
        Console.WriteLine(DoneLine);
        return 0;
    }

    // What the player holds once a step is done, as the store has it in memory.
    private static void Step(GameHost host)
    {
        Console.WriteLine(StepPrefix + State(host.Store));
        Console.Out.Flush();
    }

    // The calls the buttons make, in the order a player presses them.
    private static void Perform(GameHost host, int action)
    {
        var shop = TruckShop.Instance;
        var parts = ShopInventory.Instance;
        switch (action)
        {
            case 1:
                shop.GetTruckInformation(1);
                shop.BuyTruck();
                break;
            case 2:
                shop.GetWheelInformation(2);
                shop.BuyWheels();
                break;
            case 3:
                parts.GetInformation(InventoryType.Engine_Manifold);
                parts.UpgradeItemLevel();
                break;
            case 4:
                parts.GetInformation(InventoryType.Turbo_Wastegage);
                parts.UpgradeItemLevel();
                break;
            case 5:
                Race(host);
                break;
            case 6:
                ServiceController.Instance.GetServiceType(0);
                ServiceController.Instance.UpgradeServices(false);
                break;
            case 7:
                shop.GetTruckInformation(16);
                shop.BuyTruck();
                break;
            case 8:
                shop.GetTruckInformation(1);
                shop.BuyTruck();
                break;
            case 9:
                ServiceController.Instance.GetServiceType(4);
                ServiceController.Instance.UpgradeServices(false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(action), action, "no such action");
        }
        host.RunFrames(2);
    }

    // A quick race won at full throttle, the results read, then Continue.
    private static void Race(GameHost host)
    {
        var entry = GameManager.Instance;
        entry.StartQuickRace();
        entry.Play();
        if (!host.RunUntil(() => GamePlayController.IsInitialized && GamePlayController.Instance.TruckPlayerBody is not null, 10f))
            throw new InvalidOperationException("the race did not start");
        Step(host);
        var race = GamePlayController.Instance;
        host.RunSeconds(4);
        // The opponent is held at the line so the race is a win and the level reward comes with it.
        race.AIVehicleSpeed = 0;
        host.SetSlider("Race/Hud/Throttle", 1f);
        if (!host.RunUntil(() => race.ResultPanel is { activeSelf: true }, 60f))
            throw new InvalidOperationException("the race did not finish");
        host.RunSeconds(1);
        host.Click("Race/Results/ContinueRow/Continue");
        if (!host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == GameScenes.MenuAfterRace && TruckShop.IsInitialized, 10f))
            throw new InvalidOperationException("the menu did not come back");
    }

    private static int FlushLoop(string dir)
    {
        using var store = SettingsStore.Open(dir);
        Console.WriteLine(ReadyLine);
        Console.Out.Flush();
        for (var counter = store.GetInt("Counter") + 1; ; counter++)
        {
            store.SetInt("Counter", counter);
            store.SetString("Payload", Payload(counter));
            store.Flush();
        }
    }

    private static int TryOpen(string dir)
    {
        try
        {
            using var store = SettingsStore.Open(dir);
            return 0;
        }
        catch (DataFolderLockedException e)
        {
            Console.Error.WriteLine(e.Message);
            return LockedExit;
        }
    }

    private static int Number(string text) => int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);

    private static int Usage()
    {
        Console.Error.WriteLine("usage: TorqueStrip.StoreChild flush-loop|try-open|setup DIR, or act DIR ACTION [KILL]");
        return 2;
    }
}
