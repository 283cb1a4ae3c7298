using System.Collections;

namespace ZorvanEngine.Tests.Scenes;

/// <summary>In Awake looks up a root placed after its own, takes its recorder and runs a routine on it.</summary>
public class LaterRootFinder : Behaviour
{
    public static readonly List<string> Journal = [];
    public string target = "";

    protected internal override void Awake()
    {
        var found = GameObject.Find(target);
        var recorder = found?.GetComponent<Assets.WakeRecorder>();
        Journal.Add($"found {found?.name ?? "nothing"} with {(recorder == null ? "no recorder" : "its recorder")}");
        if (recorder?.StartCoroutine(Note()) == null) Journal.Add("no routine");
        new GameObject("Made in Awake");
    }

    private static IEnumerator Note()
    {
        Journal.Add("routine began");
        yield return null;
        Journal.Add("routine resumed");
    }
}
