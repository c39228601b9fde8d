namespace KnuckleAlley.Game.Authoring;

/// <summary>
/// Draw order of world sprites. People sit far from the others because enemies sort themselves one
/// above or below their neighbours around this value.
/// </summary>
internal static class SortingOrders
{
    public const int Sky = -120;
    public const int FarBuildings = -110;
    public const int Background = -100;
    public const int LitStreet = -99;
    public const int Shadow = 0;
    public const int Prop = 10;
    public const int People = 100;
    public const int Effect = 300;
}
