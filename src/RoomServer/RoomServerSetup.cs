using Microsoft.AspNetCore.Http.Connections;
using Orleans.Configuration;
using Orleans.Runtime.Hosting;
using StackExchange.Redis;

namespace TorqueStrip.RoomServer;

// Everything the server registers and maps, in one place, so further services add one line each here.
public static class RoomServerSetup
{
    // A peer that stops answering pings is dropped within about a second; a closed socket at once.
    public static readonly TimeSpan PingInterval = TimeSpan.FromMilliseconds(250);
    public static readonly TimeSpan PongTimeout = TimeSpan.FromMilliseconds(700);
    public const int MaxReceiveBytes = 32 * 1024;

    public static WebApplicationBuilder AddRoomServer(this WebApplicationBuilder builder, RoomServerOptions options)
    {
        builder.WebHost.UseKestrel(k => k.Listen(options.Host, options.Port));
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Logging.AddFilter("Orleans", LogLevel.Warning);
        builder.Logging.AddFilter("Polly", LogLevel.Warning);
        builder.Logging.AddSimpleConsole(o => o.SingleLine = true);

        var signalR = builder.Services.AddSignalR(o =>
        {
            o.MaximumReceiveMessageSize = MaxReceiveBytes;
            o.EnableDetailedErrors = false;
            o.KeepAliveInterval = TimeSpan.FromSeconds(1);
            o.ClientTimeoutInterval = TimeSpan.FromSeconds(5);
        }).AddMessagePackProtocol();
        if (options.Redis is { } redis)
            signalR.AddStackExchangeRedis(redis, o => o.Configuration.ChannelPrefix = RedisChannel.Literal("torquestrip"));

        builder.UseOrleans(silo =>
        {
            if (options.Redis is { } redis)
            {
                silo.UseRedisClustering(redis);
                silo.Configure<ClusterOptions>(o =>
                {
                    o.ClusterId = "torquestrip";
                    o.ServiceId = "rooms";
                });
                silo.ConfigureEndpoints(System.Net.IPAddress.Loopback, options.SiloPort, options.GatewayPort,
                    listenOnAnyHostAddress: false);
                // Every server of the cluster sees the same boards.
                silo.AddRedisGrainStorage(BoardStorage.Name, o => o.ConfigurationOptions = ConfigurationOptions.Parse(redis));
            }
            else
            {
                silo.UseLocalhostClustering(options.SiloPort, options.GatewayPort);
                silo.Services.AddGrainStorage(BoardStorage.Name,
                    (services, _) => new BoardStorage(options.BoardsDir, services.GetRequiredService<ILogger<BoardStorage>>()));
            }
            silo.Configure<GrainCollectionOptions>(o =>
            {
                o.CollectionAge = TimeSpan.FromMinutes(2);
                o.CollectionQuantum = TimeSpan.FromSeconds(30);
            });
        });
        return builder;
    }

    public static WebApplication MapRooms(this WebApplication app)
    {
        // Ahead of the hub's own WebSocket layer, so these pings are the ones the sockets use.
        app.UseWebSockets(new Microsoft.AspNetCore.Builder.WebSocketOptions { KeepAliveInterval = PingInterval, KeepAliveTimeout = PongTimeout });
        app.MapHub<RoomHub>(RoomHub.Path, o => o.Transports = HttpTransportType.WebSockets);
        return app;
    }

    public static WebApplication MapHealth(this WebApplication app)
    {
        // Also says how many servers the cluster counts, so a starting cluster can be waited on.
        app.MapGet("/health", async (IGrainFactory grains) =>
        {
            var hosts = await grains.GetGrain<IManagementGrain>(0).GetHosts(onlyActive: true);
            return Results.Text($"ok {hosts.Count} servers");
        });
        return app;
    }
}
