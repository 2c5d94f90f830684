using System.Numerics;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Randomness;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.Scenes;
using Shopfloor.Engine.Services;
using Shopfloor.Engine.Storage;
using Shopfloor.Engine.Tweening;

namespace Shopfloor.Engine.Loop;

/// <summary>
/// One running game: its objects, clock, random streams, routines and scenes, its subsystems and the
/// registry of its shared instances, and the frame loop that drives them. Everything is reached from here
/// and nothing is static, so tests can run worlds side by side.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> keptRoots = new();
    private readonly ComponentList updateList = new(c => ref c.updateSlot);
    private readonly ComponentList lateUpdateList = new(c => ref c.lateUpdateSlot);
    private readonly ComponentList fixedUpdateList = new(c => ref c.fixedUpdateSlot);
    private readonly List<Component> pendingStarts = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<IFixedStepSystem> fixedStepSystems = new();
    private readonly List<GameObject> builtObjects = new();
    private readonly Stack<List<GameObject>> listPool = new();
    private readonly List<Component> broadcastTargets = new();
    private int buildDepth;
    private PreferenceStore? preferenceStore;
    private GameServices? gameServices;

    public World(int seed = 0, float fixedDeltaTime = GameTime.DefaultFixedDeltaTime)
    {
        time = new GameTime(fixedDeltaTime);
        random = new GameRandom(seed);
        presentationRandom = new GameRandom(seed, PresentationStream);
        routines = new RoutineScheduler(this);
        invokes = new InvokeScheduler(this);
        scenes = new SceneManager(this);
        tweens = new TweenManager(this);
        physics = new FloorPhysics(this);
        AddFixedStepSystem(physics);
        registry = new WorldRegistry(this);
        renderRegistry = new RenderRegistry();
        renderSettings = new RenderSettings();
        ui = new UiSystem(this);
        audio = new AudioSystem();
        keyboard = new Keyboard();
    }

    public GameTime time { get; }

    /// <summary>The stream number of <see cref="presentationRandom"/>; gameplay draws from stream 0.</summary>
    public const uint PresentationStream = 1;

    /// <summary>The gameplay stream: every draw a rule or a later decision reads.</summary>
    public GameRandom random { get; }

    /// <summary>
    /// The presentation stream, from the same seed: draws nothing in play reads (particles, turns, wobbles,
    /// figure variety), kept apart so that a visual change never moves a gameplay decision.
    /// </summary>
    public GameRandom presentationRandom { get; }

    public RoutineScheduler routines { get; }

    public InvokeScheduler invokes { get; }

    public SceneManager scenes { get; }

    public TweenManager tweens { get; }

    /// <summary>Colliders, bodies and trigger zones on the floor; stepped after the fixed updates.</summary>
    public FloorPhysics physics { get; }

    /// <summary>The shared instances of this world, one per type; they outlive its scene loads.</summary>
    public WorldRegistry registry { get; }

    /// <summary>Everything enabled that this world draws: renderers, cameras, particle bursts, trails.</summary>
    public RenderRegistry renderRegistry { get; }

    /// <summary>The light and shadow of this world's scene.</summary>
    public RenderSettings renderSettings { get; }

    /// <summary>This world's canvases, layout, pointer routing and selection.</summary>
    public UiSystem ui { get; }

    /// <summary>This world's clip table, listener volume and sound output.</summary>
    public AudioSystem audio { get; }

    /// <summary>The keys as the host saw them before the frame.</summary>
    public Keyboard keyboard { get; }

    /// <summary>The preference store the host attached; the game's saved integers live there, and a changed store is saved at the end of each frame.</summary>
    public PreferenceStore preferences
    {
        get => preferenceStore ?? throw new InvalidOperationException("This world has no preference store; the host attaches one before building scenes.");
        set => preferenceStore = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The local services (analytics, publisher, application facts, haptics, log) the host attached.</summary>
    public GameServices services
    {
        get => gameServices ?? throw new InvalidOperationException("This world has no services; the host attaches them before building scenes.");
        set => gameServices = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True while <see cref="Advance"/> runs.</summary>
    public bool inFrame { get; private set; }

    /// <summary>
    /// Receives exceptions thrown by components, routines and invocations; the loop goes on with the next
    /// one. Without a handler the exception leaves <see cref="Advance"/>.
    /// </summary>
    public Action<Exception>? exceptionHandler { get; set; }

    /// <summary>Told around each piece of a frame's work; null in play.</summary>
    public ILoopWatch? watch { get; set; }

    /// <summary>Told as each stretch of a frame begins; null unless the host times its frames.</summary>
    public IPhaseMarks? phaseMarks { get; set; }

    public void AddFixedStepSystem(IFixedStepSystem system) => fixedStepSystems.Add(system ?? throw new ArgumentNullException(nameof(system)));

    public void RemoveFixedStepSystem(IFixedStepSystem system) => fixedStepSystems.Remove(system);

    /// <summary>Runs one frame of <paramref name="realSeconds"/> real time.</summary>
    public void Advance(float realSeconds)
    {
        if (inFrame) throw new InvalidOperationException("A frame is already running.");
        time.BeginFrame(realSeconds);
        inFrame = true;
        try
        {
            IPhaseMarks? marks = phaseMarks;
            marks?.Began(LoopPhase.FixedUpdate);
            RunPendingStarts();
            ILoopWatch? w = watch;
            while (time.BeginFixedStep())
            {
                try
                {
                    RunPendingStarts();
                    RunFixedUpdate();
                    routines.ResumeFixedWaiters();
                    float step = time.fixedDeltaTime;
                    for (int i = 0; i < fixedStepSystems.Count; i++)
                    {
                        w?.Enter();
                        fixedStepSystems[i].FixedStep(step);
                        w?.Leave(fixedStepSystems[i], LoopPhase.FixedSystem);
                    }
                }
                finally
                {
                    time.EndFixedStep();
                }
            }
            marks?.Began(LoopPhase.Update);
            RunPendingStarts();
            RunUpdate();
            invokes.Run();
            routines.ResumeFrameWaiters();
            w?.Enter();
            tweens.Run();
            w?.Leave(this, LoopPhase.Tweens);
            marks?.Began(LoopPhase.LateUpdate);
            RunLateUpdate();
            marks?.Began(LoopPhase.Destruction);
            w?.Enter();
            RunEndOfFrameDestruction();
            w?.Leave(this, LoopPhase.Destruction);
            w?.Enter();
            scenes.EndOfFrame();
            w?.Leave(this, LoopPhase.SceneLoad);
            // Last, so what destruction and scene loads wrote goes with the rest: one write per frame at most.
            marks?.Began(LoopPhase.Save);
            w?.Enter();
            preferenceStore?.Save();
            w?.Leave(this, LoopPhase.Save);
        }
        finally
        {
            inFrame = false;
        }
    }

    // ----- objects -----

    public void Destroy(GameObject? target)
    {
        if (target is null || target.isDestroyed || target.destroyQueued) return;
        target.destroyQueued = true;
        destroyQueue.Add(target);
    }

    public void Destroy(Component? target)
    {
        if (target is null || target.destroyed || componentDestroyQueue.Contains(target)) return;
        componentDestroyQueue.Add(target);
    }

    /// <summary>Destroys at once: OnDisable, then OnDestroy, over the whole subtree.</summary>
    public void DestroyImmediate(GameObject? target)
    {
        if (target is null || target.isDestroyed) return;
        List<GameObject> subtree = RentList();
        CollectSubtree(target, subtree, onlyActive: false);
        for (int i = 0; i < subtree.Count; i++) subtree[i].isDestroyed = true;
        for (int i = 0; i < subtree.Count; i++)
        {
            var components = subtree[i].components;
            for (int c = 0; c < components.Count; c++) Disable(components[c]);
        }
        for (int i = 0; i < subtree.Count; i++)
        {
            var components = subtree[i].components;
            for (int c = 0; c < components.Count; c++) Retire(components[c]);
        }
        for (int i = 0; i < subtree.Count; i++) subtree[i].activeInHierarchy = false;
        if (target.transform.parent is null) OnRootDetached(target);
        else target.transform.DetachForDestroy();
        ReturnList(subtree);
    }

    public void DestroyImmediate(Component? target)
    {
        if (target is null || target.destroyed) return;
        Disable(target);
        Retire(target);
        target.gameObject.components.Remove(target);
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public void KeepAcrossLoads(GameObject target)
    {
        if (target.transform.parent is not null)
            throw new InvalidOperationException($"Only a root object can be kept across loads; '{target.name}' has a parent.");
        if (target.keepAcrossLoads) return;
        target.scene?.roots.Remove(target);
        target.scene = null;
        target.keepAcrossLoads = true;
        keptRoots.Add(target);
    }

    /// <summary>The first <typeparamref name="T"/> in the loaded objects, searching roots in order, depth first.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        ulong kinds = ComponentKindMask<T>.value;
        var roots = scenes.activeScene.roots;
        for (int i = 0; i < roots.Count; i++)
        {
            T? found = roots[i].FindInChildren<T>(includeInactive, kinds);
            if (found is not null) return found;
        }
        for (int i = 0; i < keptRoots.Count; i++)
        {
            T? found = keptRoots[i].FindInChildren<T>(includeInactive, kinds);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> in the loaded objects.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        ulong kinds = ComponentKindMask<T>.value;
        var roots = scenes.activeScene.roots;
        for (int i = 0; i < roots.Count; i++) roots[i].CollectInChildren(results, includeInactive, kinds);
        for (int i = 0; i < keptRoots.Count; i++) keptRoots[i].CollectInChildren(results, includeInactive, kinds);
    }

    /// <summary>Tells every woken component on an active object that the application paused or resumed.</summary>
    public void SendApplicationPause(bool paused)
    {
        CollectBroadcastTargets();
        for (int i = 0; i < broadcastTargets.Count; i++)
        {
            Component c = broadcastTargets[i];
            if (c.destroyed) continue;
            try { c.CallOnApplicationPause(paused); }
            catch (Exception error) when (Report(error)) { }
        }
        broadcastTargets.Clear();
    }

    /// <summary>Tells every woken component on an active object that the application gained or lost focus.</summary>
    public void SendApplicationFocus(bool focused)
    {
        CollectBroadcastTargets();
        for (int i = 0; i < broadcastTargets.Count; i++)
        {
            Component c = broadcastTargets[i];
            if (c.destroyed) continue;
            try { c.CallOnApplicationFocus(focused); }
            catch (Exception error) when (Report(error)) { }
        }
        broadcastTargets.Clear();
    }

    /// <summary>Builds a tree of new objects and wakes it when complete.</summary>
    public GameObject Build(Func<World, GameObject> build) => Build(build, null, false, false, default, default);

    internal GameObject Build(Func<World, GameObject> build, Transform? parent, bool worldPositionStays, bool place, Vector3 position, Quaternion rotation)
    {
        buildDepth++;
        GameObject root;
        try
        {
            root = build(this);
            if (parent is not null) root.transform.SetParent(parent, worldPositionStays);
            if (place) root.transform.SetPositionAndRotation(position, rotation);
        }
        catch
        {
            if (--buildDepth == 0) AbandonBuild();
            throw;
        }
        if (--buildDepth == 0) WakeBuilt();
        return root;
    }

    internal void BuildScope(Action<World> build)
    {
        buildDepth++;
        try
        {
            build(this);
        }
        catch
        {
            if (--buildDepth == 0) AbandonBuild();
            throw;
        }
        if (--buildDepth == 0) WakeBuilt();
    }

    internal bool Report(Exception error)
    {
        Action<Exception>? handler = exceptionHandler;
        if (handler is null) return false;
        handler(error);
        return true;
    }

    // ----- called by objects -----

    internal void OnObjectCreated(GameObject created, Transform? parent)
    {
        if (parent is null) OnRootAttached(created);
        else created.transform.AttachAtCreation(parent);
        if (buildDepth > 0)
        {
            created.pendingBuild = true;
            builtObjects.Add(created);
        }
    }

    internal void OnComponentAdded(Component component)
    {
        GameObject owner = component.gameObject;
        if (!owner.pendingBuild && owner.activeInHierarchy) Wake(component);
    }

    internal void OnRootAttached(GameObject root)
    {
        root.keepAcrossLoads = false;
        Scene scene = scenes.activeScene;
        root.scene = scene;
        scene.roots.Add(root);
    }

    internal void OnRootDetached(GameObject root)
    {
        if (root.keepAcrossLoads)
        {
            keptRoots.Remove(root);
            root.keepAcrossLoads = false;
        }
        else
        {
            root.scene?.roots.Remove(root);
        }
        root.scene = null;
    }

    internal int RootIndexOf(GameObject root) => root.keepAcrossLoads ? keptRoots.IndexOf(root) : root.scene?.roots.IndexOf(root) ?? -1;

    internal void SetRootIndex(GameObject root, int index)
    {
        List<GameObject>? roots = root.keepAcrossLoads ? keptRoots : root.scene?.roots;
        if (roots is null) return;
        roots.Remove(root);
        roots.Insert(Math.Clamp(index, 0, roots.Count), root);
    }

    /// <summary>Brings the subtree's hierarchy flags up to date and runs the hooks that the change calls for.</summary>
    internal void RefreshActive(GameObject target, bool parentActive)
    {
        bool now = parentActive && target.activeSelf;
        if (now == target.activeInHierarchy) return;
        List<GameObject> changed = RentList();
        // The target flips; below it only objects that are active themselves follow their parent.
        changed.Add(target);
        var children = target.transform.children;
        for (int i = 0; i < children.Count; i++) CollectSubtree(children[i].gameObject, changed, onlyActive: true);
        for (int i = 0; i < changed.Count; i++) changed[i].activeInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < changed.Count; i++)
            {
                GameObject item = changed[i];
                if (item.pendingBuild || item.isDestroyed || !item.activeInHierarchy) continue;
                var components = item.components;
                for (int c = 0; c < components.Count; c++) Wake(components[c]);
            }
        }
        else
        {
            for (int i = 0; i < changed.Count; i++)
            {
                var components = changed[i].components;
                for (int c = 0; c < components.Count; c++)
                {
                    Component component = components[c];
                    Disable(component);
                    routines.StopAll(component);
                }
            }
        }
        ReturnList(changed);
    }

    internal void RefreshEnabled(Component component)
    {
        bool shouldRun = component.enabled && !component.destroyed && component.gameObject.activeInHierarchy && !component.gameObject.pendingBuild;
        if (shouldRun) Enable(component);
        else Disable(component);
    }

    // ----- lifecycle -----

    private void Wake(Component component)
    {
        if (component.destroyed) return;
        if (!component.awoken)
        {
            component.awoken = true;
            try { component.CallAwake(); }
            catch (Exception error) when (Report(error)) { }
        }
        if (component.enabled && !component.destroyed && component.gameObject.activeInHierarchy) Enable(component);
    }

    private void Enable(Component component)
    {
        if (component.enabledCalled) return;
        component.enabledCalled = true;
        try { component.CallOnEnable(); }
        catch (Exception error) when (Report(error)) { }
        if (!component.enabledCalled) return;
        ComponentHooks hooks = component.hooks;
        if ((hooks & ComponentHooks.Update) != 0) updateList.Add(component);
        if ((hooks & ComponentHooks.LateUpdate) != 0) lateUpdateList.Add(component);
        if ((hooks & ComponentHooks.FixedUpdate) != 0) fixedUpdateList.Add(component);
        if (!component.started && !component.startQueued)
        {
            component.startQueued = true;
            pendingStarts.Add(component);
        }
    }

    private void Disable(Component component)
    {
        if (!component.enabledCalled) return;
        component.enabledCalled = false;
        updateList.Remove(component);
        lateUpdateList.Remove(component);
        fixedUpdateList.Remove(component);
        try { component.CallOnDisable(); }
        catch (Exception error) when (Report(error)) { }
    }

    private void Retire(Component component)
    {
        if (component.destroyed) return;
        bool wasAwake = component.awoken;
        component.destroyed = true;
        routines.StopAll(component);
        invokes.Cancel(component, null);
        if (!wasAwake) return;
        try { component.CallOnDestroy(); }
        catch (Exception error) when (Report(error)) { }
    }

    private void RunPendingStarts()
    {
        if (pendingStarts.Count == 0) return;
        // Starts queued by a Start run in this same pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            Component component = pendingStarts[i];
            component.startQueued = false;
            if (component.started || !component.isActiveAndEnabled || !component.enabledCalled) continue;
            component.started = true;
            watch?.Enter();
            try { component.CallStart(); }
            catch (Exception error) when (Report(error)) { }
            watch?.Leave(component, LoopPhase.Start);
        }
        pendingStarts.Clear();
    }

    private void RunUpdate()
    {
        int n = updateList.count;
        ILoopWatch? w = watch;
        for (int i = 0; i < n; i++)
        {
            Component? c = updateList[i];
            if (c is null || !c.started) continue;
            w?.Enter();
            try { c.CallUpdate(); }
            catch (Exception error) when (Report(error)) { }
            w?.Leave(c, LoopPhase.Update);
        }
        updateList.Compact();
    }

    private void RunLateUpdate()
    {
        int n = lateUpdateList.count;
        ILoopWatch? w = watch;
        for (int i = 0; i < n; i++)
        {
            Component? c = lateUpdateList[i];
            if (c is null || !c.started) continue;
            w?.Enter();
            try { c.CallLateUpdate(); }
            catch (Exception error) when (Report(error)) { }
            w?.Leave(c, LoopPhase.LateUpdate);
        }
        lateUpdateList.Compact();
    }

    private void RunFixedUpdate()
    {
        int n = fixedUpdateList.count;
        ILoopWatch? w = watch;
        for (int i = 0; i < n; i++)
        {
            Component? c = fixedUpdateList[i];
            if (c is null || !c.started) continue;
            w?.Enter();
            try { c.CallFixedUpdate(); }
            catch (Exception error) when (Report(error)) { }
            w?.Leave(c, LoopPhase.FixedUpdate);
        }
        fixedUpdateList.Compact();
    }

    private void RunEndOfFrameDestruction()
    {
        // Destroy hooks may ask for more destruction; it happens in this same pass.
        for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyImmediate(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            GameObject target = destroyQueue[i];
            target.destroyQueued = false;
            DestroyImmediate(target);
        }
        destroyQueue.Clear();
    }

    private void WakeBuilt()
    {
        List<GameObject> built = RentList();
        built.AddRange(builtObjects);
        builtObjects.Clear();
        for (int i = 0; i < built.Count; i++) built[i].pendingBuild = false;
        for (int i = 0; i < built.Count; i++)
        {
            GameObject item = built[i];
            if (item.isDestroyed || !item.activeInHierarchy) continue;
            var components = item.components;
            for (int c = 0; c < components.Count; c++) Wake(components[c]);
        }
        ReturnList(built);
    }

    private void AbandonBuild()
    {
        List<GameObject> built = RentList();
        built.AddRange(builtObjects);
        builtObjects.Clear();
        for (int i = 0; i < built.Count; i++) built[i].pendingBuild = false;
        for (int i = built.Count - 1; i >= 0; i--) DestroyImmediate(built[i]);
        ReturnList(built);
    }

    private void CollectBroadcastTargets()
    {
        broadcastTargets.Clear();
        List<GameObject> objects = RentList();
        var roots = scenes.activeScene.roots;
        for (int i = 0; i < roots.Count; i++) CollectSubtree(roots[i], objects, onlyActive: true);
        for (int i = 0; i < keptRoots.Count; i++) CollectSubtree(keptRoots[i], objects, onlyActive: true);
        for (int i = 0; i < objects.Count; i++)
        {
            var components = objects[i].components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c].awoken) broadcastTargets.Add(components[c]);
            }
        }
        ReturnList(objects);
    }

    /// <summary>Pre-order walk; with <paramref name="onlyActive"/> it skips subtrees whose root is inactive.</summary>
    private static void CollectSubtree(GameObject root, List<GameObject> into, bool onlyActive)
    {
        if (onlyActive && !root.activeSelf) return;
        into.Add(root);
        var children = root.transform.children;
        for (int i = 0; i < children.Count; i++) CollectSubtree(children[i].gameObject, into, onlyActive);
    }

    private List<GameObject> RentList() => listPool.Count > 0 ? listPool.Pop() : new List<GameObject>();

    private void ReturnList(List<GameObject> list)
    {
        list.Clear();
        listPool.Push(list);
    }
}
