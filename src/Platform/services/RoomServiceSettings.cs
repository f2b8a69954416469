namespace TorqueStrip.Platform.Services;

// Where the room server is. Scene configuration gives the address; the command line (--room-server)
// overrides it for the whole process.
public sealed class RoomServiceSettings
{
    public const string DefaultAddress = "http://127.0.0.1:5199/rooms";

    public static string? Override;

    public string ServerAddress { get; }

    private RoomServiceSettings(string address) => ServerAddress = address;

    public static RoomServiceSettings Resolve(string sceneAddress) =>
        new(string.IsNullOrWhiteSpace(Override) ? sceneAddress : Override.Trim());

    // A room server is reached over http(s) or ws(s) only.
    public static bool IsValidAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Host.Length > 0 &&
        uri.Scheme is "http" or "https" or "ws" or "wss";

    public override string ToString() => ServerAddress;
}
