namespace KnuckleAlley.Bench;

/// <summary>The machine's load averages, printed beside wall times: on a shared machine they say how far to trust them.</summary>
internal static class MachineLoad
{
    public static string Describe()
    {
        try
        {
            var fields = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"load average {fields[0]} / {fields[1]} / {fields[2]} (1 / 5 / 15 min), {Environment.ProcessorCount} processors";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "load average not known (no /proc/loadavg)";
        }
    }
}
