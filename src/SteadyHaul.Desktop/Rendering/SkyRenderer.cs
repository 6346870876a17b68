using System.Numerics;
using Raylib_cs;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Desktop.Rendering;

/// <summary>
/// A screen-space sky: the horizon colour fills the screen, and a gradient toward the top colour
/// rises above wherever the horizon falls for this camera's pitch.
/// </summary>
public static class SkyRenderer
{
    // How much of the screen height the gradient spans above the horizon.
    private const float GradientShare = 0.75f;

    public static void Draw(SceneEnvironment env, in CameraView view, int width, int height)
    {
        var horizon = env.SkyHorizon.ToRaylib();
        var top = env.SkyTop.ToRaylib();
        Raylib.ClearBackground(horizon);
        var horizonY = HorizonY(view, height);
        var gradientTop = horizonY - GradientShare * height;
        if (gradientTop > 0) Raylib.DrawRectangle(0, 0, width, (int)MathF.Ceiling(gradientTop), top);
        var span = horizonY - gradientTop;
        if (horizonY <= 0 || span <= 1) return;
        Raylib.DrawRectangleGradientV(0, (int)gradientTop, width, (int)MathF.Ceiling(span), top, horizon);
    }

    private static float HorizonY(in CameraView view, int height)
    {
        var flat = new Vector3(view.Forward.X, 0, view.Forward.Z);
        if (flat.LengthSquared() < 1e-6f) return view.Forward.Y > 0 ? height * 2f : -height;
        var far = view.Position + Vector3.Normalize(flat) * (view.Far * 0.9f);
        var clip = Vector4.Transform(new Vector4(far, 1f), view.ViewProjection);
        if (clip.W <= 1e-5f) return view.Forward.Y > 0 ? height * 2f : -height;
        var ndcY = clip.Y / clip.W;
        return (1f - ndcY) * 0.5f * height;
    }
}
