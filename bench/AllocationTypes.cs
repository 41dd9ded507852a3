using System.Diagnostics.Tracing;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 KB) by type while it is enabled,
/// to find what still allocates in a frame; a long run gives a fair picture.
/// </summary>
sealed class AllocationTypes : EventListener
{
    readonly Dictionary<string, long> _bytes = new();
    public bool Recording;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.Payload == null) return;
        int type = e.PayloadNames!.IndexOf("TypeName"), amount = e.PayloadNames.IndexOf("AllocationAmount64");
        if (type < 0 || amount < 0) return;
        string name = (string)e.Payload[type]!;
        long bytes = Convert.ToInt64(e.Payload[amount]);
        lock (_bytes) _bytes[name] = _bytes.GetValueOrDefault(name) + bytes;
    }

    public List<(string Type, long Bytes)> Top(int count)
    {
        lock (_bytes) return _bytes.OrderByDescending(p => p.Value).Take(count).Select(p => (p.Key, p.Value)).ToList();
    }
}
