/*
 * Checks the objective line both as authored data and in running play. One test compares the lines
 * in the mission JSON with the step counts of the mission scripts; the others start a play host
 * from a mission save written before loading, advance frames and read the label, box, notice and
 * stall sign out of the scene. The small finders look their object up again at each call, so an
 * assertion sees the current state. Claims, key presses and mission changes are followed by at
 * least one step before the display is checked.
 */
using System.Text.Json;
using LeleFarm.Engine;

using static LeleFarm.Game.Tests.Story.StoryTestSupport;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.Quests;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Story;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Story;

/// <summary>
/// The objective line of the heads-up display: every step of every mission has one, authored with the mission list;
/// the first claim that starts the pond search shows its first line, the stall says why it is shut, and J says why
/// the quest board is away.
/// </summary>
public class MissionObjectiveTests
{
    /// <summary>
    /// A missing "Objectives" property gives an empty array and a null entry becomes an empty
    /// string, so bad data reaches the assertions as a wrong count or a blank line that can be
    /// reported with the mission's name.
    /// </summary>
    private static string[] AuthoredObjectives(JsonElement entry) =>
        entry.TryGetProperty("Objectives", out var lines) ? lines.EnumerateArray().Select(l => GameText.Resolve(l.GetString() ?? "")).ToArray() : Array.Empty<string>();

    [Fact]
    public void Every_step_of_every_mission_and_of_the_tutorial_has_an_objective_line()
    {
        using var host = PlayHost.Start();
        using var list = JsonDocument.Parse(ContentFiles.Text("story/missions.json"));
        var entries = list.RootElement.EnumerateArray().ToList();
        var database = Running.Service<MissionManager>().MissionDatabase;
        // The loop below indexes both lists with the same i, so their lengths have to agree first.
        Assert.Equal(database.Length, entries.Count);
        var missions = new List<(string name, int steps, string[] lines)>();
        // Pairing is by position: the name and lines of entry i are joined to the step count of
        // database template i.
        for (int i = 0; i < entries.Count; i++)
            missions.Add((entries[i].GetProperty("Template").GetString()!, database[i].GetComponent<MissionScript>()!.StepCount, AuthoredObjectives(entries[i])));
        using var tutorial = JsonDocument.Parse(ContentFiles.Text("story/tutorial_mission.json"));
        // The tutorial has its own file, so its script is put on a bare object just to read its
        // step count.
        missions.Add(("TutorialMission", new SceneObject("t").AddComponent<LeleFarm.Game.Story.Tutorial.TutorialMission>().StepCount, AuthoredObjectives(tutorial.RootElement)));

        // Keeps the test from passing emptily: if each step count were 0 and no lines were
        // authored, the loop would check nothing.
        Assert.Contains(missions, m => m.steps > 10);
        foreach (var (name, steps, lines) in missions)
        {
            // Equal counts also make lines[s] a valid index for each step below.
            Assert.True(lines.Length == steps, $"{name} has {steps} steps and {lines.Length} objective lines");
            for (int s = 0; s < steps; s++)
            {
                Assert.False(string.IsNullOrWhiteSpace(lines[s]), $"{name} step {s} has no objective");
                // Short enough for two lines of the heads-up box.
                Assert.True(lines[s].Length <= 50, $"{name} step {s}: \"{lines[s]}\" is too long for the line");
            }
        }
    }

    /// <summary>
    /// The root is searched with inactive objects included, so the label can be read while the line
    /// is hidden.
    /// </summary>
    private static Label Line(HeadlessHost host) => host.Scene.Find("MissionObjective", includeInactive: true)!.Transform.Find("Box/Text")!.Object.GetComponent<Label>()!;
    private static SceneObject LineBox(HeadlessHost host) => host.Scene.Find("MissionObjective", includeInactive: true)!.Transform.Find("Box")!.Object;
    private static SceneObject Notice(HeadlessHost host) => host.Scene.Find("MissionObjective", includeInactive: true)!.Transform.Find("Notice")!.Object;
    /// <summary>
    /// The stall itself must be active to be found here; the sign below it may be inactive, which
    /// is how the test sees an open stall.
    /// </summary>
    private static SceneObject ClosedSign(HeadlessHost host) => host.Scene.Find("WarungPakKumis")!.Transform.Find("PapanTutup")!.Object;

    [Fact]
    public void The_first_claim_shows_the_pond_searchs_first_objective_the_stalls_closed_sign_and_J_says_why_the_board_is_away()
    {
        // Mission 0 at step 1 is the end of the visit, so the test needs no greeting dialogue.
        using var host = PlayHost.Start(beforeLoad: dir =>
            File.WriteAllText(Path.Combine(dir, "SaveMissionSaveData.json"), """{ "missionIndex": 0, "flow": 1 }"""));
        host.Step(3);
        // His greeting double walks off first; once he is back at his stall it is open.
        Assert.True(host.RunUntil(() => !ClosedSign(host).ActiveSelf, 60 * 40), "the stall stays shut while Pak Kumis is there");
        // Mission 0 is over: the line points at the quests.
        Assert.Equal("Kerjakan quest di papan Quest (J)", Line(host).Text);

        ClaimFirstPour(host);
        host.Step(20);
        // The pair is mission index and step: the claim moved the save from (0, 1) to (1, 0).
        Assert.Equal((1, 0), SavedPair(host));
        Assert.True(LineBox(host).ActiveInHierarchy, "no objective on the screen");
        Assert.Equal("Temui Pak Kumis di rumahnya", Line(host).Text);
        var sign = ClosedSign(host);
        Assert.True(sign.ActiveInHierarchy, "the stall gives no reason why it is shut");
        Assert.Equal("Warung tutup — Pak Kumis sedang mencari lelenya", sign.GetComponentInChildren<WorldText>()!.Text);

        // The quest board is away for the mission: J says so.
        Assert.False(host.Scene.Find("QuestDisplay", includeInactive: true)!.ActiveInHierarchy);
        // Hidden before the key press, so the notice seen afterwards is J's doing.
        Assert.False(Notice(host).ActiveInHierarchy);
        host.Tap(Key.J);
        host.Step();
        Assert.True(Notice(host).ActiveInHierarchy, "J does nothing while the board is hidden");
        // J must explain the missing board without opening it.
        Assert.False(Running.Service<QuestBoard>().Board.ActiveSelf);
        // The notice has to time out by itself within these four seconds; no further key is
        // pressed.
        host.StepSeconds(4f);
        Assert.False(Notice(host).ActiveInHierarchy, "the notice stays up");
    }

    [Fact]
    public void The_search_objective_counts_the_escaped_catfish_found_and_the_line_hides_with_the_heads_up()
    {
        // Step 5 of mission 1 is the catching step, whose line carries the counter.
        using var host = PlayHost.Start(beforeLoad: dir =>
            File.WriteAllText(Path.Combine(dir, "SaveMissionSaveData.json"), """{ "missionIndex": 1, "flow": 5 }"""));
        host.Step(3);
        var mission = Assert.IsType<PondSearchMission>(Running.Service<MissionManager>().MissionActive);
        Assert.Equal("Tangkap lele yang kabur 0/10", Line(host).Text);
        // Finds 0, 1 and 2 are reported, which turns 0/10 into 3/10 once a frame has passed.
        for (int i = 0; i < 3; i++) mission.CatfishFound(i);
        host.Step();
        Assert.Equal("Tangkap lele yang kabur 3/10", Line(host).Text);
        var owner = new object();
        // The hold hides the heads-up until it is disposed, and the objective box has to follow in
        // both directions.
        var hold = HudVisibility.Hold(owner);
        host.Step();
        Assert.False(LineBox(host).ActiveInHierarchy, "the line stays over a hidden heads-up");
        hold.Dispose();
        host.Step();
        Assert.True(LineBox(host).ActiveInHierarchy);
    }
}
