using System.Diagnostics.Tracing;

namespace Tarnwing.Bench.Battle;

/// <summary>Samples the runtime's allocation ticks (about one per 100 KB) by type name, to find what a frame allocates.</summary>
sealed class AllocationSampler : EventListener
{
    public readonly Dictionary<string, int> Types = new();
    public bool On;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);   // GC keyword
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick") || e.Payload is null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        string name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (Types) Types[name] = Types.GetValueOrDefault(name) + 1;
    }

    public void Print()
    {
        foreach (var (k, v) in Types.OrderByDescending(p => p.Value).Take(15)) Console.WriteLine($"  {v,5} {k}");
    }
}
