using System.Runtime.InteropServices;
using KnuckleAlley.Net.Setup;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Boot.Net;

/// <summary>What this machine runs, as the handshake compares it: floating point agrees only on one build and platform.</summary>
public static class NetBuild
{
    public static BuildId Current { get; } = new(Application.Version, BuildHash(), RuntimeInformation.RuntimeIdentifier);

    /// <summary>The compiled rules themselves: two builds of one version from different sources differ here.</summary>
    private static string BuildHash()
    {
        var assemblies = new[] { typeof(NetBuild), typeof(Engine), typeof(Art.GameAssets), typeof(KnuckleAlley.Net.Lockstep.LockstepPeer) };
        var hash = 0xcbf29ce484222325UL;
        foreach (var assembly in assemblies.Select(t => t.Assembly))
            foreach (var b in assembly.ManifestModule.ModuleVersionId.ToByteArray())
            {
                hash ^= b;
                hash *= 0x100000001b3UL;
            }
        return (hash & 0xffffffffUL).ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
    }
}
