using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Routines;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Presentation;

/// <summary>
/// Moves the main camera rig: it trails the avatar with critically damped smoothing, and on request flies
/// to the queued targets, last queued first, then back to the avatar, while the avatar stands. The camera
/// hangs under the rig at a fixed offset and angle, so the rig's position is the point looked at. A flight
/// that names a room takes that room's roofs away as soon as it is asked for and brings them back after its
/// return leg.
/// </summary>
public sealed class FollowObject : Component
{
    /// <summary>Requests during the follower's first frames are dropped, so spots already open at load get no flight.</summary>
    public const int WarmUpFrames = 360;

    /// <summary>The frame count stops here; it only has to pass the warm-up.</summary>
    public const int FrameCountLimit = 1080;

    /// <summary>What the rig moves to now; the avatar unless a flight shows something else.</summary>
    public Transform? target;

    /// <summary>Seconds spent at each flight target; read when each leg begins.</summary>
    public float waitTime = 2f;

    /// <summary>Flight speed in units per second, also what turns distances into leg times.</summary>
    public float cameraSpeed = 10f;

    /// <summary>True while a flight runs: the rig flies straight instead of following smoothly.</summary>
    public bool isMoving;

    public PlayerMove? move;

    /// <summary>Frames since the follower began running, held at <see cref="FrameCountLimit"/>.</summary>
    public int frameCount;

    /// <summary>Targets of the pending flight, shown from the last entry back to the first.</summary>
    public readonly List<Transform> cinematicQueue = new(8);

    public float smoothTime = 0.3f;

    /// <summary>The follow smoothing's running velocity; flights leave it as it was.</summary>
    public Vector3 velocity;

    public float minZoom = 10f;

    public float maxZoom = 14f;

    public float zoomTime = 0.5f;

    private Transform? avatar;
    private Camera? mainCamera;

    /// <summary>The camera follower of the running store.</summary>
    public static FollowObject? Instance(World world) => world.registry.Get<FollowObject>();

    /// <summary>
    /// Asks for a flight to <paramref name="newTarget"/> after <paramref name="waitBeforeStart"/> seconds.
    /// Every accepted request runs its own flight over the shared queue, also when one is under way. With a
    /// <paramref name="room"/>, its roofs give way at once, even while the flight still waits.
    /// </summary>
    public void DoCinematicMove(Transform newTarget, float waitBeforeStart, Room? room = null)
    {
        if (frameCount < WarmUpFrames) return;
        // With its root switched off (the wardrobe's close-up) the rig cannot fly.
        if (!gameObject.activeInHierarchy) return;
        if (!cinematicQueue.Contains(newTarget)) cinematicQueue.Add(newTarget);
        StartCoroutine(Move(waitBeforeStart, room));
        if (room is not null) RunRoutine(room.OpenCloseRoofs(false, true));
    }

    /// <summary>Seconds a flight takes from the rig's position to <paramref name="targetPos"/>.</summary>
    public float CalculateWaitTime(Vector3 targetPos) => Vector3.Distance(transform.position, targetPos) / cameraSpeed;

    public void DoZoomIn() => ZoomTo(minZoom);

    public void DoZoomOut() => ZoomTo(maxZoom);

    protected override void Awake() => world.registry.Set(this);

    protected override void Start()
    {
        mainCamera = Camera.FindMain(world);
        Player? player = Player.Instance(world);
        if (player is null)
        {
            // Nothing to follow; a disabled follower also counts no frames, so it takes no flights.
            enabled = false;
            return;
        }
        avatar = player.transform;
        target = avatar;
        move = PlayerMove.Instance(world);
    }

    protected override void LateUpdate()
    {
        if (frameCount < FrameCountLimit) frameCount++;
        if (target is null) return;
        Vector3 goal = target.position;
        float deltaTime = Time.deltaTime;
        transform.position = isMoving
            ? MoveTowards(transform.position, goal, cameraSpeed * deltaTime)
            : SmoothTowards(transform.position, goal, deltaTime);
    }

    protected override void OnDestroy()
    {
        world.registry.Remove(this);
    }

    private Vector3 SmoothTowards(Vector3 current, Vector3 goal, float deltaTime)
    {
        float omega = 2f / MathF.Max(smoothTime, 0.0001f);
        float x = omega * deltaTime;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector3 change = current - goal;
        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * k;
        Vector3 next = goal + (change + temp) * k;
        if (Vector3.Dot(goal - current, next - goal) > 0f)
        {
            velocity = Vector3.Zero;
            return goal;
        }
        return next;
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 goal, float maxStep)
    {
        Vector3 delta = goal - current;
        float distance = delta.Length();
        if (distance <= maxStep || distance == 0f) return goal;
        return current + delta * (maxStep / distance);
    }

    private IEnumerator<Wait> Move(float waitBeforeStart, Room? room)
    {
        bool frozen = false;
        bool returned = false;
        try
        {
            yield return Wait.Seconds(waitBeforeStart);
            frozen = true;
            if (move is not null) move.canMove = false;
            isMoving = true;
            int index = 0;
            // The length is read at every step: entries queued meanwhile shift what an index reaches.
            while (index < cinematicQueue.Count)
            {
                Transform leg = cinematicQueue[cinematicQueue.Count - 1 - index];
                index++;
                // Something destroyed before its turn is skipped, and its leg ends when it goes.
                if (leg.gameObject.isDestroyed) continue;
                target = leg;
                float legEnd = Time.time + (CalculateWaitTime(leg.position) + waitTime);
                do yield return Wait.NextFrame;
                while (Time.IsBefore(legEnd) && !leg.gameObject.isDestroyed);
            }
            cinematicQueue.Clear();
            target = avatar;
            if (avatar is not null) yield return Wait.Seconds(CalculateWaitTime(avatar.position));
            returned = true;
        }
        finally
        {
            if (frozen)
            {
                if (move is not null) move.canMove = true;
                isMoving = false;
            }
            // Stopped early (the rig switched off): nothing may stay frozen or aimed at a spot.
            if (!returned)
            {
                cinematicQueue.Clear();
                target = avatar;
            }
        }
        // Reached only when the return leg has ended: the roofs come back, the stack empties, the camera zooms out.
        if (room is not null && !room.isDestroyed) RunRoutine(room.OpenCloseRoofs(true, false));
    }

    private void ZoomTo(float size)
    {
        if (mainCamera is null || mainCamera.isDestroyed) mainCamera = Camera.FindMain(world);
        if (mainCamera is null) return;
        // The later zoom takes over rather than fighting the running one.
        world.tweens.Kill(mainCamera);
        world.tweens.OrthographicSizeTo(mainCamera, size, zoomTime);
    }
}
