/*
 * Reads the command line, then builds, starts and runs the room server until shutdown; a bad
 * option ends it with exit code 2 and help with 0, both before the host is built.
 */
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using TorqueStrip.RoomServer;

RoomServerOptions options;
try
{
    options = RoomServerOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine("TorqueStrip.RoomServer: " + e.Message);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(RoomServerOptions.HelpText);
    return 0;
}

var builder = WebApplication.CreateBuilder();
builder.AddRoomServer(options);
var app = builder.Build();
app.MapHealth();
app.MapRooms();
app.MapBoards();
await app.StartAsync();
// Read only after StartAsync: with --port 0 the real port is known once bound.
foreach (var address in app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses)
    Console.WriteLine($"Room server listening on {address}{RoomHub.Path}" + (options.Redis is null ? "" : $" (cluster via Redis {options.Redis})"));
await app.WaitForShutdownAsync();
return 0;
