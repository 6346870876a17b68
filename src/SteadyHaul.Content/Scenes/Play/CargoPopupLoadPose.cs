using System.Numerics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// Keeps a hidden load where it belongs on its trolley: the trolley settles and rolls a little on its
/// hitch while the load waits, so when the load is shown its pieces are put back on the bed as it
/// stands then, before their bodies join the physics.
/// </summary>
public sealed class CargoPopupLoadPose : Component
{
    private readonly List<(Transform Piece, Matrix4x4 OnBed)> _pieces = new();
    private Transform? _bed;

    /// <summary>Remembers where each piece sits on the bed now.</summary>
    public void Capture(Transform bed, IEnumerable<Transform> pieces)
    {
        _bed = bed;
        _pieces.Clear();
        if (!Matrix4x4.Invert(bed.LocalToWorld, out var toBed)) return;
        foreach (var p in pieces) _pieces.Add((p, p.LocalToWorld * toBed));
    }

    protected override void OnEnable()
    {
        if (_bed is null || _bed.GameObject.IsDestroyed) return;
        var bed = _bed.LocalToWorld;
        foreach (var (piece, onBed) in _pieces)
        {
            if (!Matrix4x4.Decompose(onBed * bed, out _, out var rotation, out var position)) continue;
            piece.Position = position;
            piece.Rotation = rotation;
        }
    }
}
