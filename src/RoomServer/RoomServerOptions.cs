/*
 * Turns the argument list into the settings the server is built from. Parse walks the arguments
 * once, with Value stepping over each option's value and the small parsers refusing bad ones by
 * throwing. Cluster ports not given are filled in after the walk, so the order of options does not
 * matter; a repeated option keeps its last value.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace TorqueStrip.RoomServer;

// The server's command line. Parse throws ArgumentException with a message fit for the user.
public sealed class RoomServerOptions
{
    public const int DefaultPort = 5199;

    public const string HelpText =
        """
        Usage: TorqueStrip.RoomServer [options]

          --port N            HTTP port on loopback (default 5199; 0 picks a free one)
          --host ADDRESS      address to listen on (default 127.0.0.1)
          --redis HOST:PORT   join a cluster: Redis holds the membership and carries the messages
          --silo-port N       cluster port of this server (default: a free one)
          --gateway-port N    gateway port of this server (default: a free one)
          --boards-dir DIR    folder the proven boards are kept in without --redis
                              (default $XDG_DATA_HOME/torquestrip-server/boards,
                              else ~/.local/share/torquestrip-server/boards)
          --help              show this text
        """;

    public IPAddress Host = IPAddress.Loopback;
    public int Port = DefaultPort;
    public string? Redis;
    /// <summary>
    /// Zero means not given; Parse replaces it with a free port before returning.
    /// </summary>
    public int SiloPort;
    public int GatewayPort;
    public string BoardsDir = BoardStorage.DefaultFolder();
    public bool Help;

    public static RoomServerOptions Parse(IReadOnlyList<string> args)
    {
        var o = new RoomServerOptions();
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                // Zero is let through here for the system to pick a port, but refused for the two
                // cluster ports, where it marks a missing option.
                case "--port": o.Port = ParsePort(Value(args, ref i), allowZero: true); break;
                case "--host":
                    // Takes an address only; a name such as localhost is refused.
                    o.Host = IPAddress.TryParse(Value(args, ref i), out var ip) ? ip : throw new ArgumentException("--host takes an IP address");
                    break;
                case "--redis": o.Redis = ParseRedis(Value(args, ref i)); break;
                case "--silo-port": o.SiloPort = ParsePort(Value(args, ref i), allowZero: false); break;
                case "--gateway-port": o.GatewayPort = ParsePort(Value(args, ref i), allowZero: false); break;
                case "--boards-dir":
                    string dir = Value(args, ref i);
                    o.BoardsDir = dir.Length > 0 ? Path.GetFullPath(dir) : throw new ArgumentException("--boards-dir takes a folder");
                    break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown option \"{args[i]}\"");
            }
        }
        if (o.SiloPort == 0) o.SiloPort = FreePort();
        // The first probe is closed by now and the system could hand out the same port again, so
        // the silo port is ruled out.
        if (o.GatewayPort == 0) o.GatewayPort = FreePort(o.SiloPort);
        return o;
    }

    /// <summary>
    /// Moves i onto the value, so the loop's own i++ goes on to the next option. When the value is
    /// missing i has not moved, and the message names the option.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i) =>
        i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");

    /// <summary>
    /// NumberStyles.None takes digits alone: "+80", "-1" and " 80" are refused, as is 65536.
    /// </summary>
    private static int ParsePort(string text, bool allowZero) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p <= 65535 && (p > 0 || allowZero)
            ? p
            : throw new ArgumentException($"\"{text}\" is not a port");

    private static string ParseRedis(string text)
    {
        int colon = text.LastIndexOf(':');
        // At most 0 covers both no colon (-1) and an empty host, as in ":6379"; the test comes
        // first, so the slice runs only when there is a colon.
        if (colon <= 0 || !int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int p) || p is 0 or > 65535)
            throw new ArgumentException("--redis takes HOST:PORT");
        return text;
    }

    private static int FreePort(int not = 0)
    {
        while (true)
        {
            // Binding to port 0 makes the system choose a free port, which is then read back.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            if (port != not) return port;
        }
    }
}
