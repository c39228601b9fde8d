using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace KnuckleAlley.Game.Host;

/// <summary>The addresses a guest on the same network can reach this machine at, for the host to read out.</summary>
public static class LocalAddresses
{
    public static IReadOnlyList<string> Find()
    {
        try
        {
            return [.. NetworkInterface.GetAllNetworkInterfaces()
                .Where(n => n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                .SelectMany(n => n.GetIPProperties().UnicastAddresses)
                .Where(a => a.Address.AddressFamily == AddressFamily.InterNetwork)
                .Select(a => a.Address.ToString())
                .Distinct()];
        }
        catch (NetworkInformationException)
        {
            return [];
        }
    }

    /// <summary>"192.168.1.20:7777 or 10.0.0.5:7777", or the loopback when the machine has no network.</summary>
    public static string Describe(int port)
    {
        var found = Find();
        return found.Count == 0 ? $"127.0.0.1:{port} (this machine has no network)" : string.Join(" or ", found.Select(a => $"{a}:{port}"));
    }
}
