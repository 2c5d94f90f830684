/*
 * Turns the hooks the engine calls into lines of a HookLog, so tests can assert which ran and in
 * what order. Awake, Start, Update and OnDestroy then run an optional callback, which lets a test
 * act from inside that hook. The line is written first, so it is in the log even if the callback
 * throws.
 */
using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Tests.Fixtures;

/// <summary>Writes every hook it receives to a shared log, tagged with its label and the frame.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Must be set before the first hook arrives, since Write uses it unchecked.
    /// </summary>
    public HookLog log = null!;
    public string label = "";
    public bool withFrames;

    public Action<Recorder>? onAwake;
    public Action<Recorder>? onStart;
    public Action<Recorder>? onUpdate;
    public Action<Recorder>? onDestroy;

    /// <summary>
    /// With frames a line reads like "a:Update@3", which HookLog.For("a") still finds because it
    /// matches only up to the colon.
    /// </summary>
    private void Write(string hook) =>
        log.Add(withFrames ? $"{label}:{hook}@{Time.frameCount}" : $"{label}:{hook}");

    protected override void Awake() { Write("Awake"); onAwake?.Invoke(this); }
    protected override void OnEnable() => Write("OnEnable");
    protected override void Start() { Write("Start"); onStart?.Invoke(this); }
    protected override void Update() { Write("Update"); onUpdate?.Invoke(this); }
    protected override void LateUpdate() => Write("LateUpdate");
    protected override void FixedUpdate() => Write("FixedUpdate");
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() { Write("OnDestroy"); onDestroy?.Invoke(this); }
    protected override void OnApplicationPause(bool paused) => Write($"Pause({paused})");
    protected override void OnApplicationFocus(bool focused) => Write($"Focus({focused})");
}
