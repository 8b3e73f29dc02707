/*
 * Tallies the runtime's allocation tick events by type name as OnEventWritten receives them, and
 * Dump prints the tallies, largest first. Both lock Types, because an event may arrive on another
 * thread while Dump is enumerating.
 */
using System.Diagnostics.Tracing;
namespace Vantor.Bench;
internal sealed class AllocTrace : EventListener
{
    public static AllocTrace? Instance;
    public readonly Dictionary<string,int> Types = new();
    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }
    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // A prefix match, so names with a version suffix, such as GCAllocationTick_V4, count too.
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick")) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        var t = e.Payload![i]?.ToString() ?? "?";
        lock (Types) Types[t] = Types.GetValueOrDefault(t) + 1;
    }
    public static void Dump() { if (Instance is null) return; lock (Instance.Types) foreach (var kv in Instance.Types.OrderByDescending(k=>k.Value)) Console.WriteLine($"ALLOC {kv.Value} {kv.Key}"); }
}
