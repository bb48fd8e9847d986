namespace Thornvale.Runtime.Tests;

/// <summary>Writes every lifecycle call into <see cref="Journal"/> as "nodeName.Hook".</summary>
internal sealed class Recorder : Component
{
    /// <summary>The journal new recorders write to; set it before adding them.</summary>
    [ThreadStatic]
    public static List<string>? Shared;

    public List<string> Journal { get; } = Shared ?? new List<string>();

    public Action? OnUpdate { get; set; }

    string Label => Node.Name;

    protected internal override void Awake() => Journal.Add(Label + ".Awake");

    protected internal override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected internal override void Start() => Journal.Add(Label + ".Start");

    protected internal override void Update()
    {
        Journal.Add(Label + ".Update");
        OnUpdate?.Invoke();
    }

    protected internal override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected internal override void OnScreenResized() => Journal.Add(Label + ".Resized " + Engine.Screen.Width + "x" + Engine.Screen.Height);

    protected internal override void OnDestroy() => Journal.Add(Label + ".OnDestroy");

    protected internal override void OnApplicationPause(bool paused) => Journal.Add(Label + ".Pause(" + paused + ")");
}

/// <summary>A headless host with one empty scene, "Main", loaded; disposed after each test.</summary>
public abstract class OneSceneTest : IDisposable
{
    protected readonly Headless.HeadlessHost host;
    protected readonly Scene scene;

    protected OneSceneTest(Headless.HeadlessHostOptions? options = null)
    {
        host = new Headless.HeadlessHost(options);
        host.RegisterScene("Main", 0, _ => { });
        scene = host.LoadScene("Main");
    }

    public virtual void Dispose() => host.Dispose();
}
