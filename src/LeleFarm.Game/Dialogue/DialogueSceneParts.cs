/*
 * Builds the dialogue interface in code and wires its components together. Add puts the database,
 * filled from its content file, and the trigger under the systems object, then calls Build for the
 * panels canvas. Build makes the visual parts first, because the manager and the layout are handed
 * references to them, and hides both boards last. From then on the manager shows and hides the
 * boards, and the layout refits them when the screen size changes.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Audio;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Dialogue;

/// <summary>The dialogue manager on "dialogueManager", its board at the bottom of the screen, and the dialogue database.</summary>
public static class DialogueSceneParts
{
    /// <summary>
    /// The greatest width: DialogueBoardLayout takes the smaller of this and the screen width less
    /// 20, so 800 units give 780 and 1280 give the full 1060.
    /// </summary>
    public const float BoardWidth = 1060f;
    public const float BoardHeight = 206f;

    public static void Add(PlaySceneContext ctx)
    {
        ctx.Systems.CreateChild("DialogueDatabase").AddComponent<DialogueDatabase>(d => d.Entries = DialogueDatabase.LoadContent());
        ctx.Systems.CreateChild("DialogueTrigger").AddComponent<DialogueTrigger>();
        Build(ctx.Panels);
    }

    /// <summary>Builds the dialogue interface under a canvas and returns its manager.</summary>
    public static DialogueManager Build(SceneObject canvas)
    {
        // DialogueTrigger finds the manager by this object's name, so both must use the same
        // constant.
        var root = Ui.Fill(canvas, DialogueManager.ObjectName);

        var board = Ui.Node(root, "DialogueBoard", Ui.Bottom, new Vector2(0, -18), new Vector2(BoardWidth, BoardHeight), Ui.Bottom);
        board.AddPanel(new Color(0.1f, 0.08f, 0.06f, 0.88f), 20f);
        var inner = Ui.Node(board, "Paper", Ui.TopLeft, new Vector2(6, 6), new Vector2(BoardWidth - 12, BoardHeight - 12));
        inner.AddPanel(Art.Cream, 16f, catchTaps: false);

        var portrait = BuildPortrait(inner);

        // Sits on the board, not the paper, and starts 20 units above its top edge. Being anchored
        // top left, it needs no new place when the board narrows.
        var namePill = Ui.Node(board, "NameTag", Ui.TopLeft, new Vector2(186, -20), new Vector2(300, 44));
        namePill.AddPanel(Art.ButtonOrange, 22f, catchTaps: false);
        var name = Ui.Text(namePill, "Name", "", Ui.Center, Vector2.Zero, new Vector2(280, 40), 24f, Color.White, TextAlign.Center, Ui.Center, bold: true);

        // Starts right of the portrait, which ends at 14 + 152 = 166, and is 1060 - 12 - 182 - 28
        // = 838 wide. DialogueBoardLayout repeats these numbers, so change both together.
        var text = Ui.Text(inner, "Sentence", "", Ui.TopLeft, new Vector2(182, 34), new Vector2(BoardWidth - 12 - 182 - 28, 124), 26f, Art.Ink, TextAlign.TopLeft);
        text.Shadow = false;
        text.Wrap = true;

        var hint = Ui.Text(inner, "Hint", DialogueManager.ContinueHint, Ui.BottomRight, new Vector2(-18, -8), new Vector2(420, 26), 17f,
            Color.FromRgb(130, 105, 80), TextAlign.Right, Ui.BottomRight, bold: true);
        hint.Shadow = false;

        // For a design area 1280 wide: (1280 - 1060) / 2 + 10 sets the answers 120 in from the
        // right, and 206 + 34 lifts them 240 from the bottom.
        var choiceBoard = Ui.Node(root, "ChoiceBoard", Ui.BottomRight, new Vector2(-(1280 - BoardWidth) / 2f - 10, -(BoardHeight + 34)), new Vector2(470, 10), Ui.BottomRight);
        var list = Ui.Node(choiceBoard, "Answers", Ui.BottomRight, Vector2.Zero, new Vector2(470, 300), Ui.BottomRight);
        list.AddComponent<LayoutGroup>(g => { g.Arrangement = LayoutGroup.Direction.Column; g.Spacing = 8; g.Padding = 0; g.ExpandCross = true; });

        var template = AnswerTemplate();
        // Added before the manager, whose OnCreate takes the AudioSource it finds here and
        // otherwise adds one without this volume.
        var click = root.AddComponent<AudioSource>(a => a.Volume = 0.5f);
        var manager = root.AddComponent<DialogueManager>(m =>
        {
            m.TextSpeed = 0.03f;
            m.Clip = Sounds.Click;
            m.DialogueBoard = board;
            m.ChoiceBoard = choiceBoard;
            m.ChoiceTemplate = template;
            m.ChoiceParent = list.Transform;
            m.DialogueText = text;
            m.DialogueNameText = name;
            m.HintText = hint;
            m.Portrait = portrait;
        });
        root.AddComponent<DialogueBoardLayout>(l => { l.Board = board; l.Paper = inner; l.Sentence = text.Object; l.Answers = choiceBoard; });
        // The manager reads the board's active state to decide whether a tap goes on, so the board
        // must start hidden; NarrationOn shows it.
        board.SetActive(false);
        choiceBoard.SetActive(false);
        return manager;
    }

    /// <summary>The answer button: a green bar with the answer's number key on the left.</summary>
    private static AnswerButton AnswerTemplate()
    {
        // Gets no parent here: the manager clones it into the answer list when no hidden button is
        // free, then sets the clone's text, number, shortcut and click for each answer.
        var o = new SceneObject("AnswerButton");
        o.AddComponent<UiRect>(r => r.Size(470, 58));
        o.AddPanel(Art.ButtonGreen, 14f);
        o.AddButton();
        var badge = Ui.Node(o, "Key", Ui.Left, new Vector2(10, 0), new Vector2(38, 38), Ui.Left);
        badge.AddPanel(new Color(1, 1, 1, 0.9f), 19f, catchTaps: false);
        var number = Ui.Text(badge, "Number", "1", Ui.Center, Vector2.Zero, new Vector2(38, 38), 22f, Art.ButtonGreen, TextAlign.Center, Ui.Center, bold: true);
        number.Shadow = false;
        var label = Ui.Text(o, "Text", "", Ui.Left, new Vector2(60, 0), new Vector2(400, 52), 22f, Color.White, TextAlign.Left, Ui.Left, bold: true);
        return o.AddComponent<AnswerButton>(b => { b.Label = label; b.NumberLabel = number; });
    }

    /// <summary>A face of rounded panels: shirt, neck, hair or headscarf, face with eyes, mouth or moustache, and a peci or caping.</summary>
    private static PortraitView BuildPortrait(SceneObject board)
    {
        var holder = Ui.Node(board, "Portrait", Ui.TopLeft, new Vector2(14, 14), new Vector2(152, 168));
        holder.AddPanel(Color.FromRgb(170, 210, 230), 16f, catchTaps: false);
        // Parts are placed by their top left corner but centred on x = 76, half the holder's
        // width: the face runs from 42 to 110.
        Panel Part(string name, float x, float y, float w, float h, float radius)
        {
            var o = Ui.Node(holder, name, Ui.TopLeft, new Vector2(x, y), new Vector2(w, h));
            return o.AddPanel(Color.White, radius, catchTaps: false);
        }
        var shirt = Part("Shirt", 18, 122, 116, 46, 20);
        var neck = Part("Neck", 62, 100, 28, 28, 6);
        var hair = Part("Hair", 34, 26, 84, 74, 34);
        var scarf = Part("Scarf", 28, 26, 96, 104, 44);
        var face = Part("Face", 42, 36, 68, 76, 32);
        // The eyes are coloured here because the view below is not given them.
        var eyeL = Part("EyeLeft", 58, 66, 9, 11, 4); eyeL.Color = Color.FromRgb(30, 24, 20);
        var eyeR = Part("EyeRight", 85, 66, 9, 11, 4); eyeR.Color = Color.FromRgb(30, 24, 20);
        var moustache = Part("Moustache", 60, 88, 32, 8, 4);
        var mouth = Part("Mouth", 66, 94, 20, 6, 3);
        var glasses = Part("Glasses", 52, 62, 48, 16, 6);
        var chain = Part("Chain", 50, 122, 52, 9, 4);
        var brim = Part("HatBrim", 12, 30, 128, 14, 7);
        var top = Part("HatTop", 46, 20, 60, 22, 6);
        return holder.AddComponent<PortraitView>(p =>
        {
            p.Shirt = shirt; p.Neck = neck; p.Hair = hair; p.Scarf = scarf; p.Face = face;
            p.Moustache = moustache; p.Mouth = mouth; p.HatBrim = brim; p.HatTop = top;
            p.Glasses = glasses; p.Chain = chain;
        });
    }
}
