/*
 * Runs the skip helper under several values of the CI variable and compares the exact type it
 * throws, or null for nothing, with the expected one.
 */
namespace KnuckleAlley.Tests.Desktop;

/// <summary>
/// The CI variable belongs to the whole process, so tests sharing this collection do not run beside
/// it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class WindowTestSkipTests
{
    [Theory]
    [InlineData("true", true, typeof(Xunit.Sdk.XunitException))]
    [InlineData("TRUE", true, typeof(Xunit.Sdk.XunitException))]
    [InlineData(null, true, typeof(SkipException))]
    [InlineData("false", true, typeof(SkipException))]
    [InlineData("true", false, null)]
    public void A_window_test_that_cannot_run_fails_under_ci_and_skips_elsewhere(string? ci, bool cannotRun, Type? thrown)
    {
        var before = Environment.GetEnvironmentVariable("CI");
        Environment.SetEnvironmentVariable("CI", ci);
        try
        {
            var e = Record.Exception(() => WindowTestSkip.If(cannotRun, "no display"));
            Assert.Equal(thrown, e?.GetType());
        }
        finally
        {
            Environment.SetEnvironmentVariable("CI", before);
        }
    }
}
