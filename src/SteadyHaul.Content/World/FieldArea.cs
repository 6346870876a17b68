using System.Numerics;

namespace SteadyHaul.Content.World;

public enum CropKind { Wheat, Green, Ploughed }

/// <summary>
/// A crop field: an axis-aligned rectangle that recolours the terrain in strips, one strip per
/// cell row, so furrows follow the low-poly grid. Optionally fenced, optionally with hay bales.
/// </summary>
public sealed record FieldArea(Vector2 Min, Vector2 Max, CropKind Crop, bool Fenced = false, bool HayBales = false)
{
    public bool Contains(float x, float z) => x >= Min.X && x <= Max.X && z >= Min.Y && z <= Max.Y;

    public bool Overlaps(FieldArea o, float margin) =>
        Min.X - margin < o.Max.X && o.Min.X - margin < Max.X && Min.Y - margin < o.Max.Y && o.Min.Y - margin < Max.Y;
}
