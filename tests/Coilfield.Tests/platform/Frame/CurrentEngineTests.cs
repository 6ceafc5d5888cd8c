/*
 * Checks which engine `Engine.Current` and a class-wide slot answer for. `MakeCurrent` sets the
 * engine for the running flow, while `Enter` puts another in front of it until the returned scope
 * is disposed. `Quiet` supplies engines that are not yet current, and `Only` supplies a slot whose
 * content reveals which engine is being read.
 */
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Storage;

namespace Coilfield.Tests.Platform.Frame;

/// <summary>Which engine the class-wide getters read: the one made current, or the one entered on this thread for a while.</summary>
public class CurrentEngineTests
{
    private sealed class Only : Behaviour
    {
        public static Only? Instance
        {
            get => ClassWide<Only>.Value;
            set => ClassWide<Only>.Value = value;
        }
    }

    private static Engine Quiet()
    {
        var log = new GameLog(TextWriter.Null);
        return new Engine(new PreferenceStore(log), log, 1);
    }

    [Fact]
    public async Task Making_an_engine_leaves_the_current_one_and_only_making_it_current_changes_it()
    {
        // A flow of its own, so that no other test's engine is current here.
        await Task.Run(() =>
        {
            Assert.Null(Engine.Current);
            var first = Quiet();
            Assert.Null(Engine.Current);
            Assert.Same(first, first.MakeCurrent());
            // Built and dropped on purpose: the earlier null check covers construction with no
            // engine current, this one covers construction while `first` is.
            Quiet();
            Assert.Same(first, Engine.Current);
        });
    }

    [Fact]
    public void Entered_engines_step_in_turn_on_one_thread_each_with_its_own_slots_and_the_flows_engine_comes_back()
    {
        // `Engines.Make` leaves its engine current, which is why `home` is expected back whenever
        // the last scope closes.
        var home = Engines.Make();
        var arenas = new[] { Quiet(), Quiet(), Quiet() };
        var onlys = new Only[arenas.Length];
        for (int i = 0; i < arenas.Length; i++)
        {
            using (arenas[i].Enter())
            {
                Assert.Same(arenas[i], Engine.Current);
                onlys[i] = arenas[i].Add(new GameObject("only")).AddComponent(new Only());
                Only.Instance = onlys[i];
                arenas[i].Step(Engines.Frame);
            }
        }
        Assert.Same(home, Engine.Current);
        // `home` never had its slot written, so null here shows that the three writes above stayed
        // with the arenas.
        Assert.Null(Only.Instance);

        for (int i = 0; i < arenas.Length; i++)
        {
            using (arenas[i].Enter())
            {
                // The scope that wrote this value has already closed, so the slot has to live with
                // the engine, not with the scope. The index below wraps round: with three arenas,
                // the last one (2) nests arena 0.
                Assert.Same(onlys[i], Only.Instance);
                // A scope inside a scope hands back the outer one.
                using (arenas[(i + 1) % arenas.Length].Enter()) Assert.Same(onlys[(i + 1) % arenas.Length], Only.Instance);
                Assert.Same(onlys[i], Only.Instance);
            }
        }
        Assert.Same(home, Engine.Current);
    }

    [Fact]
    public void Switching_between_entered_engines_allocates_nothing()
    {
        var one = Quiet();
        var two = Quiet();
        void Switch()
        {
            for (int i = 0; i < 100; i++)
            {
                using (one.Enter()) _ = Engine.Current;
                using (two.Enter()) _ = Engine.Current;
            }
        }
        // A first run absorbs one-off costs such as compiling the methods, leaving only the 200
        // enters and exits of the second run to be measured.
        Switch();
        Assert.Equal(0, Allocations.OnThisThread(Switch));
    }
}
