/*
 * Covers what is shared within one engine and what is kept apart between engines. The first test
 * follows registered instances through a scene load and a destruction; the second runs two
 * asynchronous flows, each making its own engine, and checks which one Engine.Current gives them.
 */
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;

namespace Coilfield.Tests.Platform.Objects;

public class InstanceRegistryTests
{
    private sealed class SceneThing : Behaviour;

    private sealed class RunThing : Behaviour;

    [Fact]
    public void A_scene_load_forgets_what_the_scene_owned_and_keeps_what_survives_it_and_a_destroyed_one_reads_absent_at_once()
    {
        var engine = Engines.Make();
        engine.Scenes.Register("Next", 1, _ => { });
        var owned = engine.Add(new GameObject("Owned")).AddComponent(new SceneThing());
        var kept = engine.Add(new GameObject("Kept") { SurvivesSceneLoad = true }).AddComponent(new RunThing());
        engine.Instances.Set(owned);
        engine.Instances.Set(kept);
        Assert.Same(owned, engine.Instances.Get<SceneThing>());

        engine.LoadSceneNow("Next");
        Assert.Null(engine.Instances.Get<SceneThing>());
        Assert.Same(kept, engine.Instances.Get<RunThing>());

        engine.Destroy(kept.GameObject);
        // Destroy takes effect at the end of the frame, so the instance can still be looked up
        // until the Step below.
        Assert.Same(kept, engine.Instances.Get<RunThing>());
        engine.Step(Engines.Frame);
        Assert.Null(engine.Instances.Get<RunThing>());
    }

    [Fact]
    public async Task Each_flow_sees_the_engine_it_made_across_awaits_and_threads_and_none_of_another_flows()
    {
        // The two sources fix the order: one flow makes its engine, the other looks and makes its
        // own, and only then does the first look again.
        var made = new TaskCompletionSource();
        var checkedOther = new TaskCompletionSource();
        Engine? first = null;
        var one = Task.Run(async () =>
        {
            first = Engines.Make();
            made.SetResult();
            await checkedOther.Task;
            // The flow may resume on another thread, even the one the second flow used, so the
            // answer has to follow the flow and not the thread.
            await Task.Yield();
            return Engine.Current;
        });
        var two = Task.Run(async () =>
        {
            await made.Task;
            // Read while the first engine already exists, so null here shows that it did not leak
            // across.
            var before = Engine.Current;
            var second = Engines.Make();
            checkedOther.SetResult();
            await Task.Delay(1);
            return (before, second, after: Engine.Current);
        });

        var seenByOne = await one;
        var (before, second, after) = await two;
        Assert.NotNull(first);
        Assert.Same(first, seenByOne);
        Assert.Null(before);
        Assert.Same(second, after);
        Assert.NotSame(first, second);
    }
}
