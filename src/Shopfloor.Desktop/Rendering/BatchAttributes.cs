namespace Shopfloor.Desktop.Rendering;

/// <summary>Where a batched program reads each part of a <see cref="BatchVertex"/>; -1 for a part it does not read.</summary>
internal readonly record struct BatchAttributes(int position, int normal, int uv, int colour);
