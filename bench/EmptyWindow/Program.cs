using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

using var window = new EmptyWindow();
window.Run();

/// <summary>A 1280 × 720 window, uncapped like the game's timed runs, that clears and shows one frame, then quits.</summary>
internal sealed class EmptyWindow : Game
{
    /// <summary>The bench's start-up mode timestamps this line on standard error.</summary>
    public const string FirstFrameLine = "first frame drawn";

    private bool _shown;

    public EmptyWindow()
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = false;
        Window.Title = "empty window";
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(0x1A, 0x14, 0x30));
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_shown) return;
        _shown = true;
        Console.Error.WriteLine(FirstFrameLine);
        Exit();
    }
}
