namespace Rigsmith.Engine;

/// <summary>
/// Owns one running game: the scene's objects, the frame loop, and the devices and services
/// that components use. Everything runs on the thread that calls <see cref="Frame"/>.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    private readonly Dictionary<string, Action<Runtime>> scenes = new();
    private string? pendingScene;
    private bool building;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Log = Options.Log ?? new Log();
        Time = new Time();
        Random = new GameRandom(Options.Seed);
        Clock = Options.Clock ?? new SystemClock();
        System = Options.System ?? new SystemInfo(Options.Language) { ChosenLanguage = Options.ChosenLanguage };
        DataFolder = Options.DataFolder ?? Engine.DataFolder.Default();
        RemoveWriteDebris();
        Settings = new Settings(Path.Combine(DataFolder, Settings.FileName), Log);
        Objects = new SceneObjects();
        Sequences = new SequenceRunner(this);
        Input = new Input(Options.InputSource) { TouchMode = Options.TouchInput };
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationSystem(this);
        Ui = new UiSystem(this);
        Render = Options.Renderer ?? new HeadlessRenderer();
        Rendering = new RenderWorld(this);
        Screen = new Screen(this);
        Audio = new AudioSystem(this, Options.Audio);
        Writes = new BackgroundWrites(Log);
    }

    /// <summary>Temporary files of writes cut short by a kill (their writer is gone), in the data
    /// folder and the folders directly in it, are removed at start.</summary>
    private void RemoveWriteDebris()
    {
        int removed = AtomicFile.RemoveOrphans(DataFolder);
        try
        {
            if (Directory.Exists(DataFolder))
                foreach (var sub in Directory.EnumerateDirectories(DataFolder)) removed += AtomicFile.RemoveOrphans(sub);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (removed > 0) Log.Info($"removed {removed} temporary file(s) left by interrupted writes");
    }

    public RuntimeOptions Options { get; }
    public Log Log { get; }
    public Time Time { get; }
    public GameRandom Random { get; }
    public IClock Clock { get; }
    public SystemInfo System { get; }

    /// <summary>The window as the player's display settings reach it; a headless one by default.</summary>
    public IDisplay Display { get; set; } = new HeadlessDisplay();

    /// <summary>
    /// While true no physics step runs (bodies, joints and fixed updates stand still) and the
    /// frame clock still runs for the interface, so a window opened over play holds the game.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>The persistent data folder (created on first write).</summary>
    public string DataFolder { get; }

    public Settings Settings { get; }
    public SceneObjects Objects { get; }
    public SequenceRunner Sequences { get; }
    public Input Input { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>Walkable grid, agents and their path searches.</summary>
    public NavigationSystem Navigation { get; }
    public UiSystem Ui { get; }
    public IRenderBackend Render { get; set; }

    /// <summary>What the 3D view draws: renderers, cameras, sky, fog, light.</summary>
    public RenderWorld Rendering { get; }

    /// <summary>Screen size and capture of the drawn frame.</summary>
    public Screen Screen { get; }

    public AudioSystem Audio { get; }

    /// <summary>Files encoded and written off the frame (screenshots, pictures).</summary>
    public BackgroundWrites Writes { get; }

    /// <summary>Name of the scene that is running, or "" before the first load.</summary>
    public string SceneName { get; private set; } = "";

    /// <summary>Raised after a scene has been built and woken, with its name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Set by <see cref="Quit"/>; the host loop ends when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        Log.Info("quit requested");
        QuitRequested = true;
    }

    private bool shutDown;

    /// <summary>
    /// Ends the run, whatever ended it (<see cref="Quit"/>, the window closed, a signal): every
    /// enabled behaviour of every active object gets <see cref="Behaviour.OnApplicationQuit"/>, in
    /// depth-first order. Hosts call it once when their loop ends; a second call does nothing.
    /// </summary>
    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        var order = new List<Transform>();
        foreach (var root in Objects.Roots.ToArray())
        {
            if (!root.Exists || !root.ActiveInHierarchy) continue;
            root.Transform.ListActiveDepthFirst(order);
            foreach (var t in order)
                foreach (var c in t.GameObject.Components.ToArray())
                    if (c is Behaviour { Enabled: true, awoken: true } b && b.Exists) b.OnApplicationQuit();
        }
    }

    // ---- scenes ----------------------------------------------------------------------------

    /// <summary>Registers a scene: <paramref name="build"/> creates its objects when it loads.</summary>
    public void RegisterScene(string name, Action<Runtime> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        scenes[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    public bool HasScene(string name) => scenes.ContainsKey(name);

    /// <summary>Requests a scene; it replaces the current one at the start of the next frame.</summary>
    public void LoadScene(string name)
    {
        if (!scenes.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        pendingScene = name;
    }

    /// <summary>Loads a scene at once (hosts and tests that start in a scene).</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        RunPendingSceneLoad();
    }

    /// <summary>Marks a top-level object to survive scene loads.</summary>
    public void DontDestroyOnLoad(GameObject o)
    {
        var top = o.Transform.Root.GameObject;
        top.survivesLoad = true;
    }

    private void RunPendingSceneLoad()
    {
        if (pendingScene is null) return;
        var name = pendingScene;
        pendingScene = null;

        foreach (var r in Objects.Roots.ToArray())
            if (!r.survivesLoad) Destroy(r);
        Sequences.DropDestroyed();

        building = true;
        try { scenes[name](this); }
        finally { building = false; }
        SceneName = name;
        foreach (var r in Objects.Roots.ToArray())
            if (!r.awoken) Awaken(r);
        Log.Info($"scene '{name}' loaded");
        SceneLoaded?.Invoke(name);
    }

    public void Dispose()
    {
        // Files still being written are finished first: a screenshot asked for is never lost.
        Writes.WaitAll();
        Physics.Dispose();
        Log.Dispose();
    }
}
