using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Navigation;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.World;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Characters;

/// <summary>
/// A thief for a scripted chase, with his own hit count: talked to, he runs his route; ten hits make him limp and
/// wait to be talked to again; ten more bring him down, and two seconds later the police cutscene plays. Its end
/// (<see cref="Back"/>) has him led away.
/// </summary>
public class ChaseThief : Component, IInteractable
{
    [Needs(Optional = true)] private DialogueDatabase? _dialogueDatabase = null;
    [Needs(Optional = true)] private DialogueManager? _dialogueManager = null;

    public const int StartHealth = 20;

    public Animator? Anim;
    public NavigationAgent? MyAgent;
    public Transform[] Path = Array.Empty<Transform>();
    public int CurrPath;
    /// <summary>0 waits, 1 runs the route, 2 limps and waits, 3 is down, 4 is led away.</summary>
    public int ThiefTalkIndex;
    public int Health = StartHealth;
    public bool CanHit;
    public Timeline? SceneTimeline;
    public Transform? EndWay;

    protected override void OnCreate()
    {
        Anim ??= GetComponent<Animator>();
        MyAgent ??= GetComponent<NavigationAgent>();
    }

    protected override void OnFrame()
    {
        if (MyAgent == null) return;
        switch (ThiefTalkIndex)
        {
            case 1:
                if (Path.Length == 0) return;
                if (Vector3.Distance(Transform.Position, Path[CurrPath].Position) >= 1.0f) MyAgent.SetDestination(Path[CurrPath].Position);
                else CurrPath = (CurrPath + 1) % Path.Length;
                break;
            case 2:
            case 3:
                MyAgent.ResetPath();
                break;
            case 4:
                if (EndWay == null) { Destroy(Object); return; }
                MyAgent.SetDestination(EndWay.Position);
                if (Vector3.Distance(Transform.Position, EndWay.Position) < 1.0f) Destroy(Object);
                break;
        }
    }

    /// <summary>What the prompt beside the crosshair offers.</summary>
    public string? UsePrompt => GameText.Get("prompt.talk");

    public void Interact()
    {
        if (ThiefTalkIndex == 0)
        {
            Talk(8);
            ThiefTalkIndex = 1;
            Anim?.SetBool("isRun", true);
            CanHit = true;
        }
        else if (ThiefTalkIndex == 2)
        {
            Talk(9);
            ThiefTalkIndex = 1;
            if (MyAgent != null) MyAgent.Speed = 3;
            Anim?.SetTrigger("lariPincang");
            CanHit = true;
        }
    }

    private void Talk(int list)
    {
        _dialogueDatabase?.SelectDialogue(list);
        _dialogueManager?.TriggerDialogue(Transform);
    }

    public void GotHit()
    {
        if (!CanHit) return;
        Health--;
        if (Health == 10)
        {
            Anim?.SetBool("isPincang", true);
            CanHit = false;
            ThiefTalkIndex = 2;
        }
        else if (Health <= 0)
        {
            Anim?.SetBool("isFall", true);
            CanHit = false;
            ThiefTalkIndex = 3;
            Delay(2f, () => SceneTimeline?.Play());
        }
    }

    /// <summary>The end of the police cutscene: he is led away.</summary>
    public void Back()
    {
        ThiefTalkIndex = 4;
        if (MyAgent != null) MyAgent.Speed = 3;
        Anim?.SetBool("isKetangkep", true);
    }
}
