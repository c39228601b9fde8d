using KnuckleAlley.Game.Boot;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Battle;
using KnuckleAlley.Tests.Scenes;

namespace KnuckleAlley.Tests.Authoring;

/// <summary>
/// Every picture at rest is shown at a whole number of canvas pixels per art pixel, from a corner on
/// whole canvas pixels, so no art pixel is drawn wider than its neighbour.
/// </summary>
public sealed class WholeScaleTests
{
    [Theory]
    [InlineData(SceneTable.Title)]
    [InlineData(SceneTable.LevelSelect)]
    [InlineData(SceneTable.LevelList)]
    public void Menus_draw_every_picture_at_a_whole_scale(int scene)
    {
        using var run = new GameRun(scene);
        run.StepSeconds(3);
        Assert.Empty(Offenders(run.Engine));
    }

    [Fact]
    public void A_fight_draws_every_picture_at_a_whole_scale()
    {
        using var run = new BattleRun(level: 1);
        run.Engine.Step();
        for (var i = 0; i < 240; i++) run.Engine.Step();
        Assert.Empty(Offenders(run.Engine));
    }

    private static List<string> Offenders(Engine engine)
    {
        var list = new DrawList();
        new DrawListBuilder().Build(engine, list);
        var offenders = new List<string>();
        foreach (var c in list.Commands)
        {
            if (c.Kind != DrawKind.Sprite || c.Rotation != 0) continue;
            var name = c.Texture?.Name ?? "?";
            if (!Whole(c.Scale.X) || !Whole(c.Scale.Y)) offenders.Add($"{name} {c.Source.Width}x{c.Source.Height} at scale {c.Scale.X:0.###} x {c.Scale.Y:0.###}");
            var left = c.Position.X - c.Origin.X * c.Source.Width * c.Scale.X;
            var bottom = c.Position.Y - c.Origin.Y * c.Source.Height * c.Scale.Y;
            if (!Whole(left) || !Whole(bottom)) offenders.Add($"{name} from {left:0.##}, {bottom:0.##}");
        }
        return offenders;
    }

    private static bool Whole(float value) => MathF.Abs(value - MathF.Round(value)) < 0.01f;
}
