using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Navigation;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Content;

namespace LeleFarm.Game.Story;

/// <summary>The mission templates of the play scene, by the name the mission list (content/story/missions.json) gives them.</summary>
public static class MissionTemplates
{
    public const string ListFile = "story/missions.json";
    /// <summary>Where Pak Kumis sets out from and goes back to: in front of his stall by the road.</summary>
    public static readonly Vector3 StallFront = new(15f, 0f, -14.8f);

    public static SceneObject? ForName(string name) => name switch
    {
        "Mission0" => FirstVisit(),
        PondSearchTemplate.Name => PondSearchTemplate.Build(),
        "DebtCollector" => StoryEventTemplates.DebtCollector(),
        "Mission2" => StoryEventTemplates.LegendaryCatfish(),
        "Mission3" => StoryEventTemplates.StoryEnd(),
        _ => null,
    };

    /// <summary>The mission list, each entry's template built; an unknown template name leaves an empty mission in its place.</summary>
    public static SceneObject[] Database()
    {
        var list = ContentFiles.Load<List<MissionListEntry>>(ListFile);
        var templates = new SceneObject[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Number != i) Log.Warn($"Mission list entry {i} says it is number {list[i].Number}; its place counts.");
            templates[i] = ForName(list[i].Template) ?? Empty(list[i].Template);
            var mission = templates[i].GetComponent<MissionScript>();
            if (mission == null) continue;
            mission.OnFinished = list[i].OnDone ?? new AuthoredEvent();
            mission.ThiefAwayFromStep = list[i].ThiefAwayFromStep;
            mission.Objectives = (list[i].Objectives ?? new List<string>()).ToArray();
        }
        return templates;
    }

    private static SceneObject Empty(string name)
    {
        Log.Warn($"There is no mission template \"{name}\"; an empty mission stands in.");
        var root = new SceneObject(name);
        root.AddComponent<EmptyMission>();
        return root;
    }

    /// <summary>Mission 0: Pak Kumis runs from his stall to meet the new neighbour.</summary>
    private static SceneObject FirstVisit()
    {
        var root = new SceneObject("Mission0");
        var trader = Actor(root, "PakKumisMisi", CharacterLooks.Trader, StallFront, 0);
        // A greeting needs no screen to itself: the quests stay at hand while he comes.
        root.AddComponent<FirstVisitMission>(m => { m.Actor = new[] { trader }; m.HidesQuestDisplay = false; });
        return root;
    }

    /// <summary>A mission character: a villager's body with a navigation agent, standing at <paramref name="at"/>.</summary>
    public static MissionCharacter Actor(SceneObject parent, string name, CharacterLook look, Vector3 at, float yaw, bool canBeHit = false)
    {
        var body = CharacterKit.Build(null, name, look, at, yaw);
        var actor = Actor(body, canBeHit);
        parent.AddChild(body);
        return actor;
    }

    /// <summary>Makes a mission character of a villager's <paramref name="body"/> already made (by a scene file): a navigation agent and the actor.</summary>
    public static MissionCharacter Actor(SceneObject body, bool canBeHit = false)
    {
        var agent = body.AddComponent<NavigationAgent>(a => { a.Speed = 3f; a.StoppingDistance = 0.3f; });
        body.GetComponent<CharacterPose>()!.Agent = agent;
        return body.AddComponent<MissionCharacter>(c =>
        {
            c.MyAgent = agent;
            c.Anim = body.GetComponent<Animator>();
            c.Mark = body.GetComponentInChildren<ExclamationMark>(true);
            c.CanBeHit = canBeHit;
        });
    }
}
