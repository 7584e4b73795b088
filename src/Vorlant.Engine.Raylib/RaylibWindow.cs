using System.Numerics;
using Raylib_cs;
using Vorlant.Engine.Clipboard;
using Vorlant.Engine.Device;
using Vorlant.Engine.Platform;
using Vorlant.Engine.Raylib.Clipboard;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.UI;
using static Raylib_cs.Raylib;

namespace Vorlant.Engine.Raylib;

/// <summary>
/// The desktop window: a resizable portrait window that draws the frames its <see cref="RenderSource"/>
/// describes (the world pass first, the UI on top) and reports mouse and keyboard input.
/// </summary>
/// <remarks>
/// Raylib keeps one global window, so only one instance may be open at a time. Create, use and dispose
/// it on the main thread.
/// </remarks>
public sealed class RaylibWindow : IPlatformWindow, IUiWindow, IScreenCapture
{
    private static bool _isOpen;

    private readonly DrawList _drawList = new();
    private readonly TextureCache _textures = new();
    private readonly FontCache _fonts;
    private readonly UiRenderer _ui;
    private readonly WorldRenderer _world = new();
    private string? _pendingScreenshot;
    private int _pendingSuperSize = 1;
    private bool _disposed;

    /// <summary>Opens the window.</summary>
    /// <exception cref="DisplayUnavailableException">No display can be reached.</exception>
    /// <exception cref="FileNotFoundException">The font file is missing.</exception>
    /// <exception cref="InvalidOperationException">Another window is open.</exception>
    public RaylibWindow(RaylibWindowOptions? options = null, IRenderSource? renderSource = null)
    {
        options ??= new RaylibWindowOptions();
        if (_isOpen)
        {
            throw new InvalidOperationException("A window is already open; only one can be open at a time.");
        }

        _fonts = new FontCache(options.FontPath ?? RaylibWindowOptions.DefaultFontPath);
        TextMeasurer = new CachingTextMeasurer(new RaylibTextMeasurer(_fonts));
        _ui = new UiRenderer(_textures, _fonts, TextMeasurer);
        RenderSource = renderSource;

        using (DisplayProbe.EnsureReachable())
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
            InitWindow(options.Width, options.Height, options.Title);
        }
        if (!IsWindowReady())
        {
            throw new DisplayUnavailableException("The window could not be opened (see the messages above).");
        }

        _isOpen = true;
        // Escape is an ordinary key for the application, not a way to close the window.
        SetExitKey(KeyboardKey.Null);
        if (options.TargetFrameRate > 0)
        {
            SetTargetFPS(options.TargetFrameRate);
        }

        Graphics = GraphicsDeviceProbe.Read();
    }

    /// <summary>The graphics device the window draws with, as its OpenGL context reports it.</summary>
    public GraphicsDeviceInfo Graphics { get; }

    /// <summary>What describes each frame; with none the window shows only a black frame.</summary>
    public IRenderSource? RenderSource { get; set; }

    /// <summary>Measures text in the font this window draws with.</summary>
    public ITextMeasurer TextMeasurer { get; }

    /// <inheritdoc />
    public IClipboard? Clipboard { get; } = new RaylibClipboard();

    /// <inheritdoc />
    public bool CloseRequested => WindowShouldClose();

    /// <inheritdoc />
    public Vector2 ScreenSize => new(GetScreenWidth(), GetScreenHeight());

    /// <inheritdoc />
    /// <remarks>Starts the snapshot's frame itself, so it then holds exactly this frame's events.</remarks>
    public void ReadInput(InputSnapshot input) => InputReader.Read(input);

    /// <summary>
    /// Saves the next rendered frame as a PNG at <paramref name="path"/>; with a <paramref name="superSize"/> above 1
    /// the frame is drawn again off screen at that multiple of the window's size.
    /// </summary>
    /// <remarks>The file is written during the next <see cref="Render"/>, which throws if it cannot be.</remarks>
    public void RequestScreenshot(string path, int superSize = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(superSize, 1);
        _pendingScreenshot = path;
        _pendingSuperSize = superSize;
    }

    /// <inheritdoc />
    public void CaptureScreenshot(string path, int superSize = 1) => RequestScreenshot(path, superSize);

    /// <inheritdoc />
    /// <exception cref="IOException">A requested screenshot could not be written.</exception>
    public void Render()
    {
        _drawList.Clear();
        RenderSource?.Fill(_drawList, ScreenSize);

        BeginDrawing();
        ClearBackground(_drawList.ClearColor.ToRaylib());
        if (_drawList.HasWorldPass)
        {
            _world.Draw(_drawList);
        }

        _ui.Draw(_drawList.Ui);
        // The back buffer is only defined until the swap, so it is read before ending the frame; the commands
        // still batched since the last state change are drawn first, or they would be missing from the file.
        var screenshot = _pendingScreenshot;
        if (screenshot is not null)
        {
            Rlgl.DrawRenderBatchActive();
        }

        var superSize = _pendingSuperSize;
        _pendingScreenshot = null;
        _pendingSuperSize = 1;
        var saved = screenshot is null || superSize > 1 || SaveScreen(screenshot);
        EndDrawing();
        if (screenshot is not null && superSize > 1)
        {
            saved = SaveSuperSized(screenshot, superSize);
        }

        if (!saved)
        {
            throw new IOException($"The screenshot could not be written to '{screenshot}'.");
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _textures.Dispose();
        _world.Dispose();
        _fonts.Dispose();
        CloseWindow();
        _isOpen = false;
    }

    // Describes the frame again for a screen that many times larger and draws it into an off-screen target.
    private bool SaveSuperSized(string path, int factor)
    {
        var size = ScreenSize * factor;
        var drawList = new DrawList();
        RenderSource?.Fill(drawList, size);
        var target = LoadRenderTexture((int)size.X, (int)size.Y);
        try
        {
            BeginTextureMode(target);
            ClearBackground(drawList.ClearColor.ToRaylib());
            if (drawList.HasWorldPass)
            {
                _world.Draw(drawList);
            }

            _ui.Draw(drawList.Ui);
            EndTextureMode();
            var image = LoadImageFromTexture(target.Texture);
            try
            {
                // Render targets are stored bottom row first.
                ImageFlipVertical(ref image);
                return ExportImage(image, path);
            }
            finally
            {
                UnloadImage(image);
            }
        }
        finally
        {
            UnloadRenderTexture(target);
        }
    }

    private static bool SaveScreen(string path)
    {
        // TakeScreenshot would drop the directory and write into the working directory.
        var image = LoadImageFromScreen();
        try
        {
            return ExportImage(image, path);
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
