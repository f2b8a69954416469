using System.Diagnostics;
using System.Reflection;

namespace TorqueStrip.Bench;

// The runtime holds tier-up back while it keeps compiling new code, and a bench that starts a fresh game per
// race keeps it compiling: with the runtime's defaults a headless session reaches its steady code only after
// some 30 to 45 races (a race frame goes from about 20 us to 9.6 us). The timed benches run in a child
// process without that hold, so their figures are that steady code's from the second race on. The code is
// the same either way; only how soon it is reached changes. Other benches (start-up above all) keep the
// runtime's defaults.
public static class SteadyJit
{
    private const string Knob = "DOTNET_TC_CallCountingDelayMs";

    // Runs this bench again with the hold off and returns its exit code; null when this is that run.
    public static int? Relaunch(string[] args)
    {
        if (Environment.GetEnvironmentVariable(Knob) is not null) return null;
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
            start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment[Knob] = "0";
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the bench could not start itself");
        child.WaitForExit();
        return child.ExitCode;
    }
}
