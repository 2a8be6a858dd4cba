namespace MeadowDash.Bench.Window;

/// <summary>
/// Where the session's peak resident size was set. After each frame the kernel's high-water mark is read (outside
/// the frame's timing and its allocation count) and every rise is kept with the stage and frame it came in, so a
/// spike inside one load frame can be told from a race's plateau.
/// </summary>
internal static class PeakRises
{
    private const int MostListed = 8;
    private static readonly List<Rise> Rises = new(256);
    private static readonly FileStream Status = new("/proc/self/status", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
    private static readonly byte[] Buffer = new byte[8192];
    private static long _peakKb;
    private static string _stage = "start-up";
    private static int _frame;

    public static void Enter(string stage)
    {
        _stage = stage;
        _frame = 0;
    }

    public static void AfterFrame()
    {
        _frame++;
        var peak = PeakKb();
        if (peak <= _peakKb)
            return;
        if (_peakKb > 0)
            Rises.Add(new Rise(_stage, _frame, peak - _peakKb, peak));
        _peakKb = peak;
    }

    /// <summary>The largest rises since the last print, in the order they came.</summary>
    public static void Print()
    {
        Console.WriteLine("where the peak resident size rose most (stage, frame in it: rise, peak after):");
        foreach (var rise in Rises.OrderByDescending(r => r.Kb).Take(MostListed).OrderBy(r => r.PeakKb))
            Console.WriteLine($"  {rise.Stage}, frame {rise.Frame}: +{rise.Kb / 1024.0:0.0} MiB to {rise.PeakKb / 1024.0:0.0} MiB");
        Rises.Clear();
    }

    // Read through one open stream into one buffer: the reading allocates nothing, so it cannot grow the managed
    // heap it is measuring.
    private static long PeakKb()
    {
        Status.Seek(0, SeekOrigin.Begin);
        var length = 0;
        int read;
        while (length < Buffer.Length && (read = Status.Read(Buffer, length, Buffer.Length - length)) > 0)
            length += read;
        var text = Buffer.AsSpan(0, length);
        var at = text.IndexOf("VmHWM:"u8);
        if (at < 0)
            return 0;
        var rest = text[(at + 6)..].TrimStart(" \t"u8);
        long kb = 0;
        for (var i = 0; i < rest.Length && rest[i] is >= (byte)'0' and <= (byte)'9'; i++)
            kb = (kb * 10) + (rest[i] - '0');
        return kb;
    }

    private readonly record struct Rise(string Stage, int Frame, long Kb, long PeakKb);
}
