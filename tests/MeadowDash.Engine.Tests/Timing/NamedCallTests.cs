using System.Collections;

namespace MeadowDash.Engine.Tests.Timing;

/// <summary>Calls by method name (Invoke, StartCoroutine, SendMessage) are bound when their type's first component is added.</summary>
public class NamedCallTests
{
    private sealed class Warm : Behaviour
    {
        public int Calls;

        public void Ping() => Calls++;
    }

    private sealed class Fresh : Behaviour
    {
        public int Calls;
        public int Counted;

        public void Ping() => Calls++;

        public IEnumerator Blink()
        {
            Calls++;
            yield return null;
            Calls++;
        }

        // A value result and a parameter are not bound to a typed call; they still run by name.
        public int Count() => ++Counted;

        public void Add(int amount) => Counted += amount;
    }

    [Fact]
    public void The_first_named_call_of_a_new_type_does_no_reflection_in_the_frame()
    {
        Warm warm = null!;
        using var host = TestHosts.WithScene(_ => warm = new GameObject("warm").AddComponent<Warm>());
        host.Step(0.1f);
        // Runs the scheduling and the frame's paths once, with a type of its own.
        using (host.Enter())
            warm.Invoke(nameof(Warm.Ping), 0f);
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.Equal(1, warm.Calls);

        Fresh fresh;
        using (host.Enter())
            fresh = new GameObject("fresh").AddComponent<Fresh>();
        host.Step(0.1f);
        host.Step(0.1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        using (host.Enter())
            fresh.Invoke(nameof(Fresh.Ping), 0f);
        host.Step(0.1f);
        host.Step(0.1f);
        var spent = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, fresh.Calls);
        Assert.Equal(0, spent);
    }

    [Fact]
    public void Methods_with_a_value_result_or_a_parameter_still_run_by_name()
    {
        Fresh fresh = null!;
        using var host = TestHosts.WithScene(_ => fresh = new GameObject("fresh").AddComponent<Fresh>());
        host.Step(0.1f);
        using (host.Enter())
        {
            fresh.Invoke(nameof(Fresh.Count), 0f);
            fresh.GameObject.SendMessage(nameof(Fresh.Add), 10);
            fresh.StartCoroutine(nameof(Fresh.Blink));
        }

        host.Step(0.1f);
        host.Step(0.1f);

        Assert.Equal(11, fresh.Counted);
        Assert.Equal(2, fresh.Calls);
    }
}
