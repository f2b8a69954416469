/*
 * Switches on the runtime's event source when it is announced, then filters each event by On, name
 * and payload and counts it under its TypeName.
 */
using System.Diagnostics.Tracing;

namespace TorqueStrip.Platform.Engine;

// Names the types behind the garbage: counts the runtime's sampled allocation ticks per type while On.
public sealed class AllocationSampler : EventListener
{
    public readonly Dictionary<string, int> Types = new();
    public volatile bool On;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        if (i < 0) return;
        string type = e.Payload[i]?.ToString() ?? "?";
        // Events can arrive on several threads, so anyone reading Types must take this same lock.
        lock (Types) Types[type] = Types.GetValueOrDefault(type) + 1;
    }
}
