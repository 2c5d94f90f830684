/*
 * Turns a list of model parts into a prefab, either the product itself or its preview. Both take
 * their parts from ProductModels unless the caller supplies them, and both build objects only when
 * the prefab's delegate runs. A product's root carries the meshes, four dust bursts, an Animator,
 * Furniture and FurnitureParts; the last two share that one Animator. The renderers stay in part
 * order throughout, which is what makes the parts grow in the intended sequence.
 */
using System.Globalization;
using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Prefabs;

/// <summary>
/// The products a stand builds: the model's parts grow in one by one as the build animation plays, and
/// landing materials puff dust at four points around it. A see-through preview stands in while the stand
/// has nothing finished.
/// </summary>
public static class ProductPrefabs
{
    public const string DustName = "Dust";
    public const float PreviewOpacity = 0.35f;

    // One share of the template plays in one hand-over of the default pace.
    private const float TemplateFillingSpeed = 0.1f;

    /// <summary>
    /// Corners of a 0.9 by 0.6 rectangle at height 0.55, local to the product's root; the array's
    /// length also sets how many bursts are made.
    /// </summary>
    private static readonly Vector3[] dustPoints =
    [
        new(-0.45f, 0.55f, 0.3f),
        new(0.45f, 0.55f, 0.3f),
        new(0.45f, 0.55f, -0.3f),
        new(-0.45f, 0.55f, -0.3f),
    ];

    public static Prefab Product(DropType kind, int price = 10, float totalAnimationDuration = 4.5f) =>
        Product(kind, ProductModels.Parts(kind), price, totalAnimationDuration);

    /// <summary>A product of <paramref name="kind"/> built from <paramref name="parts"/>, in their order.</summary>
    public static Prefab Product(DropType kind, ModelPart[] parts, int price, float totalAnimationDuration)
    {
        // Checked here so that a null list fails at the call, not later when the prefab is built.
        ArgumentNullException.ThrowIfNull(parts);
        return new Prefab(kind.ToString(), world => BuildProduct(world, kind, parts, price, totalAnimationDuration));
    }

    public static Prefab Preview(DropType kind) => Preview(kind, ProductModels.Parts(kind));

    public static Prefab Preview(DropType kind, ModelPart[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        return new Prefab(kind + " Preview", world =>
        {
            var root = new GameObject(world, kind + " Preview");
            MeshRenderer[] renderers = Shapes.AddAll(world, root.transform, parts);
            for (int i = 0; i < renderers.Length; i++)
            {
                // Shapes.Add leaves each piece casting a shadow, so both settings are overridden
                // after the pieces exist.
                renderers[i].opacity = PreviewOpacity;
                renderers[i].castShadows = false;
            }
            return root;
        });
    }

    private static GameObject BuildProduct(World world, DropType kind, ModelPart[] parts, int price, float totalAnimationDuration)
    {
        var root = new GameObject(world, kind.ToString());
        MeshRenderer[] renderers = Shapes.AddAll(world, root.transform, parts);
        var dust = new ParticleBurst[dustPoints.Length];
        for (int i = 0; i < dust.Length; i++)
        {
            GameObject point = Shapes.Child(world, root.transform, DustName + i.ToString(CultureInfo.InvariantCulture), dustPoints[i]);
            dust[i] = point.AddComponent<ParticleBurst>();
            dust[i].count = 8;
            dust[i].lifetime = 0.45f;
            dust[i].speed = 2.2f;
            dust[i].spreadAngle = 70f;
            dust[i].size = 0.09f;
            dust[i].shape = MeshShape.Sphere;
            dust[i].color = Palette.Dust;
        }

        var animator = root.AddComponent<Animator>();
        // At speed zero the build animation stands still until something raises the speed.
        animator.speed = 0f;
        var furniture = root.AddComponent<Furniture>();
        furniture.price = price;
        furniture.totalAnimationDuration = totalAnimationDuration;
        furniture.allMeshes = renderers;
        furniture.dustEffects = dust;
        furniture.furnitureAnimator = animator;
        // Spreads the whole animation over 0.1 seconds per material. With a totalCount of 10 and a
        // duration of 4.5 this gives 4.5 / (0.1 * 10) = 4.5 times normal speed. It reads
        // totalCount from the component, which must exist by then.
        furniture.animSpeed = totalAnimationDuration / (TemplateFillingSpeed * furniture.totalCount);

        var build = root.AddComponent<FurnitureParts>();
        build.animator = animator;
        build.duration = totalAnimationDuration;
        build.parts = new Transform[renderers.Length];
        for (int i = 0; i < renderers.Length; i++) build.parts[i] = renderers[i].transform;
        return root;
    }
}
