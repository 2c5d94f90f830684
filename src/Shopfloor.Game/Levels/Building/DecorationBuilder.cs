/*
 * Turns each shape of the record's model into its own static child, numbered by its place in the
 * list, and gives that child a solid only when the record is solid.
 */
using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Levels;

/// <summary>A decoration: its shapes, solid when the file says so.</summary>
internal sealed class DecorationBuilder : PlacedBuilder<DecorationData>
{
    protected override void MakeParts(BuildContext build, GameObject made, DecorationData record)
    {
        for (int i = 0; i < record.model.Count; i++)
        {
            PrimitiveData shape = record.model[i];
            GameObject part = Parts.Shape(build, made.transform, "Part " + Parts.Number(i), shape, Palette.Model, isStatic: true);
            if (record.solid) Parts.AddSolid(part, shape);
        }
    }
}
