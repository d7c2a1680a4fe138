/*
 * Journals lifecycle callbacks in one static list, so the order across several objects can be
 * asserted. On attaches a tagged recorder, and Take returns the entries so far.
 */
using Engine;

namespace Tarvik.Testing;

/// <summary>A behaviour that writes every callback it gets into a shared journal, as "tag.Callback".</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Journal = new();

    /// <summary>
    /// Registers the clearing with StaticState because the journal is static and outlasts any one
    /// recorder.
    /// </summary>
    static Recorder() => StaticState.Register(Journal.Clear);

    public string Tag = "r";
    public Action<Recorder>? OnUpdate;
    public Action<Recorder>? OnDestroyed;

    protected override void Awake() => Journal.Add($"{Tag}.Awake");
    protected override void OnEnable() => Journal.Add($"{Tag}.OnEnable");
    protected override void Start() => Journal.Add($"{Tag}.Start");
    protected override void Update()
    {
        Journal.Add($"{Tag}.Update");
        // Runs after the entry is added, so whatever the hook journals follows this Update.
        OnUpdate?.Invoke(this);
    }
    protected override void LateUpdate() => Journal.Add($"{Tag}.LateUpdate");
    protected override void OnDisable() => Journal.Add($"{Tag}.OnDisable");
    protected override void OnDestroy()
    {
        Journal.Add($"{Tag}.OnDestroy");
        OnDestroyed?.Invoke(this);
    }
    protected override void OnApplicationPause(bool paused) => Journal.Add($"{Tag}.OnApplicationPause({paused})");
    protected override void OnApplicationQuit() => Journal.Add($"{Tag}.OnApplicationQuit");

    public static Recorder On(GameObject go, string tag)
    {
        // Awake is held back until the tag is set; otherwise it would be journalled under the
        // default "r".
        using (GameObject.DeferAwake())
        {
            var r = go.AddComponent<Recorder>();
            r.Tag = tag;
            return r;
        }
    }

    public static string[] Take()
    {
        // Copies before clearing, so the next call returns only later entries.
        var items = Journal.ToArray();
        Journal.Clear();
        return items;
    }
}
