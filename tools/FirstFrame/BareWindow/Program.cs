using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// The yardstick for the game's start-up: an empty MonoGame window of the same size that clears
// its first frame, prints how long after the process started that frame was shown, and quits.
using var game = new BareGame();
game.Run();

internal sealed class BareGame : Game
{
    private readonly GraphicsDeviceManager _graphics;

    public BareGame()
    {
        _graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine($"first frame drawn {ms:0} ms after the process started");
        Exit();
    }
}
