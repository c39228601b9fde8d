using System.Globalization;

namespace KnuckleAlley.Net.Tests;

/// <summary>How busy the machine is: runnable tasks a core over the last minute (Linux), 0 where unknown.</summary>
internal static class MachineLoad
{
    public static double PerCore
    {
        get
        {
            try
            {
                var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
                return double.Parse(first, CultureInfo.InvariantCulture) / Environment.ProcessorCount;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                return 0;
            }
        }
    }
}
