/*
 * Copies the four channels, unscaled, into raylib's colour type.
 */
using Raylib_cs;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Desktop.Rendering;

public static class RgbaExtensions
{
    public static Color ToRaylib(this Rgba c) => new(c.R, c.G, c.B, c.A);
}
