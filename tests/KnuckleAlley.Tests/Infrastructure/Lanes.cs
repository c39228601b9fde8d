namespace KnuckleAlley.Tests;

/// <summary>
/// The fast lane (`dotnet test --filter Category!=Process`) leaves out every test marked here: those
/// that start the game's executable, an X server or xdotool. Mark a new one the same way.
/// </summary>
public static class Lanes
{
    public const string Category = "Category";
    public const string Process = "Process";
}
