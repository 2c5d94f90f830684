/*
 * Moves a figure each frame from joystick input and keeps it on a set of floor rectangles. Update
 * tries the full step, then one axis at a time, and the distance actually covered feeds the stride
 * that sets off Footstep. Awake restores the position from preferences and OnApplicationPause
 * stores it, both in whole hundredths of a unit. An empty walkable accepts every point, so the
 * areas have to be set before Awake for the restored spot to be checked against them.
 */
using System.Numerics;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Desktop.Demo;

/// <summary>Walks the demo figure where the joystick points, inside the store's floor, with a bob and footsteps; remembers where it stood.</summary>
internal sealed class DemoWalker : Component
{
    private const string SavedX = "DemoPlayerX";
    private const string SavedZ = "DemoPlayerZ";
    private const float StrideLength = 1.05f;

    public VirtualJoystick? joystick;
    public Transform model = null!;
    public Transform body = null!;
    public AudioSource? sound;
    public float speed = 6f;

    /// <summary>Floor areas the figure may stand in: x and width along X, y and height along Z.</summary>
    public Rect[] walkable = [];

    private float stride;
    private float bob;
    private int steps;
    private AudioClip? stepLeft, stepRight;

    public bool isMoving { get; private set; }

    protected override void Awake()
    {
        var store = world.preferences;
        if (store.HasKey(SavedX) && store.HasKey(SavedZ))
        {
            // Hundredths back to units: a stored 327 becomes 3.27. Height is not stored, so the
            // figure restarts at Y 0.
            var saved = new Vector3(store.GetInt(SavedX) / 100f, 0f, store.GetInt(SavedZ) / 100f);
            // Rounding may put a spot by the wall just outside the floor; the nearest floor point is where it stood.
            transform.position = NearestWalkable(saved);
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        Vector2 d = joystick is null ? Vector2.Zero : joystick.Direction;
        Vector3 here = transform.position;
        Vector3 step = new Vector3(d.X, 0f, d.Y) * (speed * dt);
        Vector3 next = here + step;
        if (!Walkable(next))
        {
            // Slide along the wall rather than stop dead.
            var alongX = new Vector3(next.X, here.Y, here.Z);
            var alongZ = new Vector3(here.X, here.Y, next.Z);
            // X is tried before Z, so where either alone would fit, as at an inner corner, the
            // figure slides along X.
            next = Walkable(alongX) ? alongX : Walkable(alongZ) ? alongZ : here;
        }
        transform.position = next;
        float moved = Vector3.Distance(here, next);

        // Taken from the stick, not from the distance covered: against a wall the figure still
        // turns and bobs, but stride gains nothing and no footstep sounds.
        isMoving = d.Length() > 0.1f;
        if (isMoving)
        {
            Quaternion facing = Rotation.LookRotation(new Vector3(d.X, 0f, d.Y));
            // The cap keeps a long frame from turning past the target: at dt 0.1 the factor would
            // be 1.4.
            model.rotation = Quaternion.Slerp(model.rotation, facing, MathF.Min(1f, 14f * dt));
            bob += dt * 13f;
            body.localPosition = new Vector3(0f, MathF.Abs(MathF.Sin(bob)) * 0.07f, 0f);
            stride += moved;
            if (stride >= StrideLength)
            {
                // Subtracting keeps the remainder, so a stride of 1.10 carries 0.05 into the next
                // step.
                stride -= StrideLength;
                Footstep();
            }
        }
        else
        {
            bob = 0f;
            body.localPosition = Vector3.Lerp(body.localPosition, Vector3.Zero, MathF.Min(1f, 12f * dt));
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        Vector3 here = transform.position;
        world.preferences.SetInt(SavedX, (int)MathF.Round(here.X * 100f));
        world.preferences.SetInt(SavedZ, (int)MathF.Round(here.Z * 100f));
    }

    private void Footstep()
    {
        if (sound is null) return;
        AudioSystem audio = AudioSystem.Of(world);
        // A clip that was not found stays null and is looked up again at a later footstep.
        stepLeft ??= audio.GetClip("footstep 1");
        stepRight ??= audio.GetClip("footstep 2");
        AudioClip? clip = steps % 2 == 0 ? stepLeft : stepRight;
        steps++;
        if (clip is not null) sound.PlayOneShot(clip, 0.6f);
    }

    private Vector3 NearestWalkable(Vector3 point)
    {
        if (Walkable(point)) return point;
        Vector3 best = transform.position;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < walkable.Length; i++)
        {
            Rect area = walkable[i];
            // Pulled 0.01 in from the edges so the result lies within the area. An area must
            // measure at least 0.02 each way, as Math.Clamp throws when the minimum exceeds the
            // maximum.
            var inside = new Vector3(
                Math.Clamp(point.X, area.x + 0.01f, area.xMax - 0.01f),
                point.Y,
                Math.Clamp(point.Z, area.y + 0.01f, area.yMax - 0.01f));
            float distance = Vector3.DistanceSquared(inside, point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = inside;
            }
        }
        return best;
    }

    private bool Walkable(Vector3 point)
    {
        var onFloor = new Vector2(point.X, point.Z);
        for (int i = 0; i < walkable.Length; i++)
        {
            if (walkable[i].Contains(onFloor)) return true;
        }
        return walkable.Length == 0;
    }
}
