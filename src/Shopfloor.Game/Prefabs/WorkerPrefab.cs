/*
 * Builds a worker in three layers: a walking root, a character under it, and the jointed figure
 * and stack holder under the character. Create captures the settings in a prefab, and Build runs
 * when that prefab is built. The Animator is made before the figure, since AvatarFigure needs it,
 * and the stack holder before the Worker component, which receives its transform. The two bursts
 * hang on the root, outside the character.
 */
using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Production;
using Shopfloor.Game.Workers;

namespace Shopfloor.Game.Prefabs;

/// <summary>
/// A worker: a navigation agent tagged "Worker" that zones see, a figure in overalls and a cap that swings
/// its limbs and carries the stack on its back like the avatar, and the bursts of its arrival and upgrades.
/// </summary>
public static class WorkerPrefab
{
    public const string Name = "Worker";
    public const string CharacterName = "Character";
    public const string StackName = "StackParent";
    /// <summary>
    /// Passed to WalkingAgent, which uses it for both the navigation agent and the circle collider,
    /// so the two stay equal.
    /// </summary>
    public const float BodyRadius = 0.35f;
    public const float StoppingDistance = 0.05f;

    /// <summary>A worker with a stack of <paramref name="maxStackSize"/> slots spaced by <paramref name="spacing"/>, walking at <paramref name="speed"/>.</summary>
    public static Prefab Create(Vector3 maxStackSize, Vector3 spacing, float speed, float fillingSpeed, Color overalls) =>
        new(Name, world => Build(world, maxStackSize, spacing, speed, fillingSpeed, overalls));

    private static GameObject Build(World world, Vector3 maxStackSize, Vector3 spacing, float speed, float fillingSpeed, Color overalls)
    {
        GameObject root = WalkingAgent.Create(world, Name, Tags.Worker, speed, BodyRadius, StoppingDistance);

        GameObject character = Shapes.Child(world, root.transform, CharacterName, Vector3.Zero);
        var animator = character.AddComponent<Animator>();
        Figure(world, character.transform, animator, overalls);

        // As on the avatar: rows run away from the back, a row centred behind the figure.
        float rowWidth = (MathF.Floor(MathF.Max(maxStackSize.X, 1f)) - 1f) * spacing.X;
        // The row width is the distance from first to last slot. An X of 3.7 counts as 3, so with
        // a spacing of 0.4 it is 0.8 and the holder moves by -0.4; an X below 2 gives no sideways
        // shift.
        GameObject stack = Shapes.Child(world, character.transform, StackName, new Vector3(-rowWidth * 0.5f, 0.75f, -0.3f));
        // Half a turn about the vertical axis points the holder's +z behind the figure, whose eyes
        // are at +z.
        stack.transform.localRotation = Rotation.Euler(0f, 180f, 0f);

        var worker = root.AddComponent<Worker>();
        worker.maxStackSize = maxStackSize;
        worker.distanceBetweenProducts = spacing;
        worker.fillingSpeed = fillingSpeed;
        worker.stackParent = stack.transform;
        // The overalls colour is among the particles, so the arrival puff matches the worker it
        // belongs to.
        worker.instantiatePart = Burst(world, root.transform, "AppearEffect", [Palette.Puff, Palette.PuffShade, overalls]);
        worker.upgradePart = Burst(world, root.transform, "UpgradeEffect", [Palette.Sun, Palette.Coral, Palette.TealLight]);
        return root;
    }

    /// <summary>
    /// Legs are attached to the character but arms, head and cap to the body, so moving the body
    /// carries the upper parts and leaves the legs in place. Body parts are measured from its
    /// origin at 0.5: the head at 0.86 is 1.36 above the character's base.
    /// </summary>
    private static void Figure(World world, Transform character, Animator animator, Color overalls)
    {
        var figure = character.gameObject.AddComponent<AvatarFigure>();
        figure.animator = animator;
        figure.leftLeg = Limb(world, character, "LeftLeg", new Vector3(-0.11f, 0.5f, 0f), new Vector3(0.15f, 0.5f, 0.17f), overalls, Palette.Shoe);
        figure.rightLeg = Limb(world, character, "RightLeg", new Vector3(0.11f, 0.5f, 0f), new Vector3(0.15f, 0.5f, 0.17f), overalls, Palette.Shoe);
        GameObject body = Shapes.Child(world, character, "Body", new Vector3(0f, 0.5f, 0f));
        figure.body = body.transform;
        Transform b = body.transform;
        Shapes.Add(world, b, "Hips", ModelPart.Box(0f, 0.06f, 0f, 0.36f, 0.14f, 0.22f, overalls));
        Shapes.Add(world, b, "Torso", ModelPart.Capsule(0f, 0.38f, 0f, 0.4f, 0.54f, 0.25f, Palette.Cream));
        // Reaches z 0.14, just in front of the torso's 0.125, so the bib shows over the cream
        // shirt.
        Shapes.Add(world, b, "Bib", ModelPart.Box(0f, 0.3f, 0.11f, 0.3f, 0.34f, 0.06f, overalls));
        Shapes.Add(world, b, "Head", ModelPart.Sphere(0f, 0.86f, 0f, 0.34f, Palette.Skin));
        Shapes.Add(world, b, "LeftEye", ModelPart.Sphere(-0.065f, 0.9f, 0.15f, 0.045f, Palette.Charcoal));
        Shapes.Add(world, b, "RightEye", ModelPart.Sphere(0.065f, 0.9f, 0.15f, 0.045f, Palette.Charcoal));
        Shapes.Add(world, b, "Cap", ModelPart.Cylinder(0f, 1.0f, -0.01f, 0.36f, 0.12f, 0.36f, Palette.Sun));
        Shapes.Add(world, b, "Peak", ModelPart.Box(0f, 0.96f, 0.18f, 0.26f, 0.03f, 0.16f, Palette.Sun));
        figure.leftArm = Limb(world, b, "LeftArm", new Vector3(-0.25f, 0.56f, 0f), new Vector3(0.11f, 0.44f, 0.12f), Palette.Cream, Palette.Skin);
        figure.rightArm = Limb(world, b, "RightArm", new Vector3(0.25f, 0.56f, 0f), new Vector3(0.11f, 0.44f, 0.12f), Palette.Cream, Palette.Skin);
    }

    /// <summary>
    /// Returns the empty pivot at the joint, not a mesh. Both pieces hang below it, so rotating the
    /// pivot swings the limb from hip or shoulder.
    /// </summary>
    private static Transform Limb(World world, Transform parent, string name, Vector3 joint, Vector3 size, Color upper, Color end)
    {
        GameObject pivot = Shapes.Child(world, parent, name, joint);
        // The centre is half the length below the joint, so the top meets it: a 0.5 leg gives a
        // capsule from 0 down to -0.45.
        Shapes.Add(world, pivot.transform, name + "Upper", ModelPart.Capsule(0f, -size.Y * 0.45f, 0f, size.X, size.Y * 0.9f, size.Z, upper));
        // Sits near the limb's tip, at -0.46 for that leg, slightly forward and 15 per cent wider
        // than the limb, to read as a shoe or hand.
        Shapes.Add(world, pivot.transform, name + "End", ModelPart.Sphere(0f, -size.Y * 0.92f, 0.02f, size.X * 1.15f, end));
        return pivot.transform;
    }

    /// <summary>
    /// Arrival and upgrade bursts share these settings and differ in name and palette only; both
    /// start 0.1 above the root's origin.
    /// </summary>
    private static ParticleBurst Burst(World world, Transform root, string name, Color[] palette)
    {
        var burst = Shapes.Child(world, root, name, new Vector3(0f, 0.1f, 0f)).AddComponent<ParticleBurst>();
        burst.count = 24;
        burst.speed = 4.5f;
        burst.spreadAngle = 35f;
        burst.size = 0.12f;
        burst.palette = palette;
        return burst;
    }
}
