using System.Diagnostics;
using Junction.Backend.Audio;
using Junction.Backend.Input;
using Junction.Backend.Rendering;
using Junction.Backend.UI;
using Junction.Platform;
using Raylib_cs;

namespace Junction.Backend.Window;

/// <summary>
/// The desktop window: runs the engine at its fixed step against real time, draws after the
/// frames that were due, forwards the mouse, keys and focus to the engine, plays its sound, and
/// handles the window's own keys (F11 full screen, F3 statistics).
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly Engine _engine;
    private readonly WindowSettings _settings;
    private readonly FrameClock _clock = new();
    private readonly FrameStats _frameTimes = new();
    private readonly FrameStats _workTimes = new();
    private readonly Stopwatch _real = new();
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private StatsOverlay? _overlay;
    private RaylibAudioOutput? _audio;
    private QuickClicks? _quickClicks;
    private Vector2 _lastMouse = new(float.NaN);
    private bool _focused = true;
    private bool _everFocused;
    private TextWriter _error = TextWriter.Null;
    private bool _open;
    private bool _screenshotFailed;
    private long _framesRun;

    public GameWindow(Engine engine, WindowSettings settings)
    {
        _engine = engine;
        _settings = settings;
    }

    /// <summary>Opens the window, runs until it is closed (or the frame limit is reached), and returns the exit code.</summary>
    public int Run(TextWriter error)
    {
        if (!_open)
        {
            Open();
        }

        // The sound device was opened with the window; the game plays into it from its first frame.
        if (_audio != null)
        {
            _engine.AudioOutput = _audio;
        }

        _error = error;
        try
        {
            while (!Loop())
            {
            }
        }
        finally
        {
            Close();
        }

        return _screenshotFailed ? 1 : 0;
    }

    /// <summary>
    /// Opens the window, its renderers and the sound device. It needs the engine's log only, so the
    /// game may still be setting itself up on another thread meanwhile; <see cref="Run"/> opens it
    /// when this was not called.
    /// </summary>
    public void Open()
    {
        RaylibLog.RouteTo(_engine.Log);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_settings.Width, _settings.Height, _settings.Title);
        _open = true;
        Raylib.SetWindowMinSize(WindowSize.Minimum.Width, WindowSize.Minimum.Height);
        _quickClicks = QuickClicks.Attach(_settings.Title, WindowSize.Minimum.Width, WindowSize.Minimum.Height, _engine.Log);

        // Esc belongs to the game (pause); only the window's close button closes it.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (_settings.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        _scene = new SceneRenderer(_engine.Log);
        _ui = new UiRenderer(_engine.Log);
        _overlay = new StatsOverlay(_ui.Fonts);
        _audio = RaylibAudioOutput.TryOpen(_engine.Log);

        ApplyFrameCap();
        _real.Start();
    }

    /// <summary>One pass of the loop: input, the frames that are due, one draw. True when the run is over.</summary>
    private bool Loop()
    {
        // Closing draws once more without running a frame, so that a screenshot still gets the last picture.
        bool closing = Raylib.WindowShouldClose() || _engine.quitRequested;
        HandleWindowKeys();
        _engine.screenWidth = Math.Max(1, Raylib.GetScreenWidth());
        _engine.screenHeight = Math.Max(1, Raylib.GetScreenHeight());
        ForwardInput();

        double elapsed = _real.Elapsed.TotalSeconds;
        _real.Restart();
        _frameTimes.Add(elapsed * 1000.0);
        // Unpaced, every pass runs one step: a run that ends by itself waits on no clock.
        int due = closing ? 0 : _settings.Unpaced ? 1 : _clock.Advance(elapsed);
        bool last = closing;
        if (_settings.FrameLimit is { } limit)
        {
            due = (int)Math.Min(due, Math.Max(0, limit - _framesRun));
            last |= _framesRun + due >= limit;
        }

        long work = Stopwatch.GetTimestamp();
        for (int i = 0; i < due; i++)
        {
            _engine.RunFrame();
            _framesRun++;
            if (i < due - 1)
            {
                _engine.FinishFrame();
            }
        }

        _audio?.Update();
        if (last || !DrawsOnlyTheShot)
        {
            Raylib.BeginDrawing();
            DrawScene();
            _workTimes.Add(Stopwatch.GetElapsedTime(work).TotalMilliseconds);
            if (last && _settings.ScreenshotPath is { } path)
            {
                SaveScreenshot(path);
            }

            Raylib.EndDrawing();
        }
        else
        {
            // Nothing is drawn, but the window's events still come in frame by frame.
            Raylib.PollInputEvents();
        }
        if (due > 0)
        {
            _engine.FinishFrame();
        }

        ApplyFrameCap();
        return last;
    }

    // A screenshot taken after a set number of frames needs only its own frame drawn: nobody
    // watches the frames before it, and drawing them costs most of such a run on a software renderer.
    private bool DrawsOnlyTheShot => _settings.ScreenshotPath != null && _settings.FrameLimit != null;

    // The game may change its frame rate at any frame; an unpaced run has no cap at all.
    private void ApplyFrameCap() => Raylib.SetTargetFPS(_settings.Unpaced ? 0 : Math.Max(0, _engine.targetFrameRate));

    private void DrawScene()
    {
        _scene!.Draw(_engine);
        _ui!.Draw(_engine);
        if (_overlay!.Visible)
        {
            _overlay.Draw(_frameTimes, _workTimes, _scene.DrawCalls + _ui.ElementsDrawn, _engine.Objects.Count);
        }
    }

    /// <summary>Saves what has been drawn so far this frame (call before the buffers swap).</summary>
    private void SaveScreenshot(string path)
    {
        if (!ScreenshotFile.Save(path))
        {
            _screenshotFailed = true;
            _error.WriteLine($"junction: the screenshot could not be written to '{path}'.");
        }
    }

    private void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            _overlay!.Visible = !_overlay.Visible;
        }
    }

    private void ForwardInput()
    {
        InputState input = _engine.Input;
        // A window that never had focus (a virtual display without a window manager) has not lost it:
        // reporting that would pause every unattended run.
        bool focused = Raylib.IsWindowFocused();
        _everFocused |= focused;
        if (_everFocused && focused != _focused)
        {
            _focused = focused;
            input.QueueFocus(focused);
        }

        Vector2 raw = Raylib.GetMousePosition();
        var point = new Vector2(raw.X, _engine.screenHeight - raw.Y);
        if (point != _lastMouse)
        {
            _lastMouse = point;
            input.QueuePointer(PointerEventKind.Move, point);
        }

        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        bool releasedUnseen = _quickClicks?.TakeRelease(MouseButton.Left) == true && !released;
        if (pressed)
        {
            input.QueuePointer(PointerEventKind.Down, point);
        }

        if (released)
        {
            input.QueuePointer(PointerEventKind.Up, point);
        }
        else if (releasedUnseen && !pressed && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            // Pressed and released since the last poll: a whole click.
            input.QueueTap(point);
        }

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                input.QueueText(char.ConvertFromUtf32(c));
            }
        }

        foreach ((KeyboardKey key, KeyCode code) in KeyMap.Keys)
        {
            if (Raylib.IsKeyPressed(key))
            {
                input.QueueKey(code, true);
            }
            else if (Raylib.IsKeyReleased(key))
            {
                input.QueueKey(code, false);
            }
        }
    }

    private void Close()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        if (_audio != null)
        {
            _engine.AudioOutput = SilentAudioOutput.Instance;
            _audio.Dispose();
            _audio = null;
        }

        _ui?.Dispose();
        _scene?.Dispose();
        Raylib.CloseWindow();
    }

    public void Dispose() => Close();
}
