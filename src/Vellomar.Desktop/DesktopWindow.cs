using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vellomar.Platform;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Vellomar.Desktop;

/// <summary>
/// The game's window. Each update takes the input the window has received up to that moment and runs one engine
/// frame (30 a second, fixed step); the draw that follows at once renders the screen cameras into a render target
/// of the logical screen size with point sampling, then shows it scaled into the window, letterboxed to keep its
/// shape. So what the hands did before a frame began is on the screen when that frame is presented. The window
/// opens at the logical size, or smaller on a display that cannot hold it, and may be resized.
/// </summary>
public sealed class DesktopWindow : Game
{
    public const int FramesPerSecond = 30;

    private readonly Engine _engine;
    private readonly Func<InputFrame, bool> _runFrame;
    private readonly GraphicsDeviceManager _gdm;
    private InputPoller _input;
    private GpuTextureCache _textures;
    private GpuSpriteRenderer _sprites;
    private SpriteBatch _blit;
    private RenderTarget2D _screen;
    private XnaColor[] _readBack;
    private string _screenshotPath;
    private bool _exitAfterDraw;
    private Letterbox _box;

    /// <param name="runFrame">runs one engine frame with the polled input; false closes the window</param>
    public DesktopWindow(Engine engine, Func<InputFrame, bool> runFrame, string title)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _runFrame = runFrame ?? throw new ArgumentNullException(nameof(runFrame));
        _gdm = new GraphicsDeviceManager(this);
        var (w, h) = InitialSize();
        _gdm.PreferredBackBufferWidth = w;
        _gdm.PreferredBackBufferHeight = h;
        _gdm.SynchronizeWithVerticalRetrace = true;
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / FramesPerSecond);
        IsMouseVisible = true;
        Window.Title = title ?? "";
        Window.AllowUserResizing = true;
        _box = Letterbox.Fit(Screen.width, Screen.height, w, h);
    }

    /// <summary>Called with the file name after a requested screenshot has been written.</summary>
    public event Action<string> screenshotSaved;

    /// <summary>Saves the next drawn frame (the logical screen, before scaling) as a PNG.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    private static (int w, int h) InitialSize()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return mode == null || mode.Width <= 0 || mode.Height <= 0
            ? (Screen.width, Screen.height)
            : Letterbox.InitialWindowSize(Screen.width, Screen.height, mode.Width, mode.Height);
    }

    protected override void Initialize()
    {
        // The window and its SDL exist from here on.
        _input = new InputPoller();
        base.Initialize();
    }

    protected override void LoadContent()
    {
        _textures = new GpuTextureCache(GraphicsDevice);
        _sprites = new GpuSpriteRenderer(GraphicsDevice, _textures);
        _blit = new SpriteBatch(GraphicsDevice);
        // MonoGame makes the GL context while its window still has its default size and gives the window our
        // size only afterwards; a software GL (virtual displays, remote desktops) keeps the default framebuffer at
        // the old size until its first swap, so the first frame would show only the picture's lower part with
        // black below. One black frame presented before the window is shown settles it.
        GraphicsDevice.Clear(XnaColor.Black);
        GraphicsDevice.Present();
    }

    protected override void Update(GameTime gameTime)
    {
        if (_exitAfterDraw) return;
        var pp = GraphicsDevice.PresentationParameters;
        _box = Letterbox.Fit(Screen.width, Screen.height, pp.BackBufferWidth, pp.BackBufferHeight);
        var frame = _input.Poll(_box, IsActive);
        bool goOn = _runFrame(frame) && !_engine.quitRequested;
        // A screenshot asked of the last frame needs that frame drawn before the window closes.
        if (!goOn && _screenshotPath != null) _exitAfterDraw = true;
        else if (!goOn) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        int w = Screen.width, h = Screen.height;
        if (_screen == null || _screen.Width != w || _screen.Height != h)
        {
            _screen?.Dispose();
            _screen = new RenderTarget2D(GraphicsDevice, w, h, false, SurfaceFormat.Color, DepthFormat.None);
        }

        GraphicsDevice.SetRenderTarget(_screen);
        GraphicsDevice.Clear(XnaColor.Black);
        _sprites.RenderScreen(_engine.graphics, w, h);
        GraphicsDevice.SetRenderTarget(null);
        if (_screenshotPath != null) SaveScreenshot();
        if (_exitAfterDraw)
        {
            Exit();
            return;
        }

        GraphicsDevice.Clear(XnaColor.Black);
        var pp = GraphicsDevice.PresentationParameters;
        _box = Letterbox.Fit(w, h, pp.BackBufferWidth, pp.BackBufferHeight);
        // Whole-number scales keep the pixel art crisp; anything else is smoothed rather than unevenly doubled.
        bool crisp = MathF.Abs(_box.scale - MathF.Round(_box.scale)) < 1e-3f;
        _blit.Begin(SpriteSortMode.Deferred, BlendState.Opaque, crisp ? SamplerState.PointClamp : SamplerState.LinearClamp,
            DepthStencilState.None, RasterizerState.CullNone);
        _blit.Draw(_screen, new Rectangle(_box.x, _box.y, _box.width, _box.height), XnaColor.White);
        _blit.End();

        _textures.EndFrame();
        base.Draw(gameTime);
    }

    private void SaveScreenshot()
    {
        string path = Path.GetFullPath(_screenshotPath);
        _screenshotPath = null;
        int w = _screen.Width, h = _screen.Height;
        if (_readBack == null || _readBack.Length != w * h) _readBack = new XnaColor[w * h];
        _screen.GetData(_readBack);
        var shot = new Platform.Texture(w, h, hasAlpha: false);
        var px = shot.pixels;
        // The read-back comes top row first; textures keep the bottom row first.
        for (int row = 0; row < h; row++)
        {
            int s = (h - 1 - row) * w, d = row * w;
            for (int x = 0; x < w; x++)
            {
                var c = _readBack[s + x];
                px[d + x] = new Color32(c.R, c.G, c.B, 255);
            }
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, shot.EncodeToPng());
        Log.Line($"Saved a screenshot of frame {Time.frameCount} to {path}");
        screenshotSaved?.Invoke(path);
    }

    protected override void UnloadContent()
    {
        _input?.Dispose();
        _input = null;
        _sprites?.Dispose();
        _textures?.Dispose();
        _blit?.Dispose();
        _screen?.Dispose();
        base.UnloadContent();
    }
}
