using System.Diagnostics;

namespace TorqueStrip.Tests.Platform;

// Starts the store child program in a process of its own, its output and errors read by the caller.
internal static class StoreChildProcess
{
    public static Process Start(string mode, string dir, IEnumerable<string>? more = null)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "TorqueStrip.StoreChild.dll"));
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(dir);
        foreach (var arg in more ?? []) start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the store child");
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
