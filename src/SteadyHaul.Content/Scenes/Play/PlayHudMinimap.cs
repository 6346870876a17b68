using System.Numerics;
using SteadyHaul.Game.Actors;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// A round map of the vehicle's surroundings that turns with it (straight ahead is up): the route
/// as a dotted line, every checkpoint and end point of the level, the arrow's current target
/// larger and brighter, and the vehicle in the middle.
/// </summary>
public sealed class PlayHudMinimap : Component
{
    /// <summary>Size of the map on a 1280x720 canvas.</summary>
    public const float Size = 200f;

    /// <summary>Metres from the vehicle to the map's rim.</summary>
    public const float Range = 160f;

    /// <summary>Metres between route dots.</summary>
    public const float RouteSpacing = 12f;

    private const int MaxMarkers = 40;

    private static readonly Rgba RouteColor = Rgba.FromHex(0xB8C2CE, 200);
    private static readonly Rgba CheckpointColor = Rgba.FromHex(0x38BDF8);
    private static readonly Rgba EndColor = Rgba.FromHex(0x2F9E6E);
    private static readonly Rgba TargetColor = Rgba.FromHex(0xFFD23F);

    private readonly List<Vector3> _route = new();
    private readonly List<UiImage> _routeDots = new();
    private readonly List<(GameObject Marker, UiImage Dot, Rgba Color)> _markers = new();
    private arrow_script? _arrow;
    private bool _markersFound;
    private GameObject? _disc;
    private GameObject? _shownWith;

    /// <summary>The map on the driving screen, shown while its controls are; <paramref name="route"/> is the level's route.</summary>
    public static PlayHudMinimap Build(PlayHudScreen hud, IReadOnlyList<Vector3> route)
    {
        var disc = UiBuilder.Image(hud.Canvas, "minimap", new Vector2(Size, Size), UiPalette.PanelDeep.WithAlpha(200)).At(Anchors.TopLeft, new Vector2(20, 112));
        disc.Round = true;
        disc.RaycastTarget = false;
        var map = hud.Canvas.Engine.CreateObject("PlayHudMinimap").AddComponent<PlayHudMinimap>();
        map._disc = disc.GameObject;
        map._shownWith = hud.Keys.PauseButton;
        foreach (var p in Sample(route)) map._route.Add(p);
        foreach (var _ in map._route) map._routeDots.Add(Dot(disc.GameObject, "minimap_route", 6, RouteColor));
        for (var i = 0; i < MaxMarkers; i++) map._markers.Add((null!, Dot(disc.GameObject, "minimap_marker", 12, CheckpointColor), CheckpointColor));
        var car = Dot(disc.GameObject, "minimap_vehicle", 14, UiPalette.Accent);
        car.Enabled = true;
        car.GetComponent<UiRect>()!.Position = Vector2.Zero;
        return map;
    }

    /// <summary>Where a world point lands on the map, in reference units from its centre (up is ahead).</summary>
    public static Vector2 MapPoint(Vector3 point, Vector3 carPosition, Vector3 carForward)
    {
        var forward = Vector2.Normalize(new Vector2(carForward.X, carForward.Z) + new Vector2(0, 1e-6f));
        var d = new Vector2(point.X - carPosition.X, point.Z - carPosition.Z);
        var ahead = Vector2.Dot(d, forward);
        var right = d.X * forward.Y - d.Y * forward.X;
        return new Vector2(right, -ahead) * (Size / 2 / Range);
    }

    protected override void Update()
    {
        var show = _shownWith is { ActiveInHierarchy: true };
        if (_disc is null || _disc.ActiveSelf != show) _disc?.SetActive(show);
        if (!show || VehicleSettings.ActivePlayerVehicle is not { IsDestroyed: false } car) return;
        if (!_markersFound) FindMarkers();
        var at = car.Transform.Position;
        var forward = car.Transform.Forward;
        for (var i = 0; i < _route.Count; i++) Place(_routeDots[i], MapPoint(_route[i], at, forward));

        _arrow ??= Engine.Find("direction_arrow")?.GetComponent<arrow_script>();
        var target = _arrow?.target?.GameObject;
        foreach (var (marker, dot, color) in _markers)
        {
            if (marker is null) continue;
            if (marker.IsDestroyed || !marker.ActiveInHierarchy) { dot.Enabled = false; continue; }
            var isTarget = marker == target;
            dot.Color = isTarget ? TargetColor : color;
            dot.GetComponent<UiRect>()!.Size = new Vector2(isTarget ? 18 : 12, isTarget ? 18 : 12);
            Place(dot, MapPoint(marker.Transform.Position, at, forward));
        }
    }

    // Once the level is shown: its checkpoints and end points, whatever level root holds them.
    private void FindMarkers()
    {
        _markersFound = true;
        var k = 0;
        foreach (var (tag, color) in new[] { (Tags.CheckPoint, CheckpointColor), (Tags.EndPoint, EndColor) })
            foreach (var marker in Engine.FindAllWithTag(tag))
            {
                if (k == _markers.Count) return;
                _markers[k] = (marker, _markers[k].Dot, color);
                k++;
            }
        foreach (var tag in Tags.ArrowMarkers)
            foreach (var marker in Engine.FindAllWithTag(tag))
            {
                if (k == _markers.Count || _markers.Exists(m => m.Marker == marker)) continue;
                _markers[k] = (marker, _markers[k].Dot, CheckpointColor);
                k++;
            }
    }

    private static void Place(UiImage dot, Vector2 offset)
    {
        var inside = offset.Length() <= Size / 2 - 6;
        dot.Enabled = inside;
        if (inside) dot.GetComponent<UiRect>()!.Position = offset;
    }

    private static UiImage Dot(GameObject disc, string name, float size, Rgba color)
    {
        var dot = UiBuilder.Image(disc, name, new Vector2(size, size), color).At(Anchors.Center);
        dot.Round = true;
        dot.RaycastTarget = false;
        dot.Enabled = false;
        return dot;
    }

    // Dots about a spacing apart along the route, whatever the spacing of its points.
    private static IEnumerable<Vector3> Sample(IReadOnlyList<Vector3> route)
    {
        if (route.Count == 0) yield break;
        var last = route[0];
        yield return last;
        for (var i = 1; i < route.Count; i++)
        {
            var p = route[i];
            var gap = Vector3.Distance(last, p);
            if (gap < RouteSpacing && i < route.Count - 1) continue;
            for (var step = RouteSpacing; step < gap; step += RouteSpacing) yield return Vector3.Lerp(last, p, step / gap);
            yield return p;
            last = p;
        }
    }
}
