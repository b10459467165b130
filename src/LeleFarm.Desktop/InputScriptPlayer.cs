/*
 * Replays a parsed script by sending each step on when its frame comes. Feed is meant to be called
 * with rising frame numbers; it moves _next through the sorted steps and keeps the pointer's state
 * between calls. Key, pointer and pad steps go to the engine's Input, while clock, placement and
 * text steps act at once. Screenshots and quitting are left to the caller, who gets them in the
 * ScriptFrameResult.
 */
using System.Globalization;
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Game.World;

namespace LeleFarm.Desktop;

/// <summary>Feeds a script's steps into the engine's input, frame by frame.</summary>
public sealed class InputScriptPlayer(InputScript script)
{
    /// <summary>
    /// Index of the first step not yet fed. It only grows, so calling Feed twice for one frame does
    /// not repeat steps.
    /// </summary>
    private int _next;
    private Vector2 _pointer;
    /// <summary>
    /// Remembers the button between steps, so that a "move" between "press" and "release" is a
    /// drag.
    /// </summary>
    private bool _held;

    public InputScript Script { get; } = script;

    /// <summary>True while steps remain; the real devices are ignored until then.</summary>
    public bool Running => _next < Script.Steps.Count;

    /// <summary>Feeds every step of this frame (and any earlier one not yet fed).</summary>
    public ScriptFrameResult Feed(int frame)
    {
        // Stays null until a screenshot step turns up, so other frames create no list.
        List<string>? shots = null;
        bool quit = false;
        // Comparing with <= catches up after skipped frames: with steps at 3 and 5, a first call
        // of Feed(5) runs both, in that order.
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
                // Down and up before the frame reads them, as the devices hand on a press let go of between two frames.
                case ScriptAction.InstantTap: Input.SetKey(s.Key, true); Input.SetKey(s.Key, false); break;
                case ScriptAction.InstantClick:
                    _pointer = new Vector2(s.X, s.Y);
                    Input.SetPointer(_pointer, true);
                    Input.SetPointer(_pointer, false);
                    // Ends an earlier "press" too, so a later "move" does not report the button as
                    // held.
                    _held = false;
                    break;
                // Pad steps report a pad as connected first, so a script needs no step of its own
                // for that.
                case ScriptAction.PadDown: Input.SetPadConnected(true); Input.SetPadButton(s.Pad, true); break;
                case ScriptAction.PadUp: Input.SetPadConnected(true); Input.SetPadButton(s.Pad, false); break;
                case ScriptAction.Stick:
                    Input.SetPadConnected(true);
                    // The parser lets through only "left" and "right" in lower case, so whatever
                    // is not "left" is the right stick.
                    Input.SetPadAxis(s.Text == "left" ? PadAxis.LeftX : PadAxis.RightX, s.X);
                    Input.SetPadAxis(s.Text == "left" ? PadAxis.LeftY : PadAxis.RightY, s.Y);
                    break;
                case ScriptAction.Look: Input.AddLook(new Vector2(s.X, s.Y)); break;
                case ScriptAction.Scroll: Input.AddScroll(s.X); break;
                case ScriptAction.Screenshot: (shots ??= new()).Add(s.Text); break;
                // Does not end the loop: the remaining steps due by this frame still run.
                case ScriptAction.Quit: quit = true; break;
                case ScriptAction.AdvanceClock: ShiftedClock.Advance(s.X); break;
                // Parse has already read this text with the same culture, so a bad yaw was
                // reported there.
                case ScriptAction.Place: ScriptedPlacement.Place(s.X, s.Y, float.Parse(s.Text, CultureInfo.InvariantCulture)); break;
                case ScriptAction.PlaceNear: ScriptedPlacement.PlaceNear(s.Text, s.X); break;
                case ScriptAction.Face: ScriptedPlacement.Face(s.Text, s.X); break;
                case ScriptAction.Texts: ShownTexts.Save(s.Text); break;
            }
        }
        return new ScriptFrameResult((IReadOnlyList<string>?)shots ?? Array.Empty<string>(), quit);
    }
}
