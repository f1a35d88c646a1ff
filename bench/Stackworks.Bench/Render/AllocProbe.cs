using System.Diagnostics.Tracing;

namespace Stackworks.Bench.Render;

/// <summary>
/// RENDER_ALLOC=1: counts the runtime's allocation samples (one about every 100 KB) by type once the run is steady,
/// to tell what a frame still allocates.
/// </summary>
internal sealed class AllocProbe : EventListener
{
    public static readonly Dictionary<string, int> Types = new();
    public static volatile bool On;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.PayloadNames is null || e.Payload is null)
            return;
        int i = e.PayloadNames.IndexOf("TypeName");
        string type = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (Types)
            Types[type] = Types.GetValueOrDefault(type) + 1;
    }
}
