using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Randomness;
using Shopfloor.Engine.Routines;

namespace Shopfloor.Engine.Objects;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. Its hooks run in this order:
/// <list type="bullet">
/// <item><c>Awake</c>: once, when the object is first active in the hierarchy. For an object built by a
/// scene or a <see cref="Prefab"/> that is after the whole tree is built; for a component added to an
/// active object at run time it is at once.</item>
/// <item><c>OnEnable</c>: right after <c>Awake</c> and whenever the component becomes enabled on an active
/// object; <c>OnDisable</c> when it stops being so, and before <c>OnDestroy</c>.</item>
/// <item><c>Start</c>: once, at the next start point (the top of each fixed step and of the update phase),
/// so before the component's first <c>FixedUpdate</c> or <c>Update</c>.</item>
/// <item>Each frame: due fixed steps (<c>FixedUpdate</c>, fixed-step waits, physics, trigger callbacks),
/// then <c>Update</c>, invocations, routines, tweens, <c>LateUpdate</c>, the destructions asked for during
/// the frame (<c>OnDisable</c>, <c>OnDestroy</c>), a scene load asked for, and last one save of the
/// preference store if anything in it changed, so a frame's stored values reach the disk together.</item>
/// <item><c>OnTriggerEnter</c>, <c>OnTriggerStay</c>, <c>OnTriggerExit</c>: in each fixed step after the
/// physics step, on every enabled component of both objects of an overlap where one collider is a trigger.
/// Enter and the first stay come in the step the overlap begins, then one stay per step while it lasts; exit
/// when it ends or when either collider is disabled, deactivated or destroyed.</item>
/// <item>An object taken out of a pool again gets no second <c>Awake</c>: its <c>IPoolReset</c> hooks run in that
/// place, then <c>OnEnable</c>, and <c>Start</c> once more.</item>
/// <item><c>OnApplicationPause</c> and <c>OnApplicationFocus</c> when the host says so.</item>
/// </list>
/// A component created during a frame's update phase gets its first <c>Update</c> in the next frame.
/// </summary>
public abstract class Component
{
    private bool isEnabled = true;

    internal bool awoken;
    internal bool enabledCalled;
    internal bool started;
    internal bool startQueued;
    internal bool destroyed;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int fixedUpdateSlot = -1;
    internal int routineCount;
    internal ComponentHooks hooks;

    public GameObject gameObject { get; internal set; } = null!;

    public Transform transform => gameObject.transform;

    public World world => gameObject.world;

    public GameTime Time => gameObject.world.time;

    /// <summary>The world's gameplay stream, for draws that rules read.</summary>
    public GameRandom Random => gameObject.world.random;

    /// <summary>The world's presentation stream, for draws only the looks read.</summary>
    public GameRandom PresentationRandom => gameObject.world.presentationRandom;

    public string name => gameObject.name;

    public string tag => gameObject.tag;

    public bool isDestroyed => destroyed;

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            if (!destroyed && awoken) gameObject.world.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => isEnabled && !destroyed && gameObject.activeInHierarchy;

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInParent<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator<Wait> routine) => gameObject.world.routines.Start(this, routine);

    /// <summary>Starts a routine without a handle to stop or wait for it; see <see cref="RoutineScheduler"/>.</summary>
    public void RunRoutine(IEnumerator<Wait> routine) => gameObject.world.routines.Run(this, routine);

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null) gameObject.world.routines.Stop(routine);
    }

    public void StopAllCoroutines() => gameObject.world.routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) => gameObject.world.invokes.Add(this, action, delay, 0f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate)
    {
        if (!(rate > 0f)) throw new ArgumentOutOfRangeException(nameof(rate), rate, "A repeating invocation needs a positive rate.");
        gameObject.world.invokes.Add(this, action, delay, rate);
    }

    public void CancelInvoke() => gameObject.world.invokes.Cancel(this, null);

    public void CancelInvoke(Action action) => gameObject.world.invokes.Cancel(this, action);

    public bool IsInvoking(Action action) => gameObject.world.invokes.IsInvoking(this, action);

    /// <summary>Destroys an object at the end of this frame.</summary>
    public void Destroy(GameObject? target) => gameObject.world.Destroy(target);

    public void Destroy(Component? target) => gameObject.world.Destroy(target);

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);

    public override string ToString() => gameObject is null ? GetType().Name : $"{gameObject.name} ({GetType().Name})";
}
