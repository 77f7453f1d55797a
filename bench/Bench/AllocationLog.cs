using System.Diagnostics.Tracing;
using System.Globalization;
using Engine.Hosting;
using Engine.Objects;

namespace Bench;

/// <summary>
/// What allocates in the headless frame: each callback and system pass is charged with the bytes the
/// main thread allocated since the piece before it ended (so a piece's own allocations, less those
/// of pieces it called), and the runtime's allocation samples (one every 100 KB or so) name the
/// types. Run with <c>--spikes --alloc</c>.
/// </summary>
internal static class AllocationLog
{
    private const float FrameTime = 1f / 60f;

    public static void Measure(EngineHost host, int count, TextWriter output)
    {
        var probe = new AllocationProbe();
        using var samples = new AllocationSamples();
        host.Runtime.Probe = probe;
        var begin = GC.GetAllocatedBytesForCurrentThread();
        probe.Reset();
        host.RunFrames(count, FrameTime);
        var total = GC.GetAllocatedBytesForCurrentThread() - begin;
        host.Runtime.Probe = null;
        output.WriteLine(Invariant($"allocations: {count} frames, {total / (double)count:0} bytes per frame on the main thread; the pieces that allocate the most, bytes per frame:"));
        foreach (var (name, bytes) in probe.Bytes.OrderByDescending(pair => pair.Bytes).Take(30))
            output.WriteLine(Invariant($"  {bytes / (double)count,9:0.0}  {name}"));
        output.WriteLine("  types in the runtime's samples (count): " + string.Join(", ", samples.Types.OrderByDescending(pair => pair.Value).Take(25).Select(pair => $"{pair.Key} {pair.Value}")));
    }

    private sealed class AllocationProbe : IFrameProbe
    {
        private long last;

        public Dictionary<(Type Type, string Kind), long> Charged { get; } = new();

        public IEnumerable<(string Name, long Bytes)> Bytes => Charged.Select(pair => ($"{pair.Key.Type.Name}.{pair.Key.Kind}", pair.Value));

        public void Reset() => last = GC.GetAllocatedBytesForCurrentThread();

        public void Callback(Component component, string kind, long ticks, int depth) => Charge(component.GetType(), kind);

        public void System(EngineSystem system, string kind, long ticks) => Charge(system.GetType(), kind);

        private void Charge(Type type, string kind)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread() - last;
            if (bytes > 0)
                Charged[(type, kind)] = Charged.GetValueOrDefault((type, kind)) + bytes;
            // A new entry's own bytes are the probe's, not the frame's.
            last = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    private sealed class AllocationSamples : EventListener
    {
        private const EventKeywords GcKeyword = (EventKeywords)0x1;

        public Dictionary<string, int> Types { get; } = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }

        protected override void OnEventWritten(EventWrittenEventArgs data)
        {
            if (data.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || data.PayloadNames == null)
                return;
            var index = data.PayloadNames.IndexOf("TypeName");
            if (index < 0 || data.Payload?[index] is not string type)
                return;
            lock (Types)
                Types[type] = Types.GetValueOrDefault(type) + 1;
        }
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
