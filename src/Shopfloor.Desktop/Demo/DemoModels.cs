/*
 * Builds the demo's figures, furniture and plants out of boxes, spheres, cylinders and capsules.
 * Each method makes a group at the given position and hangs its parts under it through the
 * DemoBuild helpers, so part offsets are local to the model and its floor is y 0. Some methods
 * return a transform for the caller to work with, which isn't always the root: Stand returns the
 * sofa and Pile a marker above the planks.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using static Shopfloor.Desktop.Demo.DemoBuild;

namespace Shopfloor.Desktop.Demo;

/// <summary>The demo's low-poly models, each a small tree of primitives built in code.</summary>
internal static class DemoModels
{
    /// <summary>A person: the returned object turns; its first child is the body that bobs while walking.</summary>
    public static Transform Figure(World world, Transform parent, Vector3 position, Color shirt, Color hair, bool carrying)
    {
        GameObject root = Group(world, "Model", parent, position);
        // Scales the whole figure, so the sizes below are in unscaled units: hair reaching 1.74
        // ends up 2.26 high.
        root.transform.localScale = new Vector3(1.3f);
        GameObject body = Group(world, "Body", root.transform, Vector3.Zero);
        Transform b = body.transform;
        Color sleeve = Color.Lerp(shirt, Color.Black, 0.12f);
        // The centre is half the height, 0.27 of 0.54, so the feet touch y 0. The figure's parts
        // are marked as not static because they move with it.
        Piece(world, b, "LegL", MeshShape.Capsule, new Vector3(-0.14f, 0.27f, 0f), new Vector3(0.22f, 0.54f, 0.22f), DemoPalette.Jeans, false);
        Piece(world, b, "LegR", MeshShape.Capsule, new Vector3(0.14f, 0.27f, 0f), new Vector3(0.22f, 0.54f, 0.22f), DemoPalette.Jeans, false);
        Piece(world, b, "Torso", MeshShape.Capsule, new Vector3(0f, 0.86f, 0f), new Vector3(0.62f, 0.8f, 0.5f), shirt, false, shadow: true);
        Piece(world, b, "ArmL", MeshShape.Capsule, new Vector3(-0.38f, 0.86f, 0f), new Vector3(0.17f, 0.56f, 0.17f), sleeve, false);
        Piece(world, b, "ArmR", MeshShape.Capsule, new Vector3(0.38f, 0.86f, 0f), new Vector3(0.17f, 0.56f, 0.17f), sleeve, false);
        Piece(world, b, "Head", MeshShape.Sphere, new Vector3(0f, 1.46f, 0f), new Vector3(0.5f), DemoPalette.Skin, false);
        Piece(world, b, "Hair", MeshShape.Sphere, new Vector3(0f, 1.58f, -0.04f), new Vector3(0.53f, 0.32f, 0.52f), hair, false);
        Piece(world, b, "EyeL", MeshShape.Sphere, new Vector3(-0.1f, 1.48f, 0.22f), new Vector3(0.075f), DemoPalette.Ink, false);
        Piece(world, b, "EyeR", MeshShape.Sphere, new Vector3(0.1f, 1.48f, 0.22f), new Vector3(0.075f), DemoPalette.Ink, false);
        if (carrying)
        {
            for (int i = 0; i < 3; i++)
            {
                Color plank = i % 2 == 0 ? DemoPalette.Wood : DemoPalette.WoodDark;
                // Planks 0.12 thick at steps of 0.14 leave gaps of 0.02. Their centre at z -0.38,
                // with half a depth of 0.13, puts them against the back of the 0.5 deep torso.
                Piece(world, b, "Carried", MeshShape.Box, new Vector3(0f, 0.72f + i * 0.14f, -0.38f), new Vector3(0.52f, 0.12f, 0.26f), plank, false);
            }
        }
        return root.transform;
    }

    /// <summary>
    /// The seed varies the goods from shelf to shelf and must not be negative: the remainder keeps
    /// the sign in C#, and a negative colour index would throw.
    /// </summary>
    public static void Shelf(World world, Transform parent, Vector3 position, int productSeed)
    {
        Transform s = Group(world, "Shelf", parent, position).transform;
        Block(world, s, "Back", new Vector3(0f, 0f, 0.27f), 0f, new Vector3(1.9f, 1.85f, 0.06f), DemoPalette.ShelfBack);
        Block(world, s, "SideL", new Vector3(-0.92f, 0f, 0f), 0f, new Vector3(0.08f, 1.9f, 0.6f), DemoPalette.Wood, shadow: true);
        Block(world, s, "SideR", new Vector3(0.92f, 0f, 0f), 0f, new Vector3(0.08f, 1.9f, 0.6f), DemoPalette.Wood);
        for (int level = 0; level < 3; level++)
        {
            float y = 0.1f + level * 0.6f;
            Block(world, s, "Board", Vector3.Zero, y, new Vector3(1.8f, 0.07f, 0.56f), DemoPalette.WoodDark);
            for (int k = 0; k < 4; k++)
            {
                Color colour = DemoPalette.Products[(productSeed + level * 2 + k) % DemoPalette.Products.Length];
                // Gives 0.26, 0.32 or 0.38; the tallest still clears the next board, which is 0.6
                // up.
                float height = 0.26f + ((productSeed + k + level) % 3) * 0.06f;
                // The four products of a board have consecutive sums, so exactly one is a
                // cylinder: with seed 0 it is k 0 on the first board, k 3 on the second and k 2 on
                // the third.
                MeshShape shape = (k + level + productSeed) % 4 == 0 ? MeshShape.Cylinder : MeshShape.Box;
                // Starts halfway into the 0.07 thick board, so goods sink in a little instead of
                // floating. Block makes a box; the shape is swapped afterwards.
                Block(world, s, "Product", new Vector3(-0.62f + k * 0.41f, 0f, -0.02f), y + 0.035f, new Vector3(0.3f, height, 0.34f), colour).shape = shape;
            }
        }
    }

    public static void Plant(World world, Transform parent, Vector3 position, float size)
    {
        Transform p = Group(world, "Plant", parent, position).transform;
        // Size multiplies each part's offset and dimensions, while the group's own scale stays as
        // created.
        Block(world, p, "Pot", Vector3.Zero, 0f, new Vector3(0.55f, 0.5f, 0.55f) * size, DemoPalette.Terracotta, shadow: true).shape = MeshShape.Cylinder;
        Piece(world, p, "Leaves", MeshShape.Sphere, new Vector3(0f, 0.95f, 0f) * size, new Vector3(0.85f, 0.8f, 0.85f) * size, DemoPalette.Leaf);
        Piece(world, p, "Leaves", MeshShape.Sphere, new Vector3(0.2f, 1.32f, -0.05f) * size, new Vector3(0.55f) * size, DemoPalette.LeafDark);
        Piece(world, p, "Leaves", MeshShape.Sphere, new Vector3(-0.18f, 1.22f, 0.12f) * size, new Vector3(0.5f) * size, DemoPalette.Leaf);
    }

    public static void Tree(World world, Transform parent, Vector3 position, float size)
    {
        Transform t = Group(world, "Tree", parent, position).transform;
        Block(world, t, "Trunk", Vector3.Zero, 0f, new Vector3(0.35f, 1.1f, 0.35f) * size, DemoPalette.WoodDark, shadow: true).shape = MeshShape.Cylinder;
        // The crown's lower edge, 1.7 less 0.75, is below the trunk's top at 1.1, so the two
        // overlap at any positive size.
        Piece(world, t, "Crown", MeshShape.Sphere, new Vector3(0f, 1.7f, 0f) * size, new Vector3(1.7f, 1.5f, 1.7f) * size, DemoPalette.LeafDark);
        Piece(world, t, "Crown", MeshShape.Sphere, new Vector3(0.1f, 2.45f, 0f) * size, new Vector3(1.1f) * size, DemoPalette.Leaf);
    }

    public static Transform Counter(World world, Transform parent, Vector3 position)
    {
        Transform c = Group(world, "Counter", parent, position).transform;
        Block(world, c, "Base", Vector3.Zero, 0f, new Vector3(2.6f, 0.92f, 0.85f), DemoPalette.CounterBlue, shadow: true);
        Block(world, c, "Top", Vector3.Zero, 0.92f, new Vector3(2.75f, 0.08f, 0.95f), DemoPalette.CounterTop);
        Block(world, c, "Register", new Vector3(0.7f, 0f, 0.05f), 1f, new Vector3(0.55f, 0.28f, 0.45f), DemoPalette.Charcoal);
        Block(world, c, "Screen", new Vector3(0.7f, 0f, 0.2f), 1.28f, new Vector3(0.45f, 0.3f, 0.06f), DemoPalette.Charcoal);
        // Centred 0.035 in front of the screen, so its face stands 0.015 proud of it on the
        // negative z side.
        Block(world, c, "Glow", new Vector3(0.7f, 0f, 0.165f), 1.31f, new Vector3(0.38f, 0.24f, 0.02f), Color.FromHex("#8EE3F5"));
        Transform pile = Group(world, "Money", c, new Vector3(-0.55f, 1f, 0f)).transform;
        for (int i = 0; i < 4; i++)
        {
            // Two stacks of two: the remainder picks the stack and the integer division the layer,
            // so bill 3 lies at x 0.17 and y 0.11.
            Block(world, pile, "Bill", new Vector3((i % 2) * 0.34f - 0.17f, 0f, 0f), i / 2 * 0.11f, new Vector3(0.3f, 0.1f, 0.5f), DemoPalette.Money);
        }
        return c;
    }

    /// <summary>The production stand with a sofa on it; the returned transform is the sofa, which the courier's arrivals bounce.</summary>
    public static Transform Stand(World world, Transform parent, Vector3 position)
    {
        Transform s = Group(world, "Stand", parent, position).transform;
        Block(world, s, "Platform", Vector3.Zero, 0f, new Vector3(2.6f, 0.18f, 2.2f), DemoPalette.Platform);
        // Wider than the platform by 0.075 on each side but lower, which leaves a rim around its
        // foot.
        Block(world, s, "Edge", Vector3.Zero, 0f, new Vector3(2.75f, 0.1f, 2.35f), Color.FromHex("#E09A45"));
        // The origin is at the sofa's underside, on top of the 0.18 platform, so scaling the
        // returned transform squashes it without lifting it off.
        Transform sofa = Group(world, "Sofa", s, new Vector3(0f, 0.18f, 0.1f)).transform;
        Block(world, sofa, "Seat", Vector3.Zero, 0f, new Vector3(1.7f, 0.42f, 0.8f), DemoPalette.Sofa, shadow: true);
        Block(world, sofa, "Back", new Vector3(0f, 0f, 0.33f), 0.3f, new Vector3(1.7f, 0.55f, 0.22f), DemoPalette.SofaDark);
        Block(world, sofa, "ArmL", new Vector3(-0.8f, 0f, 0f), 0f, new Vector3(0.2f, 0.62f, 0.84f), DemoPalette.SofaDark);
        Block(world, sofa, "ArmR", new Vector3(0.8f, 0f, 0f), 0f, new Vector3(0.2f, 0.62f, 0.84f), DemoPalette.SofaDark);
        Block(world, sofa, "Cushion", new Vector3(-0.36f, 0f, -0.04f), 0.42f, new Vector3(0.66f, 0.1f, 0.66f), Color.FromHex("#F07C79"));
        Block(world, sofa, "Cushion", new Vector3(0.36f, 0f, -0.04f), 0.42f, new Vector3(0.66f, 0.1f, 0.66f), Color.FromHex("#F07C79"));
        return sofa;
    }

    /// <summary>A pallet with planks; the returned transform marks the top of the pile.</summary>
    public static Transform Pile(World world, Transform parent, Vector3 position)
    {
        Transform p = Group(world, "Planks", parent, position).transform;
        Block(world, p, "Pallet", Vector3.Zero, 0f, new Vector3(1.5f, 0.14f, 1.2f), Color.FromHex("#B08A62"), shadow: true);
        for (int layer = 0; layer < 4; layer++)
        {
            for (int k = 0; k < 3; k++)
            {
                Color colour = (layer + k) % 2 == 0 ? DemoPalette.Wood : DemoPalette.WoodDark;
                // Layers cross: even ones have three planks along x, side by side in z, and odd
                // ones three along z, side by side in x.
                Vector3 size = layer % 2 == 0 ? new Vector3(1.3f, 0.13f, 0.34f) : new Vector3(0.4f, 0.13f, 1.05f);
                Vector3 at = layer % 2 == 0 ? new Vector3(0f, 0f, -0.38f + k * 0.38f) : new Vector3(-0.45f + k * 0.45f, 0f, 0f);
                Block(world, p, "Plank", at, 0.14f + layer * 0.13f, size, colour);
            }
        }
        // The fourth layer ends at 0.14 + 4 * 0.13 = 0.66, so the marker floats 0.06 above the
        // planks.
        return Group(world, "Top", p, new Vector3(0f, 0.72f, 0f)).transform;
    }

    public static void Crates(World world, Transform parent, Vector3 position)
    {
        Transform c = Group(world, "Crates", parent, position).transform;
        Block(world, c, "Crate", Vector3.Zero, 0f, new Vector3(0.9f, 0.8f, 0.9f), Color.FromHex("#D8B384"), shadow: true);
        Block(world, c, "Crate", new Vector3(1f, 0f, 0.1f), 0f, new Vector3(0.8f, 0.7f, 0.8f), Color.FromHex("#C99D6B"), shadow: true);
        // Starts at 0.8, the top of the first crate.
        Block(world, c, "Crate", new Vector3(0.45f, 0f, 0.05f), 0.8f, new Vector3(0.75f, 0.65f, 0.75f), Color.FromHex("#E2C195"));
    }
}
