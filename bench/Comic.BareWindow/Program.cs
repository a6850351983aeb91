/*
 * Turns command-line options into a window size, a quad load and a frame count, runs a MonoGame
 * loop with them and writes one text report to standard output. Main builds a BareGame, and its
 * Run call leads to LoadContent and then to repeated Update and Draw calls until Update asks to
 * exit. Update and Draw each append their own duration to a list, and the first Draw also records
 * the start-up time. Summary reads those lists, so it has to be called after Run has returned.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Comic.BareWindow;

/// <summary>
/// A MonoGame window and nothing else: the yardstick for the game's start and frame times. It opens a
/// window of the game's size, draws <c>--quads</c> quads of <c>--size</c> pixels a frame with one SpriteBatch,
/// runs <c>--frames</c> frames at 1/60 s and prints when its first frame was drawn (from the process start) and
/// its frame times, in the form the game's <c>--stats</c> uses.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 120, quads = 40, size = 64, width = 1280, height = 720;
        // Arguments are taken as name and value pairs, so a trailing name without a value is
        // ignored: for "--quads 10 --size" only i = 0 is visited. The value is parsed before the
        // name is checked, so a non-integer throws even after an unknown name.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            int v = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--frames": frames = v; break;
                case "--quads": quads = v; break;
                case "--size": size = v; break;
                case "--width": width = v; break;
                case "--height": height = v; break;
                default: Console.Error.WriteLine($"unknown option {args[i]} (--frames, --quads, --size, --width, --height)"); return 2;
            }
        }
        using var game = new BareGame(frames, quads, size, width, height);
        game.Run();
        Console.Write(game.Summary());
        return 0;
    }
}

internal sealed class BareGame : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly int _frames, _quads, _size;
    private readonly List<double> _update = new(), _draw = new();
    private SpriteBatch? _batch;
    private Texture2D? _white;
    private long _mark;
    private double _firstFrameMs = -1;
    private int _framesRun;

    public BareGame(int frames, int quads, int size, int width, int height)
    {
        _frames = frames;
        _quads = quads;
        _size = size;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width, PreferredBackBufferHeight = height, SynchronizeWithVerticalRetrace = false,
        };
        // With a fixed step, MonoGame may call Update more than once before a Draw to catch up, so
        // the two lists can differ in length.
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        // A single white texel is enough: each draw stretches it to the quad's rectangle and tints
        // it.
        _white = new Texture2D(GraphicsDevice, 1, 1);
        _white.SetData(new[] { Color.White });
    }

    protected override void Update(GameTime gameTime)
    {
        _mark = Stopwatch.GetTimestamp();
        // The count is tested before it is raised, so with 120 frames the 121st call asks to exit.
        // The rest of that call still runs and its time is recorded too.
        if (_framesRun >= _frames) Exit();
        _framesRun++;
        base.Update(gameTime);
        _update.Add(Stopwatch.GetElapsedTime(_mark).TotalMilliseconds);
    }

    protected override void Draw(GameTime gameTime)
    {
        var start = Stopwatch.GetTimestamp();
        GraphicsDevice.Clear(new Color(0xF4, 0xE9, 0xD8));
        _batch!.Begin(blendState: BlendState.AlphaBlend);
        var pp = GraphicsDevice.PresentationParameters;
        for (int i = 0; i < _quads; i++)
        {
            // The remainder keeps a quad inside the back buffer: at width 1280 and size 64 the
            // range is 1216, so i = 13 gives 1261 % 1216 = 45. Max avoids a zero or negative
            // divisor when the quad is as large as the buffer or larger.
            int x = (i * 97) % Math.Max(1, pp.BackBufferWidth - _size), y = (i * 61) % Math.Max(1, pp.BackBufferHeight - _size);
            _batch.Draw(_white!, new Rectangle(x, y, _size, _size), new Color(40 + i % 200, 80, 120, 200));
        }
        _batch.End();
        base.Draw(gameTime);
        _draw.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        // A negative value means no frame has been drawn yet, so this is set once. It is
        // wall-clock time, which includes runtime start-up and content loading.
        if (_firstFrameMs < 0) _firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    }

    public string Summary()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new System.Text.StringBuilder();
        sb.Append(inv, $"bare MonoGame: {_draw.Count} frames drawn, {_quads} quads of {_size} px\n");
        sb.Append(inv, $"  first frame drawn {_firstFrameMs:F0} ms after the process started\n");
        sb.Append(inv, $"  {"time (ms)",-18}{"mean",10}{"median",10}{"p95",10}{"worst",10}\n");
        Row(sb, "update", _update);
        Row(sb, "draw", _draw);
        sb.Append(inv, $"  memory: {Environment.WorkingSet / (1024.0 * 1024.0):F0} MiB resident\n");
        return sb.ToString();
    }

    private static void Row(System.Text.StringBuilder sb, string name, List<double> values)
    {
        var inv = CultureInfo.InvariantCulture;
        // Average and the indexing below would throw on an empty list, so its row is left out.
        if (values.Count == 0) return;
        var s = values.Order().ToArray();
        // The 95th percentile is the nearest rank: 10 values give Ceiling(9.5) - 1 = index 9. The
        // median of an even count is the upper middle value, here index 5.
        sb.Append(inv, $"    {name,-16}{s.Average(),10:F3}{s[s.Length / 2],10:F3}{s[Math.Clamp((int)Math.Ceiling(0.95 * s.Length) - 1, 0, s.Length - 1)],10:F3}{s[^1],10:F3}\n");
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _white?.Dispose();
            _batch?.Dispose();
        }
        base.Dispose(disposing);
    }
}
