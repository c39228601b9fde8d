namespace KnuckleAlley.Tests.Desktop;

/// <summary>
/// Skips a window test on a machine that cannot run it, except under CI (CI=true), where a skipped
/// window test would hide that the window was never tested: there the missing tool is a failure.
/// </summary>
internal static class WindowTestSkip
{
    public static bool UnderCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static void If(bool condition, string reason)
    {
        if (!condition) return;
        if (UnderCi) throw new Xunit.Sdk.XunitException($"a window test cannot run under CI: {reason}");
        throw new SkipException(reason);
    }
}
