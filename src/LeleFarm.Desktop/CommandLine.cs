using System.Globalization;

namespace LeleFarm.Desktop;

/// <summary>What the desktop executable was asked to do on its command line.</summary>
public sealed class CommandLine
{
    public string? DataDir { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>Frames to run before the screenshot is written and the program ends; 0 runs until closed.</summary>
    public int Frames { get; private set; }
    public string? Scene { get; private set; }
    public string? InputScriptPath { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public int? Seed { get; private set; }
    /// <summary>Frames per second to aim for; 0 runs as fast as the machine can (for measuring).</summary>
    public int TargetFps { get; private set; } = 60;
    /// <summary>True when --fps was given: it then wins over the player's frame-rate cap.</summary>
    public bool FpsGiven { get; private set; }
    /// <summary>Print the average frame time when the program ends.</summary>
    public bool Stats { get; private set; }
    /// <summary>Do not open the sound device.</summary>
    public bool NoAudio { get; private set; }
    /// <summary>
    /// Smoothed (4x multisampled) edges: true for --msaa, false for --no-msaa, null to decide by the OpenGL renderer
    /// (on, unless it is a software one, where multisampling roughly doubles the cost of a frame).
    /// </summary>
    public bool? Msaa { get; private set; }
    /// <summary>The 3D view's resolution in percent for this run (over the player's setting), or null.</summary>
    public int? RenderScale { get; private set; }
    /// <summary>Debug and info lines of the log go to the terminal too.</summary>
    public bool Verbose { get; private set; }
    public bool ShowHelp { get; private set; }
    /// <summary>Seconds before the first interstitial advert is asked for (null: on the first frame, before one has loaded).</summary>
    public int? InterstitialAfter { get; private set; }
    /// <summary>Seconds the thief waits at home before each outing; for test runs only, not in the help.</summary>
    public int? ThiefInterval { get; private set; }
    /// <summary>Every curved part drawn with all its corners at any distance; for test runs only, not in the help.</summary>
    public bool FullDetail { get; private set; }

    public const string Usage =
        "LeleFarm.Desktop [options]\n" +
        "  --data-dir DIR         folder for saves and preferences\n" +
        "  --scene NAME           start in this scene (menu, tutor, play, catalogue; default menu)\n" +
        "  --screenshot FILE      write a PNG of the window after --frames frames, then exit\n" +
        "  --frames N             frames to run before the screenshot (or before exiting)\n" +
        "  --input-script FILE    play scripted input instead of the real keyboard and mouse\n" +
        "  --width W --height H   window size in pixels (default 1280x720)\n" +
        "  --seed N               seed of the random source\n" +
        "  --fps N                frame rate to aim for, 0 for no limit (default 60)\n" +
        "  --stats                print the average frame time at the end\n" +
        "  --no-audio             play in silence\n" +
        "  --msaa                 smoothed edges (4x multisampling); by default they are on\n" +
        "                         unless the OpenGL renderer is a software one\n" +
        "  --no-msaa              no smoothed edges (much faster with software rendering)\n" +
        "  --render-scale P       draw the 3D view at P percent (50 to 100) for this run, over the setting\n" +
        "  --verbose              show the log's debug lines on the terminal too\n" +
        "  --interstitial-after S the first interstitial advert is due after S seconds of play\n" +
        "                         (it still waits for a natural pause)\n";

    /// <summary>The largest window side accepted, in pixels.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>Reads the arguments; throws <see cref="ArgumentException"/> with a readable message for a bad one.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                // An option written where a value should be ("--data-dir --frames 5") is a missing value.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{a} needs a value.");
                var text = args[++i];
                if (string.IsNullOrWhiteSpace(text)) throw new ArgumentException($"{a} needs a value, not an empty one.");
                return text;
            }
            int Int(int min, int max = int.MaxValue)
            {
                var text = Value();
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
                {
                    var range = max == int.MaxValue ? $"of at least {min}" : $"from {min} to {max}";
                    throw new ArgumentException($"{a} needs a whole number {range}, not \"{text}\".");
                }
                return v;
            }
            switch (a)
            {
                case "--data-dir": c.DataDir = Value(); break;
                case "--screenshot": c.ScreenshotPath = Value(); break;
                case "--frames": c.Frames = Int(1); break;
                case "--scene": c.Scene = Value(); break;
                case "--input-script": c.InputScriptPath = Value(); break;
                case "--width": c.Width = Int(64, MaxWindowSide); break;
                case "--height": c.Height = Int(64, MaxWindowSide); break;
                case "--seed": c.Seed = Int(int.MinValue); break;
                case "--fps": c.TargetFps = Int(0, 1000); c.FpsGiven = true; break;
                case "--stats": c.Stats = true; break;
                case "--no-audio": c.NoAudio = true; break;
                case "--msaa": c.Msaa = true; break;
                case "--no-msaa": c.Msaa = false; break;
                case "--render-scale": c.RenderScale = Int(50, 100); break;
                case "--verbose": c.Verbose = true; break;
                case "--interstitial-after": c.InterstitialAfter = Int(0, 3600); break;
                // For test runs: a short wait before the thief's first outing. Kept out of the help on purpose.
                case "--test-thief-interval": c.ThiefInterval = Int(1, 3600); break;
                // For test runs: the picture the levels of detail are measured against. Kept out of the help too.
                case "--test-full-detail": c.FullDetail = true; break;
                case "-h" or "--help": c.ShowHelp = true; break;
                default:
                    throw new ArgumentException(a.StartsWith('-')
                        ? $"Unknown option \"{a}\"."
                        : $"Unexpected argument \"{a}\" (every value follows its option, as in --data-dir DIR).");
            }
        }
        if (c.ScreenshotPath != null && c.Frames == 0) c.Frames = 1;
        return c;
    }
}
