using System.Numerics;
using LeleFarm.Engine.Hosting;

namespace LeleFarm.Engine.Tests.Core;

/// <summary>
/// A component with nothing to do in the physics steps switches them off and is not called at all, however many there
/// are, until it switches them on again (from its own step, from outside, or as a copy).
/// </summary>
[Collection("engine")]
public class PhysicsStepSwitchTests
{
    private sealed class Idler : Component
    {
        public int steps;
        /// <summary>Steps it takes before it has nothing more to do; then it switches its steps off.</summary>
        public int work = 1;
        public void Wake(int moreWork) { work = moreWork; PhysicsSteps = true; }
        protected internal override void OnPhysicsStep()
        {
            steps++;
            if (--work <= 0) PhysicsSteps = false;
        }
    }

    private static (HeadlessHost Host, List<Idler> Idlers) Land(int count)
    {
        var host = new HeadlessHost { FrameTime = Scene.FixedStep };
        var idlers = new List<Idler>();
        host.Start(s =>
        {
            for (int i = 0; i < count; i++) idlers.Add(s.Create($"Idler {i}", null, Vector3.Zero).AddComponent<Idler>());
        });
        return (host, idlers);
    }

    [Fact]
    public void Idle_components_are_not_called_in_the_steps_until_they_switch_them_on_again()
    {
        var (host, idlers) = Land(50);
        using var _ = host;
        host.Step(5);
        Assert.All(idlers, i => Assert.Equal(1, i.steps));
        Assert.Equal(0, host.Scene.StepHandlersCalled);

        // Woken for three steps, then idle again; woken twice before a step, called once a step.
        idlers[7].Wake(3);
        idlers[7].Wake(3);
        host.Step(10);
        Assert.Equal(4, idlers[7].steps);
        Assert.All(idlers.Where(i => i != idlers[7]), i => Assert.Equal(1, i.steps));
        Assert.Equal(0, host.Scene.StepHandlersCalled);

        // Switched off and on again within the same frame: still called once a step.
        idlers[3].Wake(100);
        host.Step();
        Assert.Equal(1, host.Scene.StepHandlersCalled);
        idlers[3].Wake(100);
        host.Step(2);
        Assert.Equal(4, idlers[3].steps);
    }

    [Fact]
    public void A_copy_of_a_working_component_works_and_a_copy_of_an_idle_one_idles()
    {
        var (host, idlers) = Land(2);
        using var _ = host;
        host.Step(2);
        idlers[0].Wake(1000);
        host.Step();
        var working = host.Scene.Instantiate(idlers[0].Object).GetComponent<Idler>()!;
        var idle = host.Scene.Instantiate(idlers[1].Object).GetComponent<Idler>()!;
        int before = working.steps;
        host.Step(3);
        Assert.Equal(before + 3, working.steps);
        Assert.Equal(1, idle.steps);
        Assert.Equal(2, host.Scene.StepHandlersCalled);
    }
}
