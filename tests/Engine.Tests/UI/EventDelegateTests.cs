/*
 * Runs a list of EventDelegate callbacks end to end: methods found by name on a Target component,
 * parameters read from a field or given as a constant, and plain lambdas. Target records its calls
 * in Calls, so order and arguments can be compared after two Execute passes over the same list.
 */
namespace ZorvanEngine.Tests.UI;

public class EventDelegateTests
{
    public class Target : Behaviour
    {
        public readonly List<string> Calls = [];
        public int Score = 42;

        public void Hit() => Calls.Add("Hit");
        public void Add(int a, string b) => Calls.Add($"Add {a} {b}");
        public void Boom() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Executes_by_name_with_arguments_in_order_and_drops_one_shots()
    {
        using var h = new EngineHarness();
        var t = new GameObject("t").AddComponent<Target>();
        var list = new List<EventDelegate>
        {
            new(t, "Hit") { oneShot = true },
            new(t, "Add") { parameters = [new EventDelegate.Parameter(t, nameof(Target.Score)), new EventDelegate.Parameter("x")] },
            new(t, "Boom"),
            new(t, "Missing"),
        };
        var plain = 0;
        EventDelegate.Add(list, () => plain++);
        EventDelegate.Add(list, () => plain++); // a second lambda is another callback

        EventDelegate.Execute(list);
        Assert.Equal(["Hit", "Add 42 x"], t.Calls);
        Assert.Equal(2, plain);
        Assert.True(h.Log.Contains(LogType.Exception, "boom"));
        Assert.True(h.Log.Contains(LogType.Error, "Missing"));
        // Six entries went in and only the one-shot Hit has left; the throwing and the unresolved
        // entries stay.
        Assert.Equal(5, list.Count);

        // The parameter names the field rather than holding its value, so the second pass reads 7.
        t.Score = 7;
        EventDelegate.Execute(list);
        Assert.Equal(["Hit", "Add 42 x", "Add 7 x"], t.Calls);

        // With Hit gone, list[0] is the Add entry, whose target dies here.
        Object.DestroyImmediate(t.gameObject);
        Assert.False(list[0].isValid);
    }
}
