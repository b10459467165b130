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
   instanttap NAME               key down and up again before frame FRAME, the way a quick tap between two frames
                                 comes from the keyboard
   type TEXT                     type the rest of the line as text
   move X Y                      move the pointer
   press X Y | release X Y       left button down or up at a point
   click X Y                     press at FRAME, release one frame later, at the same point
   instantclick X Y              press and release before frame FRAME, as a touchpad's tap between two frames comes
   look DX DY                    mouse-look movement
   scroll AMOUNT                 mouse wheel (positive is away from the player)
   clock SECONDS                 move the game's wall clock forward (meals and stall cooking run out sooner);
                                 for tests and demos only, never offered to players
   place X Z YAW                 stand the player at X, Z (metres) facing YAW degrees (0 along -Z, 90 along -X);
                                 for tests and demos only, never offered to players
   place NAME DISTANCE           stand the player DISTANCE metres in front of the named scene object, facing it
   face NAME [HEIGHT]            turn the player to look at the named scene object, HEIGHT metres above its
                                 foot (default 1); for tests and demos only
   pad BUTTON down | pad BUTTON up
                                 hold or let go of a gamepad button (A, B, X, Y, LeftBumper, RightBumper,
                                 LeftTrigger, RightTrigger, Back, Start, LeftStick, RightStick, DpadUp, DpadDown,
                                 DpadLeft, DpadRight); a pad is taken as plugged in from the first pad step
   padtap BUTTON                 pad button down at FRAME, up one frame later
   stick left|right X Y          stand a stick at X, Y (each -1 to 1, Y down); "stick left 0 0" lets it go
   screenshot FILE               write a PNG of the window after frame FRAME is drawn
   texts FILE                    write the texts on the screen as frame FRAME begins (what the frame before drew),
                                 one a line: every shown label, then every text standing in the world; for tests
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

public enum ScriptAction { KeyDown, KeyUp, Type, Move, PointerDown, PointerUp, Look, Scroll, Screenshot, Quit, AdvanceClock, Place, PlaceNear, Face, InstantTap, InstantClick, PadDown, PadUp, Stick, Texts }
