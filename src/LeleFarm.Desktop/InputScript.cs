/*
 * Turns the text of an input script into a list of steps sorted by frame. Parse takes the text
 * line by line: it checks the "at FRAME ACTION" shape, resolves the frame, then lets the action's
 * own case check its arguments and add one or two steps. The first bad line throws
 * InputScriptError out of Parse, so a half-read script is never returned. InputScriptPlayer walks
 * Steps once from front to back and depends on their order.
 */
using System.Globalization;
using LeleFarm.Engine;

namespace LeleFarm.Desktop;

public sealed class InputScript
{
    /// <summary>
    /// Expects steps already sorted by frame; Parse, the one caller, sorts them first.
    /// </summary>
    private InputScript(List<ScriptStep> steps) { Steps = steps; }

    /// <summary>The steps in the order they happen (by frame, then by line).</summary>
    public IReadOnlyList<ScriptStep> Steps { get; }
    /// <summary>
    /// Reading the last element is enough because the list is sorted. An empty script gives 0, a
    /// frame no step can have. A script holding only "at 5 tap A" gives 6, the frame of the
    /// release.
    /// </summary>
    public int LastFrame => Steps.Count == 0 ? 0 : Steps[^1].Frame;

    /// <summary>
    /// Errors in reading the file come through as File.ReadAllText throws them, not as
    /// InputScriptError.
    /// </summary>
    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>Reads a script; throws <see cref="InputScriptError"/> naming the first bad line.</summary>
    public static InputScript Parse(string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        // Holds the frame written on the last step line, not the release a tap adds after it:
        // following "at 10 tap A", "at +5" means 15, not 16. Starting at 0 makes "+N" on the first
        // step mean frame N.
        int previousFrame = 0;
        for (int n = 0; n < lines.Length; n++)
        {
            int lineNo = n + 1;
            var line = lines[n].Trim();
            // Skipped lines still count towards lineNo, so errors match what an editor shows. A #
            // starts a comment only at the front of a line; further on it belongs to the step.
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (!words[0].Equals("at", StringComparison.OrdinalIgnoreCase))
                throw new InputScriptError(lineNo, $"a step starts with \"at FRAME\", not \"{words[0]}\".");
            if (words.Length < 3) throw new InputScriptError(lineNo, "a step needs a frame and an action.");
            int frame = ParseFrame(words[1], previousFrame, lineNo);
            previousFrame = frame;
            // Actions match in any case, while args keep the case they were written in, since they
            // may hold names.
            string action = words[2].ToLowerInvariant();
            var args = words.Skip(3).ToArray();

            // The count must match exactly, so surplus words are an error rather than being
            // ignored.
            void Need(int count, string form)
            {
                if (args.Length != count) throw new InputScriptError(lineNo, $"\"{action}\" is written \"{form}\".");
            }
            // Leaving "at" at -1 puts the step on the line's own frame; the tap and click forms
            // pass frame + 1 for their release.
            ScriptStep Step(ScriptAction a, Key key = Key.None, float x = 0, float y = 0, string s = "", int at = -1, PadButton pad = PadButton.None) =>
                new(at < 0 ? frame : at, lineNo, a, key, x, y, s, pad);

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
                    // The release waits for the next frame so that one whole frame sees the key
                    // held: "at 10 tap Space" gives KeyDown at 10 and KeyUp at 11.
                    steps.Add(Step(ScriptAction.KeyUp, key, at: frame + 1));
                    break;
                }
                case "pad":
                {
                    Need(2, "pad BUTTON down|up");
                    var button = ParsePadButton(args[0], lineNo);
                    var dir = args[1].ToLowerInvariant();
                    if (dir is not ("down" or "up")) throw new InputScriptError(lineNo, $"a pad button goes \"down\" or \"up\", not \"{args[1]}\".");
                    steps.Add(Step(dir == "down" ? ScriptAction.PadDown : ScriptAction.PadUp, pad: button));
                    break;
                }
                case "padtap":
                {
                    Need(1, "padtap BUTTON");
                    var button = ParsePadButton(args[0], lineNo);
                    steps.Add(Step(ScriptAction.PadDown, pad: button));
                    steps.Add(Step(ScriptAction.PadUp, pad: button, at: frame + 1));
                    break;
                }
                case "stick":
                {
                    Need(3, "stick left|right X Y");
                    var side = args[0].ToLowerInvariant();
                    if (side is not ("left" or "right")) throw new InputScriptError(lineNo, $"a stick is \"left\" or \"right\", not \"{args[0]}\".");
                    float x = ParseNumber(args[1], lineNo), y = ParseNumber(args[2], lineNo);
                    // NaN would slip through these comparisons, but ParseNumber has already
                    // refused it.
                    if (x is < -1 or > 1 || y is < -1 or > 1) throw new InputScriptError(lineNo, "a stick goes from -1 to 1 each way.");
                    steps.Add(Step(ScriptAction.Stick, x: x, y: y, s: side));
                    break;
                }
                case "instanttap":
                    Need(1, "instanttap NAME");
                    // A single step, unlike "tap": the player sends both down and up within the
                    // same frame.
                    steps.Add(Step(ScriptAction.InstantTap, ParseKey(args[0], lineNo)));
                    break;
                case "type":
                {
                    // Taken from the raw line rather than from args, because splitting would lose
                    // runs of spaces: "at 5 type a  b" keeps both spaces between the letters.
                    var rest = RestOfLine(line, 3);
                    if (rest.Length == 0) throw new InputScriptError(lineNo, "\"type\" needs the text to type.");
                    steps.Add(Step(ScriptAction.Type, s: rest));
                    break;
                }
                case "move" or "press" or "release" or "click" or "instantclick":
                {
                    Need(2, action + " X Y");
                    float x = ParseNumber(args[0], lineNo), y = ParseNumber(args[1], lineNo);
                    switch (action)
                    {
                        case "move": steps.Add(Step(ScriptAction.Move, x: x, y: y)); break;
                        case "press": steps.Add(Step(ScriptAction.PointerDown, x: x, y: y)); break;
                        case "release": steps.Add(Step(ScriptAction.PointerUp, x: x, y: y)); break;
                        case "instantclick": steps.Add(Step(ScriptAction.InstantClick, x: x, y: y)); break;
                        // Only "click" gets here, and its release falls one frame later, as with
                        // "tap".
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
                    // Leading plus signs are dropped, so "+90" and "90" both advance by 90. Zero
                    // is accepted.
                    float seconds = ParseNumber(args[0].TrimStart('+'), lineNo);
                    if (seconds < 0) throw new InputScriptError(lineNo, "the clock only moves forward.");
                    steps.Add(Step(ScriptAction.AdvanceClock, x: seconds));
                    break;
                }
                case "place":
                    // The number of arguments picks the form: two are a name and a distance, three
                    // are a position and a yaw.
                    if (args.Length == 2)
                    {
                        steps.Add(Step(ScriptAction.PlaceNear, x: ParseNumber(args[1], lineNo), s: args[0]));
                        break;
                    }
                    // The inner quotes pair up with the ones Need puts around the form, so the
                    // message shows two separately quoted forms.
                    Need(3, "place X Z YAW\" or \"place NAME DISTANCE");
                    steps.Add(Step(ScriptAction.Place, x: ParseNumber(args[0], lineNo), y: ParseNumber(args[1], lineNo), s: args[2]));
                    // The yaw travels as text because a step carries just two numbers. This call
                    // is purely a check: it makes a bad yaw fail here with its line number, not
                    // later when the player parses it.
                    ParseNumber(args[2], lineNo);
                    break;
                case "face":
                    if (args.Length is < 1 or > 2) throw new InputScriptError(lineNo, "\"face\" is written \"face NAME [HEIGHT]\".");
                    // The height is 1 when left out.
                    steps.Add(Step(ScriptAction.Face, x: args.Length == 2 ? ParseNumber(args[1], lineNo) : 1f, s: args[0]));
                    break;
                case "screenshot":
                {
                    var path = RestOfLine(line, 3);
                    if (path.Length == 0) throw new InputScriptError(lineNo, "\"screenshot\" needs a file name.");
                    steps.Add(Step(ScriptAction.Screenshot, s: path));
                    break;
                }
                case "texts":
                {
                    var path = RestOfLine(line, 3);
                    if (path.Length == 0) throw new InputScriptError(lineNo, "\"texts\" needs a file name.");
                    steps.Add(Step(ScriptAction.Texts, s: path));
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
        // Sorting matters even when the lines are in order, because releases lie a frame ahead:
        // "at 10 tap A" then "at 10 tap B" adds frames 10, 11, 10, 11, which become 10, 10, 11,
        // 11.
        return new InputScript(ordered);
    }

    /// <summary>
    /// A plain number is an absolute frame and "+N" counts on from previous: with previous 10, "+5"
    /// gives 15 and "5" gives 5.
    /// </summary>
    private static int ParseFrame(string word, int previous, int lineNo)
    {
        bool relative = word.StartsWith('+');
        var digits = relative ? word[1..] : word;
        // NumberStyles.None takes digits alone, so "-3", "++3", "1.5" and a bare "+" are all
        // refused.
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int v))
            throw new InputScriptError(lineNo, $"\"{word}\" is not a frame number.");
        int frame = relative ? previous + v : v;
        // Also catches "+0" on the first step, which would give frame 0.
        if (frame < 1) throw new InputScriptError(lineNo, "frames count from 1.");
        return frame;
    }

    private static float ParseNumber(string word, int lineNo)
    {
        // The invariant culture keeps "0.5" readable whatever the system's language. The IsFinite
        // test is needed because TryParse accepts "NaN" and "Infinity".
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new InputScriptError(lineNo, $"\"{word}\" is not a number.");
        return v;
    }

    public static Key ParseKey(string word, int lineNo)
    {
        // Must come before the enum lookup, which would read "7" as the member with value 7
        // instead of the digit key. Relies on the digit keys having consecutive values from
        // Alpha0.
        if (word.Length == 1 && char.IsAsciiDigit(word[0])) return Key.Alpha0 + (word[0] - '0');
        // Words starting with a digit are refused since Enum.TryParse takes numbers as raw values,
        // and IsDefined rejects values that have no member.
        if (Enum.TryParse<Key>(word, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key) && !char.IsAsciiDigit(word[0]))
            return key;
        throw new InputScriptError(lineNo, $"unknown key \"{word}\".");
    }

    /// <summary>
    /// Follows ParseKey's rules without the digit shortcut, so "1" is an error here.
    /// </summary>
    public static PadButton ParsePadButton(string word, int lineNo)
    {
        if (Enum.TryParse<PadButton>(word, ignoreCase: true, out var button) && button != PadButton.None && Enum.IsDefined(button) && !char.IsAsciiDigit(word[0]))
            return button;
        throw new InputScriptError(lineNo, $"unknown pad button \"{word}\".");
    }

    /// <summary>The text after the first <paramref name="skipWords"/> words of a line, as written.</summary>
    private static string RestOfLine(string line, int skipWords)
    {
        // Each pass steps over the blanks before a word and then the word itself. A line with too
        // few words runs i to the end and gives an empty string, which the callers report as an
        // error.
        int i = 0;
        for (int w = 0; w < skipWords; w++)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
        }
        return line[i..].Trim();
    }
}
