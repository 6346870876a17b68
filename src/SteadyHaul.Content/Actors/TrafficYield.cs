using System.Numerics;
using SteadyHaul.Game.Actors;
using SteadyHaul.Platform.Navigation;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Actors;

/// <summary>
/// Keeps a traffic vehicle from driving into the player's rig: while the vehicle, its trolley or its
/// load stands in the lane ahead within stopping distance and a gap, the car waits; once the way is
/// clear it drives on at the speed it had. A knock from the player still halts it as
/// <see cref="traffic_move"/> says, and that halt ends only with its own restart.
/// </summary>
public sealed class TrafficYield : Component
{
    /// <summary>Metres kept free between the car's nose and the rig.</summary>
    public const float Gap = 5f;

    /// <summary>Half the width of the widest rig, trolleys included, and a margin.</summary>
    public const float RigHalfWidth = 1.6f;

    /// <summary>Half the car's own width and length.</summary>
    public float HalfWidth = 1f;
    public float HalfLength = 2.5f;

    private NavAgent? _agent;
    private traffic_move? _move;
    private float _held = -1f;

    /// <summary>Whether the car is waiting for the rig now.</summary>
    public bool Waiting => _held >= 0;

    protected override void Start()
    {
        _agent = GetComponent<NavAgent>();
        _move = GetComponent<traffic_move>();
    }

    protected override void Update()
    {
        if (_agent is null) return;
        if (VehicleSettings.ActivePlayerVehicle is { IsDestroyed: false } rig && InTheWay(rig))
        {
            if (_agent.Speed <= 0) return;
            _held = _agent.Speed;
            _agent.Speed = 0;
            return;
        }
        if (_held < 0) return;
        // A knock while waiting leaves the restart to the knock's own delayed call.
        if (_agent.Speed == 0 && _move?.IsInvoking(nameof(traffic_move.Start_vehicle)) != true) _agent.Speed = _held;
        _held = -1f;
    }

    private bool InTheWay(VehicleController rig)
    {
        var stop = _agent!.Acceleration > 0 ? _agent.CurrentSpeed * _agent.CurrentSpeed / (2 * _agent.Acceleration) : 0f;
        var lane = new Lane(Transform.Position, Transform.Forward, Transform.Right, HalfLength + Gap + stop, HalfWidth + RigHalfWidth);
        if (lane.Holds(rig.Transform.Position)) return true;
        foreach (var part in rig.MovesWith)
            if (!part.IsDestroyed && lane.Holds(part.Transform.Position)) return true;
        return false;
    }

    /// <summary>The stretch of lane ahead of the car that must be clear; the car's pose is read once for the rig and all its parts.</summary>
    private readonly record struct Lane(Vector3 From, Vector3 Forward, Vector3 Right, float Reach, float HalfWidth)
    {
        public bool Holds(Vector3 point)
        {
            var to = point - From;
            var ahead = Vector3.Dot(to, Forward);
            return ahead > 0 && ahead < Reach && MathF.Abs(Vector3.Dot(to, Right)) < HalfWidth;
        }
    }
}
