using System.Globalization;
using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Desktop;

/*
 Input script: scripted keyboard and mouse for repeatable runs (for example under Xvfb).

 One step a line:  at FRAME ACTION [ARGUMENTS]
 Blank lines and lines starting with # are skipped. Words are separated by spaces; case does not matter
 except in typed text and file paths.

 FRAME counts the frames the window has run, from 1 for the first frame. A step "at N" is fed just before
 frame N reads its input; "+N" means N frames after the previous step's frame.

 Actions (X, Y and DX, DY are window pixels from the top-left corner):
   key NAME down | key NAME up   hold or let go of a key; NAME is an engine key name
                                 (W, Space, Enter, Escape, LeftShift, Alpha1, F1, ... or a digit 0-9)
   tap NAME                      key down at FRAME, up one frame later
   type TEXT                     type the rest of the line as text
   move X Y                      move the pointer
   press X Y | release X Y       left button down or up at a point
   click X Y                     press at FRAME, release one frame later, at the same point
   look DX DY                    mouse-look movement
   scroll AMOUNT                 mouse wheel (positive is away from the player)
   clock SECONDS                 move the game's wall clock forward (meals and stall cooking run out sooner);
                                 for tests and demos only, never offered to players
   screenshot FILE               write a PNG of the window after frame FRAME is drawn
   quit                          end the program after frame FRAME is drawn

 While a script has steps left it replaces the real keyboard and mouse; after its last step the real
 devices take over again.

 Example:
   # walk forward for a second, then press the button in the middle of the screen
   at 30 key W down
   at 90 key W up
   at 100 move 640 360
   at 101 click 640 360
   at 150 screenshot out/pickup.png
   at 200 quit
*/

public enum ScriptAction { KeyDown, KeyUp, Type, Move, PointerDown, PointerUp, Look, Scroll, Screenshot, Quit, AdvanceClock }

/// <summary>One thing that happens at one frame. <see cref="Line"/> is the line of the script it came from.</summary>
public readonly record struct ScriptStep(int Frame, int Line, ScriptAction Action, Key Key = Key.None, float X = 0, float Y = 0, string Text = "");

/// <summary>A line of an input script that could not be read.</summary>
public sealed class InputScriptError(int lineNumber, string message) : FormatException($"line {lineNumber}: {message}")
{
    public int LineNumber { get; } = lineNumber;
    public string Reason { get; } = message;
}

public sealed class InputScript
{
    private InputScript(List<ScriptStep> steps) { Steps = steps; }

    /// <summary>The steps in the order they happen (by frame, then by line).</summary>
    public IReadOnlyList<ScriptStep> Steps { get; }
    public int LastFrame => Steps.Count == 0 ? 0 : Steps[^1].Frame;

    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>Reads a script; throws <see cref="InputScriptError"/> naming the first bad line.</summary>
    public static InputScript Parse(string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        int previousFrame = 0;
        for (int n = 0; n < lines.Length; n++)
        {
            int lineNo = n + 1;
            var line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (!words[0].Equals("at", StringComparison.OrdinalIgnoreCase))
                throw new InputScriptError(lineNo, $"a step starts with \"at FRAME\", not \"{words[0]}\".");
            if (words.Length < 3) throw new InputScriptError(lineNo, "a step needs a frame and an action.");
            int frame = ParseFrame(words[1], previousFrame, lineNo);
            previousFrame = frame;
            string action = words[2].ToLowerInvariant();
            var args = words.Skip(3).ToArray();

            void Need(int count, string form)
            {
                if (args.Length != count) throw new InputScriptError(lineNo, $"\"{action}\" is written \"{form}\".");
            }
            ScriptStep Step(ScriptAction a, Key key = Key.None, float x = 0, float y = 0, string s = "", int at = -1) =>
                new(at < 0 ? frame : at, lineNo, a, key, x, y, s);

            switch (action)
            {
                case "key":
                {
                    Need(2, "key NAME down|up");
                    var key = ParseKey(args[0], lineNo);
                    var dir = args[1].ToLowerInvariant();
                    if (dir is not ("down" or "up")) throw new InputScriptError(lineNo, $"a key goes \"down\" or \"up\", not \"{args[1]}\".");
                    steps.Add(Step(dir == "down" ? ScriptAction.KeyDown : ScriptAction.KeyUp, key));
                    break;
                }
                case "tap":
                {
                    Need(1, "tap NAME");
                    var key = ParseKey(args[0], lineNo);
                    steps.Add(Step(ScriptAction.KeyDown, key));
                    steps.Add(Step(ScriptAction.KeyUp, key, at: frame + 1));
                    break;
                }
                case "type":
                {
                    var rest = RestOfLine(line, 3);
                    if (rest.Length == 0) throw new InputScriptError(lineNo, "\"type\" needs the text to type.");
                    steps.Add(Step(ScriptAction.Type, s: rest));
                    break;
                }
                case "move" or "press" or "release" or "click":
                {
                    Need(2, action + " X Y");
                    float x = ParseNumber(args[0], lineNo), y = ParseNumber(args[1], lineNo);
                    switch (action)
                    {
                        case "move": steps.Add(Step(ScriptAction.Move, x: x, y: y)); break;
                        case "press": steps.Add(Step(ScriptAction.PointerDown, x: x, y: y)); break;
                        case "release": steps.Add(Step(ScriptAction.PointerUp, x: x, y: y)); break;
                        default:
                            steps.Add(Step(ScriptAction.PointerDown, x: x, y: y));
                            steps.Add(Step(ScriptAction.PointerUp, x: x, y: y, at: frame + 1));
                            break;
                    }
                    break;
                }
                case "look":
                    Need(2, "look DX DY");
                    steps.Add(Step(ScriptAction.Look, x: ParseNumber(args[0], lineNo), y: ParseNumber(args[1], lineNo)));
                    break;
                case "scroll":
                    Need(1, "scroll AMOUNT");
                    steps.Add(Step(ScriptAction.Scroll, x: ParseNumber(args[0], lineNo)));
                    break;
                case "clock":
                {
                    Need(1, "clock SECONDS");
                    float seconds = ParseNumber(args[0].TrimStart('+'), lineNo);
                    if (seconds < 0) throw new InputScriptError(lineNo, "the clock only moves forward.");
                    steps.Add(Step(ScriptAction.AdvanceClock, x: seconds));
                    break;
                }
                case "screenshot":
                {
                    var path = RestOfLine(line, 3);
                    if (path.Length == 0) throw new InputScriptError(lineNo, "\"screenshot\" needs a file name.");
                    steps.Add(Step(ScriptAction.Screenshot, s: path));
                    break;
                }
                case "quit":
                    Need(0, "quit");
                    steps.Add(Step(ScriptAction.Quit));
                    break;
                default:
                    throw new InputScriptError(lineNo, $"unknown action \"{words[2]}\".");
            }
        }
        // Stable: steps of the same frame keep the order of their lines.
        var ordered = steps.Select((s, i) => (s, i)).OrderBy(p => p.s.Frame).ThenBy(p => p.i).Select(p => p.s).ToList();
        return new InputScript(ordered);
    }

    private static int ParseFrame(string word, int previous, int lineNo)
    {
        bool relative = word.StartsWith('+');
        var digits = relative ? word[1..] : word;
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int v))
            throw new InputScriptError(lineNo, $"\"{word}\" is not a frame number.");
        int frame = relative ? previous + v : v;
        if (frame < 1) throw new InputScriptError(lineNo, "frames count from 1.");
        return frame;
    }

    private static float ParseNumber(string word, int lineNo)
    {
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new InputScriptError(lineNo, $"\"{word}\" is not a number.");
        return v;
    }

    public static Key ParseKey(string word, int lineNo)
    {
        if (word.Length == 1 && char.IsAsciiDigit(word[0])) return Key.Alpha0 + (word[0] - '0');
        if (Enum.TryParse<Key>(word, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key) && !char.IsAsciiDigit(word[0]))
            return key;
        throw new InputScriptError(lineNo, $"unknown key \"{word}\".");
    }

    /// <summary>The text after the first <paramref name="skipWords"/> words of a line, as written.</summary>
    private static string RestOfLine(string line, int skipWords)
    {
        int i = 0;
        for (int w = 0; w < skipWords; w++)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
        }
        return line[i..].Trim();
    }
}

/// <summary>What a frame of a script asks of the window besides input.</summary>
public readonly record struct ScriptFrameResult(IReadOnlyList<string> Screenshots, bool Quit);

/// <summary>Feeds a script's steps into the engine's input, frame by frame.</summary>
public sealed class InputScriptPlayer(InputScript script)
{
    private int _next;
    private Vector2 _pointer;
    private bool _held;

    public InputScript Script { get; } = script;

    /// <summary>True while steps remain; the real devices are ignored until then.</summary>
    public bool Running => _next < Script.Steps.Count;

    /// <summary>Feeds every step of this frame (and any earlier one not yet fed).</summary>
    public ScriptFrameResult Feed(int frame)
    {
        List<string>? shots = null;
        bool quit = false;
        while (_next < Script.Steps.Count && Script.Steps[_next].Frame <= frame)
        {
            var s = Script.Steps[_next++];
            switch (s.Action)
            {
                case ScriptAction.KeyDown: Input.SetKey(s.Key, true); break;
                case ScriptAction.KeyUp: Input.SetKey(s.Key, false); break;
                case ScriptAction.Type: Input.AddText(s.Text); break;
                case ScriptAction.Move: _pointer = new Vector2(s.X, s.Y); Input.SetPointer(_pointer, _held); break;
                case ScriptAction.PointerDown: _pointer = new Vector2(s.X, s.Y); _held = true; Input.SetPointer(_pointer, true); break;
                case ScriptAction.PointerUp: _pointer = new Vector2(s.X, s.Y); _held = false; Input.SetPointer(_pointer, false); break;
                case ScriptAction.Look: Input.AddLook(new Vector2(s.X, s.Y)); break;
                case ScriptAction.Scroll: Input.AddScroll(s.X); break;
                case ScriptAction.Screenshot: (shots ??= new()).Add(s.Text); break;
                case ScriptAction.Quit: quit = true; break;
                case ScriptAction.AdvanceClock: ShiftedClock.Advance(s.X); break;
            }
        }
        return new ScriptFrameResult((IReadOnlyList<string>?)shots ?? Array.Empty<string>(), quit);
    }
}
